namespace Blockbrawl.Game.Platform;

/// <summary>The outcome of the analytics service's readiness check; only <see cref="Available"/> lets it be used.</summary>
public enum AnalyticsReadiness
{
    Available,
    UnavailableDisabled,
    UnavailableMissing,
    UnavailableOther,
}
