/*
 * Turns a radius and a scale into a Jitter2 sphere; creation and resizing share one formula, so
 * their sizes agree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>A sphere of <see cref="Radius"/>, scaled by the object's largest scale.</summary>
public sealed class SphereCollider : Collider
{
    public float Radius = 0.5f;

    public float WorldRadius => WorldRadiusAt(Vector3.Abs(Transform.LossyScale));

    internal override RigidBodyShape CreateShape(Vector3 scale) => new SphereShape(AtLeastSpeck(WorldRadiusAt(scale)));

    /// <summary>
    /// True only if the radius changed; the shape must be a SphereShape, as CreateShape makes, or
    /// the cast throws.
    /// </summary>
    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        var sphere = (SphereShape)shape;
        float radius = AtLeastSpeck(WorldRadiusAt(scale));
        if (sphere.Radius == radius)
        {
            return false;
        }

        sphere.Radius = radius;
        return true;
    }

    /// <summary>
    /// Expects scale components already non-negative: Radius 0.5 at (1, 3, 2) gives 1.5.
    /// </summary>
    private float WorldRadiusAt(Vector3 scale) => MathF.Abs(Radius) * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
}
