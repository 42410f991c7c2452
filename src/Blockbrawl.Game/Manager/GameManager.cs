using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Manager;

/// <summary>
/// The game state machine. It lives as long as the game (the whole process when it plays one game),
/// sets the time scale for fights, pauses and double speed, routes back to the menu, and announces
/// every accepted change of state through <see cref="OnGameStateChanged"/>. Each game of a process
/// that plays several at once has its own, with its own subscribers.
/// </summary>
public sealed class GameManager
{
    private Action<GameState>[] _subscribers = [];

    private GameManager()
    {
        Log.Info("GameManager Init");
    }

    /// <summary>
    /// The running game's <see cref="StateChanged"/>: the event the screens subscribe to in their
    /// creation hooks, on the game's thread.
    /// </summary>
    public static event Action<GameState> OnGameStateChanged
    {
        add => Instance.StateChanged += value;
        remove => Instance.StateChanged -= value;
    }

    /// <summary>
    /// Raised after every accepted state change, synchronously, to the subscribers in the order they
    /// subscribed. Subscribing and unsubscribing swap the list atomically, so they are safe from any
    /// thread; a handler added while the event runs is first called on the next change.
    /// </summary>
    public event Action<GameState> StateChanged
    {
        add => Swap(list => [.. list, value]);
        remove => Swap(list =>
        {
            int index = Array.LastIndexOf(list, value);
            return index < 0 ? list : [.. list[..index], .. list[(index + 1)..]];
        });
    }

    public static GameManager Instance => ProcessWideState.Current.GameManager ??= new GameManager();

    public GameState State { get; private set; } = GameState.MenuNormal;

    public GameMode Mode { get; private set; } = GameMode.Normal;

    public GameSpeed Speed { get; private set; } = GameSpeed.Normal;

    public Level? LastLevel { get; private set; }

    public bool InExpertMode() => Mode == GameMode.Expert;

    public bool InFightState() => State == GameState.Fight;

    public void UpdateGameState(GameState newState)
    {
        Log.Info("UpdateGameState: " + newState);
        State = newState;
        switch (newState)
        {
            case GameState.MenuNormal:
                Mode = GameMode.Normal;
                GoToMenu();
                break;
            case GameState.MenuExpert:
                Mode = GameMode.Expert;
                GoToMenu();
                break;
            case GameState.MenuPrize:
                GoToMenu();
                break;
            case GameState.Placement:
            case GameState.Victory:
            case GameState.Defeat:
                break;
            case GameState.Fight:
                Time.TimeScale = SpeedScale;
                break;
            case GameState.Pause:
                Time.TimeScale = Math.Abs((double)Time.TimeScale) >= 0.1 ? 0f : SpeedScale;
                break;
            default:
                throw new ArgumentOutOfRangeException("State", newState, "This state is not accepted by any transition.");
        }

        var subscribers = Volatile.Read(ref _subscribers);
        foreach (var subscriber in subscribers)
        {
            subscriber(State);
        }
    }

    /// <summary>Swaps between normal and double speed; the time scale follows at once, whatever the state.</summary>
    public void DoubleSpeedSwap()
    {
        Speed = Speed == GameSpeed.Normal ? GameSpeed.Doubled : GameSpeed.Normal;
        Time.TimeScale = SpeedScale;
    }

    /// <summary>Lets time run again at the chosen speed after a pause, leaving the state as it is.</summary>
    public void EndPause() => Time.TimeScale = SpeedScale;

    public void LoadLevel(Level level)
    {
        if (level.IsExpert() && Mode != GameMode.Expert)
        {
            Log.Info("Strange error: trying to load expert level in normal mode");
            Mode = GameMode.Expert;
        }

        Speed = GameSpeed.Normal;
        LastLevel = level;
        SceneController.LoadLevel(level);
    }

    public void LoadSandbox(int number)
    {
        var scene = number switch
        {
            1 => SceneName.Sandbox1,
            2 => SceneName.Sandbox2,
            3 => SceneName.Sandbox3,
            _ => throw new ArgumentOutOfRangeException(nameof(number), number, "There are three sandboxes."),
        };
        SceneController.LoadScene(scene);
    }

    private float SpeedScale => (float)(int)Speed;

    private static void GoToMenu()
    {
        Time.TimeScale = 1f;
        if (Scenes.ActiveSceneName != SceneName.Menu.Value)
        {
            SceneController.LoadScene(SceneName.Menu);
        }
    }

    private void Swap(Func<Action<GameState>[], Action<GameState>[]> change)
    {
        while (true)
        {
            var current = Volatile.Read(ref _subscribers);
            var next = change(current);
            if (ReferenceEquals(Interlocked.CompareExchange(ref _subscribers, next, current), current))
            {
                return;
            }
        }
    }
}
