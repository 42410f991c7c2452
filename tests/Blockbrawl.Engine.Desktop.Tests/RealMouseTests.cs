/*
 * Drives the display's real pointer through a scripted click on a button and a drag that starts on
 * a collider and ends over that button. Build sets up the scene, MouseScript carries out one step
 * every third frame from inside the running host, and the button's handler and GroundLog write
 * what reaches them into one shared journal. The test reads the journal once Run has returned, so
 * the order of its entries is the order of delivery.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;

namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>
/// The X server's own pointer, moved and pressed with xdotool from inside the frames (each step waits
/// for xdotool, and steps lie three frames apart), reaches widgets and colliders as the router says.
/// </summary>
public sealed class RealMouseTests : IDisposable
{
    /// <summary>
    /// Window pixels, at two canvas units to one: the button covers 100 to 500 by 100 to 300 units,
    /// which is 50 to 250 by 50 to 150 pixels, and this is its middle.
    /// </summary>
    private static readonly Vector2 OnButton = new(150, 100);
    private static readonly Vector2 OnGround = new(480, 400);
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    [Fact]
    public void Clicking_a_button_fires_it_and_a_drag_on_a_collider_reaches_it_every_frame_even_over_the_button()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var journal = new List<string>();
        var steps = new (Vector2? MoveTo, string? Button)[]
        {
            (OnButton, null), (null, "mousedown"), (null, "mouseup"),
            (OnGround, null), (null, "mousedown"), (OnGround + new Vector2(60, 0), null), (OnButton, null), (null, "mouseup"),
        };
        // Eight steps give a limit of 30 frames. The last step runs in frame 24, which leaves six
        // frames for the release to arrive.
        var host = new DesktopHost(TestDisplay.Options(_directory) with { FrameLimit = 3 * steps.Length + 6 });

        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Mouse", scene => Build(scene, journal, steps));
            runtime.Scenes.LoadScene("Mouse");
        });

        var drags = journal.Where(e => e.StartsWith("ground drag", StringComparison.Ordinal)).ToList();
        // The ground is pressed in frame 15 and let go in frame 24, about nine frames of holding,
        // so six allows for some delay in delivery.
        Assert.True(drags.Count >= 6, $"a drag every held frame: {string.Join(",", journal)}");
        Assert.Contains("ground drag over Button", drags);
        // Except drops the drags and any repeats and keeps the order of first appearance. A
        // "ground click" would be an extra entry and fail here: letting go over the button is no
        // click on the ground.
        Assert.Equal(["clicked", "ground down", "ground up"], journal.Except(drags));
    }

    private static void Build(Scene scene, List<string> journal, (Vector2? MoveTo, string? Button)[] steps)
    {
        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Camera.MainCameraTag;
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>();
        var ground = scene.CreateObject("Ground");
        ground.AddComponent(new BoxCollider { Size = new Vector3(60, 1, 60) });
        ground.AddComponent(new GroundLog { Journal = journal });
        var canvas = scene.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        var button = canvas.CreateChild("Button").AddComponent<Button>();
        button.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        button.Clicked += () => journal.Add("clicked");
        scene.CreateObject("Mouse").AddComponent(new MouseScript { Steps = steps });
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    private sealed class GroundLog : Component
    {
        public List<string> Journal = [];

        public override void OnPointerDown(PointerEvent e) => Journal.Add("ground down");

        public override void OnPointerUp(PointerEvent e) => Journal.Add("ground up");

        public override void OnPointerClick(PointerEvent e) => Journal.Add("ground click");

        public override void OnPointerDrag(PointerEvent e) => Journal.Add(e.OverWidget is { } widget ? "ground drag over " + widget.Name : "ground drag");
    }

    /// <summary>Runs one step every third frame, the first at frame 3, and waits for xdotool to finish it.</summary>
    private sealed class MouseScript : Component
    {
        public (Vector2? MoveTo, string? Button)[] Steps = [];

        public override void Tick()
        {
            long frame = Time.FrameCount;
            // Frame 3 runs step 0, frame 6 step 1 and frame 24 step 7; from frame 27 on there is
            // nothing left to do.
            if (frame % 3 != 0 || frame / 3 - 1 >= Steps.Length)
            {
                return;
            }

            var (moveTo, button) = Steps[frame / 3 - 1];
            // xdotool moves the pointer in coordinates of the whole screen, so the window's
            // position is added to the point.
            var window = Raylib.GetWindowPosition();
            Xdotool(moveTo is { } point ? $"mousemove {(int)(window.X + point.X)} {(int)(window.Y + point.Y)}" : $"{button} 1");
        }

        private static void Xdotool(string arguments)
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
        }
    }
}
