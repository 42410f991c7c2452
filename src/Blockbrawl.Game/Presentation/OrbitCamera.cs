using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// A camera that circles a point of the field: dragging with the mouse turns it around the point and
/// tilts it, the wheel brings it nearer or farther, the arrow keys and W, A, S, D move the point.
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
        if (Input.IsHeld(PointerButton.Primary) || Input.IsHeld(PointerButton.Secondary))
        {
            yaw += Input.PointerDelta.X * turnPerPixel;
            pitch = Math.Clamp(pitch + Input.PointerDelta.Y * turnPerPixel, 10f, 85f);
        }

        distance = Math.Clamp(distance * (1f - Input.Scroll * zoomPerStep), minDistance, maxDistance);
        Pan();
        Place();
    }

    private void Pan()
    {
        var move = Vector2.Zero;
        move.Y += Input.IsHeld(Key.W) || Input.IsHeld(Key.Up) ? 1f : 0f;
        move.Y -= Input.IsHeld(Key.S) || Input.IsHeld(Key.Down) ? 1f : 0f;
        move.X += Input.IsHeld(Key.D) || Input.IsHeld(Key.Right) ? 1f : 0f;
        move.X -= Input.IsHeld(Key.A) || Input.IsHeld(Key.Left) ? 1f : 0f;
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
