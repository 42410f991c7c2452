/*
 * Checks how many coins a player may spend in placement and when a drag over a grid turns into a
 * creature. Most tests load level 1-1, select a kind on SpawnAI and hand it drag events through
 * LevelSession.DragOver, which goes past the input router; one test drags with real input to
 * include it. SpawnAI keeps the coins, the selected kind and the canPlace flag, and a drop disarms
 * it for about a tenth of a second, so tests that need a second drop step the host first. The
 * figures used again and again are 150 coins for level 1-1 and 10 for an Axeman.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class PlacementTests
{
    /// <summary>
    /// A streak adds 100 coins at five and nine defeats and 300 at ten, while four add nothing.
    /// Expert keeps four fifths of the base, rounded down: 333 becomes 266, and 1000 with ten
    /// defeats becomes 800 + 300 = 1100. The video's 500 count only when ExtraCoins is exactly 1,
    /// and they raise the coins but not the start coins, hence 1600 against 1100.
    /// </summary>
    public static TheoryData<bool, int, int, int, int, int, string> Budgets => new()
    {
        // expert, FailCount, ExtraCoins, base budget -> coins, start coins, text without the bonus
        { false, 0, 0, 1000, 1000, 1000, "" },
        { false, 4, 0, 1000, 1000, 1000, "" },
        { false, 5, 0, 1000, 1100, 1100, "" },
        { false, 9, 0, 1000, 1100, 1100, "" },
        { false, 10, 0, 1000, 1300, 1300, "" },
        { true, 0, 0, 333, 266, 266, "" },
        { true, 10, 0, 1000, 1100, 1100, "" },
        { true, 10, 1, 1000, 1600, 1100, "1100" },
        { false, 0, 2, 1000, 1000, 1000, "" },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void TheBudgetFollowsTheModeTheDefeatStreakAndTheCoinsVideo(bool expert, int failCount, int extraCoins, int baseBudget, int coins, int startCoins, string withoutBonus)
    {
        using var session = new LevelSession();
        // A bare scene with only the coin source and the placement component lets each row set its
        // own base budget, which the real levels fix.
        session.Game.Runtime.Scenes.Registry.Register("Budget", scene =>
        {
            var grid = scene.CreateObject("Grid");
            grid.AddComponent(new CoinsManager { Coins = baseBudget });
            var bonus = grid.CreateChild("Bonus");
            grid.AddComponent(new SpawnAI { price = [10], BonusCoinText = bonus.AddComponent<Text>() });
            // The bonus text starts hidden, so finding it active later proves that the placement
            // switched it on.
            bonus.SetActive(false);
        });
        // The mode is chosen by entering the matching menu state. This and both counters must be
        // in place before the scene loads, since the budget is taken from them then.
        GameManager.Instance.UpdateGameState(expert ? GameState.MenuExpert : GameState.MenuNormal);
        Prefs.SetInt(PreferenceKeys.FailCount, failCount);
        Prefs.SetInt(PreferenceKeys.ExtraCoins, extraCoins);
        session.Game.Runtime.Scenes.LoadScene("Budget");
        session.Host.Step(2);

        var placement = session.Spawn;
        Assert.Equal((coins, startCoins), (placement.Coins, placement.StartCoins));
        Assert.Equal(withoutBonus, placement.BonusCoinText!.Content);
        Assert.Equal(withoutBonus != "", placement.BonusCoinText.Object.ActiveSelf);
        // A second call must leave the coins alone, or the video's 500 would be added twice.
        placement.CheckExtraCoins();
        Assert.Equal(coins, placement.Coins);
    }

    [Fact]
    public void DragsOverTheGridPlaceAtMostOneCreatureATenthOfASecondAndChargeItsPrice()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var spawn = session.Spawn;
        Assert.Equal(150, spawn.Coins);
        // Nothing is selected yet, so this drag must neither place nor charge.
        session.DragOver(Vector3.Zero);
        Assert.Equal(150, spawn.Coins);

        using var log = Log.Capture();
        spawn.SelectObj((int)CreatureType.Axeman);
        var point = new Vector3(3, 0, 2);
        // The pointer rests on one point for twelve frames. The first drag places at once, the
        // next ones fall into the re-arm time, and one later drag places again, which makes two
        // creatures and not twelve.
        for (int frame = 0; frame < 12; frame++)
        {
            session.DragOver(point);
            session.Host.Step();
        }

        Assert.Equal(2, session.Count(TeamSide.Blue));
        Assert.Equal(150 - 2 * 10, spawn.Coins);
        Assert.Equal(20, spawn.BlueCoins);
        Assert.Equal(2, log.Count("Placement on blue grid: 9"));
        // Only the distance on the ground plane is measured, because a creature may still be above
        // the grid on its way down.
        Assert.All(Find.AllWithTag(TeamSide.Blue.Value), axeman => Assert.InRange(Vector2.Distance(new(point.X, point.Z), new(axeman.Transform.Position.X, axeman.Transform.Position.Z)), 0f, 1f));
    }

    [Theory]
    [InlineData(CreatureType.Skeleton, 5f)]
    [InlineData(CreatureType.Snowman, 5f)]
    [InlineData(CreatureType.Ghast, 5f)]
    [InlineData(CreatureType.Spider, 0f)]
    [InlineData(CreatureType.Protector, 0f)]
    public void KindsBeforeTheSpiderAreDroppedFromAboveTheGridAndLandOnIt(CreatureType kind, float height)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Spawn.SelectObj((int)kind);
        session.DragOver(Vector3.Zero);
        var creature = Assert.Single(Find.AllWithTag(TeamSide.Blue.Value));
        // Kinds with a Hover component stand at its height and the others on the ground. A dropped
        // kind therefore starts at 5 plus that height and must end at that height alone.
        float standing = creature.GetComponent<Hover>()?.height ?? 0f;
        // No frame is stepped between the drag and this check, so it sees the height of the drop
        // before any falling.
        Assert.Equal(height + standing, creature.Transform.Position.Y, 0.2f);
        session.Host.StepSeconds(1.5);
        Assert.Equal(standing, creature.Transform.Position.Y, 0.2f);
        // The Landing component must be gone once the creature is down; it belongs to the fall
        // only.
        Assert.Null(creature.GetComponent<Landing>());
    }

    /// <summary>
    /// The first text is a label and also steers the test: the words "scrolls", "widget" and
    /// "beside" select the setup below. An Axeman costs 10, so 10 coins are just enough and leave
    /// 0, while 9 are refused and stay 9.
    /// </summary>
    public static TheoryData<string, int, bool> Drops => new()
    {
        // what the pointer is over, coins left before the drop, whether a creature appears
        { "grid, price equal to the coins", 10, true },
        { "grid, one coin short", 9, false },
        { "ground beside the grid", 150, false },
        { "a widget over the grid", 150, false },
        { "grid while the bar scrolls", 150, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void ADropNeedsTheGridUnderAFreePointerAndTheCoins(string over, int coins, bool placed)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var spawn = session.Spawn;
        spawn.SelectObj((int)CreatureType.Axeman);
        spawn.Coins = coins;
        spawn.dragging = over.Contains("scrolls", StringComparison.Ordinal);
        if (over.Contains("widget", StringComparison.Ordinal))
        {
            // A panel stretched over its own canvas covers the screen, so the drag event built by
            // the session reports a widget under the pointer even though the grid lies behind it.
            var cover = session.Game.Runtime.Scenes.ActiveScene.CreateObject("Cover");
            cover.AddComponent<Canvas>();
            cover.CreateChild("Panel").AddComponent<Panel>().Stretch();
        }

        session.DragOver(over.Contains("beside", StringComparison.Ordinal) ? new Vector3(40, 0, 0) : Vector3.Zero);
        session.Host.Step();

        Assert.Equal(placed ? 1 : 0, session.Count(TeamSide.Blue));
        Assert.Equal(placed ? coins - 10 : coins, spawn.Coins);
        session.Host.StepSeconds(0.2);
        // Placement must be armed again after a refused drop as well as after a successful one;
        // otherwise one bad drag would lock the grid.
        Assert.True(spawn.canPlace);
    }

    [Theory]
    [InlineData("the ground just beside the grid")]
    [InlineData("a creature standing on the grid")]
    public void AMousePressThatStartsOffTheGridPlacesOnceItIsDraggedOverTheGrid(string start)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Spawn.SelectObj((int)CreatureType.Axeman);
        // This point lies one and a half units outside the left edge of the grid, so the press
        // itself hits the ground.
        var from = new Vector3(-BattleScene.GridSize.X / 2f - 1.5f, 0, 0);
        if (start.Contains("creature", StringComparison.Ordinal))
        {
            session.DragOver(new Vector3(-8, 0, 0));
            session.Host.StepSeconds(0.2);
            // Aiming one unit above the creature's position makes the press land on its body
            // instead of the grid below. The wait before it lets the placement re-arm after the
            // creature was dropped.
            from = Find.FirstWithTag(TeamSide.Blue.Value)!.Transform.Position + new Vector3(0, 1, 0);
        }

        int before = session.Count(TeamSide.Blue);
        // The press and all moves go through the input, because the question is whether the grid
        // receives a drag that began on something else.
        session.Host.Input.Drag(LevelSession.ScreenPoint(from), LevelSession.ScreenPoint(new Vector3(8, 0, 0)), frames: 30);

        Assert.True(session.Count(TeamSide.Blue) >= before + 2, $"a press on {start} dragged across the grid placed {session.Count(TeamSide.Blue) - before}");
    }

    [Fact]
    public void ClearRemovesTheBlueArmyAndGivesBackTheWholeBudgetWithTheVideoBonus()
    {
        using var session = new LevelSession();
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
        session.Play(new Level(1, 1, false));
        // The 150 coins of the level and the 500 of the video form the budget that Clear has to
        // give back in full.
        Assert.Equal(650, session.Spawn.Coins);
        session.Place(CreatureType.Skeleton, 3);
        Assert.Equal(3, session.Count(TeamSide.Blue));
        session.Manager.Clear();
        session.Host.Step();

        Assert.Equal(0, session.Count(TeamSide.Blue));
        Assert.Equal(6, session.Count(TeamSide.Red));
        Assert.Equal((650, 0, true), (session.Spawn.Coins, session.Spawn.BlueCoins, session.Spawn.canPlace));
        Assert.True(session.Spawn.bonuscoins);
        // Clearing an empty grid must change nothing. The coins are set back to the budget, not
        // increased by a refund, so they stay at 650.
        session.Manager.Clear();
        Assert.Equal(650, session.Spawn.Coins);
    }

    [Fact]
    public void InASandboxBothGridsPlaceFromOneBudgetAndClearTakesBothArmies()
    {
        using var session = new LevelSession();
        GameManager.Instance.LoadSandbox(1);
        session.Host.Step(3);
        var spawn = session.Spawn;
        spawn.SelectObj((int)CreatureType.Spider);
        session.DragOver(Vector3.Zero);
        // Both grids share one SpawnAI and its re-arm time, so the red drop has to wait until the
        // blue one is over.
        session.Host.StepSeconds(0.2);
        // The red grid has its own relay, which passes the drag on to the same placement
        // component; the point lies at the depth where the red side stands.
        Find.FirstWithTag(SpawnAI.RedPlacementGridTag)!.GetComponent<PlacementRelay>()!
            .OnPointerDrag(LevelSession.DragEvent(new Vector3(0, 0, WalkingCreature.MarchDepth)));
        session.Host.Step();

        Assert.Equal((1, 1), (session.Count(TeamSide.Blue), session.Count(TeamSide.Red)));
        // Each Spider costs 25. Both are paid from the one budget, 50 in all, while the amount
        // spent is counted for each side separately.
        Assert.Equal((spawn.StartCoins - 50, 25, 25), (spawn.Coins, spawn.BlueCoins, spawn.RedCoins));
        Assert.Equal(("25", "25"), (spawn.BlueCoinText!.Content, spawn.RedCoinText!.Content));
        session.Manager.Clear();
        session.Host.Step();
        Assert.Equal((0, 0, spawn.StartCoins), (session.Count(TeamSide.Blue), session.Count(TeamSide.Red), spawn.Coins));
        Assert.Equal(("0", "0"), (spawn.BlueCoinText.Content, spawn.RedCoinText.Content));
    }
}
