using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.AI;

/// <summary>
/// The player's upgrades as the battle reads them; the one place the battle reaches the progress record.
/// </summary>
public static class PlayerUpgrades
{
    internal static Func<CreatureName, UpgradeName, int>? Source;

    /// <summary>False until the progress service has loaded the record.</summary>
    public static bool IsReady => Source is not null;

    public static int Of(CreatureName kind, UpgradeName upgrade) => Source?.Invoke(kind, upgrade) ?? 0;
}
