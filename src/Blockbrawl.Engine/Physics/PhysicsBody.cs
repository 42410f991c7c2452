using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>How a force or a push is applied to a body.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, applied over the next fixed step (mass matters).</summary>
    Force,

    /// <summary>An acceleration applied over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>An instant push in newton-seconds (mass matters).</summary>
    Impulse,

    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>
/// Makes an object take part in the physics simulation. A kinematic body is moved by the game (or its
/// navigation agent) and pushes others without being pushed; a dynamic body is moved by gravity,
/// forces and contacts. Colliders on the object and on its children without a body of their own belong to it.
/// </summary>
public sealed class PhysicsBody : Component
{
    public bool IsKinematic;

    public bool UseGravity = true;

    public float Mass = 1f;

    /// <summary>Slows the body down in proportion to its speed (per second).</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    /// <summary>Keeps the body upright: contacts and forces do not turn it.</summary>
    public bool FreezeRotation;

    public Vector3 Velocity;

    public Vector3 AngularVelocity;

    internal Vector3 PendingForce;

    internal Vector3 PendingAcceleration;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                if (!IsKinematic)
                {
                    Velocity += force / MathF.Max(Mass, 1e-6f);
                }

                break;
            case ForceMode.VelocityChange:
                if (!IsKinematic)
                {
                    Velocity += force;
                }

                break;
        }
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);
}
