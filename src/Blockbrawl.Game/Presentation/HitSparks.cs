using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Sparks where a creature is hit: a few small glowing blocks that spray out of its body, fall and
/// shrink away. It hears every hit through the referee's <see cref="AIManager.CreatureDamaged"/>
/// event, and the sparks come from one fixed pool of blocks (<see cref="BlockParticles"/>), so a big
/// battle neither makes nor drops objects for them. A cosmetic effect: it draws from the cosmetic
/// stream, and with effects off it does nothing.
/// </summary>
public sealed class HitSparks : Component
{
    public const int PoolSize = 120;
    public const int SparksPerHit = 5;
    public const float Lifetime = 0.45f;
    private const float Speed = 4.5f;
    private const float Size = 0.16f;
    private static readonly Color Glow = Color.FromHex("#FFD36B");

    private AIManager? _referee;
    private BlockParticles _sparks = null!;

    /// <summary>Sparks in flight now.</summary>
    public int Flying => _sparks.Flying;

    /// <summary>Builds the pool under its own object in the scene, hearing the hits of the referee's battle.</summary>
    public static HitSparks Build(Scene scene, AIManager referee)
    {
        var obj = scene.CreateObject("Hit Sparks");
        obj.AddComponent(new BlockParticles { capacity = PoolSize, color = Glow, glow = 0.8f });
        var sparks = obj.AddComponent<HitSparks>();
        sparks._referee = referee;
        referee.CreatureDamaged += sparks.OnHit;
        return sparks;
    }

    public override void OnCreate() => _sparks = GetComponent<BlockParticles>()!;

    public override void OnDestroy()
    {
        if (_referee is not null)
        {
            _referee.CreatureDamaged -= OnHit;
        }
    }

    private void OnHit(AIHealth hurt, int damage, Attacker? by) => Burst(hurt);

    private void Burst(AIHealth hurt)
    {
        if (!Cosmetic.Enabled || IsDestroyed || hurt.IsDestroyed)
        {
            return;
        }

        var random = Cosmetic.Random;
        var centre = BodyCentre.Of(hurt.Object);
        for (int i = 0; i < SparksPerHit; i++)
        {
            var outward = random.OnUnitSphere();
            outward.Y = MathF.Abs(outward.Y) + 0.3f;
            _sparks.Emit(centre + outward * 0.3f, outward * Speed * random.Range(0.5f, 1f), Size, Lifetime);
        }
    }
}
