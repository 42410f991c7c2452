/*
 * Checks that a camera circling a fixed point turns with a drag, comes nearer with the wheel and
 * ignores both over a widget. Each test builds its own host and one-camera scene, feeds pointer
 * input step by step and reads the angles and distance back from the component.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.Presentation;

namespace Blockbrawl.Game.Tests.Presentation;

public class OrbitCameraTests
{
    [Fact]
    public void DraggingTurnsTheCameraAroundItsPointAndTheWheelBringsItNearer()
    {
        using var host = HeadlessHost.CreateTemporary();
        OrbitCamera orbit = null!;
        host.Runtime.Scenes.Registry.Register("Orbit", scene => orbit = scene.CreateObject("Camera").AddComponent(new OrbitCamera { focus = new Vector3(0, 0, 25), distance = 40f, yaw = 0f, pitch = 40f }));
        host.Runtime.Scenes.LoadScene("Orbit");
        host.Step(2);
        // This input state is kept between steps: a held button stays down until it is removed, so
        // the test clears it before moving the pointer freely.
        var input = host.Runtime.Input.Next;
        Assert.Equal(40f, Vector3.Distance(orbit.Transform.Position, orbit.focus), 0.01f);

        input.PointerPosition = new Vector2(100, 100);
        host.Step();
        input.ButtonsHeld.Add(PointerButton.Primary);
        input.PointerPosition = new Vector2(200, 100);
        host.Step();
        // The drag of 100 pixels turns the camera 25 degrees, a quarter of a degree per pixel.
        Assert.Equal(25f, orbit.yaw, 0.01f);
        Assert.True(Vector3.Dot(orbit.Transform.Forward, Vector3.Normalize(orbit.focus - orbit.Transform.Position)) > 0.999f, "it still looks at its point");

        input.ButtonsHeld.Clear();
        input.PointerPosition = new Vector2(400, 300);
        input.Scroll = 2f;
        host.Step();
        // The pointer moved 200 pixels with no button held, so the yaw must stay; the scroll of 2
        // took 8 off the distance of 40.
        Assert.Equal(25f, orbit.yaw, 0.01f);
        Assert.Equal(32f, Vector3.Distance(orbit.Transform.Position, orbit.focus), 0.01f);
    }

    [Fact]
    public void A_drag_or_a_wheel_turn_on_a_widget_leaves_the_camera_still()
    {
        using var host = HeadlessHost.CreateTemporary();
        OrbitCamera orbit = null!;
        host.Runtime.Scenes.Registry.Register("Orbit", scene =>
        {
            orbit = scene.CreateObject("Camera").AddComponent(new OrbitCamera { focus = new Vector3(0, 0, 25), distance = 40f, yaw = 0f, pitch = 40f });
            var canvas = scene.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            canvas.CreateChild("Stick").AddComponent<Panel>().Place(Vector2.Zero, Vector2.Zero, new Vector2(600, 600));
        });
        host.Runtime.Scenes.LoadScene("Orbit");
        // The panel is 600 by 600, so the drag starts and ends on it and the pointer is still
        // there when the wheel turns. The values are compared exactly, as not even a small change
        // is allowed.
        host.Input.Step(2).Drag(new Vector2(100, 100), new Vector2(300, 300), frames: 5).Wheel(3).Step();
        Assert.Equal((0f, 40f, 40f), (orbit.yaw, orbit.pitch, orbit.distance));
    }
}
