using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Plays a battle between two armies headless, as fast as the machine goes, until the referee names a
/// winner or the time runs out. The same armies and seed always give the same result.
/// </summary>
public static class BattleSimulator
{
    public const double DefaultMaxSeconds = 600;

    public static BattleResult Run(Armies armies, int seed, double maxSeconds = DefaultMaxSeconds, Tuning? tuning = null, BattleSetting? setting = null)
    {
        using var battle = Battle.Start(armies, seed, tuning ?? Tuning.Default, setting?.Ground, setting?.Upgrades);
        battle.RunUntilDecided(maxSeconds);
        return battle.Result();
    }

    /// <summary>The battle played with seeds seed, seed + 1, ... seed + runs − 1.</summary>
    public static RunsSummary RunMany(Armies armies, int seed, int runs, double maxSeconds = DefaultMaxSeconds, Tuning? tuning = null, BattleSetting? setting = null)
    {
        var results = new List<BattleResult>();
        for (int i = 0; i < runs; i++)
        {
            results.Add(Run(armies, unchecked(seed + i), maxSeconds, tuning, setting));
        }

        return RunsSummary.Of(results);
    }
}
