using System.Diagnostics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Engine.Desktop.Tests;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Service;
using Blockbrawl.Services;
using Raylib_cs;

namespace Blockbrawl.Tests;

/// <summary>
/// A click that goes down and up within one frame, as every click does while a frame takes longer than
/// the click: xdotool clicks while the game is inside a frame, so the window's next look at the button
/// finds it up again. The consent screen's Agree button must still take the click.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class QuickClickTests : IDisposable
{
    private const int FrameLimit = 1200;
    private readonly string _directory = TestDisplay.TemporaryDirectory();

    public void Dispose()
    {
        if (Directory.Exists(_directory))
        {
            Directory.Delete(_directory, recursive: true);
        }
    }

    [Fact]
    public void AClickWithinOneFrameStillPressesTheButton()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var clicker = new QuickClicker();
        new DesktopHost(TestDisplay.Options(_directory) with { FrameLimit = FrameLimit }).Run(runtime =>
        {
            GameStart.Prepare(runtime, LocalServices.Create(_directory, new ServiceFaults()));
            GameStart.Begin(runtime, "Auth");
            var mouse = new SceneObject("Mouse");
            mouse.AddComponent(clicker);
            runtime.Scenes.ActiveScene.Add(mouse);
            Scenes.KeepAcrossLoads(mouse);
        });

        Assert.True(clicker.Clicked, "the consent screen never came up");
        Assert.True(clicker.Agreed, "the click within one frame was lost");
    }

    /// <summary>Once the consent screen stands, moves the pointer onto Agree, then clicks there in one go inside a frame tick.</summary>
    private sealed class QuickClicker : Component
    {
        private long _clickAt = -1;

        public bool Clicked { get; private set; }

        public bool Agreed { get; private set; }

        public override void Tick()
        {
            if (Clicked)
            {
                Agreed |= Prefs.GetInt(Game.Menu.GDRPController.ConsentKey) == 44;
                if (Agreed || Time.FrameCount > _clickAt + 60)
                {
                    Runtime.Current.Display.RequestQuit();
                }

                return;
            }

            if (Agree() is not { } widget || !GameProgressService.Instance.IsCompletedSuccessfully)
            {
                return;
            }

            var point = UiLayout.ScreenRect(widget, Runtime.Current.ScreenSize).Center;
            var window = Raylib.GetWindowPosition();
            if (_clickAt < 0)
            {
                Xdotool($"mousemove {(int)(window.X + point.X)} {(int)(window.Y + point.Y)}");
                _clickAt = Time.FrameCount + 10;
            }
            else if (Time.FrameCount >= _clickAt)
            {
                Xdotool("click 1");
                Clicked = true;
            }
        }

        private static Widget? Agree() =>
            Scenes.ActiveScene.AllObjects().FirstOrDefault(o => o.Name == "Agree" && o.ActiveInHierarchy)?.GetComponent<Widget>();

        private static void Xdotool(string arguments)
        {
            using var process = Process.Start(new ProcessStartInfo("xdotool", arguments) { UseShellExecute = false })!;
            process.WaitForExit();
            Assert.Equal(0, process.ExitCode);
        }
    }
}
