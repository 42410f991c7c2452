using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// The ammunition: the shots the archers, blazes and ballistas load from a hidden model of their own
/// (they take their owner's side from it), the snowballs and ghast fireballs thrown loose into the
/// field, and the blasts. Each carries the tag the contact rules know it by.
/// </summary>
public static class AmmoTemplates
{
    /// <summary>How high above the thrower's feet a snowball flies, level, so that it meets every kind's body.</summary>
    public const float SnowballHeight = 1.0f;

    public static void EquipArrow(SceneObject arrow, Tuning tuning)
    {
        var flight = tuning.Projectile(ContactTags.Arrow);
        Shot(arrow, ContactTags.Arrow, flight, new Vector3(0.2f, 0.2f, 0.9f));
        arrow.AddComponent(new Ammo.Arrow { ttlSeconds = flight.TtlSeconds });
        AddEffect(arrow, new ShotTrail { look = TrailLook.Arrow });
    }

    public static void EquipFireball(SceneObject fireball, Tuning tuning)
    {
        var flight = tuning.Projectile(ContactTags.Fireball);
        Shot(fireball, ContactTags.Fireball, flight, new Vector3(flight.Radius * 2f));
        fireball.AddComponent(new Ammo.Fireball { ttlSeconds = flight.TtlSeconds });
        AddEffect(fireball, new ShotTrail { look = TrailLook.Fire, spacing = 0.4f });
    }

    /// <summary>The ballista's bolt: its tag decides its damage; a shield stops it; it is gone after its lifetime.</summary>
    public static void EquipBallistaBolt(SceneObject bolt, bool frost, Tuning tuning)
    {
        var tag = frost ? ContactTags.FrostArrow : ContactTags.FireArrow;
        var flight = tuning.Projectile(tag);
        Shot(bolt, tag, flight, new Vector3(flight.Radius * 2f, flight.Radius * 2f, 1.6f));
        bolt.AddComponent<Arrow>();
        bolt.AddComponent(new LaunchedLifetime { seconds = flight.TtlSeconds });
        AddEffect(bolt, new ShotTrail { look = frost ? TrailLook.Frost : TrailLook.Fire, spacing = 0.35f });
    }

    public static SceneObject Snowball(Tuning tuning)
    {
        var flight = tuning.Projectile(ContactTags.Snowball);
        var ball = new SceneObject(ContactTags.Snowball);
        AmmoModels.Snowball(ball, "Model", flight.Radius * 2f).Transform.LocalPosition = new Vector3(0, SnowballHeight, 0);
        Shot(ball, ContactTags.Snowball, flight, new Vector3(flight.Radius * 2f), new Vector3(0, SnowballHeight, 0));
        ball.AddComponent(new DestroyInTime { seconds = flight.TtlSeconds });
        AddEffect(ball, new ShotTrail { look = TrailLook.Snow, spacing = 0.6f });
        AddEffect(ball, new ImpactPuff());
        return ball;
    }

    public static SceneObject GhastFireball(Tuning tuning)
    {
        var flight = tuning.Projectile(nameof(GhastFireBall));
        var ball = new SceneObject(nameof(GhastFireBall));
        AmmoModels.Fireball(ball, "Model", flight.Radius * 2f);
        Shot(ball, SceneObject.Untagged, flight, new Vector3(flight.Radius * 2f));
        ball.AddComponent(new GhastFireBall { blast = GhastBlast(tuning) });
        ball.AddComponent(new DestroyInTime { seconds = flight.TtlSeconds });
        AddEffect(ball, new ShotTrail { look = TrailLook.Fire, spacing = 0.4f });
        return ball;
    }

    /// <summary>The creeper's hidden blast, a direct child named "CreeperBlast": a short-lived volume that throws and hurts.</summary>
    public static void AddCreeperBlast(SceneObject creeper, Tuning tuning)
    {
        var reach = tuning.Blast(ContactTags.CreeperBlast);
        var blast = creeper.CreateChild(ContactTags.CreeperBlast);
        blast.Transform.LocalPosition = new Vector3(0, 0.8f, 0);
        blast.Tag = ContactTags.CreeperBlast;
        blast.AddComponent(new SphereCollider { IsTrigger = true, Radius = reach.Radius });
        blast.AddComponent<AudioSource>();
        blast.AddComponent(new Ammo.BlastForce { explosion = CreatureSounds.Get(CreatureSounds.Boom) });
        blast.AddComponent(new BlastFlash { radius = reach.Radius, color = Color.FromHex("#FFF2C0") });
        blast.SetActive(false);
    }

    private static SceneObject GhastBlast(Tuning tuning)
    {
        var reach = tuning.Blast(ContactTags.GhastBlast);
        var blast = new SceneObject(ContactTags.GhastBlast) { Tag = ContactTags.GhastBlast };
        blast.AddComponent(new SphereCollider { IsTrigger = true, Radius = reach.Radius });
        blast.AddComponent(new BlastFlash { radius = reach.Radius, color = Palette.Fire });
        blast.AddComponent(new AudioSource { Clip = CreatureSounds.Get(CreatureSounds.Burst), PlayOnStart = true });
        blast.AddComponent(new DestroyInTime { seconds = reach.LifetimeSeconds });
        return blast;
    }

    /// <summary>
    /// Whether templates built now carry what only looks: shots their trails and puffs (see
    /// <see cref="AddEffect"/>), creatures the blocks of their status effects (see <see cref="CreatureDress"/>).
    /// </summary>
    internal static bool TemplatesShowEffects => !Runtime.IsRunning || Cosmetic.Enabled;

    /// <summary>
    /// A shot's trail or puff, unless the game it is built for shows no cosmetic effects (templates built
    /// outside a game keep them). These only look, and a battle that shows no effects clones hundreds of
    /// shots: each would carry them through every clone and destruction for nothing.
    /// </summary>
    private static void AddEffect(SceneObject shot, Component effect)
    {
        if (TemplatesShowEffects)
        {
            shot.AddComponent(effect);
        }
    }

    /// <summary>Its tag (the ghast fireball needs none: it reacts itself), a trigger box or ball around the shot, and a body the launch force can push.</summary>
    private static void Shot(SceneObject shot, string tag, ProjectileTuning flight, Vector3 size, Vector3 centre = default)
    {
        shot.Tag = tag;
        if (size.X == size.Z)
        {
            shot.AddComponent(new SphereCollider { IsTrigger = true, Radius = size.X / 2f, Center = centre });
        }
        else
        {
            shot.AddComponent(new BoxCollider { IsTrigger = true, Size = size, Center = centre });
        }

        shot.AddComponent(new PhysicsBody { Mass = flight.Mass, UseGravity = flight.UseGravity, FreezeRotation = true });
    }
}
