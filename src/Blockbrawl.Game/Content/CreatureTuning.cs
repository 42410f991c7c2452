using static Blockbrawl.Game.Content.TuningRules;

namespace Blockbrawl.Game.Content;

/// <summary>How a creature kind walks and how big and heavy it is (it is thrown by blasts).</summary>
public sealed class CreatureTuning
{
    /// <summary>Walking speed in units per second.</summary>
    public required float Speed { get; init; }

    public required float Acceleration { get; init; }

    /// <summary>Turning speed in degrees per second.</summary>
    public required float AngularSpeed { get; init; }

    public required float StoppingDistance { get; init; }

    /// <summary>Half the width of its body, which is also how far it keeps from others.</summary>
    public required float Radius { get; init; }

    public required float Height { get; init; }

    public required float Mass { get; init; }

    internal IEnumerable<string> Problems() =>
        Positive("speed", Speed)
            .Concat(Positive("acceleration", Acceleration))
            .Concat(Positive("angularSpeed", AngularSpeed))
            .Concat(NotNegative("stoppingDistance", StoppingDistance))
            .Concat(Positive("radius", Radius))
            .Concat(Positive("height", Height))
            .Concat(Positive("mass", Mass));
}
