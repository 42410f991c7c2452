using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Ammo;

namespace Blockbrawl.Game.Tests.Battle;

public class BlastTests
{
    private static readonly Vector3[] Around = [new(-1.5f, 0f, 0f), new(1.5f, 0f, 0f), new(0f, 0f, 1.5f)];

    private static bool UnderNavigation(SceneObject creature) =>
        creature.GetComponent<NavAgent>()!.UpdatePosition && creature.GetComponent<PhysicsBody>()!.IsKinematic;

    [Fact]
    public void ACreeperBlastHitsEachCreatureOnceAndThrowsThemUntilTheyAreBackUnderNavigation()
    {
        using var battle = new BattleFixture();
        var creeper = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -20f));
        var victims = Around.Select(p => battle.Spawn(TeamSide.Red, p)).ToArray();
        var ownSide = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -1.5f));
        battle.Step();
        var boom = new AudioClip("boom", new float[10]);
        var audio = (SilentAudio)Audio.Backend;
        audio.Clear();

        var blast = battle.Blast(creeper, Vector3.Zero, boom);
        battle.Step(3);
        double thrownAt = battle.Now;
        Assert.All(victims, v => Assert.False(UnderNavigation(v)));
        battle.Seconds(0.3);
        Assert.All(Around.Zip(victims), p => Assert.True(Vector3.Distance(p.First, p.Second.Transform.Position) > 0.2f));

        battle.Until(thrownAt + 2.2);
        Assert.All(victims, v => Assert.False(UnderNavigation(v)));
        battle.Until(thrownAt + 2.35);

        Assert.All(victims, v => Assert.True(UnderNavigation(v)));
        Assert.All(victims, v => Assert.Equal(Vector3.Zero, v.GetComponent<PhysicsBody>()!.Velocity));
        Assert.All(victims, v => Assert.Equal(100 - battle.Referee.creeperDamage, v.GetComponent<AIHealth>()!.health));
        Assert.True(UnderNavigation(ownSide));
        Assert.Equal(100, ownSide.GetComponent<AIHealth>()!.health);
        Assert.Equal(3, audio.Played.Count(p => p.Clip == "boom"));
        Assert.Null(blast.Alive());
    }

    [Fact]
    public void ACreatureInTwoBlastsIsThrownByTheFirstOnly()
    {
        using var battle = new BattleFixture();
        var creeper = battle.Spawn(TeamSide.Red, new Vector3(0f, 0f, -20f));
        battle.Spawn(TeamSide.Blue, Vector3.Zero);
        battle.Step();

        var first = battle.Blast(creeper, new Vector3(-1f, 0f, 0f));
        battle.Step(3);
        var second = battle.Blast(creeper, new Vector3(1f, 0f, 0f));
        battle.Step(3);

        Assert.Single(first._objs);
        Assert.Empty(second._objs);
    }

    [Fact]
    public void ABlastThatCatchesNobodyClosesAndStays()
    {
        using var battle = new BattleFixture();
        var creeper = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -20f));
        var blast = battle.Blast(creeper, Vector3.Zero);
        battle.Seconds(0.1);
        var lateComer = battle.Spawn(TeamSide.Red, Vector3.Zero);
        battle.Seconds(3);

        Assert.NotNull(blast.Alive());
        Assert.False(blast.GetComponent<Collider>()!.Enabled);
        Assert.Equal(100, lateComer.GetComponent<AIHealth>()!.health);
        Assert.Equal(TeamSide.Blue, blast.Team);
        Assert.Equal("Blue", blast.Object.Layer);
    }

    [Fact]
    public void AThrownCreatureThatDiesInTheAirIsSkipped()
    {
        using var battle = new BattleFixture();
        var creeper = battle.Spawn(TeamSide.Blue, new Vector3(0f, 0f, -20f));
        var doomed = battle.Spawn(TeamSide.Red, new Vector3(-1f, 0f, 0f));
        var survivor = battle.Spawn(TeamSide.Red, new Vector3(1f, 0f, 0f));
        battle.Step();
        var blast = battle.Blast(creeper, Vector3.Zero);
        battle.Step(3);

        doomed.GetComponent<AIHealth>()!.Explo();
        battle.Seconds(2.5);

        Assert.Null(doomed.Alive());
        Assert.True(UnderNavigation(survivor));
        Assert.Null(blast.Alive());
        Assert.Empty(battle.Runtime.UnhandledErrors);
    }
}
