using Blockbrawl.Commands;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Platform;
using Blockbrawl.Services;

namespace Blockbrawl;

/// <summary>
/// Starts the game: the log to standard output and to a file in the data folder, the host (headless
/// or desktop), the local online services, the scenes, and the first scene with the start-up routine.
/// The local preferences are written at the end of every frame that changed them and once more when
/// the run ends. The data folder comes prepared; a log file or a screenshot that cannot be written
/// stops the start before a window opens.
/// </summary>
public static class GameLauncher
{
    public const string LogFileName = "blockbrawl.log";

    public static int Run(LaunchOptions options)
    {
        var console = new ConsoleLogSink();
        using var file = OpenLogFile(options.DataDirectory);
        Log.AddSink(console);
        Log.AddSink(file);
        try
        {
            var first = options.Scene ?? SceneName.Auth.Value;
            var known = new SceneRegistry();
            GameScenes.Register(known);
            if (!known.Contains(first))
            {
                throw new UserInputException($"there is no scene '{first}'; the scenes are {string.Join(", ", known.Names.Order())}.");
            }

            var runtimeOptions = new RuntimeOptions { Seed = options.Seed, DataDirectory = options.DataDirectory };
            return options.Headless ? RunHeadless(options, runtimeOptions, first) : RunDesktop(options, runtimeOptions, first);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>The log file of the data folder, opened to append.</summary>
    public static FileLogSink OpenLogFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, LogFileName);
        UserPaths.WritableFile(path, "log file");
        return UserPaths.Attempt(() => new FileLogSink(path), $"the log file {path} cannot be opened");
    }

    /// <summary>The screenshot path, once it is known that the picture can be written there.</summary>
    public static string? CheckedScreenshot(string? path)
    {
        if (path is not null)
        {
            UserPaths.WritableFile(path, "screenshot");
        }

        return path;
    }

    /// <summary>Installs the local services, registers the scenes, asks for the first one and runs the start-up routine.</summary>
    internal static void SetUp(Runtime runtime, LaunchOptions options, string firstScene)
    {
        var faults = new ServiceFaults { Offline = options.Offline, CloudError = options.CloudError };
        PlatformServices.Install(LocalServices.Create(options.DataDirectory, faults));
        GameScenes.Register(runtime.Scenes.Registry);
        runtime.Scenes.LoadScene(firstScene);
        Bootstrap.Execute(firstScene);
    }

    private static int RunHeadless(LaunchOptions options, RuntimeOptions runtimeOptions, string firstScene)
    {
        using var host = new HeadlessHost(runtimeOptions);
        SetUp(host.Runtime, options, firstScene);
        host.Step(options.Frames ?? 1);
        host.Runtime.Preferences.Save();
        return 0;
    }

    private static int RunDesktop(LaunchOptions options, RuntimeOptions runtimeOptions, string firstScene)
    {
        var desktop = new DesktopOptions
        {
            Runtime = runtimeOptions,
            ScreenshotPath = CheckedScreenshot(options.ScreenshotPath),
            ScreenshotFrame = options.ScreenshotPath is null ? 1 : options.Frames ?? 1,
            FrameLimit = options.ScreenshotPath is null ? options.Frames : null,
        };
        Runtime? played = null;
        int code = DesktopHost.Run(desktop, runtime =>
        {
            played = runtime;
            SetUp(runtime, options, firstScene);
        });
        played?.Preferences.Save();
        return code;
    }
}
