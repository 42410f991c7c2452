using static Blockbrawl.Game.Content.TuningRules;

namespace Blockbrawl.Game.Content;

/// <summary>A blast volume: how far it reaches and, where its template removes it by time, how long it stays.</summary>
public sealed class BlastTuning
{
    public required float Radius { get; init; }

    /// <summary>Seconds before the blast removes itself; 0 where the rules remove it.</summary>
    public required float LifetimeSeconds { get; init; }

    internal IEnumerable<string> Problems() =>
        Positive("radius", Radius).Concat(NotNegative("lifetimeSeconds", LifetimeSeconds));
}
