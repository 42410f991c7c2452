using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// A unit shape as its corners and the triangles between them, three corner indices a triangle. A
/// corner that several triangles share is placed, sent and shaded once for all of them.
/// </summary>
/// <param name="Corners">Each corner with the normal of the surface it belongs to.</param>
/// <param name="Triangles">The triangles over <paramref name="Corners"/>.</param>
/// <param name="Points">
/// The shape's distinct positions, for a pass that wants depth alone (the shadow map): where faces
/// meet at an edge they share its points, so a box is 8 of them where its lit faces need 24 corners.
/// </param>
/// <param name="PointTriangles">The same triangles over <paramref name="Points"/>.</param>
internal sealed record ShapeMesh(ShapeVertex[] Corners, ushort[] Triangles, Vector3[] Points, ushort[] PointTriangles);
