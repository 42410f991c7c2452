using Blockbrawl.Engine;

namespace Blockbrawl.Engine.Tests;

public class FrameTimesTests
{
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

    [Fact]
    public void ARunWithoutTimedFramesSaysSoInsteadOfFailing() =>
        Assert.Equal("Frame times: no frame was timed.", new FrameTimes().Report());
}
