using System.Diagnostics;
using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Raylib_cs;

namespace Blockbrawl.Tests;

/// <summary>
/// Works the real window from outside, as a player's desktop would, with xdotool: at given frames it
/// resizes the window or presses a key with the window focused and the pointer over it (a virtual
/// display has no window manager to do either). Each step waits for xdotool. Every
/// frame it notes the screen size the game sees and whether the window is full screen.
/// </summary>
internal sealed class WindowScript : Component
{
    /// <summary>The window's title, by which xdotool finds it (raylib gives no X window id).</summary>
    public const string Title = "Blockbrawl window handling test";

    public Dictionary<long, string> Steps = [];

    public List<(long Frame, Vector2 Screen, bool FullScreen)> Seen { get; } = [];

    public Vector2 Monitor { get; private set; }

    /// <summary>A step that makes the window this size.</summary>
    public static string Resize(int width, int height) => $"size {width} {height}";

    public const string PressF11 = "key F11";

    public override void Tick()
    {
        Seen.Add((Time.FrameCount, Runtime.ScreenSize, DesktopHost.IsFullScreen));
        Monitor = new Vector2(Raylib.GetMonitorWidth(Raylib.GetCurrentMonitor()), Raylib.GetMonitorHeight(Raylib.GetCurrentMonitor()));
        if (!Steps.TryGetValue(Time.FrameCount, out var step))
        {
            return;
        }

        if (step.StartsWith("size ", StringComparison.Ordinal))
        {
            Xdotool($"search --name \"^{Title}$\" windowsize %@ {step["size ".Length..]}");
            return;
        }

        var at = Raylib.GetWindowPosition();
        Xdotool($"mousemove {(int)at.X + 40} {(int)at.Y + 40}");
        Xdotool($"search --name \"^{Title}$\" windowfocus %@");
        Xdotool(step);
    }

    private static void Xdotool(string arguments)
    {
        using var process = Process.Start(new ProcessStartInfo("sh", ["-c", "xdotool " + arguments]) { UseShellExecute = false })!;
        process.WaitForExit();
        Assert.True(process.ExitCode == 0, $"xdotool {arguments} failed");
    }
}
