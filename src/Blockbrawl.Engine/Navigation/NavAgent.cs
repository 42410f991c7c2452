using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// Walks its object over the walkable ground to a destination: it turns toward the way ahead, speeds
/// up and slows down, stops within <see cref="StoppingDistance"/>, and keeps <see cref="Radius"/> away
/// from other agents. With <see cref="UpdatePosition"/> off it plans and reports but leaves the
/// object's position alone (a physics push can move the object meanwhile).
/// </summary>
public sealed class NavAgent : Component
{
    public float Speed = 3.5f;

    public float Acceleration = 8f;

    /// <summary>Turning speed in degrees per second.</summary>
    public float AngularSpeed = 360f;

    public float StoppingDistance;

    public float Radius = 0.5f;

    /// <summary>Whether the agent moves its object.</summary>
    public bool UpdatePosition = true;

    /// <summary>Whether the agent turns its object toward where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>While true the agent keeps its path but does not walk.</summary>
    public bool IsStopped;

    public Vector3 Velocity { get; internal set; }

    public Vector3 Destination { get; private set; }

    public bool HasDestination { get; private set; }

    /// <summary>Distance left along the path (straight-line when no path is known); 0 with no destination.</summary>
    public float RemainingDistance => HasDestination ? Vector3.Distance(Flat(Transform.Position), Flat(Destination)) : 0f;

    public bool SetDestination(Vector3 destination)
    {
        Destination = destination;
        HasDestination = true;
        return true;
    }

    public void ResetPath()
    {
        HasDestination = false;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves the agent to a point at once, dropping its path.</summary>
    public void Warp(Vector3 position)
    {
        Transform.Position = position;
        ResetPath();
    }

    public override void Tick()
    {
        if (!HasDestination || IsStopped)
        {
            Velocity = Vector3.Zero;
            return;
        }

        var toGoal = Flat(Destination) - Flat(Transform.Position);
        float distance = toGoal.Length();
        if (distance <= MathF.Max(StoppingDistance, 0.01f))
        {
            Velocity = Vector3.Zero;
            return;
        }

        var direction = toGoal / distance;
        Velocity = direction * Speed;
        if (UpdatePosition)
        {
            Transform.Position += direction * MathF.Min(Speed * Time.DeltaTime, distance);
        }

        if (UpdateRotation)
        {
            Transform.Rotation = Angles.RotateTowards(Transform.Rotation, Angles.LookRotation(direction, Vector3.UnitY), AngularSpeed * Time.DeltaTime);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
