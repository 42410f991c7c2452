using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// The warm cost of battle frames with 100, 250 and 500 mixed creatures a side, all in the same phase
/// of the battle: the armies' fronts stand 60 units apart at every size (see <see cref="BattleArmies"/>),
/// and each iteration measures one second (60 frames) after the first second of a fresh battle, while
/// every size is still marching toward the other and the archers take aim; the first blow falls at
/// the same frame, well after the window, at every size. Before anything is measured, battles of the
/// size are played for ten seconds each until five seconds of real time have gone by, so the code runs
/// as compiled for a long battle, not as first compiled, at every size alike: the runtime recompiles
/// hot code in the background over the first seconds, and a single ten-second battle of 100 a side
/// is over long before it is done, which left the small army measured on slower code.
/// The Ratio column is the frame cost against 100 a side, which shows how the cost grows with the army.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class BattleFrameBenchmark
{
    private const int Frames = 60;
    private static readonly TimeSpan WarmUpTime = TimeSpan.FromSeconds(5);
    private Battle? _battle;

    [GlobalSetup(Target = nameof(HundredASide))]
    public void WarmUpHundred() => WarmUp(100);

    [GlobalSetup(Target = nameof(TwoHundredFiftyASide))]
    public void WarmUpTwoHundredFifty() => WarmUp(250);

    [GlobalSetup(Target = nameof(FiveHundredASide))]
    public void WarmUpFiveHundred() => WarmUp(500);

    [IterationSetup(Target = nameof(HundredASide))]
    public void SetUpHundred() => Start(100);

    [IterationSetup(Target = nameof(TwoHundredFiftyASide))]
    public void SetUpTwoHundredFifty() => Start(250);

    [IterationSetup(Target = nameof(FiveHundredASide))]
    public void SetUpFiveHundred() => Start(500);

    [IterationCleanup]
    public void CleanUp() => _battle?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void HundredASide() => _battle!.Host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void TwoHundredFiftyASide() => _battle!.Host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void FiveHundredASide() => _battle!.Host.Step(Frames);

    private static void WarmUp(int perSide)
    {
        var clock = Stopwatch.StartNew();
        do
        {
            using var battle = Battle.Start(BattleArmies.OfSize(perSide), seed: 2, Tuning.Default);
            battle.Host.Step(600);
        }
        while (clock.Elapsed < WarmUpTime);
    }

    /// <summary>
    /// A fresh battle run to the window; the garbage of setting it up (and of the battle before) is
    /// collected first, so that no size pays, within its window, for a collection of what came before.
    /// </summary>
    private void Start(int perSide)
    {
        _battle = Battle.Start(BattleArmies.OfSize(perSide), seed: 1, Tuning.Default);
        _battle.Host.Step(60);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
