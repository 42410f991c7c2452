using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Game.Service;

/// <summary>
/// Reports each level's start and end on the custom-event channel and to the analytics service, and
/// tags crash reports with the level being played. Its creation starts the analytics readiness check;
/// when that passes, the analytics and crash-report user id become the player id known at that moment.
/// Nothing waits for a report.
/// </summary>
public sealed class AnalyticsService
{
    private AnalyticsService()
    {
        Log.Info("AnalyticsService Init");
        SetUserIdsWhenReady().RunUnobserved();
    }

    public static AnalyticsService Instance => ProcessWideState.Current.AnalyticsService ??= new AnalyticsService();

    /// <summary>Reports a level start; there is nothing to report without a level.</summary>
    public void LevelStart(Level? level)
    {
        if (level is null)
        {
            return;
        }

        var name = level.ToString();
        PlatformServices.CustomEvents.Send("levelStart", new Dictionary<string, object> { ["levelName"] = name });
        PlatformServices.CrashReports.SetCustomKey("CurrentLevel", name);
        PlatformServices.Analytics.LogEvent(AnalyticsNames.EventLevelStart, [new(AnalyticsNames.ParameterLevelName, name)]);
    }

    /// <summary>Reports a level end; there is nothing to report without a level.</summary>
    public void LevelEnd(Level? level, bool success)
    {
        if (level is null)
        {
            return;
        }

        var name = level.ToString();
        PlatformServices.CustomEvents.Send("levelEnd", new Dictionary<string, object> { ["levelName"] = name, ["success"] = success });
        PlatformServices.Analytics.LogEvent(AnalyticsNames.EventLevelEnd, [
            new(AnalyticsNames.ParameterLevelName, name),
            new(AnalyticsNames.ParameterSuccess, success.ToString()),
        ]);
    }

    private static async Task SetUserIdsWhenReady()
    {
        var status = await PlatformServices.Analytics.CheckReadinessAsync();
        if (status != AnalyticsReadiness.Available)
        {
            Log.Error("Could not resolve all analytics dependencies: " + status);
            return;
        }

        var playerId = PlatformServices.SignIn.PlayerId ?? "";
        PlatformServices.Analytics.SetUserId(playerId);
        PlatformServices.CrashReports.SetUserId(playerId);
    }
}
