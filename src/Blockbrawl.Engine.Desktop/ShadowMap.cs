using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The sun's shadow map: a depth texture the scene is drawn into from the sun, square and looking
/// along the sun's direction over the part of the field the camera looks at, which the lit shader
/// then reads to tell what the sun does not reach. The depth goes into an ordinary colour texture,
/// packed into its four bytes, by a shader that does nothing else, so the pass costs little beside the
/// main one and works on drivers without depth textures.
/// </summary>
internal sealed unsafe class ShadowMap : IDisposable
{
    public const int Size = 1024;

    /// <summary>Depth packed into the four bytes of a colour, which every driver can draw into and read back.</summary>
    private const string DepthFragmentSource = """
        #version 330
        out vec4 finalColor;
        void main()
        {
            vec4 bytes = fract(gl_FragCoord.z * vec4(1.0, 255.0, 65025.0, 16581375.0));
            finalColor = bytes - bytes.yzww * vec4(1.0 / 255.0, 1.0 / 255.0, 1.0 / 255.0, 0.0);
        }
        """;

    private readonly RenderTexture2D _target;
    private readonly Shader _shader;
    private readonly int _mvp;

    public ShadowMap()
    {
        _shader = Raylib.LoadShaderFromMemory(LitShader.Header(0) + LitShader.VertexSource, DepthFragmentSource);
        if (!Raylib.IsShaderValid(_shader))
        {
            throw new InvalidOperationException("The shadow shader did not compile; the graphics driver needs OpenGL 3.3.");
        }

        _mvp = Raylib.GetShaderLocation(_shader, "mvp");
        _target = DepthTarget();
    }

    public uint DepthTexture => _target.Texture.Id;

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
        Raylib.ClearBackground(Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();

        // The four bytes are the depth itself: blending them with what lies beneath would mix two depths.
        Rlgl.DisableColorBlend();
        Rlgl.EnableDepthTest();
        Rlgl.EnableShader(_shader.Id);
        Raylib.SetShaderValueMatrix(_shader, _mvp, ViewProjection.ForRaylib(lightViewProjection));
        geometry.Draw(first, count);
        Rlgl.DisableShader();
        Rlgl.DisableDepthTest();
        Rlgl.EnableColorBlend();
        Raylib.EndTextureMode();
    }

    public void Dispose()
    {
        Raylib.UnloadRenderTexture(_target);
        Raylib.UnloadShader(_shader);
    }

    private static RenderTexture2D DepthTarget()
    {
        var target = Raylib.LoadRenderTexture(Size, Size);
        if (!Raylib.IsRenderTextureValid(target))
        {
            throw new InvalidOperationException("The graphics driver offers no texture to draw shadows into.");
        }

        Raylib.SetTextureFilter(target.Texture, TextureFilter.Point);
        Raylib.SetTextureWrap(target.Texture, TextureWrap.Clamp);
        return target;
    }
}
