namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>Window tests need an X display; on a machine without one they run under a virtual one.</summary>
internal static class TestDisplay
{
    public static void Require()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("No display (DISPLAY is not set): run the window tests under xvfb-run, e.g. `xvfb-run -a dotnet test`.");
        }
    }

    /// <summary>Tests that drive the display's real pointer do it with xdotool (Debian package `xdotool`).</summary>
    public static void RequireXdotool()
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        if (!path.Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, "xdotool"))))
        {
            Assert.Fail("xdotool is not installed: the real-mouse tests need it (on Debian: apt-get install xdotool).");
        }
    }

    public static DesktopOptions Options(string dataDirectory) => new()
    {
        Runtime = new RuntimeOptions { Seed = 1, DataDirectory = dataDirectory },
        Title = "Blockbrawl window test",
        Width = 960,
        Height = 540,
    };

    public static string TemporaryDirectory() => Path.Combine(Path.GetTempPath(), "blockbrawl-desktop-" + Guid.NewGuid().ToString("N"));
}
