using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Creatures;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// The battle's block effects that outlive what caused them: the shock ring and debris of a blast, the
/// shards of a cracking ice shell, the trails behind shots, the puff of a snowball's impact and the
/// burst a creature leaves when it dies, and the flash of a blast. Each look is one
/// <see cref="BlockParticles"/> pool under this object (the flashes, which fade each on its own, are
/// <see cref="FlashBalls"/>), so all of them together cost a handful of draw calls and make no objects
/// after the scene is built. The scene's one instance is <see cref="Current"/>, so that a shot or a dying creature
/// reaches it without searching the scene. A cosmetic effect: it draws from the cosmetic stream, and
/// with effects off it does nothing.
/// </summary>
public sealed class BattleEffects : Component
{
    public const int RingBlocks = 24;
    public const int DebrisPerBlast = 14;
    public const int ShardsPerShell = 14;
    public const int PuffBlocks = 10;
    public const int BurstBlocks = 12;
    public const float RingSeconds = 0.45f;
    public const float TrailSeconds = 0.3f;

    private const float GroundLevel = 0.08f;

    /// <summary>The share of a fire trail's blocks that are embers drifting off it rather than glow hanging in the air.</summary>
    private const float EmberShare = 0.3f;

    /// <summary>Trails, rings and snow are a little see-through: light, not solid things, they cast no shadow.</summary>
    private const float Haze = 0.85f;

    private BlockParticles _ring = null!;
    private BlockParticles _soil = null!;
    private BlockParticles _stone = null!;
    private BlockParticles _dust = null!;
    private BlockParticles _embers = null!;
    private BlockParticles _shards = null!;
    private BlockParticles _snow = null!;
    private BlockParticles _arrowTrail = null!;
    private BlockParticles _fireTrail = null!;
    private BlockParticles _frostTrail = null!;
    private FlashBalls _flashes = null!;

    /// <summary>The effects of the running game's battle scene, or none outside a battle.</summary>
    public static BattleEffects? Current => Runtime.Current.Keep(() => new Holder()).Effects.Alive();

    /// <summary>Every pool of the effects, for a look at how full they are.</summary>
    public IEnumerable<BlockParticles> Pools => [_ring, _soil, _stone, _dust, _embers, _shards, _snow, _arrowTrail, _fireTrail, _frostTrail];

    /// <summary>Builds the effects, a pool for each look, under their own object in the scene.</summary>
    public static BattleEffects Build(Scene scene)
    {
        var obj = scene.CreateObject("Battle Effects");
        var effects = new BattleEffects
        {
            _ring = Pool(obj, "Shock Ring", 144, Color.FromHex("#FFE9B0").WithAlpha(Haze), 0.9f, gravity: 0f, drag: 2.5f, proportions: new Vector3(1f, 0.3f, 1f)),
            _soil = Pool(obj, "Soil", 96, Color.FromHex("#6B4F34"), 0f, floor: GroundLevel),
            _stone = Pool(obj, "Stone", 96, Color.FromHex("#9A9A9A"), 0f, floor: GroundLevel),
            _dust = Pool(obj, "Dust", 96, Color.FromHex("#E4E4E4"), 0.1f, floor: GroundLevel),
            _embers = Pool(obj, "Embers", 160, Palette.Fire, 0.9f, gravity: 4f),
            _shards = Pool(obj, "Ice Shards", 96, Palette.Frost, 0.5f, floor: GroundLevel),
            _snow = Pool(obj, "Snow", 160, Palette.White.WithAlpha(Haze), 0.3f, gravity: 1.5f, drag: 3f),
            _arrowTrail = Pool(obj, "Arrow Trail", 192, Color.FromHex("#F2F5F8").WithAlpha(Haze), 0.5f, gravity: 0f),
            _fireTrail = Pool(obj, "Fire Trail", 256, Palette.FireCore.WithAlpha(Haze), 0.9f, gravity: -1.5f),
            _frostTrail = Pool(obj, "Frost Trail", 128, Palette.Frost.WithAlpha(Haze), 0.8f, gravity: 0f),
            _flashes = obj.CreateChild("Flashes").AddComponent<FlashBalls>(),
        };
        return obj.AddComponent(effects);
    }

    public override void OnCreate() => Runtime.Current.Keep(() => new Holder()).Effects = this;

    public override void OnDestroy()
    {
        var holder = Runtime.Current.Keep(() => new Holder());
        if (ReferenceEquals(holder.Effects, this))
        {
            holder.Effects = null;
        }
    }

    /// <summary>Flashes showing now.</summary>
    public int Flashing => _flashes.Showing;

    /// <summary>
    /// A blast at <paramref name="centre"/>: a glowing ball of its colour swelling to its reach, and on the
    /// ground under it a ring of blocks racing out and soil and stones thrown up.
    /// </summary>
    public void Blast(Vector3 centre, float radius, Color flash)
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        _flashes.Show(centre, radius, flash);

        var random = Cosmetic.Random;
        var ground = new Vector3(centre.X, GroundLevel, centre.Z);
        for (int i = 0; i < RingBlocks; i++)
        {
            float angle = (i + random.Range(-0.3f, 0.3f)) * MathF.Tau / RingBlocks;
            var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
            _ring.Emit(ground + outward * 0.4f, outward * radius * 3.2f, random.Range(0.4f, 0.6f), RingSeconds);
        }

        for (int i = 0; i < DebrisPerBlast; i++)
        {
            var outward = Upward(random, 0.8f);
            var pool = i % 2 == 0 ? _soil : _stone;
            pool.Emit(ground + outward * 0.3f, outward * random.Range(3f, 6f), random.Range(0.2f, 0.4f), random.Range(0.9f, 1.4f), random.OnUnitSphere() * 400f);
        }
    }

    /// <summary>An ice shell of the given size around <paramref name="centre"/> cracks into shards that fall away.</summary>
    public void Shatter(Vector3 centre, Vector3 size)
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        var random = Cosmetic.Random;
        var half = size / 2f;
        for (int i = 0; i < ShardsPerShell; i++)
        {
            var at = centre + new Vector3(random.Range(-half.X, half.X), random.Range(-half.Y, half.Y), random.Range(-half.Z, half.Z));
            var outward = Upward(random, 0.2f);
            _shards.Emit(at, outward * random.Range(1f, 2.5f), random.Range(0.22f, 0.4f), random.Range(0.7f, 1f), random.OnUnitSphere() * 300f);
        }
    }

    /// <summary>One block of a shot's trail, left where the shot is; it hangs there and shrinks away.</summary>
    public void Trail(TrailLook look, Vector3 at)
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        var random = Cosmetic.Random;
        if (look == TrailLook.Fire && random.Value < EmberShare)
        {
            _embers.Emit(at, random.OnUnitSphere() * 1.5f, 0.16f, TrailSeconds * 1.5f);
            return;
        }

        var (pool, size) = look switch
        {
            TrailLook.Fire => (_fireTrail, 0.26f),
            TrailLook.Frost => (_frostTrail, 0.2f),
            TrailLook.Snow => (_snow, 0.18f),
            _ => (_arrowTrail, 0.16f),
        };
        pool.Emit(at, Vector3.Zero, size, TrailSeconds, random.OnUnitSphere() * 90f);
    }

    /// <summary>A snowball bursts where it struck: a puff of snow blocks that spreads and slows.</summary>
    public void Puff(Vector3 at)
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        var random = Cosmetic.Random;
        for (int i = 0; i < PuffBlocks; i++)
        {
            _snow.Emit(at, random.OnUnitSphere() * random.Range(2f, 4f), random.Range(0.16f, 0.3f), random.Range(0.4f, 0.6f), random.OnUnitSphere() * 200f);
        }
    }

    /// <summary>A creature's death at <paramref name="at"/> (its feet): its place bursts into tumbling dust and stone blocks and a few embers.</summary>
    public void DeathBurst(Vector3 at)
    {
        if (!Cosmetic.Enabled)
        {
            return;
        }

        var random = Cosmetic.Random;
        var centre = at + new Vector3(0, 0.8f, 0);
        for (int i = 0; i < BurstBlocks; i++)
        {
            var outward = Upward(random, 0.6f);
            var pool = (i % 4) switch { 0 => _stone, 3 => _embers, _ => _dust };
            pool.Emit(centre + random.InsideUnitSphere() * 0.4f, outward * 5f * random.Range(0.6f, 1f), random.Range(0.15f, 0.35f), random.Range(0.9f, 1.2f), random.OnUnitSphere() * 360f);
        }
    }

    /// <summary>A random direction in the upper half, tipped further up by <paramref name="lift"/>.</summary>
    private static Vector3 Upward(RandomSource random, float lift)
    {
        var direction = random.OnUnitSphere();
        direction.Y = MathF.Abs(direction.Y) + lift;
        return Vector3.Normalize(direction);
    }

    private static BlockParticles Pool(SceneObject parent, string name, int capacity, Color color, float glow, float gravity = 9.81f, float drag = 0f, float floor = float.NegativeInfinity, Vector3? proportions = null) =>
        parent.CreateChild(name).AddComponent(new BlockParticles
        {
            capacity = capacity,
            color = color,
            glow = glow,
            gravity = gravity,
            drag = drag,
            floor = floor,
            proportions = proportions ?? Vector3.One,
        });

    /// <summary>Where the running game keeps its battle's effects while the battle scene is loaded.</summary>
    private sealed class Holder
    {
        public BattleEffects? Effects;
    }
}
