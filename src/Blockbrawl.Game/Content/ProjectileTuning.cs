using static Blockbrawl.Game.Content.TuningRules;

namespace Blockbrawl.Game.Content;

/// <summary>A kind of ammunition in flight: how long it lives, how heavy and big it is, whether it falls.</summary>
public sealed class ProjectileTuning
{
    /// <summary>Whole seconds it lives once launched.</summary>
    public required int TtlSeconds { get; init; }

    /// <summary>With the launch force fixed by the rules, the mass decides the speed.</summary>
    public required float Mass { get; init; }

    public required bool UseGravity { get; init; }

    public required float Radius { get; init; }

    internal IEnumerable<string> Problems() =>
        Positive("ttlSeconds", TtlSeconds)
            .Concat(Positive("mass", Mass))
            .Concat(Positive("radius", Radius));
}
