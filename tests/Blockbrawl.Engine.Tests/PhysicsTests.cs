/*
 * Runs physics scenarios through the whole engine: falling and thrown bodies, force modes, trigger
 * and contact events, layers, a camera ray and repeatability. Tests build objects, often with the
 * private helpers at the end of the class, advance the fixture with Host.Step or Host.StepSeconds,
 * then read positions, velocities or the log. With frameTime 0.02 the sums treat one Step as 0.02
 * seconds. EventLog components given the same list write into one sequence, so an expected list
 * fixes the order across objects as well as the events.
 */
using System.Numerics;
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class PhysicsTests
{
    /// <summary>
    /// A ball of radius 0.5 on ground at y = 0 has its centre at 0.5. The speed check is needed as
    /// well, since a ball still bouncing could pass through the accepted range.
    /// </summary>
    [Fact]
    public void BallFallsOntoTheGroundAndRests()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        AddGround(fx);
        var ball = AddBall(fx, new Vector3(0, 3, 0), radius: 0.5f);
        fx.Host.StepSeconds(3);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
    }

    [Fact]
    public void ImpulseThrowsABoxThatGravityBringsDown()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        AddGround(fx);
        var box = fx.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent(new PhysicsBody { Mass = 2f });
        // Lets the box join the simulation and settle before it is thrown.
        fx.Host.Step(5);
        body.AddForce(new Vector3(0, 10, 10), ForceMode.Impulse);
        // Read before any further step, so an impulse must change the velocity at once: 10 / 2 kg
        // = 5.
        Assert.Equal(5f, body.Velocity.Z, 3);
        // Ten steps are 0.2 seconds. At 5 units per second the box would rise by 1 without
        // gravity, from 0.5 to 1.5, so 1.2 leaves room for what gravity takes off.
        fx.Host.Step(10);
        Assert.True(box.Transform.Position.Y > 1.2f, $"not thrown up: {box.Transform.Position}");
        fx.Host.StepSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Transform.Position.Z > 3f, $"not thrown forward: {box.Transform.Position}");
    }

    /// <summary>
    /// The four modes differ in whether mass and step time count. For amount 4 and mass 2: Force
    /// gives 4 / 2 * 0.02 = 0.04, Acceleration 4 * 0.02 = 0.08, Impulse 4 / 2 = 2, and
    /// VelocityChange the full 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f, 2f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 4f, 2f, 0.08f)]
    [InlineData(ForceMode.Impulse, 4f, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 2f, 4f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float amount, float mass, float expectedChange)
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var obj = fx.Scene.CreateObject("floating");
        obj.AddComponent<SphereCollider>();
        // Gravity is off and nothing else is in the scene, so the force is the only thing that
        // changes the velocity.
        var body = obj.AddComponent(new PhysicsBody { Mass = mass, UseGravity = false });
        fx.Host.Step();
        body.AddForce(new Vector3(amount, 0, 0), mode);
        fx.Host.Step();
        Assert.Equal(expectedChange, body.Velocity.X, 4);
    }

    /// <summary>
    /// A yaw of 90 degrees turns the body's own +Z onto world +X, so a push along local Z must
    /// appear wholly in X. The push is given before the first step, so it must also survive the
    /// body's entry into the simulation.
    /// </summary>
    [Fact]
    public void RelativeForcePushesAlongTheBodysOwnAxes()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var obj = fx.Scene.CreateObject("turned");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        var body = obj.AddComponent(new PhysicsBody { UseGravity = false });
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        fx.Host.Step();
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
    }

    [Fact]
    public void TriggerBetweenKinematicBodiesEntersOnceStaysEachStepAndExitsOnce()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var log = new List<string>();
        var a = AddKinematic(fx, "a", new Vector3(-5, 0, 0), trigger: true, log);
        var b = AddKinematic(fx, "b", new Vector3(5, 0, 0), trigger: false, log);
        // At -5 and 5 the boxes are far apart, so nothing may be logged yet.
        fx.Host.Step(2);
        Assert.Empty(log);
        // At 0.3 and -0.3 the unit boxes overlap by 0.4. The three steps that follow give one
        // enter and two stays for each side.
        a.Transform.Position = new Vector3(0.3f, 0, 0);
        b.Transform.Position = new Vector3(-0.3f, 0, 0);
        fx.Host.Step(3);
        a.Transform.Position = new Vector3(-5, 0, 0);
        // The first of these steps brings the exits; the second shows that they aren't repeated.
        fx.Host.Step(2);
        Assert.Equal(
            ["a enter b", "b enter a", "a stay b", "b stay a", "a stay b", "b stay a", "a exit b", "b exit a"],
            log);
    }

    [Fact]
    public void KinematicTriggerMeetsStaticColliderAndLeavesWhenTheColliderIsDisabled()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var log = new List<string>();
        var wall = fx.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 3);
        var wallCollider = wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 1) });
        wall.AddComponent(new EventLog { Log = log });
        var mover = AddKinematic(fx, "mover", Vector3.Zero, trigger: true, log);
        fx.Host.Step();
        // The mover now spans z 1.7 to 2.7 and reaches 0.2 into the wall, whose near face is at 3
        // - 0.5 = 2.5. At the origin it was well clear.
        mover.Transform.Position = new Vector3(0, 0, 2.2f);
        fx.Host.Step();
        // Disabling ends the overlap without any movement. The mover hears the exit, while the
        // wall, whose own collider went away, logs none.
        wallCollider.Enabled = false;
        fx.Host.Step();
        Assert.Equal(["wall enter mover", "mover enter wall", "mover exit wall"], log);
    }

    /// <summary>
    /// b and c overlap a by the same amount on opposite sides, so only their layers can explain why
    /// a meets c and not b.
    /// </summary>
    [Fact]
    public void LayerMatrixKeepsLayersApart()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        fx.Runtime.Physics.Layers.SetCollision("Blue", "Blue", false);
        var log = new List<string>();
        var a = AddKinematic(fx, "a", Vector3.Zero, trigger: true, log);
        var b = AddKinematic(fx, "b", new Vector3(0.5f, 0, 0), trigger: false, log);
        var c = AddKinematic(fx, "c", new Vector3(-0.5f, 0, 0), trigger: false, log);
        // The layers are set after the components were added but before the first step, which must
        // already use them.
        a.Object.Layer = "Blue";
        b.Object.Layer = "Blue";
        c.Object.Layer = "Red";
        fx.Host.Step();
        Assert.Equal(["a enter c", "c enter a"], log);
    }

    /// <summary>
    /// The creature's own box ends at x = 0.5 and the enemy starts at 1.3, so only the sensor, with
    /// radius 2, reaches it. Both the sensor's object and the body's object are told, while the
    /// enemy is told the name of the sensor. The sensor does not report the box of its own body.
    /// </summary>
    [Fact]
    public void TriggerEventsReachTheBodysObjectFromAChildCollider()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var log = new List<string>();
        var creature = AddKinematic(fx, "creature", Vector3.Zero, trigger: false, log);
        var sensor = creature.Object.CreateChild("sensor");
        sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = 2f });
        sensor.AddComponent(new EventLog { Log = log });
        AddKinematic(fx, "enemy", new Vector3(1.8f, 0, 0), trigger: false, log);
        fx.Host.Step();
        Assert.Equal(["sensor enter enemy", "creature enter enemy", "enemy enter sensor"], log);
    }

    [Fact]
    public void TriggersDoNotPushDynamicBodies()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        AddGround(fx);
        var log = new List<string>();
        // The zone fills y 0 to 2, so the ball has to fall through it to reach the ground.
        var zone = fx.Scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 2, 3) });
        zone.AddComponent(new EventLog { Log = log });
        var ball = AddBall(fx, new Vector3(0, 3, 0), radius: 0.5f);
        fx.Host.StepSeconds(2);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // Contains is enough here, since the zone may also log stays and an exit.
        Assert.Contains("zone enter ball", log);
    }

    [Fact]
    public void ContactEventWhenADynamicBodyHitsAKinematicOne()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        var log = new List<string>();
        var target = AddKinematic(fx, "target", new Vector3(0, 0, 0), trigger: false, log);
        var ball = AddBall(fx, new Vector3(0, 0, -3), radius: 0.25f);
        ball.Object.AddComponent(new EventLog { Log = log });
        ball.UseGravity = false;
        // At 10 units per second the ball moves 0.2 per step. Its front starts at -2.75 and the
        // target's face is at -0.5, so it arrives in about 12 of the 30 steps.
        ball.Velocity = new Vector3(0, 0, 10);
        fx.Host.Step(30);
        Assert.Equal(["target hit ball", "ball hit target"], log.Where(l => l.Contains("hit")));
        // Compared exactly: the blow must not move a kinematic body at all.
        Assert.Equal(0f, target.Transform.Position.Z);
        // The ball's centre must stay in front of the face at -0.5; touching it puts the centre
        // near -0.75.
        Assert.True(ball.Transform.Position.Z < -0.5f, $"went through: {ball.Transform.Position}");
    }

    /// <summary>
    /// The frame time doesn't matter here, as the query runs without a step. far lies on the same
    /// line behind near, and the hit is at 9.5 / 10 * sqrt(116), about 10.23.
    /// </summary>
    [Fact]
    public void RayFromTheCameraThroughTheScreenCentreHitsTheObjectInFront()
    {
        using var fx = new EngineFixture();
        var cameraObject = fx.Scene.CreateObject("camera");
        cameraObject.Transform.Position = new Vector3(0, 5, -10);
        cameraObject.Transform.LookAt(new Vector3(0, 1, 0));
        var camera = cameraObject.AddComponent<Camera>();
        var near = fx.Scene.CreateObject("near");
        near.Transform.Position = new Vector3(0, 1, 0);
        near.AddComponent<BoxCollider>();
        var far = fx.Scene.CreateObject("far");
        far.Transform.Position = new Vector3(0, -3, 10);
        far.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 4) });
        Assert.True(fx.Runtime.Physics.ScreenRaycast(camera, fx.Runtime.ScreenSize / 2, out var hit));
        Assert.Same(near, hit.Object);
        Assert.InRange(hit.Distance, 10.2f, 10.3f);
        Assert.True(fx.Runtime.Physics.ScreenRaycast(camera, fx.Runtime.ScreenSize / 2, out hit, layers: ["Other"]) is false);
    }

    /// <summary>
    /// Each call builds a fresh fixture, so state carried over from the first run would also show
    /// up as a difference.
    /// </summary>
    [Fact]
    public void SameSceneGivesTheSameResultBitForBit()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    /// <summary>
    /// Drops 20 turned boxes in a staggered pile and returns their final state as text.
    /// </summary>
    private static string RunPile()
    {
        using var fx = new EngineFixture(frameTime: 0.02);
        AddGround(fx);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 20; i++)
        {
            var box = fx.Scene.CreateObject("box " + i);
            // Layers are 1.1 apart for boxes 1 high, so they start with gaps of 0.1 and collide
            // only as they fall. The small x and z offsets make the pile topple unevenly, which
            // gives the solver many contacts to order.
            box.Transform.Position = new Vector3(i % 3 * 0.4f, 1 + i * 1.1f, i % 2 * 0.3f);
            box.Transform.EulerAngles = new Vector3(0, i * 17, 0);
            box.AddComponent<BoxCollider>();
            bodies.Add(box.AddComponent<PhysicsBody>());
        }

        fx.Host.StepSeconds(4);
        // The round-trip format R gives different text for floats that differ even in the last
        // bit; a shorter format could hide a small drift.
        return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
    }

    private static void AddGround(EngineFixture fx) => Ground.AddTo(fx.Scene.CreateObject("ground"), new Vector2(40, 40));

    private static PhysicsBody AddBall(EngineFixture fx, Vector3 position, float radius)
    {
        var ball = fx.Scene.CreateObject("ball");
        ball.Transform.Position = position;
        ball.AddComponent(new SphereCollider { Radius = radius });
        return ball.AddComponent<PhysicsBody>();
    }

    /// <summary>
    /// Objects that share one log are told apart by name, so names must differ within a test.
    /// </summary>
    private static PhysicsBody AddKinematic(EngineFixture fx, string name, Vector3 position, bool trigger, List<string> log)
    {
        var obj = fx.Scene.CreateObject(name);
        obj.Transform.Position = position;
        obj.AddComponent(new BoxCollider { IsTrigger = trigger });
        obj.AddComponent(new EventLog { Log = log });
        return obj.AddComponent(new PhysicsBody { IsKinematic = true });
    }

    private sealed class EventLog : Component
    {
        public List<string> Log = [];

        public override void OnTriggerEnter(Collider other) => Log.Add($"{Name} enter {other.Name}");

        public override void OnTriggerStay(Collider other) => Log.Add($"{Name} stay {other.Name}");

        public override void OnTriggerExit(Collider other) => Log.Add($"{Name} exit {other.Name}");

        public override void OnCollisionEnter(Collision collision) => Log.Add($"{Name} hit {collision.Collider.Name}");
    }
}
