/*
 * Buys prize boxes in the menu and checks their price, the bonus granted and saved, the timing of
 * the opening and the creature kinds on show. Each test starts its own LevelSession, sets emeralds
 * or finished levels through session.Progress, and steps the host before reading scene objects and
 * progress back. The prize screen is reached by clicking the chest, after Agree, or by setting
 * GameState.MenuPrize directly.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Services.Tests.LevelPlay;
using static Blockbrawl.Services.Tests.Menu.MenuVisit;

namespace Blockbrawl.Services.Tests.Menu;

public class PrizeScreenTests
{
    /// <summary>
    /// Folds the bonus fields into one number, so a test can spot a grant without knowing which
    /// bonus was drawn.
    /// </summary>
    private static int Total(CreatureBonusStats s) => s.Health + s.Damage + s.DamagePiece + s.FireDamage + s.FireCrit + s.FreezeCrit + s.PoisonCrit;

    [Fact]
    public void ABoxBoughtWith25EmeraldsLeavesNoneAndGrantsOneStoredStepOfAWorldOneKindThatItNames()
    {
        using var session = new LevelSession();
        session.Agree();
        Assert.False(Shown("Chest"));
        session.Game.Done(session.Progress.AddEmeralds(25));
        // Click asserts that its widget is active, so the chest must have appeared by the end of
        // this wait.
        session.Host.StepSeconds(1.1);
        session.Click("Chest");
        Assert.True(Shown("Prize UI"));
        // Keeps plain integers, so later changes to the stats objects cannot alter this snapshot.
        var before = session.Progress.Progress._bonusesPerCreature.ToDictionary(p => p.Key, p => Total(p.Value));

        session.Click("Open Box");
        var text = Named<Text>("Upgrade Text");
        session.Game.RunUntil(() => text.Content.Length > 0);
        Assert.Equal(0, session.Progress.EmeraldsCount());
        // A kind with no entry before the purchase counts as 0, so a first bonus for it also shows
        // as a change.
        var changed = session.Progress.Progress._bonusesPerCreature.Where(p => Total(p.Value) != before.GetValueOrDefault(p.Key)).ToList();
        var (kind, stats) = Assert.Single(changed);
        Assert.Contains(kind, PrizeManager._world1Creatures.Select(c => c.Type.ToString()));
        // Reads the newest cloud save; the new bonus and the spent emeralds must both be in it.
        var stored = SaveJson.Read<GameProgress>(session.Game.Cloud.Saves[^1][SaveService._GAME_PROGRESS_KEY]);
        Assert.Equal(Total(stats), Total(stored._bonusesPerCreature[kind]));
        Assert.Equal(0, stored.emeralds);
        Assert.StartsWith("Sprites/PrizesIcons/", Named<Image>("Upgrade Icon").Sprite);
        Assert.Equal(string.Format(PrizeManager.UnitIconPath, kind), Named<Image>("Unit Icon").Sprite);
        Assert.Equal(CreatureCaption.Of(Enum.Parse<CreatureType>(kind)), Named<Text>("Unit Name").Content);
    }

    [Fact]
    public void TheOpenButtonIsGoneWhileTheBoxFallsAndReturnsAfterEightPointOneSecondsWithTheBoxPutAway()
    {
        using var session = new LevelSession();
        session.Game.Done(session.Progress.AddEmeralds(50));
        GameManager.Instance.UpdateGameState(GameState.MenuPrize);
        session.Host.Step();
        var buy = All<BuyPrize>().Single();
        buy.Buy();
        // The wait ends on the step that hides the button, and the timing below is measured from
        // there.
        session.Game.RunUntil(() => !buy.Button!.Object.ActiveSelf);
        Assert.True(buy.prizeBox!.ActiveSelf);
        Assert.Equal(BuyPrize.FallState, buy.animator!.CurrentState);
        // Tests both sides of the return time: 0.2 seconds before it the button is still hidden,
        // and the next 0.2 seconds bring it back.
        session.Host.StepSeconds(BuyPrize.ButtonReturnSeconds - 0.2);
        Assert.False(buy.Button!.Object.ActiveSelf);
        session.Host.StepSeconds(0.2);
        Assert.True(buy.Button.Object.ActiveSelf);
        Assert.False(buy.prizeBox.ActiveSelf || buy.BurstParticle!.ActiveSelf || buy.RockParticle!.ActiveSelf);
        Assert.False(buy.animator.Enabled || buy.prizeAnimator!.Enabled);
        Assert.Equal(25, session.Progress.EmeraldsCount());
    }

    [Fact]
    public void With24EmeraldsTheChestStaysHiddenAndTheBoxDoesNotOpen()
    {
        using var session = new LevelSession();
        session.Game.Done(session.Progress.AddEmeralds(24));
        // The same wait is enough for 25 emeralds to bring the chest up, so a hidden chest here
        // comes from the balance.
        session.Host.StepSeconds(1.1);
        Assert.False(Shown("Chest"));
        var buy = All<BuyPrize>().Single();
        // Calls the purchase directly, past the hidden chest, so the refusal must come from Buy
        // itself.
        buy.Buy();
        session.Host.Step(3);
        Assert.Equal(24, session.Progress.EmeraldsCount());
        Assert.True(buy.Button!.Object.ActiveSelf);
    }

    [Fact]
    public void TheOpenButtonOffersABoxOnlyWhileTheEmeraldsPayForOne()
    {
        using var session = new LevelSession();
        session.Agree();
        session.Game.Done(session.Progress.AddEmeralds(50));
        session.Host.StepSeconds(1.1);
        session.Click("Chest");
        var open = Named<Button>("Open Box");
        // The balance goes 50, 25, 0. Each round waits past the button's return, because Click
        // fails on a button that is still put away.
        foreach (int left in new[] { 25, 0 })
        {
            Assert.True(open.IsInteractable);
            session.Click("Open Box");
            session.Host.StepSeconds(BuyPrize.ButtonReturnSeconds + 0.1);
            Assert.Equal(left, session.Progress.EmeraldsCount());
        }

        Assert.False(open.IsInteractable);
        session.Game.Done(session.Progress.AddEmeralds(25));
        // One step is enough to enable the button again, with the screen left open.
        session.Host.Step();
        Assert.True(open.IsInteractable);
    }

    [Theory]
    [InlineData(0, new[] { CreatureType.Axeman, CreatureType.Protector, CreatureType.Skeleton, CreatureType.Spider, CreatureType.Creeper })]
    [InlineData(2, new[] { CreatureType.Axeman, CreatureType.Protector, CreatureType.Skeleton, CreatureType.Spider, CreatureType.Creeper, CreatureType.Blaze, CreatureType.Enderman })]
    public void ThePrizeScreenShowsTheKindsABoxCanHoldWithThePlayersProgress(int worldsFinished, CreatureType[] kinds)
    {
        using var session = new LevelSession();
        session.Agree();
        for (int world = 1; world <= worldsFinished; world++)
        {
            // Finishing stage 10 stands for finishing a world: 2 completes 1-10 and 2-10, while 0
            // skips the loop and leaves fresh progress.
            session.Game.Done(session.Progress.CompleteLevel(new Level(world, 10, false)));
        }

        GameManager.Instance.UpdateGameState(GameState.MenuPrize);
        session.Host.Step();
        // Only active images directly under the pool count, and the comparison below also fixes
        // their order.
        var shown = All<Image>().Where(i => i.Object.ActiveInHierarchy && i.Object.Transform.Parent?.Object.Name == "Prize Pool").Select(i => i.Sprite);
        Assert.Equal(kinds.Select(k => "Sprites/UnitsIcons/" + k), shown);
    }
}
