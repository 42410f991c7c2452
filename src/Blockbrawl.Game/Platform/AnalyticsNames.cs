namespace Blockbrawl.Game.Platform;

/// <summary>The analytics service's standard event and parameter names.</summary>
public static class AnalyticsNames
{
    public const string EventLevelStart = "level_start";

    public const string EventLevelEnd = "level_end";

    public const string ParameterLevelName = "level_name";

    public const string ParameterSuccess = "success";
}
