/*
 * Tests when and how the shooting kinds fire: their range, rhythm, ammunition and behaviour while
 * frozen. Each test stages a Skirmish against a single target at a chosen distance, advances it in
 * small steps and reads shots from played sounds, log lines or the projectiles themselves. Times
 * are compared with small tolerances, because events can only happen on a simulation step.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using static Blockbrawl.Game.Tests.Creatures.Skirmish;

namespace Blockbrawl.Game.Tests.Creatures;

public class RangedCreatureTests
{
    /// <summary>
    /// The two distances lie on either side of the limit, so 50 itself must count as within range.
    /// </summary>
    [Theory]
    [InlineData(50f, true)]
    [InlineData(50.01f, false)]
    public void ASkeletonShootsFromExactlyFiftyAndWalksCloserFromFurther(float distance, bool shootsAtOnce)
    {
        using var fight = new Skirmish([At(CreatureType.Skeleton, 0, 0)], [At(CreatureType.FrostBallista, 0, distance)]);
        fight.Step();
        Assert.Equal(shootsAtOnce, fight.All<Ammo.Arrow>().Any(a => a.State == Ammo.ProjectileState.Shooting));
        Assert.Equal(shootsAtOnce ? 1 : 0, fight.Played(CreatureSounds.Bow));
        if (!shootsAtOnce)
        {
            // A hundredth of a unit is soon walked, so one second is plenty for the first shot to
            // follow.
            Assert.NotNull(fight.When(() => fight.Played(CreatureSounds.Bow) == 1, 1));
            Assert.True(fight.First<SkeletonAI>().Transform.Position.Z > 0f, "it walked closer before it shot");
        }
    }

    [Fact]
    public void AWalkingSkeletonCarriesItsLoadedArrowAlong()
    {
        // 80 is well beyond shooting range, so the skeleton has to walk with its arrow still
        // loaded.
        using var fight = new Skirmish([At(CreatureType.Skeleton, 0, 0)], [At(CreatureType.FrostBallista, 0, 80)]);
        var skeleton = fight.First<SkeletonAI>();
        Assert.NotNull(fight.When(() => skeleton.Transform.Position.Z > 5f, 10));
        // Being active as well as idle singles out the loaded arrow from any that are switched
        // off.
        var loaded = fight.All<Ammo.Arrow>().Single(a => a.State == Ammo.ProjectileState.Idle && a.Object.ActiveInHierarchy);
        float apart = Vector3.Distance(loaded.Transform.Position, skeleton.Transform.Position);
        Assert.True(apart < 3f, $"the loaded arrow is {apart} away from its archer");
    }

    /// <summary>
    /// With the first shot at 7 seconds, the second at 14 or 16 means a cooldown of 7 for fire and
    /// 9 for frost.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.FireBallista, 14.0, CreatureSounds.FireBolt)]
    [InlineData(CreatureType.FrostBallista, 16.0, CreatureSounds.FrostBolt)]
    public void ABallistaShootsFirstAtSevenSecondsAndAgainAfterItsCooldownWithAReloadedBolt(CreatureType kind, double second, string sound)
    {
        using var fight = new Skirmish([At(kind, 0, 0)], [At(CreatureType.Protector, 0, 90)]);
        var launches = new List<double>();
        // Remembers bodies already seen flying, so each launch is recorded once. Two launches
        // therefore need two different bolts, which proves the reload.
        var seen = new HashSet<PhysicsBody>();
        while (fight.Now < second + 0.5)
        {
            foreach (var bolt in fight.All<Arrow>().Select(a => a.GetComponent<PhysicsBody>()!))
            {
                // A bolt counts as launched in the first step in which it has any velocity.
                if (bolt.Velocity != Vector3.Zero && seen.Add(bolt))
                {
                    launches.Add(fight.Now);
                }
            }

            fight.Step();
        }

        Assert.Equal(2, launches.Count);
        Assert.InRange(launches[0], 7.0, 7.07);
        Assert.InRange(launches[1], second, second + 0.07);
        Assert.Equal(2, fight.Played(sound));
    }

    [Fact]
    public void ABlazeThrowsVolleysOfThreeFireballsAFifthOfASecondApartEveryTwoSeconds()
    {
        using var fight = new Skirmish([At(CreatureType.Blaze, 0, 0)], [At(CreatureType.FrostBallista, 0, 44)]);
        int Thrown() => fight.Log.Lines.Count(l => l == "spawnedFireball, belongs to team Blue");
        // Subtracted below, so that matching lines logged before the loop do not count as throws.
        int before = Thrown();
        var times = new List<double>();
        while (fight.Now < 2.7)
        {
            fight.Step();
            // A loop rather than a single check, so that two throws in the same step would give
            // two times.
            while (Thrown() - before > times.Count)
            {
                times.Add(fight.Now);
            }
        }

        Assert.Equal(6, times.Count);
        // The expected times are 0.2 apart within a volley, and the second volley repeats the
        // first one 2 seconds later.
        Assert.All(new[] { 0.2, 0.4, 0.6, 2.2, 2.4, 2.6 }.Zip(times), pair => Assert.InRange(pair.Second, pair.First - 0.01, pair.First + 0.05));
        Assert.Equal(6, fight.Played(CreatureSounds.Fireball));
    }

    [Fact]
    public void ASnowmanThrowsEverySecondWhileItsTargetIsWithinThirtyFive()
    {
        using var fight = new Skirmish([At(CreatureType.Snowman, 0, 0)], [At(CreatureType.FrostBallista, 0, 34)]);
        fight.Until(3.5);
        // Four throws in 3.5 seconds fit a first throw near the start and one more after each full
        // second.
        Assert.Equal(4, fight.Played(CreatureSounds.Throw));
        // Several snowballs may exist at once; taking one only demands that there is at least one.
        var ball = Assert.Single(Find.AllWithTag(ContactTags.Snowball).Take(1));
        Assert.Equal(TeamSide.Blue.Value, ball.Layer);
    }

    [Fact]
    public void AGhastLobsAFireballThatBurstsIntoABlastOnItsTarget()
    {
        using var fight = new Skirmish([At(CreatureType.Ghast, 0, 0)], [At(CreatureType.FrostBallista, 0, 30)]);
        var ballista = fight.First<BallistaAI>();
        int full = fight.HealthOf(ballista).health;
        Assert.NotNull(fight.When(() => fight.Log.Contains("explo"), 3));
        // The burst is logged first, so one more step runs before the damage is read.
        fight.Step();
        Assert.True(fight.HealthOf(ballista).health < full, "the blast hurts the target");
        Assert.Equal((1, 1), (fight.Played(CreatureSounds.Ghast), fight.Played(CreatureSounds.Burst)));
        Assert.Contains("spawnedGhastBlast", fight.Log.Lines);
        fight.Until(fight.Now + 0.6);
        // The blast must be short-lived, gone within 0.6 seconds.
        Assert.Empty(Find.AllWithTag(ContactTags.GhastBlast));
    }

    [Fact]
    public void AFrozenCreatureNeitherMovesNorShoots()
    {
        using var fight = new Skirmish([At(CreatureType.Skeleton, 0, 0)], [At(CreatureType.FrostBallista, 0, 45)]);
        var skeleton = fight.First<SkeletonAI>();
        // A baseline from before the freeze, so that only shots fired after it are judged.
        int shots = fight.Played(CreatureSounds.Bow);
        fight.HealthOf(skeleton).FreezeCrit(1f);
        var start = skeleton.Transform.Position;
        // Three seconds is well inside the freeze, and at 45 the target is in range, so only the
        // freeze can hold back a shot.
        fight.Until(3);
        Assert.Equal(start, skeleton.Transform.Position);
        Assert.Equal(0f, skeleton.GetComponent<Animator>()!.Speed);
        Assert.Equal(shots, fight.Played(CreatureSounds.Bow));
        // One second past the thaw leaves time to both move and shoot.
        fight.Until(8);
        Assert.True(skeleton.Transform.Position.Z > start.Z, "thawed after 7 seconds, it walks on");
        Assert.True(fight.Played(CreatureSounds.Bow) > shots, "and shoots again");
    }
}
