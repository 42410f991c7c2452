namespace Blockbrawl.Game.Content.Creatures;

/// <summary>How tall and how wide a figure stands: its collider, its team marker and its effects follow it.</summary>
public readonly record struct FigureSize(float Height, float Radius, float Floor = 0f);
