using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The unit shapes as shared corners and indexed triangles, each shape centred on its object. The
/// renderer copies them into the frame's vertices once per instance, placed in the world, so their
/// size is what every instance costs: the round shapes keep a modest number of segments, enough to read
/// as round at the size creatures wear them.
/// </summary>
internal static class ShapeMeshes
{
    private const int RoundSegments = 16;
    private const int SphereRings = 10;
    private static readonly ShapeMesh[] Shapes = Build();

    public static ShapeMesh Of(MeshShape shape) => Shapes[(int)shape];

    /// <summary>A cube of side 1: six faces of two triangles, each face with its own normal.</summary>
    internal static ShapeBuilder Box()
    {
        var shape = new ShapeBuilder();
        foreach (var normal in (ReadOnlySpan<Vector3>)[Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ])
        {
            Face(shape, normal);
        }

        return shape;
    }

    /// <summary>A square of side 1 in the x-z plane, facing up.</summary>
    internal static ShapeBuilder Plane()
    {
        var shape = new ShapeBuilder();
        Face(shape, Vector3.UnitY, depth: 0f);
        return shape;
    }

    /// <summary>A sphere of diameter 1: rings of latitude from pole to pole, each point's normal pointing out from the centre.</summary>
    internal static ShapeBuilder Sphere()
    {
        var shape = new ShapeBuilder();
        for (int ring = 0; ring <= SphereRings; ring++)
        {
            float polar = MathF.PI * ring / SphereRings;
            for (int slice = 0; slice <= RoundSegments; slice++)
            {
                float around = 2f * MathF.PI * slice / RoundSegments;
                var normal = new Vector3(MathF.Sin(polar) * MathF.Cos(around), MathF.Cos(polar), MathF.Sin(polar) * MathF.Sin(around));
                shape.Vertex(normal * 0.5f, normal);
            }
        }

        int row = RoundSegments + 1;
        for (int ring = 0; ring < SphereRings; ring++)
        {
            for (int slice = 0; slice < RoundSegments; slice++)
            {
                int a = ring * row + slice;
                shape.Quad(a, a + 1, a + row + 1, a + row);
            }
        }

        return shape;
    }

    /// <summary>A cylinder of diameter and height 1 along y: a smooth side and two flat caps.</summary>
    internal static ShapeBuilder Cylinder()
    {
        var shape = new ShapeBuilder();
        for (int slice = 0; slice <= RoundSegments; slice++)
        {
            var normal = Around(slice);
            shape.Vertex(normal * 0.5f - Vector3.UnitY * 0.5f, normal);
            shape.Vertex(normal * 0.5f + Vector3.UnitY * 0.5f, normal);
        }

        for (int slice = 0; slice < RoundSegments; slice++)
        {
            shape.Quad(2 * slice, 2 * slice + 1, 2 * slice + 3, 2 * slice + 2);
        }

        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var normal = Vector3.UnitY * side;
            int centre = shape.Vertex(normal * 0.5f, normal);
            for (int slice = 0; slice <= RoundSegments; slice++)
            {
                shape.Vertex(Around(slice) * 0.5f + normal * 0.5f, normal);
            }

            for (int slice = 0; slice < RoundSegments; slice++)
            {
                shape.Triangle(centre, centre + 1 + slice, centre + 2 + slice);
            }
        }

        return shape;
    }

    private static ShapeMesh[] Build()
    {
        var shapes = new ShapeMesh[Enum.GetValues<MeshShape>().Length];
        shapes[(int)MeshShape.Box] = Box().Mesh();
        shapes[(int)MeshShape.Sphere] = Sphere().Mesh();
        shapes[(int)MeshShape.Plane] = Plane().Mesh();
        shapes[(int)MeshShape.Cylinder] = Cylinder().Mesh();
        return shapes;
    }

    /// <summary>The square face of the unit cube whose outward normal is <paramref name="normal"/>, <paramref name="depth"/> out from the centre.</summary>
    private static void Face(ShapeBuilder shape, Vector3 normal, float depth = 0.5f)
    {
        var across = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var along = Vector3.Cross(normal, across);
        int first = shape.Vertex(normal * depth + (-across - along) * 0.5f, normal);
        shape.Vertex(normal * depth + (across - along) * 0.5f, normal);
        shape.Vertex(normal * depth + (across + along) * 0.5f, normal);
        shape.Vertex(normal * depth + (-across + along) * 0.5f, normal);
        shape.Quad(first, first + 1, first + 2, first + 3);
    }

    private static Vector3 Around(int slice)
    {
        float angle = 2f * MathF.PI * slice / RoundSegments;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }
}
