/*
 * Plays levels and a sandbox fight from placement to result with scripted pointer and key input,
 * then checks game state, coins, saved progress and scene changes. A test opens a LevelSession,
 * loads a level, and usually picks a kind on the bar before dragging over the grid, since the drag
 * places whatever kind is held. Fight then starts the battle and steps frames until it is decided.
 * Screen positions are worked out from the live layout or from world points just before they are
 * used. GameManager, Prefs, Time and Scenes are static state shared with the running session, so
 * the assertions read them directly.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Game.UI;

namespace Blockbrawl.Services.Tests.LevelPlay;

/// <summary>Level 1-1 played by the pointer alone, as a player's mouse would: bar, grid, buttons.</summary>
public class ScriptedPlayTests
{
    /// <summary>
    /// An upper limit of 10,800 frames for one fight. RunUntil gives up there, and the test fails
    /// with a message instead of stepping on without end.
    /// </summary>
    private const int FightFrames = 60 * 180;

    private static InputScript Pointer(LevelSession session) => session.Host.Input;

    /// <summary>
    /// The rectangle is computed afresh on each call, so a widget that has scrolled or been laid
    /// out again is clicked where it is now.
    /// </summary>
    private static Vector2 CentreOf(Widget widget) => UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center;

    /// <summary>
    /// Single makes the test fail if the loaded level has no button for the kind, or more than one.
    /// </summary>
    private static Button BarButton(CreatureType kind) => Find.All<SpawnButton>().Single(b => b.type == (int)kind).image!;

    /// <summary>Clicks the kind on the bar, then holds the pointer down over the grid and moves it from one point to another.</summary>
    private static void DragKind(LevelSession session, CreatureType kind, Vector3 from, Vector3 to, int frames)
    {
        Pointer(session).Click(CentreOf(BarButton(kind)));
        Pointer(session).Drag(LevelSession.ScreenPoint(from), LevelSession.ScreenPoint(to), frames);
    }

    /// <summary>
    /// Needs at least one placed creature and a level still in placement. It accepts either
    /// outcome, so callers must assert Victory or Defeat themselves.
    /// </summary>
    private static void Fight(LevelSession session)
    {
        // The state is read right after the click, with no step between, so the start button has
        // to act within the click itself.
        Pointer(session).Click(CentreOf(session.Manager.startFightButton!));
        Assert.Equal(GameState.Fight, GameManager.Instance.State);
        Assert.True(session.Host.RunUntil(() => GameManager.Instance.State is GameState.Victory or GameState.Defeat, FightFrames), "the fight was not decided");
        // Three more frames run after the decision, before callers look for the result screen's
        // buttons.
        session.Host.Step(3);
    }

    [Fact]
    public void AWonLevelPaysFiveEmeraldsOneSecondAndATenthAfterTheClaimAndIsStored()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var spawn = session.Spawn;

        DragKind(session, CreatureType.Axeman, new Vector3(-12, 0, 2), new Vector3(12, 0, 2), 36);
        int axemen = session.Count(TeamSide.Blue);
        // The number placed depends on how the drag crosses the grid, so a range is accepted and
        // the coins are checked against the real count: 5 axemen at 10 each leave 100 of 150.
        Assert.InRange(axemen, 4, 6);
        Assert.Equal(150 - 10 * axemen, spawn.Coins);
        DragKind(session, CreatureType.Skeleton, new Vector3(-12, 0, -3), new Vector3(12, 0, -3), 90);
        // The longer drag has to use up the purse to below 15 coins. BlueCoins must equal what was
        // spent, so 10 coins left would mean 140 there.
        Assert.True(spawn.Coins < 15);
        Assert.Equal(150 - spawn.Coins, spawn.BlueCoins);
        Assert.All(Find.AllWithTag(TeamSide.Blue.Value), c => Assert.InRange(c.Transform.Position.Z, -5f, 4f));

        Fight(session);
        Assert.Equal(GameState.Victory, GameManager.Instance.State);
        var collect = Find.First<DelayedUISwap>()!;
        // The claim is pressed and released frame by frame, which keeps the time since the release
        // known for the checks that follow.
        Pointer(session).MoveTo(CentreOf(collect.GetComponent<Button>()!)).Step().Press().Step().Release();
        session.Host.Step(1);
        // About 1.05 seconds after the claim the emeralds are still unpaid. Another 0.1 brings it
        // to about 1.15, past the 1.1 second delay, and the five are there.
        session.Host.StepSeconds(1.05);
        Assert.Equal(0, session.Progress.EmeraldsCount());
        session.Host.StepSeconds(0.1);
        Assert.Equal(5, session.Progress.EmeraldsCount());
        session.Host.StepSeconds(0.5);
        Assert.Equal((false, true), (collect.CurrentUI!.ActiveInHierarchy, collect.DoubleAdUI!.ActiveInHierarchy));

        // The newest cloud save is parsed as well, because the count in memory would be right even
        // if nothing had been stored.
        var stored = SaveJson.Read<GameProgress>(session.Game.Cloud.Saves[^1][SaveService._GAME_PROGRESS_KEY]);
        Assert.Equal(5, stored.emeralds);
        Assert.True(stored._normalLevels["1-1"]);
    }

    [Fact]
    public void ALostLevelCountsTheDefeatAndItsRetryVideoBringsFiveHundredMoreCoins()
    {
        using var session = new LevelSession(AdFill.Ready);
        session.Play(new Level(1, 1, false));
        // Start and end are the same point, so the drag places a single skeleton, too weak a side
        // to win the level.
        DragKind(session, CreatureType.Skeleton, new Vector3(0, 0, 0), new Vector3(0, 0, 0), 2);
        Assert.Equal(1, session.Count(TeamSide.Blue));

        Fight(session);
        Assert.Equal(GameState.Defeat, GameManager.Instance.State);
        Assert.Equal(1, Prefs.GetInt(PreferenceKeys.FailCount));
        Pointer(session).Click(CentreOf(session.Manager.retryFailedLevelButton!));
        var offer = session.Manager.extraCoinsUI!;
        Assert.True(offer.ActiveSelf);
        // The reloaded level has the same name and the same kind of manager, so the old instance
        // is kept to tell when a new one has replaced it.
        var before = session.Manager;
        Pointer(session).Click(CentreOf(offer.FindDescendant("Watch")!.GetComponent<Button>()!));
        session.Until(() => session.Ads.Playing is not null, "the video plays");
        session.Host.StepSeconds(Services.LocalRewardedAds.VideoSeconds);
        session.Until(() => Find.First<LevelManager>() is { } manager && !ReferenceEquals(manager, before), "the level reloads");
        session.RunUntilPlacing();

        // The level's 150 coins plus the 500 from the video.
        Assert.Equal(650, session.Spawn.Coins);
        Assert.Equal((1, 1), (Prefs.GetInt(PreferenceKeys.FailCount), Prefs.GetInt(PreferenceKeys.ExtraCoins)));
        Assert.True(session.Spawn.BonusCoinText!.Object.ActiveSelf);
        // The counters are read after one more frame, which gives the texts time to take up the
        // new amounts: 650 in total, and 150 without the extra 500.
        session.Host.Step();
        Assert.Equal(("650", "150"), (session.Spawn.CoinText!.Content, session.Spawn.BonusCoinText.Content));
    }

    [Fact]
    public void AFightPausedAndResumedByItsButtonsGoesOnToItsEnd()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        DragKind(session, CreatureType.Axeman, new Vector3(-12, 0, 2), new Vector3(12, 0, 2), 36);
        Pointer(session).Click(CentreOf(session.Manager.startFightButton!));
        session.Host.StepSeconds(2);
        Pointer(session).Click(CentreOf(session.Manager.pauseFightButton!));
        Assert.Equal(0f, Time.TimeScale);
        // This click lands while the time scale is 0, so the buttons have to respond without game
        // time passing.
        Pointer(session).Click(CentreOf(session.Manager.resumeFightButton!));
        Pointer(session).Click(CentreOf(session.Manager.doubleSpeedButton!));

        // After the resume the fight is still running, now at double speed. Its winner does not
        // matter here, just that it ends.
        Assert.Equal((GameState.Fight, 2f), (GameManager.Instance.State, Time.TimeScale));
        Assert.True(session.Host.RunUntil(() => GameManager.Instance.State is GameState.Victory or GameState.Defeat, FightFrames), "the resumed fight was not decided");
    }

    /// <summary>
    /// A decided sandbox fight: its banner puts the fight controls away, its clock stops, and its two
    /// buttons lead to the menu or set the same sandbox up again.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Menu Tests")]
    [InlineData("Play Again", "Sandbox1-1")]
    public void ADecidedSandboxFightLeadsOnByItsBannersButtons(string button, string scene)
    {
        using var session = new LevelSession();
        GameManager.Instance.LoadSandbox(1);
        session.RunUntilPlacing();
        session.Spawn.SelectObj((int)CreatureType.Axeman);
        session.DragOver(Vector3.Zero);
        session.Host.StepSeconds(0.2);
        // The red creature is placed by handing a drag event straight to the red grid's relay, at
        // the march depth from the blue one at the origin.
        Find.FirstWithTag(SpawnAI.RedPlacementGridTag)!.GetComponent<PlacementRelay>()!
            .OnPointerDrag(LevelSession.DragEvent(new Vector3(0, 0, WalkingCreature.MarchDepth)));
        session.Host.Step();
        var before = session.Manager;
        Pointer(session).Click(CentreOf(before.startFightButton!));
        var referee = session.Referee;
        Assert.Equal((1, 1, GameState.Fight), (session.Count(TeamSide.Blue), session.Count(TeamSide.Red), GameManager.Instance.State));
        Assert.True(session.Host.RunUntil(() => referee.finished, FightFrames), "the sandbox fight was not decided");
        session.Host.Step();

        // Single demands that exactly one banner is up. Either side may win, so the buttons are
        // looked up on whichever banner that is.
        var banner = new[] { referee.BlueWonObj!, referee.RedWonObj! }.Single(b => b.ActiveSelf);
        Assert.False(before.pauseFightButton!.Object.ActiveInHierarchy);
        var hud = Find.First<BattleHud>()!;
        float clock = hud.FightSeconds;
        session.Host.StepSeconds(2);
        Assert.Equal(clock, hud.FightSeconds);

        Pointer(session).Click(CentreOf(banner.FindDescendant(button)!.GetComponent<Button>()!));
        // Play Again loads a scene of the same name, so the name alone would match at once.
        // Waiting for the old manager to be gone proves that the load took place.
        session.Game.RunUntil(() => Scenes.ActiveSceneName == scene && !Scenes.Manager.HasPendingLoads && !ReferenceEquals(Find.First<LevelManager>(), before));
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    [Fact]
    public void AScrollOfTheBarPlacesNothingEvenWhenThePointerEndsOverTheGrid()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        // A kind is picked first, so that a drag wrongly taken for placement would have something
        // to place.
        Pointer(session).Click(CentreOf(BarButton(CreatureType.Axeman)));
        var bar = Find.First<ScrollView>()!;
        Pointer(session).Drag(CentreOf(bar), LevelSession.ScreenPoint(new Vector3(-14, 0, -6)), 20);
        Assert.Equal(0, session.Count(TeamSide.Blue));
        // The content must have moved. Without this check the test would also pass if the drag had
        // not reached the bar at all.
        Assert.NotEqual(Vector2.Zero, bar.ContentPosition);
        Assert.False(session.Spawn.dragging);
    }

    [Fact]
    public void AKindPickedByKeyBeyondTheBarsEdgeIsScrolledIntoView()
    {
        using var session = new LevelSession();
        // The normal levels are completed before level 3-5 is loaded, so that the bar is built
        // from that progress.
        foreach (var level in GameProgressService.GameWorlds.SelectMany(world => world.NormalLevels))
        {
            session.Game.Done(session.Progress.CompleteLevel(level));
        }

        session.Play(new Level(3, 5, false));
        var view = UiLayout.ScreenRect(Find.First<ScrollView>()!, Runtime.Current.ScreenSize);
        // Compares left and right edges alone and allows half a unit for rounding. A button that
        // is partly cut off counts as out of view.
        bool InView(CreatureType kind)
        {
            var rect = UiLayout.ScreenRect(BarButton(kind), Runtime.Current.ScreenSize);
            return rect.X >= view.X - 0.5f && rect.X + rect.Width <= view.X + view.Width + 0.5f;
        }

        // The button has to start outside the view, or finding it inside after the key press would
        // prove nothing.
        Assert.False(InView(CreatureType.FrostBallista));
        Pointer(session).Tap(Key.Minus);
        Assert.Equal((int)CreatureType.FrostBallista, session.Spawn.AIType);
        Assert.True(InView(CreatureType.FrostBallista));
        Pointer(session).Tap(Key.Digit1);
        Assert.True(InView(CreatureType.Skeleton));
    }

    [Fact]
    public void TheKeyboardSelectsStartsPausesAndResumes()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var keys = Pointer(session);
        keys.Tap(Key.Digit2);
        Assert.Equal((int)CreatureType.Axeman, session.Spawn.AIType);
        keys.Tap(Key.Digit1);
        Assert.Equal((int)CreatureType.Skeleton, session.Spawn.AIType);
        // With no creature placed, the start key leaves the game in placement.
        keys.Tap(Key.Space);
        Assert.Equal(GameState.Placement, GameManager.Instance.State);
        keys.MoveTo(LevelSession.ScreenPoint(Vector3.Zero)).Step().Press().Step(2).Release().Step();
        Assert.Equal(1, session.Count(TeamSide.Blue));
        keys.Tap(Key.C);
        Assert.Equal(0, session.Count(TeamSide.Blue));
        // C has emptied the grid, so a creature is placed again before Space can start the fight.
        keys.MoveTo(LevelSession.ScreenPoint(Vector3.Zero)).Step().Press().Step(2).Release().Step();
        keys.Tap(Key.Space);
        Assert.Equal(GameState.Fight, GameManager.Instance.State);
        keys.Tap(Key.F);
        Assert.Equal(2f, Time.TimeScale);
        keys.Tap(Key.Escape);
        Assert.Equal((0f, true), (Time.TimeScale, session.Manager.pauseUI!.ActiveSelf));
        // While paused, the speed key changes neither the frozen time scale nor the chosen speed,
        // so the second Escape brings back 2 and not 1.
        keys.Tap(Key.F);
        Assert.Equal((0f, Game.Manager.GameSpeed.Doubled), (Time.TimeScale, GameManager.Instance.Speed));
        keys.Tap(Key.Escape);
        Assert.Equal((2f, false), (Time.TimeScale, session.Manager.pauseUI.ActiveSelf));
    }
}
