using System.Numerics;
using BenchmarkDotNet.Attributes;
using Blockbrawl.Engine;

namespace Blockbrawl.Bench;

/// <summary>
/// One physics step of an army of kinematic creatures, each with a trigger box, walking in a tight
/// formation just above the ground so that every creature overlaps its eight neighbours: 1000
/// creatures against 200 (the Ratio column shows how the step grows with the army).
/// </summary>
[MemoryDiagnoser]
public class PhysicsStepBenchmark
{
    private Army _small = null!;
    private Army _large = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _small = new Army(200);
        _large = new Army(1000);
    }

    [GlobalCleanup]
    public void CleanUp()
    {
        _large.Dispose();
        _small.Dispose();
    }

    [Benchmark(Baseline = true)]
    public void TwoHundredCreatures() => _small.Step();

    [Benchmark]
    public void ThousandCreatures() => _large.Step();

    private sealed class Army : IDisposable
    {
        private readonly HeadlessHost _host;
        private readonly List<Transform> _creatures = [];
        private float _phase;

        public Army(int count)
        {
            _host = HeadlessHost.CreateTemporary();
            _host.Runtime.Scenes.Registry.Register("Bench", scene =>
            {
                Ground.AddTo(scene.CreateObject("Ground"), new Vector2(200, 200));
                int side = (int)MathF.Ceiling(MathF.Sqrt(count));
                for (int i = 0; i < count; i++)
                {
                    var creature = scene.CreateObject("Creature " + i);
                    creature.Transform.Position = new Vector3(i % side, 0.6f, i / side);
                    creature.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(1.1f) });
                    creature.AddComponent(new PhysicsBody { IsKinematic = true });
                    creature.AddComponent<Contacts>();
                    _creatures.Add(creature.Transform);
                }
            });
            _host.Runtime.Scenes.LoadScene("Bench");
            _host.Step(3);
        }

        /// <summary>Everyone sways a little, as walking creatures do, then the world steps.</summary>
        public void Step()
        {
            _phase += 0.1f;
            var sway = new Vector3(MathF.Sin(_phase) * 0.01f, 0f, MathF.Cos(_phase) * 0.01f);
            foreach (var creature in _creatures)
            {
                creature.Position += sway;
            }

            _host.Runtime.Physics.Step(Clock.FixedDeltaTime);
        }

        public void Dispose() => _host.Dispose();
    }

    private sealed class Contacts : Component
    {
        public int Seen;

        public override void OnTriggerStay(Collider other) => Seen++;
    }
}
