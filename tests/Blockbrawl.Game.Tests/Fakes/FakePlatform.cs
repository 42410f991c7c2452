/*
 * Stands in for the game's online services: tests install it, set the answers they want beforehand
 * and read the reports afterwards. Analytics, custom events and crash keys all write to one list,
 * so their order across services can be checked, and a prefix tells them apart.
 */
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Tests.Fakes;

/// <summary>The small online services in one fake, answering at once and recording what the game reported.</summary>
internal sealed class FakePlatform : IServicesCore, IAnonymousSignIn, IRemoteConfig, IAnalytics, ICustomEvents, ICrashReportKeys
{
    public FakeCloudSave Cloud { get; } = new();

    public List<string> Reports { get; } = [];

    public AnalyticsReadiness Readiness { get; set; } = AnalyticsReadiness.Available;

    /// <summary>
    /// Null until the sign-in, which gives the same id each time.
    /// </summary>
    public string? PlayerId { get; private set; }

    public string? ConfigJson { get; private set; }

    public Dictionary<string, bool> Flags { get; } = [];

    /// <summary>Installs a fresh fake into the running game.</summary>
    public static FakePlatform Install()
    {
        var platform = new FakePlatform();
        // One object fills every place but the cloud store, so whatever service the game calls,
        // the test sees it on the returned instance.
        PlatformServices.Install(new PlatformServiceSet(platform, platform, platform.Cloud, platform, platform, platform, platform));
        return platform;
    }

    public Task InitializeAsync(string environmentName) => Task.CompletedTask;

    public Task SignInAnonymouslyAsync()
    {
        PlayerId = "player-1";
        return Task.CompletedTask;
    }

    public Task FetchConfigsAsync(UserAttributes user, AppAttributes app)
    {
        ConfigJson = "{}";
        return Task.CompletedTask;
    }

    /// <summary>
    /// A flag that the test has not set gives the caller's default.
    /// </summary>
    public bool GetBool(string key, bool defaultValue) => Flags.GetValueOrDefault(key, defaultValue);

    public Task<AnalyticsReadiness> CheckReadinessAsync() => Task.FromResult(Readiness);

    public void SetUserId(string userId) => Reports.Add("analytics user " + userId);

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters) =>
        Reports.Add($"analytics {name} {string.Join(" ", parameters.Select(p => p.Key + "=" + p.Value))}");

    public void Send(string name, IReadOnlyDictionary<string, object> parameters) =>
        Reports.Add($"custom {name} {string.Join(" ", parameters.Select(p => p.Key + "=" + p.Value))}");

    public void SetCustomKey(string key, string value) => Reports.Add($"crash key {key}={value}");

    /// <summary>
    /// Analytics has a method of the same signature. Implementing this one explicitly keeps the two
    /// apart, so each writes its own prefix.
    /// </summary>
    void ICrashReportKeys.SetUserId(string userId) => Reports.Add("crash user " + userId);
}
