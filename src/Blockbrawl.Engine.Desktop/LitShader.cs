using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The one shader of the 3D pass, drawing the frame's world-space vertices (<see cref="FrameGeometry"/>)
/// lit by one directional light. Faces turned away from the sun still read: the ambient share comes
/// from a hemisphere, sky-coloured from above and ground-coloured from below. The sun's light is taken
/// away where the shadow map says something stands between it and the sun; distance fogs every
/// surface into the sky's horizon colour, so the ground ends in a horizon rather than an edge. An
/// unlit emission is added on top (glowing lava stays bright in shade).
///
/// What depends on the normal alone (the hemisphere and how squarely a face meets the sun) is worked
/// out per vertex: a block's face has one normal, so that is exact for blocks, and a software driver
/// then has only the shadow lookup and the fog to do for each of the frame's million pixels.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>
    /// The vertex stage. Where the vertex falls in the shadow map is worked out here: the sun's
    /// projection has no perspective, so it varies evenly across a triangle and the pixels can take it
    /// as it is; so does the depth slack, which depends on the facing alone, and the way from the
    /// camera, whose length is the fog's distance. A software driver sets up and interpolates every
    /// value passed on for every triangle and pixel, so each is passed in the form the pixels use.
    /// </summary>
    private const string VertexSource = """
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in vec4 vertexTangent;
        uniform mat4 mvp;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        uniform mat4 lightViewProjection;
        uniform vec3 cameraPosition;
        out vec3 fromEye;
        out vec4 shaded;
        out vec3 sunPart;
        #if SHADOW_TAPS > 0
        out vec3 shadowCoord;
        #endif
        void main()
        {
            vec3 normal = normalize(vertexNormal);
            float facing = max(dot(normal, toLight), 0.0);
            vec3 hemisphere = mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            // The emission rides in the tangent slot: see FrameGeometry.
            shaded = vec4(vertexColor.rgb * lightColor * ambient * hemisphere + vertexTangent.rgb, vertexColor.a);
            sunPart = vertexColor.rgb * lightColor * (1.0 - ambient) * facing;
            fromEye = vertexPosition - cameraPosition;
        #if SHADOW_TAPS > 0
            shadowCoord = (lightViewProjection * vec4(vertexPosition, 1.0)).xyz * 0.5 + 0.5;
            // Surfaces that face the sun at a slant need more slack, or they shadow themselves in stripes.
            shadowCoord.z -= mix(0.0025, 0.0006, facing);
        #endif
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>The texture unit the shadow map is bound to, clear of the material's own maps.</summary>
    public const int ShadowSlot = 10;

    /// <summary>
    /// The pixel stage, compiled once for each number of shadow samples (SHADOW_TAPS: 0, 1 or 9). A
    /// software driver runs both sides of every branch for a block of pixels at once, so a shadow
    /// switch tested per pixel would cost the soft shadows' nine lookups even with shadows off.
    /// </summary>
    private const string FragmentSource = """
        in vec3 fromEye;
        in vec4 shaded;
        in vec3 sunPart;
        #if SHADOW_TAPS > 0
        in vec3 shadowCoord;
        #endif
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float depthAt(vec2 uv)
        {
            return texture(shadowMap, uv).r;
        }

        float sunlit()
        {
        #if SHADOW_TAPS == 0
            return 1.0;
        #else
            vec3 uvz = shadowCoord;
            if (uvz.x <= 0.0 || uvz.x >= 1.0 || uvz.y <= 0.0 || uvz.y >= 1.0 || uvz.z >= 1.0) return 1.0;
        #if SHADOW_TAPS == 1
            return uvz.z > depthAt(uvz.xy) ? 0.0 : 1.0;
        #else
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += uvz.z > depthAt(uvz.xy + vec2(x, y) * shadowTexel) ? 0.0 : 1.0;
            return lit / 9.0;
        #endif
        #endif
        }

        void main()
        {
            vec3 lit = shaded.rgb + sunPart * sunlit();
            float fog = smoothstep(fogRange.x, fogRange.y, length(fromEye));
            finalColor = vec4(mix(lit, fogColor, fog), shaded.a);
        }
        """;

    private readonly int _mvp;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _lightViewProjection;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;

    /// <summary>Compiles the shader for <paramref name="shadowTaps"/> samples of the shadow map per pixel: 0 for none, 1 for hard edges, 9 for soft ones.</summary>
    public LitShader(int shadowTaps)
    {
        ShadowTaps = shadowTaps;
        Shader = Raylib.LoadShaderFromMemory(Header(shadowTaps) + VertexSource, Header(shadowTaps) + FragmentSource);
        if (!Raylib.IsShaderValid(Shader))
        {
            throw new InvalidOperationException("The 3D shader did not compile; the graphics driver needs OpenGL 3.3.");
        }

        _mvp = Raylib.GetShaderLocation(Shader, "mvp");
        _toLight = Raylib.GetShaderLocation(Shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(Shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _skyAmbient = Raylib.GetShaderLocation(Shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(Shader, "groundAmbient");
        _cameraPosition = Raylib.GetShaderLocation(Shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(Shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(Shader, "fogRange");
        _lightViewProjection = Raylib.GetShaderLocation(Shader, "lightViewProjection");
        _shadowMap = Raylib.GetShaderLocation(Shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(Shader, "shadowTexel");
    }

    public Shader Shader { get; }

    /// <summary>What both stages start with: the language version and the number of shadow samples.</summary>
    public static string Header(int shadowTaps) => $"#version 330\n#define SHADOW_TAPS {shadowTaps}\n";

    public int ShadowTaps { get; }

    /// <summary>World to clip space for this frame, in raylib's column form.</summary>
    public void SetViewProjection(Matrix4x4 viewProjection) => Raylib.SetShaderValueMatrix(Shader, _mvp, viewProjection);

    public void SetLight(Vector3 toLight, Vector3 color, float ambient)
    {
        Raylib.SetShaderValue(Shader, _toLight, toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>The hemisphere's two colours and the fog: its colour and the distances where it starts and where it hides all.</summary>
    public void SetAtmosphere(Vector3 skyAmbient, Vector3 groundAmbient, Vector3 cameraPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>The light's world-to-clip matrix (raylib's column form) and the depth texture the shadow pass drew, for a shader that samples it.</summary>
    public void SetShadows(Matrix4x4 lightViewProjection, uint depthTexture, int mapSize)
    {
        if (ShadowTaps == 0)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Shader, _shadowTexel, 1f / mapSize, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Shader.Id);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        int slot = ShadowSlot;
        Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
