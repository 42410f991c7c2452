namespace Blockbrawl.Engine;

/// <summary>
/// Makes sounds from nothing: tones, pitch sweeps, noise bursts and note sequences, each shaped by a
/// quick attack and an exponential fade so that nothing clicks. Noise comes from its own fixed-seed
/// generator, so clips are the same in every run and never draw on the game's random source.
/// </summary>
public static class Synth
{
    public const int SampleRate = 22050;

    private const float Attack = 0.005f;

    /// <summary>A tone of one pitch.</summary>
    public static float[] Tone(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, float decay = 4f) =>
        Sweep(frequency, frequency, seconds, wave, volume, decay);

    /// <summary>A tone whose pitch glides from one frequency to another (exponentially, as the ear hears pitch).</summary>
    public static float[] Sweep(float from, float to, float seconds, Waveform wave = Waveform.Sine, float volume = 0.5f, float decay = 4f)
    {
        if (from <= 0f || to <= 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(from), "A tone needs positive frequencies.");
        }

        var samples = new float[Count(seconds)];
        double phase = 0;
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)SampleRate;
            float frequency = from * MathF.Pow(to / from, t / seconds);
            phase += frequency / SampleRate;
            samples[i] = Shape(wave, (float)(phase - Math.Floor(phase))) * Envelope(t, decay) * volume;
        }

        return samples;
    }

    /// <summary>A burst of noise; <paramref name="smoothing"/> from 0 (hiss) toward 1 (rumble) filters out the highs.</summary>
    public static float[] Noise(float seconds, float smoothing = 0f, float volume = 0.5f, float decay = 6f, uint seed = 12345)
    {
        var samples = new float[Count(seconds)];
        uint state = seed == 0 ? 1u : seed;
        float filtered = 0f;
        float keep = Math.Clamp(smoothing, 0f, 0.99f);
        for (int i = 0; i < samples.Length; i++)
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            float white = state / (float)uint.MaxValue * 2f - 1f;
            filtered = filtered * keep + white * (1f - keep);
            samples[i] = filtered * Envelope(i / (float)SampleRate, decay) * volume;
        }

        if (keep > 0f)
        {
            Normalize(samples, volume);
        }

        return samples;
    }

    /// <summary>Notes one after another, each <paramref name="noteSeconds"/> long.</summary>
    public static float[] Notes(float[] frequencies, float noteSeconds, Waveform wave = Waveform.Square, float volume = 0.35f) =>
        Join(frequencies.Select(f => Tone(f, noteSeconds, wave, volume, decay: 2f)).ToArray());

    /// <summary>Sounds played together; the result is as long as the longest and kept within -1 to 1.</summary>
    public static float[] Mix(params float[][] layers)
    {
        var mixed = new float[layers.Max(l => l.Length)];
        foreach (var layer in layers)
        {
            for (int i = 0; i < layer.Length; i++)
            {
                mixed[i] += layer[i];
            }
        }

        for (int i = 0; i < mixed.Length; i++)
        {
            mixed[i] = Math.Clamp(mixed[i], -1f, 1f);
        }

        return mixed;
    }

    /// <summary>
    /// A soft tone that swells in and fades away over its whole length, as a pad under music: it starts
    /// and ends at silence, so pads laid end to end or over each other never click.
    /// </summary>
    public static float[] Swell(float frequency, float seconds, Waveform wave = Waveform.Sine, float volume = 0.2f)
    {
        var samples = Tone(frequency, seconds, wave, volume, decay: 0f);
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= MathF.Sin(MathF.PI * i / samples.Length);
        }

        return samples;
    }

    /// <summary>
    /// Adds <paramref name="sound"/> into <paramref name="loop"/> from sample <paramref name="at"/> on;
    /// what runs past the loop's end comes round at its start, so a note held over the end of a music
    /// loop rings on as the loop begins again.
    /// </summary>
    public static void AddInto(float[] loop, float[] sound, int at)
    {
        for (int i = 0; i < sound.Length; i++)
        {
            loop[(at + i) % loop.Length] += sound[i];
        }
    }

    /// <summary>Scales a sound so that its loudest sample is <paramref name="peak"/>.</summary>
    public static float[] Normalized(float[] samples, float peak)
    {
        Normalize(samples, peak);
        return samples;
    }

    /// <summary>Sounds one after another.</summary>
    public static float[] Join(params float[][] parts) => parts.SelectMany(p => p).ToArray();

    public static AudioClip Clip(string name, float[] samples) => new(name, samples, SampleRate);

    /// <summary>A clip synthesised from <paramref name="recipe"/> when it is first played.</summary>
    public static AudioClip Clip(string name, Func<float[]> recipe) => new(name, recipe, SampleRate);

    private static float Shape(Waveform wave, float cycle) => wave switch
    {
        Waveform.Square => cycle < 0.5f ? 1f : -1f,
        Waveform.Triangle => 1f - 4f * MathF.Abs(cycle - 0.5f),
        Waveform.Saw => 2f * cycle - 1f,
        _ => MathF.Sin(cycle * MathF.Tau),
    };

    private static float Envelope(float t, float decay) => MathF.Min(1f, t / Attack) * MathF.Exp(-decay * t);

    private static void Normalize(float[] samples, float peak)
    {
        float loudest = samples.Max(MathF.Abs);
        if (loudest > 1e-6f)
        {
            for (int i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / loudest;
            }
        }
    }

    private static int Count(float seconds) => Math.Max(1, (int)(seconds * SampleRate));
}
