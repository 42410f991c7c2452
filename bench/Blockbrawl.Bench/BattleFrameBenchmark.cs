using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// The cost of battle frames with 100, 250 and 500 creatures a side, each measured over half a
/// second (30 frames) after the first second of a fresh battle, while the armies march and the archers start shooting;
/// the Ratio column compares with 100 a side.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, iterationCount: 15)]
public class BattleFrameBenchmark
{
    private const int Frames = 30;
    private Battle? _battle;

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

    private void Start(int perSide)
    {
        _battle = Battle.Start(BattleArmies.OfSize(perSide), seed: 1, Tuning.Default);
        _battle.Host.Step(60);
    }
}
