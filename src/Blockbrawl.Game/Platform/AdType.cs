namespace Blockbrawl.Game.Platform;

/// <summary>The kinds of advertisement the game asks the advertising service for.</summary>
public enum AdType
{
    Interstitial,
    RewardedVideo,
}
