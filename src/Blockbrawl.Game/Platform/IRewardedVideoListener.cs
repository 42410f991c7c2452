namespace Blockbrawl.Game.Platform;

/// <summary>
/// The rewarded-video callbacks of the advertising service. They may arrive on any thread; the details
/// are the service's own texts, good for a log line.
/// </summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoLoaded(string details);

    void OnRewardedVideoFailedToLoad(string details);

    void OnRewardedVideoShown();

    void OnRewardedVideoShowFailed(string details);

    void OnRewardedVideoClosed(string details);

    /// <summary>The video played to its end: the player has earned the reward.</summary>
    void OnRewardedVideoFinished(string details);

    void OnRewardedVideoClicked();

    void OnRewardedVideoExpired();
}
