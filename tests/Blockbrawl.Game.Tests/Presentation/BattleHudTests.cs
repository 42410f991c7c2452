/*
 * Compares what the battle screen shows with the state of the creatures behind it. Several tests
 * start a seeded battle, step its host and check the scoreboard, health bars, hit sparks or camera
 * against the objects found in the scene. The others feed fixed numbers to the helpers that work
 * out clock text, speed text, bar size, health share and camera distance. The cosmeticEffects
 * argument matters, since the scoreboard and bars show nothing without it.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Presentation;

public class BattleHudTests
{
    /// <summary>
    /// Seven creatures a side, set close together along z (20 and 30 against 36 and 40), so that
    /// hits and deaths come within the time limit of the loops.
    /// </summary>
    private static readonly Armies Skirmish = new(
        [new ArmyEntry(CreatureType.Axeman, 0, 30, Count: 4), new ArmyEntry(CreatureType.Skeleton, 0, 20, Count: 3)],
        [new ArmyEntry(CreatureType.Axeman, 0, 36, Count: 5), new ArmyEntry(CreatureType.Spider, 6, 40, Count: 2)]);

    /// <summary>
    /// A wider spread than Skirmish, with groups from z -2 to z 68 and from x -14 to x 20, which
    /// gives the camera test something hard to frame.
    /// </summary>
    private static readonly Armies SampleArmies = new(
        [new ArmyEntry(CreatureType.Axeman, 0, 6, Count: 6, Spacing: 2.5f), new ArmyEntry(CreatureType.Spider, -14, 7, Count: 3, Spacing: 3), new ArmyEntry(CreatureType.Ghast, 20, -2)],
        [new ArmyEntry(CreatureType.Axeman, 0, 54, Count: 6, Spacing: 2.5f), new ArmyEntry(CreatureType.FrostBallista, 0, 68, Count: 2, Spacing: 12)]);

    /// <summary>
    /// Filters by health because a dead creature can still be found by its tag. Each tagged object
    /// is expected to carry an AIHealth.
    /// </summary>
    private static int Living(TeamSide side) => Find.AllWithTag(side.Value).Count(o => o.GetComponent<AIHealth>()!.health > 0);

    [Fact]
    public void TheScoreboardCountsTheLivingOfEachSideAndTheHurtCarryBarsFilledByTheirHealthLeft()
    {
        using var battle = Simulation.Battle.Start(Skirmish, seed: 3, Tuning.Default, cosmeticEffects: true);
        var hud = Find.First<BattleHud>()!;
        var bars = Find.First<HealthBars>()!;
        // Must be taken before the first step: these starting values serve as full health for the
        // bar fills below, and their number as the count from which deaths are told.
        var full = Find.AllWithTag(TeamSide.Blue.Value).Concat(Find.AllWithTag(TeamSide.Red.Value))
            .ToDictionary(o => o.GetComponent<AIHealth>()!, o => o.GetComponent<AIHealth>()!.health);
        // Without these flags the loop could pass without having compared a single bar or a
        // reduced count.
        bool sawDeaths = false, sawBars = false;
        while (!battle.Scene.IsDecided && battle.Seconds < 120)
        {
            battle.Host.Step();
            Assert.True(hud.board!.ActiveSelf);
            Assert.Equal((Living(TeamSide.Blue), Living(TeamSide.Red)), (hud.BlueCount, hud.RedCount));
            Assert.Equal(hud.BlueCount.ToString(), hud.blueText!.Content);
            Assert.Equal(hud.RedCount.ToString(), hud.redText!.Content);
            // The dictionary keeps creatures after they are destroyed, so that is tested first.
            // What remains is the rule for having a bar: hit at least once and still alive.
            var hurt = full.Keys.Where(h => !h.IsDestroyed && h.hasBeenHit && h.health > 0).ToHashSet();
            Assert.Equal(hurt, bars.Shown.Select(s => s.Creature).ToHashSet());
            foreach (var (creature, bar) in bars.Shown)
            {
                var fill = bar.Transform.GetChild(0).Object.GetComponent<Image>()!;
                Assert.Equal((float)creature.health / full[creature], fill.Fill, 3);
                Assert.Equal(creature.Tag == TeamSide.Blue.Value ? Content.Creatures.Palette.TeamBlue : Content.Creatures.Palette.TeamRed, fill.Color);
            }

            // Sorted nearest first, each bar may be at most 0.5 wider than the one before it: 40
            // followed by 40.4 passes, 40 followed by 41 does not.
            var byDistance = bars.Shown.OrderBy(s => Vector3.Distance(s.Creature.Transform.Position, Camera.Main!.Transform.Position)).Select(s => s.Bar.Size.X).ToList();
            Assert.True(byDistance.Zip(byDistance.Skip(1)).All(pair => pair.First >= pair.Second - 0.5f), "a farther creature's bar is wider: " + string.Join(", ", byDistance));

            sawBars |= hurt.Count > 0;
            sawDeaths |= hud.BlueCount + hud.RedCount < full.Count;
        }

        Assert.True(sawBars && sawDeaths && battle.Scene.IsDecided);
        Assert.Equal(BattleHud.ClockText((float)battle.Seconds), hud.timeText!.Content);
    }

    /// <summary>Bars narrow with their creature as it stands farther off, down to a width whose fill still reads, and never grow past the near size.</summary>
    [Theory]
    [InlineData(200f, 84f, 14f)]
    [InlineData(60f, 60f, 10f)]
    [InlineData(30f, 30f, 7f)]
    [InlineData(3f, 28f, 7f)]
    public void ABarIsAsWideAsItsCreatureSeenWithinBounds(float seen, float width, float height)
    {
        // The width is held between 28 and 84 and the height is a sixth of it but at least 7: 60
        // gives 10, while 30 would give 5 and is raised to 7.
        var size = HealthBars.SizeFor(seen);
        Assert.Equal(width, size.X, 3);
        Assert.Equal(height, size.Y, 3);
    }

    [Fact]
    public void TheScoreboardStaysHiddenUntilTheFightAndIsLeftOutWithoutCosmeticEffects()
    {
        using var battle = Simulation.Battle.Start(Skirmish, seed: 1, Tuning.Default, cosmeticEffects: false);
        // Even after 30 steps with effects off, the hud and bars components exist and can be
        // found, but the board is inactive, the count stays 0 and no bar is shown.
        battle.Host.Step(30);
        var hud = Find.First<BattleHud>()!;
        Assert.False(hud.board!.ActiveSelf);
        Assert.Equal(0, hud.BlueCount);
        Assert.Empty(Find.First<HealthBars>()!.Shown);
    }

    /// <summary>
    /// Seconds are cut and not rounded, so 59.99 stays at 0:59, and 754.5 is 12 minutes and 34.5
    /// seconds, shown as 12:34. A negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(0f, "0:00")]
    [InlineData(59.99f, "0:59")]
    [InlineData(60f, "1:00")]
    [InlineData(754.5f, "12:34")]
    [InlineData(-3f, "0:00")]
    public void TheFightClockShowsMinutesAndWholeSeconds(float seconds, string shown) =>
        Assert.Equal(shown, BattleHud.ClockText(seconds));

    [Theory]
    [InlineData(GameSpeed.Normal, "x1")]
    [InlineData(GameSpeed.Doubled, "x2")]
    [InlineData(GameSpeed.Paused, "paused")]
    public void TheSpeedReadsAsTheFactorOfTime(GameSpeed speed, string shown) =>
        Assert.Equal(shown, BattleHud.SpeedText(speed));

    /// <summary>
    /// Health below zero gives 0 and health above full gives 1. A full value of 0 must also give 0,
    /// which keeps a division by zero out of the bar's fill.
    /// </summary>
    [Theory]
    [InlineData(30, 60, 0.5f)]
    [InlineData(60, 60, 1f)]
    [InlineData(-5, 60, 0f)]
    [InlineData(80, 60, 1f)]
    [InlineData(10, 0, 0f)]
    public void ABarsShareOfHealthStaysBetweenEmptyAndFull(int health, int full, float share) =>
        Assert.Equal(share, HealthBars.Share(health, full));

    [Fact]
    public void HitsSpraySparksFromOneFixedPoolThatFallAndGoOut()
    {
        using var battle = Simulation.Battle.Start(Skirmish, seed: 5, Tuning.Default, cosmeticEffects: true);
        var sparks = Find.First<HitSparks>()!;
        var hurt = new List<AIHealth>();
        foreach (var creature in Find.AllWithTag(TeamSide.Blue.Value).Concat(Find.AllWithTag(TeamSide.Red.Value)))
        {
            // Listening to the hits themselves lets the test show below that there was something
            // to spray sparks for.
            creature.GetComponent<AIHealth>()!.Damaged += (h, _, _) => hurt.Add(h);
        }

        int most = 0;
        while (!battle.Scene.IsDecided && battle.Seconds < 120)
        {
            battle.Host.Step();
            most = Math.Max(most, sparks.Flying);
            // The pool's objects are children of the component, so an unchanged child count on
            // each step means that sparks are reused and none are made or dropped.
            Assert.Equal(HitSparks.PoolSize, sparks.Transform.ChildCount);
        }

        Assert.NotEmpty(hurt);
        // The lower bound asks for at least one hit's full spray in the air at once, the upper one
        // for no more than the pool holds.
        Assert.InRange(most, HitSparks.SparksPerHit, HitSparks.PoolSize);
        // Sparks from the last hits may still be flying when the fight is decided, so twice their
        // lifetime passes before none may be left.
        battle.Host.StepSeconds(HitSparks.Lifetime * 2);
        Assert.Equal(0, sparks.Flying);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    [InlineData(2560, 600)]
    public void TheWatchCameraFramesBothArmiesAtTheFightsStartWhateverTheWindowsShape(int width, int height)
    {
        using var battle = Simulation.Battle.Start(SampleArmies, seed: 1, Tuning.Default, cosmeticEffects: true);
        // The size is changed after the battle has started, so a step is needed for the camera to
        // frame the armies for the new shape before points are projected.
        battle.Runtime.ScreenSize = new System.Numerics.Vector2(width, height);
        battle.Host.Step();
        var camera = Camera.Main!;
        var screen = battle.Runtime.ScreenSize;
        foreach (var creature in Find.AllWithTag(TeamSide.Blue.Value).Concat(Find.AllWithTag(TeamSide.Red.Value)))
        {
            var (point, inFront) = camera.WorldToScreenPoint(creature.Transform.Position, screen);
            Assert.True(inFront && point.X >= 0 && point.X <= width && point.Y >= 0 && point.Y <= height, $"{creature.Name} at {creature.Transform.Position} shows at {point} on a {width}x{height} screen");
        }

        Assert.True(camera.Transform.Position.Y > 0f);
    }

    /// <summary>
    /// Half of 60 degrees has a sine of 0.5, so radius 10 needs distance 10 / 0.5 = 20, and a wider
    /// view changes nothing. At aspect 0.5 the width is the narrower side: its half angle has
    /// tangent 0.5 * 0.57735 = 0.288675 and so sine 0.27735, which gives about 36.06.
    /// </summary>
    [Theory]
    [InlineData(10f, 60f, 1f, 20f)]
    [InlineData(10f, 60f, 2f, 20f)]
    [InlineData(10f, 60f, 0.5f, 10f / 0.2773501f)]
    public void AViewFitsASphereWithinItsNarrowerSide(float radius, float fieldOfView, float aspect, float expected) =>
        Assert.Equal(expected, OrbitCamera.FittingDistance(radius, fieldOfView, aspect), 3);
}
