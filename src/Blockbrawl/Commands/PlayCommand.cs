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
        var window = new FrameOptions();
        var offline = new Option<bool>("--offline") { Description = "Sign-in fails as it does without a network" };
        var cloudError = new Option<string?>("--cloud-error") { Description = "Every cloud-save call answers this error", HelpName = "validation|rate-limit|other" };
        cloudError.AcceptOnlyFromAmong("validation", "rate-limit", "other");
        root.Options.Add(dataDir);
        root.Options.Add(scene);
        root.Options.Add(headless);
        window.AddTo(root);
        root.Options.Add(offline);
        root.Options.Add(cloudError);
        root.Validators.Add(result =>
        {
            if (result.GetValue(headless) && result.GetResult(window.Frames) is null)
            {
                result.AddError("--headless needs --frames N.");
            }

            if (result.GetValue(headless) && result.GetValue(window.Screenshot) is not null)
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
                Frames = result.GetValue(window.Frames),
                ScreenshotPath = result.GetValue(window.Screenshot),
                Offline = result.GetValue(offline),
                CloudError = result.GetValue(cloudError) switch
                {
                    "validation" => CloudErrorKind.Validation,
                    "rate-limit" => CloudErrorKind.RateLimit,
                    "other" => CloudErrorKind.Other,
                    _ => CloudErrorKind.None,
                },
            };
            return GameLauncher.Run(options, result.InvocationConfiguration.Error);
        });
    }
}
