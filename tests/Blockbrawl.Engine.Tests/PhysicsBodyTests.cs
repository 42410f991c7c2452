/*
 * Runs small scenes through the physics step and checks where bodies end up, how fast they go and
 * what the simulation still holds. A test creates a fixture, adds objects, steps the host by
 * frames or seconds, and reads transforms, velocities, the event log or queries such as Raycast
 * and OverlapSphere. The expected numbers rest on a step of 0.02 s and on unit boxes and balls of
 * radius 0.5, which come to rest with their centre at height 0.5.
 */
using System.Numerics;
using Blockbrawl.Engine;
using static Blockbrawl.Engine.Tests.PhysicsScene;

namespace Blockbrawl.Engine.Tests;

public class PhysicsBodyTests
{
    [Fact]
    public void BallFallsOntoTheGroundAndRestsWithOneContact()
    {
        using var fx = Create();
        AddGround(fx);
        var ball = AddBall(fx, new Vector3(0, 3, 0));
        var log = new List<string>();
        ball.Object.AddComponent(new EventLog { Log = log });
        fx.Host.StepSeconds(3);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(ball.Velocity.Length() < 0.05f, $"still moving at {ball.Velocity}");
        // One entry after three seconds: lying on the ground must not report the hit again with
        // each step.
        Assert.Equal(["ball hit ground"], log);
    }

    [Fact]
    public void ImpulseThrowsABoxThatGravityBringsDown()
    {
        using var fx = Create();
        AddGround(fx);
        var box = fx.Scene.CreateObject("box");
        box.Transform.Position = new Vector3(0, 0.5f, 0);
        box.AddComponent<BoxCollider>();
        var body = box.AddComponent(new PhysicsBody { Mass = 2f });
        fx.Host.Step(5);
        body.AddForce(new Vector3(0, 10, 10), ForceMode.Impulse);
        // Read before the next step, so the impulse must act at once: 10 divided by the mass of 2
        // gives 5.
        Assert.Equal(5f, body.Velocity.Z, 3);
        fx.Host.Step(10);
        // Ten steps are 0.2 s. Rising at 5 adds 1 to the starting 0.5 and gravity takes back about
        // 0.2, which leaves about 1.3.
        Assert.True(box.Transform.Position.Y > 1.2f, $"not thrown up: {box.Transform.Position}");
        fx.Host.StepSeconds(3);
        Assert.InRange(box.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(box.Transform.Position.Z > 3f, $"not thrown forward: {box.Transform.Position}");
    }

    /// <summary>
    /// With an amount of 4, a mass of 2 and a step of 0.02 s, Force gives 4 / 2 * 0.02 = 0.04.
    /// Acceleration leaves out the mass and gives 0.08, Impulse leaves out the time and gives 2,
    /// and VelocityChange leaves out both and gives 4.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 4f, 2f, 0.04f)]
    [InlineData(ForceMode.Acceleration, 4f, 2f, 0.08f)]
    [InlineData(ForceMode.Impulse, 4f, 2f, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f, 2f, 4f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float amount, float mass, float expectedChange)
    {
        using var fx = Create();
        var obj = fx.Scene.CreateObject("floating");
        obj.AddComponent<SphereCollider>();
        var body = obj.AddComponent(new PhysicsBody { Mass = mass, UseGravity = false });
        fx.Host.Step();
        body.AddForce(new Vector3(amount, 0, 0), mode);
        fx.Host.Step();
        Assert.Equal(expectedChange, body.Velocity.X, 4);
        // A second step without a new push shows that a force is spent once; if it were kept, the
        // first row would reach 0.08.
        fx.Host.Step();
        Assert.Equal(expectedChange, body.Velocity.X, 4);
    }

    [Fact]
    public void RelativeForcePushesAlongTheBodysOwnAxes()
    {
        using var fx = Create();
        var obj = fx.Scene.CreateObject("turned");
        obj.Transform.EulerAngles = new Vector3(0, 90, 0);
        var body = obj.AddComponent(new PhysicsBody { UseGravity = false });
        // A turn of 90 degrees about Y lays the body's own Z axis along world X, so the push must
        // show in X alone.
        body.AddRelativeForce(Vector3.UnitZ, ForceMode.VelocityChange);
        fx.Host.Step();
        Assert.Equal(1f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Z, 4);
    }

    [Fact]
    public void DragSlowsABodyDown()
    {
        using var fx = Create();
        var body = fx.Scene.CreateObject("sliding").AddComponent(new PhysicsBody { UseGravity = false, Drag = 1f });
        body.Velocity = new Vector3(10, 0, 0);
        fx.Host.StepSeconds(1);
        // A drag of 1 takes a share of the speed in each step and leaves about 10 / e, or 3.7,
        // after one second.
        Assert.InRange(body.Velocity.X, 3f, 4f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndReportsItsSpeed()
    {
        using var fx = Create();
        var log = new List<string>();
        var walker = AddKinematic(fx, "walker", Vector3.Zero, trigger: false, log);
        fx.Host.Step();
        for (int i = 1; i <= 5; i++)
        {
            // Nothing sets Velocity here; it has to come from the moved transform, 0.1 in 0.02 s
            // being a speed of 5.
            walker.Transform.Position = new Vector3(0.1f * i, 0, 0);
            fx.Host.Step();
        }

        Assert.Equal(5f, walker.Velocity.X, 2);
        Assert.Equal(0.5f, walker.Transform.Position.X, 5);
        Assert.Equal(0f, walker.Transform.Position.Y);
    }

    [Fact]
    public void ThrownCreatureFliesLandsAndComesBackUnderControl()
    {
        using var fx = Create();
        AddGround(fx);
        var creature = fx.Scene.CreateObject("creature");
        creature.Transform.Position = new Vector3(0, 0.5f, 0);
        creature.AddComponent<BoxCollider>();
        var body = creature.AddComponent(new PhysicsBody { IsKinematic = true, FreezeRotation = true });
        fx.Host.Step(3);
        body.IsKinematic = false;
        // Rising at 4, the creature is in the air for about 0.8 s while it drifts at 3, so it
        // lands beyond x 1.5 well before the 2.3 s are over.
        body.AddForce(new Vector3(3, 4, 0), ForceMode.VelocityChange);
        fx.Host.StepSeconds(2.3);
        Assert.InRange(creature.Transform.Position.Y, 0.45f, 0.55f);
        Assert.True(creature.Transform.Position.X > 1.5f, $"not thrown: {creature.Transform.Position}");
        // FreezeRotation must keep even the landing from turning the body, hence the exact
        // comparison.
        Assert.Equal(Quaternion.Identity, creature.Transform.Rotation);
        body.IsKinematic = true;
        var landed = creature.Transform.Position;
        fx.Host.Step(10);
        // Back under control, the body must neither drift on with leftover speed nor sink, and
        // below it must stay exactly where code puts it.
        Assert.Equal(landed, creature.Transform.Position);
        creature.Transform.Position = new Vector3(-4, 0.5f, 0);
        fx.Host.Step(2);
        Assert.Equal(new Vector3(-4, 0.5f, 0), creature.Transform.Position);
    }

    /// <summary>
    /// Two bodies that are not dynamic never pair in the broad phase; one of them thrown by a blast must
    /// still meet at once the neighbour it leans on, although it has not moved yet.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyThatTurnsDynamicMeetsWhatItAlreadyLeansOn(bool neighbourIsKinematic)
    {
        using var fx = Create();
        var log = new List<string>();
        var neighbour = fx.Scene.CreateObject("neighbour");
        // The unit box spans x 0.4 to 1.4, so it reaches into the body placed at x 0 from the
        // start.
        neighbour.Transform.Position = new Vector3(0.9f, 0.5f, 0);
        neighbour.AddComponent<BoxCollider>();
        if (neighbourIsKinematic)
        {
            neighbour.AddComponent(new PhysicsBody { IsKinematic = true });
        }

        var thrown = AddKinematic(fx, "thrown", new Vector3(0, 0.5f, 0), trigger: false, log);
        // Without gravity or turning, only the push out of the overlap can move the body, so the
        // final x comes from that contact.
        thrown.UseGravity = false;
        thrown.FreezeRotation = true;
        fx.Host.Step(3);
        // Must be empty before the switch, or the entry checked later would not show that turning
        // dynamic found the pair.
        Assert.Empty(log);
        thrown.IsKinematic = false;
        fx.Host.Step();
        Assert.Equal(["thrown hit neighbour"], log);
        fx.Host.Step(10);
        Assert.True(thrown.Transform.Position.X < -0.05f, $"not pushed out of the neighbour: {thrown.Transform.Position}");
    }

    [Fact]
    public void ChildCollidersMakeOneCompoundBody()
    {
        using var fx = Create();
        AddGround(fx);
        var table = fx.Scene.CreateObject("table");
        table.Transform.Position = new Vector3(0, 3, 0);
        var body = table.AddComponent<PhysicsBody>();
        foreach (var x in new[] { -1f, 1f })
        {
            var leg = table.CreateChild("leg");
            // The leg is a unit box centred 0.5 below the table, so its foot is 1 below and the
            // table comes to rest at height 1.
            leg.Transform.LocalPosition = new Vector3(x, -0.5f, 0);
            leg.Transform.LocalScale = new Vector3(0.2f, 1f, 2f);
            leg.AddComponent<BoxCollider>();
        }

        fx.Host.StepSeconds(3);
        Assert.InRange(table.Transform.Position.Y, 0.95f, 1.05f);
        // A quaternion and its negative are the same rotation, so W near 1 or -1 both mean that
        // the table stands level.
        Assert.InRange(MathF.Abs(table.Transform.Rotation.W), 0.999f, 1f);
        Assert.Same(body, table.Transform.GetChild(0).Object.GetComponent<Collider>()!.AttachedBody);
    }

    [Fact]
    public void WalkingKinematicBodyPushesADynamicOne()
    {
        using var fx = Create();
        AddGround(fx);
        var crate = fx.Scene.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 0.5f, 2);
        crate.AddComponent<BoxCollider>();
        crate.AddComponent<PhysicsBody>();
        var walker = fx.Scene.CreateObject("walker");
        walker.Transform.Position = new Vector3(0, 0.5f, 0);
        walker.AddComponent<BoxCollider>();
        walker.AddComponent(new PhysicsBody { IsKinematic = true });
        fx.Host.Step(5);
        for (int i = 0; i < 100; i++)
        {
            // A hundred moves of 0.03 bring the walker to z 3. Unit boxes touch when their centres
            // are 1 apart, so it meets the crate at z 1 and drives it to about 4.
            walker.Transform.Position += new Vector3(0, 0, 0.03f);
            fx.Host.Step();
        }

        // Asking for 0.9 instead of the full 1 leaves room for a slight overlap while pushing.
        Assert.True(crate.Transform.Position.Z > walker.Transform.Position.Z + 0.9f, $"crate at {crate.Transform.Position}, walker at {walker.Transform.Position}");
        Assert.Equal(3f, walker.Transform.Position.Z, 3);
    }

    [Fact]
    public void CollidersMoveBetweenStaticAndABodyAsBodiesComeAndGo()
    {
        using var fx = Create();
        AddGround(fx);
        var rock = fx.Scene.CreateObject("rock");
        rock.Transform.Position = new Vector3(0, 2, 0);
        rock.AddComponent<SphereCollider>();
        fx.Host.Step(5);
        Assert.Equal(2f, rock.Transform.Position.Y);
        var body = rock.AddComponent<PhysicsBody>();
        fx.Host.StepSeconds(0.3);
        body.Destroy();
        fx.Host.Step();
        // Read one step after Destroy, so the comparison covers just the steps in which the
        // collider must stand still.
        var stopped = rock.Transform.Position;
        fx.Host.Step(5);
        Assert.Equal(stopped, rock.Transform.Position);
        // Falling for 0.3 s covers about 0.44, from 2 to about 1.56; without this check a rock
        // that never moved would pass so far.
        Assert.True(stopped.Y < 1.7f, $"never fell: {stopped}");
        rock.AddComponent<PhysicsBody>();
        fx.Host.StepSeconds(1.5);
        Assert.InRange(rock.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Empty(fx.Runtime.UnhandledErrors);
    }

    [Fact]
    public void ABodySwitchedOffLeavesItsColliderStandingAndSwitchedOnCarriesItAgain()
    {
        using var fx = Create();
        AddGround(fx);
        var rock = AddBall(fx, new Vector3(0, 2, 0), name: "rock");
        fx.Host.Step(3);
        rock.Enabled = false;
        var held = rock.Transform.Position;
        fx.Host.Step(5);
        Assert.Equal(held, rock.Transform.Position);
        // The collider must stay in the simulation without its body, so the ray from above meets
        // the rock before the ground.
        Assert.True(fx.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10, out var hit));
        Assert.Equal("rock", hit.Collider.Name);
        rock.Enabled = true;
        fx.Host.StepSeconds(1.5);
        Assert.InRange(rock.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void AColliderMovedUnderABodyCarriesItAndMovedOutLetsItFall()
    {
        using var fx = Create();
        AddGround(fx);
        var crate = fx.Scene.CreateObject("crate");
        crate.Transform.Position = new Vector3(0, 3, 0);
        // Starts with no collider and no gravity, so the body hovers until the plank is hung under
        // it and gives it a shape.
        var body = crate.AddComponent(new PhysicsBody { UseGravity = false });
        var plank = fx.Scene.CreateObject("plank");
        plank.Transform.Position = new Vector3(0, 3, 0);
        plank.AddComponent<BoxCollider>();
        fx.Host.Step(3);
        plank.Transform.SetParent(crate.Transform);
        body.UseGravity = true;
        fx.Host.StepSeconds(2);
        Assert.InRange(crate.Transform.Position.Y, 0.45f, 0.55f);
        plank.Transform.SetParent(null);
        fx.Host.StepSeconds(1);
        // With nothing left to touch the ground, the body falls about 4.9 in a second, while the
        // plank stays behind as a static collider.
        Assert.True(crate.Transform.Position.Y < -1f, $"a body without colliders stood on the ground at {crate.Transform.Position}");
        Assert.InRange(plank.Transform.Position.Y, 0.45f, 0.55f);
    }

    /// <summary>A collider whose own body is destroyed goes to the nearest body above it, even while shots keep adding bodies.</summary>
    [Fact]
    public void AColliderWhoseOwnBodyGoesJoinsTheBodyAboveIt()
    {
        using var fx = Create();
        AddGround(fx);
        var cart = fx.Scene.CreateObject("cart");
        cart.Transform.Position = new Vector3(0, 3, 0);
        // The cart has no collider of its own, so it can land only if the crate's collider passes
        // to this body.
        var carrier = cart.AddComponent(new PhysicsBody { UseGravity = false });
        var crate = cart.CreateChild("crate");
        crate.AddComponent<BoxCollider>();
        var own = crate.AddComponent(new PhysicsBody { IsKinematic = true });
        fx.Host.Step(3);
        own.Destroy();
        // Added before the next step, so that one body leaves and another arrives together; at x
        // 20 it cannot touch the cart.
        AddBall(fx, new Vector3(20, 3, 0), name: "shot");
        fx.Host.Step();
        carrier.UseGravity = true;
        fx.Host.StepSeconds(2);
        Assert.InRange(cart.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void ObjectsJoinAndLeaveTheSimulationAsTheyComeAndGo()
    {
        using var fx = Create();
        AddGround(fx);
        fx.Host.Step(5);
        var template = new SceneObject("rock");
        template.AddComponent<SphereCollider>();
        template.AddComponent<PhysicsBody>();
        var first = Templates.Clone(template, new Vector3(0, 2, 0), Quaternion.Identity);
        fx.Host.StepSeconds(1.5);
        Assert.InRange(first.Transform.Position.Y, 0.45f, 0.55f);
        // Cloned from a body already at rest in the simulation, so the copy must get a place of
        // its own and fall from height 2.
        var second = Templates.Clone(first, new Vector3(3, 2, 0), Quaternion.Identity);
        fx.Host.Step(5);
        second.SetActive(false);
        first.Destroy();
        // Five steps into its fall the object is still in the air, so a second without movement
        // means it left the simulation, not that it landed.
        var held = second.Transform.Position;
        fx.Host.StepSeconds(1);
        Assert.Equal(held, second.Transform.Position);
        second.SetActive(true);
        fx.Host.StepSeconds(1.5);
        Assert.InRange(second.Transform.Position.Y, 0.45f, 0.55f);
        Assert.Equal(3f, second.Transform.Position.X, 3);
        // The ray runs through the place where the first rock lay. The ground is filtered out and
        // the second rock is 3 units away, so a hit could only be something that should be gone.
        Assert.False(fx.Runtime.Physics.Raycast(new Ray(new Vector3(0, 5, 0), -Vector3.UnitY), 10, out var hit, filter: c => c.Object.Name != "ground"));
        Assert.Empty(fx.Runtime.UnhandledErrors);
    }

    /// <summary>
    /// A crowd large enough for the passes to read ahead, walked by code, loses a few of its bodies in
    /// its midst: the links that left wait in the lists, and reading ahead must pass over them, not stop
    /// the step (balls dropped into the crowd's gaps still fall and land, the walkers still walk).
    /// </summary>
    [Fact]
    public void ALargeCrowdThatLosesBodiesKeepsStepping()
    {
        using var fx = Create();
        AddGround(fx);
        var walkers = new List<PhysicsBody>();
        for (int i = 0; i < CacheLines.AskAheadFrom + 20; i++)
        {
            var walker = fx.Scene.CreateObject("walker");
            walker.Transform.Position = new Vector3(i % 20 * 1.5f - 15f, 1f, i / 20 * 1.5f - 15f);
            walker.AddComponent(new CapsuleCollider { Radius = 0.3f });
            walkers.Add(walker.AddComponent(new PhysicsBody { IsKinematic = true, FreezeRotation = true }));
        }

        // Midway between four walkers at -15 and -13.5, each about 1.06 away, so the ball drops
        // past them and rests at its radius, 0.2.
        var ball = AddBall(fx, new Vector3(-14.25f, 3f, -14.25f), radius: 0.2f);
        fx.Host.Step(2);
        // Index 200 needs a crowd of more than 201; otherwise the list is too short or the last
        // walker, moved below, is itself destroyed.
        foreach (int gone in new[] { 3, 4, 5, 40, 41, 200 })
        {
            walkers[gone].Object.Destroy();
        }

        var last = walkers[^1];
        for (int frame = 0; frame < 100; frame++)
        {
            last.Transform.Position += new Vector3(0.01f, 0f, 0f);
            fx.Host.Step();
        }

        Assert.Empty(fx.Runtime.UnhandledErrors);
        Assert.InRange(ball.Transform.Position.Y, 0.15f, 0.25f);
        // Moving 0.01 per 0.02 s is a speed of 0.5, and this walker was added after all those
        // destroyed, so steps must still reach it past the gaps.
        Assert.Equal(0.5f, last.Velocity.X, 3);
    }

    [Fact]
    public void ACrowdOfBodiesStepsOnWhileSomeOfThemLeaveBetweenSteps()
    {
        // More bodies than it takes for the passes over them to read ahead, so that the links of bodies
        // that left lie among those still in the simulation until they are swept.
        using var fx = Create();
        AddGround(fx);
        var walkers = new List<PhysicsBody>();
        for (int i = 0; i < CacheLines.AskAheadFrom + 200; i++)
        {
            var walker = fx.Scene.CreateObject("walker " + i);
            walker.Transform.Position = new Vector3(i % 30 * 1.5f - 20f, 0.6f, i / 30 * 1.5f - 15f);
            walker.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 1f });
            // A radius of 0.6 with 1.5 between walkers keeps each trigger clear of its neighbours'
            // triggers.
            walker.CreateChild("reach").AddComponent(new SphereCollider { Radius = 0.6f, IsTrigger = true });
            walkers.Add(walker.AddComponent(new PhysicsBody { IsKinematic = true }));
        }

        fx.Host.Step();
        for (int step = 1; step <= 12; step++)
        {
            // Step 1 switches off walkers 1, 14, 27 and so on, step 2 those one further. After
            // twelve steps just the multiples of 13 are active, with gaps all through the list.
            for (int i = step; i < walkers.Count; i += 13)
            {
                walkers[i].Object.SetActive(false);
            }

            foreach (var walker in walkers)
            {
                walker.Transform.Position += new Vector3(0.01f, 0f, 0f);
            }

            fx.Host.Step();
        }

        var still = walkers.Where(w => w.Object.ActiveSelf).ToList();
        // About one in 13 stays active, so the lower bound needs a crowd of at least 508.
        Assert.InRange(still.Count, 40, walkers.Count - 40);
        // Compares each transform with the simulation's own position, so a walker passed over in a
        // step would show up as lagging by 0.01.
        Assert.All(still, w => Near(w.Transform.Position, w.LiveLink!.Rigid.Position));
        Assert.Empty(fx.Runtime.UnhandledErrors);
    }

    [Fact]
    public void ADynamicChildFliesOnItsOwnWhileItsParentMovesAndTurns()
    {
        using var fx = Create();
        var shooter = fx.Scene.CreateObject("shooter");
        var shot = shooter.CreateChild("shot");
        shot.Transform.LocalPosition = new Vector3(0, 1, 0);
        shot.AddComponent(new SphereCollider { Radius = 0.25f });
        var body = shot.AddComponent(new PhysicsBody { UseGravity = false, Velocity = new Vector3(0, 0, 5) });
        for (int i = 1; i <= 10; i++)
        {
            shooter.Transform.Position = new Vector3(i, 0, 0);
            shooter.Transform.Rotation = Angles.Euler(0, i * 20, 0);
            fx.Host.Step();
        }

        // Ten steps at speed 5 carry the shot 1 along z; the parent's move to x 10 and its turn of
        // 200 degrees must not show in the world position.
        Near(new Vector3(0, 1, 1), shot.Transform.Position);
        Assert.Equal(["shot"], Overlapping(fx, new Vector3(0, 1, 1)));
        // The local position makes up for the parent: (0, 1, 1) less (10, 0, 0) is (-10, 1, 1),
        // turned back by 200 degrees.
        Near(Vector3.Transform(new Vector3(-10, 1, 1), Quaternion.Inverse(Angles.Euler(0, 200, 0))), shot.Transform.LocalPosition);

        // Setting the position moves a dynamic body without stopping it, so the next step adds 5 *
        // 0.02 = 0.1 along z.
        shot.Transform.Position = new Vector3(-3, 1, 0);
        fx.Host.Step();
        Near(new Vector3(-3, 1, 0.1f), shot.Transform.Position);
        Assert.Equal(["shot"], Overlapping(fx, new Vector3(-3, 1, 0.1f)));

        body.IsKinematic = true;
        fx.Host.Step();
        var carried = shot.Transform.LocalPosition;
        // A kinematic shot is carried by its parent again: its local place stays, and after a step
        // the simulation must find it at the new world place.
        shooter.Transform.Position += new Vector3(0, 0, 4);
        Assert.Equal(carried, shot.Transform.LocalPosition);
        fx.Host.Step();
        Assert.Equal(["shot"], Overlapping(fx, shot.Transform.Position));
    }

    /// <summary>
    /// Asks the simulation, not the transforms, and returns the name of each collider found, so
    /// comparing with one name also rules out others there.
    /// </summary>
    private static string[] Overlapping(EngineFixture fx, Vector3 point) =>
        fx.Runtime.Physics.OverlapSphere(point, 0.05f).Select(c => c.Object.Name).ToArray();

    /// <summary>
    /// The tolerance of 0.001 absorbs rounding but is well below the distance a moved body covers
    /// in one step here.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    [Fact]
    public void SameSceneGivesTheSameResultBitForBit()
    {
        Assert.Equal(RunPile(), RunPile());
    }

    private static string RunPile()
    {
        using var fx = Create();
        AddGround(fx);
        var bodies = new List<PhysicsBody>();
        for (int i = 0; i < 20; i++)
        {
            var box = fx.Scene.CreateObject("box " + i);
            // Heights 1.1 apart keep the unit boxes from overlapping at the start, while the
            // shifts and turns make them land askew and topple.
            box.Transform.Position = new Vector3(i % 3 * 0.4f, 1 + i * 1.1f, i % 2 * 0.3f);
            box.Transform.EulerAngles = new Vector3(0, i * 17, 0);
            box.AddComponent<BoxCollider>();
            bodies.Add(box.AddComponent<PhysicsBody>());
        }

        fx.Host.StepSeconds(4);
        // The R format writes a float so that it reads back as the same value; a rounded one would
        // hide tiny differences between runs.
        return string.Join(";", bodies.Select(b => $"{b.Transform.Position.X:R},{b.Transform.Position.Y:R},{b.Transform.Position.Z:R},{b.Transform.Rotation.W:R}"));
    }
}
