/*
 * Covers the side a creature fights on and what depends on it: equality of sides, switching a
 * creature to its side, the choice of a target and the red creatures sent by spawners. A side is a
 * piece of text that Initialize also writes to the object's tag and layer, and the tests find red
 * creatures again through that tag. Creatures come from the fixture or from a cloned template,
 * which stays inactive until Initialize has run. The spawner tests depend on battle time counted
 * from the start of the fight.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Tests.Battle;

public class TeamTests
{
    /// <summary>
    /// Two reads of TeamSide.Red are not the same reference, so equality has to come from the text.
    /// It is case-sensitive, accepts null on either side of the operator, and does not treat a
    /// plain string as a side.
    /// </summary>
    [Fact]
    public void SidesCompareByTheirText()
    {
        TeamSide? none = null;
        Assert.True(TeamSide.Red == TeamSide.Red);
        Assert.False(ReferenceEquals(TeamSide.Red, TeamSide.Red));
        Assert.True(TeamSide.Red != TeamSide.Blue);
        Assert.True(none == null);
        Assert.False(none == TeamSide.Blue);
        Assert.False(TeamSide.Blue == none);
        Assert.False(TeamSide.Blue.Equals((object)"Blue"));
        Assert.Equal(TeamSide.Blue.GetHashCode(), new TeamSide("Blue").GetHashCode());
        Assert.Equal("Red", TeamSide.Red.ToString());
        Assert.False(new TeamSide("red") == TeamSide.Red);
    }

    [Fact]
    public void InitializePutsTheCreatureOnItsSideAndFindsADeeplyNestedInactiveMarker()
    {
        using var battle = new BattleFixture();
        var template = TestTemplates.Creature(Tuning.Default.Creature("Test"));
        // The template comes with a Blue marker as a direct child. Removing it leaves only the
        // nested, inactive one, so a search that looks at direct children or active objects alone
        // would fail here.
        template.Transform.Find("Blue")!.Object.Destroy();
        var nested = template.Transform.Find("Model")!.Object.CreateChild("Cloak").CreateChild("Blue");
        nested.SetActive(false);

        var creature = Templates.Clone(template, Vector3.Zero, Quaternion.Identity);
        var behaviour = creature.GetComponent<AbstractCreature>()!;
        // The clone is as inactive as its template and reports Red before any side was given;
        // Initialize is what switches it on.
        Assert.False(creature.ActiveSelf);
        Assert.Equal(TeamSide.Red, behaviour.Team);
        behaviour.Initialize(TeamSide.Blue);

        Assert.True(creature.ActiveSelf);
        Assert.True(creature.Transform.Find("Model/Cloak/Blue")!.Object.ActiveSelf);
        Assert.False(creature.Transform.Find("Red")!.Object.ActiveSelf);
        Assert.Equal(("Blue", "Blue"), (creature.Tag, creature.Layer));
        Assert.True(behaviour.IsBlue());
        Assert.False(behaviour.IsRed());
    }

    /// <summary>
    /// Fixes the order inside Initialize: tag and layer are written first, then the marker is
    /// looked up, and the creature is activated only after that. A failed lookup therefore leaves a
    /// tagged but inactive object.
    /// </summary>
    [Fact]
    public void ATemplateWithoutTheSidesMarkerIsRefusedAfterTheSideIsSet()
    {
        using var battle = new BattleFixture();
        var template = TestTemplates.Creature(Tuning.Default.Creature("Test"));
        template.Transform.Find("Red")!.Object.Destroy();
        var creature = Templates.Clone(template, Vector3.Zero, Quaternion.Identity);
        var behaviour = creature.GetComponent<AbstractCreature>()!;

        var error = Assert.Throws<InvalidOperationException>(() => behaviour.Initialize(TeamSide.Red));

        Assert.Equal("Team object not found", error.Message);
        Assert.Equal(("Red", "Red"), (creature.Tag, creature.Layer));
        Assert.False(creature.ActiveSelf);
    }

    /// <summary>
    /// Target choice falls back to blue for every side that is not blue itself, so a Green creature
    /// behaves like a red one here.
    /// </summary>
    [Fact]
    public void ASideWithAnyOtherNameIsNeitherAndHuntsBlue()
    {
        using var battle = new BattleFixture();
        var creature = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<BoxCreature>()!;
        var blue = battle.Spawn(TeamSide.Blue, new Vector3(9f, 0f, 0f));
        creature.Team = new TeamSide("Green");

        creature.FindClosestEnemy();

        Assert.False(creature.IsBlue() || creature.IsRed());
        Assert.Same(blue, creature.Target);
    }

    /// <summary>
    /// Two red creatures are 3 away and tie, so the one made first is chosen. The third red is 9
    /// away and loses, and the blue one at distance 1 is ignored because it is on the hunter's own
    /// side.
    /// </summary>
    [Fact]
    public void TheNearestEnemyWinsAndTheFirstMadeWinsATie()
    {
        using var battle = new BattleFixture();
        var hunter = battle.Spawn(TeamSide.Blue, Vector3.Zero).GetComponent<BoxCreature>()!;
        battle.Spawn(TeamSide.Red, new Vector3(0f, 0f, 9f));
        var firstNear = battle.Spawn(TeamSide.Red, new Vector3(3f, 0f, 0f));
        battle.Spawn(TeamSide.Red, new Vector3(-3f, 0f, 0f));
        battle.Spawn(TeamSide.Blue, new Vector3(1f, 0f, 0f));

        hunter.FindClosestEnemy();

        Assert.Same(firstNear, hunter.Target);
    }

    [Fact]
    public void WithNoEnemyLeftTheTargetStaysUntilItIsDestroyed()
    {
        using var battle = new BattleFixture();
        var hunter = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<BoxCreature>()!;
        var prey = battle.Spawn(TeamSide.Blue, new Vector3(3f, 0f, 0f));
        hunter.FindClosestEnemy();
        // Changing the tag takes the prey out of the enemy search while the object lives on. A
        // search without a result must leave the old target in place; only the destruction clears
        // it.
        prey.Tag = "Untagged";

        hunter.FindClosestEnemy();
        Assert.Same(prey, hunter.Target);
        prey.Destroy();
        battle.Step();

        Assert.Null(hunter.Target);
    }

    /// <summary>
    /// With a rate of 2 the creatures appear 5, 7 and 9 seconds into the fight, so there are none
    /// at 4.95 and three at 9.05. The six seconds before the fight do not count towards the first
    /// delay.
    /// </summary>
    [Fact]
    public void ASpawnerSendsRedCreaturesFromFiveSecondsIntoTheFight()
    {
        using var battle = new BattleFixture();
        var spawner = Scenes.ActiveScene.CreateObject("North Gate");
        spawner.Transform.Position = new Vector3(0f, 0f, 40f);
        spawner.AddComponent(new AISpawner { _ai = battle.CreatureTemplate, rate = 2f });
        battle.Seconds(6);
        Assert.Empty(Find.AllWithTag("Red"));

        battle.StartFight();
        double start = battle.Now;
        battle.Until(start + 4.95);
        Assert.Empty(Find.AllWithTag("Red"));
        battle.Until(start + 9.05);

        var sent = Find.AllWithTag("Red");
        Assert.Equal(3, sent.Count);
        // Creatures may appear scattered around the gate, but no farther than 1.5 from it.
        Assert.All(sent, c => Assert.InRange(Vector3.Distance(new Vector3(0f, 0f, 40f), c.Transform.Position), 0f, 1.5f));
        Assert.All(sent, c => Assert.True(c.ActiveSelf && c.Layer == "Red"));
    }

    [Theory]
    [InlineData(GameState.Victory)]
    [InlineData(GameState.Defeat)]
    public void ASpawnerSendsNoMoreCreaturesOnceTheFightIsDecided(GameState verdict)
    {
        using var battle = new BattleFixture();
        Scenes.ActiveScene.CreateObject("North Gate").AddComponent(new AISpawner { _ai = battle.CreatureTemplate, rate = 2f });
        battle.StartFight();
        // By 7.05 seconds the spawns at 5 and 7 have happened. The ten seconds after the verdict
        // would have room for five more, at 9, 11, 13, 15 and 17.
        battle.Until(battle.Now + 7.05);
        Assert.Equal(2, Find.AllWithTag("Red").Count);

        GameManager.Instance.UpdateGameState(verdict);
        battle.Seconds(10);
        Assert.Equal(2, Find.AllWithTag("Red").Count);
    }

    /// <summary>
    /// A rate of zero or less gives no usable interval. The spawner has to report it once, naming
    /// its object, and must not throw; eight seconds go well past the usual first spawn at five.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void ASpawnerWithoutAPositiveRateSpawnsNothingAndSaysWhich(float rate)
    {
        using var battle = new BattleFixture();
        using var log = Log.Capture();
        var spawner = Scenes.ActiveScene.CreateObject("North Gate");
        spawner.AddComponent(new AISpawner { _ai = battle.CreatureTemplate, rate = rate });
        battle.StartFight();
        battle.Seconds(8);

        Assert.Empty(Find.AllWithTag("Red"));
        Assert.Single(log.Errors, e => e.Contains("'North Gate'") && e.Contains("rate"));
        Assert.Empty(battle.Runtime.UnhandledErrors);
    }

    [Fact]
    public void ASpawnerWithoutATemplateSaysSo()
    {
        using var battle = new BattleFixture();
        using var log = Log.Capture();
        Scenes.ActiveScene.CreateObject("Gate").AddComponent(new AISpawner { rate = 1f });
        GameManager.Instance.UpdateGameState(GameState.Fight);
        // Seven seconds reach beyond the first spawn at five, where the template would be needed.
        // The problem has to end up in the log and not as an unhandled error.
        battle.Seconds(7);

        Assert.Contains("AI is not set!", log.Errors);
        Assert.Empty(battle.Runtime.UnhandledErrors);
    }
}
