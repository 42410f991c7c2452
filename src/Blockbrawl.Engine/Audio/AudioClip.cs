namespace Blockbrawl.Engine;

/// <summary>
/// A sound: mono samples in -1 to 1 at a sample rate, made by the game. A clip made from a recipe
/// synthesises its samples when they are first read, not when it is made: creatures carry their sounds
/// from the start, but a headless battle never plays one, and synthesising them all took a seventh of
/// its start-up.
/// </summary>
public sealed class AudioClip
{
    private readonly Lazy<float[]> _samples;

    public AudioClip(string name, float[] samples, int sampleRate = 22050)
        : this(name, new Lazy<float[]>(samples), sampleRate)
    {
    }

    /// <summary>A clip whose samples <paramref name="synthesise"/> makes once, on the first read, on whichever thread reads first.</summary>
    public AudioClip(string name, Func<float[]> synthesise, int sampleRate = 22050)
        : this(name, new Lazy<float[]>(synthesise, LazyThreadSafetyMode.ExecutionAndPublication), sampleRate)
    {
    }

    private AudioClip(string name, Lazy<float[]> samples, int sampleRate)
    {
        Name = name;
        _samples = samples;
        SampleRate = sampleRate;
    }

    public string Name { get; }

    public float[] Samples => _samples.Value;

    public int SampleRate { get; }

    public float Length => Samples.Length / (float)SampleRate;
}
