using System.Diagnostics;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Menu;
using Blockbrawl.Game.Service;
using Blockbrawl.Services;
using Raylib_cs;

namespace Blockbrawl.Tests;

/// <summary>
/// The menu in the window, used with the X server's own pointer moved and pressed by xdotool: a first
/// start's consent, level 1-1 and back, the prize screen with a box bought (the screen captured while it
/// falls), and the second sandbox.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class MenuMouseTests : IDisposable
{
    private const int FrameLimit = 2400;

    /// <summary>The share of the box's fall clip at which the falling box is well in view, before it lands.</summary>
    private const float FallInView = 0.26f;
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void ARealMouseGoesFromTheMenuToLevelOneOneAndBackToThePrizeScreenAndTheSecondSandbox()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var fall = Path.Combine(_directory, "prize-fall.png");
        var visited = new List<string>();
        var script = new MouseScript { Steps = Steps(visited, fall) };
        new DesktopHost(TestDisplay.Options(_directory) with { FrameLimit = FrameLimit }).Run(runtime =>
        {
            GameStart.Prepare(runtime, LocalServices.Create(_directory, new ServiceFaults()));
            GameStart.Begin(runtime, "Auth");
            var mouse = new SceneObject("Mouse");
            mouse.AddComponent(script);
            runtime.Scenes.ActiveScene.Add(mouse);
            Scenes.KeepAcrossLoads(mouse);
        });

        Assert.Equal(["Menu Tests", "1-1", "Menu Tests", "prize screen", "box falling", "Sandbox1-2"], visited);
        var picture = PngPixels.Load(fall);
        Assert.Contains(picture.Pixels, p => p.R > 140 && p.G is > 80 and < 130 && p.B < 70);
    }

    private static List<Step> Steps(List<string> visited, string fall)
    {
        bool In(string scene) => Scenes.ActiveSceneName == scene && !Scenes.Manager.HasPendingLoads;
        bool Shown(string name) => Scenes.ActiveScene.AllObjects().Any(o => o.Name == name && o.ActiveInHierarchy);
        Step Click(string name, Func<bool> ready) => new(() => ready() && Shown(name), () => Centre(name));
        Step Note(string what, Func<bool> ready) => new(ready, () => { visited.Add(what); return null; });
        return
        [
            Note("Menu Tests", () => In("Menu Tests") && GameProgressService.Instance.IsCompletedSuccessfully && Shown("Agree")),
            Click("Agree", () => true),
            Click("Level 1-1", () => !Shown("GDRP")),
            Note("1-1", () => In("1-1")),
            Click("Menu", () => In("1-1")),
            Note("Menu Tests", () => In("Menu Tests")),
            new(() => Shown("Level 1-1"), () => { _ = GameProgressService.Instance.Result.AddEmeralds(25); return null; }),
            Click("Chest", () => true),
            Note("prize screen", () => Shown("Open Box")),
            Click("Open Box", () => true),
            Note("box falling", () => !Shown("Open Box")),
            new(() => FallShare() >= FallInView, () => Capture(fall)),
            Click("Back", () => Shown("Open Box")),
            Click("Sandbox 2", () => Shown("Level UI")),
            Note("Sandbox1-2", () => In("Sandbox1-2")),
            new(() => true, () => { Runtime.Current.Display.RequestQuit(); return null; }),
        ];
    }

    private static float FallShare() => Scenes.ActiveScene.AllObjects().Select(o => o.GetComponent<BuyPrize>()).First(b => b is not null)!.animator!.NormalizedTime;

    /// <summary>The whole display, as the X server shows it now.</summary>
    private static string? Capture(string path)
    {
        using var process = Process.Start(new ProcessStartInfo("import", ["-window", "root", path]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.Equal(0, process.ExitCode);
        return null;
    }

    private static string Centre(string name)
    {
        var widget = Scenes.ActiveScene.AllObjects().First(o => o.Name == name && o.ActiveInHierarchy).GetComponent<Widget>()!;
        var point = UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center;
        var window = Raylib.GetWindowPosition();
        return $"mousemove {(int)(window.X + point.X)} {(int)(window.Y + point.Y)}";
    }

    /// <summary>One step of the walk: when it is ready, what to do (xdotool's arguments, or nothing).</summary>
    private sealed record Step(Func<bool> Ready, Func<string?> Act);

    /// <summary>
    /// Takes the next step once it is ready, at most one every few frames; a move is followed by a press
    /// and a release a few frames apart, since a click shorter than a frame is lost in the window.
    /// </summary>
    private sealed class MouseScript : Component
    {
        private const int Gap = 4;
        private readonly Queue<string> _pending = new();
        private int _index;
        private long _next;

        public List<Step> Steps = [];

        public override void Tick()
        {
            if (Time.FrameCount < _next)
            {
                return;
            }

            _next = Time.FrameCount + Gap;
            if (_pending.TryDequeue(out var queued))
            {
                Xdotool(queued);
            }
            else if (_index < Steps.Count && Steps[_index].Ready())
            {
                var arguments = Steps[_index++].Act();
                if (arguments is not null)
                {
                    Xdotool(arguments);
                    if (arguments.StartsWith("mousemove", StringComparison.Ordinal))
                    {
                        _pending.Enqueue("mousedown 1");
                        _pending.Enqueue("mouseup 1");
                    }
                }
            }
        }

        private static void Xdotool(string arguments)
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
        }
    }
}
