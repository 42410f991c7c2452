using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A camera that circles a point of the field: dragging with the mouse turns it around the point and
/// tilts it, the wheel brings it nearer or farther, the arrow keys and W, A, S, D move the point.
/// It reads only the free input: a drag or a wheel turn on a widget, or a drag on a collider that
/// handles the pointer, leaves it still. With <see cref="frameFight"/> it frames both armies when the
/// fight starts, near enough to fill the screen and far enough to show every creature whatever the
/// window's shape, and frames them again when the window changes shape, until the player moves it.
/// </summary>
public sealed class OrbitCamera : Component
{
    public Vector3 focus;
    public float distance = 70f;
    public float yaw;
    public float pitch = 50f;
    public float turnPerPixel = 0.25f;
    public float zoomPerStep = 0.1f;
    public float panSpeed = 25f;
    public float minDistance = 10f;
    public float maxDistance = 200f;
    public bool frameFight;

    /// <summary>Room around the outermost creatures, in units, so that whole figures show.</summary>
    private const float FrameMargin = 4f;
    private float _framedAspect;
    private bool _moved;

    public override void OnStart() => Place();

    public override void LateTick()
    {
        var free = Input.Free;
        if (free.IsHeld(PointerButton.Primary) || free.IsHeld(PointerButton.Secondary))
        {
            _moved |= free.PointerDelta != Vector2.Zero;
            yaw += free.PointerDelta.X * turnPerPixel;
            pitch = Math.Clamp(pitch + free.PointerDelta.Y * turnPerPixel, 10f, 85f);
        }

        _moved |= free.Scroll != 0f;
        distance = Math.Clamp(distance * (1f - free.Scroll * zoomPerStep), minDistance, maxDistance);
        Pan();
        FrameArmies();
        Place();
    }

    /// <summary>
    /// The distance at which a sphere of <paramref name="radius"/> fits the view: within the narrower of
    /// the vertical field of view and the horizontal one that the screen's shape gives.
    /// </summary>
    public static float FittingDistance(float radius, float verticalFieldOfView, float aspect)
    {
        float halfVertical = verticalFieldOfView * Angles.Deg2Rad / 2f;
        float halfHorizontal = MathF.Atan(MathF.Tan(halfVertical) * aspect);
        return radius / MathF.Sin(MathF.Min(halfVertical, halfHorizontal));
    }

    private void FrameArmies()
    {
        var screen = Runtime.ScreenSize;
        float aspect = screen.X / MathF.Max(1f, screen.Y);
        if (!frameFight || _moved || !Manager.GameManager.Instance.InFightState() || MathF.Abs(aspect - _framedAspect) < 1e-3f)
        {
            return;
        }

        var creatures = Find.AllWithTag(AI.TeamSide.Blue.Value).Concat(Find.AllWithTag(AI.TeamSide.Red.Value)).Select(c => c.Transform.Position).ToList();
        if (creatures.Count == 0 || GetComponent<Camera>() is not { } camera)
        {
            return;
        }

        var low = creatures.Aggregate(Vector3.Min);
        var high = creatures.Aggregate(Vector3.Max);
        focus = (low + high) / 2f;
        float radius = creatures.Max(c => Vector3.Distance(c, focus)) + FrameMargin;
        distance = Math.Clamp(FittingDistance(radius, camera.FieldOfView, aspect), minDistance, maxDistance);
        _framedAspect = aspect;
    }

    private void Pan()
    {
        var free = Input.Free;
        var move = Vector2.Zero;
        move.Y += free.IsHeld(Key.W) || free.IsHeld(Key.Up) ? 1f : 0f;
        move.Y -= free.IsHeld(Key.S) || free.IsHeld(Key.Down) ? 1f : 0f;
        move.X += free.IsHeld(Key.D) || free.IsHeld(Key.Right) ? 1f : 0f;
        move.X -= free.IsHeld(Key.A) || free.IsHeld(Key.Left) ? 1f : 0f;
        if (move == Vector2.Zero)
        {
            return;
        }

        var turn = Angles.Euler(0, yaw, 0);
        var forward = Vector3.Transform(Vector3.UnitZ, turn);
        var right = Vector3.Transform(Vector3.UnitX, turn);
        focus += (forward * move.Y + right * move.X) * panSpeed * Time.UnscaledDeltaTime;
        _moved = true;
    }

    private void Place()
    {
        var offset = Vector3.Transform(new Vector3(0, 0, -distance), Angles.Euler(pitch, yaw, 0));
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
