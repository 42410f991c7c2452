using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// Shared vertices and the triangles between them. Each triangle is turned to face the way its
/// vertices' normals point (counter-clockwise seen from outside, as raylib's own meshes are), so the
/// shape's code only says which vertices belong together; triangles with no area are left out.
/// </summary>
internal sealed class ShapeBuilder
{
    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    public List<ushort> Indices { get; } = [];

    /// <summary>Adds a vertex; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal)
    {
        Positions.Add(position);
        Normals.Add(normal);
        return Positions.Count - 1;
    }

    /// <summary>The shape as the renderer places it: each vertex once, and the triangles by index.</summary>
    public ShapeMesh Mesh() => new([.. Positions.Select((position, i) => new ShapeVertex(position, Normals[i]))], [.. Indices]);

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
        if (face.LengthSquared() < 1e-12f)
        {
            return;
        }

        bool outward = Vector3.Dot(face, Normals[a] + Normals[b] + Normals[c]) > 0f;
        Indices.Add((ushort)a);
        Indices.Add((ushort)(outward ? b : c));
        Indices.Add((ushort)(outward ? c : b));
    }
}
