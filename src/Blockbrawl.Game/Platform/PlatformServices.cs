namespace Blockbrawl.Game.Platform;

/// <summary>
/// How the game reaches the online services. The game only knows the interfaces in this folder; the
/// executable installs its implementations (the embedded local services) at start-up, before the
/// first scene, and tests install the local services on a temporary folder or fakes of their own.
/// Installing again replaces the whole set (tests do, between cases); the game's own services that
/// hold on to one of these (the save clients, the analytics service) are created on first use, after
/// the installation.
/// </summary>
public static class PlatformServices
{
    private static PlatformServiceSet? _installed;

    public static IServicesCore Core => Installed.Core;

    public static IAnonymousSignIn SignIn => Installed.SignIn;

    public static ICloudSave CloudSave => Installed.CloudSave;

    public static IRemoteConfig RemoteConfig => Installed.RemoteConfig;

    public static IAnalytics Analytics => Installed.Analytics;

    public static ICustomEvents CustomEvents => Installed.CustomEvents;

    public static ICrashReportKeys CrashReports => Installed.CrashReports;

    public static IRewardedAds Ads => Installed.Ads;

    private static PlatformServiceSet Installed =>
        _installed ?? throw new InvalidOperationException("The online services are not installed: the executable installs them at start-up.");

    public static void Install(PlatformServiceSet services) => _installed = services;
}
