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

    public static DesktopOptions Options(string dataDirectory) => new()
    {
        Runtime = new RuntimeOptions { Seed = 1, DataDirectory = dataDirectory },
        Title = "Blockbrawl window test",
        Width = 960,
        Height = 540,
    };

    public static string TemporaryDirectory() => Path.Combine(Path.GetTempPath(), "blockbrawl-desktop-" + Guid.NewGuid().ToString("N"));
}
