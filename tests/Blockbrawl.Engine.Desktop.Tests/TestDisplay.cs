namespace Blockbrawl.Engine.Desktop.Tests;

/// <summary>Window tests need an X display; on a machine without one they run under a virtual one.</summary>
internal static class TestDisplay
{
    private static readonly Lazy<FileStream> Hold = new(HoldDisplay);

    /// <summary>
    /// Checks that there is a display and holds it for this test process from its first window test on.
    /// The test assemblies run side by side under one xvfb-run, and the pointer xdotool moves and the
    /// window on top belong to the whole display, so the test processes take turns on it.
    /// </summary>
    public static void Require()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Assert.Fail("No display (DISPLAY is not set): run the window tests under xvfb-run, e.g. `xvfb-run -a dotnet test`.");
        }

        _ = Hold.Value;
    }

    /// <summary>
    /// Waits for the lock file named after the display and keeps it until the process ends, when the
    /// system lets it go even if the process was killed.
    /// </summary>
    private static FileStream HoldDisplay()
    {
        var name = string.Concat((Environment.GetEnvironmentVariable("DISPLAY") ?? "").Select(c => char.IsAsciiLetterOrDigit(c) ? c : '_'));
        var path = Path.Combine(Path.GetTempPath(), $"blockbrawl-display{name}.lock");
        while (true)
        {
            try
            {
                return new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException)
            {
                // Another test process has the display: wait until it ends.
                Thread.Sleep(50);
            }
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
