using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The player's upgrades as the battle reads them: the one place the battle reaches the progress
/// service. The battle never waits for it; it asks each frame whether the record has loaded.
/// </summary>
public static class PlayerUpgrades
{
    /// <summary>
    /// Set for a battle that no player fights (a simulated or watched battle between two armies from a
    /// file): every upgrade is then 0 and the progress service is never asked.
    /// </summary>
    public static bool WithoutPlayer { get; set; }

    /// <summary>False until the progress service has loaded the record, and for good if loading failed.</summary>
    public static bool IsReady => WithoutPlayer || GameProgressService.Instance.IsCompletedSuccessfully;

    /// <summary>The points of one upgrade of one kind; ask only once <see cref="IsReady"/>.</summary>
    public static int Of(CreatureName kind, UpgradeName upgrade) => WithoutPlayer ? 0 : GameProgressService.Instance.Result.GetUpgrade(kind, upgrade);
}
