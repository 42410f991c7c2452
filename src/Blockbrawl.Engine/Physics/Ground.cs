using System.Numerics;

namespace Blockbrawl.Engine;

/// <summary>Ground for bodies to rest on: a static slab whose top face lies at its object's origin.</summary>
public static class Ground
{
    /// <summary>Adds a static box of the given width (x) and depth (z) and thickness below the object's origin.</summary>
    public static BoxCollider AddTo(SceneObject obj, Vector2 size, float thickness = 1f) =>
        obj.AddComponent(new BoxCollider
        {
            Size = new Vector3(size.X, thickness, size.Y),
            Center = new Vector3(0f, -thickness / 2f, 0f),
        });
}
