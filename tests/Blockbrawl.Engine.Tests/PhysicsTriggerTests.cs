/*
 * Pins down which trigger and contact events are sent, to whom and in what order, as objects move,
 * resize, change layer, turn solid or go away. Tests build scenes with the PhysicsScene helpers,
 * change something, advance with Host.Step and compare the shared log with an expected list. The
 * order in that list matters: reordering how the engine sends events can break these tests even if
 * the set of events stays the same. Objects without an EventLog, or with a list of their own, are
 * left out of the log on purpose.
 */
using System.Numerics;
using Blockbrawl.Engine;
using static Blockbrawl.Engine.Tests.PhysicsScene;

namespace Blockbrawl.Engine.Tests;

public class PhysicsTriggerTests
{
    [Fact]
    public void TriggerBetweenKinematicBodiesEntersOnceStaysEachStepAndExitsOnce()
    {
        using var fx = Create();
        var log = new List<string>();
        var a = AddKinematic(fx, "a", new Vector3(-5, 0, 0), trigger: true, log);
        var b = AddKinematic(fx, "b", new Vector3(5, 0, 0), trigger: false, log);
        // The pair is still 10 apart, so this shows that no event comes before they meet.
        fx.Host.Step(2);
        Assert.Empty(log);
        a.Transform.Position = new Vector3(0.3f, 0, 0);
        b.Transform.Position = new Vector3(-0.3f, 0, 0);
        // Overlapping by 0.4 for three steps gives one enter and two stays for each side.
        fx.Host.Step(3);
        a.Transform.Position = new Vector3(-5, 0, 0);
        fx.Host.Step(2);
        Assert.Equal(
            ["a enter b", "b enter a", "a stay b", "b stay a", "a stay b", "b stay a", "a exit b", "b exit a"],
            log);
    }

    /// <summary>
    /// Two triggers sweep in opposite directions over a row of posts, overlapping a few at a time, so
    /// that in most steps pairs enter, stay and exit together, interleaved in the join order: each
    /// post hears of each sweeper once entering, then staying every step, then leaving once, and
    /// hears nothing between two meetings.
    /// </summary>
    [Fact]
    public void SweepersOverARowOfPostsEnterStayAndExitEachInTurn()
    {
        using var fx = Create();
        var log = new List<string>();
        var posts = new List<SceneObject>();
        for (int i = 0; i < 12; i++)
        {
            var post = fx.Scene.CreateObject($"post{i}");
            // Posts stand 1.5 apart and are 0.5 wide, which leaves gaps of 1 between them.
            post.Transform.Position = new Vector3(i * 1.5f, 0, 0);
            post.AddComponent(new BoxCollider { Size = new Vector3(0.5f, 1f, 0.5f) });
            post.AddComponent(new EventLog { Log = log });
            posts.Add(post);
        }

        // The sweepers get lists of their own, so their side of each meeting, and their meeting
        // with each other, stay out of the log that is read below.
        var east = AddKinematic(fx, "east", new Vector3(-4f, 0, 0), trigger: true, []);
        var west = AddKinematic(fx, "west", new Vector3(21f, 0, 0), trigger: true, []);
        // Scaled to a width of 3.2, a sweeper touches a post while their centres are less than 1.6
        // + 0.25 = 1.85 apart, so it covers two or three posts at a time.
        east.Transform.LocalScale = west.Transform.LocalScale = new Vector3(3.2f, 1f, 1f);
        var stories = new Dictionary<string, string>();
        // Sixty steps of 0.45 carry each sweeper 27 units, past the whole row: east ends at 23 and
        // west at -6. Fewer steps could leave the last stories without an exit.
        for (int step = 0; step < 60; step++)
        {
            east.Transform.Position += new Vector3(0.45f, 0, 0);
            west.Transform.Position -= new Vector3(0.45f, 0, 0);
            // Cleared before each step, so the lines found below belong to this step alone.
            log.Clear();
            fx.Host.Step();
            foreach (var post in posts)
            {
                foreach (var sweeper in new[] { "east", "west" })
                {
                    // The space after the post's name keeps post1 from matching lines of post10
                    // and post11.
                    var heard = log.Where(line => line.StartsWith($"{post.Name} ") && line.EndsWith($" {sweeper}")).ToList();
                    Assert.True(heard.Count <= 1, string.Join(", ", heard));
                    // Adds one letter per step: "-" for silence, otherwise the first letter of the
                    // event. Exit is written as "x" because it would share its "e" with enter.
                    stories[post.Name + sweeper] = stories.GetValueOrDefault(post.Name + sweeper, "") + (heard.Count == 0 ? "-" : heard[0].Contains(" exit ") ? "x" : heard[0].Split(' ')[1][..1]);
                }
            }
        }

        // Demands one enter, at least one stay and one exit, with silence around them. For post1
        // and east, contact lasts from step 9 to 16, so the story is 8 dashes, "e", 7 times "s",
        // "x" and 43 dashes.
        Assert.All(stories.Values, story => Assert.Matches("^-*es+x-*$", story));
    }

    /// <summary>A shot that reaches two solid colliders in one step hears of both before either hears of it, whoever joined first.</summary>
    [Fact]
    public void TriggersHearOfAStepsContactsBeforeTheCollidersTheyTouch()
    {
        using var fx = Create();
        var log = new List<string>();
        // The body covers z -0.9 to 0.1 and the shield -0.1 to 0.9, so a shot at the origin
        // overlaps both. The two also overlap each other, but as solid kinematic bodies they log
        // nothing about it.
        AddKinematic(fx, "body", new Vector3(0, 0, -0.4f), trigger: false, log);
        AddKinematic(fx, "shield", new Vector3(0, 0, 0.4f), trigger: false, log);
        var shot = AddKinematic(fx, "shot", new Vector3(0, 0, 9), trigger: true, log);
        fx.Host.Step();
        shot.Transform.Position = Vector3.Zero;
        fx.Host.Step();
        Assert.Equal(["shot enter body", "shot enter shield", "body enter shot", "shield enter shot"], log);
    }

    /// <summary>
    /// With a trigger on both sides, the pair could be reported once for each trigger; each object
    /// must still hear of it only once.
    /// </summary>
    [Fact]
    public void TwoTriggersTellEachOtherOnce()
    {
        using var fx = Create();
        var log = new List<string>();
        AddKinematic(fx, "a", Vector3.Zero, trigger: true, log);
        AddKinematic(fx, "b", new Vector3(0.5f, 0, 0), trigger: true, log);
        fx.Host.Step();
        Assert.Equal(["a enter b", "b enter a"], log);
    }

    [Fact]
    public void KinematicTriggerMeetsStaticColliderAndLeavesWhenTheColliderIsDisabled()
    {
        using var fx = Create();
        var log = new List<string>();
        var wall = fx.Scene.CreateObject("wall");
        wall.Transform.Position = new Vector3(0, 0, 3);
        var wallCollider = wall.AddComponent(new BoxCollider { Size = new Vector3(4, 2, 1) });
        wall.AddComponent(new EventLog { Log = log });
        var mover = AddKinematic(fx, "mover", Vector3.Zero, trigger: true, log);
        fx.Host.Step();
        // Spans z 1.7 to 2.7 and so reaches 0.2 past the wall's near face at 2.5.
        mover.Transform.Position = new Vector3(0, 0, 2.2f);
        fx.Host.Step();
        // The collider leaves without moving. The mover hears the exit, and the wall, which lost
        // its collider, does not.
        wallCollider.Enabled = false;
        fx.Host.Step();
        Assert.Equal(["mover enter wall", "wall enter mover", "mover exit wall"], log);
    }

    [Fact]
    public void StaticVolumesFollowTheirTransformsAndSizes()
    {
        using var fx = Create();
        var log = new List<string>();
        var hazard = fx.Scene.CreateObject("lava");
        hazard.Transform.Position = new Vector3(10, 0, 0);
        var volume = hazard.AddComponent<BoxCollider>();
        hazard.AddComponent(new EventLog { Log = log });
        AddKinematic(fx, "creature", Vector3.Zero, trigger: true, log);
        fx.Host.Step();
        // The volume now spans x 2.5 to 3.5, still clear of the creature, which ends at 0.5.
        hazard.Transform.Position = new Vector3(3, 0, 0);
        fx.Host.Step();
        Assert.Empty(log);
        // Half of 6 is 3, so the volume now spans 0 to 6 and meets the creature. Had the earlier
        // move been missed, it would span 7 to 13 and this would fail too.
        volume.Size = new Vector3(6, 1, 1);
        fx.Host.Step();
        Assert.Equal(["creature enter lava", "lava enter creature"], log);
    }

    [Fact]
    public void StaticVolumeShiftedByItsCentreMeetsWhatItNowCovers()
    {
        using var fx = Create();
        var log = new List<string>();
        var hazard = fx.Scene.CreateObject("lava");
        var volume = hazard.AddComponent<BoxCollider>();
        AddKinematic(fx, "creature", new Vector3(0, 0, 20), trigger: true, log);
        fx.Host.Step();
        // Only the offset changes, not the transform, so a check for moved transforms alone would
        // miss it. The volume now sits right on the creature.
        volume.Center = new Vector3(0, 0, 20);
        fx.Host.Step();
        Assert.Equal(["creature enter lava"], log);
    }

    /// <summary>
    /// The zone spans y -0.5 to 0.5 and cuts through the ground at y = 0. Neither has a body, so
    /// the overlap must go unreported although the zone is a trigger.
    /// </summary>
    [Fact]
    public void StaticCollidersDoNotTriggerEachOther()
    {
        using var fx = Create();
        var log = new List<string>();
        var zone = fx.Scene.CreateObject("zone");
        zone.AddComponent(new BoxCollider { IsTrigger = true });
        zone.AddComponent(new EventLog { Log = log });
        AddGround(fx);
        fx.Host.Step(2);
        Assert.Empty(log);
    }

    [Fact]
    public void LayerMatrixKeepsLayersApart()
    {
        using var fx = Create();
        fx.Runtime.Physics.Layers.SetCollision("Blue", "Blue", false);
        var log = new List<string>();
        var a = AddKinematic(fx, "a", Vector3.Zero, trigger: true, log);
        var b = AddKinematic(fx, "b", new Vector3(0.5f, 0, 0), trigger: false, log);
        var c = AddKinematic(fx, "c", new Vector3(-0.5f, 0, 0), trigger: false, log);
        // b and c mirror each other around a, so the layers alone decide. Blue against Blue is
        // switched off, while Blue against Red was never set and still meets.
        a.Object.Layer = "Blue";
        b.Object.Layer = "Blue";
        c.Object.Layer = "Red";
        fx.Host.Step();
        Assert.Equal(["a enter c", "c enter a"], log);
    }

    /// <summary>
    /// Only the sensor reaches the enemy, at 2 against 1.3; the creature's box ends at 0.5. The
    /// event goes to the collider's object first, then to the object that owns the body.
    /// </summary>
    [Fact]
    public void TriggerEventsReachTheBodysObjectFromAChildCollider()
    {
        using var fx = Create();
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
    public void SurvivorHearsTheExitWhenItsPartnerIsDeactivatedOrDestroyedAtTheEndOfTheFrame()
    {
        using var fx = Create();
        var log = new List<string>();
        AddKinematic(fx, "survivor", Vector3.Zero, trigger: true, log);
        var doomed = AddKinematic(fx, "doomed", new Vector3(0.5f, 0, 0), trigger: false, log);
        var sleeper = AddKinematic(fx, "sleeper", new Vector3(-0.5f, 0, 0), trigger: false, log);
        fx.Host.Step();
        log.Clear();
        // Destroy takes effect at the end of the frame, so doomed still exchanges stays in the
        // next step and its exit comes one step later. SetActive(false) works at once, so the exit
        // from sleeper comes in the first step. Neither departed object hears an exit itself.
        doomed.Object.Destroy();
        sleeper.Object.SetActive(false);
        fx.Host.Step(2);
        Assert.Equal(["survivor stay doomed", "doomed stay survivor", "survivor exit sleeper", "survivor exit doomed"], log);
        log.Clear();
        // Coming back counts as a new meeting: both sides get an enter, not a stay.
        sleeper.Object.SetActive(true);
        fx.Host.Step();
        Assert.Equal(["survivor enter sleeper", "sleeper enter survivor"], log);
    }

    [Fact]
    public void TriggersDoNotPushDynamicBodies()
    {
        using var fx = Create();
        AddGround(fx);
        var log = new List<string>();
        var zone = fx.Scene.CreateObject("zone");
        zone.Transform.Position = new Vector3(0, 1, 0);
        zone.AddComponent(new BoxCollider { IsTrigger = true, Size = new Vector3(3, 2, 3) });
        zone.AddComponent(new EventLog { Log = log });
        var ball = AddBall(fx, new Vector3(0, 3, 0));
        fx.Host.StepSeconds(2);
        Assert.InRange(ball.Transform.Position.Y, 0.45f, 0.55f);
        // The ball must enter just once on its way down, and falling through must not count as a
        // contact.
        Assert.Equal(1, log.Count(l => l == "zone enter ball"));
        Assert.DoesNotContain(log, l => l.Contains("hit"));
    }

    [Fact]
    public void AnErrorInOneHandlerIsReportedAndTheOthersStillRun()
    {
        using var fx = Create();
        var log = new List<string>();
        var a = AddKinematic(fx, "a", Vector3.Zero, trigger: true, log);
        // Sits between two EventLogs, the first of which AddKinematic added. The second "a enter
        // b" therefore shows that handlers after the failing one on the same object still run, and
        // "b enter a" that the partner is told too.
        a.Object.AddComponent<Throwing>();
        a.Object.AddComponent(new EventLog { Log = log });
        AddKinematic(fx, "b", new Vector3(0.5f, 0, 0), trigger: false, log);
        fx.Host.Step();
        Assert.Equal(["a enter b", "a enter b", "b enter a"], log);
        Assert.Single(fx.Runtime.UnhandledErrors);
    }

    [Fact]
    public void ContactEventWhenADynamicBodyHitsAKinematicOne()
    {
        using var fx = Create();
        var log = new List<string>();
        var target = AddKinematic(fx, "target", new Vector3(0, 0, 0), trigger: false, log);
        var ball = AddBall(fx, new Vector3(0, 0, -3), radius: 0.25f);
        var ballLog = ball.Object.AddComponent(new EventLog { Log = log });
        ball.UseGravity = false;
        ball.Velocity = new Vector3(0, 0, 10);
        fx.Host.Step(30);
        // The whole list is compared, so a second hit within the 30 steps would fail, as would a
        // trigger event.
        Assert.Equal(["target hit ball", "ball hit target"], log);
        Assert.Equal(0f, target.Transform.Position.Z);
        Assert.True(ball.Transform.Position.Z < -0.5f, $"went through: {ball.Transform.Position}");
        var seen = Assert.Single(ballLog.Collisions);
        // In the ball's own record the normal points from the target towards the ball, which came
        // from negative z.
        Assert.True(seen.Normal.Z < -0.9f, $"normal {seen.Normal} does not point back at the ball");
        // The target's face is at -0.5; the range leaves room for the depth of the contact.
        Assert.InRange(seen.Point.Z, -0.8f, -0.4f);
        // The ball came in at 10 along z, so this must be the speed of approach and not what is
        // left after the blow.
        Assert.True(seen.RelativeVelocity.Z > 5f, $"relative velocity {seen.RelativeVelocity}");
    }

    [Fact]
    public void ATriggerThatTurnsSolidMeetsTheBodyAlreadyInsideIt()
    {
        using var fx = Create();
        var log = new List<string>();
        var gate = AddKinematic(fx, "gate", Vector3.Zero, trigger: true, []);
        // The ball reaches from x 0.3 to 1.3 and the gate ends at 0.5, so they overlap by 0.2.
        // Without gravity it stays there until the gate changes.
        var ball = AddBall(fx, new Vector3(0.8f, 0, 0));
        ball.UseGravity = false;
        ball.Object.AddComponent(new EventLog { Log = log });
        fx.Host.Step(3);
        Assert.Equal(["ball enter gate", "ball stay gate", "ball stay gate"], log);
        log.Clear();
        // Nothing moves here; the change of kind alone must end the trigger meeting and start a
        // contact, both in the next step and with the hit first.
        gate.Object.GetComponent<Collider>()!.IsTrigger = false;
        fx.Host.Step();
        Assert.Equal(["ball hit gate", "ball exit gate"], log);
    }

    [Fact]
    public void NoContactBetweenLayersThatDoNotMeet()
    {
        using var fx = Create();
        // The ground keeps the default layer, so it takes no part in the ball's fall. If they met,
        // the ball would stop at about y = 0.5.
        fx.Runtime.Physics.Layers.SetCollision("Ghost", SceneObject.DefaultLayer, false);
        AddGround(fx);
        var ball = AddBall(fx, new Vector3(0, 2, 0));
        ball.Object.Layer = "Ghost";
        fx.Host.StepSeconds(1);
        Assert.True(ball.Transform.Position.Y < -1f, $"stopped at {ball.Transform.Position}");
    }

    /// <summary>
    /// Fails on each enter, which happens once in its test, so one reported error is expected.
    /// </summary>
    private sealed class Throwing : Component
    {
        public override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
