using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// A collider as the simulation holds it: its Jitter2 shape placed in the frame of the body that owns
/// it, and the order in which it joined (which sorts events and pairs the same way in every run).
/// </summary>
internal sealed class ColliderShape(Collider collider, RigidBodyShape inner, long order)
    : TransformedShape(inner, JVector.Zero, JMatrix.Identity)
{
    public Collider Collider { get; } = collider;

    public RigidBodyShape Inner { get; } = inner;

    public long Order { get; } = order;

    private PhysicsBody? _body;
    private long _bodyLookedUpAt = -1;

    /// <summary>
    /// True while the shape is known not to be turned in its body's frame (it starts so): a collider on
    /// its body's own object, every creature's and every shot's, then does not compare a whole matrix
    /// with the identity each step. Only <see cref="Refresh"/> turns the shape.
    /// </summary>
    private bool _unturned = true;

    /// <summary>The body this shape is part of; null until the next synchronisation places it.</summary>
    public BodyLink? Owner { get; set; }

    public bool IsTrigger => Collider.IsTrigger;

    /// <summary>
    /// Whether the bounding-volume tree holds the shape for a trigger, keeping it out of its pairs. It
    /// follows <see cref="IsTrigger"/> at each synchronisation (<see cref="FollowTriggerFlag"/>), and is
    /// kept here so that the tree's pair filter reads only the shape itself.
    /// </summary>
    public bool IsTriggerInTree { get; private set; } = collider.IsTrigger;

    public string Layer => Collider.Layer;

    /// <summary>True while the collider is in the simulation (not disabled, deactivated or destroyed since).</summary>
    public bool IsLive => ReferenceEquals(Collider.LiveShape, this);

    /// <summary>
    /// The nearest body up the collider's tree, looked up again only when bodies were added, removed or
    /// moved to other parents since the last look (<paramref name="arrangement"/> counts those changes).
    /// A body found on the collider's own object stays the answer until it is destroyed: the search
    /// looks at that object first, and a body added later comes after it. A battle adds a body with
    /// every shot, so without this every shape of every creature searched its tree again each step.
    /// </summary>
    public PhysicsBody? AttachedBody(long arrangement)
    {
        if (_bodyLookedUpAt != arrangement)
        {
            if (_body is not { IsDestroyed: false } own || !ReferenceEquals(own.Object, Collider.Object))
            {
                _body = Collider.AttachedBody;
            }

            _bodyLookedUpAt = arrangement;
        }

        return _body;
    }

    /// <summary>Takes a change of the collider's trigger flag over for the tree; true when it changed, and the shape must be paired afresh.</summary>
    public bool FollowTriggerFlag()
    {
        if (IsTriggerInTree == IsTrigger)
        {
            return false;
        }

        IsTriggerInTree = IsTrigger;
        return true;
    }

    /// <summary>Brings size and placement in line with the transforms; true when anything changed.</summary>
    public bool Refresh()
    {
        var transform = Collider.Transform;
        var scale = transform.LossyScale;
        bool changed = Collider.Resize(Inner, Vector3.Abs(scale));
        var frame = Owner!.Transform;
        if (ReferenceEquals(frame, transform))
        {
            changed |= Place(Collider.Center * scale);
            if (!_unturned)
            {
                changed |= Turn(JMatrix.Identity);
                _unturned = true;
            }

            return changed;
        }

        var inverse = Quaternion.Inverse(frame.Rotation);
        changed |= Place(Products.Transform(Collider.WorldCenter - frame.Position, inverse));
        JQuaternion relative = inverse * transform.Rotation;
        if (Turn(JMatrix.CreateFromQuaternion(relative)))
        {
            _unturned = false;
            changed = true;
        }

        return changed;
    }

    private bool Place(JVector translation)
    {
        if (Translation != translation)
        {
            Translation = translation;
            return true;
        }

        return false;
    }

    private bool Turn(JMatrix rotation)
    {
        if (Transformation != rotation)
        {
            Transformation = rotation;
            return true;
        }

        return false;
    }
}
