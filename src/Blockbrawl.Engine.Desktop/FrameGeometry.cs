using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// A stream of world-space vertices and the triangles between them, in two GPU buffers filled afresh
/// each frame: every instance's shape is placed in the world here, on the CPU, keeping only the
/// triangles its viewer sees and the corners they use, and a pass draws a range of the triangles in
/// one call. The triangles go by index, so a corner that several of them share is shaded once: a
/// box's face is four vertices, not six, and a sphere's corner serves six triangles. A software driver pays a few microseconds for every draw and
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
    private const uint Triangles = 0x0004;
    private const uint UnsignedIntType = 0x1405;

    /// <summary>raylib draws indices of 16 bits only, too few for a battle's vertices; OpenGL itself takes 32.</summary>
    private static readonly delegate* unmanaged<uint, int, uint, nint, void> DrawElements =
        (delegate* unmanaged<uint, int, uint, nint, void>)GraphicsDriver.Export("glDrawElements");

    private Vertex[] _vertices;
    private uint[] _indices;
    private uint _vertexArray;
    private uint _buffer;
    private uint _indexBuffer;
    private int _gpuCapacity;
    private int _gpuIndexCapacity;

    /// <summary>Starts with room for <paramref name="capacity"/> vertices; it grows as a frame needs.</summary>
    public FrameGeometry(int capacity = 1 << 14)
    {
        _vertices = new Vertex[capacity];
        _indices = new uint[capacity * 2];
    }

    /// <summary>Vertices written this frame.</summary>
    public int Count { get; private set; }

    /// <summary>Indices written this frame, three a triangle.</summary>
    public int IndexCount { get; private set; }

    /// <summary>The vertices written this frame.</summary>
    public ReadOnlySpan<Vertex> Written => _vertices.AsSpan(0, Count);

    /// <summary>The triangles written this frame, by index into <see cref="Written"/>.</summary>
    public ReadOnlySpan<uint> WrittenIndices => _indices.AsSpan(0, IndexCount);

    public void Clear()
    {
        Count = 0;
        IndexCount = 0;
    }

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

    /// <summary>Places a shape's points in the world for a pass that reads positions alone: the other attributes stay empty.</summary>
    public static void PlacePoints(ReadOnlySpan<Vector3> points, in Matrix4x4 toWorld, Span<Vertex> placed)
    {
        for (int i = 0; i < points.Length; i++)
        {
            placed[i] = new Vertex(Vector3.Transform(points[i], toWorld), Vector3.Zero, 0u, 0u);
        }
    }

    /// <summary>
    /// Adds the placed triangles whose front the viewer sees, and the corners they use, and leaves out
    /// the rest, which the driver would shade and only then cull: a closed shape turns half its
    /// triangles away from any viewer. The test is the one culling makes, on each triangle's own winding.
    /// With a <paramref name="grid"/>, only the triangles that may colour one of its pixels are kept.
    /// </summary>
    public void AddFacing(ReadOnlySpan<Vertex> placed, ReadOnlySpan<ushort> triangles, Viewer viewer, PixelGrid grid = default)
    {
        Reserve(placed.Length, triangles.Length);
        Span<int> written = placed.Length <= 512 ? stackalloc int[placed.Length] : new int[placed.Length];
        written.Fill(-1);
        for (int i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = placed[triangles[i]].Position;
            var b = placed[triangles[i + 1]].Position;
            var c = placed[triangles[i + 2]].Position;
            if (viewer.Sees(Vector3.Cross(b - a, c - a), a) && grid.MayCover(a, b, c))
            {
                AddCorner(placed, triangles[i], written);
                AddCorner(placed, triangles[i + 1], written);
                AddCorner(placed, triangles[i + 2], written);
            }
        }
    }

    /// <summary>Adds another stream's vertices and triangles after this one's, its indices moved along with its vertices.</summary>
    public void Append(FrameGeometry other)
    {
        Reserve(other.Count, other.IndexCount);
        other.Written.CopyTo(_vertices.AsSpan(Count));
        uint offset = (uint)Count;
        var indices = _indices.AsSpan(IndexCount);
        var source = other.WrittenIndices;
        for (int i = 0; i < source.Length; i++)
        {
            indices[i] = source[i] + offset;
        }

        Count += other.Count;
        IndexCount += other.IndexCount;
    }

    /// <summary>Sends the frame's vertices and triangles to the GPU, growing its buffers when they no longer fit.</summary>
    public void Upload()
    {
        if (IndexCount == 0)
        {
            return;
        }

        if (Count > _gpuCapacity || IndexCount > _gpuIndexCapacity)
        {
            Release();
            Allocate(Math.Max(Count, _vertices.Length), Math.Max(IndexCount, _indices.Length));
        }

        Rlgl.EnableVertexArray(_vertexArray);
        fixed (Vertex* first = _vertices)
        {
            Rlgl.UpdateVertexBuffer(_buffer, first, Count * sizeof(Vertex), 0);
        }

        fixed (uint* first = _indices)
        {
            Rlgl.UpdateVertexBufferElements(_indexBuffer, first, IndexCount * sizeof(uint), 0);
        }

        Rlgl.DisableVertexArray();
    }

    /// <summary>Draws indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> with the shader in use.</summary>
    public void Draw(int first, int count)
    {
        if (count == 0)
        {
            return;
        }

        Rlgl.EnableVertexArray(_vertexArray);
        DrawElements(Triangles, count, UnsignedIntType, first * sizeof(uint));
        Rlgl.DisableVertexArray();
    }

    /// <summary>A colour as the four bytes the vertex carries.</summary>
    public static uint Pack(Color color)
    {
        var bytes = color.ToRaylib();
        return bytes.R | ((uint)bytes.G << 8) | ((uint)bytes.B << 16) | ((uint)bytes.A << 24);
    }

    public void Dispose() => Release();

    private void AddCorner(ReadOnlySpan<Vertex> placed, int corner, Span<int> written)
    {
        if (written[corner] < 0)
        {
            written[corner] = Count;
            _vertices[Count++] = placed[corner];
        }

        _indices[IndexCount++] = (uint)written[corner];
    }

    private void Reserve(int vertices, int indices)
    {
        if (Count + vertices > _vertices.Length)
        {
            Array.Resize(ref _vertices, Math.Max(_vertices.Length * 2, Count + vertices));
        }

        if (IndexCount + indices > _indices.Length)
        {
            Array.Resize(ref _indices, Math.Max(_indices.Length * 2, IndexCount + indices));
        }
    }

    private void Allocate(int vertices, int indices)
    {
        _vertexArray = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(_vertexArray);
        _buffer = Rlgl.LoadVertexBuffer(null, vertices * sizeof(Vertex), true);
        _indexBuffer = Rlgl.LoadVertexBufferElement(null, indices * sizeof(uint), true);
        Attribute(PositionSlot, 3, FloatType, false, 0);
        Attribute(NormalSlot, 3, FloatType, false, 12);
        Attribute(ColorSlot, 4, ByteType, true, 24);
        Attribute(EmissionSlot, 4, ByteType, true, 28);
        Rlgl.DisableVertexArray();
        _gpuCapacity = vertices;
        _gpuIndexCapacity = indices;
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
        Rlgl.UnloadVertexBuffer(_indexBuffer);
        _gpuCapacity = 0;
        _gpuIndexCapacity = 0;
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
