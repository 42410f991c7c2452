using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Content;

namespace Blockbrawl;

/// <summary>
/// Starts the game: the log to standard output and to a file in the data folder, the host (headless
/// or desktop), the scenes, and the first scene.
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
            var first = options.Scene ?? ShowcaseScene.Name;
            var known = new SceneRegistry();
            GameScenes.Register(known);
            if (!known.Contains(first))
            {
                error.WriteLine($"blockbrawl: there is no scene '{first}'. Scenes: {string.Join(", ", known.Names.Order())}");
                return CommandLine.UsageError;
            }

            var runtimeOptions = new RuntimeOptions { Seed = options.Seed, DataDirectory = options.DataDirectory };
            return options.Headless ? RunHeadless(options, runtimeOptions, first) : RunDesktop(options, runtimeOptions, first);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>Registers the scenes and asks for the first one.</summary>
    internal static void SetUp(Runtime runtime, string firstScene)
    {
        GameScenes.Register(runtime.Scenes.Registry);
        runtime.Scenes.LoadScene(firstScene);
    }

    private static int RunHeadless(LaunchOptions options, RuntimeOptions runtimeOptions, string firstScene)
    {
        using var host = new HeadlessHost(runtimeOptions);
        SetUp(host.Runtime, firstScene);
        host.Step(options.Frames ?? 1);
        return 0;
    }

    private static int RunDesktop(LaunchOptions options, RuntimeOptions runtimeOptions, string firstScene)
    {
        var desktop = new DesktopOptions
        {
            Runtime = runtimeOptions,
            ScreenshotPath = options.ScreenshotPath,
            ScreenshotFrame = options.ScreenshotPath is null ? 1 : options.Frames ?? 1,
            FrameLimit = options.ScreenshotPath is null ? options.Frames : null,
        };
        return DesktopHost.Run(desktop, runtime => SetUp(runtime, firstScene));
    }
}
