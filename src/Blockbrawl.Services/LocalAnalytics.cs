using System.Text.Json.Nodes;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>The analytics service: events are appended to the analytics file with the user id set at that time.</summary>
public sealed class LocalAnalytics(JsonLinesFile events, ServiceFaults faults) : IAnalytics
{
    public string? UserId { get; private set; }

    public async Task<AnalyticsReadiness> CheckReadinessAsync()
    {
        await Task.Yield();
        return faults.Readiness;
    }

    public void SetUserId(string userId) => UserId = userId;

    public void LogEvent(string name, IReadOnlyList<KeyValuePair<string, string>> parameters)
    {
        var values = new JsonObject();
        foreach (var (key, value) in parameters)
        {
            values[key] = value;
        }

        events.Append(new JsonObject { ["channel"] = "analytics", ["event"] = name, ["userId"] = UserId, ["parameters"] = values });
    }
}
