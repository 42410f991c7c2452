using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>A contact between two solid colliders, as seen from one of them.</summary>
public sealed record Collision(Collider Collider, Vector3 Point, Vector3 Normal, Vector3 RelativeVelocity)
{
    /// <summary>The other object.</summary>
    public SceneObject Object => Collider.Object;
}

/// <summary>What a ray hit.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
}
