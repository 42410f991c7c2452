namespace Blockbrawl.Engine.Desktop.Tests;

public class FramePacerTests
{
    /// <summary>
    /// At 50 frames a second each frame has 20 ms. Each case gives the milliseconds every frame works,
    /// how late every sleep wakes, and the sleeps the pacer asks for. A frame less than a frame late is
    /// made up by the next one's sleep; a longer stall starts the schedule again.
    /// </summary>
    [Theory]
    [InlineData(new[] { 5, 5, 5 }, 0, new[] { 15, 15, 15 })]
    [InlineData(new[] { 5, 5, 5 }, 2, new[] { 15, 13, 13 })]
    [InlineData(new[] { 30, 5, 5 }, 0, new[] { 0, 5, 15 })]
    [InlineData(new[] { 20, 19, 21, 4 }, 0, new[] { 0, 1, 0, 15 })]
    [InlineData(new[] { 25, 10, 25, 10 }, 0, new[] { 0, 5, 0, 5 })]
    [InlineData(new[] { 50, 5, 5 }, 0, new[] { 0, 15, 15 })]
    [InlineData(new[] { 45, 30, 5 }, 0, new[] { 0, 0, 5 })]
    public void Each_frame_sleeps_what_is_left_of_its_share_of_the_second(int[] workMilliseconds, int lateWakeMilliseconds, int[] expectedSleeps)
    {
        var clock = new SteppedClock();
        var sleeps = new List<int>();
        var pacer = new FramePacer(50, clock, sleep =>
        {
            sleeps.Add((int)sleep.TotalMilliseconds);
            clock.Advance(sleep.TotalMilliseconds + lateWakeMilliseconds);
        });

        foreach (int work in workMilliseconds)
        {
            int before = sleeps.Count;
            clock.Advance(work);
            pacer.EndFrame();
            if (sleeps.Count == before)
            {
                sleeps.Add(0);
            }
        }

        Assert.Equal(expectedSleeps, sleeps);
    }

    /// <summary>A clock that moves only when told, in milliseconds.</summary>
    private sealed class SteppedClock : TimeProvider
    {
        private long _ticks;

        public override long TimestampFrequency => 1_000_000;

        public override long GetTimestamp() => _ticks;

        public void Advance(double milliseconds) => _ticks += (long)Math.Round(milliseconds * 1000);
    }
}
