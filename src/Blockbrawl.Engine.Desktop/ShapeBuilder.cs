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

    /// <summary>The shape as the renderer places it: each vertex once, and the triangles by index; and its points with the triangles over them.</summary>
    public ShapeMesh Mesh()
    {
        var (points, pointTriangles) = Welded();
        return new([.. Positions.Select((position, i) => new ShapeVertex(position, Normals[i]))], [.. Indices], points, pointTriangles);
    }

    /// <summary>
    /// The vertices that stand at one place merged into one point, whatever their normals, and the
    /// triangles moved onto the points; a triangle that loses its area by the merge (at a sphere's
    /// pole) is left out.
    /// </summary>
    public (Vector3[] Points, ushort[] Triangles) Welded()
    {
        var points = new List<Vector3>();
        var pointOf = new int[Positions.Count];
        var seen = new Dictionary<Vector3, int>();
        for (int i = 0; i < Positions.Count; i++)
        {
            var key = Rounded(Positions[i]);
            if (!seen.TryGetValue(key, out int point))
            {
                point = points.Count;
                points.Add(Positions[i]);
                seen.Add(key, point);
            }

            pointOf[i] = point;
        }

        var triangles = new List<ushort>();
        for (int i = 0; i + 2 < Indices.Count; i += 3)
        {
            int a = pointOf[Indices[i]], b = pointOf[Indices[i + 1]], c = pointOf[Indices[i + 2]];
            if (a != b && b != c && a != c)
            {
                triangles.AddRange([(ushort)a, (ushort)b, (ushort)c]);
            }
        }

        return ([.. points], [.. triangles]);
    }

    /// <summary>A position to a hundred-thousandth of the unit, so that corners worked out along different paths still meet (and -0 meets 0).</summary>
    private static Vector3 Rounded(Vector3 position) =>
        new(MathF.Round(position.X, 5) + 0f, MathF.Round(position.Y, 5) + 0f, MathF.Round(position.Z, 5) + 0f);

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
