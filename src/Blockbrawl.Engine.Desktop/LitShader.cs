using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The one shader of the 3D pass: instanced unit shapes, each instance placed by its own matrix, lit by
/// one directional light. Faces turned away from the sun still read: the ambient share comes from a
/// hemisphere, sky-coloured from above and ground-coloured from below. The sun's light is taken away
/// where the shadow map says something stands between it and the sun; distance fogs every surface into
/// the sky's horizon colour, so the ground ends in a horizon rather than an edge. An unlit emission is
/// added on top (glowing lava stays bright in shade).
///
/// What depends on the normal alone (the hemisphere and how squarely a face meets the sun) is worked
/// out per vertex: a block's face has one normal, so that is exact for blocks, and a software driver
/// then has only the shadow lookup and the fog to do for each of the frame's million pixels. Normals
/// go through the inverse transpose so that stretched boxes still shade right; for the matrices of
/// scaled and turned blocks that is each axis divided by its squared length, which is far cheaper
/// than inverting a matrix for every vertex.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    /// <summary>The vertex stage the shadow pass shares, so that both place an instance alike.</summary>
    public const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 skyAmbient;
        uniform vec3 groundAmbient;
        out vec3 worldPosition;
        out vec3 shadeLight;
        out float sunFacing;
        void main()
        {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            mat3 axes = mat3(instanceTransform);
            vec3 squares = max(vec3(dot(axes[0], axes[0]), dot(axes[1], axes[1]), dot(axes[2], axes[2])), vec3(1e-12));
            vec3 normal = normalize(axes * (vertexNormal / squares));
            sunFacing = max(dot(normal, toLight), 0.0);
            shadeLight = lightColor * ambient * mix(groundAmbient, skyAmbient, normal.y * 0.5 + 0.5);
            worldPosition = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>The texture unit the shadow map is bound to, clear of the material's own maps.</summary>
    public const int ShadowSlot = 10;

    private const string FragmentSource = """
        #version 330
        in vec3 worldPosition;
        in vec3 shadeLight;
        in float sunFacing;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 lightColor;
        uniform float ambient;
        uniform vec3 cameraPosition;
        uniform vec3 fogColor;
        uniform vec2 fogRange;
        uniform int shadowTaps;
        uniform mat4 lightViewProjection;
        uniform sampler2D shadowMap;
        uniform float shadowTexel;
        out vec4 finalColor;

        float depthAt(vec2 uv)
        {
            return dot(texture(shadowMap, uv), vec4(1.0, 1.0 / 255.0, 1.0 / 65025.0, 1.0 / 16581375.0));
        }

        float sunlit()
        {
            if (shadowTaps == 0) return 1.0;
            vec4 projected = lightViewProjection * vec4(worldPosition, 1.0);
            vec3 uvz = projected.xyz / projected.w * 0.5 + 0.5;
            if (uvz.x <= 0.0 || uvz.x >= 1.0 || uvz.y <= 0.0 || uvz.y >= 1.0 || uvz.z >= 1.0) return 1.0;
            // Surfaces that face the sun at a slant need more slack, or they shadow themselves in stripes.
            float bias = mix(0.0025, 0.0006, sunFacing);
            if (shadowTaps == 1) return uvz.z - bias > depthAt(uvz.xy) ? 0.0 : 1.0;
            float lit = 0.0;
            for (int x = -1; x <= 1; x++)
                for (int y = -1; y <= 1; y++)
                    lit += uvz.z - bias > depthAt(uvz.xy + vec2(x, y) * shadowTexel) ? 0.0 : 1.0;
            return lit / 9.0;
        }

        void main()
        {
            float direct = sunFacing > 0.0 ? sunFacing * sunlit() : 0.0;
            vec3 lit = baseColor.rgb * (shadeLight + lightColor * (1.0 - ambient) * direct) + emission;
            float fog = smoothstep(fogRange.x, fogRange.y, distance(worldPosition, cameraPosition));
            finalColor = vec4(mix(lit, fogColor, fog), baseColor.a);
        }
        """;

    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;
    private readonly int _skyAmbient;
    private readonly int _groundAmbient;
    private readonly int _cameraPosition;
    private readonly int _fogColor;
    private readonly int _fogRange;
    private readonly int _shadowTaps;
    private readonly int _lightViewProjection;
    private readonly int _shadowMap;
    private readonly int _shadowTexel;

    public LitShader()
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            throw new InvalidOperationException("The 3D shader did not compile; the graphics driver needs OpenGL 3.3.");
        }

        shader.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(shader, "mvp");

        // Raylib's instanced draw feeds the per-instance matrices to the attribute at the model-matrix slot.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _baseColor = Raylib.GetShaderLocation(shader, "baseColor");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _toLight = Raylib.GetShaderLocation(shader, "toLight");
        _lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _skyAmbient = Raylib.GetShaderLocation(shader, "skyAmbient");
        _groundAmbient = Raylib.GetShaderLocation(shader, "groundAmbient");
        _cameraPosition = Raylib.GetShaderLocation(shader, "cameraPosition");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _shadowTaps = Raylib.GetShaderLocation(shader, "shadowTaps");
        _lightViewProjection = Raylib.GetShaderLocation(shader, "lightViewProjection");
        _shadowMap = Raylib.GetShaderLocation(shader, "shadowMap");
        _shadowTexel = Raylib.GetShaderLocation(shader, "shadowTexel");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = shader;
    }

    /// <summary>The material the instanced draws use; it carries this shader.</summary>
    public RayMaterial Material;

    public void SetLight(Vector3 toLight, Vector3 color, float ambient)
    {
        Raylib.SetShaderValue(Material.Shader, _toLight, toLight, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _lightColor, color, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _ambient, ambient, ShaderUniformDataType.Float);
    }

    /// <summary>The hemisphere's two colours and the fog: its colour and the distances where it starts and where it hides all.</summary>
    public void SetAtmosphere(Vector3 skyAmbient, Vector3 groundAmbient, Vector3 cameraPosition, Vector3 fogColor, Vector2 fogRange)
    {
        Raylib.SetShaderValue(Material.Shader, _skyAmbient, skyAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _groundAmbient, groundAmbient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _cameraPosition, cameraPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _fogColor, fogColor, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Material.Shader, _fogRange, fogRange, ShaderUniformDataType.Vec2);
    }

    /// <summary>
    /// Shadows for this frame: 0 taps for none, 1 for hard edges, more for soft ones; the light's
    /// world-to-clip matrix (raylib's column form) and the depth texture the shadow pass drew.
    /// </summary>
    public void SetShadows(int taps, Matrix4x4 lightViewProjection, uint depthTexture, int mapSize)
    {
        Raylib.SetShaderValue(Material.Shader, _shadowTaps, taps, ShaderUniformDataType.Int);
        if (taps == 0)
        {
            return;
        }

        Raylib.SetShaderValueMatrix(Material.Shader, _lightViewProjection, lightViewProjection);
        Raylib.SetShaderValue(Material.Shader, _shadowTexel, 1f / mapSize, ShaderUniformDataType.Float);
        Rlgl.EnableShader(Material.Shader.Id);
        Rlgl.ActiveTextureSlot(ShadowSlot);
        Rlgl.EnableTexture(depthTexture);
        int slot = ShadowSlot;
        Rlgl.SetUniform(_shadowMap, &slot, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
    }

    public void SetSurface(Color color, Color emission)
    {
        Raylib.SetShaderValue(Material.Shader, _baseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Material.Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the shader and the material together (raylib unloads a material's own shader with it).</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
