/*
 * Runs a real battle window through a scripted resize and two F11 presses, then judges it from
 * what was recorded. DesktopHost.Run comes first; inside it the scene is registered and loaded
 * with two extra components, a WindowScript that works the window and notes its size, and a
 * BattleProbe. The assertions read both objects afterwards, together with the saved screenshot.
 */
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Tests;

/// <summary>The real window resized, switched to full screen and back, and closed, with the game going on right.</summary>
[Collection(WindowCollection.Name)]
public sealed class WindowHandlingTests : IDisposable
{
    private readonly string _directory = Directory.CreateDirectory(TestDisplay.TemporaryDirectory()).FullName;

    /// <summary>
    /// A watched battle's window is made 900 by 700, then F11 takes it to full screen and F11 again
    /// back: the game sees each size, and in the last picture the scoreboard sits centred along the
    /// top and the camera has framed every living creature for the new shape.
    /// </summary>
    [Fact]
    public void AResizedBattleWindowAndFullScreenBothWaysKeepTheCameraAndTheScoreboardFitted()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var shot = Path.Combine(_directory, "after.png");
        // The sample armies are read from the test's output folder, not from the temporary one.
        var armies = ArmiesFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "armies", "sample.json"));
        var probe = new BattleProbe();
        var script = new WindowScript
        {
            Steps = { [10] = WindowScript.Resize(900, 700), [30] = WindowScript.PressF11, [50] = WindowScript.PressF11 },
        };
        // The title has to be WindowScript.Title, since xdotool finds the window by exactly that
        // text.
        var options = GameLauncher.WindowOptions(new RuntimeOptions { Seed = 1, DataDirectory = _directory }, shot, 80, null, null) with { Title = WindowScript.Title };
        DesktopHost.Run(options, runtime =>
        {
            // Shared static state, set before the scene loads so that the battle is built without
            // upgrades.
            PlayerUpgrades.Source = Battle.NoUpgrades;
            runtime.Scenes.Registry.Register(
                BattleScene.Name,
                scene =>
                {
                    BattleScene.Build(scene, Tuning.Default, armies);
                    scene.CreateObject("Probe").AddComponent(probe);
                    scene.CreateObject("Window Script").AddComponent(script);
                },
                inBuildList: false);
            // Loads by name, so the registration above must already have happened.
            runtime.Scenes.LoadScene(BattleScene.Name);
        });

        var resized = new Vector2(900, 700);
        var seen = string.Join(", ", script.Seen.Select(s => $"{s.Frame}:{s.Screen}{(s.FullScreen ? " full" : "")}"));
        // Both ends are left out because WindowScript notes the size before it runs a frame's
        // step: frame 10 still shows the old size. Any frame in between will do, as the change may
        // arrive late.
        Assert.True(script.Seen.Any(s => s.Frame is > 10 and < 30 && s.Screen == resized && !s.FullScreen), "the resized window: " + seen);
        Assert.True(script.Seen.Any(s => s.Frame is > 30 and < 50 && s.Screen == script.Monitor && s.FullScreen), $"full screen on a {script.Monitor} monitor: " + seen);
        Assert.True(script.Seen[^1].Screen == resized && !script.Seen[^1].FullScreen, "back in the window: " + seen);

        var png = PngPixels.Load(shot);
        var screen = new Vector2(png.Width, png.Height);
        Assert.Equal(resized, screen);
        // Midway between the two counts; on a 900 wide picture it must lie within 2 pixels of 450.
        float middle = (probe.BlueCountRect.Center.X + probe.RedCountRect.Center.X) / 2f;
        Assert.True(MathF.Abs(middle - screen.X / 2f) < 2f && probe.BlueCountRect.Y >= 0f && probe.RedCountRect.Max.X <= screen.X, $"the scoreboard {probe.BlueCountRect} to {probe.RedCountRect} on {screen}");
        // Samples 6 pixels inside the left edge, tying the reported rectangle to pixels really
        // drawn.
        Assert.True(PngPixels.IsBlue(png.At((int)probe.BlueCountRect.X + 6, (int)probe.BlueCountRect.Center.Y)), "the scoreboard is drawn where it is laid out");
        // Valid pixels run from 0 to size minus 1, so a point at x 900 is already outside.
        var outside = probe.LivingPositions.Where(p => probe.Camera!.WorldToScreenPoint(p, screen) is not { InFront: true, Point: { X: >= 0, Y: >= 0 } point } || point.X >= screen.X || point.Y >= screen.Y).ToList();
        // The count check stops an empty list from passing.
        Assert.True(probe.LivingPositions.Count > 0 && outside.Count == 0, $"{outside.Count} of {probe.LivingPositions.Count} creatures are off the picture");
    }

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }
}
