using System.Text.RegularExpressions;
using Blockbrawl.Engine;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>
/// The local advertising service. Once initialised it loads one rewarded video and one interstitial
/// (loading takes <see cref="LoadSeconds"/> of real time); a shown video is a full-screen overlay in
/// the window with a countdown of <see cref="VideoSeconds"/> and a close button. Watching to the end
/// reports "finished", closing early reports "closed" and pays nothing; either way the next video
/// starts loading. As a real service does, it reports from a thread of its own: callbacks go out one
/// after another, in order, on a pool thread, never on the main thread. Its timers run in the game's
/// frames, in real time, so that a paused game still counts a video down.
/// </summary>
public sealed partial class LocalRewardedAds(AdFill fill) : IRewardedAds
{
    public const float LoadSeconds = 0.5f;
    public const float RetrySeconds = 3f;
    public const float VideoSeconds = 5f;

    private readonly object _gate = new();
    private readonly List<IRewardedVideoListener> _listeners = [];
    private Task _delivery = Task.CompletedTask;
    private AdsDriver? _driver;
    private Runtime? _game;
    private int _loadAttempts;
    private volatile bool _videoLoaded;
    private volatile bool _interstitialLoaded;

    public event EventHandler? InitializationFinished;

    public AdFill Fill => fill;

    public bool TestingMode { get; private set; }

    public bool DebugLogging { get; private set; }

    /// <summary>The video on screen, if one is playing.</summary>
    public VideoOverlay? Playing => _driver?.Overlay;

    public void SetTestingMode(bool on) => TestingMode = on;

    public void SetDebugLogging(bool on) => DebugLogging = on;

    /// <summary>Refuses a key that is not the 48 hexadecimal characters the service issues; nothing loads then.</summary>
    public void Initialize(string applicationKey, IReadOnlyCollection<AdType> types)
    {
        if (!ApplicationKeyPattern().IsMatch(applicationKey ?? ""))
        {
            Log.Error("Advertising: the application key must be 48 hexadecimal characters; no ads will load.");
            return;
        }

        if (_driver is null)
        {
            _game = Runtime.Current;
            var host = new SceneObject("Advertising");
            _driver = host.AddComponent(new AdsDriver { Service = this });
            Runtime.Current.Scenes.ActiveScene.Add(host);
            Scenes.KeepAcrossLoads(host);
        }

        Debug("initialised for " + string.Join(", ", types));
        Deliver(() => InitializationFinished?.Invoke(this, EventArgs.Empty));
        if (types.Contains(AdType.Interstitial))
        {
            _driver.After(LoadSeconds, () => _interstitialLoaded = fill != AdFill.None);
        }

        if (types.Contains(AdType.RewardedVideo))
        {
            LoadVideo(LoadSeconds);
        }
    }

    public bool IsLoaded(AdType type) => type == AdType.RewardedVideo ? _videoLoaded : _interstitialLoaded;

    public void ShowRewardedVideo()
    {
        if (_driver is null || !_videoLoaded)
        {
            Report(l => l.OnRewardedVideoShowFailed("no video is loaded"));
            return;
        }

        _videoLoaded = false;
        if (fill == AdFill.FailShow)
        {
            Report(l => l.OnRewardedVideoShowFailed("the video could not be played"));
            LoadVideo(LoadSeconds);
            return;
        }

        Debug("showing a video");
        _driver.Play(VideoSeconds);
        Report(l => l.OnRewardedVideoShown());
    }

    public void AddListener(IRewardedVideoListener listener)
    {
        lock (_gate)
        {
            _listeners.Add(listener);
        }
    }

    public void RemoveListener(IRewardedVideoListener listener)
    {
        lock (_gate)
        {
            _listeners.Remove(listener);
        }
    }

    /// <summary>Completes once every callback reported so far has been delivered (tests wait on it).</summary>
    public Task Delivered()
    {
        lock (_gate)
        {
            return _delivery;
        }
    }

    internal void VideoEnded(bool watched, float secondsWatched)
    {
        if (watched)
        {
            Report(l => l.OnRewardedVideoFinished("reward: 1 video"));
        }
        else
        {
            Report(l => l.OnRewardedVideoClosed($"closed after {secondsWatched:0.0} of {VideoSeconds:0} seconds"));
        }

        LoadVideo(LoadSeconds);
    }

    private void LoadVideo(float seconds) => _driver!.After(seconds, FinishLoad);

    private void FinishLoad()
    {
        _loadAttempts++;
        bool fails = fill == AdFill.None || (fill == AdFill.Flaky && _loadAttempts % 2 == 1);
        if (fails)
        {
            Report(l => l.OnRewardedVideoFailedToLoad(fill == AdFill.None ? "no fill" : "network timeout"));
            if (fill == AdFill.Flaky)
            {
                LoadVideo(RetrySeconds);
            }

            return;
        }

        _videoLoaded = true;
        Report(l => l.OnRewardedVideoLoaded("rewarded video ready"));
    }

    private void Report(Action<IRewardedVideoListener> callback)
    {
        IRewardedVideoListener[] listeners;
        lock (_gate)
        {
            listeners = [.. _listeners];
        }

        Deliver(() =>
        {
            foreach (var listener in listeners)
            {
                callback(listener);
            }
        });
    }

    /// <summary>Queues a delivery behind the earlier ones, off the main thread; a listener's error is logged, not lost.</summary>
    private void Deliver(Action delivery)
    {
        lock (_gate)
        {
            _delivery = _delivery.ContinueWith(
                _ =>
                {
                    try
                    {
                        delivery();
                    }
                    catch (Exception e) when (_game is not null)
                    {
                        Log.Write(_game, LogLevel.Error, "Advertising: a callback failed: " + e.Message);
                    }
                },
                CancellationToken.None,
                TaskContinuationOptions.None,
                TaskScheduler.Default);
        }
    }

    private void Debug(string line)
    {
        if (DebugLogging)
        {
            Log.Info("Advertising: " + line);
        }
    }

    [GeneratedRegex("^[0-9a-fA-F]{48}$")]
    private static partial Regex ApplicationKeyPattern();
}
