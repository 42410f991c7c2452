/*
 * Sets up the watch command, which shows a battle in a window. Its action loads the armies,
 * prepares the data folder and opens the log before it builds the window options. DesktopHost.Run
 * then takes those options and a callback that connects the log sinks and sets up the battle on
 * the runtime it is handed. The host's answer is the exit code.
 */
using System.CommandLine;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Commands;

/// <summary>`blockbrawl watch`: the battle `simulate` plays, in the window, with a camera the mouse turns.</summary>
public static class WatchCommand
{
    public static void Configure(RootCommand root)
    {
        var armies = ArmyOptions.Armies();
        var seed = ArmyOptions.Seed();
        var dataDir = CommonOptions.DataDir();
        var frames = CommonOptions.Frames();
        var screenshot = CommonOptions.Screenshot();
        var verbose = CommonOptions.Verbose();
        var frameRate = CommonOptions.FrameRate();
        var fpsReport = CommonOptions.FpsReport();
        // Takes effect in two places: as CosmeticEffects in the runtime options, and as the shadow
        // setting inside the callback. A change to what plain means has to keep both in mind.
        var plain = new Option<bool>("--plain")
        {
            Description = "No shadows, effects, scoreboard or health bars: with --fps-report it shows what they cost",
        };
        var command = new Command("watch", "Watch a battle between two armies in the window (drag to turn the camera, wheel to zoom, arrow keys to move)")
        {
            armies, seed, dataDir, frames, screenshot, frameRate, verbose, fpsReport, plain,
        };
        command.Validators.Add(result => CommonOptions.CheckScreenshot(result, frames, screenshot));
        command.SetAction(result =>
        {
            // Loaded ahead of the data folder and the log file, so the armies are dealt with
            // before anything is prepared for the window.
            var loaded = ArmyOptions.Load(result.GetValue(armies)!);
            var dataDirectory = CommonOptions.PrepareDataDir(result.GetValue(dataDir));
            // Disposed when the action returns, after DesktopHost.Run has come back, so the sink
            // stays open while the host runs.
            using var log = GameLauncher.OpenLogFile(dataDirectory);
            bool plainLook = result.GetValue(plain);
            var runtime = new RuntimeOptions { Seed = result.GetValue(seed), DataDirectory = dataDirectory, CosmeticEffects = !plainLook };
            // A null writer stands for no report; no separate flag is passed on.
            var report = result.GetValue(fpsReport) ? result.InvocationConfiguration.Output : null;
            var options = GameLauncher.WindowOptions(runtime, result.GetValue(screenshot), result.GetValue(frames), report, result.GetValue(frameRate)) with
            {
                Title = "Blockbrawl - battle",
            };
            // The parameter hides the outer `runtime`: inside the callback the name means the
            // running one, not the options built above.
            return DesktopHost.Run(options, runtime =>
            {
                // Both sinks are added before SetUp, so that messages logged during it can reach
                // them.
                runtime.AddLogSink(new ConsoleLogSink(result.InvocationConfiguration.Output, result.GetValue(verbose)));
                runtime.AddLogSink(log);
                if (plainLook)
                {
                    runtime.Display.Shadows = ShadowQuality.Off;
                }

                WatchedBattle.SetUp(runtime, loaded, Tuning.Default);
            });
        });
        root.Subcommands.Add(command);
    }
}
