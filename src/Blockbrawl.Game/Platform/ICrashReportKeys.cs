namespace Blockbrawl.Game.Platform;

/// <summary>Keys that tag every later crash report.</summary>
public interface ICrashReportKeys
{
    void SetCustomKey(string key, string value);

    void SetUserId(string userId);
}
