using System.CommandLine;
using Blockbrawl.Services;

namespace Blockbrawl.Commands;

/// <summary>The root command: plays the game in a window, or headless for a number of frames.</summary>
public static class PlayCommand
{
    public static void Configure(RootCommand root)
    {
        var dataDir = CommonOptions.DataDir();
        var scene = new Option<string?>("--scene") { Description = "Start in this scene", HelpName = "NAME" };
        var headless = new Option<bool>("--headless") { Description = "Run with no window (needs --frames)" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of frame N (needs --frames), then exit", HelpName = "FILE" };
        var offline = new Option<bool>("--offline") { Description = "Sign-in fails as it does without a network" };
        var cloudError = new Option<string?>("--cloud-error") { Description = "Every cloud-save call answers this error", HelpName = "validation|rate-limit|other" };
        cloudError.AcceptOnlyFromAmong("validation", "rate-limit", "other");
        var ads = new Option<string?>("--ads") { Description = "How rewarded videos fill (default ready)", HelpName = "ready|none|flaky|fail-show" };
        ads.AcceptOnlyFromAmong("ready", "none", "flaky", "fail-show");
        root.Options.Add(dataDir);
        root.Options.Add(scene);
        root.Options.Add(headless);
        root.Options.Add(frames);
        root.Options.Add(screenshot);
        root.Options.Add(offline);
        root.Options.Add(cloudError);
        root.Options.Add(ads);
        root.Validators.Add(result =>
        {
            if (result.GetResult(frames) is { } framesResult && framesResult.Tokens.Count > 0
                && !int.TryParse(framesResult.Tokens[0].Value, out _))
            {
                return;
            }

            if (result.GetValue(frames) is < 1)
            {
                result.AddError("--frames must be 1 or more.");
            }

            if (result.GetValue(headless) && result.GetValue(frames) is null)
            {
                result.AddError("--headless needs --frames N.");
            }

            if (result.GetValue(screenshot) is not null && result.GetValue(frames) is null)
            {
                result.AddError("--screenshot needs --frames N.");
            }

            if (result.GetValue(headless) && result.GetValue(screenshot) is not null)
            {
                result.AddError("--screenshot needs the window; it cannot be combined with --headless.");
            }
        });
        root.SetAction(result =>
        {
            var options = new LaunchOptions
            {
                DataDirectory = CommonOptions.ResolveDataDir(result.GetValue(dataDir)),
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
            };
            return GameLauncher.Run(options, result.InvocationConfiguration.Error);
        });
    }
}
