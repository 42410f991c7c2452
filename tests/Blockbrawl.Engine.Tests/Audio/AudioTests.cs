/*
 * Checks what is heard and how sounds are made: the recorder's list of played clips, the contents
 * of the sound bank, and the lazy making of a recipe's samples. The recorder stands for the ear,
 * noting each clip with the name of the object that played it.
 */
namespace Blockbrawl.Engine.Tests.Audio;

public class AudioTests
{
    [Fact]
    public void PlayedClipsAreRecordedWithTheirSourceAndPausedOnesAreNotHeard()
    {
        using var host = HeadlessHost.CreateTemporary();
        AudioSource source = null!;
        host.Runtime.Scenes.Registry.Register("Band", scene =>
            source = scene.CreateObject("Drummer").AddComponent(new AudioSource { Clip = SoundBank.Hit, PlayOnStart = true }));
        host.Runtime.Scenes.LoadScene("Band");
        host.Step(2);
        source.PlayOneShot(SoundBank.Shoot, 0.5f);
        // Sounds asked for during the pause are dropped, not put off: neither the replayed "hit"
        // nor "explode" turns up after it ends, only "victory".
        Engine.Audio.Paused = true;
        source.Play();
        source.PlayOneShot(SoundBank.Explode);
        Engine.Audio.Paused = false;
        source.PlayOneShot(SoundBank.Victory);

        Assert.Equal([("hit", "Drummer"), ("shoot", "Drummer"), ("victory", "Drummer")], Engine.Audio.Recorder!.Played);
    }

    /// <summary>
    /// The peak must pass 0.1, since a clip of zeros would satisfy the range check as well.
    /// </summary>
    [Fact]
    public void EverySoundOfTheBankIsAudibleAndStaysInRange()
    {
        string[] expected = ["hit", "shoot", "explode", "fire", "freeze", "click", "victory", "defeat"];
        Assert.Equal(expected, SoundBank.Names);
        Assert.All(expected.Select(SoundBank.Get), clip =>
        {
            Assert.InRange(clip.Length, 0.03f, 1.5f);
            Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.1f, $"{clip.Name} is nearly silent");
        });
        Assert.Throws<KeyNotFoundException>(() => SoundBank.Get("moo"));
    }

    [Fact]
    public void ARecipeIsSynthesisedOnlyWhenItsClipIsFirstReadAndThenOnceForEveryThread()
    {
        int made = 0;
        var recipes = new SoundRecipes(new Dictionary<string, Func<float[]>>
        {
            ["beep"] = () =>
            {
                // Counted atomically because, if the once-only rule broke, several readers could
                // run the recipe at the same time.
                Interlocked.Increment(ref made);
                return Synth.Tone(440f, 0.05f);
            },
        });

        var clip = recipes.Get("beep");
        Assert.Same(clip, recipes.Get("beep"));
        Assert.Equal("beep", clip.Name);
        Assert.Equal(0, made);

        // The barrier lets all eight threads go together, so they compete for the first read. Each
        // writes only its own slot, and the joins below ensure every slot is filled before it is
        // checked.
        using var start = new Barrier(8);
        var read = new float[8][];
        var readers = Enumerable.Range(0, 8).Select(i => new Thread(() =>
        {
            start.SignalAndWait();
            read[i] = clip.Samples;
        })).ToList();
        readers.ForEach(reader => reader.Start());
        readers.ForEach(reader => reader.Join());

        Assert.Equal(1, made);
        Assert.All(read, samples => Assert.Same(read[0], samples));
        Assert.Equal(Synth.Tone(440f, 0.05f), read[0]);
    }
}
