using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>A ray from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}

/// <summary>
/// A perspective camera looking along its object's forward axis. The main camera is the first active
/// camera whose object is tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;

    public float Near = 0.1f;

    public float Far = 500f;

    /// <summary>The sky's colour above.</summary>
    public Color Background = Color.FromHex("#87B7E0");

    /// <summary>The sky's colour at the horizon, which far surfaces fade into; none pales the background for it.</summary>
    public Color? Fog;

    /// <summary>The running game's main camera: the first enabled camera on an object tagged "MainCamera".</summary>
    public static Camera? Main => MainOf(Runtime.Current);

    /// <summary>The main camera of the given game (the renderer draws the game it is handed, wherever it runs).</summary>
    public static Camera? MainOf(Runtime runtime) =>
        runtime.Tags.FindActive(MainCameraTag).Select(o => o.GetComponent<Camera>()).FirstOrDefault(c => c is { Enabled: true });

    /// <summary>The view matrix (world to camera space, camera looking along +z).</summary>
    public Matrix4x4 View
    {
        get
        {
            Matrix4x4.Invert(Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var view);
            return view;
        }
    }

    /// <summary>The ray from the camera through a screen point (pixels, origin at the top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screenSize)
    {
        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tanHalf = MathF.Tan(FieldOfView * Angles.Deg2Rad / 2f);
        float x = (screenPoint.X / screenSize.X * 2f - 1f) * tanHalf * aspect;
        float y = (1f - screenPoint.Y / screenSize.Y * 2f) * tanHalf;
        var direction = Vector3.Normalize(Transform.TransformDirection(new Vector3(x, y, 1f)));
        return new Ray(Transform.Position, direction);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, Runtime.ScreenSize);

    /// <summary>Where a world point lands on screen (pixels), and whether it is in front of the camera.</summary>
    public (Vector2 Point, bool InFront) WorldToScreenPoint(Vector3 world, Vector2 screenSize)
    {
        var local = Vector3.Transform(world, View);
        if (local.Z <= 1e-4f)
        {
            return (Vector2.Zero, false);
        }

        float aspect = screenSize.X / MathF.Max(1f, screenSize.Y);
        float tanHalf = MathF.Tan(FieldOfView * Angles.Deg2Rad / 2f);
        float nx = local.X / (local.Z * tanHalf * aspect);
        float ny = local.Y / (local.Z * tanHalf);
        return (new Vector2((nx + 1f) / 2f * screenSize.X, (1f - ny) / 2f * screenSize.Y), true);
    }
}
