/*
 * Runs DesktopHost with real windows and judges it by its exit code, its frame and draw counts and
 * the pixels of the screenshots it saves. A test that opens a window calls TestDisplay.Require
 * first, builds its options from TestDisplay.Options and passes Run a set-up that registers and
 * loads a scene. Objects the test needs afterwards are caught in local variables by the scene
 * builder, which runs inside Run, so they can be read only once Run has returned. Screenshots go
 * to a temporary directory that Dispose removes.
 */
using System.Numerics;

namespace Blockbrawl.Engine.Desktop.Tests;

public sealed class DesktopHostTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case asks for its
    /// directory and cleans it up itself.
    /// </summary>
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    [Fact]
    public void Screenshot_shows_both_armies_on_their_own_sides()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "shot.png");
        // No frame limit is set here: the screenshot's frame alone ends the run, which the frame
        // count of 10 confirms.
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = 10 });

        int exitCode = host.Run(runtime => Battlefield.Start(runtime, boxesPerSide: 150));

        Assert.Equal(0, exitCode);
        Assert.Equal(10, host.FrameCount);
        Assert.False(Runtime.IsRunning, "the runtime is disposed when the host stops");
        var png = PngPixels.Load(shot);
        Assert.Equal((960, 540), (png.Width, png.Height));
        // Rules out an empty picture first, so that a failure of the counts below points at the
        // armies.
        Assert.True(png.DistinctColors() > 60, $"only {png.DistinctColors()} colours: the picture is flat or blank");
        int half = png.Width / 2;
        int blueLeft = png.Count(PngPixels.IsBlue, 0, half);
        int blueRight = png.Count(PngPixels.IsBlue, half, png.Width);
        int redLeft = png.Count(PngPixels.IsRed, 0, half);
        int redRight = png.Count(PngPixels.IsRed, half, png.Width);
        // The fixed minimum catches an army that is missing; the ratio catches one on the wrong
        // side while it forgives a few stray pixels. With 6000 blue pixels on the left, up to 599
        // may be on the right.
        Assert.True(blueLeft > 5000 && blueLeft > 10 * blueRight, $"blue army: {blueLeft} pixels left, {blueRight} right");
        Assert.True(redRight > 5000 && redRight > 10 * redLeft, $"red army: {redRight} pixels right, {redLeft} left");
    }

    /// <summary>A box shows the camera at most three of its six faces, four corners each; the faces turned away are never sent to the driver.</summary>
    [Fact]
    public void Two_thousand_boxes_in_two_colours_and_the_ground_take_one_draw_of_the_faces_the_camera_sees()
    {
        TestDisplay.Require();
        var host = new DesktopHost(TestDisplay.Options(_directory) with { FrameLimit = 3 });

        host.Run(runtime => Battlefield.Start(runtime, boxesPerSide: 1000));

        // The count is that of one frame, although three were run. Two colours and two shapes must
        // not split the draw.
        Assert.Equal(1, host.SceneDrawCalls);
        // The lower bound is one visible face for each box, 8000 vertices. The upper one is three
        // faces for each plus the ground's four corners, 24004. Sending all six faces would take
        // 48000 for the boxes alone.
        Assert.InRange(host.SceneVertices, 2000 * 4, 2000 * 12 + 4);
    }

    /// <summary>The host draws a frame while the game runs the next; the screenshot's frame must still show its own state, and be the last frame run.</summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(6, false)]
    public void The_screenshot_shows_the_state_of_its_own_frame_and_no_frame_runs_after_it(int frame, bool onTheRight)
    {
        // Frames 5 and 6 expect opposite sides, so a picture taken one frame early or late shows
        // the colours on the wrong side and fails.
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "swap.png");
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = frame });
        SideSwapper? swapper = null;

        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Swap", scene => swapper = SideSwapper.Build(scene));
            runtime.Scenes.LoadScene("Swap");
        });

        // Shows that the game did not run ahead of the frame in the picture.
        Assert.Equal(frame, swapper!.LastFrame);
        var png = PngPixels.Load(shot);
        int half = png.Width / 2;
        var (red, blue) = (png.Count(PngPixels.IsRed, 0, half), png.Count(PngPixels.IsBlue, 0, half));
        var (redRight, blueRight) = (png.Count(PngPixels.IsRed, half, png.Width), png.Count(PngPixels.IsBlue, half, png.Width));
        // The red block and the blue panel are judged separately, so a picture that takes one of
        // them from a neighbouring frame fails too.
        Assert.True(onTheRight ? redRight > 10 * red && redRight > 1000 : red > 10 * redRight && red > 1000, $"red block: {red} pixels left, {redRight} right");
        Assert.True(onTheRight ? blueRight > 10 * blue && blueRight > 1000 : blue > 10 * blueRight && blue > 1000, $"blue panel: {blue} pixels left, {blueRight} right");
    }

    /// <summary>
    /// Each row breaks one rule: a width of 0, a file that is not a .png, a screenshot at frame 0,
    /// and a limit of 5 frames that would end the run before frame 10. The constructor itself
    /// throws, so this test needs no display.
    /// </summary>
    [Theory]
    [InlineData(0, 540, null, 1, null, "window size")]
    [InlineData(960, 540, "shot.bmp", 1, null, ".png")]
    [InlineData(960, 540, "shot.png", 0, null, "start at 1")]
    [InlineData(960, 540, "shot.png", 10, 5, "before the screenshot")]
    public void Bad_options_are_refused_before_a_window_opens(int width, int height, string? screenshot, int frame, int? frameLimit, string message)
    {
        var options = TestDisplay.Options(_directory) with
        {
            Width = width,
            Height = height,
            ScreenshotPath = screenshot,
            ScreenshotFrame = frame,
            FrameLimit = frameLimit,
        };

        var error = Assert.Throws<ArgumentException>(() => new DesktopHost(options));

        Assert.Contains(message, error.Message);
    }

    [Fact]
    public void A_failing_set_up_closes_the_window_and_a_new_host_can_open_one()
    {
        TestDisplay.Require();
        var options = TestDisplay.Options(_directory) with { FrameLimit = 2 };

        // The exception thrown by the set-up must come out of Run as it is, with its own type and
        // message.
        var error = Assert.Throws<InvalidOperationException>(() => DesktopHost.Run(options, _ => throw new InvalidOperationException("broken scene")));
        // Raylib keeps one window per process, so this second run can succeed only if the failed
        // one closed its window.
        var host = new DesktopHost(options);
        int exitCode = host.Run(runtime => Battlefield.Start(runtime, boxesPerSide: 1));

        Assert.Equal("broken scene", error.Message);
        Assert.False(Runtime.IsRunning);
        Assert.Equal((0, 2), (exitCode, host.FrameCount));
    }

    [Fact]
    public void The_game_and_the_picture_follow_a_resized_window()
    {
        TestDisplay.Require();
        var shot = Path.Combine(_directory, "resized.png");
        // The picture waits until frame 15 to give the resize time to reach the host.
        var host = new DesktopHost(TestDisplay.Options(_directory) with { ScreenshotPath = shot, ScreenshotFrame = 15 });
        WindowResizer? resizer = null;

        host.Run(runtime =>
        {
            runtime.Scenes.Registry.Register("Resized", scene =>
            {
                Battlefield.Build(scene, boxesPerSide: 50);
                resizer = scene.CreateObject("Resizer").AddComponent<WindowResizer>();
                resizer.NewSize = new Vector2(800, 450);
            });
            runtime.Scenes.LoadScene("Resized");
        });

        // Only the first and last sizes are checked, since the frame in which the window system
        // carries out the change is not fixed.
        Assert.Equal(new Vector2(960, 540), resizer!.SeenSizes[0]);
        Assert.Equal(new Vector2(800, 450), resizer.SeenSizes[^1]);
        var png = PngPixels.Load(shot);
        // The picture has the size of the window at that moment, not the 960 by 540 it was opened
        // with.
        Assert.Equal((800, 450), (png.Width, png.Height));
        Assert.True(png.Count(PngPixels.IsRed, png.Width / 2, png.Width) > 1000, "the red army is drawn on the right of the resized window");
    }

    public void Dispose()
    {
        // Directory.Delete throws when the directory is missing, and an exception here would fail
        // the test.
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }
}
