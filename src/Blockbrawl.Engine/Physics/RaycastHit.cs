using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>What a ray hit: the collider, the point on its surface, the surface normal there and the distance along the ray.</summary>
public readonly record struct RaycastHit(Collider Collider, Vector3 Point, Vector3 Normal, float Distance)
{
    public SceneObject Object => Collider.Object;
}
