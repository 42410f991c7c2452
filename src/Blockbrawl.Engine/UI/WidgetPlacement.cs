using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>Where a widget lies in its parent: its anchors, pivot, offset and size, as <see cref="Widget"/> describes them.</summary>
public readonly record struct WidgetPlacement(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size);
