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

    /// <summary>For each blue army, how many of the seeds it wins against the red army on that setting.</summary>
    public int[] Wins(IReadOnlyList<IReadOnlyList<ArmyEntry>> blues, IReadOnlyList<ArmyEntry> red, BattleSetting setting)
    {
        int runs = _options.Runs;
        var won = new bool[blues.Count * runs];
        System.Threading.Tasks.Parallel.For(0, won.Length, Parallel, i =>
        {
            var armies = new Armies(blues[i / runs], red);
            var result = BattleSimulator.Run(armies, unchecked(_options.Seed + i % runs), _options.MaxSeconds, _tuning, setting);
            won[i] = result.Winner == TeamSide.Blue.Value;
            Interlocked.Increment(ref _battles);
        });
        return Enumerable.Range(0, blues.Count).Select(a => won.Skip(a * runs).Take(runs).Count(w => w)).ToArray();
    }
}
