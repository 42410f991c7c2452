using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Platform;
using Blockbrawl.Services;
using Microsoft.Data.Sqlite;

namespace Blockbrawl;

/// <summary>
/// Starts the game: the log to standard output and to a file in the data folder, the host (headless
/// or desktop), the local online services, the scenes, and the first scene with the start-up routine.
/// The local preferences are written when the run ends, as a platform does when a game quits. A local
/// cloud store that cannot be opened stops the start with its name rather than a stack trace.
/// </summary>
public static class GameLauncher
{
    public const string LogFileName = "blockbrawl.log";

    public static int Run(LaunchOptions options, TextWriter error)
    {
        Directory.CreateDirectory(options.DataDirectory);
        var console = new ConsoleLogSink();
        using var file = new FileLogSink(Path.Combine(options.DataDirectory, LogFileName));
        Log.AddSink(console);
        Log.AddSink(file);
        try
        {
            var first = options.Scene ?? SceneName.Auth.Value;
            var known = new SceneRegistry();
            GameScenes.Register(known);
            if (!known.Contains(first))
            {
                error.WriteLine($"blockbrawl: there is no scene '{first}'. Scenes: {string.Join(", ", known.Names.Order())}");
                return CommandLine.UsageError;
            }

            var runtimeOptions = new RuntimeOptions { Seed = options.Seed, DataDirectory = options.DataDirectory };
            return options.Headless ? RunHeadless(options, runtimeOptions, first) : RunDesktop(options, runtimeOptions, first, error);
        }
        catch (SqliteException e)
        {
            error.WriteLine($"blockbrawl: the cloud store ({CloudDatabase.FileName}) cannot be used: {e.Message}");
            return 1;
        }
        finally
        {
            Log.RemoveSink(console);
        }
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

    /// <summary>Runs the desktop host; a window that cannot be opened is one line on standard error and exit code 1.</summary>
    public static int RunWindow(DesktopOptions options, Action<Runtime> setUp, TextWriter error)
    {
        try
        {
            return DesktopHost.Run(options, setUp);
        }
        catch (WindowUnavailableException e)
        {
            error.WriteLine("blockbrawl: " + e.Message);
            return 1;
        }
    }

    private static int RunDesktop(LaunchOptions options, RuntimeOptions runtimeOptions, string firstScene, TextWriter error)
    {
        var desktop = new DesktopOptions
        {
            Runtime = runtimeOptions,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotPath is null ? 1 : options.Frames ?? 1,
            FrameLimit = options.ScreenshotPath is null ? options.Frames : null,
        };
        Runtime? played = null;
        int code = RunWindow(desktop, runtime =>
        {
            played = runtime;
            SetUp(runtime, options, firstScene);
        }, error);
        played?.Preferences.Save();
        return code;
    }
}
