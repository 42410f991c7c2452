using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// The least a fixed step of the physics costs: one fixed step of a world with nothing in it, against
/// the mean frame of the first twenty seconds of a warm mixed 50 against 50, the march and the fighting
/// (the baseline). Jitter2's own step walks its whole table of candidate pairs, which never shrinks
/// below sixteen thousand slots whatever the world holds; a step in which nothing touches and no pair
/// is to be tested (this one, and most steps of a battle) is taken by hand and does not walk it. A frame
/// of 1/60 s holds 0.83 fixed steps; a battle a thousand times faster than real time has 16.7 µs a frame.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class PhysicsFloorBenchmark
{
    private const int Frames = 1200;
    private const int Steps = 1000;
    private Battle? _battle;
    private HeadlessHost? _empty;

    [GlobalSetup(Target = nameof(FiftyAgainstFiftyFrame))]
    public void WarmUpBattle()
    {
        using var battle = Battle.Start(BattleArmies.OfSize(50), seed: 2, Tuning.Default);
        battle.Host.Step(600);
    }

    [GlobalSetup(Target = nameof(EmptyWorldStep))]
    public void SetUpEmptyWorld()
    {
        _empty = HeadlessHost.CreateTemporary();
        _empty.Runtime.Scenes.Registry.Register("Empty", _ => { });
        _empty.Runtime.Scenes.LoadScene("Empty");
        _empty.Step(2);
        Step(_empty, Steps);
    }

    [IterationSetup(Target = nameof(FiftyAgainstFiftyFrame))]
    public void StartBattle() => _battle = Battle.Start(BattleArmies.OfSize(50), seed: 1, Tuning.Default);

    [IterationCleanup(Target = nameof(FiftyAgainstFiftyFrame))]
    public void EndBattle() => _battle?.Dispose();

    /// <summary>Nothing to prepare; it makes both measurements run alike, one call an iteration, so that they share a job and a Ratio.</summary>
    [IterationSetup(Target = nameof(EmptyWorldStep))]
    public void KeepEmptyWorld()
    {
    }

    [GlobalCleanup(Target = nameof(EmptyWorldStep))]
    public void CleanUp() => _empty?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void FiftyAgainstFiftyFrame() => _battle!.Host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Steps)]
    public void EmptyWorldStep() => Step(_empty!, Steps);

    private static void Step(HeadlessHost host, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            host.Runtime.Physics.Step(Clock.FixedDeltaTime);
        }
    }
}
