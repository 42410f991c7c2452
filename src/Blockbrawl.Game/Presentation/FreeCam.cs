using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Flies the free camera: the joystick's deflection (<see cref="MoveAxis"/>) pushes its physics body
/// along the camera's own axes, up to <see cref="maxSpeed"/>; with the stick let go it stops at once.
/// It never sinks below <see cref="minHeight"/>: its collider is a trigger (it collects the bonus
/// emeralds), so it went through the ground, and the field vanished from a view that looked at the sky
/// from underneath it.
/// </summary>
public sealed class FreeCam : Component
{
    /// <summary>Below this the velocity has no direction to keep.</summary>
    private const float StillSpeed = 0.00001f;

    public float speed = 20f;
    public float maxSpeed = 12f;
    public Vector2 MoveAxis;
    public Vector2 LookAxis;
    public PhysicsBody? rb;
    public bool canmove = true;
    public Vector2 lookAxis;
    public float lookSpeed = 3f;

    /// <summary>Scene setting: the lowest height the camera flies at (no floor unless set).</summary>
    public float minHeight = float.NegativeInfinity;

    public override void OnStart() => rb = GetComponent<PhysicsBody>();

    public override void Tick()
    {
        if (rb is null)
        {
            return;
        }

        if (canmove)
        {
            rb.AddRelativeForce(new Vector3(MoveAxis.X * speed, rb.Velocity.Y, MoveAxis.Y * speed));
        }

        if (MoveAxis == Vector2.Zero)
        {
            rb.Velocity = Vector3.Zero;
        }

        float moving = rb.Velocity.Length();
        if (moving > maxSpeed)
        {
            rb.Velocity = (moving <= StillSpeed ? Vector3.Zero : rb.Velocity / moving) * maxSpeed;
        }

        KeepAboveFloor(rb);
    }

    /// <summary>A camera that flew under the floor is set back onto it, and glides along it from then on.</summary>
    private void KeepAboveFloor(PhysicsBody body)
    {
        var position = Transform.Position;
        if (position.Y >= minHeight)
        {
            return;
        }

        Transform.Position = position with { Y = minHeight };
        if (body.Velocity.Y < 0f)
        {
            body.Velocity = body.Velocity with { Y = 0f };
        }
    }
}
