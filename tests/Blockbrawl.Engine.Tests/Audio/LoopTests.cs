/*
 * Checks looping music at two levels: the stream that wraps, skips and fades between clips, and
 * the loop as the engine plays it across frames, scenes, volume changes and pauses. A short ramp
 * serves as the clip because each sample's value tells its position.
 */
namespace Blockbrawl.Engine.Tests.Audio;

public class LoopTests
{
    /// <summary>
    /// Ten samples at 100 a second last 0.1 seconds, and the sample at index i has the value i /
    /// 10.
    /// </summary>
    private static readonly AudioClip Ramp = new("ramp", [.. Enumerable.Range(0, 10).Select(i => i / 10f)], sampleRate: 100);

    [Theory]
    [InlineData(4, new short[] { 0, 1, 2, 3 })]
    [InlineData(13, new short[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2 })]
    [InlineData(25, new short[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 0, 1, 2, 3, 4 })]
    public void AStreamReadsOnWhereItStoppedAndWrapsFromTheEndToTheStart(int total, short[] tenths)
    {
        var stream = new LoopStream(Ramp);
        var read = new List<short>();
        var chunk = new short[3];
        while (read.Count < total)
        {
            // Chunks of 3 do not divide the clip's 10 samples, so the fourth chunk wraps inside
            // itself with 9, 0, 1. The last one is cut to what is left, as 13 is read in 3, 3, 3,
            // 3 and 1.
            var part = chunk.AsSpan(0, Math.Min(chunk.Length, total - read.Count));
            stream.Read(part);
            read.AddRange(part.ToArray());
        }

        Assert.Equal(tenths.Select(t => (short)(t / 10f * short.MaxValue)), read);
        Assert.Equal((total % 10, (long)total), (stream.Position, stream.SamplesRead));
        stream.Skip(17);
        Assert.Equal((total + 17) % 10, stream.Position);
        Assert.Throws<ArgumentException>(() => new LoopStream(new AudioClip("empty", [])));
    }

    [Fact]
    public void ASwitchFadesTheOldClipOutAsTheNewOneComesInFromItsStart()
    {
        var stream = new LoopStream(new AudioClip("loud", [.. Enumerable.Repeat(0.5f, 10)]));
        // Only three samples remain before the old clip's end, so the fade of four makes it wrap
        // as well.
        stream.Skip(7);
        stream.SwitchTo(Ramp, fadeSamples: 4);
        var read = new short[6];
        stream.Read(read);

        // The new clip's share grows by a quarter per sample and is full at the fourth: 0 and 0.5
        // mixed at 1 to 3 give 0.375, then 0.3, 0.275 and a clean 0.3.
        float[] heard = [0.5f * 0.75f, 0.1f * 0.5f + 0.5f * 0.5f, 0.2f * 0.75f + 0.5f * 0.25f, 0.3f, 0.4f, 0.5f];
        Assert.Equal(heard.Select(h => Math.Round(h, 3)), read.Select(s => Math.Round(s / (double)short.MaxValue, 3)));
        Assert.Equal((6, false), (stream.Position, stream.IsFading));
    }

    [Fact]
    public void TheLoopKeepsPlayingRoundAndRoundFollowsTheMusicVolumeAndHoldsDuringThePause()
    {
        using var host = HeadlessHost.CreateTemporary(frameTime: 0.05);
        host.Runtime.Scenes.Registry.Register("Hall", _ => { });
        host.Runtime.Scenes.Registry.Register("Hall 2", _ => { });
        host.Runtime.Scenes.LoadScene("Hall");
        var audio = Engine.Audio.Recorder!;
        Engine.Audio.PlayLoop(Ramp, 0.5f);
        host.Step(30);
        // Each frame of 0.05 seconds takes 5 samples, so 30 frames play 150.
        Assert.Equal(("ramp", 150L, 0.5f), (audio.Loop?.Name, audio.LoopSamplesPlayed, audio.LoopVolume));

        host.Runtime.Display.MusicVolume = 0.4f;
        host.Runtime.Scenes.LoadScene("Hall 2");
        host.Step();
        Assert.Equal(0.2f, audio.LoopVolume, 5);

        Engine.Audio.PlayLoop(Ramp, 0.5f);
        Engine.Audio.Paused = true;
        host.Step(4);
        // The step after the scene change brought 155. Asking again for the clip already playing
        // does not restart it, and the four paused frames add nothing.
        Assert.Equal(155L, audio.LoopSamplesPlayed);
        Engine.Audio.Paused = false;
        host.Step(3);
        Assert.Equal((170L, 0), (audio.LoopSamplesPlayed, audio.LoopPosition));

        Engine.Audio.PlayLoop(new AudioClip("other", [0.1f, 0.2f], sampleRate: 100), 1f);
        host.Step();
        Assert.Equal(("other", 0.4f, true), (audio.Loop?.Name, audio.LoopVolume, audio.LoopFading));
        host.StepSeconds(LoopStream.FadeSeconds);
        Assert.False(audio.LoopFading);
        Engine.Audio.StopLoop();
        host.Step();
        Assert.Null(audio.Loop);
    }
}
