using System.Globalization;
using Blockbrawl.Engine;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// What the look costs on this machine's graphics: the hundred-a-side battle watched in a 1280 x 720
/// window for a number of frames (600 unless told otherwise) with shadows and effects on, then with
/// them off (no shadows, effects, scoreboard or health bars), twice over in turns so that a change in
/// the machine's load falls on both, drawn as fast as the machine goes. Prints each look's frame
/// times and the ratio of the two. Needs a display (run it under xvfb-run for the software renderer).
/// </summary>
public static class WatchedFrames
{
    public const string Command = "frames";
    private const int Rounds = 2;

    public static int Run(string[] args)
    {
        int frames = args.Length > 1 && int.TryParse(args[1], out int n) && n > 1 ? n : 600;
        var armies = ArmiesFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "armies", "hundred-a-side.json"));
        var full = new List<double>();
        var plain = new List<double>();
        for (int round = 0; round < Rounds; round++)
        {
            full.AddRange(Watch(armies, frames, plainLook: false));
            plain.AddRange(Watch(armies, frames, plainLook: true));
        }

        var (fullTimes, plainTimes) = (Times(full), Times(plain));
        Console.WriteLine("Shadows and effects on:  " + fullTimes.Report());
        Console.WriteLine("Shadows and effects off: " + plainTimes.Report());
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"On / off: median frame time {fullTimes.MedianMilliseconds / plainTimes.MedianMilliseconds:0.00}, 95th percentile {fullTimes.Percentile95Milliseconds / plainTimes.Percentile95Milliseconds:0.00}, frames per second {fullTimes.FramesPerSecond / plainTimes.FramesPerSecond:0.00}."));
        return 0;
    }

    private static List<double> Watch(Armies armies, int frames, bool plainLook)
    {
        var data = Directory.CreateTempSubdirectory("blockbrawl-frames-");
        try
        {
            var host = new DesktopHost(new DesktopOptions
            {
                Runtime = new RuntimeOptions { Seed = 1, DataDirectory = data.FullName, CosmeticEffects = !plainLook },
                Title = "Blockbrawl - frames",
                FrameRate = 1000,
                FrameLimit = frames,
            });
            host.Run(runtime =>
            {
                if (plainLook)
                {
                    runtime.Display.Shadows = ShadowQuality.Off;
                }

                WatchedBattle.SetUp(runtime, armies, Tuning.Default);
            });
            return host.FrameTimes.Seconds.ToList();
        }
        finally
        {
            data.Delete(recursive: true);
        }
    }

    private static FrameTimes Times(IEnumerable<double> seconds)
    {
        var times = new FrameTimes();
        foreach (double s in seconds)
        {
            times.Add(s);
        }

        return times;
    }
}
