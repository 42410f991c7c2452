/*
 * Checks the game's state machine: which states and modes it accepts, how it sets the time scale,
 * which scenes it loads and when it raises its events. Each test first builds a GameFixture and
 * then reads GameManager.Instance, which belongs to that fixture's runtime and so starts fresh. A
 * scene load is only requested by the manager; it takes effect when the host steps. Tests that
 * subscribe to the change event take their handlers off again.
 */
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.Tests;

public class GameManagerTests
{
    private static readonly string[] AllScenes = ["Menu Tests", "1-1", "2-4", "Sandbox1-1", "Sandbox1-2", "Sandbox1-3"];

    [Fact]
    public void FreshInstanceStartsInTheMenuAndLogsOnce()
    {
        using var fx = new GameFixture(AllScenes);
        using var log = Log.Capture();
        var manager = GameManager.Instance;
        Assert.Same(manager, GameManager.Instance);
        Assert.Equal((GameState.MenuNormal, GameMode.Normal, GameSpeed.Normal), (manager.State, manager.Mode, manager.Speed));
        Assert.Null(manager.LastLevel);
        // Instance was read twice by now, so a second line would mean a second manager.
        Assert.Equal(1, log.Count("GameManager Init"));
    }

    /// <summary>
    /// Only Fight takes its time scale from the speed, 1 or 2. Placement and Victory keep the 0.5
    /// set beforehand, even at doubled speed.
    /// </summary>
    [Theory]
    [InlineData(GameState.Fight, GameSpeed.Normal, 1f)]
    [InlineData(GameState.Fight, GameSpeed.Doubled, 2f)]
    [InlineData(GameState.Placement, GameSpeed.Doubled, 0.5f)]
    [InlineData(GameState.Victory, GameSpeed.Normal, 0.5f)]
    public void StatesSetTheTimeScaleTheirWay(GameState state, GameSpeed speed, float expected)
    {
        using var fx = new GameFixture(AllScenes);
        var manager = GameManager.Instance;
        if (speed == GameSpeed.Doubled)
        {
            manager.DoubleSpeedSwap();
        }

        // A value that no speed gives, so that a scale left alone can be told from one that was
        // set.
        Time.TimeScale = 0.5f;
        manager.UpdateGameState(state);
        Assert.Equal(expected, Time.TimeScale);
        Assert.Equal(state, manager.State);
    }

    [Fact]
    public void PauseTogglesTheTimeScaleAndLeavesTheFight()
    {
        using var fx = new GameFixture(AllScenes);
        var manager = GameManager.Instance;
        manager.DoubleSpeedSwap();
        manager.UpdateGameState(GameState.Fight);
        manager.UpdateGameState(GameState.Pause);
        Assert.Equal(0f, Time.TimeScale);
        // The same state again resumes: the scale returns to the doubled speed's 2, while the
        // state stays Pause and so no longer counts as a fight.
        manager.UpdateGameState(GameState.Pause);
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(GameState.Pause, manager.State);
        Assert.False(manager.InFightState());
        // A scale close to zero counts as stopped, so the next Pause resumes at 2 instead of
        // setting 0.
        Time.TimeScale = 0.05f;
        manager.UpdateGameState(GameState.Pause);
        Assert.Equal(2f, Time.TimeScale);
        manager.UpdateGameState(GameState.Pause);
        // Time stands still again after the Pause above; swapping back to normal speed sets the
        // scale to 1 and so ends the stop.
        manager.DoubleSpeedSwap();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void MenuStatesSetModeAndLoadTheMenuOnlyWhenNotAlreadyThere()
    {
        using var fx = new GameFixture(AllScenes);
        fx.Load("Menu Tests");
        var manager = GameManager.Instance;
        var seen = new List<GameState>();
        Action<GameState> handler = seen.Add;
        GameManager.OnGameStateChanged += handler;
        Time.TimeScale = 2f;
        manager.UpdateGameState(GameState.MenuExpert);
        // The menu scene is already active, so the state changes the mode and resets the scale
        // from 2 to 1 without a load.
        Assert.False(fx.Runtime.Scenes.HasPendingLoads);
        Assert.Equal((GameMode.Expert, 1f), (manager.Mode, Time.TimeScale));
        fx.Load("1-1");
        manager.UpdateGameState(GameState.MenuPrize);
        Assert.True(fx.Runtime.Scenes.HasPendingLoads);
        // The prize menu has no mode of its own and keeps the one set before.
        Assert.Equal(GameMode.Expert, manager.Mode);
        fx.Host.Step();
        Assert.Equal("Menu Tests", Scenes.ActiveSceneName);
        manager.UpdateGameState(GameState.MenuNormal);
        Assert.Equal(GameMode.Normal, manager.Mode);
        Assert.Equal([GameState.MenuExpert, GameState.MenuPrize, GameState.MenuNormal], seen);
        GameManager.OnGameStateChanged -= handler;
        manager.UpdateGameState(GameState.Placement);
        // The handler is off, so a further accepted state adds nothing to the three seen.
        Assert.Equal(3, seen.Count);
    }

    /// <summary>
    /// The second case is a number without a name in the enum, which is logged as the number
    /// itself.
    /// </summary>
    [Theory]
    [InlineData(GameState.MenuSpecial, "MenuSpecial")]
    [InlineData((GameState)42, "42")]
    public void UnacceptedStatesAreRecordedLoggedAndRefused(GameState state, string logged)
    {
        using var fx = new GameFixture(AllScenes);
        using var log = Log.Capture();
        var manager = GameManager.Instance;
        int raised = 0;
        Action<GameState> handler = _ => raised++;
        GameManager.OnGameStateChanged += handler;
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => manager.UpdateGameState(state));
        Assert.Equal("State", error.ParamName);
        Assert.Contains("UpdateGameState: " + logged, log.Lines);
        // The state is stored before it is refused, so the manager holds it after the exception,
        // but no event is raised.
        Assert.Equal(state, manager.State);
        Assert.Equal(0, raised);
        GameManager.OnGameStateChanged -= handler;
    }

    [Fact]
    public void SubscriberAddedDuringTheEventWaitsForTheNextOne()
    {
        using var fx = new GameFixture(AllScenes);
        var calls = new List<string>();
        Action<GameState> late = _ => calls.Add("late");
        Action<GameState> first = _ =>
        {
            calls.Add("first");
            // Raising an event runs the list of handlers as it stood at the start, so one added
            // meanwhile is first called at the next change.
            GameManager.OnGameStateChanged += late;
        };
        GameManager.OnGameStateChanged += first;
        GameManager.Instance.UpdateGameState(GameState.Placement);
        Assert.Equal(["first"], calls);
        // Left in place, this handler would add the late one a second time at the next change.
        GameManager.OnGameStateChanged -= first;
        GameManager.Instance.UpdateGameState(GameState.Fight);
        Assert.Equal(["first", "late"], calls);
        GameManager.OnGameStateChanged -= late;
    }

    [Fact]
    public void ConcurrentSubscriptionsAreNotLost()
    {
        using var fx = new GameFixture(AllScenes);
        int calls = 0;
        var handlers = Enumerable.Range(0, 200).Select(_ => (Action<GameState>)(_ => Interlocked.Increment(ref calls))).ToArray();
        var manager = GameManager.Instance;
        // Adding a handler replaces the whole delegate, so without an atomic exchange two threads
        // could overwrite each other and the count would fall below 200.
        Parallel.ForEach(handlers, h => manager.StateChanged += h);
        manager.UpdateGameState(GameState.Placement);
        Assert.Equal(200, calls);
        Parallel.ForEach(handlers, h => manager.StateChanged -= h);
        manager.UpdateGameState(GameState.Placement);
        // The count stays at 200, so the parallel removals were not lost either.
        Assert.Equal(200, calls);
    }

    [Fact]
    public void LoadLevelRecordsItResetsSpeedAndLoadsItsScene()
    {
        using var fx = new GameFixture(AllScenes);
        using var log = Log.Capture();
        var manager = GameManager.Instance;
        manager.DoubleSpeedSwap();
        // An expert level asked for in normal mode is logged but still loaded, and it switches the
        // mode to expert.
        manager.LoadLevel(new Level(2, 4, true));
        Assert.Contains("Strange error: trying to load expert level in normal mode", log.Lines);
        // The speed is back to normal, but the scale keeps its 2 until the Fight state below
        // applies the new speed.
        Assert.Equal((GameMode.Expert, GameSpeed.Normal, 2f), (manager.Mode, manager.Speed, Time.TimeScale));
        fx.Host.Step();
        Assert.Equal("2-4", Scenes.ActiveSceneName);
        Assert.Equal("2-4", manager.LastLevel!.ToString());
        Assert.Equal(GameState.MenuNormal, manager.State);
        manager.LoadLevel(new Level(1, 1, false));
        // A normal level does not switch the mode back.
        Assert.Equal(GameMode.Expert, manager.Mode);
        manager.UpdateGameState(GameState.Fight);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1, "Sandbox1-1")]
    [InlineData(3, "Sandbox1-3")]
    public void LoadSandboxLoadsItsScene(int number, string scene)
    {
        using var fx = new GameFixture(AllScenes);
        GameManager.Instance.LoadSandbox(number);
        fx.Host.Step();
        Assert.Equal(scene, Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The numbers just outside the range from 1 to 3; neither may leave a load pending.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void LoadSandboxRefusesOtherNumbers(int number)
    {
        using var fx = new GameFixture(AllScenes);
        var error = Assert.Throws<ArgumentOutOfRangeException>(() => GameManager.Instance.LoadSandbox(number));
        Assert.Equal("number", error.ParamName);
        Assert.Equal(number, error.ActualValue);
        Assert.False(fx.Runtime.Scenes.HasPendingLoads);
    }
}
