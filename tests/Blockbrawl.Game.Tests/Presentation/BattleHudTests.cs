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
    private static readonly Armies Skirmish = new(
        [new ArmyEntry(CreatureType.Axeman, 0, 30, Count: 4), new ArmyEntry(CreatureType.Skeleton, 0, 20, Count: 3)],
        [new ArmyEntry(CreatureType.Axeman, 0, 36, Count: 5), new ArmyEntry(CreatureType.Spider, 6, 40, Count: 2)]);

    private static int Living(TeamSide side) => Find.AllWithTag(side.Value).Count(o => o.GetComponent<AIHealth>()!.health > 0);

    [Fact]
    public void TheScoreboardCountsTheLivingOfEachSideAndTheHurtCarryBarsFilledByTheirHealthLeft()
    {
        using var battle = Simulation.Battle.Start(Skirmish, seed: 3, Tuning.Default, cosmeticEffects: true);
        var hud = Find.First<BattleHud>()!;
        var bars = Find.First<HealthBars>()!;
        var full = Find.AllWithTag(TeamSide.Blue.Value).Concat(Find.AllWithTag(TeamSide.Red.Value))
            .ToDictionary(o => o.GetComponent<AIHealth>()!, o => o.GetComponent<AIHealth>()!.health);
        bool sawDeaths = false, sawBars = false;
        while (!battle.Scene.IsDecided && battle.Seconds < 120)
        {
            battle.Host.Step();
            Assert.True(hud.board!.ActiveSelf);
            Assert.Equal((Living(TeamSide.Blue), Living(TeamSide.Red)), (hud.BlueCount, hud.RedCount));
            Assert.Equal(hud.BlueCount.ToString(), hud.blueText!.Content);
            Assert.Equal(hud.RedCount.ToString(), hud.redText!.Content);
            var hurt = full.Keys.Where(h => !h.IsDestroyed && h.hasBeenHit && h.health > 0).ToHashSet();
            Assert.Equal(hurt, bars.Shown.Select(s => s.Creature).ToHashSet());
            foreach (var (creature, bar) in bars.Shown)
            {
                var fill = bar.Transform.GetChild(0).Object.GetComponent<Image>()!;
                Assert.Equal((float)creature.health / full[creature], fill.Fill, 3);
                Assert.Equal(creature.Tag == TeamSide.Blue.Value ? Content.Creatures.Palette.TeamBlue : Content.Creatures.Palette.TeamRed, fill.Color);
            }

            sawBars |= hurt.Count > 0;
            sawDeaths |= hud.BlueCount + hud.RedCount < full.Count;
        }

        Assert.True(sawBars && sawDeaths && battle.Scene.IsDecided);
        Assert.Equal(BattleHud.ClockText((float)battle.Seconds), hud.timeText!.Content);
    }

    [Fact]
    public void TheScoreboardStaysHiddenUntilTheFightAndIsLeftOutWithoutCosmeticEffects()
    {
        using var battle = Simulation.Battle.Start(Skirmish, seed: 1, Tuning.Default, cosmeticEffects: false);
        battle.Host.Step(30);
        var hud = Find.First<BattleHud>()!;
        Assert.False(hud.board!.ActiveSelf);
        Assert.Equal(0, hud.BlueCount);
        Assert.Empty(Find.First<HealthBars>()!.Shown);
    }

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

    [Theory]
    [InlineData(30, 60, 0.5f)]
    [InlineData(60, 60, 1f)]
    [InlineData(-5, 60, 0f)]
    [InlineData(80, 60, 1f)]
    [InlineData(10, 0, 0f)]
    public void ABarsShareOfHealthStaysBetweenEmptyAndFull(int health, int full, float share) =>
        Assert.Equal(share, HealthBars.Share(health, full));
}
