namespace Blockbrawl.Game.Platform;

/// <summary>
/// The advertising service: initialised once with the application key, it loads videos on its own and
/// shows one on request. Whether a video is loaded can be asked at any time; everything else it says
/// through the callbacks, which may come from a thread other than the main thread.
/// </summary>
public interface IRewardedAds
{
    /// <summary>Raised once initialisation has finished; may come from any thread.</summary>
    event EventHandler? InitializationFinished;

    /// <summary>Test ads only (development builds).</summary>
    void SetTestingMode(bool on);

    /// <summary>The service writes its own debug lines to the log.</summary>
    void SetDebugLogging(bool on);

    void Initialize(string applicationKey, IReadOnlyCollection<AdType> types);

    bool IsLoaded(AdType type);

    /// <summary>Shows a loaded rewarded video; the outcome comes through the callbacks.</summary>
    void ShowRewardedVideo();

    void AddListener(IRewardedVideoListener listener);

    void RemoveListener(IRewardedVideoListener listener);
}
