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
        var window = new FrameOptions();
        var command = new Command("watch", "Watch a battle between two armies in the window (drag to turn the camera, wheel to zoom, arrow keys to move)")
        {
            armies, seed, dataDir,
        };
        window.AddTo(command);
        command.SetAction(result =>
        {
            var error = result.InvocationConfiguration.Error;
            if (!ArmyOptions.TryLoad(result.GetValue(armies)!, error, out var loaded))
            {
                return CommandLine.UsageError;
            }

            var dataDirectory = CommonOptions.ResolveDataDir(result.GetValue(dataDir));
            Directory.CreateDirectory(dataDirectory);
            using var log = new FileLogSink(Path.Combine(dataDirectory, GameLauncher.LogFileName));
            var options = window.Desktop(result, new RuntimeOptions { Seed = result.GetValue(seed), DataDirectory = dataDirectory }) with
            {
                Title = "Blockbrawl - battle",
            };
            return DesktopHost.Run(options, runtime =>
            {
                runtime.AddLogSink(log);
                WatchedBattle.SetUp(runtime, loaded, Tuning.Default);
            });
        });
        root.Subcommands.Add(command);
    }
}
