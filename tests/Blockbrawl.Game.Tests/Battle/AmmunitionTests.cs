/*
 * Plays projectiles through short battles and checks whose side they take, what they hit and when
 * they disappear. Each test opens a BattleFixture, spawns owners or victims, puts a projectile at
 * a chosen point and lets steps or seconds pass. Obstacles are volumes placed right where a
 * projectile is, so contact does not depend on aim. Alive() gives null once an object is
 * destroyed, which is how the tests see that a projectile is used up. Lifetimes and masses are
 * read from Tuning.Default, so those checks follow the tuning.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Tests.Battle;

public class AmmunitionTests
{
    private static readonly Vector3 Chest = new(0f, 0.5f, 0f);

    [Fact]
    public void AProjectileTakesItsOwnersSideAndSaysSo()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, Vector3.Zero);
        // The capture opens after the owner is spawned, so the lines compared below come from
        // loading the arrow, less those of AIHealth.
        using var log = Log.Capture();

        var arrow = battle.Load<Ammo.Arrow>(owner, "Arrow", Chest);

        Assert.Equal(["override from ammo arrow, yo!", "spawnedArrow, belongs to team Blue"], log.Lines.Where(l => !l.StartsWith("AIHealth")));
        Assert.Equal(TeamSide.Blue, arrow.Team);
        // The layer carries the name of the owner's team.
        Assert.Equal("Blue", arrow.Object.Layer);
        Assert.Equal(ProjectileState.Idle, arrow.State);
    }

    [Fact]
    public void AProjectileWithoutOwnerOrLifetimeIsReported()
    {
        using var battle = new BattleFixture();
        using var log = Log.Capture();
        var orphan = TestTemplates.Projectile<Snowball>("Snowball", Tuning.Default.Projectile("Snowball"));
        // The clone has no parent to take an owner from. The error it raises does not reach this
        // call but is collected in the runtime's UnhandledErrors.
        Templates.Clone(orphan, Vector3.Zero, Quaternion.Identity);
        var owner = battle.Spawn(TeamSide.Red, Vector3.Zero);
        var timeless = TestTemplates.Projectile<Fireball>("Fireball", Tuning.Default.Projectile("Fireball"));
        // The lifetime is cleared on the template, so the clone has it at zero from the start.
        // This clone does have an owner, which leaves the lifetime as its only fault.
        timeless.GetComponent<Fireball>()!.ttlSeconds = 0;
        Templates.Clone(timeless, Vector3.Zero, Quaternion.Identity, owner.Transform);

        Assert.Contains(battle.Runtime.UnhandledErrors, e => e.Message == "owner is null for Snowball");
        Assert.Contains("ttlSeconds is 0 for Fireball", log.Errors);
    }

    [Fact]
    public void ShootPushesOnceTowardTheTargetAndNotAtAllAtItsOwnPosition()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, Vector3.Zero);
        var arrow = battle.Load<Ammo.Arrow>(owner, "Arrow", new Vector3(0f, 3f, 0f));
        var still = battle.Load<Fireball>(owner, "Fireball", new Vector3(5f, 3f, 0f));

        arrow.Shoot(new Vector3(0f, 3f, 40f));
        // A target at the projectile's own position gives no direction to push in. The shot still
        // counts, so the state becomes Shooting while the velocity stays zero.
        still.Shoot(still.Transform.Position);
        battle.Step(4);

        // One push lasts one fixed step, so the speed gained is force * step / mass. Four steps
        // have run by then, and a push repeated in each would give a multiple of this.
        float speed = Ammo.Arrow._force * Time.FixedDeltaTime / Tuning.Default.Projectile("Arrow").Mass;
        Assert.Equal(speed, arrow.PhysicsBody.Velocity.Z, 1);
        Assert.Equal(0f, arrow.PhysicsBody.Velocity.X, 3);
        Assert.Equal(Vector3.Zero, still.PhysicsBody.Velocity);
        Assert.Equal(ProjectileState.Shooting, still.State);
    }

    [Fact]
    public void AnArrowIsUsedUpByItsFirstVictim()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -6f));
        var first = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        // The second victim stands 3 units behind the first on the arrow's line, so an arrow that
        // outlived its first hit would go on to reach it.
        var second = battle.Spawn(TeamSide.Red, new Vector3(0f, 0f, 3f)).GetComponent<AIHealth>()!;
        var arrow = battle.Load<Ammo.Arrow>(owner, "Arrow", new Vector3(0f, 0.5f, -5f));

        arrow.Shoot(new Vector3(0f, 0.5f, 10f));
        battle.Seconds(1);

        Assert.Null(arrow.Alive());
        Assert.Equal(100 - battle.Referee.skeletonDamage, first.health);
        Assert.Equal(100, second.health);
    }

    [Fact]
    public void AnArrowTouchingTwoCreaturesAtOnceHitsOnlyOne()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -6f));
        var victims = new[] { battle.Spawn(TeamSide.Red, Vector3.Zero), battle.Spawn(TeamSide.Red, new Vector3(0.9f, 0f, 0f)) };
        battle.Step();

        // The arrow is placed midway between two creatures 0.9 apart and is not shot, so it
        // touches both at once.
        battle.Load<Ammo.Arrow>(owner, "Arrow", new Vector3(0.45f, 0.5f, 0f));
        battle.Step(3);

        // Either creature may be the one that is hit, so the test counts the wounded instead of
        // naming one.
        Assert.Equal(1, victims.Count(v => v.GetComponent<AIHealth>()!.health < 100));
    }

    [Fact]
    public void AnArrowThatMissesDisappearsAtTheEndOfItsLifetime()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, Vector3.Zero);
        var arrow = battle.Load<Ammo.Arrow>(owner, "Arrow", new Vector3(0f, 5f, 0f));
        // The arrow flies 5 units up and away from its owner, with nothing in its way, so only its
        // lifetime can end it.
        arrow.Shoot(new Vector3(0f, 5f, -100f));
        int ttl = Tuning.Default.Projectile("Arrow").TtlSeconds;

        // The two waits bracket the end of the lifetime: the arrow is there 0.05 s before it and
        // gone 0.05 s after it.
        battle.Seconds(ttl - 0.05);
        Assert.NotNull(arrow.Alive());
        battle.Seconds(0.1);

        Assert.Null(arrow.Alive());
    }

    [Fact]
    public void ABoltWaitsLoadedForAsLongAsItTakesAndIsGoneItsLifetimeAfterItFlies()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, Vector3.Zero);
        var template = TestTemplates.Shot("FireArrow", Tuning.Default.Projectile("FireArrow"));
        template.AddComponent(new LaunchedLifetime { seconds = 2f });
        // Without gravity the bolt stays at its height and does not drop onto anything during the
        // long wait.
        template.GetComponent<PhysicsBody>()!.UseGravity = false;
        template.Transform.Position = new Vector3(0f, 5f, 0f);
        var bolt = Loading.LoadFrom(template);
        // Three seconds are longer than the two-second lifetime, so the bolt would be gone if time
        // counted while it was loaded.
        battle.Seconds(3);
        Assert.NotNull(bolt.Alive());

        Loading.Release(bolt).AddForce(new Vector3(0f, 0f, -1000f));
        // Time counts from the release: the bolt is there after 1.95 s and gone after 2.05 s.
        battle.Seconds(1.95);
        Assert.NotNull(bolt.Alive());
        battle.Seconds(0.1);

        Assert.Null(bolt.Alive());
    }

    [Fact]
    public void ASnowballLivesFromItsFirstContact()
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, new Vector3(10f, 0f, 0f));
        var snowball = battle.Load<Snowball>(owner, "Snowball", new Vector3(0f, 5f, 0f));
        // With gravity off the snowball hangs in the air and touches nothing, so it outlasts its
        // lifetime by a second without the count having begun.
        snowball.PhysicsBody.UseGravity = false;
        battle.Seconds(Tuning.Default.Projectile("Snowball").TtlSeconds + 1);
        Assert.NotNull(snowball.Alive());

        // The rock appears around the hanging snowball and gives it its first contact, from which
        // the lifetime runs.
        battle.Volume("Rock", new Vector3(0f, 5f, 0f), Vector3.One);
        battle.Step(3);
        Assert.Equal(ProjectileState.Hit, snowball.State);
        battle.Seconds(Tuning.Default.Projectile("Snowball").TtlSeconds + 0.1);

        Assert.Null(snowball.Alive());
    }

    [Theory]
    [InlineData("Arrow", true)]
    [InlineData("Fireball", true)]
    [InlineData("Snowball", false)]
    public void AShieldStopsArrowsAndFireballsButNotSnowballs(string kind, bool stopped)
    {
        using var battle = new BattleFixture();
        var owner = battle.Spawn(TeamSide.Blue, new Vector3(10f, 0f, 0f));
        AbstractProjectile projectile = kind switch
        {
            "Arrow" => battle.Load<Ammo.Arrow>(owner, kind, new Vector3(0f, 5f, 0f)),
            "Fireball" => battle.Load<Fireball>(owner, kind, new Vector3(0f, 5f, 0f)),
            _ => battle.Load<Snowball>(owner, kind, new Vector3(0f, 5f, 0f)),
        };
        // The projectile must stay where it is, as the shield is put at the same point instead of
        // being flown into.
        projectile.PhysicsBody.UseGravity = false;

        battle.Volume(ContactTags.Shield, new Vector3(0f, 5f, 0f), Vector3.One);
        battle.Step(3);

        // The shield removes an arrow or a fireball, while a snowball stays in the scene. The
        // state becomes Hit for all three kinds, and it can still be read after the object is
        // destroyed.
        Assert.Equal(stopped, projectile.Alive() is null);
        Assert.Equal(ProjectileState.Hit, projectile.State);
    }

    [Fact]
    public void ABallistaArrowIsStoppedByAShieldOnly()
    {
        using var battle = new BattleFixture();
        var template = TestTemplates.Shot("FireArrow", Tuning.Default.Projectile("FireArrow"));
        template.AddComponent<Arrow>();
        template.GetComponent<PhysicsBody>()!.UseGravity = false;
        // The two clones are 10 units apart, so each meets only its own volume: a shield for the
        // first, a rock for the second.
        var stopped = Templates.Clone(template, new Vector3(0f, 5f, 0f), Quaternion.Identity);
        var flying = Templates.Clone(template, new Vector3(10f, 5f, 0f), Quaternion.Identity);

        battle.Volume(ContactTags.Shield, new Vector3(0f, 5f, 0f), Vector3.One);
        battle.Volume("Rock", new Vector3(10f, 5f, 0f), Vector3.One);
        battle.Step(3);

        Assert.Null(stopped.Alive());
        Assert.NotNull(flying.Alive());
    }

    [Fact]
    public void AGhastFireballBurstsIntoItsBlastOnTheGroundOnly()
    {
        using var battle = new BattleFixture();
        var blastTemplate = TestTemplates.Volume(ContactTags.GhastBlast, new Vector3(6f));
        var template = TestTemplates.Shot("GhastFireBall", Tuning.Default.Projectile("GhastFireBall"));
        // The layer is set on the fireball alone, so a blast found on "Red" below must have taken
        // it from the fireball.
        template.Layer = "Red";
        template.GetComponent<PhysicsBody>()!.UseGravity = true;
        template.AddComponent(new GhastFireBall { blast = blastTemplate });
        var fireball = Templates.Clone(template, new Vector3(20f, 3f, 0f), Quaternion.Identity);
        // The rock lies right under the fireball's starting point, so it is met first and must not
        // set off the blast.
        battle.Volume("Rock", new Vector3(20f, 2.5f, 0f), Vector3.One);
        using var log = Log.Capture();

        battle.Seconds(0.3);
        Assert.NotNull(fireball.Alive());
        // A further second gives the fireball time to fall from height 3 to the ground.
        battle.Seconds(1);

        Assert.Null(fireball.Alive());
        Assert.Equal(1, log.Count("explo"));
        // Exactly one blast may stand among the scene's roots, and its height near zero shows it
        // appeared at the ground and not up at the rock.
        var blast = Assert.Single(Scenes.ActiveScene.Roots, o => o.Tag == ContactTags.GhastBlast);
        Assert.Equal("Red", blast.Layer);
        Assert.InRange(blast.Transform.Position.Y, -0.5f, 0.5f);
    }
}
