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
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit", HelpName = "N" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Save a PNG of frame N (needs --frames), then exit", HelpName = "FILE" };
        var command = new Command("watch", "Watch a battle between two armies in the window (drag to turn the camera, wheel to zoom, arrow keys to move)")
        {
            armies, seed, dataDir, frames, screenshot,
        };
        command.Validators.Add(result =>
        {
            if (result.GetValue(frames) is < 1)
            {
                result.AddError("--frames must be 1 or more.");
            }

            if (result.GetValue(screenshot) is { } shot)
            {
                if (result.GetValue(frames) is null)
                {
                    result.AddError("--screenshot needs --frames N.");
                }

                if (!shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                {
                    result.AddError("--screenshot must name a .png file.");
                }
            }
        });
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
            Log.AddSink(log);
            int? frameCount = result.GetValue(frames);
            var options = new DesktopOptions
            {
                Runtime = new RuntimeOptions { Seed = result.GetValue(seed), DataDirectory = dataDirectory },
                Title = "Blockbrawl - battle",
                ScreenshotPath = result.GetValue(screenshot),
                ScreenshotFrame = frameCount ?? 1,
                FrameLimit = frameCount,
            };
            return GameLauncher.RunWindow(options, runtime => WatchedBattle.SetUp(runtime, loaded, Tuning.Default), error);
        });
        root.Subcommands.Add(command);
    }
}
