using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The running game's player upgrades as the battle reads them: the one place the battle reaches the progress
/// service. The battle never waits for it; it asks each frame whether the record has loaded.
/// </summary>
public static class PlayerUpgrades
{
    /// <summary>
    /// Upgrades for a battle fought outside the player's progress (a simulation between two armies
    /// from a file); while it is null the progress service answers.
    /// </summary>
    internal static Func<CreatureName, UpgradeName, int>? Source
    {
        get => ProcessWideState.Current.Upgrades;
        set => ProcessWideState.Current.Upgrades = value;
    }

    /// <summary>False until the progress service has loaded the record, and for good if loading failed.</summary>
    public static bool IsReady => Source is not null || GameProgressService.Instance.IsCompletedSuccessfully;

    /// <summary>The points of one upgrade of one kind; ask only once <see cref="IsReady"/>.</summary>
    public static int Of(CreatureName kind, UpgradeName upgrade) =>
        Source?.Invoke(kind, upgrade) ?? GameProgressService.Instance.Result.GetUpgrade(kind, upgrade);
}
