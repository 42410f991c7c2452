/*
 * Checks that the matrix used for drawing agrees with the camera's own WorldToScreenPoint, so that
 * a click picks what is seen under it. CameraAt builds a camera on a fresh object, and ToDevice
 * sends a world point through the matrix. One test compares the pixels, the other the directions
 * of the axes and the depth range.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public class ProjectionTests
{
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(-2f, 0f, 3f)]
    [InlineData(0f, 1.5f, -4f)]
    [InlineData(3f, 2f, 5f)]
    public void Projection_lands_points_where_the_engine_picks_them(float x, float y, float z)
    {
        var camera = CameraAt(new Vector3(0f, 10f, -10f), Vector3.Zero);
        var screen = new Vector2(1280f, 720f);
        var device = ToDevice(new Vector3(x, y, z), ViewProjection.ViewProjectionOf(camera, screen.X / screen.Y));
        var expected = camera.WorldToScreenPoint(new Vector3(x, y, z), screen).Point;
        // Device y grows upward and screen y downward, hence the flip: device (0, 0) lands on
        // (640, 360), and device (-1, 1) on (0, 0).
        var drawn = new Vector2((device.X + 1f) / 2f * screen.X, (1f - device.Y) / 2f * screen.Y);
        Assert.Equal(expected.X, drawn.X, 0.01f);
        Assert.Equal(expected.Y, drawn.Y, 0.01f);
    }

    [Fact]
    public void Picture_is_not_mirrored_and_depth_spans_near_to_far()
    {
        var camera = CameraAt(new Vector3(0f, 10f, -10f), Vector3.Zero);
        var viewProjection = ViewProjection.ViewProjectionOf(camera, 16f / 9f);
        // The camera looks at the origin, which lands in the middle, so the sign alone tells the
        // side.
        Assert.True(ToDevice(Vector3.UnitX, viewProjection).X > 0f, "+x must be on the right");
        Assert.True(ToDevice(Vector3.UnitZ, viewProjection).Y > 0f, "what lies ahead must be higher on screen");
        var forward = camera.Transform.Forward;
        var eye = camera.Transform.Position;
        Assert.Equal(-1f, ToDevice(eye + forward * camera.Near, viewProjection).Z, 0.001f);
        Assert.Equal(1f, ToDevice(eye + forward * camera.Far, viewProjection).Z, 0.001f);
    }

    /// <summary>Where a world point lands in normalised device coordinates (each axis -1 to 1 when visible).</summary>
    private static Vector3 ToDevice(Vector3 world, Matrix4x4 viewProjection)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // Dividing by W gives the perspective; without it the near and far depths would not come
        // out as -1 and 1.
        return new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
    }

    private static Camera CameraAt(Vector3 position, Vector3 target)
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Position = position;
        obj.Transform.LookAt(target);
        return obj.AddComponent<Camera>();
    }
}
