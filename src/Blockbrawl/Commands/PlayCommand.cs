/*
 * Declares the options of the root command, then attaches one validator for combinations of them
 * and one action that starts the game. The option objects double as keys: validator and action
 * look values up through the very instances created here, so an option must also be added to the
 * root to be parsed. When parsing or the validator reports an error, the action does not run.
 * Otherwise it packs the values into one LaunchOptions and returns what GameLauncher.Run answers
 * as the exit code.
 */
using System.CommandLine;
using Blockbrawl.Services;

namespace Blockbrawl.Commands;

/// <summary>The root command: plays the game in a window, or headless for a number of frames.</summary>
public static class PlayCommand
{
    /// <summary>
    /// These words feed both the help text and the parser, while the switch in the action maps them
    /// to enum values. A word added here without an arm there would be accepted and then act as no
    /// error at all.
    /// </summary>
    private static readonly string[] CloudErrors = ["validation", "rate-limit", "other"];
    /// <summary>
    /// "ready" has no arm of its own in the action's switch: it shares the default arm with an
    /// absent option.
    /// </summary>
    private static readonly string[] AdFills = ["ready", "none", "flaky", "fail-show"];

    public static void Configure(RootCommand root)
    {
        var dataDir = CommonOptions.DataDir();
        var scene = new Option<string?>("--scene") { Description = "Start in this scene", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run with no window (needs --frames)" };
        var frames = CommonOptions.Frames();
        var screenshot = CommonOptions.Screenshot();
        var offline = new Option<bool>("--offline") { Description = "Sign-in fails as it does without a network" };
        var cloudError = new Option<string?>("--cloud-error")
        {
            Description = "Every cloud-save call answers this error",
            HelpName = string.Join("|", CloudErrors),
            CustomParser = result => OptionValues.OneOf(result, CloudErrors),
        };
        var verbose = CommonOptions.Verbose();
        var fpsReport = CommonOptions.FpsReport();
        var frameRate = CommonOptions.FrameRate();
        var ads = new Option<string?>("--ads")
        {
            Description = "How rewarded videos fill (default ready)",
            HelpName = string.Join("|", AdFills),
            CustomParser = result => OptionValues.OneOf(result, AdFills),
        };
        root.Options.Add(dataDir);
        root.Options.Add(scene);
        root.Options.Add(headless);
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(offline);
        root.Options.Add(cloudError);
        root.Options.Add(ads);
        root.Options.Add(frameRate);
        root.Options.Add(verbose);
        root.Options.Add(fpsReport);
        // Values are read through Given, since GetValue throws for an option whose text did not
        // read. The checks do not stop at the first hit: `--headless --fps-report` alone gets two
        // errors, for the missing frames and for the report.
        root.Validators.Add(result =>
        {
            // Asks whether --frames was given, not what it holds, so `--headless --frames abc`
            // gets only the complaint about abc.
            if (result.Given(headless) && result.GetResult(frames) is null)
            {
                result.AddError("--headless needs --frames N.");
            }

            if (result.Given(headless) && result.Given(fpsReport) is true)
            {
                result.AddError("--fps-report times drawn frames; it cannot be combined with --headless.");
            }

            if (result.Given(headless) && result.Given(screenshot) is not null)
            {
                result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
            }

            CommonOptions.CheckScreenshot(result, frames, screenshot);
        });
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                DataDirectory = CommonOptions.PrepareDataDir(result.GetValue(dataDir)),
                Scene = result.GetValue(scene),
                Headless = result.GetValue(headless),
                Frames = result.GetValue(frames),
                ScreenshotPath = result.GetValue(screenshot),
                Offline = result.GetValue(offline),
                CloudError = result.GetValue(cloudError) switch
                {
                    "validation" => CloudErrorKind.Validation,
                    "rate-limit" => CloudErrorKind.RateLimit,
                    "other" => CloudErrorKind.Other,
                    _ => CloudErrorKind.None,
                },
                Ads = result.GetValue(ads) switch
                {
                    "none" => AdFill.None,
                    "flaky" => AdFill.Flaky,
                    "fail-show" => AdFill.FailShow,
                    _ => AdFill.Ready,
                },
                FrameRate = result.GetValue(frameRate),
                Verbose = result.GetValue(verbose),
                FpsReport = result.GetValue(fpsReport),
            };
            return GameLauncher.Run(options, result.InvocationConfiguration.Output);
        });
    }
}
