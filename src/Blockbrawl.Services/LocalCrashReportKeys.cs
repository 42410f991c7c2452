using System.Text.Json.Nodes;
using Blockbrawl.Game.Platform;

namespace Blockbrawl.Services;

/// <summary>Crash-report keys: each key set and the user id are appended to the crash-keys file.</summary>
public sealed class LocalCrashReportKeys(JsonLinesFile keys) : ICrashReportKeys
{
    public void SetCustomKey(string key, string value) => keys.Append(new JsonObject { ["key"] = key, ["value"] = value });

    public void SetUserId(string userId) => keys.Append(new JsonObject { ["userId"] = userId });
}
