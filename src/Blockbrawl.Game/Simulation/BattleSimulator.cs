using System.Collections.Concurrent;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Plays a battle between two armies headless, as fast as the machine goes, until the referee names a
/// winner or the time runs out. The same armies and seed always give the same result, with cosmetic
/// effects or (by default, as nobody watches) without.
/// </summary>
public static class BattleSimulator
{
    public const double DefaultMaxSeconds = 600;

    public static BattleResult Run(Armies armies, int seed, double maxSeconds = DefaultMaxSeconds, Tuning? tuning = null, BattleSetting? setting = null, bool cosmeticEffects = false)
    {
        using var battle = Battle.Start(armies, seed, tuning ?? Tuning.Default, setting?.Ground, setting?.Upgrades, cosmeticEffects);
        battle.RunUntilDecided(maxSeconds);
        return battle.Result();
    }

    /// <summary>
    /// The battle played with seeds seed, seed + 1, ... seed + runs − 1, up to <paramref name="jobs"/>
    /// at a time, each on a thread with a runtime of its own. A battle depends only on its armies, seed
    /// and setting, and the results are summed in seed order, so the summary is the same for any number of jobs.
    /// Each job takes one battle at a time: battles differ in length several times over, and a job
    /// handed a block of them would leave the others idle at the end.
    /// </summary>
    public static RunsSummary RunMany(Armies armies, int seed, int runs, double maxSeconds = DefaultMaxSeconds, Tuning? tuning = null, BattleSetting? setting = null, int jobs = 1)
    {
        var results = new BattleResult[runs];
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, jobs) };
        var oneAtATime = Partitioner.Create(Enumerable.Range(0, runs), EnumerablePartitionerOptions.NoBuffering);
        Parallel.ForEach(oneAtATime, parallel, i => results[i] = Run(armies, unchecked(seed + i), maxSeconds, tuning, setting));
        return RunsSummary.Of(results);
    }
}
