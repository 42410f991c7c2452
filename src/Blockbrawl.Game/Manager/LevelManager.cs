using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Presentation;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Manager;

/// <summary>
/// The controller of one level scene, from the scene coming up to the player leaving it: it puts the
/// game into placement, starts the fight, drives pause, double speed, free camera and clear, and meets
/// the referee's verdict with the victory or defeat screens, the level's completion, the defeat streak
/// and the analytics reports. Its buttons lead on to the next level, a retry, the prize screen or the menu.
/// </summary>
public sealed class LevelManager : Component
{
    public SceneObject? gameUI;
    public SceneObject? setupUI;
    public SceneObject? pauseUI;
    public Button? startFightButton;
    public Button? pauseFightButton;
    public Button? doubleSpeedButton;
    public Button? freeCamButton;
    public Button? clearButton;
    public Button? resumeFightButton;
    public Button? menuPausedButton;
    public SceneObject? levelCompletedHolder;
    public SceneObject? levelCompletedPopup;
    public SceneObject? claimCoinsUI;
    public Button? menuCompletedButton;
    public Button? nextLevelButton;
    public Button? chestButton;
    public SceneObject? levelFailedHolder;
    public SceneObject? levelFailedPopup;
    public SceneObject? extraCoinsUI;
    public Button? menuFailedButton;
    public Button? retryFailedLevelButton;
    public Text? emeraldCountText;
    public bool _freecamMode;
    public AIManager? aimanager;
    public SceneObject? PlacementGrid;
    public SceneObject? PlacementGrid2;
    public SpawnAI? spawnAI;

    /// <summary>Whether the open pause stopped a running fight, which its resume then carries on.</summary>
    private bool _pausedFight;

    private static GameManager Game => GameManager.Instance;

    public override void OnCreate()
    {
        GameManager.OnGameStateChanged += OnGameStateChanged;
        spawnAI = Find.First<SpawnAI>();
        aimanager = Find.First<AIManager>();
        PlacementGrid = spawnAI?.Object;
        PlacementGrid2 = Find.FirstWithTag(SpawnAI.RedPlacementGridTag);
        Game.UpdateGameState(GameState.Placement);
    }

    /// <summary>Binds every button to its operation.</summary>
    public override void OnStart()
    {
        Bind(startFightButton, StartFight);
        Bind(pauseFightButton, PauseFight);
        Bind(resumeFightButton, ResumeFight);
        Bind(doubleSpeedButton, DoubleSpeedSwap);
        Bind(freeCamButton, FreecamSwap);
        Bind(clearButton, Clear);
        Bind(menuFailedButton, LoadMenuScene);
        Bind(menuPausedButton, LoadMenuScene);
        Bind(menuCompletedButton, LoadMenuScene);
        Bind(nextLevelButton, NextLevel);
        Bind(chestButton, LoadPrizeScene);
        Bind(retryFailedLevelButton, RetryLevel);
    }

    public override void Tick()
    {
        if (emeraldCountText is not null && GameProgressService.Loaded is { } service)
        {
            emeraldCountText.Content = service.Progress.emeralds.ToString(CultureInfo.InvariantCulture);
        }
    }

    public override void OnDestroy() => GameManager.OnGameStateChanged -= OnGameStateChanged;

    public void OnGameStateChanged(GameState state)
    {
        Log.Info("OnGameStateChanged from LevelManager: " + state);
        switch (state)
        {
            case GameState.Placement:
                HandlePlacement();
                break;
            case GameState.Victory:
                EndPauseAtVerdict();
                HandleVictory().RunUnobserved();
                break;
            case GameState.Defeat:
                EndPauseAtVerdict();
                HandleDefeat();
                break;
        }
    }

    /// <summary>Starts the fight when both sides have a creature; otherwise nothing happens.</summary>
    public void StartFight()
    {
        if (Find.AllWithTag(TeamSide.Blue.Value).Count == 0 || Find.AllWithTag(TeamSide.Red.Value).Count == 0)
        {
            return;
        }

        Game.UpdateGameState(GameState.Fight);
        Audio.Paused = false;
        SwitchOff(PlacementGrid);
        SwitchOff(PlacementGrid2);
        gameUI?.SetActive(true);
        setupUI?.SetActive(false);
        aimanager?.StartChecking();
        freeCamButton?.Object.SetActive(false);
    }

    public void PauseFight()
    {
        _pausedFight = Game.InFightState();
        Game.UpdateGameState(GameState.Pause);
        pauseUI?.SetActive(true);
    }

    /// <summary>
    /// Ends the pause at the chosen speed. A paused fight goes back to <see cref="GameState.Fight"/>:
    /// left in <see cref="GameState.Pause"/> its creatures would stand idle and the fight never end.
    /// </summary>
    public void ResumeFight()
    {
        Game.UpdateGameState(_pausedFight ? GameState.Fight : GameState.Pause);
        _pausedFight = false;
        pauseUI?.SetActive(false);
    }

    public void DoubleSpeedSwap() => Game.DoubleSpeedSwap();

    public void FreecamSwap()
    {
        _freecamMode = !_freecamMode;
        if (spawnAI is not null)
        {
            spawnAI.canPlace = !_freecamMode;
        }

        setupUI?.SetActive(!_freecamMode);
        gameUI?.SetActive(_freecamMode);
        retryFailedLevelButton?.Object.SetActive(!_freecamMode);
        // Before the fight there is nothing to pause or speed up, and the two buttons would sit under the camera button.
        pauseFightButton?.Object.SetActive(!_freecamMode);
        doubleSpeedButton?.Object.SetActive(!_freecamMode);
        if (!_freecamMode)
        {
            Camera.Main?.GetComponent<FieldCamera>()?.Reclaim();
        }
    }

    /// <summary>Removes the placed army (both armies in a sandbox) and gives the whole budget back.</summary>
    public void Clear()
    {
        DestroyAll(TeamSide.Blue.Value);
        if (aimanager is { SandboxMode: true })
        {
            DestroyAll(TeamSide.Red.Value);
        }

        if (spawnAI is not null)
        {
            spawnAI.BlueCoins = 0;
            spawnAI.RedCoins = 0;
            spawnAI.canPlace = true;
            spawnAI.Coins = spawnAI.FullBudget;
        }
    }

    public void LoadMenuScene()
    {
        EndStreak();
        Game.UpdateGameState(Game.LastLevel is { } level && level.IsExpert() ? GameState.MenuExpert : GameState.MenuNormal);
    }

    public void LoadPrizeScene()
    {
        EndStreak();
        Game.UpdateGameState(GameState.MenuPrize);
    }

    public void NextLevel()
    {
        EndStreak();
        if (Game.LastLevel is not { } level)
        {
            return;
        }

        if (level.IsLastStage())
        {
            LoadMenuScene();
        }
        else
        {
            Game.LoadLevel(level.NextLevel());
        }
    }

    /// <summary>Offers the extra-coins video when an ad is ready; otherwise the level starts again at once.</summary>
    public void RetryLevel()
    {
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 0);
        Prefs.Save();
        levelFailedPopup?.SetActive(false);
        if (PlatformServices.Ads.IsLoaded(AdType.Interstitial))
        {
            extraCoinsUI?.SetActive(true);
            return;
        }

        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>
    /// The defeat streak's bonus and a watched coins video belong to this level's retries. The advertising
    /// start-up that clears them runs once a process, so a player who leaves for the menu would carry
    /// them into whatever level comes next.
    /// </summary>
    private static void EndStreak()
    {
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 0);
        Prefs.SetInt(PreferenceKeys.FailCount, 0);
    }

    private static void HandlePlacement()
    {
        if (Game.LastLevel is not { } level)
        {
            Log.Info("HandlePlacement: LastLevel is null");
            return;
        }

        AnalyticsService.Instance.LevelStart(level);
    }

    /// <summary>
    /// The victory screens. The chest shows when the balance before this level's reward buys a box.
    /// A first victory marks the level finished and leaves the claim screen to pay; a repeated one pays nothing.
    /// </summary>
    private async Task HandleVictory()
    {
        Prefs.SetInt(PreferenceKeys.FailCount, 0);
        gameUI?.SetActive(false);
        levelCompletedHolder?.SetActive(true);
        var service = await GameProgressService.Instance;
        bool boxAffordable = service.Progress.emeralds > 24;
        nextLevelButton?.Object.SetActive(!boxAffordable);
        chestButton?.Object.SetActive(boxAffordable);
        if (Game.LastLevel is not { } level)
        {
            return;
        }

        Log.Info(level.ToString());
        bool finished = service.IsLevelFinished(level);
        Log.Info(finished ? "True" : "False");
        if (finished)
        {
            Log.Info("HandleVictory: level already finished");
            claimCoinsUI?.SetActive(false);
            levelCompletedPopup?.SetActive(true);
        }
        else
        {
            Log.Info("HandleVictory: level not finished yet");
            await service.CompleteLevel(level);
        }

        AnalyticsService.Instance.LevelEnd(level, true);
    }

    /// <summary>
    /// A pause taken in the frame the referee gives its verdict would outlive the fight: its card under
    /// the result screen, the clock stopped so the claim screen never pays, and its resume would start
    /// the finished fight again. The verdict closes it.
    /// </summary>
    private void EndPauseAtVerdict()
    {
        if (pauseUI is not { ActiveSelf: true })
        {
            return;
        }

        pauseUI.SetActive(false);
        _pausedFight = false;
        Game.EndPause();
    }

    private void HandleDefeat()
    {
        Prefs.SetInt(PreferenceKeys.FailCount, Prefs.GetInt(PreferenceKeys.FailCount) + 1);
        gameUI?.SetActive(false);
        levelFailedHolder?.SetActive(true);
        if (Game.LastLevel is { } level)
        {
            AnalyticsService.Instance.LevelEnd(level, false);
        }
    }

    private static void Bind(Button? button, Action operation)
    {
        if (button is not null)
        {
            button.Clicked += operation;
        }
    }

    /// <summary>A grid that is switched off is no longer drawn and no longer receives the pointer.</summary>
    private static void SwitchOff(SceneObject? grid)
    {
        if (grid is null)
        {
            return;
        }

        if (grid.GetComponent<MeshRenderer>() is { } renderer)
        {
            renderer.Enabled = false;
        }

        if (grid.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = false;
        }
    }

    private static void DestroyAll(string tag)
    {
        foreach (var creature in Find.AllWithTag(tag))
        {
            creature.Destroy();
        }
    }
}
