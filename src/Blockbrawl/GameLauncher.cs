using Blockbrawl.Commands;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Controller;
using Blockbrawl.Services;

namespace Blockbrawl;

/// <summary>
/// Starts the game: the log to the console and to a file in the data folder, the host (headless
/// or desktop), the local online services, the scenes, and the first scene with the start-up routine.
/// The local preferences are written at the end of every frame that changed them and once more when
/// the run ends. The data folder comes prepared; a log file or a screenshot that cannot be written
/// stops the start before a window opens, and so does a level file that cannot be used. A cloud store
/// that cannot be used fails the sign-in, whose screen names it.
/// </summary>
public static class GameLauncher
{
    public const string LogFileName = "blockbrawl.log";

    public static int Run(LaunchOptions options, TextWriter console)
    {
        using var file = OpenLogFile(options.DataDirectory);
        var first = options.Scene ?? SceneName.Auth.Value;
        var known = new SceneRegistry();
        GameScenes.Register(known);
        if (!known.Contains(first))
        {
            throw new UserInputException($"there is no scene '{first}'; the scenes are {string.Join(", ", known.Names.Order())}.");
        }

        LevelScenes.CheckAll();
        var runtimeOptions = new RuntimeOptions { Seed = options.Seed, DataDirectory = options.DataDirectory };
        var shown = new ConsoleLogSink(console, options.Verbose);
        void SetUp(Runtime runtime) => GameLauncher.SetUp(runtime, options, first, shown, file);
        return options.Headless ? RunHeadless(options, runtimeOptions, SetUp) : RunDesktop(options, runtimeOptions, SetUp, console);
    }

    /// <summary>The log file of the data folder, opened to append.</summary>
    public static FileLogSink OpenLogFile(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, LogFileName);
        UserPaths.WritableFile(path, "log file");
        return UserPaths.Attempt(() => new FileLogSink(path), $"the log file {path} cannot be opened");
    }

    /// <summary>
    /// The window of a run: a checked screenshot of frame <paramref name="frames"/> and the stop there,
    /// the frame-time report when one is asked for, and the frame cap (60 unless told otherwise).
    /// </summary>
    public static DesktopOptions WindowOptions(RuntimeOptions runtime, string? screenshot, int? frames, TextWriter? fpsReport, int? frameRate) => new()
    {
        Runtime = runtime,
        ScreenshotPath = CheckedScreenshot(screenshot),
        ScreenshotFrame = frames ?? 1,
        FrameLimit = frames,
        FpsReport = fpsReport,
        FrameRate = frameRate ?? DesktopOptions.DefaultFrameRate,
    };

    /// <summary>The screenshot path, once it is known that the picture can be written there.</summary>
    private static string? CheckedScreenshot(string? path)
    {
        if (path is not null)
        {
            UserPaths.WritableFile(path, "screenshot");
        }

        return path;
    }

    /// <summary>
    /// Sends the game's log to the console and the file, then starts it on the local services.
    /// The log belongs to this game, so games that other threads of the process play keep their own.
    /// </summary>
    private static void SetUp(Runtime runtime, LaunchOptions options, string firstScene, ConsoleLogSink console, FileLogSink file)
    {
        runtime.AddLogSink(console);
        runtime.AddLogSink(file);
        var faults = new ServiceFaults { Offline = options.Offline, CloudError = options.CloudError, Ads = options.Ads };
        GameStart.Prepare(runtime, LocalServices.Create(options.DataDirectory, faults));
        GameStart.Begin(runtime, firstScene);
    }

    /// <summary>
    /// A run with no window: the cloud store is checked first, since a store that cannot be used would
    /// only fail the sign-in on a screen nobody sees, and the run stops with the sentence naming it.
    /// </summary>
    private static int RunHeadless(LaunchOptions options, RuntimeOptions runtimeOptions, Action<Runtime> setUp)
    {
        new CloudDatabase(options.DataDirectory).Check();
        using var host = new HeadlessHost(runtimeOptions);
        setUp(host.Runtime);
        host.Step(options.Frames ?? 1);
        host.Runtime.Preferences.Save();
        return 0;
    }

    private static int RunDesktop(LaunchOptions options, RuntimeOptions runtimeOptions, Action<Runtime> setUp, TextWriter console)
    {
        var desktop = WindowOptions(runtimeOptions, options.ScreenshotPath, options.Frames, options.FpsReport ? console : null, options.FrameRate);
        Runtime? played = null;
        int code = DesktopHost.Run(desktop, runtime =>
        {
            played = runtime;
            setUp(runtime);
        });
        played?.Preferences.Save();
        return code;
    }
}
