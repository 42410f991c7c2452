using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>
/// An upright capsule of <see cref="Radius"/> and total <see cref="Height"/> (caps included) along the
/// object's y axis. The radius follows the larger of the x and z scales, the height the y scale.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    public float Radius = 0.5f;

    public float Height = 2f;

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (radius, spine) = WorldDimensions(scale);
        return new CapsuleShape(radius, spine);
    }

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        var capsule = (CapsuleShape)shape;
        var (radius, spine) = WorldDimensions(scale);
        if (capsule.Radius == radius && capsule.Length == spine)
        {
            return false;
        }

        capsule.Radius = radius;
        capsule.Length = spine;
        return true;
    }

    /// <summary>The radius and the length of the straight part between the two caps (inlined by request: precompiled code otherwise calls it every step).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private (float Radius, float Spine) WorldDimensions(Vector3 scale)
    {
        float radius = AtLeastSpeck(MathF.Abs(Radius) * MathF.Max(scale.X, scale.Z));
        float height = MathF.Abs(Height) * scale.Y;
        return (radius, AtLeastSpeck(height - 2f * radius));
    }
}
