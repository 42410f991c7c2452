using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Where and with what a simulated battle is fought beyond its armies: the ground (a level's world,
/// hazards, spawners and red stats; the plain meadow when null) and the player's upgrades (none when null).
/// </summary>
public sealed record BattleSetting(BattleGround? Ground, Func<CreatureName, UpgradeName, int>? Upgrades)
{
    /// <summary>The upgrades a progress record holds, as the battle reads them.</summary>
    public static Func<CreatureName, UpgradeName, int> UpgradesOf(GameProgress progress) =>
        (kind, upgrade) => progress.GetUpgrade(kind.Type, upgrade);
}
