using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A collision shape on an object. A trigger collider takes no contacts but reports other colliders
/// that enter and stay inside it; a solid one blocks dynamic bodies. Both follow the object's transform.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center;

    /// <summary>The body this collider belongs to: on its own object, or the nearest ancestor with one.</summary>
    public PhysicsBody? AttachedBody => Object.GetComponentInParent<PhysicsBody>();

    /// <summary>The shape's world-space bounding box.</summary>
    public abstract (Vector3 Min, Vector3 Max) WorldBounds();

    public Vector3 WorldCenter => Transform.TransformPoint(Center);
}

/// <summary>A box of <see cref="Size"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var half = Size / 2f;
        var matrix = Transform.LocalToWorld;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            var corner = Center + new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            var world = Vector3.Transform(corner, matrix);
            min = Vector3.Min(min, world);
            max = Vector3.Max(max, world);
        }

        return (min, max);
    }
}

/// <summary>A sphere of <see cref="Radius"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius
    {
        get
        {
            var scale = Vector3.Abs(Transform.LossyScale);
            return Radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        }
    }

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var center = WorldCenter;
        var r = new Vector3(WorldRadius);
        return (center - r, center + r);
    }
}

/// <summary>An upright capsule of <see cref="Radius"/> and total <see cref="Height"/> along the object's y axis.</summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    public override (Vector3 Min, Vector3 Max) WorldBounds()
    {
        var scale = Vector3.Abs(Transform.LossyScale);
        float radius = Radius * MathF.Max(scale.X, scale.Z);
        float halfSpine = MathF.Max(0f, Height * scale.Y / 2f - radius);
        var center = WorldCenter;
        var up = Transform.Up * halfSpine;
        var a = center + up;
        var b = center - up;
        var r = new Vector3(radius);
        return (Vector3.Min(a, b) - r, Vector3.Max(a, b) + r);
    }
}
