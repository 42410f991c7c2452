using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// What the battle effects (flames, bubbles, ice, sparks, blasts, trails, puffs, death bursts) add to
/// a frame's update, drawing aside: 100 mixed creatures a side, measured in the thick of the fight,
/// from ten seconds in, half a second (30 frames) an iteration. The battle goes the same with effects
/// on and off, so both measure the same frames of the same fight. The Ratio column is the cost with
/// effects against without; the Allocated column shows that the pooled effects make no garbage of
/// their own once the battle has started.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 3, iterationCount: 15)]
public class EffectsCostBenchmark
{
    private const int Frames = 30;
    private const int IntoTheFight = 600;
    private Battle? _battle;

    [GlobalSetup(Target = nameof(EffectsOff))]
    public void StartPlain() => Start(cosmeticEffects: false);

    [GlobalSetup(Target = nameof(EffectsOn))]
    public void StartDressed() => Start(cosmeticEffects: true);

    [GlobalCleanup]
    public void CleanUp() => _battle?.Dispose();

    [Benchmark(Baseline = true, OperationsPerInvoke = Frames)]
    public void EffectsOff() => _battle!.Host.Step(Frames);

    [Benchmark(OperationsPerInvoke = Frames)]
    public void EffectsOn() => _battle!.Host.Step(Frames);

    private void Start(bool cosmeticEffects)
    {
        _battle = Battle.Start(BattleArmies.OfSize(100), seed: 1, Tuning.Default, cosmeticEffects: cosmeticEffects);
        _battle.Host.Step(IntoTheFight);
    }
}
