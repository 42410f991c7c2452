using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Sparks where a creature is hit: a few small glowing blocks that spray out of its body, fall and
/// shrink away. It hears every hit through the referee's <see cref="AIManager.CreatureDamaged"/>
/// event, and the sparks come from one fixed pool of blocks, reused oldest first, so a big battle
/// neither makes nor drops objects for them. A cosmetic
/// effect: it draws from the cosmetic stream, and with effects off it does nothing.
/// </summary>
public sealed class HitSparks : Component
{
    public const int PoolSize = 120;
    public const int SparksPerHit = 5;
    public const float Lifetime = 0.45f;
    private const float Speed = 4.5f;
    private const float Size = 0.16f;
    private static readonly Color Glow = Color.FromHex("#FFD36B");

    private readonly Spark[] _pool = new Spark[PoolSize];
    private AIManager? _referee;
    private int _next;

    /// <summary>Sparks in flight now.</summary>
    public int Flying => _pool.Count(s => s.Age < Lifetime && s.Block is not null && s.Block.Object.ActiveSelf);

    /// <summary>Builds the pool under its own object in the scene, hearing the hits of the referee's battle.</summary>
    public static HitSparks Build(Scene scene, AIManager referee)
    {
        var sparks = scene.CreateObject("Hit Sparks").AddComponent<HitSparks>();
        sparks._referee = referee;
        referee.CreatureDamaged += sparks.OnHit;
        return sparks;
    }

    public override void OnCreate()
    {
        for (int i = 0; i < PoolSize; i++)
        {
            var block = Object.CreateChild("Spark");
            block.AddComponent(new MeshRenderer { Material = new Material(Glow) { Emission = Glow.Scaled(0.8f) } });
            block.SetActive(false);
            _pool[i] = new Spark(block.Transform, Vector3.Zero, Lifetime);
        }
    }

    public override void OnDestroy()
    {
        if (_referee is not null)
        {
            _referee.CreatureDamaged -= OnHit;
        }
    }

    public override void LateTick()
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        float dt = Time.DeltaTime;
        for (int i = 0; i < _pool.Length; i++)
        {
            Fly(ref _pool[i], dt);
        }
    }

    private static void Fly(ref Spark spark, float dt)
    {
        if (spark.Age >= Lifetime)
        {
            return;
        }

        spark.Age += dt;
        if (spark.Age >= Lifetime)
        {
            spark.Block.Object.SetActive(false);
            return;
        }

        spark.Velocity += new Vector3(0f, -9.81f * dt, 0f);
        spark.Block.Position += spark.Velocity * dt;
        spark.Block.LocalScale = new Vector3(Size * (1f - spark.Age / Lifetime));
    }

    private void OnHit(AIHealth hurt, int damage, Attacker? by) => Burst(hurt);

    private void Burst(AIHealth hurt)
    {
        if (!Cosmetic.Enabled || IsDestroyed || hurt.IsDestroyed)
        {
            return;
        }

        var random = Cosmetic.Random;
        var centre = hurt.GetComponent<CapsuleCollider>() is { } body ? hurt.Transform.TransformPoint(body.Center) : hurt.Transform.Position + Vector3.UnitY;
        for (int i = 0; i < SparksPerHit; i++)
        {
            ref var spark = ref _pool[_next];
            _next = (_next + 1) % _pool.Length;
            var outward = random.OnUnitSphere();
            outward.Y = MathF.Abs(outward.Y) + 0.3f;
            spark.Velocity = outward * Speed * random.Range(0.5f, 1f);
            spark.Age = 0f;
            spark.Block.Position = centre + outward * 0.3f;
            spark.Block.LocalScale = new Vector3(Size);
            spark.Block.Object.SetActive(true);
        }
    }

    private struct Spark(Transform block, Vector3 velocity, float age)
    {
        public Transform Block = block;
        public Vector3 Velocity = velocity;
        public float Age = age;
    }
}
