namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// A unit shape as its corners and the triangles between them, three corner indices a triangle. A
/// corner that several triangles share is placed, sent and shaded once for all of them.
/// </summary>
internal sealed record ShapeMesh(ShapeVertex[] Corners, ushort[] Triangles);
