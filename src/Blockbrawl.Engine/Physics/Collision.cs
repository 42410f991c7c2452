using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>
/// A contact between two solid colliders, as seen from one of them: the other collider, a contact
/// point, the normal pointing from the other collider towards this one, and the velocity of this side
/// relative to the other.
/// </summary>
public sealed record Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The other object.</summary>
    public SceneObject Object => Collider.Object;
}
