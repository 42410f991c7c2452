using System.Numerics;
using System.Runtime.InteropServices;
using Blockbrawl.Engine;
using Jitter2;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using static Blockbrawl.Engine.Tests.PhysicsScene;

namespace Blockbrawl.Engine.Tests;

public class FreeStepTests
{
    private const float Dt = 0.02f;

    /// <summary>
    /// Twin worlds of bodies that touch nothing, set up alike from random values: one goes through
    /// Jitter2's step, the other through the hand step and the tree update. Every byte of every body's
    /// state must agree after each step, for kinematic and dynamic bodies, free and locked rotation,
    /// with and without gravity, at rest and spinning fast or barely.
    /// </summary>
    [Fact]
    public void HandStepMatchesJittersStepBitForBit()
    {
        var rng = new Random(11);
        float Next(float range) => (float)(rng.NextDouble() * 2 - 1) * range;
        using var stepped = new World { AllowDeactivation = false, Gravity = new JVector(0f, -9.81f, 0f) };
        using var byHand = new World { AllowDeactivation = false, Gravity = stepped.Gravity };
        var pairs = new List<(RigidBody Stepped, RigidBody ByHand, float Linear, float Angular)>();
        for (int i = 0; i < 1500; i++)
        {
            var kind = i % 4 < 2 ? MotionType.Kinematic : MotionType.Dynamic;
            var motion = i % 2 == 0 ? MotionAxes.All : MotionAxes.Linear;
            var position = new JVector(Next(500f), Next(50f), Next(500f));
            var orientation = JQuaternion.Normalize(new JQuaternion(Next(1f), Next(1f), Next(1f), Next(1f)));
            var inertia = new JSymmetricMatrix(0.5f + Math.Abs(Next(2f)), Next(0.1f), Next(0.1f), 0.5f + Math.Abs(Next(2f)), Next(0.1f), 0.5f + Math.Abs(Next(2f)));
            float mass = 0.1f + Math.Abs(Next(5f));
            float spin = (i / 4 % 3) switch { 0 => 0f, 1 => 0.01f, _ => 8f };
            var velocity = new JVector(Next(20f), Next(20f), Next(20f));
            var angular = new JVector(Next(spin), Next(spin), Next(spin));
            bool gravity = i % 3 != 0;
            float linear = Math.Abs(Next(1f)), angularDamping = Math.Abs(Next(1f));
            RigidBody Make(World world)
            {
                var body = world.CreateRigidBody();
                body.SetMassInertia(inertia, mass);
                body.MotionType = kind;
                body.AllowedMotion = motion;
                body.AffectedByGravity = gravity;
                body.Damping = (linear, angularDamping);
                body.Position = position;
                body.Orientation = orientation;
                body.Velocity = velocity;
                body.AngularVelocity = angular;
                return body;
            }

            pairs.Add((Make(stepped), Make(byHand), linear, angularDamping));
        }

        for (int step = 0; step < 6; step++)
        {
            stepped.Step(Dt, multiThread: false);
            var stillTurn = FreeStep.StillTurn(Dt);
            foreach (var (_, body, linear, angular) in pairs)
            {
                FreeStep.Advance(body, Dt, byHand.Gravity, linear, angular, stillTurn);
            }

            byHand.DynamicTree.Update(multiThread: false, Dt);
            foreach (var (a, b, _, _) in pairs)
            {
                Assert.Equal(Bytes(a.Data), Bytes(b.Data));
            }
        }
    }

    /// <summary>
    /// A kinematic body with frozen rotation is given no turn at all: Jitter2 must keep exactly zero
    /// (no negative zero) of any angular velocity it is given on locked axes, or the step would differ.
    /// </summary>
    [Theory]
    [InlineData(0.7f, -2.5f, 3.25f)]
    [InlineData(-0f, -1e-30f, -0f)]
    [InlineData(-400f, 0f, 1e-7f)]
    public void LockedRotationKeepsExactlyZeroOfAnyTurn(float x, float y, float z)
    {
        using var world = new World();
        var body = world.CreateRigidBody();
        body.MotionType = MotionType.Kinematic;
        body.AllowedMotion = MotionAxes.Linear;
        body.AngularVelocity = new JVector(x, y, z);
        Assert.Equal(Bits(Vector3.Zero), Bits(body.Data.AngularVelocity));
    }

    /// <summary>
    /// The world skips counting the tree's pairs when no body has a shape its filter takes: Jitter2 must
    /// list only the pairs its filter still takes, not every pair its table keeps from before.
    /// </summary>
    [Fact]
    public void TheTreeListsOnlyThePairsItsFilterStillTakes()
    {
        bool takes = true;
        using var world = new World();
        world.DynamicTree.Filter = (_, _) => takes;
        var ground = world.CreateRigidBody();
        ground.MotionType = MotionType.Static;
        ground.AddShape(new Jitter2.Collision.Shapes.BoxShape(20f, 1f, 20f));
        var ball = world.CreateRigidBody();
        ball.Position = new JVector(0f, 0.9f, 0f);
        ball.AddShape(new Jitter2.Collision.Shapes.SphereShape(0.5f));
        world.Step(Dt, multiThread: false);
        int Listed()
        {
            int listed = 0;
            world.DynamicTree.EnumerateOverlaps((_, _) => listed++, multiThread: false);
            return listed;
        }

        Assert.Equal(1, Listed());
        takes = false;
        Assert.Equal(1, world.DynamicTree.HashSetInfo.Count);
        Assert.Equal(0, Listed());
    }

    /// <summary>
    /// A ball thrown from afar at a kinematic capsule that the game walks and turns, and a shot flying
    /// by: steps by hand while they are apart, Jitter2's own once the ball comes near. The ball lands and
    /// is made kinematic where it lies, as a thrown creature is, keeping its pair with the ground: the
    /// steps after that go by hand again. The poses of every frame and the contacts must be those of a
    /// battle stepped by Jitter2 alone.
    /// </summary>
    [Fact]
    public void HandStepsLeaveThrowsAndContactsAsTheyWere()
    {
        var (byHand, inFlight, afterLanding) = ThrowAtWalker(handSteps: true);
        var (stepped, _, _) = ThrowAtWalker(handSteps: false);
        Assert.True(inFlight > 20, $"only {inFlight} steps by hand in flight");
        Assert.True(afterLanding > 30, $"only {afterLanding} steps by hand after landing");
        Assert.Contains(stepped, line => line.Contains("ball hit walker"));
        Assert.Contains(stepped, line => line.Contains("ball hit ground"));
        Assert.Equal(stepped, byHand);
    }

    private static (List<string> Journal, long InFlight, long AfterLanding) ThrowAtWalker(bool handSteps)
    {
        using var fx = Create();
        fx.Runtime.Physics.StepsFreeBodiesByHand = handSteps;
        AddGround(fx);
        var journal = new List<string>();
        var walker = fx.Scene.CreateObject("walker");
        walker.Transform.Position = new Vector3(0f, 1f, 0f);
        walker.AddComponent(new CapsuleCollider());
        var walkerBody = walker.AddComponent(new PhysicsBody { IsKinematic = true, FreezeRotation = true });
        var ball = AddBall(fx, new Vector3(-12f, 2f, 0.3f), radius: 0.4f);
        ball.Drag = 0.1f;
        ball.Velocity = new Vector3(9f, 5f, 0f);
        ball.AngularVelocity = new Vector3(1f, 4f, -2f);
        var shot = fx.Scene.CreateObject("shot");
        shot.Transform.Position = new Vector3(5f, 2f, 8f);
        shot.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
        var shotBody = shot.AddComponent(new PhysicsBody());
        shotBody.Velocity = new Vector3(-3f, 4f, -1f);
        ball.Object.AddComponent(new EventLog { Log = journal });
        long inFlight = 0;
        for (int frame = 0; frame < 200; frame++)
        {
            if (frame == 140)
            {
                Assert.True(ball.Transform.Position.Y < 0.45f, $"still in the air at {ball.Transform.Position}");
                inFlight = fx.Runtime.Physics.FreeSteps;
                ball.Velocity = Vector3.Zero;
                ball.AngularVelocity = Vector3.Zero;
                ball.IsKinematic = true;
            }

            walker.Transform.Position += new Vector3(-0.02f, 0f, 0.004f);
            walker.Transform.Rotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.03f);
            fx.Host.Step();
            foreach (var body in new[] { walkerBody, ball, shotBody })
            {
                journal.Add($"{body.Name} {Bits(body.Transform.Position)} {Bits(body.Transform.Rotation)} {Bits(body.Velocity)}");
            }
        }

        foreach (var collision in ball.GetComponent<EventLog>()!.Collisions)
        {
            journal.Add($"contact {Bits(collision.Point)} {Bits(collision.Normal)} {Bits(collision.RelativeVelocity)}");
        }

        return (journal, inFlight, fx.Runtime.Physics.FreeSteps - inFlight);
    }

    private static byte[] Bytes(RigidBodyData data) => MemoryMarshal.AsBytes(new ReadOnlySpan<RigidBodyData>(in data)).ToArray();

    private static string Bits(Vector3 v) => $"{BitConverter.SingleToInt32Bits(v.X):x8}{BitConverter.SingleToInt32Bits(v.Y):x8}{BitConverter.SingleToInt32Bits(v.Z):x8}";

    private static string Bits(Quaternion q) => Bits(new Vector3(q.X, q.Y, q.Z)) + $"{BitConverter.SingleToInt32Bits(q.W):x8}";
}
