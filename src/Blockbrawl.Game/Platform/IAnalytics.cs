namespace Blockbrawl.Game.Platform;

/// <summary>The analytics service. It must pass its readiness check before the user id is set.</summary>
public interface IAnalytics
{
    /// <summary>Checks that everything the service depends on is present; completes with the status.</summary>
    Task<AnalyticsReadiness> CheckReadinessAsync();

    void SetUserId(string userId);

    /// <summary>Logs an event with named text parameters; the standard names are in <see cref="AnalyticsNames"/>.</summary>
    void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters);
}
