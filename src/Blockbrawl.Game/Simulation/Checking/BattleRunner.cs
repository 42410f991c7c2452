using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// Plays batches of independent battles, at most <see cref="CheckOptions.Jobs"/> at a time, each on
/// a thread of its own with its own runtime. Every battle's result depends only on its armies, its
/// seed and its setting, so the answers are the same whatever the number of jobs.
/// </summary>
public sealed class BattleRunner
{
    private readonly CheckOptions _options;
    private readonly Tuning _tuning;
    private long _battles;

    public BattleRunner(CheckOptions options, Tuning tuning)
    {
        _options = options;
        _tuning = tuning;
        var limit = new ConcurrentExclusiveSchedulerPair(TaskScheduler.Default, options.Jobs).ConcurrentScheduler;
        Parallel = new ParallelOptions { MaxDegreeOfParallelism = options.Jobs, TaskScheduler = limit };
    }

    /// <summary>The limit every parallel loop of the check shares, so nested loops never exceed the jobs.</summary>
    public ParallelOptions Parallel { get; }

    /// <summary>Battles played so far.</summary>
    public long Battles => Interlocked.Read(ref _battles);

    /// <summary>
    /// For each blue army, how many of the seeds it wins against the red army on that setting, and how
    /// many red creatures were left standing over all of them (which tells apart armies that lose alike).
    /// </summary>
    public Outcome[] Play(IReadOnlyList<IReadOnlyList<ArmyEntry>> blues, IReadOnlyList<ArmyEntry> red, BattleSetting setting)
    {
        int runs = _options.Runs;
        var results = new BattleResult[blues.Count * runs];
        System.Threading.Tasks.Parallel.For(0, results.Length, Parallel, i =>
        {
            var armies = new Armies(blues[i / runs], red);
            results[i] = BattleSimulator.Run(armies, unchecked(_options.Seed + i % runs), _options.MaxSeconds, _tuning, setting);
            Interlocked.Increment(ref _battles);
        });
        return Enumerable.Range(0, blues.Count)
            .Select(a => results.Skip(a * runs).Take(runs).ToList())
            .Select(r => new Outcome(r.Count(b => b.Winner == TeamSide.Blue.Value), r.Sum(b => b.RedSurvivors)))
            .ToArray();
    }
}
