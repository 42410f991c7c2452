using Blockbrawl.Engine;
using Blockbrawl.Game.Bootstrap;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Platform;
using Blockbrawl.Services;

namespace Blockbrawl;

/// <summary>
/// Starts the game: the log to standard output and to a file in the data folder, the host (headless
/// or desktop), the local online services, the scenes, and the first scene with the start-up routine.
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
            var runtimeOptions = new RuntimeOptions { Seed = options.Seed, DataDirectory = options.DataDirectory };
            return options.Headless ? RunHeadless(options, runtimeOptions, error) : RunDesktop(options, runtimeOptions, error);
        }
        finally
        {
            Log.RemoveSink(console);
        }
    }

    /// <summary>Registers the scenes and asks for the first one; false (with a message) when the scene is unknown.</summary>
    internal static bool SetUp(Runtime runtime, LaunchOptions options, TextWriter error)
    {
        GameScenes.Register(runtime.Scenes.Registry);
        var first = options.Scene ?? SceneName.Auth.Value;
        if (!runtime.Scenes.Registry.Contains(first))
        {
            error.WriteLine($"blockbrawl: there is no scene '{first}'. Scenes: {string.Join(", ", runtime.Scenes.Registry.Names.Order())}");
            return false;
        }

        var faults = new ServiceFaults { Offline = options.Offline, CloudError = options.CloudError };
        PlatformServices.Install(LocalServices.Create(options.DataDirectory, faults));
        runtime.Scenes.LoadScene(first);
        Bootstrap.Execute(first);
        return true;
    }

    private static int RunHeadless(LaunchOptions options, RuntimeOptions runtimeOptions, TextWriter error)
    {
        using var host = new HeadlessHost(runtimeOptions);
        if (!SetUp(host.Runtime, options, error))
        {
            return CommandLine.UsageError;
        }

        host.Step(options.Frames ?? 1);
        host.Runtime.Preferences.Save();
        return 0;
    }

    private static int RunDesktop(LaunchOptions options, RuntimeOptions runtimeOptions, TextWriter error)
    {
        error.WriteLine("blockbrawl: the window is not available in this build yet; use --headless --frames N.");
        return 1;
    }
}
