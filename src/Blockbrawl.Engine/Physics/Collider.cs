using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Blockbrawl.Engine;

/// <summary>
/// A collision shape on an object, scaled by the object's transform and shifted by <see cref="Center"/>.
/// A trigger collider takes no contacts but reports colliders that enter, stay inside and leave it; a
/// solid one blocks dynamic bodies. A collider belongs to the nearest <see cref="PhysicsBody"/> on its
/// object or up the tree (several colliders of one body make one compound shape); a collider with no
/// body anywhere above it is static. It takes part in the simulation while it is active and enabled.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;

    /// <summary>Centre of the shape in the object's own space.</summary>
    public Vector3 Center;

    /// <summary>The simulation's record of this collider; a copy made by cloning names another collider and is ignored.</summary>
    internal ColliderShape? Shape;

    /// <summary>The body this collider belongs to: on its own object, or the nearest ancestor with one.</summary>
    public PhysicsBody? AttachedBody => Object.GetComponentInParent<PhysicsBody>();

    /// <summary>The physics layer of the collider's object, which the layer matrix reads.</summary>
    public string Layer => Object.Layer;

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    internal ColliderShape? LiveShape => Shape is { } shape && ReferenceEquals(shape.Collider, this) ? shape : null;

    public sealed override void OnEnable() => Runtime.Physics.Add(this);

    public sealed override void OnDisable() => Runtime.Physics.Remove(this);

    /// <summary>The shape at the given world scale, centred on the origin.</summary>
    internal abstract RigidBodyShape CreateShape(Vector3 scale);

    /// <summary>Brings a shape made by <see cref="CreateShape"/> to the given world scale; true when it changed.</summary>
    internal abstract bool Resize(RigidBodyShape shape, Vector3 scale);

    /// <summary>Jitter2 refuses empty shapes; a collider scaled to nothing keeps a speck.</summary>
    private protected static float AtLeastSpeck(float size) => MathF.Max(size, 1e-4f);
}
