/*
 * Exercises the animator through whole frames of a headless host: parameters, transitions, poses,
 * named events and cloning. Many tests get their host from Model, which loads a scene with one
 * rigged creature and runs a frame; they then set parameters or swap the controller, step, and
 * read state names, part transforms or materials. Rigged builds that creature, while WithFoot,
 * Look and Turning serve the tests that compare two models or stack two animators. Order matters:
 * a parameter set between frames moves the state machine only in the next step, whereas Play
 * changes the current state at once.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// With a stride of 1, a speed of 1 plays one walk cycle per second, which the expected angles
    /// below rest on. Waits for a swing read SwingSeconds from this same rig, so they follow its
    /// length.
    /// </summary>
    private static readonly BlockRig Rig = new() { StrideLength = 1f };

    /// <summary>
    /// No frame runs between the writes and the reads, so no transition can consume the trigger and
    /// each value must come straight from the parameter store.
    /// </summary>
    [Fact]
    public void ParametersReadTheSameByNameAndById()
    {
        using var host = Model(out var animator, out _);
        animator.SetFloat("Speed", 2.5f);
        animator.SetBool(Animator.ParameterId("Explode"), true);
        animator.SetTrigger("Attack");

        Assert.Equal(2.5f, animator.GetFloat(Animator.ParameterId("Speed")));
        Assert.True(animator.GetBool("Explode"));
        Assert.True(animator.IsTriggerSet(Animator.ParameterId("Attack")));
        // One name must give one id however often it is asked for, and ids tell upper from lower
        // case.
        Assert.Equal(Animator.ParameterId("Speed"), Animator.ParameterId("Speed"));
        Assert.NotEqual(Animator.ParameterId("Speed"), Animator.ParameterId("speed"));

        animator.ResetTrigger(Animator.ParameterId("Attack"));
        Assert.False(animator.IsTriggerSet("Attack"));

        // A float, a bool and a trigger of one name are three parameters.
        animator.SetFloat("Attack", 1f);
        // Each write aims at a name already used by another kind: the trigger "Attack" was reset
        // above and must stay so, the float "Speed" must keep its 2.5, and "Explode", set only as
        // a bool, must read 0 as a float.
        animator.SetBool("Speed", true);
        Assert.False(animator.IsTriggerSet("Attack"));
        Assert.False(animator.GetBool("Attack"));
        Assert.Equal(2.5f, animator.GetFloat("Speed"));
        Assert.Equal(0f, animator.GetFloat("Explode"));
    }

    [Fact]
    public void ATriggerIsConsumedByTheTransitionItStartsAndTheSwingEndsInWalkingOrStandingAsSpeedSays()
    {
        using var host = Model(out var animator, out _);
        var entered = new List<string>();
        // The handler is attached after Model has already run a frame, yet the expected list opens
        // with "Idle": the first state is announced only in the step that follows.
        animator.StateEntered += entered.Add;
        animator.SetFloat("Speed", 1f);
        host.Step();
        animator.SetTrigger("Attack");
        host.Step();

        // The trigger is gone as soon as the transition starts, not when it ends. During the blend
        // the target is still NextState; once that is null, CurrentState holds it.
        Assert.False(animator.IsTriggerSet("Attack"));
        Assert.Equal("Attack", animator.NextState ?? animator.CurrentState);

        // The extra 0.2 seconds leave room for the blends into and out of the swing, so the state
        // that follows has become the current one.
        host.StepSeconds(Rig.SwingSeconds + 0.2);
        Assert.Equal("Walk", animator.CurrentState);

        // Standing must be reached before the second swing, otherwise the list of entered states
        // would lack the "Idle" between "Walk" and "Attack".
        animator.SetFloat("Speed", 0f);
        host.StepSeconds(0.2);
        animator.SetTrigger("Attack");
        host.StepSeconds(Rig.SwingSeconds + 0.2);
        Assert.Equal("Idle", animator.CurrentState);
        Assert.Equal(["Idle", "Walk", "Attack", "Walk", "Idle", "Attack", "Idle"], entered);

        animator.SetTrigger("Unused");
        host.Step(5);
        Assert.True(animator.IsTriggerSet("Unused"), "a trigger no transition takes stays set");
    }

    /// <summary>
    /// Play needs no trigger and no frame: state and normalized time read back at once. Only half
    /// of the swing is then left, hence the wait of half its length plus a margin for the blend.
    /// Speed is set beforehand so that the exit leads to walking.
    /// </summary>
    [Fact]
    public void PlayJumpsToAStateAndItsTransitionsGoOnFromThere()
    {
        using var host = Model(out var animator, out _);
        animator.SetFloat("Speed", 1f);
        animator.Play("Attack", 0.5f);
        Assert.Equal("Attack", animator.CurrentState);
        Assert.Equal(0.5f, animator.NormalizedTime);

        host.StepSeconds(Rig.SwingSeconds * 0.5 + 0.2);
        Assert.Equal("Walk", animator.CurrentState);
        // An unknown state given to Play throws at the caller, unlike a transition to a missing
        // state, which is reported by the runtime during a frame.
        Assert.Throws<KeyNotFoundException>(() => animator.Play("Dance"));
    }

    [Fact]
    public void ExplodeOverridesEverythingAndSwellsAndFlashesTheModel()
    {
        using var host = Model(out var animator, out var model);
        var body = model.FindDescendant("Body")!;
        var material = body.GetComponent<MeshRenderer>()!.Material;
        animator.SetBool("Explode", true);
        // The flash may be dark in any single frame, so the loop gathers over 90 frames, 1.5
        // seconds, whether the emission ever left black.
        bool flashed = false;
        for (int frame = 0; frame < 90; frame++)
        {
            host.Step();
            flashed |= material.Emission != Color.Black;
        }

        // The bool is still true, so a trigger that would start a swing from walking or standing
        // must not pull the model out of "Explode".
        animator.SetTrigger("Attack");
        host.Step();

        Assert.Equal("Explode", animator.CurrentState);
        Assert.True(body.Transform.LocalScale.X > 1.15f, $"body scale {body.Transform.LocalScale}");
        Assert.True(flashed);
    }

    /// <summary>A clip may name a part by a string equal to, but not the same as, one it used before: it still poses that one part.</summary>
    [Fact]
    public void EqualPartNamesPoseOnePart()
    {
        using var host = Model(out var animator, out var model);
        var controller = new AnimatorController("Names");
        controller.AddState("Pose", new AnimationClip("Pose", 1f, loop: true, (pose, _) =>
        {
            pose.Rotate("LeftLeg", new Vector3(40f, 0f, 0f));
            // Equal literals share one string instance, so a new string is built here. Were parts
            // told apart by reference, the turn and the scale would land in two entries for one
            // leg; both must show on it.
            pose.Scale(new string("LeftLeg".AsSpan()), 2f);
        }));
        animator.Controller = controller;
        host.Step(2);

        var leg = model.FindDescendant("LeftLeg")!.Transform;
        Assert.Equal(40f, SignedAngleAboutX(leg.LocalRotation), 0.01f);
        Assert.Equal(new Vector3(2f), leg.LocalScale);
    }

    /// <summary>
    /// With a stride of 1, the cycle covers speed times seconds: 1 for 0.25 seconds is a quarter,
    /// the full 30 degrees; 2 for 0.25 is half, back through 0; 1 for 0.75 is three quarters, the
    /// swing the other way; speed 0 leaves the leg at rest.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, 0f)]
    [InlineData(1f, 0.25f, 30f)]
    [InlineData(2f, 0.25f, 0f)]
    [InlineData(1f, 0.75f, -30f)]
    public void TheWalkCycleKeepsPaceWithTheSpeedParameter(float speed, float seconds, float expectedLegSwing)
    {
        using var host = Model(out var animator, out var model);
        animator.SetFloat("Speed", speed);
        // The host runs 60 frames a second here, so 0.25 seconds are 15 steps and 0.75 are 45.
        host.Step((int)MathF.Round(seconds * 60f));

        // A stride swings the left leg with the right arm, and the other two limbs the other way.
        foreach (var (limb, side) in new[] { ("LeftLeg", 1f), ("RightArm", 1f), ("RightLeg", -1f), ("LeftArm", -1f) })
        {
            // A forward swing is a negative turn about X, so the sign is flipped before comparing.
            // For the right leg the expected 30 becomes the range -31 to -29.
            float swing = -SignedAngleAboutX(model.FindDescendant(limb)!.Transform.LocalRotation);
            Assert.InRange(swing, side * expectedLegSwing - 1f, side * expectedLegSwing + 1f);
        }
    }

    /// <summary>What each look reads of a model: a limb, a part hanging below it, the breathing body, a clone.</summary>
    public static TheoryData<string> Looks => ["limb local", "limb world", "part below a limb", "body scale", "clone"];

    /// <summary>
    /// A model looked at every frame and one looked at only now and then show the same pose, bit for
    /// bit, whichever way they are looked at: the parts may be written only when someone looks.
    /// </summary>
    [Theory]
    [MemberData(nameof(Looks))]
    public void AModelLookedAtLateShowsThePoseOfOneLookedAtEveryFrame(string look)
    {
        using var host = HeadlessHost.CreateTemporary();
        SceneObject watched = null!, unwatched = null!;
        host.Runtime.Scenes.Registry.Register("Pair", scene =>
        {
            // Both models live in one scene and get the same speeds and steps, so how often they
            // are read is the only difference between them.
            watched = WithFoot(Rigged(scene.CreateObject("Watched")));
            unwatched = WithFoot(Rigged(scene.CreateObject("Unwatched")));
        });
        host.Runtime.Scenes.LoadScene("Pair");
        host.Step();
        var seen = new List<float>();
        for (int frame = 0; frame < 40; frame++)
        {
            // Twenty frames of walking and then twenty with speed 0 take the comparison through
            // the change of state as well as through steady play.
            float speed = frame < 20 ? 1.3f : 0f;
            watched.GetComponent<Animator>()!.SetFloat("Speed", speed);
            unwatched.GetComponent<Animator>()!.SetFloat("Speed", speed);
            host.Step();
            // This read makes the watched model's pose be written each frame, also for looks that
            // never touch the leg's rotation themselves.
            _ = watched.FindDescendant("LeftLeg")!.Transform.LocalRotation;
            var every = Look(watched, look);
            // Frames 3, 10, 17, 24, 31 and 38 are compared, so the unwatched model goes six frames
            // unread between looks. Values are added in pairs, watched first, which the loop below
            // relies on.
            if (frame % 7 == 3)
            {
                seen.Add(every);
                seen.Add(Look(unwatched, look));
            }
        }

        for (int i = 0; i < seen.Count; i += 2)
        {
            // Comparing bits is stricter than comparing floats, which would accept 0 and -0 as
            // equal.
            Assert.Equal(BitConverter.SingleToInt32Bits(seen[i]), BitConverter.SingleToInt32Bits(seen[i + 1]));
        }
    }

    /// <summary>A pose written after the frame is written before anything else changes the part, so a write of the part's own wins until the next frame.</summary>
    [Fact]
    public void AWriteBetweenFramesOutlastsTheFramesPose()
    {
        using var host = Model(out var animator, out var model);
        animator.SetFloat("Speed", 1f);
        host.Step(15);
        var leg = model.FindDescendant("LeftLeg")!.Transform;
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 1f);
        // The write comes before any read of the leg in this test, so a frame's pose still waiting
        // to be written must go in first and not land on top of it later.
        leg.LocalRotation = turned;
        leg.LocalPosition = new Vector3(0f, 3f, 0f);

        Assert.Equal(turned, leg.LocalRotation);
        // The leg hangs directly below a creature standing at the origin, so its world position
        // equals the local one just written.
        Assert.Equal(new Vector3(0f, 3f, 0f), leg.Position);
        host.Step();
        Assert.NotEqual(turned, leg.LocalRotation);
    }

    /// <summary>A state played between frames shows from the next frame on: the model keeps the pose of the frame it was in.</summary>
    [Fact]
    public void AStatePlayedBetweenFramesShowsFromTheNextFrame()
    {
        using var host = Model(out var animator, out var model);
        animator.SetFloat("Speed", 1f);
        host.Step(15);
        animator.Play("Attack", 0.5f);
        var leg = model.FindDescendant("LeftLeg")!.Transform;

        // Fifteen frames at speed 1 are a quarter of the cycle, a forward swing of 30 degrees,
        // read here without the sign flip as -30. The attack leaves this leg straight, so 0 after
        // the step proves the new state shows.
        Assert.Equal(-30f, SignedAngleAboutX(leg.LocalRotation), 1f);
        host.Step();
        Assert.Equal(0f, SignedAngleAboutX(leg.LocalRotation), 0.01f);
    }

    /// <summary>
    /// A clip that names a part only late in its play takes the part's rest pose when it first poses
    /// it, also when the part is moved by others before and after, and also when no one looks at the model.
    /// </summary>
    [Fact]
    public void APartNamedLateTakesItsRestWhenFirstPosed()
    {
        using var host = HeadlessHost.CreateTemporary();
        var controller = new AnimatorController("Late");
        controller.AddState("Pose", new AnimationClip("Pose", 1f, loop: false, (pose, t) =>
        {
            pose.Rotate("LeftLeg", new Vector3(t * 10f, 0f, 0f));
            if (t >= 0.5f)
            {
                // The right leg is first posed about halfway through, around frame 30 of 60, and
                // its rest is whatever position it has then.
                pose.Move("RightLeg", new Vector3(1f, 0f, 0f));
            }
        })
        { Parts = ["LeftLeg", "RightLeg"] });
        SceneObject watched = null!, unwatched = null!;
        host.Runtime.Scenes.Registry.Register("Pair", scene =>
        {
            watched = Rigged(scene.CreateObject("Watched"));
            unwatched = Rigged(scene.CreateObject("Unwatched"));
            watched.GetComponent<Animator>()!.Controller = controller;
            unwatched.GetComponent<Animator>()!.Controller = controller;
        });
        host.Runtime.Scenes.LoadScene("Pair");
        for (int frame = 0; frame < 60; frame++)
        {
            host.Step();
            _ = watched.FindDescendant("LeftLeg")!.Transform.LocalRotation;
            foreach (var model in new[] { watched, unwatched })
            {
                if (frame < 40)
                {
                    // Each outside write gives another height, so the rest that was taken can be
                    // told by its Y. The writes go on past the first pose and stop at frame 40,
                    // leaving the last 20 frames to the animator.
                    model.FindDescendant("RightLeg")!.Transform.LocalPosition = new Vector3(0f, frame, 0f);
                }
            }
        }

        var seen = watched.FindDescendant("RightLeg")!.Transform.LocalPosition;
        // The outside writes all have X 0, so 1 can only come from the clip's move. The height
        // depends on when the rest was taken, and so is compared between the two models.
        Assert.Equal(1f, seen.X);
        Assert.Equal(seen, unwatched.FindDescendant("RightLeg")!.Transform.LocalPosition);
    }

    /// <summary>A model lit by a flash gets its own emission back as soon as the flashing state is left.</summary>
    [Fact]
    public void AFlashIsPutOutWhenItsStateIsLeft()
    {
        using var host = Model(out var animator, out var model);
        var controller = new AnimatorController("Blink");
        controller.AddState("Still", new AnimationClip("Still", 1f, loop: true, (_, _) => { }) { Parts = [] })
            .To("Blink", duration: 0f).When(AnimatorCondition.Trigger("Go"));
        controller.AddState("Blink", new AnimationClip("Blink", 0.2f, loop: false, (pose, _) => pose.Flash(Color.White, 1f)))
            .To("Still", duration: 0f, exitTime: 1f);
        animator.Controller = controller;
        var material = model.FindDescendant("Body")!.GetComponent<MeshRenderer>()!.Material;
        // "Still" names an empty list of parts and poses nothing, so it cannot darken the material
        // itself; leaving "Blink" has to do it.
        host.Step(5);
        animator.SetTrigger("Go");
        host.Step(3);
        Assert.NotEqual(Color.Black, material.Emission);

        // Three frames are 0.05 seconds, well inside the 0.2 second blink; thirty more are half a
        // second, enough to reach its exit time of 1 and go back.
        host.Step(30);
        Assert.Equal("Still", animator.CurrentState);
        Assert.Equal(Color.Black, material.Emission);
    }

    /// <summary>A clip that names its parts poses only those and lights nothing.</summary>
    [Fact]
    public void AClipThatNamesItsPartsPosesOnlyThoseAndLightsNothing()
    {
        using var host = Model(out var animator, out var model);
        var controller = new AnimatorController("Named");
        controller.AddState("Pose", new AnimationClip("Pose", 1f, loop: true, (pose, _) =>
        {
            pose.Rotate("LeftLeg", new Vector3(40f, 0f, 0f));
            pose.Rotate("RightLeg", new Vector3(40f, 0f, 0f));
            // The clip lists only "LeftLeg" in Parts, so this flash and the turn of the right leg
            // must both be dropped, without an error.
            pose.Flash(Color.White, 1f);
        })
        { Parts = ["LeftLeg"] });
        animator.Controller = controller;
        host.Step(3);

        Assert.Equal(40f, SignedAngleAboutX(model.FindDescendant("LeftLeg")!.Transform.LocalRotation), 0.01f);
        Assert.Equal(Quaternion.Identity, model.FindDescendant("RightLeg")!.Transform.LocalRotation);
        Assert.Equal(Color.Black, model.FindDescendant("LeftLeg")!.GetComponent<MeshRenderer>()!.Material.Emission);
    }

    /// <summary>
    /// Two animators that pose one part write it in the order they play: the later one takes the
    /// earlier one's pose for the part's rest and turns it further.
    /// </summary>
    [Fact]
    public void OfTwoAnimatorsPosingOnePartTheLaterTurnsItFurther()
    {
        using var host = HeadlessHost.CreateTemporary();
        Transform leg = null!;
        host.Runtime.Scenes.Registry.Register("Nested", scene =>
        {
            var creature = scene.CreateObject("Creature");
            var hip = creature.CreateChild("Hip");
            leg = hip.CreateChild("Leg").Transform;
            creature.AddComponent(new Animator { Controller = Turning("Outer", new Vector3(10f, 0f, 0f)) });
            hip.AddComponent(new Animator { Controller = Turning("Inner", new Vector3(0f, 20f, 0f)) });
        });
        host.Runtime.Scenes.LoadScene("Nested");
        // Three frames must not add up: each animator turns the leg from its rest, not from its
        // own pose of the frame before.
        host.Step(3);

        // The product depends on its order: the outer turn stands on the left as the rest, and the
        // inner one is applied on top. Had the animators played the other way round, the
        // quaternion would differ by more than the tolerance.
        var expected = Angles.Euler(new Vector3(10f, 0f, 0f)) * Angles.Euler(new Vector3(0f, 20f, 0f));
        Assert.True(Vector4.Distance(expected.AsVector4(), leg.LocalRotation.AsVector4()) < 1e-5f, $"leg turned {leg.LocalRotation}");
    }

    /// <summary>
    /// At speed 2 the one second clip laps in 0.5 seconds. Over 1.1 seconds "Start" falls at 0, 0.5
    /// and 1 and "Strike" at 0.25 and 0.75, five moments in all; the next strike would come at
    /// 1.25.
    /// </summary>
    [Fact]
    public void NamedMomentsAreAnnouncedOncePerLapAndCallTheComponentMethodOfThatName()
    {
        using var host = HeadlessHost.CreateTemporary();
        var clip = new AnimationClip("Beat", 1f, loop: true, (_, _) => { }).WithEvent(0f, "Start").WithEvent(0.5f, "Strike");
        var controller = new AnimatorController("Drum");
        controller.AddState("Beat", clip);
        Animator animator = null!;
        Listener listener = null!;
        host.Runtime.Scenes.Registry.Register("Drum", scene =>
        {
            var drum = scene.CreateObject("Drum");
            animator = drum.AddComponent(new Animator { Controller = controller, Speed = 2f });
            listener = drum.AddComponent<Listener>();
        });
        host.Runtime.Scenes.LoadScene("Drum");
        var heard = new List<string>();
        host.Step();
        animator.EventPassed += heard.Add;
        host.StepSeconds(1.1);

        Assert.Equal(["Start", "Strike", "Start", "Strike", "Start"], heard);
        Assert.Equal(2, listener.Strikes);

        // At speed 0 the clip stands still, so thirty more frames must not announce a moment
        // again.
        animator.Speed = 0f;
        host.Step(30);
        Assert.Equal(5, heard.Count);
    }

    [Fact]
    public void ATransitionToAMissingStateIsReportedAndOtherModelsPlayOn()
    {
        using var host = Model(out var healthy, out _);
        var broken = new AnimatorController("Broken");
        // The transition has no condition, so the animator tries to take it by itself. The failure
        // must end up among the runtime's errors, leave this animator in "Idle" and let the
        // healthy one reach "Walk".
        broken.AddState("Idle", null).To("Nowhere");
        var faulty = SceneObject.Create("Faulty").AddComponent(new Animator { Controller = broken });
        host.Step();
        healthy.SetFloat("Speed", 1f);
        host.Step(10);

        Assert.Contains(host.Runtime.UnhandledErrors, e => e.Message.Contains("'Broken' has no state 'Nowhere'"));
        Assert.Equal("Walk", healthy.CurrentState);
        Assert.Equal("Idle", faulty.CurrentState);
    }

    [Fact]
    public void ACloneKeepsTheTemplateParametersAndPlaysOnItsOwn()
    {
        using var host = Model(out var animator, out var model);
        animator.SetFloat("Speed", 1f);
        host.Step(10);
        var template = new SceneObject("Template");
        Rigged(template);
        template.GetComponent<Animator>()!.SetFloat("Speed", 0f);
        // With "Speed" this makes seven floats of differing values, so a copy that loses or mixes
        // up some of them shows.
        for (int i = 0; i < 6; i++)
        {
            template.GetComponent<Animator>()!.SetFloat($"Extra{i}", i);
        }

        var clone = Templates.Clone(template, Vector3.Zero, Quaternion.Identity);
        host.Step(10);

        Assert.Equal("Walk", animator.CurrentState);
        Assert.Equal("Idle", clone.GetComponent<Animator>()!.CurrentState);
        Assert.Equal(Quaternion.Identity, clone.FindDescendant("LeftLeg")!.Transform.LocalRotation);
        // Writes to the clone must not reach the template, which keeps 0 and 5, while "Extra4",
        // never written on the clone, shows that the values were copied.
        clone.GetComponent<Animator>()!.SetFloat("Speed", 3f);
        clone.GetComponent<Animator>()!.SetFloat("Extra5", 30f);
        Assert.Equal(0f, template.GetComponent<Animator>()!.GetFloat("Speed"));
        Assert.Equal(5f, template.GetComponent<Animator>()!.GetFloat("Extra5"));
        Assert.Equal(4f, clone.GetComponent<Animator>()!.GetFloat("Extra4"));
    }

    /// <summary>
    /// Loads the creature's scene and runs one frame before handing out its parts. The caller owns
    /// the host and disposes of it.
    /// </summary>
    private static HeadlessHost Model(out Animator animator, out SceneObject model)
    {
        var host = HeadlessHost.CreateTemporary();
        SceneObject made = null!;
        host.Runtime.Scenes.Registry.Register("Model", scene => made = Rigged(scene.CreateObject("Creature")));
        host.Runtime.Scenes.LoadScene("Model");
        host.Step();
        model = made;
        animator = made.GetComponent<Animator>()!;
        return host;
    }

    /// <summary>A body with two legs and two arms, animated by the creature controller.</summary>
    private static SceneObject Rigged(SceneObject creature)
    {
        foreach (var part in new[] { "Body", "LeftLeg", "RightLeg", "LeftArm", "RightArm" })
        {
            creature.CreateChild(part).AddComponent<MeshRenderer>();
        }

        creature.AddComponent(new Animator { Controller = BlockAnimations.Creature(Rig) });
        return creature;
    }

    /// <summary>
    /// Poses the same angle at every moment of the clip, so the result does not depend on how many
    /// frames have run.
    /// </summary>
    private static AnimatorController Turning(string name, Vector3 degrees)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Turn", new AnimationClip("Turn", 1f, loop: true, (pose, _) => pose.Rotate("Leg", degrees)));
        return controller;
    }

    /// <summary>
    /// The foot sits off the leg's axis, so turning the leg about X moves it: its Z is what the
    /// "part below a limb" look reads.
    /// </summary>
    private static SceneObject WithFoot(SceneObject creature)
    {
        var foot = creature.FindDescendant("LeftLeg")!.CreateChild("Foot");
        foot.Transform.LocalPosition = new Vector3(0.1f, -0.8f, 0.2f);
        return creature;
    }

    /// <summary>
    /// Boils a look down to one float. Fetching the leg's transform reads no pose yet, so each look
    /// reaches the model by its own route alone.
    /// </summary>
    private static float Look(SceneObject model, string look)
    {
        var leg = model.FindDescendant("LeftLeg")!.Transform;
        return look switch
        {
            "limb local" => leg.LocalRotation.X + leg.LocalRotation.W,
            "limb world" => leg.LocalToWorld.M23 + leg.Rotation.X,
            "part below a limb" => model.FindDescendant("Foot")!.Transform.Position.Z,
            "body scale" => model.FindDescendant("Body")!.Transform.LossyScale.Y,
            _ => LookAtClone(model),
        };
    }

    /// <summary>
    /// The clone is taken without reading the model's pose first, so a pose not yet written must
    /// still reach it. Destroying it keeps the clones from piling up in the scene over the frames.
    /// </summary>
    private static float LookAtClone(SceneObject model)
    {
        var clone = Templates.Clone(model, Vector3.Zero, Quaternion.Identity);
        float x = clone.FindDescendant("LeftLeg")!.Transform.LocalRotation.X;
        clone.Destroy();
        return x;
    }

    /// <summary>
    /// Holds for turns about X alone, where X is the sine and W the cosine of half the angle: 40
    /// degrees gives 0.342 and 0.940, and twice their arctangent is 40 again.
    /// </summary>
    private static float SignedAngleAboutX(Quaternion q) => 2f * MathF.Atan2(q.X, q.W) * Angles.Rad2Deg;

    private sealed class Listener : Component
    {
        public int Strikes;

        public void Strike() => Strikes++;
    }
}
