using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// One GPU mesh per unit shape, built once. Raylib's cylinder stands on its base; the offset puts
/// its centre on the object like the other shapes.
/// </summary>
internal sealed class ShapeMeshes : IDisposable
{
    private readonly Mesh[] _meshes;

    public ShapeMeshes()
    {
        _meshes = new Mesh[Enum.GetValues<MeshShape>().Length];
        _meshes[(int)MeshShape.Box] = Raylib.GenMeshCube(1f, 1f, 1f);
        _meshes[(int)MeshShape.Sphere] = Raylib.GenMeshSphere(0.5f, 12, 18);
        _meshes[(int)MeshShape.Plane] = Raylib.GenMeshPlane(1f, 1f, 1, 1);
        _meshes[(int)MeshShape.Cylinder] = Raylib.GenMeshCylinder(0.5f, 1f, 18);
    }

    public Mesh this[MeshShape shape] => _meshes[(int)shape];

    /// <summary>What places the raylib mesh as the engine's unit shape (row-vector convention).</summary>
    public static Matrix4x4 Offset(MeshShape shape) =>
        shape == MeshShape.Cylinder ? Matrix4x4.CreateTranslation(0f, -0.5f, 0f) : Matrix4x4.Identity;

    public void Dispose()
    {
        foreach (var mesh in _meshes)
        {
            Raylib.UnloadMesh(mesh);
        }
    }
}
