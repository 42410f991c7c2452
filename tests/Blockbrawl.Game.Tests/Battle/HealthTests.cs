using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests.Battle;

public class HealthTests
{
    /// <summary>
    /// Runs the fixture for the seconds and returns the times at which the creature lost health. An
    /// effect started between frames has its first tick in the next frame, 0.01 s later.
    /// </summary>
    private static List<double> DamageTimes(BattleFixture battle, AIHealth health, double seconds, Action<double>? at = null)
    {
        var times = new List<double>();
        int last = health.health;
        double start = battle.Now;
        while (battle.Now < start + seconds)
        {
            at?.Invoke(battle.Now - start);
            battle.Step();
            if (health.health < last)
            {
                times.Add(Math.Round(battle.Now - start, 2));
                last = health.health;
            }
        }

        return times;
    }

    [Fact]
    public void HitsAndTheDeathAreHeardWithWhoDealtThemAndBurnsGoOnTheLastHittersAccount()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero, health: 20).GetComponent<AIHealth>()!;
        var heard = new List<string>();
        health.Damaged += (victim, amount, by) => heard.Add($"{(victim == health ? "" : "other ")}-{amount} by {by?.ToString() ?? "nobody"}");
        health.Killed += (_, by) => heard.Add($"killed by {by?.ToString() ?? "nobody"}");
        battle.Step();
        var axeman = new Attacker(TeamSide.Blue, CreatureType.Axeman);

        health.OnFire(1);
        battle.Step();
        health.TakeDamage(2, axeman);
        battle.Volume(ContactTags.Arrow, new Vector3(0f, 0.5f, 0f), new Vector3(0.3f));
        battle.Step(2);
        health.OnFire(1);
        battle.Step();
        health.TakeDamage(30, axeman);
        health.TakeDamage(5, axeman);

        var arrow = new Attacker(TeamSide.Blue, CreatureType.Skeleton);
        int arrowDamage = battle.Referee.skeletonDamage;
        Assert.Equal(
            [
                "-1 by nobody", $"-2 by {axeman}", $"-{arrowDamage} by {arrow}", $"-1 by {arrow}",
                $"-30 by {axeman}", $"killed by {axeman}",
            ],
            heard);
    }

    [Fact]
    public void FireTicksOncePerSecondTenTimesAndGoesOut()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        battle.Step();
        health.OnFire(10);
        var flames = health.flames!;

        var times = DamageTimes(battle, health, 12);

        Assert.Equal([0.01, 1, 2, 3, 4, 5, 6, 7, 8, 9], times);
        Assert.Equal(90, health.health);
        Assert.False(flames.ActiveSelf);
        Assert.False(health.takingFireDamage);
        Assert.False(health.IsInvoking(nameof(AIHealth.TakeFireDamage)));
    }

    [Fact]
    public void ReignitionRestartsTheCountInsteadOfAddingToIt()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        battle.Step();
        health.OnFire(10);

        var times = DamageTimes(battle, health, 15, at: t =>
        {
            if (Math.Abs(t - 3.5) < 0.005)
            {
                health.OnFire(10);
            }
        });

        Assert.Equal(14, times.Count);
        Assert.Equal([0.01, 1, 2, 3, 3.51, 4.5], times.Take(6));
        Assert.Equal(12.5, times[^1]);
    }

    [Fact]
    public void WaterPutsTheFireOutAtItsNextTickWithoutDamage()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        battle.Step();
        health.OnFire(10);
        battle.Seconds(1.5);
        Assert.Equal(98, health.health);

        health.counter = 0;
        battle.Seconds(1);

        Assert.Equal(98, health.health);
        Assert.False(health.flames!.ActiveSelf);
        Assert.False(health.takingFireDamage);
    }

    [Fact]
    public void PoisonTicksLikeFireAndSaysWhenItShowsAndHides()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Blue, Vector3.Zero, health: 20).GetComponent<AIHealth>()!;
        battle.Step();
        using var log = Log.Capture();
        health.Poisoned(3);
        battle.Step();
        Assert.True(health.poison!.ActiveSelf);
        Assert.True(health.takingPoisonDamage);

        battle.Seconds(3);

        Assert.Equal(17, health.health);
        Assert.False(health.poison.ActiveSelf);
        Assert.Equal(3, log.Count("setTrue"));
        Assert.Equal(1, log.Count("setfalse"));
    }

    [Fact]
    public void BurningToDeathStopsTheTicksAndLeavesADeathEffect()
    {
        using var battle = new BattleFixture();
        var creature = battle.Spawn(TeamSide.Red, new Vector3(3f, 0f, 4f), health: 5);
        var health = creature.GetComponent<AIHealth>()!;
        battle.Step();
        health.OnFire(10);

        var times = DamageTimes(battle, health, 4.5);

        Assert.Equal([0.01, 1, 2, 3, 4], times);
        Assert.Null(creature.Alive());
        var effect = Assert.Single(Scenes.ActiveScene.Roots, o => o.Name == "Death Effect");
        Assert.Equal(new Vector3(3f, 0f, 4f), effect.Transform.Position);
    }

    [Fact]
    public void FreezeLastsSevenSecondsFromTheLastFreeze()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        battle.Step();
        using var log = Log.Capture();
        health.FreezeCrit(1f);
        battle.Seconds(3);
        health.FreezeCrit(1f);

        battle.Seconds(6.9);
        Assert.True(health.frozen);
        Assert.True(health.ice!.ActiveSelf);
        battle.Seconds(0.2);

        Assert.False(health.frozen);
        Assert.False(health.ice.ActiveSelf);
        Assert.Equal(["QQQQQQQ", "1", "QQQQQQQ", "1"], log.Lines.Where(l => l is "QQQQQQQ" or "1"));
    }

    [Theory]
    [InlineData(-0.5f, false)]
    [InlineData(0f, false)]
    [InlineData(1f, true)]
    [InlineData(2f, true)]
    public void ChanceRollsFollowTheClosedRange(float chance, bool alwaysHits)
    {
        using var battle = new BattleFixture();
        int hits = Enumerable.Range(0, 200).Count(_ => Chance.Roll(chance));
        Assert.Equal(alwaysHits ? 200 : 0, hits);
    }

    [Fact]
    public void AMissedFreezeStillLogsItsChance()
    {
        using var battle = new BattleFixture();
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero).GetComponent<AIHealth>()!;
        using var log = Log.Capture();

        health.FreezeCrit(0f);

        Assert.False(health.frozen);
        Assert.Equal(["QQQQQQQ", "0"], log.Lines.Where(l => l is "QQQQQQQ" or "0"));
    }

    [Fact]
    public void AHitFlashesTheBodyRedForATenthOfASecond()
    {
        using var battle = new BattleFixture();
        var creature = battle.Spawn(TeamSide.Red, Vector3.Zero);
        battle.Step();
        var material = creature.Transform.Find("Model")!.Object.GetComponent<MeshRenderer>()!.Material;
        var health = creature.GetComponent<AIHealth>()!;

        health.TakeDamage(1);
        health.TakeDamage(1);
        Assert.Equal(AIHealth.FlashColor, material.Color);
        battle.Seconds(0.12);

        Assert.Equal(Color.White, material.Color);
        Assert.True(health.hasBeenHit);
        Assert.Equal(98, health.health);
    }

    [Fact]
    public void TwoFatalHitsInOneFrameEachRunTheDeathSteps()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, new Vector3(5f, 0f, 0f));
        var health = battle.Spawn(TeamSide.Red, Vector3.Zero, health: 1).GetComponent<AIHealth>()!;
        battle.Step();

        health.TakeDamage(1);
        health.TakeDamage(1);
        battle.Step();

        Assert.Equal(-1, health.health);
        Assert.Equal(2, Scenes.ActiveScene.Roots.Count(o => o.Name == "Death Effect"));
    }

    [Fact]
    public void EndCountsNowAndASecondLaterThenDiesAfterTheDelay()
    {
        using var battle = new BattleFixture();
        battle.Spawn(TeamSide.Blue, new Vector3(5f, 0f, 0f));
        var victim = battle.Spawn(TeamSide.Red, Vector3.Zero);
        battle.Step();

        victim.GetComponent<AIHealth>()!.End(0.2f);
        Assert.Single(battle.Referee.Red);
        battle.Seconds(0.25);
        Assert.Null(victim.Alive());
        Assert.False(battle.Referee.Won);
        battle.Seconds(0.8);

        Assert.Empty(battle.Referee.Red);
        Assert.True(battle.Referee.Won);
    }
}
