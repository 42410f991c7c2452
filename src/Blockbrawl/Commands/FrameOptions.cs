using System.CommandLine;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;

namespace Blockbrawl.Commands;

/// <summary>
/// `--frames N` and `--screenshot FILE`, the stop and the picture of the commands that open the window,
/// with their rules checked here for all of them: N is 1 or more, and a screenshot is a .png file of
/// frame N, after which the run stops.
/// </summary>
public sealed class FrameOptions
{
    public Option<int?> Frames { get; } = new("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };

    public Option<string?> Screenshot { get; } = new("--screenshot") { Description = "Save a PNG of frame N (needs --frames), then exit", HelpName = "FILE" };

    /// <summary>Adds both options and their check to the command.</summary>
    public void AddTo(Command command)
    {
        command.Options.Add(Frames);
        command.Options.Add(Screenshot);
        command.Validators.Add(Check);
    }

    /// <summary>The window's settings for the parsed options.</summary>
    public DesktopOptions Desktop(ParseResult result, RuntimeOptions runtime) => Window(runtime, result.GetValue(Frames), result.GetValue(Screenshot));

    /// <summary>The window's settings for checked options: stop after N frames, with the picture of frame N.</summary>
    public static DesktopOptions Window(RuntimeOptions runtime, int? frames, string? screenshot) => new()
    {
        Runtime = runtime,
        ScreenshotPath = screenshot,
        ScreenshotFrame = frames ?? 1,
        FrameLimit = frames,
    };

    private void Check(System.CommandLine.Parsing.CommandResult result)
    {
        if (result.GetResult(Frames) is { } given && given.Tokens.Count > 0 && !int.TryParse(given.Tokens[0].Value, out _))
        {
            return;
        }

        if (result.GetValue(Frames) is < 1)
        {
            result.AddError("--frames must be 1 or more.");
        }

        if (result.GetValue(Screenshot) is not { } shot)
        {
            return;
        }

        if (result.GetValue(Frames) is null)
        {
            result.AddError("--screenshot needs --frames N.");
        }

        if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            result.AddError("--screenshot must name a .png file.");
        }
    }
}
