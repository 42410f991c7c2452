using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// Whole battles headless in this process, warm: a mixed 50 against 50 from the first frame to the
/// referee's decision, and the first ten seconds of a mixed 500 against 500. Before anything is
/// measured, the battle is played again and again until ten seconds of real time have gone by: the
/// runtime recompiles hot code in the background over the first seconds, and two warm-up battles of
/// 50 against 50 (half a second) left the first measured ones nearly twice as slow as the last.
/// The "Faster than real time" column divides each battle's simulated seconds by the time it took.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 2, iterationCount: 9)]
public class BattleSpeedBenchmark
{
    private const double LargeBattleSeconds = 10;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(10);

    [GlobalSetup(Target = nameof(FiftyAgainstFifty))]
    public void WarmUpFifty() => WarmUp(nameof(FiftyAgainstFifty));

    [GlobalSetup(Target = nameof(FiveHundredAgainstFiveHundred))]
    public void WarmUpFiveHundred() => WarmUp(nameof(FiveHundredAgainstFiveHundred));

    [Benchmark]
    public BattleResult FiftyAgainstFifty() => Play(nameof(FiftyAgainstFifty));

    [Benchmark]
    public BattleResult FiveHundredAgainstFiveHundred() => Play(nameof(FiveHundredAgainstFiveHundred));

    private static void WarmUp(string benchmark)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            Play(benchmark);
        }
        while (clock.Elapsed < WarmUpTime);
    }

    private static BattleResult Play(string benchmark) => benchmark == nameof(FiftyAgainstFifty)
        ? BattleSimulator.Run(BattleArmies.OfSize(50), seed: 1, tuning: Tuning.Default)
        : BattleSimulator.Run(BattleArmies.OfSize(500), seed: 1, maxSeconds: LargeBattleSeconds, tuning: Tuning.Default);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn(name => Play(name).Seconds));
    }
}
