using System.CommandLine;
using System.CommandLine.Parsing;
using Blockbrawl.Engine.Desktop;

namespace Blockbrawl.Commands;

/// <summary>Options that several commands share.</summary>
public static class CommonOptions
{
    public static Option<string?> DataDir() => new("--data-dir")
    {
        Description = "Folder where everything the game writes goes (default: the user data folder)",
        HelpName = "DIR",
    };

    public static Option<int?> Frames() => new("--frames")
    {
        Description = "Run this many frames, then exit",
        HelpName = "N",
        CustomParser = result => OptionValues.WholeNumber(result, 1),
    };

    /// <summary>How many battles are played at the same time.</summary>
    public static Option<int> Jobs() => new("--jobs")
    {
        Description = "Battles played at the same time (default: one per core)",
        HelpName = "J",
        DefaultValueFactory = _ => Environment.ProcessorCount,
        CustomParser = result => OptionValues.WholeNumber(result, 1) ?? 1,
    };

    public static Option<string?> Screenshot() => new("--screenshot")
    {
        Description = "Save a PNG of frame N (needs --frames), then exit",
        HelpName = "FILE",
    };

    public static Option<int?> FrameRate() => new("--fps")
    {
        Description = $"Draw at most N frames a second in the window (default {DesktopOptions.DefaultFrameRate})",
        HelpName = "N",
        CustomParser = result => OptionValues.WholeNumber(result, 1),
    };

    public static Option<bool> FpsReport() => new("--fps-report")
    {
        Description = "After the run, print the median and 95th percentile frame time and the frames per second (with a high --fps they show what the machine manages)",
    };

    public static Option<bool> Verbose() => new("--verbose")
    {
        Description = "Show every log line on the console, not only warnings and errors",
    };

    /// <summary>A screenshot is taken at a frame that is given, and written as a PNG.</summary>
    public static void CheckScreenshot(CommandResult result, Option<int?> frames, Option<string?> screenshot)
    {
        if (result.Given(screenshot) is not { } shot)
        {
            return;
        }

        if (result.GetResult(frames) is null)
        {
            result.AddError("--screenshot needs --frames N.");
        }

        if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError($"--screenshot must name a .png file; '{shot}' is not one.");
        }
    }

    /// <summary>
    /// The data folder to use, made if needed and proven writable: the one given, else
    /// $XDG_DATA_HOME/blockbrawl or ~/.local/share/blockbrawl.
    /// </summary>
    public static string PrepareDataDir(string? given) => UserPaths.DataFolder(ResolveDataDir(given));

    /// <summary>The data folder to use: the one given, else $XDG_DATA_HOME/blockbrawl or ~/.local/share/blockbrawl.</summary>
    public static string ResolveDataDir(string? given) => ResolveDataDir(given, Environment.GetEnvironmentVariable("XDG_DATA_HOME"));

    /// <summary>The same with $XDG_DATA_HOME's value handed in, so a test need not change the environment every thread shares.</summary>
    internal static string ResolveDataDir(string? given, string? xdg)
    {
        if (!string.IsNullOrWhiteSpace(given))
        {
            return Path.GetFullPath(given);
        }

        var baseDir = !string.IsNullOrWhiteSpace(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, "blockbrawl");
    }
}
