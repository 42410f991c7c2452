namespace Blockbrawl.Engine;

/// <summary>A named moment of a clip, <see cref="Time"/> seconds from its start.</summary>
public readonly record struct AnimationEvent(float Time, string Name);
