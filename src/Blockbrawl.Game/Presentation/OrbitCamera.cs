using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A camera that circles a point of the field: dragging with the mouse turns it around the point and
/// tilts it, the wheel brings it nearer or farther, the arrow keys and W, A, S, D move the point.
/// It reads only the free input: a drag or a wheel turn on a widget, or a drag on a collider that
/// handles the pointer, leaves it still.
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

    public override void OnStart() => Place();

    public override void LateTick()
    {
        var free = Input.Free;
        if (free.IsHeld(PointerButton.Primary) || free.IsHeld(PointerButton.Secondary))
        {
            yaw += free.PointerDelta.X * turnPerPixel;
            pitch = Math.Clamp(pitch + free.PointerDelta.Y * turnPerPixel, 10f, 85f);
        }

        distance = Math.Clamp(distance * (1f - free.Scroll * zoomPerStep), minDistance, maxDistance);
        Pan();
        Place();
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
    }

    private void Place()
    {
        var offset = Vector3.Transform(new Vector3(0, 0, -distance), Angles.Euler(pitch, yaw, 0));
        Transform.Position = focus + offset;
        Transform.LookAt(focus);
    }
}
