/*
 * Builds a Jitter2 box from the collider's size and world scale, then resizes that same box as
 * either changes.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>A box of <see cref="Size"/> in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 Size = Vector3.One;

    internal override RigidBodyShape CreateShape(Vector3 scale) => new BoxShape(WorldSize(scale));

    internal override bool Resize(RigidBodyShape shape, Vector3 scale)
    {
        var box = (BoxShape)shape;
        var size = WorldSize(scale);
        // False here keeps BodyLink from setting the body's mass and inertia again.
        if ((Vector3)box.Size == size)
        {
            return false;
        }

        box.Size = size;
        return true;
    }

    private Vector3 WorldSize(Vector3 scale)
    {
        // Only Size loses its sign here, so scale must come in non-negative: Size (-2, 1, 0) at
        // scale 3 gives (6, 3, 0.0001).
        var size = Vector3.Abs(Size) * scale;
        return new Vector3(AtLeastSpeck(size.X), AtLeastSpeck(size.Y), AtLeastSpeck(size.Z));
    }
}
