namespace Blockbrawl.Game.Platform;

/// <summary>One implementation of each online service, installed together through <see cref="PlatformServices.Install"/>.</summary>
public sealed record PlatformServiceSet(
    IServicesCore Core,
    IAnonymousSignIn SignIn,
    ICloudSave CloudSave,
    IRemoteConfig RemoteConfig,
    IAnalytics Analytics,
    ICustomEvents CustomEvents,
    ICrashReportKeys CrashReports)
{
    /// <summary>The advertising service; one that never fills unless the set names one.</summary>
    public IRewardedAds Ads { get; init; } = new UnfilledAds();
}
