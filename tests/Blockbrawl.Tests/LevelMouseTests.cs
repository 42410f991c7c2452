/*
 * Plays a level in a real window by moving the system pointer, then checks the creatures placed,
 * the coins left and the state of the game. The test builds a list of steps before the window
 * opens and hands it to a component that runs them one at a time from its Tick. A step returns the
 * arguments for xdotool, or null when it only takes a note. Notes go into a dictionary shared with
 * the test, which reads it after the host has returned.
 */
using System.Diagnostics;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Manager;
using Blockbrawl.Game.Placement;
using Blockbrawl.Services;
using Raylib_cs;

namespace Blockbrawl.Tests;

/// <summary>Level 1-1 in the window, played with the X server's own pointer moved and pressed by xdotool.</summary>
[Collection(WindowCollection.Name)]
public sealed class LevelMouseTests : IDisposable
{
    /// <summary>Frames for the sign-in and the level to come up before the pointer starts.</summary>
    private const int SettleFrames = 90;
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void ClickingABarButtonAndDraggingOverTheGridPlacesCreaturesAndTheStartButtonStartsTheFight()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var seen = new Dictionary<string, object>();
        var steps = Steps(seen);
        // Each step takes three frames and six are left over: 20 steps give 90 + 60 + 6 = 156
        // frames, with the last step at frame 150. The limit follows the list, so added steps
        // still get their time.
        var options = TestDisplay.Options(_directory) with { FrameLimit = SettleFrames + 3 * steps.Count + 6 };

        new DesktopHost(options).Run(runtime =>
        {
            GameStart.Prepare(runtime, LocalServices.Create(_directory, new ServiceFaults()));
            GameStart.Begin(runtime, "1-1");
            var mouse = new SceneObject("Mouse");
            mouse.AddComponent(new MouseScript { Steps = steps });
            runtime.Scenes.ActiveScene.Add(mouse);
            // The script has to outlive scene changes, or the remaining steps would never run.
            Scenes.KeepAcrossLoads(mouse);
        });

        Assert.True((int)seen["placed"] >= 3, $"creatures placed: {seen["placed"]}");
        // Ties the coins to the count instead of fixing either: three creatures at 10 coins each
        // must leave 120 of 150.
        Assert.Equal(150 - 10 * (int)seen["placed"], (int)seen["coins"]);
        Assert.Equal(GameState.Fight, seen["state"]);
    }

    /// <summary>Click the axeman on the bar, drag across the grid, note what is placed, click the start button, note the state.</summary>
    private static List<Func<string?>> Steps(Dictionary<string, object> seen)
    {
        // These look things up only when a step calls them, since neither the scene nor its camera
        // exists while the list is being built.
        Vector2 Bar() => Centre(Find.All<SpawnButton>().Single(b => b.type == 9).image!);
        Vector2 Grid(float x) => Camera.Main!.WorldToScreenPoint(new Vector3(x, 0, 0), Runtime.Current.ScreenSize).Point;
        Vector2 Start() => Centre(Find.First<LevelManager>()!.startFightButton!);
        var steps = new List<Func<string?>> { () => Move(Bar()), () => "mousedown 1", () => "mouseup 1", () => Move(Grid(-10)), () => "mousedown 1" };
        for (int x = -8; x <= 10; x += 2)
        {
            // A for loop has one variable shared by its lambdas; without this copy every move
            // would go to x = 12, the value that ends the loop.
            int at = x;
            steps.Add(() => Move(Grid(at)));
        }

        steps.Add(() => "mouseup 1");
        steps.Add(() =>
        {
            // Counted after the button is released and before the fight is started, so losses in
            // battle cannot change the numbers.
            seen["placed"] = Find.AllWithTag(TeamSide.Blue.Value).Count;
            seen["coins"] = Find.First<SpawnAI>()!.Coins;
            return Move(Start());
        });
        steps.Add(() => "mousedown 1");
        steps.Add(() => "mouseup 1");
        steps.Add(() =>
        {
            seen["state"] = GameManager.Instance.State;
            return null;
        });
        return steps;
    }

    private static Vector2 Centre(Widget widget) => UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center;

    private static string Move(Vector2 point)
    {
        // xdotool moves in screen coordinates while the points are relative to the window, so the
        // window's corner is added.
        var window = Raylib.GetWindowPosition();
        return $"mousemove {(int)(window.X + point.X)} {(int)(window.Y + point.Y)}";
    }

    /// <summary>Runs one step every third frame once the level has settled, and waits for xdotool to finish it.</summary>
    private sealed class MouseScript : Component
    {
        public List<Func<string?>> Steps = [];

        public override void Tick()
        {
            // Step 0 runs at frame 93, step 1 at 96 and so on. The frames between let the game see
            // each move, press and release separately; a press and release within one frame could
            // be missed.
            long frame = Time.FrameCount - SettleFrames;
            if (frame <= 0 || frame % 3 != 0 || frame / 3 - 1 >= Steps.Count)
            {
                return;
            }

            // A step that returns null has already done its work and starts no process.
            if (Steps[(int)(frame / 3 - 1)]() is { } arguments)
            {
                using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
                process.WaitForExit();
                Assert.Equal(0, process.ExitCode);
            }
        }
    }
}
