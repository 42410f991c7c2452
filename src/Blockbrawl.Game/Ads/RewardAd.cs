using System.Diagnostics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Placement;
using Blockbrawl.Game.Platform;
using Blockbrawl.Game.Service;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// The component behind a video button: it remembers which reward the next finished video pays (3
/// emeralds, 5 more emeralds after a victory, or a retry with 500 extra coins), asks the service for a
/// video, and reacts to the service's callbacks. Callbacks may come from any thread: they log there and
/// hand everything else to the main-thread queue. Emeralds are credited by a short-lived worker that
/// enqueues the crediting step and waits for it, at most <see cref="HandOffLimit"/>, so that a step
/// that fails does not leave the worker waiting for ever.
/// </summary>
public sealed class RewardAd : Component, IRewardedVideoListener
{
    public const int EmeraldVideoReward = 3;
    public const int DoubleReward = 5;

    /// <summary>Real seconds a screen says that a video did not play: in the menu a fresh one loads within a second, and the player must still see why nothing came.</summary>
    public const float ShowFailedNoticeSeconds = 3f;
    public static readonly TimeSpan HandOffLimit = TimeSpan.FromSeconds(30);

    public bool CoinReward;
    public bool EmeraldReward;
    public bool DoubleEmeraldReward;
    public SceneObject? loadingObj;
    public SceneObject? playObj;

    /// <summary>Scene setting: says that no video could be loaded, in place of <see cref="loadingObj"/>, until one loads.</summary>
    public SceneObject? unavailableObj;

    /// <summary>Scene setting: says that the video the player asked for did not play, for <see cref="ShowFailedNoticeSeconds"/> (in the menu in place of the others).</summary>
    public SceneObject? showFailedObj;
    public Button? AdButton;
    public bool inGame;
    public Task<bool>? currentTask;

    /// <summary>How long the worker waits for the main thread; tests shorten it.</summary>
    internal TimeSpan _handOffLimit = HandOffLimit;

    private IRewardedAds? _service;
    private Runtime? _game;
    private MainThreadQueue? _queue;
    private bool _loadFailed;
    private float _showFailedUntil = float.NegativeInfinity;

    /// <summary>Takes the game's service, log and queue here, on the main thread, for the callbacks that come on others.</summary>
    public override void OnStart()
    {
        _game = Runtime;
        _queue = MainThreadHandler.Queue;
        _service = PlatformServices.Ads;
        _service.AddListener(this);
    }

    public override void OnDestroy() => _service?.RemoveListener(this);

    public override void Tick()
    {
        if (currentTask is { IsCompleted: true })
        {
            if (currentTask.Result)
            {
                Log.Info("Reward add adding emeralds completed");
            }

            currentTask = null;
        }

        bool failed = showFailedObj is not null && Time.RealElapsed < _showFailedUntil;
        showFailedObj?.SetActive(failed);
        if (inGame || !EmeraldReward)
        {
            return;
        }

        bool loaded = IsVideoReady() && !failed;
        bool unavailable = !loaded && !failed && _loadFailed && unavailableObj is not null;
        playObj?.SetActive(loaded);
        loadingObj?.SetActive(!loaded && !unavailable && !failed);
        unavailableObj?.SetActive(unavailable);
        if (AdButton is not null)
        {
            AdButton.Interactable = loaded;
        }
    }

    /// <summary>Whether the running game's advertising service has a rewarded video loaded.</summary>
    public static bool IsVideoReady() => PlatformServices.Ads.IsLoaded(AdType.RewardedVideo);

    public void CoinAd()
    {
        Log.Info("CoinAd");
        (CoinReward, EmeraldReward, DoubleEmeraldReward) = (true, false, false);
        ShowRewardedAd();
    }

    public void DoubleRewardAd()
    {
        Log.Info(" DoubleRewardAd");
        (CoinReward, EmeraldReward, DoubleEmeraldReward) = (false, false, true);
        ShowRewardedAd();
    }

    public void EmeraldAd()
    {
        Log.Info(" EmeraldAd");
        (CoinReward, EmeraldReward, DoubleEmeraldReward) = (false, true, false);
        ShowRewardedAd();
    }

    /// <summary>Shows a video when one is loaded; otherwise nothing happens.</summary>
    public void ShowRewardedAd()
    {
        if (IsVideoReady())
        {
            PlatformServices.Ads.ShowRewardedVideo();
        }
    }

    public void OnRewardedVideoLoaded(string details)
    {
        Say("RewardedVideo loaded");
        OnMainThread(() => _loadFailed = false);
    }

    public void OnRewardedVideoFailedToLoad(string details)
    {
        Say("RewardedVideo failed to load, " + details);
        OnMainThread(() =>
        {
            _loadFailed = true;
            RetryWithoutBonus();
        });
    }

    public void OnRewardedVideoShown() => Say("RewardedVideo shown");

    public void OnRewardedVideoShowFailed(string details)
    {
        Say("RewardedVideo show failed, " + details);
        OnMainThread(() =>
        {
            _showFailedUntil = Time.RealElapsed + ShowFailedNoticeSeconds;
            RetryWithoutBonus();
        });
    }

    public void OnRewardedVideoClosed(string details)
    {
        Say("RewardedVideo closed");
        OnMainThread(RetryWithoutBonus);
    }

    public void OnRewardedVideoFinished(string details)
    {
        Say("RewardedVideo finished");
        OnMainThread(Reward);
    }

    public void OnRewardedVideoClicked() => Say("RewardedVideo clicked");

    public void OnRewardedVideoExpired() => Say("RewardedVideo expired");

    /// <summary>The reward of a finished video, on the main thread.</summary>
    private void Reward()
    {
        int emeralds = DoubleEmeraldReward ? DoubleReward : EmeraldReward ? EmeraldVideoReward : 0;
        if (EmeraldReward || DoubleEmeraldReward)
        {
            string reward = DoubleEmeraldReward ? "double reward" : "emerald video";
            var handOff = new HandOff(_game!, _queue!, emeralds, reward, _handOffLimit);
            currentTask = Task.Factory.StartNew(handOff.Run, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        }

        if (CoinReward)
        {
            Prefs.SetInt(PreferenceKeys.ExtraCoins, 1);
            Prefs.Save();
            Find.First<SpawnAI>()?.CheckExtraCoins();
            ReloadLevel();
        }
    }

    /// <summary>A coins video that did not play to its end still leads to the retry, without the bonus.</summary>
    private void RetryWithoutBonus()
    {
        if (CoinReward)
        {
            ReloadLevel();
        }
    }

    private static void ReloadLevel()
    {
        Time.TimeScale = 1f;
        Scenes.Load(Scenes.ActiveSceneName);
    }

    /// <summary>Runs a reaction on the main thread, unless this component is gone by then.</summary>
    private void OnMainThread(Action reaction) => _queue?.Enqueue(() =>
    {
        if (!IsDestroyed)
        {
            reaction();
        }
    });

    /// <summary>A line of this game's log, from whichever thread the callback came on.</summary>
    private void Say(string line)
    {
        if (_game is not null)
        {
            Log.Write(_game, LogLevel.Info, line);
        }
    }

    /// <summary>
    /// The worker: it only logs, enqueues the crediting step and polls its completion flag. True once
    /// the step has credited the emeralds; false when it gave up waiting (the step may still credit them
    /// later, once: nothing here credits or enqueues again).
    /// </summary>
    private sealed class HandOff(Runtime game, MainThreadQueue queue, int emeralds, string reward, TimeSpan limit)
    {
        private bool _done;

        public bool Run()
        {
            Log.Write(game, LogLevel.Info, "Reward add task run to add:" + emeralds);
            queue.Enqueue(() => Credit().RunUnobserved());
            Log.Write(game, LogLevel.Info, "Reward add task waiting for main thread to finish");
            var waited = Stopwatch.StartNew();
            while (!Volatile.Read(ref _done))
            {
                if (waited.Elapsed >= limit)
                {
                    Log.Write(game, LogLevel.Error, $"Reward add task stopped waiting after {limit.TotalSeconds:0.#} seconds: the {emeralds} emeralds of the {reward} were not added.");
                    return false;
                }

                Thread.Sleep(100);
            }

            Log.Write(game, LogLevel.Info, "Reward add task waiting is done");
            return true;
        }

        /// <summary>The main-thread step.</summary>
        private async Task Credit()
        {
            Log.Info("Reward add task enqueue start ");
            var service = await GameProgressService.Instance;
            await service.AddEmeralds((uint)emeralds);
            Log.Info("Reward add task enqueue wait for emeralds add done");
            Volatile.Write(ref _done, true);
        }
    }
}
