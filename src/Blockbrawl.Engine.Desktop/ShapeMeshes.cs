using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// One GPU mesh per unit shape, built once, each centred on its object. The round shapes are built
/// here rather than taken from raylib: raylib's sphere and cylinder give every triangle three vertices
/// of its own (a sphere of 1296), and a software driver shades every vertex of every instance on the
/// drawing thread; shared, indexed vertices and a modest number of segments make them a sixth of that
/// and still read as round at the size creatures wear them.
/// </summary>
internal sealed unsafe class ShapeMeshes : IDisposable
{
    private const int RoundSegments = 16;
    private const int SphereRings = 10;
    private readonly Mesh[] _meshes;

    public ShapeMeshes()
    {
        _meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
        _meshes[(int)MeshShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshShape.Sphere] = Upload(Sphere());
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)MeshShape.Cylinder] = Upload(Cylinder());
    }

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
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

    private static Vector3 Around(int slice)
    {
        float angle = 2f * MathF.PI * slice / RoundSegments;
        return new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
    }

    /// <summary>Copies a built shape into raylib's memory (raylib frees it with the mesh) and onto the GPU.</summary>
    private static Mesh Upload(ShapeBuilder shape)
    {
        var mesh = new Mesh
        {
            VertexCount = shape.Positions.Count,
            TriangleCount = shape.Indices.Count / 3,
            Vertices = (float*)Raylib.MemAlloc((uint)(shape.Positions.Count * 3 * sizeof(float))),
            Normals = (float*)Raylib.MemAlloc((uint)(shape.Positions.Count * 3 * sizeof(float))),
            Indices = (ushort*)Raylib.MemAlloc((uint)(shape.Indices.Count * sizeof(ushort))),
        };
        for (int i = 0; i < shape.Positions.Count; i++)
        {
            Store(mesh.Vertices, i, shape.Positions[i]);
            Store(mesh.Normals, i, shape.Normals[i]);
        }

        for (int i = 0; i < shape.Indices.Count; i++)
        {
            mesh.Indices[i] = shape.Indices[i];
        }

        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    private static void Store(float* array, int index, Vector3 value)
    {
        array[index * 3] = value.X;
        array[index * 3 + 1] = value.Y;
        array[index * 3 + 2] = value.Z;
    }
}
