using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A fixed pool of small blocks of one look that effects throw out: each block flies with its own
/// velocity, falls by the pool's gravity, slows by its drag, bounces to rest on the ground when the
/// pool has a floor, tumbles by its spin and shrinks away over its lifetime. The blocks are made once,
/// as children of the pool's object, and an effect takes the oldest one, so a busy battle neither
/// makes nor drops objects, and every block of a pool shares one shape, colour and glow, which the
/// renderer draws as one batch. A resting block is hidden rather than switched off, since switching
/// an object on or off walks its components and costs more than the block's whole flight. A cosmetic
/// effect: with effects off the pool is never filled and nothing is thrown.
/// </summary>
public sealed class BlockParticles : Component
{
    public int capacity = 64;
    public Color color = Color.White;

    /// <summary>How much of its colour a block gives off as light, 0 for none.</summary>
    public float glow;

    public MeshShape shape = MeshShape.Box;

    /// <summary>The block's proportions, multiplied by the size each block is thrown with.</summary>
    public Vector3 proportions = Vector3.One;

    public float gravity = 9.81f;

    /// <summary>The share of its speed a block loses each second.</summary>
    public float drag;

    /// <summary>Blocks come to rest at this height rather than falling through the ground.</summary>
    public float floor = float.NegativeInfinity;

    private Particle[] _pool = [];
    private int _next;

    /// <summary>Blocks in flight now.</summary>
    public int Flying { get; private set; }

    /// <summary>The blocks of the pool, made once.</summary>
    public int Capacity => _pool.Length;

    public override void OnCreate()
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        _pool = new Particle[capacity];
        var material = new Material(color) { Emission = color.Scaled(glow) };
        for (int i = 0; i < capacity; i++)
        {
            var block = Object.CreateChild("Block");
            var renderer = block.AddComponent(new MeshRenderer { Shape = shape, Material = material, Visible = false });
            _pool[i] = new Particle { Block = block.Transform, Look = renderer };
        }
    }

    /// <summary>Throws the pool's oldest block from the position; it is gone after <paramref name="lifetime"/> seconds.</summary>
    public void Emit(Vector3 position, Vector3 velocity, float size, float lifetime, Vector3 spin = default)
    {
        if (_pool.Length == 0 || IsDestroyed || lifetime <= 0f)
        {
            return;
        }

        ref var particle = ref _pool[_next];
        _next = (_next + 1) % _pool.Length;
        if (particle.Age >= particle.Lifetime)
        {
            Flying++;
        }

        particle.Velocity = velocity;
        particle.Spin = spin;
        particle.Size = size;
        particle.Age = 0f;
        particle.Lifetime = lifetime;
        particle.Block.Position = position;
        particle.Block.LocalScale = proportions * size;
        particle.Look.Visible = true;
    }

    public override void LateTick()
    {
        if (Flying == 0)
        {
            return;
        }

        float dt = Time.DeltaTime;
        for (int i = 0; i < _pool.Length; i++)
        {
            if (_pool[i].Age < _pool[i].Lifetime)
            {
                Fly(ref _pool[i], dt);
            }
        }
    }

    private void Fly(ref Particle particle, float dt)
    {
        particle.Age += dt;
        if (particle.Age >= particle.Lifetime)
        {
            particle.Look.Visible = false;
            Flying--;
            return;
        }

        particle.Velocity.Y -= gravity * dt;
        particle.Velocity *= MathF.Max(0f, 1f - drag * dt);
        var position = particle.Block.Position + particle.Velocity * dt;
        if (position.Y < floor)
        {
            position.Y = floor;
            particle.Velocity *= new Vector3(0.5f, -0.3f, 0.5f);
            particle.Spin *= 0.5f;
        }

        particle.Block.Position = position;
        if (particle.Spin != Vector3.Zero)
        {
            particle.Block.LocalRotation = Quaternion.Normalize(particle.Block.LocalRotation * Angles.Euler(particle.Spin * dt));
        }

        float t = particle.Age / particle.Lifetime;
        particle.Block.LocalScale = proportions * (particle.Size * (1f - t * t));
    }

    private struct Particle
    {
        public Transform Block;
        public MeshRenderer Look;
        public Vector3 Velocity;
        public Vector3 Spin;
        public float Size;
        public float Age;
        public float Lifetime;
    }
}
