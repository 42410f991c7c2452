using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Makes an object take part in the physics simulation. A kinematic body follows its transform as the
/// game (or its navigation agent) moves it and pushes dynamic bodies without being pushed; a dynamic
/// body is moved by gravity, forces and contacts, and its pose is written back to the transform after
/// each fixed step (moving the transform of a dynamic body teleports it). Colliders on the object and on
/// its children without a body of their own belong to it. A disabled body leaves the simulation, and
/// its colliders stay behind as static ones.
/// </summary>
public sealed class PhysicsBody : Component
{
    public bool IsKinematic;

    public bool UseGravity = true;

    /// <summary>Kilograms; values below a gram count as a gram.</summary>
    public float Mass = 1f;

    /// <summary>Slows the body down in proportion to its speed (per second).</summary>
    public float Drag;

    public float AngularDrag = 0.05f;

    /// <summary>Keeps the body's orientation: contacts and forces do not turn it.</summary>
    public bool FreezeRotation;

    /// <summary>The simulation's record of this body; a copy made by cloning names another body and is ignored.</summary>
    internal BodyLink? Link;

    private Vector3 _velocity;
    private Vector3 _angularVelocity;

    /// <summary>World-space velocity. A kinematic body reports how fast its transform moved over the last step; writing it has no effect there.</summary>
    public Vector3 Velocity
    {
        get => LiveLink is { } link ? link.Rigid.Velocity : _velocity;
        set
        {
            if (LiveLink is { } link)
            {
                if (!IsKinematic)
                {
                    link.Rigid.Velocity = value;
                }
            }
            else
            {
                _velocity = value;
            }
        }
    }

    /// <summary>World-space angular velocity in radians per second.</summary>
    public Vector3 AngularVelocity
    {
        get => LiveLink is { } link ? link.Rigid.AngularVelocity : _angularVelocity;
        set
        {
            if (LiveLink is { } link)
            {
                if (!IsKinematic)
                {
                    link.Rigid.AngularVelocity = value;
                }
            }
            else
            {
                _angularVelocity = value;
            }
        }
    }

    /// <summary>The mass the simulation uses.</summary>
    internal float EffectiveMass => MathF.Max(Mass, 1e-3f);

    /// <summary>Force (in newtons) gathered for the next step.</summary>
    internal Vector3 PendingForce { get; set; }

    /// <summary>Acceleration gathered for the next step.</summary>
    internal Vector3 PendingAcceleration { get; set; }

    internal BodyLink? LiveLink => Link is { } link && ReferenceEquals(link.Body, this) ? link : null;

    /// <summary>Pushes the body: forces and accelerations act over the next fixed step, impulses and velocity changes at once. Kinematic bodies ignore it.</summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (IsKinematic)
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                Velocity += force / EffectiveMass;
                break;
            case ForceMode.VelocityChange:
                Velocity += force;
                break;
        }
    }

    /// <summary>A force along the body's own axes.</summary>
    public void AddRelativeForce(Vector3 localForce, ForceMode mode = ForceMode.Force) =>
        AddForce(Transform.TransformDirection(localForce), mode);

    public override void OnEnable() => Runtime.Physics.Add(this);

    public override void OnDisable() => Runtime.Physics.Remove(this);

    /// <summary>Keeps the motion the simulation gave the body while it is out of it.</summary>
    internal void KeepMotion(Vector3 velocity, Vector3 angularVelocity)
    {
        _velocity = velocity;
        _angularVelocity = angularVelocity;
    }

    internal (Vector3 Velocity, Vector3 AngularVelocity) InitialMotion => (_velocity, _angularVelocity);
}
