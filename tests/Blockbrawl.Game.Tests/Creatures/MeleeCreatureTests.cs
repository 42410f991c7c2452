/*
 * Tests the close-combat kinds and related pieces by running small battles step by step and
 * watching sounds, log lines, health and status flags. Most tests stage a Skirmish of a few
 * creatures and advance it with Step, Until, or When, which gives the time a condition came true,
 * or null if it did not in time. Tests that count blows or apply player upgrades use MeleeDuel,
 * where the victims outlast the blows. Chances are set to certainty or the logged chance is read,
 * except in one test that accepts a range of outcomes. The helpers at the end supply upgrade names
 * and a bare creature for TestAI.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Presentation;
using static Blockbrawl.Game.Tests.Creatures.Skirmish;

namespace Blockbrawl.Game.Tests.Creatures;

public class MeleeCreatureTests
{
    [Theory]
    [InlineData(CreatureType.Spider, CreatureSounds.Bite, false)]
    [InlineData(CreatureType.Axeman, CreatureSounds.Chop, false)]
    [InlineData(CreatureType.Protector, CreatureSounds.Bash, false)]
    [InlineData(CreatureType.Enderman, CreatureSounds.Strike, true)]
    public void OnlyTheEndermanHurtsAGhastThatTheOthersSwingAt(CreatureType kind, string sound, bool hurts)
    {
        using var fight = new Skirmish([At(kind, 0, 0)], [At(CreatureType.Ghast, 0, 2.5f)]);
        var ghast = fight.HealthOf(fight.First<GhastAI>());
        // Read before the fight advances, as the baseline for the comparison at the end.
        int full = ghast.health;
        // The extra health keeps the attacker alive beside the Ghast for the three seconds. The
        // first creature found has to be the blue one for this to reach the right target.
        fight.HealthOf(fight.First<AbstractCreature>()).health = 1000;
        fight.Until(3);
        // Without proof of at least two swings, an unhurt Ghast could just mean that nobody
        // attacked it.
        Assert.True(fight.Played(sound) + fight.Played(CreatureSounds.Warp) >= 2, "the attacker swings again and again");
        Assert.Equal(hurts, ghast.health < full);
    }

    /// <summary>
    /// Measures the gaps between blows, not the time of the first, so walking into reach does not
    /// matter.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Spider, 1.0)]
    [InlineData(CreatureType.Axeman, 2.0)]
    [InlineData(CreatureType.Protector, 2.5)]
    [InlineData(CreatureType.Enderman, 0.5)]
    public void MeleeBlowsFallOnTheKindsCooldownUntilTheBallistaFiresBack(CreatureType kind, double cooldown)
    {
        using var fight = new Skirmish([At(kind, 0, 0)], [At(CreatureType.FrostBallista, 0, 2.5f)]);
        var attacker = (WalkingCreature)fight.First<AbstractCreature>();
        var blows = new List<double>();
        attacker.Struck += _ => blows.Add(fight.Now);
        // Stops just short of seven seconds, when a ballista first fires, so that no frost bolt
        // can disturb the rhythm.
        fight.Until(6.9);
        Assert.True(blows.Count >= 2, $"{blows.Count} blows");
        // Pairs each blow with the next: blows at 1, 3 and 5 seconds give two gaps of 2. The band
        // is wider upwards because a blow can only fall on a simulation step, at or after the
        // cooldown's end.
        Assert.All(blows.Zip(blows.Skip(1)), pair => Assert.InRange(pair.Second - pair.First, cooldown - 0.01, cooldown + 0.04));
    }

    [Fact]
    public void BlueSpidersWithHalfAPoisonChancePoisonAboutHalfTheirVictims()
    {
        using var duel = new MeleeDuel(CreatureType.Spider, 20, (CreatureName.Spider, UpgradeName.PoisonCrit, 50));
        duel.UntilBlows(20);
        duel.Battle.Step(2);
        // With one blow per victim, 20 rolls at 50 percent average 10 with a standard deviation of
        // about 2.2, so 5 to 15 leaves a little over two deviations on either side.
        Assert.InRange(duel.Victims.Count(v => v.takingPoisonDamage), 5, 15);
    }

    /// <summary>
    /// Red creatures take their chances from fields of the referee as fractions, where 1 means
    /// certain, unlike the blue side's upgrades, which are points out of a hundred.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Spider)]
    [InlineData(CreatureType.Enderman)]
    [InlineData(CreatureType.Axeman)]
    [InlineData(CreatureType.Protector)]
    public void ARedMeleeBlowRollsTheEffectsWithTheRefereesChances(CreatureType kind)
    {
        using var fight = new Skirmish([At(CreatureType.FrostBallista, 0, 0)], [At(kind, 0, 2.5f)]);
        var referee = fight.Battle.Scene.Referee;
        string name = kind.ToString().ToLowerInvariant();
        foreach (var effect in new[] { "FireCrit", "PoisonCrit", "FreezeCrit" })
        {
            // Field names are put together from the lower-case kind and the effect, such as
            // "spiderFireCrit". Renaming a field on AIManager compiles but makes the lookup return
            // null and this line throw.
            typeof(AIManager).GetField(name + effect)!.SetValue(referee, 1f);
        }

        var victim = fight.HealthOf(fight.First<BallistaAI>());
        // All three flags must be set at the same moment, not merely one after another.
        Assert.NotNull(fight.When(() => victim.frozen && victim.takingFireDamage && victim.takingPoisonDamage, 3));
        Assert.Contains("QQQQQQQ", fight.Log.Lines);
    }

    /// <summary>
    /// 100 points make an effect certain, so the flags can be asserted outright. 4 points leave
    /// freezing to luck, so those rows check the logged chance instead: 4 / 100 = 0.04. The last
    /// two rows give the upgrade to a different kind and expect no effect.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Spider, CreatureType.Spider, "PoisonCrit", 100, false, true, "0")]
    [InlineData(CreatureType.Spider, CreatureType.Spider, "FireCrit", 100, true, false, "0")]
    [InlineData(CreatureType.Spider, CreatureType.Spider, "FreezeCrit", 4, false, false, "0.04")]
    [InlineData(CreatureType.Enderman, CreatureType.Enderman, "PoisonCrit", 100, false, true, "0")]
    [InlineData(CreatureType.Enderman, CreatureType.Enderman, "FreezeCrit", 4, false, false, "0.04")]
    [InlineData(CreatureType.Axeman, CreatureType.Axeman, "FireCrit", 100, true, false, "0")]
    [InlineData(CreatureType.Protector, CreatureType.Protector, "PoisonCrit", 100, false, true, "0")]
    [InlineData(CreatureType.Protector, CreatureType.Protector, "FreezeCrit", 4, false, false, "0.04")]
    [InlineData(CreatureType.Protector, CreatureType.Axeman, "PoisonCrit", 100, false, false, "0")]
    [InlineData(CreatureType.Axeman, CreatureType.Protector, "FireCrit", 100, false, false, "0")]
    public void ABlueMeleeBlowRollsThePlayersUpgradesOfItsOwnKindAsPercentages(
        CreatureType kind, CreatureType upgraded, string upgrade, int points, bool burns, bool poisons, string freezeChance)
    {
        // Capturing starts before the duel is built, so lines written during setup are included
        // too.
        using var log = Log.Capture();
        using var duel = new MeleeDuel(kind, 1, (CreatureName.Of(upgraded), Upgrade(upgrade), points));
        duel.UntilBlows(1);
        duel.Battle.Step(2);
        Assert.Equal((burns, poisons), (duel.Victim.takingFireDamage, duel.Victim.takingPoisonDamage));
        int roll = log.Lines.ToList().IndexOf("QQQQQQQ");
        // The line right after the first marker line holds the freeze chance, printed as "0" when
        // the player has no freeze upgrade.
        Assert.Equal(freezeChance, log.Lines[roll + 1]);
    }

    [Theory]
    [InlineData(CreatureType.Spider)]
    [InlineData(CreatureType.Enderman)]
    [InlineData(CreatureType.Axeman)]
    [InlineData(CreatureType.Protector)]
    public void ABlueMeleeKindWithADamageUpgradeHitsHarder(CreatureType kind)
    {
        using var duel = new MeleeDuel(kind, 1, (CreatureName.Of(kind), UpgradeName.Damage, 3));
        duel.UntilBlows(2);
        // Each blow takes the base damage of 2 plus 3 upgrade points, so two blows leave 1000 - 10
        // = 990.
        Assert.Equal(MeleeDuel.VictimHealth - 2 * (2 + 3), duel.Victim.health);
    }

    /// <summary>
    /// At 40 apart the spider must stay put, while the axeman walks towards it. A tiny drift is
    /// tolerated in the first two seconds, and only a move beyond half a unit counts as setting
    /// off.
    /// </summary>
    [Fact]
    public void ASpiderLiesInWaitUntilItsPreyComesNear()
    {
        using var fight = new Skirmish([At(CreatureType.Spider, 0, 0)], [At(CreatureType.Axeman, 0, 40)]);
        var spider = fight.First<SpiderAI>();
        fight.Until(2);
        Assert.InRange(spider.Transform.Position.Z, 0f, 0.05f);
        Assert.NotNull(fight.When(() => spider.Transform.Position.Z > 0.5f, 15));
    }

    /// <summary>Creatures lying in wait on both sides, out of each other's reach, would wait for ever: the fight goes on to its end.</summary>
    [Fact]
    public void AFieldWhereEveryoneLiesInWaitStillFightsToTheEnd()
    {
        using var fight = new Skirmish([At(CreatureType.Spider, 0, 0)], [At(CreatureType.Spider, 0, 40)]);
        Assert.NotNull(fight.When(() => fight.Battle.Scene.IsDecided, 120));
    }

    /// <summary>
    /// The frozen case shows that freezing stops the creeper's walk but not its fuse, which must
    /// take the same time in both.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ACreeperLightsItsFuseAtFiveAndAHalfAndBurstsTwoPointOneSecondsLaterWithoutADeathEffect(bool frozenDuringTheFuse)
    {
        using var fight = new Skirmish([At(CreatureType.Creeper, 0, 0)], [At(CreatureType.FrostBallista, 0, 20)]);
        var creeper = fight.First<CreeperAI>();
        var target = fight.First<BallistaAI>();
        // The flag turns false at the moment the fuse is lit, which makes it the start of the
        // timing.
        double? lit = fight.When(() => !creeper.canexplode, 10);
        Assert.NotNull(lit);
        // The lower bound allows for the distance walked in the step that crosses 5.5.
        Assert.InRange(Vector3.Distance(creeper.Transform.Position, target.Transform.Position), 5.4f, 5.5f);
        Assert.Equal(1, fight.Played(CreatureSounds.Fuse));
        Assert.True(creeper.GetComponent<Animator>()!.GetBool("Explode"));
        if (frozenDuringTheFuse)
        {
            // A chance of 1 freezes for certain, and the freeze lasts longer than the 2.1 seconds
            // of the fuse.
            fight.HealthOf(creeper).FreezeCrit(1f);
        }

        double? burst = fight.When(() => creeper.Object.IsMarkedForDestruction, 15);
        Assert.NotNull(burst);
        Assert.InRange(burst!.Value - lit!.Value, 2.1 - 0.01, 2.1 + 0.02);
        // Has to be read now: the creeper is only marked here, and after the next step it is gone
        // and its blast stands in the scene.
        var blastPosition = creeper.Transform.Position;
        fight.Step();
        Assert.Null(creeper.Object.Alive());
        var blast = Assert.Single(Find.AllWithTag(ContactTags.CreeperBlast));
        Assert.Equal(TeamSide.Blue.Value, blast.Layer);
        Assert.Equal(blastPosition.Z, blast.Transform.Position.Z, 0.01f);
        // The object named "Explo" belongs to the ordinary death effect, which a bursting creeper
        // must not leave.
        Assert.DoesNotContain(fight.Battle.Runtime.Scenes.ActiveScene.AllObjects(), o => o.Name == "Explo");
        fight.Until(burst.Value + 0.5);
        // A creeper walks on during its fuse; a frozen one bursts where it lit it, beyond its blast's reach.
        Assert.Equal(!frozenDuringTheFuse, fight.HealthOf(target).health < 30);
    }

    /// <summary>The blocks of a death come from the battle's pools, burst out where the creature stood, and are soon gone with the effect's own object.</summary>
    [Fact]
    public void AKilledCreatureBurstsIntoBlocksThatAreSoonGone()
    {
        using var fight = new Skirmish([At(CreatureType.Enderman, 0, 0)], [At(CreatureType.Skeleton, 0, 3)]);
        var victim = fight.First<SkeletonAI>().Object;
        var stood = victim.Transform.Position;
        Assert.NotNull(fight.When(
            () =>
            {
                // Remembers the last position while the victim lives; once it is gone the old
                // value is kept, so the place of death is known afterwards.
                stood = victim.Alive()?.Transform.Position ?? stood;
                return victim.Alive() is null;
            },
            5));
        var burst = BattleEffects.Current!.Pools.Where(p => p.Name is "Dust" or "Stone" or "Embers").ToList();
        fight.Step(5);
        // The pools hold their blocks as children whether in use or not, so only those with a
        // visible renderer are counted as part of this burst.
        var blocks = burst.SelectMany(p => Enumerable.Range(0, p.Transform.ChildCount).Select(i => p.Transform.GetChild(i)).Where(b => b.Object.GetComponent<MeshRenderer>()!.Visible)).ToList();
        Assert.True(blocks.Count >= 5, "the death effect is made of blocks");
        Assert.All(blocks, b => Assert.InRange(Vector3.Distance(b.Position, stood), 0f, 4f));
        fight.Until(fight.Now + 1.5);
        // No block in flight means that all have been handed back, which is separate from the
        // effect's own object being removed.
        Assert.Equal(0, burst.Sum(p => p.Flying));
        Assert.DoesNotContain(fight.Battle.Runtime.Scenes.ActiveScene.Roots, o => o.Name == "Explo");
    }

    [Fact]
    public void ABlueAxemanReportsItsHealthAndDamage()
    {
        // The two stand 60 apart, and exactly one line of each kind is expected although there are
        // two axemen, so the red one must not report.
        using var fight = new Skirmish([At(CreatureType.Axeman, 0, 0)], [At(CreatureType.Axeman, 0, 60)]);
        Assert.Equal(1, fight.Log.Count("blue axeman health: 10"));
        Assert.Equal(1, fight.Log.Count("blue axeman damage: 2"));
    }

    /// <summary>
    /// Three shooters ahead of a protector, the outer two off to its sides: every arrow, fireball and
    /// bolt they send its way is stopped by its shield, which takes its side so that it spares its own.
    /// A fireball is as fast as an arrow but shorter, so it used to slip between shield and body in one step.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Skeleton, CreatureSounds.Bow)]
    [InlineData(CreatureType.Blaze, CreatureSounds.Fireball)]
    [InlineData(CreatureType.FireBallista, CreatureSounds.FireBolt)]
    [InlineData(CreatureType.FrostBallista, CreatureSounds.FrostBolt)]
    public void AProtectorsShieldStopsEveryShotFromAhead(CreatureType shooter, string sound)
    {
        using var fight = new Skirmish([At(CreatureType.Protector, 0, 0)], [new(shooter, -6, 60, Count: 3, Spacing: 6)]);
        // Single also asserts that the battle holds exactly one shield.
        var shield = Find.AllWithTag(ContactTags.Shield).Single();
        Assert.Equal(TeamSide.Blue.Value, shield.Layer);
        var protector = fight.HealthOf(fight.First<StevenAI>());
        int full = protector.health;
        fight.Until(25);
        // Ensures enough shots were fired for the missing harm to mean something. Ballistas are
        // the slowest: three of them firing at about 7 and 16 seconds reach six well within the
        // 25.
        Assert.True(fight.Played(sound) >= 6, $"{fight.Played(sound)} shots");
        Assert.Equal(full, protector.health);
        Assert.Equal(0, protector.counter);
        // Health alone would not show every hit, as a frost bolt that got through could also
        // freeze.
        Assert.False(protector.frozen);
    }

    [Fact]
    public void ATestCreatureSearchesAndSaysSoUntilItIsGivenATargetThatItFollowsWithItsHeadTurned()
    {
        using var fight = new Skirmish([At(CreatureType.Skeleton, 0, 0)], [At(CreatureType.FrostBallista, 20, 60)]);
        // Must be set before Initialize, which takes the tester's health from the referee.
        fight.Battle.Scene.Referee.testAIHealth = 12;
        var tester = Templates.Clone(TestCreature(), new Vector3(-10, 0, 50), Quaternion.Identity).GetComponent<TestAI>()!;
        tester.Initialize(TeamSide.Red);
        Assert.Equal(12, tester.aiHealth.health);
        var head = tester.Transform.Find("Head")!.Object.GetComponent<CreeperHead>()!;
        head.testai = tester;
        head.lookSpeed = 5f;
        fight.Step(2);
        Assert.True(fight.Log.Count("null") >= 1);
        var ballista = fight.First<BallistaAI>().Object;
        tester.target = ballista;
        // Clears the earlier "null" lines, so the count below covers only the time after the
        // target was given.
        fight.Log.Clear();
        fight.Until(fight.Now + 1);
        Assert.Equal(0, fight.Log.Count("null"));
        Assert.Equal(ballista.Transform.Position, tester.agent.Destination);
        // Dropping the height leaves the vector shorter than one, which is why it is normalized
        // again before the dot product.
        var towards = Vector3.Normalize(ballista.Transform.Position - head.Transform.Position) with { Y = 0 };
        // A dot product above 0.95 means within about 18 degrees of the target.
        Assert.True(Vector3.Dot(head.Transform.Forward, Vector3.Normalize(towards)) > 0.95f, "the head looks at the target");
    }

    [Fact]
    public void AWalkersHeadLooksWhereItIsGoing()
    {
        using var fight = new Skirmish([At(CreatureType.Axeman, 0, 0)], [At(CreatureType.FrostBallista, 30, 40)]);
        var head = fight.First<HeadLook>();
        fight.Until(1);
        // Uses the agent's current destination instead of the ballista's position, because the
        // head follows the path's goal.
        var towards = head.agent!.Destination - head.Transform.Position;
        towards.Y = 0;
        Assert.True(Vector3.Dot(head.Transform.Forward, Vector3.Normalize(towards)) > 0.95f, "the head looks ahead");
    }

    /// <summary>
    /// Turns the text in the test data into an upgrade; a misspelt name throws instead of silently
    /// testing something else.
    /// </summary>
    private static UpgradeName Upgrade(string name) => name switch
    {
        "FireCrit" => UpgradeName.FireCrit,
        "PoisonCrit" => UpgradeName.PoisonCrit,
        "FreezeCrit" => UpgradeName.FreezeCrit,
        _ => throw new ArgumentOutOfRangeException(nameof(name), name, "Not a chance upgrade."),
    };

    /// <summary>
    /// Builds by hand the smallest creature TestAI can run on, with the same status children as the
    /// real templates.
    /// </summary>
    private static SceneObject TestCreature()
    {
        var root = new SceneObject("Test Creature");
        foreach (var child in new[] { "Model", "Flames", "Ice", "Poision", "Blue", "Red" })
        {
            // Only the model starts visible; effects and team markers wait until they are switched
            // on.
            root.CreateChild(child).SetActive(child == "Model");
        }

        root.CreateChild("Head");
        root.AddComponent(new CapsuleCollider());
        root.AddComponent(new PhysicsBody { IsKinematic = true });
        root.AddComponent<NavAgent>();
        root.AddComponent<AudioSource>();
        root.AddComponent<AIHealth>();
        root.AddComponent<TestAI>();
        root.Transform.Find("Head")!.Object.AddComponent<CreeperHead>();
        // Left inactive like the real templates, since the test works on a clone of it.
        root.SetActive(false);
        return root;
    }
}
