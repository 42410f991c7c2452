using System.Numerics;
using Raylib_cs;
using RayMaterial = Raylib_cs.Material;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The one shader of the 3D pass: instanced unit shapes, each instance placed by its own matrix, lit
/// by one directional light (diffuse plus an ambient share), with an unlit emission added on top.
/// Normals go through the inverse transpose so that stretched boxes still shade right.
/// </summary>
internal sealed unsafe class LitShader : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 worldNormal;
        void main()
        {
            worldNormal = transpose(inverse(mat3(instanceTransform))) * vertexNormal;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec3 worldNormal;
        uniform vec4 baseColor;
        uniform vec3 emission;
        uniform vec3 toLight;
        uniform vec3 lightColor;
        uniform float ambient;
        out vec4 finalColor;
        void main()
        {
            vec3 normal = normalize(worldNormal);
            float diffuse = max(dot(normal, toLight), 0.0);
            // A touch of sky from above keeps faces turned away from the sun apart from each other.
            float sky = 0.9 + 0.1 * normal.y;
            vec3 light = lightColor * (ambient * sky + (1.0 - ambient) * diffuse);
            finalColor = vec4(baseColor.rgb * light + emission, baseColor.a);
        }
        """;

    private readonly int _baseColor;
    private readonly int _emission;
    private readonly int _toLight;
    private readonly int _lightColor;
    private readonly int _ambient;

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

    public void SetSurface(Color color, Color emission)
    {
        Raylib.SetShaderValue(Material.Shader, _baseColor, new Vector4(color.R, color.G, color.B, color.A), ShaderUniformDataType.Vec4);
        Raylib.SetShaderValue(Material.Shader, _emission, new Vector3(emission.R, emission.G, emission.B), ShaderUniformDataType.Vec3);
    }

    /// <summary>Frees the shader and the material together (raylib unloads a material's own shader with it).</summary>
    public void Dispose() => Raylib.UnloadMaterial(Material);
}
