using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Tests.Presentation;

public class MusicTests
{
    public static TheoryData<string> Loops() => new(MusicLoops.Names);

    /// <summary>A loop is quiet but heard, long enough not to wear, and its end runs into its start as smoothly as any two samples within it.</summary>
    [Theory]
    [MemberData(nameof(Loops))]
    public void EachLoopIsQuietAudibleAndJoinsWithoutASeam(string name)
    {
        var samples = MusicLoops.Get(name).Samples;
        float seconds = MusicLoops.Get(name).Length;
        double rms = Math.Sqrt(samples.Average(s => (double)s * s));
        float largestStep = samples.Zip(samples.Skip(1), (a, b) => MathF.Abs(b - a)).Max();

        Assert.InRange(seconds, 10f, 40f);
        Assert.InRange(samples.Max(MathF.Abs), 0.2f, 0.31f);
        Assert.True(rms > 0.02, $"{name} is nearly silent (rms {rms:0.000})");
        Assert.True(MathF.Abs(samples[0] - samples[^1]) <= largestStep, $"{name} clicks where it starts again");
    }

    [Fact]
    public void EachWorldHasItsOwnLoopAndAnUnknownWorldTheMeadows()
    {
        Assert.Equal(
            [MusicLoops.Meadow, MusicLoops.Volcanic, MusicLoops.Frost, MusicLoops.Meadow],
            new[] { 1, 2, 3, 9 }.Select(w => MusicLoops.ForWorld(w).Name));
    }
}
