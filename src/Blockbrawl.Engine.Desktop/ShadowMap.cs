using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The sun's shadow map: a depth texture the scene is drawn into from the sun, square and looking
/// along the sun's direction over the part of the field the camera looks at, which the lit shader
/// then reads to tell what the sun does not reach. The pass writes depth alone, into a framebuffer
/// with no colour at all, with a vertex stage that only places the point: a software driver then
/// has no pixel program to run and nothing to interpolate, only the depth test.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main()
        {
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        void main()
        {
        }
        """;

    private const int TextureMinFilter = 0x2801;
    private const int TextureMagFilter = 0x2800;
    private const int TextureWrapS = 0x2802;
    private const int TextureWrapT = 0x2803;
    private const int Nearest = 0x2600;
    private const int ClampToEdge = 0x812F;
    private const uint NoBuffer = 0;

    private static readonly delegate* unmanaged<uint, void> DrawBuffer = (delegate* unmanaged<uint, void>)GraphicsDriver.Export("glDrawBuffer");
    private static readonly delegate* unmanaged<uint, void> ReadBuffer = (delegate* unmanaged<uint, void>)GraphicsDriver.Export("glReadBuffer");

    private readonly RenderTexture2D _target;
    private readonly Shader _shader;
    private readonly int _mvp;

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The shadow shader did not compile; the graphics driver needs OpenGL 3.3.");
        }

        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _target = DepthTarget();
    }

    public uint DepthTexture => _target.Depth.Id;

    /// <summary>
    /// The sun's world-to-clip matrix (row-vector form): an orthographic box <paramref name="halfExtent"/>
    /// to each side of <paramref name="centre"/>, deep enough for everything that stands within it.
    /// </summary>
    public static Matrix4x4 LightViewProjection(Vector3 sunForward, Vector3 centre, float halfExtent)
    {
        var forward = Vector3.Normalize(sunForward);
        var up = MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        var lightUp = Vector3.Cross(forward, right);
        float depth = halfExtent * 4f;
        var eye = centre - forward * (depth / 2f);
        var view = new Matrix4x4(
            right.X, lightUp.X, forward.X, 0,
            right.Y, lightUp.Y, forward.Y, 0,
            right.Z, lightUp.Z, forward.Z, 0,
            -Vector3.Dot(eye, right), -Vector3.Dot(eye, lightUp), -Vector3.Dot(eye, forward), 1);
        var box = new Matrix4x4(
            1f / halfExtent, 0, 0, 0,
            0, 1f / halfExtent, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -1, 1);
        return view * box;
    }

    /// <summary>Where the shadowed square goes: where the camera's view meets the ground, or below the camera when it looks up.</summary>
    public static Vector3 FocusOf(Vector3 cameraPosition, Vector3 cameraForward, float reach)
    {
        var below = cameraPosition with { Y = 0f };
        if (cameraForward.Y >= -1e-3f)
        {
            return below;
        }

        var hit = cameraPosition + cameraForward * (-cameraPosition.Y / cameraForward.Y);
        var offset = hit - below;
        return offset.Length() > reach ? below + Vector3.Normalize(offset) * reach : hit;
    }

    /// <summary>Draws the depth of the triangles at indices <paramref name="first"/> to <paramref name="first"/> + <paramref name="count"/> of the frame into the map, seen from the sun.</summary>
    public void Draw(FrameGeometry geometry, int first, int count, Matrix4x4 lightViewProjection)
    {
        Raylib.BeginTextureMode(_target);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValueMatrix(_shader, _mvp, ViewProjection.ForRaylib(lightViewProjection));
        geometry.Draw(first, count);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Rlgl.UnloadFramebuffer(_target.Id);
        Raylib.UnloadShader(_shader);
    }

    /// <summary>A framebuffer with a depth texture and no colour, read back by point: each texel is one depth, never a blend of two.</summary>
    private static RenderTexture2D DepthTarget()
    {
        uint framebuffer = Rlgl.LoadFramebuffer();
        uint depth = Rlgl.LoadTextureDepth(Size, Size, false);
        Rlgl.FramebufferAttach(framebuffer, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);

        // Attaching binds the window's framebuffer again when it is done.
        Rlgl.EnableFramebuffer(framebuffer);
        DrawBuffer(NoBuffer);
        ReadBuffer(NoBuffer);
        bool complete = Rlgl.FramebufferComplete(framebuffer);
        Rlgl.DisableFramebuffer();
        if (framebuffer == 0 || depth == 0 || !complete)
        {
            throw new InvalidOperationException("The graphics driver offers no texture to draw shadows into.");
        }

        foreach (var (parameter, value) in (ReadOnlySpan<(int, int)>)[(TextureMinFilter, Nearest), (TextureMagFilter, Nearest), (TextureWrapS, ClampToEdge), (TextureWrapT, ClampToEdge)])
        {
            Rlgl.TextureParameters(depth, parameter, value);
        }

        var texture = new Texture2D { Id = 0, Width = Size, Height = Size, Mipmaps = 1 };
        return new RenderTexture2D { Id = framebuffer, Texture = texture, Depth = texture with { Id = depth } };
    }
}
