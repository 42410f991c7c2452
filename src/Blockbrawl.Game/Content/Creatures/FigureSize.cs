namespace Blockbrawl.Game.Content.Creatures;

/// <summary>
/// How a figure stands, measured from its own origin: the top and the bottom of its body, how wide it
/// is, and how high it floats (its origin is that far above the ground). Its collider, team marker and
/// effects follow it.
/// </summary>
public readonly record struct FigureSize(float Height, float Radius, float Floor = 0f, float Hover = 0f);
