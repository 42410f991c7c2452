using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// One Jitter2 rigid body and the transform it stands for: a <see cref="PhysicsBody"/>'s object, or
/// the object of a collider that has no body (a static one). It moves the rigid body to the transform
/// before a step, or the transform to the rigid body after it, as the kind of body asks. A dynamic
/// body's transform is pinned in world space, so that only the simulation and code that sets the
/// transform move it, never a moving parent.
/// </summary>
internal sealed class BodyLink
{
    /// <summary>A kinematic body that jumps farther than this in one step was placed, not moved: it does not sweep through what lies between.</summary>
    private const float TeleportDistance = 2f;

    private float _appliedMass;
    private float _linearDamping;
    private float _angularDamping;
    private bool _massDirty = true;
    private Vector3 _writtenPosition;
    private Quaternion _writtenRotation;

    public BodyLink(RigidBody rigid, PhysicsBody? body, Transform transform)
    {
        Rigid = rigid;
        Body = body;
        Transform = transform;
        rigid.Position = transform.Position;
        rigid.Orientation = transform.Rotation;
        ApplyMotionType();
        if (body is not null && !body.IsKinematic)
        {
            var (velocity, angular) = body.InitialMotion;
            rigid.Velocity = velocity;
            rigid.AngularVelocity = angular;
        }

        RememberWrittenPose();
    }

    public RigidBody Rigid { get; }

    /// <summary>The body component, or null for a static collider's link.</summary>
    public PhysicsBody? Body { get; }

    public Transform Transform { get; }

    public List<ColliderShape> Shapes { get; } = [];

    /// <summary>True once the rigid body left the world; the link only waits to be swept from the list.</summary>
    public bool HasLeft { get; set; }

    public bool IsStatic => Body is null;

    public bool IsDynamic => Body is { IsKinematic: false };

    /// <summary>
    /// Asks the processor for what a pass over the links reads of this one, in rounds a few links apart,
    /// each for what the round before brought in: first the body, transform, rigid body and shape list
    /// (<see cref="PrefetchParts"/>), then the rigid body's state and the shapes (<see cref="PrefetchShapes"/>),
    /// then the shapes' colliders and inner shapes (<see cref="PrefetchColliders"/>). Hints that change
    /// nothing; a link whose body left has no state in the simulation to ask for.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchParts()
    {
        if (!HasLeft)
        {
            CacheLines.Prefetch(Body);
            CacheLines.Prefetch(Transform);
            CacheLines.Prefetch(Rigid);
            CacheLines.Prefetch(Shapes);
        }
    }

    /// <inheritdoc cref="PrefetchParts"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchShapes()
    {
        if (!HasLeft)
        {
            CacheLines.Prefetch(ref Rigid.Data);
            foreach (var shape in CollectionsMarshal.AsSpan(Shapes))
            {
                CacheLines.PrefetchFour(shape);
            }
        }
    }

    /// <inheritdoc cref="PrefetchParts"/>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void PrefetchColliders()
    {
        if (!HasLeft)
        {
            foreach (var shape in CollectionsMarshal.AsSpan(Shapes))
            {
                CacheLines.Prefetch(shape.Collider);
                CacheLines.Prefetch(shape.Inner);
            }
        }
    }

    /// <summary>
    /// Whether the tree may pair any of this body's shapes with another: only a solid shape of a
    /// dynamic body passes its filter (<see cref="PhysicsWorld"/>), as the last synchronisation left them.
    /// </summary>
    public bool MayPair
    {
        get
        {
            if (Rigid.MotionType != MotionType.Dynamic)
            {
                return false;
            }

            for (int i = 0; i < Shapes.Count; i++)
            {
                if (!Shapes[i].IsTriggerInTree)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void Attach(ColliderShape shape)
    {
        shape.Owner = this;
        Shapes.Add(shape);
        Rigid.AddShape(shape, MassInertiaUpdateMode.Preserve);
        _massDirty = true;
        HoldStillIfTrigger(shape);
    }

    public void Detach(ColliderShape shape)
    {
        Shapes.Remove(shape);
        Rigid.RemoveShape(shape, MassInertiaUpdateMode.Preserve);
        shape.Owner = null;
        _massDirty = true;
    }

    /// <summary>
    /// Carries the scene's settings, shapes and poses into the rigid body. Before a step a kinematic
    /// body stays where it is (the step carries it to its transform); before a query it is placed there.
    /// </summary>
    public void PullFromScene(bool placeKinematic)
    {
        ApplyMotionType();
        for (int i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            _massDirty |= shape.Refresh();
            if (shape.FollowTriggerFlag())
            {
                FollowTriggerChange(shape);
            }
        }

        if (Body is { } body)
        {
            Rigid.AffectedByGravity = body.UseGravity;
            var motion = body.FreezeRotation ? MotionAxes.Linear : MotionAxes.All;
            if (Rigid.AllowedMotion != motion)
            {
                Rigid.AllowedMotion = motion;
            }

            if (!body.IsKinematic)
            {
                ApplyMass(body);
            }
        }

        bool place = Body switch
        {
            null => true,
            { IsKinematic: true } => placeKinematic,
            _ => Transform.Position != _writtenPosition || Transform.Rotation != _writtenRotation,
        };
        if (place)
        {
            PlaceAtTransform();
        }
    }

    /// <summary>Before a step: a kinematic body takes the velocity that carries it to its transform over the step; a dynamic one takes its gathered forces.</summary>
    public void PrepareStep(float dt)
    {
        if (Body is not { } body)
        {
            return;
        }

        if (body.IsKinematic)
        {
            MoveTowardsTransform(dt);
        }
        else
        {
            float linear = Math.Clamp(body.Drag * dt, 0f, 1f);
            float angular = Math.Clamp(body.AngularDrag * dt, 0f, 1f);
            Rigid.Damping = (linear, angular);
            (_linearDamping, _angularDamping) = (linear, angular);
            var acceleration = body.PendingForce / body.EffectiveMass + body.PendingAcceleration;
            if (acceleration != Vector3.Zero)
            {
                Rigid.Velocity = (Vector3)Rigid.Velocity + acceleration * dt;
            }
        }

        body.PendingForce = Vector3.Zero;
        body.PendingAcceleration = Vector3.Zero;
    }

    /// <summary>
    /// In place of Jitter2's step, when nothing anywhere touches: moves the rigid body as that step
    /// would, with the damping <see cref="PrepareStep"/> gave it (a dynamic body has been prepared
    /// in the same synchronisation that made it dynamic). Deactivation is off, so every body that
    /// is not static is active and moves.
    /// </summary>
    public void StepFree(float dt, JVector gravity, in JQuaternion stillTurn)
    {
        if (!IsStatic)
        {
            FreeStep.Advance(Rigid, dt, gravity, _linearDamping, _angularDamping, stillTurn);
        }
    }

    /// <summary>After a step: a dynamic body's simulated pose goes back to its transform.</summary>
    public void PushToScene()
    {
        if (!IsDynamic)
        {
            return;
        }

        Transform.Position = Rigid.Position;
        Transform.Rotation = Rigid.Orientation;
        RememberWrittenPose();
    }

    /// <summary>
    /// Right after a step, before any event can change a velocity: gives each trigger the world box the
    /// tree would have given it in the step (see <see cref="HoldStillIfTrigger"/>), the same call with
    /// the same step time, so the trigger pass sees the very same boxes.
    /// </summary>
    public void BoxTriggersAfterStep(float dt)
    {
        if (Rigid.MotionType == MotionType.Static)
        {
            return;
        }

        for (int i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            if (shape.IsTriggerInTree)
            {
                shape.UpdateWorldBoundingBox(dt);
            }
        }
    }

    /// <summary>Before a query of the tree: brings the boxes the tree keeps for this body's triggers up to date.</summary>
    public void PlaceTriggersInTree()
    {
        if (Rigid.MotionType == MotionType.Static)
        {
            return;
        }

        for (int i = 0; i < Shapes.Count; i++)
        {
            var shape = Shapes[i];
            if (shape.IsTriggerInTree)
            {
                Rigid.World.DynamicTree.Update(shape);
            }
        }
    }

    /// <summary>Hands the body's motion back to its component and lets go of its shapes as it leaves the simulation.</summary>
    public void Release()
    {
        if (Body is not null)
        {
            Body.KeepMotion(Rigid.Velocity, Rigid.AngularVelocity);
            Transform.PinnedInWorld = false;
        }

        foreach (var shape in Shapes.ToArray())
        {
            Detach(shape);
        }
    }

    private void ApplyMotionType()
    {
        var wanted = Body is null ? MotionType.Static : Body.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (Body is not null)
        {
            Transform.PinnedInWorld = wanted == MotionType.Dynamic;
        }

        if (Rigid.MotionType != wanted)
        {
            Rigid.MotionType = wanted;
            _massDirty = true;
            for (int i = 0; i < Shapes.Count; i++)
            {
                var shape = Shapes[i];
                if (shape.IsTriggerInTree)
                {
                    HoldStillIfTrigger(shape);
                }
                else if (wanted == MotionType.Dynamic)
                {
                    PairAfresh(shape);
                }
            }
        }
    }

    /// <summary>
    /// The bounding-volume tree keeps no pairs of two bodies that are not dynamic, nor of triggers, and
    /// looks for new pairs only for shapes that it puts in afresh. A body that turns dynamic, or a
    /// trigger that turns solid, is put in afresh at once, so that it meets what it already lies against
    /// (a creature thrown by a blast, the one it leans on) in this very step.
    /// </summary>
    private void PairAfresh(ColliderShape shape) => Rigid.World.DynamicTree.Update(shape);

    /// <summary>A collider that turned solid is tracked by the tree again and paired at once; one that turned trigger is held still.</summary>
    private void FollowTriggerChange(ColliderShape shape)
    {
        if (shape.IsTriggerInTree)
        {
            HoldStillIfTrigger(shape);
            return;
        }

        var tree = Rigid.World.DynamicTree;
        if (Rigid.MotionType != MotionType.Static && !tree.IsActive(shape))
        {
            tree.ActivateProxy(shape);
        }

        PairAfresh(shape);
    }

    /// <summary>
    /// A trigger on a moving body is held still in the tree: the tree makes no pairs of triggers, and the
    /// trigger pass has its own grid, so the tree's work each step for a flying shot (a new box, a move
    /// through the tree, a search for pairs its filter then refuses) bought nothing.
    /// <see cref="BoxTriggersAfterStep"/> gives the shape its box instead, and queries place it in the tree
    /// first (<see cref="PlaceTriggersInTree"/>).
    /// </summary>
    private void HoldStillIfTrigger(ColliderShape shape)
    {
        var tree = Rigid.World.DynamicTree;
        if (shape.IsTriggerInTree && Rigid.MotionType != MotionType.Static && tree.IsActive(shape))
        {
            tree.DeactivateProxy(shape);
        }
    }

    private void ApplyMass(PhysicsBody body)
    {
        if (!_massDirty && _appliedMass == body.EffectiveMass)
        {
            return;
        }

        _appliedMass = body.EffectiveMass;
        _massDirty = false;
        if (Shapes.Count == 0)
        {
            var inertia = JSymmetricMatrix.Identity * (_appliedMass / 6f);
            Rigid.SetMassInertia(inertia, _appliedMass, setAsInverse: false);
        }
        else
        {
            Rigid.SetMassInertia(_appliedMass);
        }
    }

    /// <summary>
    /// A body with frozen rotation (every creature) keeps no angular velocity: Jitter2 clears the
    /// locked axes of whatever it is given, to exactly zero, so the turn towards the transform is not
    /// worked out for it.
    /// </summary>
    private void MoveTowardsTransform(float dt)
    {
        var target = Transform.Position;
        Vector3 position = Rigid.Position;
        if (Vector3.Distance(position, target) > TeleportDistance)
        {
            PlaceAtTransform();
            Rigid.Velocity = JVector.Zero;
            Rigid.AngularVelocity = JVector.Zero;
            return;
        }

        Rigid.Velocity = (target - position) / dt;
        Rigid.AngularVelocity = Rigid.AllowedMotion == MotionAxes.Linear
            ? JVector.Zero
            : AngularVelocityBetween(Rigid.Orientation, Transform.Rotation, dt);
    }

    private void PlaceAtTransform()
    {
        JVector position = Transform.Position;
        JQuaternion rotation = Transform.Rotation;
        if (Rigid.Position != position)
        {
            Rigid.Position = position;
        }

        if (Rigid.Orientation != rotation)
        {
            Rigid.Orientation = rotation;
        }

        RememberWrittenPose();
    }

    private void RememberWrittenPose()
    {
        _writtenPosition = Transform.Position;
        _writtenRotation = Transform.Rotation;
    }

    /// <summary>The world-space angular velocity that turns <paramref name="from"/> into <paramref name="to"/> in <paramref name="dt"/>.</summary>
    // Inlined by request: the precompiled program otherwise calls it, on a path taken every step.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Products.Multiply(to, Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = -delta;
        }

        var axis = new Vector3(delta.X, delta.Y, delta.Z);
        float sinHalf = axis.Length();
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }

        float angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return axis / sinHalf * (angle / dt);
    }
}
