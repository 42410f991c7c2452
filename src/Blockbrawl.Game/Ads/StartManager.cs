using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// Brings the advertising service up when its scene comes up, and starts the player's streaks afresh:
/// no consecutive defeats and no extra-coins bonus pending.
/// </summary>
public sealed class StartManager : Component
{
    private static readonly AdType[] Types = [AdType.Interstitial, AdType.RewardedVideo];
    private IRewardedAds? _ads;
    private Runtime? _game;

    public override void OnStart()
    {
        _game = Runtime;
        _ads = PlatformServices.Ads;
        if (Runtime.Options.IsDevelopmentBuild)
        {
            _ads.SetTestingMode(true);
            _ads.SetDebugLogging(true);
        }

        _ads.InitializationFinished += OnInitializationFinished;
        _ads.Initialize(AdvertisingSettings.ApplicationKey, Types);
        Prefs.SetInt(PreferenceKeys.ExtraCoins, 0);
        Prefs.SetInt(PreferenceKeys.FailCount, 0);
        Audio.Paused = false;
    }

    public override void OnDestroy()
    {
        if (_ads is not null)
        {
            _ads.InitializationFinished -= OnInitializationFinished;
        }
    }

    /// <summary>May come on the service's own thread; the line still goes to this game's log.</summary>
    public void OnInitializationFinished(object? sender, EventArgs args) => Log.Write(_game!, LogLevel.Info, "Ads Initialization Finished");
}
