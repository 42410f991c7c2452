using Blockbrawl.Engine;

namespace Blockbrawl.Game.Platform;

/// <summary>
/// How the game reaches the online services. The game only knows the interfaces in this folder; the
/// executable installs its implementations (the embedded local services) into the running game at
/// start-up, before the first scene, and tests install the local services on a temporary folder or
/// fakes of their own. Installing again replaces the whole set; the game's own services that hold on
/// to one of these (the save clients, the analytics service) are created on first use, after the
/// installation. Each game of the process has its own installation.
/// </summary>
public static class PlatformServices
{

    public static IServicesCore Core => Installed.Core;

    public static IAnonymousSignIn SignIn => Installed.SignIn;

    public static ICloudSave CloudSave => Installed.CloudSave;

    public static IRemoteConfig RemoteConfig => Installed.RemoteConfig;

    public static IAnalytics Analytics => Installed.Analytics;

    public static ICustomEvents CustomEvents => Installed.CustomEvents;

    public static ICrashReportKeys CrashReports => Installed.CrashReports;

    public static IRewardedAds Ads => Installed.Ads;

    private static PlatformServiceSet Installed =>
        Runtime.Current.Keep(() => new Installation()).Services
        ?? throw new InvalidOperationException("The online services are not installed: the executable installs them at start-up.");

    /// <summary>Installs the services into the running game.</summary>
    public static void Install(PlatformServiceSet services) => Runtime.Current.Keep(() => new Installation()).Services = services;

    /// <summary>The running game's installed set; apart from the rest of its state, which tests reset without reinstalling.</summary>
    private sealed class Installation
    {
        public PlatformServiceSet? Services;
    }
}
