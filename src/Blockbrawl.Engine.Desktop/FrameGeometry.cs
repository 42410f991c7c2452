using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// A stream of world-space vertices in one GPU buffer, filled afresh each frame: every instance's
/// shape is placed in the world here, on the CPU, keeping only the triangles its viewer sees, and a
/// pass draws a range of it in one call. A software driver pays a few microseconds for every draw and
/// every instance of an instanced draw, and shades every vertex it is sent, all on the drawing
/// thread; for a battle's three thousand blocks that was most of a frame, and placing the vertices
/// here costs a small part of it.
///
/// Vertex layout, 32 bytes: position and normal (three floats each), base colour and emission (four
/// bytes each). The attributes sit at the slots raylib binds its shaders' "vertexPosition",
/// "vertexNormal", "vertexColor" and "vertexTangent" inputs to; the emission travels in the last.
/// </summary>
internal sealed unsafe class FrameGeometry : IDisposable
{
    private const int FloatType = 0x1406;
    private const int ByteType = 0x1401;
    private const int PositionSlot = 0;
    private const int NormalSlot = 2;
    private const int ColorSlot = 3;
    private const int EmissionSlot = 4;

    private Vertex[] _vertices;
    private uint _vertexArray;
    private uint _buffer;
    private int _gpuCapacity;

    /// <summary>Starts with room for <paramref name="capacity"/> vertices; it grows as a frame needs.</summary>
    public FrameGeometry(int capacity = 1 << 14) => _vertices = new Vertex[capacity];

    /// <summary>Vertices written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The vertices written this frame.</summary>
    public ReadOnlySpan<Vertex> Written => _vertices.AsSpan(0, Count);

    public void Clear() => Count = 0;

    /// <summary>
    /// Places one instance of a shape in the world by its matrix (row-vector form), into
    /// <paramref name="placed"/>, which must hold the shape. Normals go through the inverse transpose,
    /// which for a scaled and turned block is each axis divided by its squared length; the shader
    /// normalises them.
    /// </summary>
    public static void Place(ReadOnlySpan<ShapeVertex> shape, in Matrix4x4 toWorld, uint color, uint emission, Span<Vertex> placed)
    {
        var xAxis = new Vector3(toWorld.M11, toWorld.M12, toWorld.M13);
        var yAxis = new Vector3(toWorld.M21, toWorld.M22, toWorld.M23);
        var zAxis = new Vector3(toWorld.M31, toWorld.M32, toWorld.M33);
        xAxis /= MathF.Max(xAxis.LengthSquared(), 1e-12f);
        yAxis /= MathF.Max(yAxis.LengthSquared(), 1e-12f);
        zAxis /= MathF.Max(zAxis.LengthSquared(), 1e-12f);
        for (int i = 0; i < shape.Length; i++)
        {
            var corner = shape[i];
            placed[i] = new Vertex(
                Vector3.Transform(corner.Position, toWorld),
                corner.Normal.X * xAxis + corner.Normal.Y * yAxis + corner.Normal.Z * zAxis,
                color,
                emission);
        }
    }

    /// <summary>
    /// Adds the placed triangles whose front the viewer sees and leaves out the rest, which the driver
    /// would shade and only then cull: a closed shape turns half its triangles away from any viewer.
    /// The test is the one culling makes, on each triangle's own winding.
    /// </summary>
    public void AddFacing(ReadOnlySpan<Vertex> placed, Viewer viewer)
    {
        if (Count + placed.Length > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + placed.Length));
        }

        var written = _vertices.AsSpan();
        for (int i = 0; i + 2 < placed.Length; i += 3)
        {
            var a = placed[i].Position;
            var face = Vector3.Cross(placed[i + 1].Position - a, placed[i + 2].Position - a);
            if (viewer.Sees(face, a))
            {
                written[Count] = placed[i];
                written[Count + 1] = placed[i + 1];
                written[Count + 2] = placed[i + 2];
                Count += 3;
            }
        }
    }

    /// <summary>Adds vertices written elsewhere, as they are.</summary>
    public void Append(ReadOnlySpan<Vertex> vertices)
    {
        if (Count + vertices.Length > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + vertices.Length));
        }

        vertices.CopyTo(_vertices.AsSpan(Count));
        Count += vertices.Length;
    }

    /// <summary>Sends the frame's vertices to the GPU, growing its buffer when they no longer fit.</summary>
    public void Upload()
    {
        if (Count == 0)
        {
            return;
        }

        if (Count > _gpuCapacity)
        {
            Release();
            Allocate(Math.Max(Count, _vertices.Length));
        }

        fixed (Vertex* first = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_buffer, first, Count * sizeof(Vertex), 0);
        }
    }

    /// <summary>Draws vertices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> with the shader in use.</summary>
    public void Draw(int first, int count)
    {
        if (count == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vertexArray);
        Rlgl.DrawVertexArray(first, count);
        Rlgl.DisableVertexArray();
    }

    /// <summary>A colour as the four bytes the vertex carries.</summary>
    public static uint Pack(Color color)
    {
        var bytes = color.ToRaylib();
        return bytes.R | ((uint)bytes.G << 8) | ((uint)bytes.B << 16) | ((uint)bytes.A << 24);
    }

    public void Dispose() => Release();

    private void Allocate(int vertices)
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _buffer = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        Attribute(PositionSlot, 3, FloatType, false, 0);
        Attribute(NormalSlot, 3, FloatType, false, 12);
        Attribute(ColorSlot, 4, ByteType, true, 24);
        Attribute(EmissionSlot, 4, ByteType, true, 28);
        Rlgl.DisableVertexArray();
        _gpuCapacity = vertices;
    }

    private static void Attribute(uint slot, int components, int type, bool normalised, int offset)
    {
        Rlgl.SetVertexAttribute(slot, components, type, normalised, sizeof(Vertex), offset);
        Rlgl.EnableVertexAttribute(slot);
    }

    private void Release()
    {
        if (_gpuCapacity == 0)
        {
            return;
        }

        Rlgl.UnloadVertexArray(_vertexArray);
        Rlgl.UnloadVertexBuffer(_buffer);
        _gpuCapacity = 0;
    }

    [StructLayout(LayoutKind.Sequential)]
    public readonly record struct Vertex(Vector3 Position, Vector3 Normal, uint Color, uint Emission);

    /// <summary>
    /// Who looks at the triangles: an eye at a point (the camera) or a light along a direction (the
    /// sun). A triangle wound counter-clockwise as seen from outside shows its front when its face
    /// normal points back against the line of sight; one seen edge-on (to within rounding) covers no
    /// pixel and is left out too.
    /// </summary>
    public readonly record struct Viewer(Vector3 Eye, Vector3 Direction, bool FromPoint)
    {
        private const float EdgeOn = 1e-10f;

        public static Viewer At(Vector3 eye) => new(eye, Vector3.Zero, true);

        public static Viewer Along(Vector3 direction) => new(Vector3.Zero, direction, false);

        public bool Sees(Vector3 face, Vector3 corner)
        {
            var sight = FromPoint ? corner - Eye : Direction;
            float facing = Vector3.Dot(face, sight);
            return facing < 0f && facing * facing > EdgeOn * face.LengthSquared() * sight.LengthSquared();
        }
    }
}
