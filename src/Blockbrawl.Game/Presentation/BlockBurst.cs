using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A creature's death: its place bursts into a handful of tumbling blocks that fly out, fall, shrink
/// and are gone after <see cref="lifetime"/> seconds. The blocks move themselves; they take no part in physics.
/// A cosmetic effect: it draws from the cosmetic stream, and with effects switched off it is gone at once.
/// </summary>
public sealed class BlockBurst : Component
{
    /// <summary>How high above the ground the blocks come to rest.</summary>
    private const float Floor = 0.1f;

    public int pieces = 10;
    public float lifetime = 1.2f;
    public float speed = 5f;
    public List<Color> colors = [];
    private readonly List<(Transform Block, Vector3 Velocity, Vector3 Spin)> _blocks = [];
    private float _age;

    public override void OnStart()
    {
        if (!Cosmetic.Enabled)
        {
            Object.Destroy();
            return;
        }

        var random = Cosmetic.Random;
        for (int i = 0; i < pieces; i++)
        {
            var block = Object.CreateChild("Block" + i);
            block.Transform.LocalPosition = new Vector3(0, 0.8f, 0) + random.InsideUnitSphere() * 0.4f;
            block.Transform.LocalScale = new Vector3(random.Range(0.15f, 0.35f));
            var renderer = block.AddComponent<MeshRenderer>();
            renderer.Material = new Material(colors.Count == 0 ? Color.White : colors[i % colors.Count]);
            var outward = random.OnUnitSphere();
            outward.Y = MathF.Abs(outward.Y) + 0.6f;
            _blocks.Add((block.Transform, outward * speed * random.Range(0.6f, 1f), random.OnUnitSphere() * 360f));
        }

        Object.Destroy(lifetime);
    }

    public override void Tick()
    {
        float dt = Time.DeltaTime;
        _age += dt;
        float shrink = MathF.Max(0f, 1f - dt / MathF.Max(0.01f, lifetime - _age));
        for (int i = 0; i < _blocks.Count; i++)
        {
            var (block, velocity, spin) = _blocks[i];
            velocity.Y -= 9.81f * dt;
            var position = block.Position + velocity * dt;
            if (position.Y < Floor)
            {
                position.Y = Floor;
                velocity *= new Vector3(0.5f, -0.3f, 0.5f);
            }

            block.Position = position;
            block.LocalRotation *= Angles.Euler(spin * dt);
            block.LocalScale *= shrink;
            _blocks[i] = (block, velocity, spin);
        }
    }
}
