namespace Blockbrawl.Engine;

/// <summary>
/// A clip read round and round without end: each read goes on where the last stopped and wraps from
/// the clip's end to its start in the same read, so a loop made to join up plays with no gap or click.
/// </summary>
public sealed class LoopStream(AudioClip clip)
{
    public AudioClip Clip { get; } = clip.Samples.Length > 0 ? clip : throw new ArgumentException("A loop needs at least one sample.", nameof(clip));

    /// <summary>The next sample to be read, counted from the clip's start.</summary>
    public int Position { get; private set; }

    /// <summary>Every sample read so far, counting each time round.</summary>
    public long SamplesRead { get; private set; }

    /// <summary>Fills <paramref name="into"/> with the next samples, as 16-bit values.</summary>
    public void Read(Span<short> into)
    {
        var samples = Clip.Samples;
        for (int i = 0; i < into.Length; i++)
        {
            into[i] = (short)(Math.Clamp(samples[Position], -1f, 1f) * short.MaxValue);
            Position = Position + 1 == samples.Length ? 0 : Position + 1;
        }

        SamplesRead += into.Length;
    }

    /// <summary>Moves on as a read of <paramref name="count"/> samples would.</summary>
    public void Skip(int count)
    {
        Position = (int)((Position + (long)Math.Max(0, count)) % Clip.Samples.Length);
        SamplesRead += Math.Max(0, count);
    }
}
