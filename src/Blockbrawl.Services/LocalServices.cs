using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>
/// The embedded local stand-ins for the online services, all kept under one data folder: the player
/// ids and the cloud store in an SQLite database, analytics and custom events in one JSON-lines file,
/// crash-report keys in another, rewarded videos as an overlay in the window, and the remote configuration from the game's defaults with the data
/// folder's override.
///
/// Every asynchronous call yields first and answers later, as a call over the network does; in the
/// game that later is a following frame's continuation step, on the main thread, so a headless run
/// goes the same way every time.
/// </summary>
public static class LocalServices
{
    public const string AnalyticsFileName = "analytics.jsonl";

    public const string CrashKeysFileName = "crash-keys.jsonl";

    /// <summary>Writes a player may make to the cloud store within <see cref="WriteWindow"/>.</summary>
    public const int WritesPerWindow = 30;

    public static readonly TimeSpan WriteWindow = TimeSpan.FromMinutes(1);

    /// <summary>Where the game's own defaults live (the content folder beside the program).</summary>
    public static string DefaultContentDirectory => Path.Combine(AppContext.BaseDirectory, "content");

    public static PlatformServiceSet Create(string dataDirectory, ServiceFaults faults, TimeProvider? clock = null) =>
        Create(dataDirectory, faults, clock ?? TimeProvider.System, new CloudDatabase(dataDirectory));

    /// <summary>The services over a database opened by the caller (for one that may only be read, say).</summary>
    internal static PlatformServiceSet Create(string dataDirectory, ServiceFaults faults, TimeProvider clock, CloudDatabase database)
    {
        var core = new LocalServicesCore();
        var signIn = new LocalSignIn(core, database, faults);
        var events = new JsonLinesFile(Path.Combine(dataDirectory, AnalyticsFileName), clock);
        return new PlatformServiceSet(
            core,
            signIn,
            new LocalCloudSave(core, signIn, database, new WriteRateLimiter(WritesPerWindow, WriteWindow, clock), faults),
            new LocalRemoteConfig(core, Path.Combine(DefaultContentDirectory, LocalRemoteConfig.FileName), Path.Combine(dataDirectory, LocalRemoteConfig.FileName)),
            new LocalAnalytics(events, faults),
            new LocalCustomEvents(events),
            new LocalCrashReportKeys(new JsonLinesFile(Path.Combine(dataDirectory, CrashKeysFileName), clock)))
        {
            Ads = new LocalRewardedAds(faults.Ads),
        };
    }
}
