using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Blockbrawl.Engine;

/// <summary>
/// One step of a body that touches nothing, with the very float operations Jitter2's step applies to
/// such a body (one substep, no forces or torques on the rigid body itself, no gyroscopic forces,
/// rotation either free or locked on every axis): the velocity change prepared by the last step,
/// the move, the turn, the damping, the world-space inverse inertia and the next velocity change
/// (gravity). When no pair of shapes and no contact exists anywhere, a step of Jitter2 does nothing
/// else for the bodies but this and its tree update, yet walks its whole pair table and all its
/// per-body passes to find that out; <see cref="PhysicsWorld"/> then steps the bodies itself.
/// </summary>
internal static class FreeStep
{
    /// <summary>
    /// The turn over <paramref name="dt"/> of a body with no angular velocity (exactly +0 on each axis,
    /// as every creature's frozen rotation keeps it), the same quaternion for every such body: the
    /// world works it out once a step instead of once a body.
    /// </summary>
    public static JQuaternion StillTurn(float dt) => MathHelper.RotationQuaternion(JVector.Zero, dt);

    /// <summary>
    /// Advances an active kinematic or dynamic body over <paramref name="dt"/>, damping a dynamic one by
    /// the given fractions; <paramref name="stillTurn"/> is <see cref="StillTurn"/> of the same step time.
    /// </summary>
    public static void Advance(RigidBody rigid, float dt, JVector gravity, float linearDamping, float angularDamping, in JQuaternion stillTurn)
    {
        ref var data = ref rigid.Data;
        bool dynamic = data.MotionType == MotionType.Dynamic;
        if (dynamic)
        {
            data.Velocity += data.DeltaVelocity;
            data.AngularVelocity += data.DeltaAngularVelocity;
        }

        data.Position += data.Velocity * dt;
        var turn = IsPositiveZero(data.AngularVelocity) ? stillTurn : MathHelper.RotationQuaternion(data.AngularVelocity, dt);
        data.Orientation = JQuaternion.Normalize(turn * data.Orientation);
        if (!dynamic)
        {
            return;
        }

        data.Velocity *= 1f - linearDamping;
        data.AngularVelocity *= 1f - angularDamping;
        data.InverseInertiaWorld = rigid.AllowedMotion == MotionAxes.All
            ? JSymmetricMatrix.Transform(rigid.InverseInertia, JMatrix.CreateFromQuaternion(data.Orientation))
            : JSymmetricMatrix.Zero;
        data.DeltaVelocity = rigid.AffectedByGravity ? gravity * dt : JVector.Zero;
    }

    /// <summary>True for (+0, +0, +0) only: a negative zero is another input, left to the full turn.</summary>
    private static bool IsPositiveZero(in JVector v) =>
        (BitConverter.SingleToUInt32Bits(v.X) | BitConverter.SingleToUInt32Bits(v.Y) | BitConverter.SingleToUInt32Bits(v.Z)) == 0;
}
