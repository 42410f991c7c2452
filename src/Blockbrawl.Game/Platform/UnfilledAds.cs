namespace Blockbrawl.Game.Platform;

/// <summary>An advertising service that never has a video: what the game gets when none is installed.</summary>
public sealed class UnfilledAds : IRewardedAds
{
    public event EventHandler? InitializationFinished
    {
        add { }
        remove { }
    }

    public void SetTestingMode(bool on)
    {
    }

    public void SetDebugLogging(bool on)
    {
    }

    public void Initialize(string applicationKey, IReadOnlyCollection<AdType> types)
    {
    }

    public bool IsLoaded(AdType type) => false;

    public void ShowRewardedVideo()
    {
    }

    public void AddListener(IRewardedVideoListener listener)
    {
    }

    public void RemoveListener(IRewardedVideoListener listener)
    {
    }
}
