/*
 * Checks the frame time statistics against runs worked out by hand: median, 95th percentile,
 * overall rate and the rate once the run has settled. Each test feeds seconds to a fresh
 * FrameTimes and compares its figures and the report's wording.
 */
using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class FrameTimesTests
{
    /// <summary>
    /// An even count takes the mean of the middle two, so 10 and 30 give 20. With 95 fast frames of
    /// 100, rank 95 is still a fast one, 10; with 94 it is a slow one, 50. The rate is frames over
    /// total time, as 100 / 1.2, not a mean of rates.
    /// </summary>
    public static TheoryData<double[], double, double, double> Runs => new()
    {
        { [0.010], 10.0, 10.0, 100.0 },
        { [0.010, 0.030], 20.0, 30.0, 50.0 },
        { [0.020, 0.010, 0.030], 20.0, 30.0, 50.0 },
        { Enumerable.Repeat(0.010, 95).Concat(Enumerable.Repeat(0.050, 5)).ToArray(), 10.0, 10.0, 100.0 / 1.2 },
        { Enumerable.Repeat(0.010, 94).Concat(Enumerable.Repeat(0.050, 6)).ToArray(), 10.0, 50.0, 100.0 / 1.24 },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void TheReportGivesTheMedianTheNearestRank95thPercentileAndTheRateOfTheWholeRun(double[] seconds, double median, double p95, double fps)
    {
        var times = new FrameTimes();
        foreach (double s in seconds)
        {
            times.Add(s);
        }

        Assert.Equal(median, times.MedianMilliseconds, 6);
        Assert.Equal(p95, times.Percentile95Milliseconds, 6);
        Assert.Equal(fps, times.FramesPerSecond, 6);
        Assert.StartsWith($"Frame times over {seconds.Length} frames: median ", times.Report());
    }

    /// <summary>The settled rate leaves out the frames that start within the first half second.</summary>
    public static TheoryData<double[], double?, string> Settling => new()
    {
        { [0.010, 0.030], null, "50.0 frames per second." },
        { [0.500, 0.020, 0.020], 50.0, "(50.0 after the first half second)." },
        { new[] { 0.100 }.Concat(Enumerable.Repeat(0.020, 50)).ToArray(), 50.0, "(50.0 after the first half second)." },
        { new[] { 0.300, 0.150, 0.100 }.Concat(Enumerable.Repeat(0.010, 3)).ToArray(), 100.0, "(100.0 after the first half second)." },
    };

    /// <summary>
    /// A frame counts by when it starts. In the last run the frames start at 0, 0.3 and 0.45, so
    /// the third is left out though it ends at 0.55, and the three after it give 100. A run that
    /// ends too early has no settled rate, and its report closes with the overall one.
    /// </summary>
    [Theory]
    [MemberData(nameof(Settling))]
    public void TheSettledRateLeavesOutTheStartOfTheRun(double[] seconds, double? settled, string reportEnd)
    {
        var times = new FrameTimes();
        foreach (double s in seconds)
        {
            times.Add(s);
        }

        if (settled is double rate)
        {
            Assert.Equal(rate, times.SettledFramesPerSecond!.Value, 6);
        }
        else
        {
            Assert.Null(times.SettledFramesPerSecond);
        }

        Assert.EndsWith(reportEnd, times.Report());
    }

    [Fact]
    public void ARunWithoutTimedFramesSaysSoInsteadOfFailing() =>
        Assert.Equal("Frame times: no frame was timed.", new FrameTimes().Report());
}
