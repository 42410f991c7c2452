using System.Numerics;

namespace Blockbrawl.Engine.Desktop;

/// <summary>
/// The matrices that take the engine's left-handed world (+x right, +y up, +z forward) to OpenGL clip
/// space, in System.Numerics' row-vector convention. The camera looks along its own +z, and clip space
/// keeps +x right and +y up, so nothing is mirrored on the way and the picture agrees with
/// <see cref="Camera.WorldToScreenPoint"/> and the picking rays.
/// </summary>
internal static class ViewProjection
{
    /// <summary>World to clip space; the renderer hands raylib this whole, with an identity model-view.</summary>
    public static Matrix4x4 ViewProjectionOf(Camera camera, float aspect) => camera.View * Projection(camera, aspect);

    /// <summary>Raylib keeps matrices for column vectors; ours are for row vectors.</summary>
    public static Matrix4x4 ForRaylib(Matrix4x4 rowVectorMatrix) => Matrix4x4.Transpose(rowVectorMatrix);

    /// <summary>Perspective looking along +z: depth -1 at the near plane, 1 at the far one.</summary>
    private static Matrix4x4 Projection(Camera camera, float aspect)
    {
        float near = MathF.Max(camera.Near, 1e-4f);
        float far = MathF.Max(camera.Far, near * 2f);
        float focal = 1f / MathF.Tan(camera.FieldOfView * Angles.Deg2Rad / 2f);
        return new Matrix4x4(
            focal / aspect, 0, 0, 0,
            0, focal, 0, 0,
            0, 0, (far + near) / (far - near), 1,
            0, 0, -2f * far * near / (far - near), 0);
    }
}
