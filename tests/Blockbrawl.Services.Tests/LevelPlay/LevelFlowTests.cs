/*
 * Plays whole levels in a headless game and checks what the level manager does at each turn: fight
 * start, pause, verdict, retry, next level and the way back to the menu. Each test opens its own
 * LevelSession, loads a level with Play, which returns once the red army is deployed, and then
 * calls the manager's button methods directly. Where a call loads a scene or waits for the
 * referee, the test steps the host before it checks the outcome. Prefs, Time and
 * GameManager.Instance are reached statically, so a counter written before Play is already there
 * when the level works out its budget.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class LevelFlowTests
{
    /// <summary>
    /// No creature is placed here, so StartFight meets an empty blue side. The setup panel and the
    /// grid's collider must both stay on, or the player could no longer add the missing army.
    /// </summary>
    [Fact]
    public void StartWithoutABlueArmyLeavesTheGameInPlacement()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Manager.StartFight();
        session.Host.Step();

        Assert.Equal(GameState.Placement, GameManager.Instance.State);
        Assert.True(session.Manager.setupUI!.ActiveSelf);
        Assert.True(session.Spawn.GetComponent<Collider>()!.Enabled);
    }

    [Fact]
    public void TheFightStartSwitchesTheGridOffAndShowsTheFightControls()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Place(CreatureType.Axeman, 1);
        session.Manager.StartFight();
        session.Host.Step();

        var manager = session.Manager;
        Assert.Equal(GameState.Fight, GameManager.Instance.State);
        // Collider and renderer are checked apart because they are separate switches: a hidden
        // grid with a live collider could still be hit by a drag in mid-fight.
        Assert.False(session.Spawn.GetComponent<Collider>()!.Enabled);
        Assert.False(session.Spawn.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal((true, false, false), (manager.gameUI!.ActiveSelf, manager.setupUI!.ActiveSelf, manager.freeCamButton!.Object.ActiveSelf));
        // By the first frame of the fight the referee must have its CheckState call scheduled.
        Assert.True(session.Referee.IsInvoking(nameof(AIManager.CheckState)));
    }

    /// <summary>
    /// The rows sit on both sides of the chest limit: 24 emeralds still show the next level button,
    /// 25 show the chest instead. The third row has 30 emeralds on a level finished before, so the
    /// chest appears but there is nothing to claim and nothing new to save.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, bool> Victories => new()
    {
        // emeralds before, level already finished -> next level shown, chest shown, claim screen shown, saved
        { 24, false, true, false, true, true },
        { 25, false, false, true, true, true },
        { 30, true, false, true, false, false },
    };

    [Theory]
    [MemberData(nameof(Victories))]
    public void AVictoryMarksTheLevelAndShowsTheChestFromTwentyFiveEmeralds(int emeralds, bool alreadyFinished, bool next, bool chest, bool claim, bool saved)
    {
        using var session = new LevelSession();
        var level = new Level(1, 1, false);
        session.Progress.Progress.emeralds = emeralds;
        if (alreadyFinished)
        {
            // The level is completed before it is played, so that the victory finds it finished
            // already and takes the repeat branch.
            session.Progress.Progress.CompleteLevel(level);
        }

        session.Play(level);
        // The count is set to something other than 0 so that the later check for 0 proves the
        // victory reset it.
        Prefs.SetInt(PreferenceKeys.FailCount, 2);
        // Saves are compared as a difference, because signing in and loading may have stored
        // something already.
        int savesBefore = session.Game.Cloud.Saves.Count;
        using var log = Log.Capture();
        session.FightAndEnd(won: true);

        var manager = session.Manager;
        Assert.Equal((next, chest), (manager.nextLevelButton!.Object.ActiveSelf, manager.chestButton!.Object.ActiveSelf));
        // The claim screen and the completed popup exclude each other: a first victory claims its
        // coins first, a repeated one goes straight to the popup.
        Assert.Equal((claim, !claim), (manager.claimCoinsUI!.ActiveSelf, manager.levelCompletedPopup!.ActiveSelf));
        Assert.True(manager.levelCompletedHolder!.ActiveSelf);
        Assert.False(manager.gameUI!.ActiveSelf);
        // The list is compared by position: a canvas with a lower index is drawn earlier, so the
        // health bars and the scoreboard must come before the canvas that holds the victory screen
        // to end up beneath it.
        var canvases = UiLayout.Canvases();
        var holderCanvas = manager.levelCompletedHolder.GetComponentInParent<Canvas>()!;
        Assert.True(canvases.IndexOf(Find.First<Game.Presentation.HealthBars>()!.GetComponent<Canvas>()!) < canvases.IndexOf(holderCanvas), "health bars draw over the victory screen");
        Assert.True(canvases.IndexOf(Find.First<Game.Presentation.BattleHud>()!.GetComponent<Canvas>()!) < canvases.IndexOf(holderCanvas), "the scoreboard draws over the victory screen");
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.FailCount));
        Assert.Equal(saved ? savesBefore + 1 : savesBefore, session.Game.Cloud.Saves.Count);
        Assert.True(session.Progress.IsLevelFinished(level));
        // The victory alone credits no emeralds, so the count is still the one set at the start.
        // The reward is paid later, by the collect button of the claim screen.
        Assert.Equal(emeralds, session.Progress.EmeraldsCount());
        string[] expected = alreadyFinished
            ? ["1-1", "True", "HandleVictory: level already finished"]
            : ["1-1", "False", "HandleVictory: level not finished yet"];
        // Everything before the first "1-1" is skipped and exactly three lines are taken, so the
        // level's name, its finished flag and the branch message must follow each other directly.
        Assert.Equal(expected, log.Lines.SkipWhile(l => l != "1-1").Take(3));
    }

    [Fact]
    public void DefeatsCountUpUntilAVictoryOrTheNextLevel()
    {
        // With no ad to offer, RetryLevel reloads the level at once. With one loaded it would stop
        // at the extra coins offer, and the loop could not go on to the next defeat.
        using var session = new LevelSession(AdFill.None);
        var level = new Level(1, 1, false);
        session.Play(level);
        for (int defeat = 1; defeat <= 3; defeat++)
        {
            session.FightAndEnd(won: false);
            Assert.Equal(GameState.Defeat, GameManager.Instance.State);
            Assert.Equal(defeat, Prefs.GetInt(PreferenceKeys.FailCount));
            Assert.True(session.Manager.levelFailedHolder!.ActiveSelf);
            session.Manager.RetryLevel();
            session.Host.Step();
            // The reloaded scene needs its red army deployed before FightAndEnd can place a
            // creature in it again.
            session.RunUntilPlacing();
        }

        session.FightAndEnd(won: true);
        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.FailCount));
        // The victory has just cleared the count, so it is raised again to show that NextLevel
        // resets it by itself. Both counters are read without a step in between: the reset happens
        // inside the call, not with the scene load.
        Prefs.SetInt(PreferenceKeys.FailCount, 4);
        session.Manager.NextLevel();
        Assert.Equal((0, 0), (Prefs.GetInt(PreferenceKeys.FailCount), Prefs.GetInt(PreferenceKeys.ExtraCoins)));
    }

    /// <summary>
    /// A ninth stage leads to the tenth in both modes. A tenth stage leads to the menu, in the
    /// state that fits the mode it was played in, and the caption changes from "Next world" to
    /// "Finish" on 3-10.
    /// </summary>
    public static TheoryData<int, int, bool, string, GameState, string> NextLevels => new()
    {
        // world, stage, expert -> the scene that comes up, the state, what the button says it leads to
        { 1, 9, false, "1-10", GameState.Placement, "Next level" },
        { 1, 9, true, "1-10", GameState.Placement, "Next level" },
        { 1, 10, false, SceneName.Menu.Value, GameState.MenuNormal, "Next world" },
        { 1, 10, true, SceneName.Menu.Value, GameState.MenuExpert, "Next world" },
        { 3, 10, false, SceneName.Menu.Value, GameState.MenuNormal, "Finish" },
    };

    /// <summary>The button names where it leads: after a tenth stage "Next level" led to the menu.</summary>
    [Theory]
    [MemberData(nameof(NextLevels))]
    public void NextLevelWalksTheWorldAndGoesBackToTheMenuAfterTheTenthStage(int world, int stage, bool expert, string scene, GameState state, string caption)
    {
        using var session = new LevelSession();
        session.Play(new Level(world, stage, expert));
        // The caption is read before the press, because the button's scene is gone once NextLevel
        // has loaded another.
        Assert.Equal(caption, HudKit.CaptionOf(session.Manager.nextLevelButton!).Content);
        session.Manager.NextLevel();
        session.Host.Step(2);

        Assert.Equal(scene, session.Game.Runtime.Scenes.ActiveScene.Name);
        Assert.Equal(state, GameManager.Instance.State);
        Assert.Equal(expert ? GameMode.Expert : GameMode.Normal, GameManager.Instance.Mode);
    }

    [Theory]
    [InlineData(false, "Level 1-2")]
    [InlineData(true, "Expert 1-2")]
    public void ThePlacementScreenNamesTheLevelAndItsMode(bool expert, string title)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 2, expert));
        // Single makes the test fail both when the label is missing and when the scene holds two
        // of them.
        var name = session.Game.Runtime.Scenes.ActiveScene.AllObjects().Single(o => o.Name == "Level Name").GetComponent<Text>()!;
        Assert.Equal(title, name.Content);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void ASandboxBearsTheNumberOfItsMenuButton(int number)
    {
        using var session = new LevelSession();
        // Play takes a Level, so a sandbox is loaded through the game manager instead and given
        // three frames to come up.
        GameManager.Instance.LoadSandbox(number);
        session.Host.Step(3);
        var name = session.Game.Runtime.Scenes.ActiveScene.AllObjects().Single(o => o.Name == "Level Name").GetComponent<Text>()!;
        Assert.Equal("Sandbox " + number, name.Content);
    }

    [Fact]
    public void PauseAndResumeRestoreTheChosenSpeedAndTheFight()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Place(CreatureType.Axeman, 1);
        var manager = session.Manager;
        // The speed is chosen during placement, before there is a fight. StartFight has to apply
        // it, and ResumeFight has to go back to this 2 and not to a plain 1 after the pause set
        // the scale to 0.
        manager.DoubleSpeedSwap();
        manager.StartFight();
        Assert.Equal(2f, Time.TimeScale);
        manager.PauseFight();
        Assert.Equal((0f, true), (Time.TimeScale, manager.pauseUI!.ActiveSelf));
        manager.ResumeFight();
        Assert.Equal((2f, false, GameState.Fight), (Time.TimeScale, manager.pauseUI.ActiveSelf, GameManager.Instance.State));
    }

    [Fact]
    public void TheSpeedButtonNamesTheSpeedAPressSwitchesTo()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Place(CreatureType.Axeman, 1);
        var manager = session.Manager;
        manager.StartFight();
        var caption = HudKit.CaptionOf(manager.doubleSpeedButton!);
        var shown = new List<string>();
        for (int press = 0; press < 3; press++)
        {
            // The caption is read after a frame, so that it had the chance to follow the last
            // press. The fight runs at normal speed first, giving x2, then at double speed, giving
            // x1, then at normal speed again.
            session.Host.Step();
            shown.Add(caption.Content);
            manager.DoubleSpeedSwap();
        }

        Assert.Equal(["x2", "x1", "x2"], shown);
    }

    /// <summary>
    /// Both verdicts are tried with double speed chosen, so that a scale of 2 afterwards can be
    /// told from a scale merely set to 1. A pause left standing would keep the time scale at 0 and
    /// hold up the timers that the result screens depend on.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void APauseTakenAsTheVerdictFallsEndsSoTheResultScreenRunsAndTheFightStaysOver(bool won)
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.Place(CreatureType.Axeman, 1);
        var manager = session.Manager;
        manager.DoubleSpeedSwap();
        manager.StartFight();
        session.Host.Step();
        // The pause click and the referee's delayed verdict can fall in one frame: input comes first.
        manager.PauseFight();
        if (won)
        {
            session.Referee.LevelComplete();
        }
        else
        {
            session.Referee.LevelFailed();
        }

        // The verdict set while paused takes hold within this one frame: the pause panel is gone,
        // the chosen speed is back and the state is the verdict.
        session.Host.Step();
        var verdict = won ? GameState.Victory : GameState.Defeat;
        Assert.Equal((2f, false, verdict), (Time.TimeScale, manager.pauseUI!.ActiveInHierarchy, GameManager.Instance.State));
        // Escape must do nothing once the fight is decided. If it still toggled the pause, it
        // could stop the time or put the state back to Fight.
        session.Host.Input.Tap(Key.Escape);
        Assert.Equal((2f, verdict), (Time.TimeScale, GameManager.Instance.State));
        if (won)
        {
            // Collecting proves that the timers run: a swap after 0.5 seconds credits the 5
            // emeralds of an ordinary level at about 1.1 seconds, just inside the 1.2 seconds
            // stepped here.
            Find.First<Game.UI.DelayedUISwap>()!.SwapUI(0.5f);
            session.Host.StepSeconds(1.2);
            Assert.Equal(5, session.Progress.EmeraldsCount());
        }
        else
        {
            // After a defeat the proof is the blue side being empty within half a second, although
            // a creature was placed and never fought to the end.
            session.Host.StepSeconds(0.5);
            Assert.Equal(0, session.Count(TeamSide.Blue));
        }
    }

    [Fact]
    public void TheFreeCameraStopsPlacementAndShowsTheFightPanelUntilItIsLeft()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        var manager = session.Manager;
        // A kind is selected first, so the free camera has to suspend a placement that is really
        // under way.
        session.Spawn.SelectObj((int)CreatureType.Axeman);
        manager.FreecamSwap();
        Assert.Equal((false, false, true, false), (session.Spawn.canPlace, manager.setupUI!.ActiveSelf, manager.gameUI!.ActiveSelf, manager.retryFailedLevelButton!.Object.ActiveSelf));
        // The fight panel is on, yet its pause and speed buttons are not visible in it, since
        // there is no fight to pause or speed up during placement.
        Assert.Equal((false, false), (manager.pauseFightButton!.Object.ActiveInHierarchy, manager.doubleSpeedButton!.Object.ActiveInHierarchy));
        // Escape in the free camera must not pause either: the time scale stays 1 and the pause
        // panel stays hidden.
        session.Host.Input.Tap(Key.Escape);
        Assert.Equal((GameState.Placement, 1f, false), (GameManager.Instance.State, Time.TimeScale, manager.pauseUI!.ActiveSelf));
        // The same method leaves the free camera again and must restore each of the four values it
        // changed.
        manager.FreecamSwap();
        Assert.Equal((true, true, false, true), (session.Spawn.canPlace, manager.setupUI.ActiveSelf, manager.gameUI.ActiveSelf, manager.retryFailedLevelButton!.Object.ActiveSelf));
        session.Place(CreatureType.Axeman, 1);
        manager.StartFight();
        // The two buttons hidden for the free camera must come back when the fight starts, or it
        // could not be paused.
        Assert.Equal((true, true), (manager.pauseFightButton.Object.ActiveInHierarchy, manager.doubleSpeedButton.Object.ActiveInHierarchy));
    }

    [Theory]
    [InlineData(AdFill.Ready, true)]
    [InlineData(AdFill.None, false)]
    public void ARetryOffersTheExtraCoinsVideoWhileAnAdIsLoadedAndOtherwiseStartsAgain(AdFill ads, bool offered)
    {
        using var session = new LevelSession(ads);
        session.Play(new Level(1, 1, false));
        // One second of game time lets the local ad service finish loading a video in the Ready
        // case before the retry asks for one.
        session.Host.StepSeconds(1);
        session.FightAndEnd(won: false);
        var manager = session.Manager;
        // The bonus is set after the level was loaded, so the 0 checked below can only come from
        // RetryLevel using it up.
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
        manager.RetryLevel();
        session.Host.Step();

        Assert.Equal(0, Prefs.GetInt(PreferenceKeys.ExtraCoins));
        Assert.Equal(offered, manager.extraCoinsUI!.ActiveSelf);
        Assert.False(manager.levelFailedPopup!.ActiveSelf);
        // Manager looks the component up anew on each read, so the same reference means that the
        // scene stayed and the offer is showing, while a different one means that the level was
        // reloaded.
        Assert.Equal(offered, ReferenceEquals(manager, session.Manager));
        Assert.Equal(offered ? GameState.Defeat : GameState.Placement, GameManager.Instance.State);
    }

    [Fact]
    public void TheMenuButtonsReturnInTheLevelsModeAndTheChestOpensThePrizeScreen()
    {
        using var session = new LevelSession();
        session.Play(new Level(2, 4, true));
        session.Manager.LoadMenuScene();
        session.Host.Step();
        Assert.Equal((GameState.MenuExpert, SceneName.Menu.Value), (GameManager.Instance.State, session.Game.Runtime.Scenes.ActiveScene.Name));
        session.Play(new Level(2, 4, false));
        session.Manager.LoadPrizeScene();
        session.Host.Step();
        // The mode is still Expert, as the return to the expert menu left it, although the level
        // played in between was a normal one.
        Assert.Equal((GameState.MenuPrize, GameMode.Expert), (GameManager.Instance.State, GameManager.Instance.Mode));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ADefeatStreakAndAWatchedCoinsVideoEndWhenThePlayerLeavesTheLevelForTheMenu(bool throughTheChest)
    {
        using var session = new LevelSession();
        // Both counters are written before Play because the budget is worked out as the level
        // loads.
        Prefs.SetInt(PreferenceKeys.FailCount, 10);
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
        session.Play(new Level(1, 1, false));
        // These are the 150 coins of level 1-1, 300 for a streak of ten defeats and 500 for the
        // watched video.
        Assert.Equal(150 + 300 + 500, session.Spawn.Coins);
        if (throughTheChest)
        {
            session.Manager.LoadPrizeScene();
        }
        else
        {
            session.Manager.LoadMenuScene();
        }

        session.Host.Step(2);
        session.Play(new Level(1, 2, false));
        Assert.Equal((0, 0), (Prefs.GetInt(PreferenceKeys.FailCount), Prefs.GetInt(PreferenceKeys.ExtraCoins)));
        // Level 1-2 has 240 coins of its own. Anything above that would be a bonus carried over
        // from the level that was left.
        Assert.Equal(240, session.Spawn.Coins);
    }

    [Fact]
    public void AGameStartedInALevelsScenePlaysThatLevel()
    {
        // LevelSession is not used because it enters through sign-in and menu, and this game has
        // to start right in a level's scene. The folders are declared first, so they are disposed
        // last, after the game that writes to them.
        using var folders = new TemporaryFolders();
        using var game = new LocalGame(folders.New());
        using var log = Log.Capture();
        game.Start("2-7");
        game.RunUntil(() => Find.First<LevelManager>() is not null);
        // No menu button has chosen a level, so LastLevel has to come from the scene's name, and
        // it counts as a normal level.
        Assert.Equal(("2-7", false), (GameManager.Instance.LastLevel!.ToString(), GameManager.Instance.LastLevel.IsExpert()));
        Assert.DoesNotContain("HandlePlacement: LastLevel is null", log.Lines);
    }

    [Fact]
    public void TheStoredProgressHasTheFinishedLevel()
    {
        using var session = new LevelSession();
        session.Play(new Level(1, 1, false));
        session.FightAndEnd(won: true);
        // The newest save is read back from its stored text, so the check covers what was written
        // and not only what the running game holds in memory.
        var stored = SaveJson.Read<GameProgress>(session.Game.Cloud.Saves[^1][SaveService._GAME_PROGRESS_KEY]);
        Assert.True(stored._normalLevels["1-1"]);
    }
}
