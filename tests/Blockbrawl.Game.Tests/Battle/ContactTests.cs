using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests.Battle;

public class ContactTests
{
    /// <summary>Red values that tell every row apart; red chances that always land where the row rolls them.</summary>
    private static void DistinctRedValues(AIManager referee)
    {
        referee.fakebool = true;
        referee.creeperAIDamage = 11;
        referee.creeperFreezeCrit = 1f;
        referee.skeletonAIDamage = 12;
        referee.skeletonPoisonCrit = 100f;
        referee.snowmanAIDamage = 13;
        referee.blazeAIDamage = 14;
        referee.ghastAIDamage = 15;
    }

    private static readonly (CreatureName, UpgradeName, int)[] Upgrades =
    [
        (CreatureName.Creeper, UpgradeName.FreezeCrit, 100),
        (CreatureName.Blaze, UpgradeName.FireDamage, 3),
        (CreatureName.Ghast, UpgradeName.FireDamage, 2),
        (CreatureName.Snowman, UpgradeName.FreezeCrit, 100),
    ];

    [Theory]
    [InlineData("CreeperBlast", "Red", 25, 0, false, true, false)]
    [InlineData("CreeperBlast", "Blue", 11, 0, false, true, false)]
    [InlineData("Arrow", "Red", 2, 0, true, false, false)]
    [InlineData("Arrow", "Blue", 12 + 1, 0, true, false, true)]
    [InlineData("Snowball", "Red", 1, 0, true, true, false)]
    [InlineData("Snowball", "Blue", 13, 0, true, false, false)]
    [InlineData("FrostArrow", "Red", 2, 0, true, true, false)]
    [InlineData("FrostArrow", "Blue", 2, 0, true, true, false)]
    [InlineData("FireArrow", "Red", 1 + 1, 4, true, false, false)]
    [InlineData("FireArrow", "Blue", 1 + 1, 4, true, false, false)]
    [InlineData("Fireball", "Red", 1 + 1, 12, true, false, false)]
    [InlineData("Fireball", "Blue", 14 + 1, 9, true, false, false)]
    [InlineData("GhastBlast", "Red", 5 + 1, 11, false, false, false)]
    [InlineData("GhastBlast", "Blue", 15 + 1, 9, false, false, false)]
    [InlineData("Shield", "Red", 0, 0, false, false, false)]
    public void EachAmmunitionHitsWithItsAttackersValues(string tag, string victimSide, int lost, int fireTicksLeft, bool usedUp, bool frozen, bool poisoned)
    {
        using var battle = new BattleFixture(upgrades: Upgrades, referee: DistinctRedValues);
        var victim = battle.Spawn(new TeamSide(victimSide), Vector3.Zero);
        var health = victim.GetComponent<AIHealth>()!;
        battle.Step();

        var ammunition = battle.Volume(tag, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        battle.Step(3);

        Assert.Equal(100 - lost, health.health);
        Assert.Equal(fireTicksLeft, health.counter);
        Assert.Equal(usedUp, ammunition.Alive() is null);
        Assert.Equal(frozen, health.frozen);
        Assert.Equal(poisoned, health.takingPoisonDamage);
    }

    /// <summary>Upgrade points and the red skeleton's values are percentages, the red creeper's a fraction: each of these burns one victim in 25.</summary>
    [Theory]
    [InlineData("Arrow", "Red")]
    [InlineData("Arrow", "Blue")]
    [InlineData("CreeperBlast", "Blue")]
    public void FourPercentBurnsAboutOneVictimInTwentyFive(string tag, string victimSide)
    {
        using var battle = new BattleFixture(upgrades: [(CreatureName.Skeleton, UpgradeName.FireCrit, 4)], referee: r =>
        {
            r.fakebool = true;
            r.skeletonFireCrit = 4f;
            r.creeperFireCrit = 0.04f;
        });
        var victims = Enumerable.Range(0, 400).Select(i => battle.Spawn(new TeamSide(victimSide), new Vector3(i % 20 * 3f - 28.5f, 0f, i / 20 * 3f - 28.5f))).ToList();
        battle.Step();
        foreach (var victim in victims)
        {
            battle.Volume(tag, victim.Transform.Position + new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        }

        battle.Step(3);

        int burning = victims.Count(v => v.GetComponent<AIHealth>()!.takingFireDamage);
        Assert.InRange(burning, 4, 32);
    }

    [Fact]
    public void OnlyABlueCreepersBlastSaysBoom()
    {
        using var log = Log.Capture();
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Red, Vector3.Zero);
        battle.Spawn(TeamSide.Blue, new Vector3(10f, 0f, 0f));
        battle.Step();
        battle.Volume("CreeperBlast", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        battle.Volume("CreeperBlast", new Vector3(10f, 0.5f, 0f), new Vector3(0.3f));
        battle.Step(3);

        Assert.Equal(1, log.Count("boom"));
    }

    [Fact]
    public void AFrostArrowKillsAtTwoHealthAndFreezesAtThree()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, new Vector3(20f, 0f, 0f));
        var weak = battle.Spawn(TeamSide.Red, Vector3.Zero, health: 2);
        var sturdy = battle.Spawn(TeamSide.Red, new Vector3(5f, 0f, 0f), health: 3);
        battle.Step();
        battle.Volume("FrostArrow", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        battle.Volume("FrostArrow", new Vector3(5f, 0.5f, 0f), new Vector3(0.3f));
        battle.Step(3);

        Assert.Null(weak.Alive());
        Assert.Equal(1, sturdy.GetComponent<AIHealth>()!.health);
        Assert.True(sturdy.GetComponent<AIHealth>()!.frozen);
    }

    [Fact]
    public void AFatalHitAsksTheRefereeAndLeavesTheDeathEffectTwice()
    {
        using var battle = new BattleFixture();
        var victim = battle.Spawn(TeamSide.Red, Vector3.Zero, health: 2);
        battle.Step();
        battle.Volume("Arrow", new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        battle.Step(3);

        Assert.Null(victim.Alive());
        Assert.Equal(2, Scenes.ActiveScene.Roots.Count(o => o.Name == "Death Effect"));
    }

    [Fact]
    public void LavaSetsAStandingCreatureOnFireEveryEightSeconds()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero, health: 1000).GetComponent<AIHealth>()!;
        battle.Step();
        battle.Volume("Lava", Vector3.Zero, new Vector3(4f, 1f, 4f));
        double start = battle.Now;
        var ignitions = new List<double>();
        int last = health.counter;
        while (battle.Now < start + 20)
        {
            battle.Step();
            if (health.counter > last)
            {
                ignitions.Add(battle.Now - start);
            }

            last = health.counter;
        }

        Assert.Equal(3, ignitions.Count);
        Assert.InRange(ignitions[0], 0, 0.1);
        Assert.InRange(ignitions[1] - ignitions[0], 7.98, 8.04);
        Assert.InRange(ignitions[2] - ignitions[1], 7.98, 8.04);
    }

    [Fact]
    public void WaterPutsOutTheFireOfACreatureStandingInIt()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        battle.Step();
        health.OnFire(10);
        battle.Seconds(0.5);

        battle.Volume("Water", Vector3.Zero, new Vector3(4f, 1f, 4f));
        battle.Seconds(2);

        Assert.Equal(99, health.health);
        Assert.False(health.takingFireDamage);
    }

    [Fact]
    public void AttackRangeHoldsTheCreatureUntilItsTargetComesNearOrItIsHit()
    {
        using var battle = new BattleFixture();
        var creature = battle.Spawn(TeamSide.Blue, Vector3.Zero);
        var enemy = battle.Spawn(TeamSide.Red, new Vector3(0f, 0f, 10f));
        var range = creature.AddComponent(new AttackRange { range = 8f });
        range.target = enemy;
        var agent = creature.GetComponent<NavAgent>()!;
        battle.Step(2);
        Assert.False(range.canmove);
        Assert.True(agent.IsStopped);

        enemy.Transform.Position = new Vector3(0f, 0f, 7.9f);
        battle.Step();
        Assert.True(range.canmove);
        Assert.False(agent.IsStopped);

        enemy.Transform.Position = new Vector3(0f, 0f, 8f);
        battle.Step();
        Assert.True(range.canmove);

        creature.GetComponent<AIHealth>()!.TakeDamage(1);
        enemy.Transform.Position = new Vector3(0f, 0f, 30f);
        battle.Step(2);
        Assert.Null(range.Alive());
        Assert.Null(creature.GetComponent<AttackRange>());
        Assert.False(agent.IsStopped);
    }
}
