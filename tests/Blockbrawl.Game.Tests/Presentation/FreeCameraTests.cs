/*
 * Drives the free-flying camera through simulated stick, touch, key and mouse input and checks its
 * speed, turning and floor limit. The constructor only registers the scene; Rig loads it, which
 * fills the camera, stick and touch field, and then adds the input routing, flight and look
 * components. Tests therefore call Rig before using those fields. Some feed input through the
 * host, others switch off a component and set the values directly to study one part alone.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Tests.Presentation;

public class FreeCameraTests : IDisposable
{
    private readonly HeadlessHost _host = HeadlessHost.CreateTemporary();
    private SceneObject _camera = null!;
    private Joystick _stick = null!;
    private FixedTouchField _field = null!;

    /// <summary>
    /// The builder runs when the scene is loaded, not here, so the three widget and camera fields
    /// stay null until Rig has been called.
    /// </summary>
    public FreeCameraTests()
    {
        _host.Runtime.Scenes.Registry.Register("Field", scene =>
        {
            _camera = scene.CreateObject("Camera");
            _camera.Tag = Camera.MainCameraTag;
            _camera.AddComponent<Camera>();
            // Without gravity or physics rotation, movement comes from the flight code and turning
            // from the look code, so the tests measure only those.
            _camera.AddComponent(new PhysicsBody { UseGravity = false, FreezeRotation = true });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            _field = canvas.CreateChild("Touch Field").AddComponent(new Panel { Color = Color.Clear }).Object.AddComponent<FixedTouchField>();
            _field.GetComponent<Panel>()!.Place(new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(900, 1080));
            _stick = canvas.CreateChild("Stick").AddComponent<Joystick>();
            _stick.Place(new Vector2(0f, 1f), new Vector2(60, -60), new Vector2(300, 300));
        });
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The components are added after the scene is loaded because they need the camera, stick and
    /// field the builder creates. The last step lets them run one frame with no input, so a test
    /// starts from rest.
    /// </summary>
    private (FreeCam Cam, SmoothMouseLook Look, ScreenInput Input) Rig()
    {
        _host.Runtime.Scenes.LoadScene("Field");
        _host.Step();
        // The input routing ticks ahead of the camera, as the level scenes build it.
        var input = _camera.AddComponent(new ScreenInput { MoveJoystick = _stick, TouchField = _field });
        var cam = _camera.AddComponent(new FreeCam { speed = 30f, maxSpeed = 10f });
        var look = _camera.AddComponent<SmoothMouseLook>();
        (input.freecam, input.sml) = (cam, look);
        _host.Step();
        return (cam, look, input);
    }

    private Vector2 Centre(Widget widget) => UiLayout.ScreenRect(widget, _host.Runtime.ScreenSize).Center;

    private PhysicsBody Body => _camera.GetComponent<PhysicsBody>()!;

    [Fact]
    public void FullStickForwardFliesForwardUpToTheSpeedLimitAndLettingGoStopsAtOnce()
    {
        Rig();
        var centre = Centre(_stick);
        // The press has to land on the stick before the pointer moves away. The move of 200 is
        // more than half the stick's size of 300, so it is pushed fully, and 120 steps are enough
        // to reach maxSpeed 10.
        _host.Input.MoveTo(centre).Press().Step().MoveTo(centre - new Vector2(0, 200)).Step(120);
        Assert.Equal(10f, Body.Velocity.Length(), 2);
        Assert.True(Vector3.Dot(Vector3.Normalize(Body.Velocity), _camera.Transform.Forward) > 0.999f);

        _host.Input.Release().Step();
        // One step after release the speed is exactly zero, with no gliding out; the ten further
        // steps confirm that nothing moves the camera later.
        Assert.Equal(Vector3.Zero, Body.Velocity);
        var stopped = _camera.Transform.Position;
        _host.Step(10);
        Assert.Equal(stopped, _camera.Transform.Position);
    }

    [Theory]
    [InlineData(50f, 90f, 1f)]
    [InlineData(-50f, -90f, -1f)]
    public void PitchIsHeldAtNinetyDegreesWhileYawTurnsFreely(float input, float held, float up)
    {
        var (_, look, _) = Rig();
        look.lookAxis = new Vector2(50f, input);
        // With the input routing off, the look axis set by hand stays constant instead of being
        // replaced by the idle stick and mouse.
        _camera.GetComponent<ScreenInput>()!.Enabled = false;
        _host.Step(60);
        Assert.Equal(held, look._mouseAbsolute.Y);
        // Yaw is neither clamped nor wrapped, so the running total passes 360, while pitch stops
        // at 90, where the forward vector points straight up or down.
        Assert.True(look._mouseAbsolute.X > 360f);
        Assert.Equal(up, _camera.Transform.Forward.Y, 3);
    }

    [Fact]
    public void SmoothingOfThreeReachesAConstantInputAThirdOfTheRemainderEachFrame()
    {
        var (_, look, input) = Rig();
        input.Enabled = false;
        look.lookAxis = new Vector2(1f, 0f);
        // The values close in on 6 by a third of what is left: from 0 to 2, then 4/3 of the
        // remaining 4, then 8/9 of the remaining 8/3.
        float[] expected = [2f, 2f + 4f / 3f, 2f + 4f / 3f + 8f / 9f];
        foreach (float smoothed in expected)
        {
            _host.Step();
            Assert.Equal(smoothed, look._smoothMouse.X, 4);
        }
    }

    [Fact]
    public void FlyingForwardWhileLookingDownGlidesAlongTheFloorInsteadOfThroughTheGround()
    {
        var (cam, look, _) = Rig();
        // The look component would set the rotation itself, so it is off to keep the downward tilt
        // of 45 degrees.
        look.Enabled = false;
        cam.minHeight = 1.5f;
        _camera.Transform.Position = new Vector3(0f, 6f, 0f);
        _camera.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4f);
        Assert.True(_camera.Transform.Forward.Y < -0.5f, "the camera looks down");
        _host.Input.Hold(Key.W).Step(180);

        var position = _camera.Transform.Position;
        Assert.Equal(1.5f, position.Y, 3);
        // Sinking from 6 to 1.5 at 45 degrees covers only about 4.5 along Z. Passing 20 shows that
        // the floor holds the height but leaves the forward movement.
        Assert.True(position.Z > 20f, $"the camera glides on along the floor: {position}");
    }

    /// <summary>
    /// Letters and arrows share one axis. Two keys for the same direction still give 1, not 2, and
    /// a diagonal stays (-1, -1) without being normalised.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down, Key.A }, -1f, -1f)]
    [InlineData(new[] { Key.Right, Key.D }, 1f, 0f)]
    public void KeysMoveThroughTheSameAxisAsTheStick(Key[] keys, float x, float y)
    {
        var (cam, _, _) = Rig();
        foreach (var key in keys)
        {
            _host.Input.Hold(key);
        }

        _host.Input.Step();
        Assert.Equal(new Vector2(x, y), cam.MoveAxis);
    }

    [Fact]
    public void ARightButtonDragToTheRightTurnsTheViewRightAndUpwardsTiltsItUp()
    {
        var (_, look, _) = Rig();
        // The point lies 20 ahead and 5 to the right; when the view turns right, it must slide
        // left on the screen.
        var aside = _camera.Transform.Position + _camera.Transform.Forward * 20f + _camera.Transform.Right * 5f;
        float before = Camera.Main!.WorldToScreenPoint(aside, _host.Runtime.ScreenSize).Point.X;
        Assert.True(before > _host.Runtime.ScreenSize.X / 2f, "the point starts on the right");
        // The pointer settles before the button goes down, so the jump to the starting place does
        // not count as part of the drag.
        _host.Input.MoveTo(400, 300).Step().Press(PointerButton.Secondary).Step();
        for (int i = 1; i <= 3; i++)
        {
            _host.Input.MoveTo(400 + i, 300 - i * 0.5f).Step();
        }

        // Screen Y grows downwards, so the drag lowers it, yet the look axis must come out
        // positive for up.
        Assert.True(look.lookAxis.X > 0 && look.lookAxis.Y > 0);
        float after = Camera.Main!.WorldToScreenPoint(aside, _host.Runtime.ScreenSize).Point.X;
        Assert.True(after < before, "the view turned towards the point on the right");
        Assert.True(_camera.Transform.Forward.Y > 0, "the view tilted up");
    }

    [Fact]
    public void ATouchMeasuresOnlyItsOwnDragAndReleaseZeroesIt()
    {
        Rig();
        var centre = Centre(_field.GetComponent<Panel>()!);
        // This press begins outside the field and is then dragged onto it; the field must not
        // adopt a touch that started elsewhere.
        _host.Input.MoveTo(100, 100).Press().Step().MoveTo(centre).Step();
        Assert.Equal(Vector2.Zero, _field.TouchDist);
        _host.Input.Release().Step().MoveTo(centre).Press().Step().MoveTo(centre + new Vector2(30, -10)).Step();
        // The distance is the pointer's movement in the last step, in pixels and with the screen's
        // own Y direction.
        Assert.Equal(new Vector2(30, -10), _field.TouchDist);
        _host.Input.Release().Step();
        Assert.Equal(Vector2.Zero, _field.TouchDist);
    }
}
