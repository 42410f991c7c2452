/*
 * Describes a figure for Humanoid.Build, which stacks it upwards from feet at height 0; the joint
 * heights are computed from the part lengths, so they can't disagree with them.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Content.Creatures;

/// <summary>Proportions and colours of a two-legged block figure.</summary>
public sealed record HumanoidLook
{
    public float LegLength { get; init; } = 0.8f;

    public float LegWidth { get; init; } = 0.26f;

    public float TorsoHeight { get; init; } = 0.75f;

    public float TorsoWidth { get; init; } = 0.62f;

    public float TorsoDepth { get; init; } = 0.34f;

    public float ArmLength { get; init; } = 0.75f;

    public float ArmWidth { get; init; } = 0.22f;

    public float HeadSize { get; init; } = 0.52f;

    public required Color Skin { get; init; }

    public Color? Torso { get; init; }

    public Color? Legs { get; init; }

    public Color? Arms { get; init; }

    /// <summary>
    /// Null makes each leg a single block, rather than falling back to Skin as the other colours
    /// do.
    /// </summary>
    public Color? Feet { get; init; }

    public float Hip => LegLength;

    public float Shoulder => LegLength + TorsoHeight;

    /// <summary>
    /// With the defaults this is 0.8 + 0.75 + 0.52 = 2.07.
    /// </summary>
    public float Height => Shoulder + HeadSize;
}
