/*
 * Checks what rays, screen rays and sphere overlaps report about the colliders in a small scene. A
 * test builds its scene on a fixture from PhysicsScene.Create, queries fx.Runtime.Physics, and
 * compares the answer with distances worked out from positions and sizes. Where motion or removal
 * matters, fx.Host.Step runs between the change and the query. The sums take a default BoxCollider
 * as one unit wide, so its faces lie 0.5 from its centre.
 */
using System.Numerics;
using Blockbrawl.Engine;
using static Blockbrawl.Engine.Tests.PhysicsScene;

namespace Blockbrawl.Engine.Tests;

public class PhysicsQueryTests
{
    /// <summary>
    /// The camera looks along (0, -4, 10), and the centre of far lies on that same line behind
    /// near, so the test also shows that the closest hit wins.
    /// </summary>
    [Fact]
    public void RayFromTheCameraThroughTheScreenCentreHitsTheObjectInFront()
    {
        using var fx = Create();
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
        var centre = fx.Runtime.ScreenSize / 2;
        Assert.True(fx.Runtime.Physics.ScreenRaycast(camera, centre, out var hit));
        Assert.Same(near, hit.Object);
        // The ray enters near at z = -0.5, after 9.5 of the 10 units of depth to its centre: 9.5 /
        // 10 * sqrt(116) is about 10.23.
        Assert.InRange(hit.Distance, 10.2f, 10.3f);
        Assert.Equal(-1f, hit.Normal.Z, 4);
        Assert.Equal(-0.5f, hit.Point.Z, 4);
        // Neither object was put on the layer "Other", so the filter leaves the ray nothing to
        // hit.
        Assert.True(fx.Runtime.Physics.ScreenRaycast(camera, centre, out hit, layers: ["Other"]) is false);
    }

    /// <summary>
    /// The sphere's near side is at 3 - 1 = 2 and the wall's at 6 - 2 / 2 = 5, so the distance
    /// confirms which of them stopped the ray.
    /// </summary>
    [Theory]
    [InlineData(true, "sensor", 2f)]
    [InlineData(false, "wall", 5f)]
    public void RaysStopAtTriggersOnlyWhenAsked(bool hitTriggers, string expected, float distance)
    {
        using var fx = Create();
        var sensor = fx.Scene.CreateObject("sensor");
        sensor.Transform.Position = new Vector3(0, 0, 3);
        sensor.AddComponent(new SphereCollider { IsTrigger = true, Radius = 1f });
        var wall = fx.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 6);
        wall.AddComponent(new BoxCollider { Size = new Vector3(4, 4, 2) });
        Assert.True(fx.Runtime.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, out var hit, hitTriggers: hitTriggers));
        Assert.Equal(expected, hit.Object.Name);
        Assert.Equal(distance, hit.Distance, 3);
    }

    [Fact]
    public void CollidersScaleWithTheirTransformsAndFollowThemWhileTimeStandsStill()
    {
        using var fx = Create();
        var parent = fx.Scene.CreateObject("parent");
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var ball = parent.CreateChild("ball");
        ball.Transform.LocalPosition = new Vector3(0, 0, 5);
        ball.AddComponent(new SphereCollider { Radius = 0.5f, Center = new Vector3(0, 0, -0.25f) });
        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        Assert.True(fx.Runtime.Physics.Raycast(ray, 100, out var hit));
        // The world centre is 2 * (5 - 0.25) = 9.5, and the scaled radius 2 * 0.5 = 1 comes off
        // it. Offset and radius must both take the parent's scale to give 8.5.
        Assert.Equal(8.5f, hit.Distance, 3);
        // With time stopped, the parent's move must still reach queries. Moving it by 1 shifts the
        // ball's near side from 8.5 to 9.5.
        Time.TimeScale = 0f;
        parent.Transform.Position = new Vector3(0, 0, 1);
        fx.Host.Step();
        Assert.True(fx.Runtime.Physics.Raycast(ray, 100, out hit));
        Assert.Equal(9.5f, hit.Distance, 3);
    }

    /// <summary>
    /// A battle's shots leave every step while a thousand shapes stay: a collider that left (one of many,
    /// so the lists are not swept at once) must stay out of the simulation, step after step: neither a
    /// ray nor a trigger meets it again.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AColliderThatLeftAmongManyIsNeverMetAgain(bool onABody)
    {
        using var fx = Create();
        var log = new List<string>();
        // These boxes stand along x from 10 to 24, clear of the ray and the sensor, so they add
        // neither hits nor log lines.
        for (int i = 0; i < 8; i++)
        {
            var box = fx.Scene.CreateObject("stays " + i);
            box.Transform.Position = new Vector3(10 + 2 * i, 0, 0);
            box.AddComponent<BoxCollider>();
        }

        // Spans z 3 to 4 and so overlaps gone, which spans 2.5 to 3.5. As a trigger it is skipped
        // by the rays below, which pass hitTriggers: false.
        AddKinematic(fx, "sensor", new Vector3(0, 0, 3.5f), trigger: true, log);
        var gone = fx.Scene.CreateObject("gone");
        gone.Transform.Position = new Vector3(0, 0, 3);
        var collider = gone.AddComponent<BoxCollider>();
        if (onABody)
        {
            gone.AddComponent(new PhysicsBody { IsKinematic = true });
        }

        var ray = new Ray(Vector3.Zero, Vector3.UnitZ);
        fx.Host.Step();
        // A miss becomes null, so it fails as a mismatch of names.
        Assert.Equal("gone", fx.Runtime.Physics.Raycast(ray, 100, out var hit, hitTriggers: false) ? hit.Object.Name : null);
        collider.Enabled = false;
        // Drops the enter line of the first step, leaving only what follows the disabling.
        log.Clear();
        for (int step = 0; step < 3; step++)
        {
            fx.Host.Step();
            Assert.False(fx.Runtime.Physics.Raycast(ray, 100, out _, hitTriggers: false));
        }

        // One exit in three steps: the first ends the meeting and the other two must stay silent.
        // gone has no EventLog, so only the sensor's side is written.
        Assert.Equal(["sensor exit gone"], log);
    }

    [Fact]
    public void OverlapSphereFindsCollidersThatReachIntoIt()
    {
        using var fx = Create();
        var log = new List<string>();
        // The near face is at 1.2 - 0.5 = 0.7, inside the radius of 1 although the centre is not.
        // The face of away is at 2.5.
        AddKinematic(fx, "close", new Vector3(1.2f, 0, 0), trigger: false, log);
        AddKinematic(fx, "away", new Vector3(3f, 0, 0), trigger: false, log);
        // Height includes the round ends, so a capsule reaches 1 below its centre: 1.95 puts its
        // lowest point at 0.95, inside the sphere, and 2.1 puts it at 1.1, outside.
        AddCapsule(fx, "reaching", 1.95f);
        AddCapsule(fx, "above", 2.1f);
        var physics = fx.Runtime.Physics;
        Assert.Equal(["close", "reaching"], physics.OverlapSphere(Vector3.Zero, 1f).Select(c => c.Name));
        Assert.Equal(["close"], physics.OverlapSphere(Vector3.Zero, 1f, hitTriggers: false).Select(c => c.Name));
        Assert.Empty(physics.OverlapSphere(Vector3.Zero, 1f, layers: ["Other"]));
    }

    /// <summary>Triggers on moving bodies are found by queries where the steps carried them, not where they joined.</summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void QueriesFindAMovingTriggerWhereTheStepsCarriedIt(bool dynamic)
    {
        using var fx = Create();
        for (int i = 0; i < 8; i++)
        {
            var box = fx.Scene.CreateObject("far " + i);
            box.Transform.Position = new Vector3(-20 - 2 * i, 0, 0);
            box.AddComponent<BoxCollider>();
        }

        var shot = fx.Scene.CreateObject("shot");
        shot.Transform.Position = new Vector3(0, 0, 5);
        shot.AddComponent(new SphereCollider { IsTrigger = true, Radius = 0.5f });
        var body = shot.AddComponent(new PhysicsBody { IsKinematic = !dynamic, UseGravity = false });
        fx.Host.Step();
        // Both cases cover the same path: 25 steps of 0.4, set directly or as 20 * 0.02, end at x
        // = 10.
        for (int step = 0; step < 25; step++)
        {
            if (dynamic)
            {
                // Set again before each step, so a step starts at speed 20 whatever the last one
                // left.
                body.Velocity = new Vector3(20, 0, 0);
            }
            else
            {
                shot.Transform.Position += new Vector3(0.4f, 0, 0);
            }

            fx.Host.Step();
        }

        var physics = fx.Runtime.Physics;
        var at = physics.OverlapSphere(new Vector3(10, 0, 5), 1f).Select(c => c.Name);
        Assert.Equal(["shot"], at);
        // Asking at the starting place too catches an entry left behind there, which the check
        // above would miss.
        Assert.Empty(physics.OverlapSphere(new Vector3(0, 0, 5), 1f));
        // hitTriggers is left out and the trigger is still found, so queries include triggers by
        // default.
        Assert.True(physics.Raycast(new Ray(new Vector3(10, 0, 0), Vector3.UnitZ), 100, out var hit));
        Assert.Equal("shot", hit.Object.Name);
        Assert.False(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), 100, out _));
    }

    /// <summary>
    /// Adds an upright trigger capsule without a body. height is the y of its centre, not its
    /// length.
    /// </summary>
    private static void AddCapsule(EngineFixture fx, string name, float height)
    {
        var capsule = fx.Scene.CreateObject(name);
        capsule.Transform.Position = new Vector3(0, height, 0);
        capsule.AddComponent(new CapsuleCollider { Radius = 0.25f, Height = 2f, IsTrigger = true });
    }
}
