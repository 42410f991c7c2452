using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockbrawl.Engine;

namespace Blockbrawl.Bench;

/// <summary>
/// The cost of one headless frame of a battle-sized crowd: kinematic bodies with trigger capsules,
/// walked by navigation agents that re-target moving enemies every frame, around obstacles, with
/// physics and its trigger pass. Rows for 500 and 1000 agents read as ratios to the 200-agent frame,
/// so that the growth with the army size shows.
/// </summary>
[MemoryDiagnoser]
public class NavigationFrameBenchmark
{
    private readonly Dictionary<int, HeadlessHost> _hosts = [];

    [GlobalSetup]
    public void SetUp()
    {
        foreach (int agents in new[] { 200, 500, 1000 })
        {
            _hosts[agents] = Build(agents);
        }
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        foreach (var host in _hosts.Values)
        {
            host.Dispose();
        }
    }

    [Benchmark(Baseline = true)]
    public void Agents200() => Frame(200);

    [Benchmark]
    public void Agents500() => Frame(500);

    [Benchmark]
    public void Agents1000() => Frame(1000);

    private void Frame(int agents) => _hosts[agents].Runtime.RunFrame(HeadlessHost.DefaultFrameTime);

    /// <summary>A 100 by 100 field with a ring of pillars, eight targets circling it and the crowd spread over the field.</summary>
    private static HeadlessHost Build(int agents)
    {
        var host = HeadlessHost.CreateTemporary();
        host.Runtime.Scenes.Registry.Register("Crowd", scene =>
        {
            scene.CreateObject("Ground").AddComponent(new NavSurface { Size = new Vector2(100f, 100f) });
            for (int i = 0; i < 12; i++)
            {
                float angle = i * MathF.Tau / 12f;
                var pillar = scene.CreateObject("Pillar " + i);
                pillar.Transform.Position = new Vector3(MathF.Cos(angle) * 25f, 0f, MathF.Sin(angle) * 25f);
                pillar.AddComponent(new NavObstacle { Size = new Vector3(4f, 3f, 4f) });
            }

            var targets = new SceneObject[8];
            for (int i = 0; i < targets.Length; i++)
            {
                targets[i] = scene.CreateObject("Target " + i);
                targets[i].AddComponent(new Circler { Phase = i * MathF.Tau / targets.Length });
            }

            var random = new Random(7);
            for (int i = 0; i < agents; i++)
            {
                var creature = scene.CreateObject("Agent " + i);
                creature.Transform.Position = new Vector3(random.NextSingle() * 90f - 45f, 0f, random.NextSingle() * 90f - 45f);
                creature.AddComponent(new PhysicsBody { IsKinematic = true, UseGravity = false });
                creature.AddComponent(new CapsuleCollider { IsTrigger = true, Radius = 0.4f, Height = 1.6f });
                creature.AddComponent(new NavAgent { Radius = 0.4f, StoppingDistance = 1.5f });
                creature.AddComponent(new Chaser { Target = targets[i % targets.Length] });
            }
        });
        host.Runtime.Scenes.LoadScene("Crowd");
        host.Step(120);
        return host;
    }

    private sealed class Chaser : Component
    {
        public SceneObject Target = null!;

        private NavAgent _agent = null!;

        public override void OnCreate() => _agent = GetComponent<NavAgent>()!;

        public override void Tick() => _agent.SetDestination(Target.Transform.Position);
    }

    private sealed class Circler : Component
    {
        public float Phase;

        public override void Tick()
        {
            float angle = Phase + Time.Elapsed * 0.2f;
            Transform.Position = new Vector3(MathF.Cos(angle) * 32f, 0f, MathF.Sin(angle) * 32f);
        }
    }
}
