namespace Blockbrawl.Engine;

/// <summary>
/// A clip read round and round without end: each read goes on where the last stopped and wraps from
/// the clip's end to its start in the same read, so a loop made to join up plays with no gap or click.
/// Switched to another clip, it fades the old one out while the new one fades in from its start, so
/// one scene's music gives way to the next without a jump.
/// </summary>
public sealed class LoopStream
{
    /// <summary>How long one loop takes to give way to the next.</summary>
    public const float FadeSeconds = 0.8f;

    private AudioClip? _previous;
    private int _previousPosition;
    private int _fadeLength;
    private int _faded;

    public LoopStream(AudioClip clip) => Clip = Checked(clip);

    public AudioClip Clip { get; private set; }

    /// <summary>The next sample of <see cref="Clip"/> to be read, counted from its start.</summary>
    public int Position { get; private set; }

    /// <summary>Every sample read so far, counting each time round.</summary>
    public long SamplesRead { get; private set; }

    /// <summary>Whether the clip before the last switch can still be heard.</summary>
    public bool IsFading => _previous is not null;

    /// <summary>Goes over to <paramref name="clip"/> from its start, the current one fading out over <see cref="FadeSeconds"/>.</summary>
    public void SwitchTo(AudioClip clip) => SwitchTo(clip, (int)(FadeSeconds * clip.SampleRate));

    /// <summary>Goes over to <paramref name="clip"/> from its start, the current one fading out over <paramref name="fadeSamples"/> samples.</summary>
    public void SwitchTo(AudioClip clip, int fadeSamples)
    {
        _previous = fadeSamples > 0 ? Clip : null;
        _previousPosition = Position;
        _fadeLength = fadeSamples;
        _faded = 0;
        Clip = Checked(clip);
        Position = 0;
    }

    /// <summary>Fills <paramref name="into"/> with the next samples, as 16-bit values.</summary>
    public void Read(Span<short> into)
    {
        for (int i = 0; i < into.Length; i++)
        {
            float sample = Clip.Samples[Position];
            Position = Step(Position, Clip.Samples.Length);
            if (_previous is not null)
            {
                float share = (_faded + 1f) / _fadeLength;
                sample = sample * share + _previous.Samples[_previousPosition] * (1f - share);
                _previousPosition = Step(_previousPosition, _previous.Samples.Length);
                if (++_faded >= _fadeLength)
                {
                    _previous = null;
                }
            }

            into[i] = (short)(Math.Clamp(sample, -1f, 1f) * short.MaxValue);
        }

        SamplesRead += into.Length;
    }

    /// <summary>Moves on as a read of <paramref name="count"/> samples would.</summary>
    public void Skip(int count)
    {
        count = Math.Max(0, count);
        Position = (int)((Position + (long)count) % Clip.Samples.Length);
        if (_previous is not null)
        {
            _previousPosition = (int)((_previousPosition + (long)count) % _previous.Samples.Length);
            _faded += count;
            if (_faded >= _fadeLength)
            {
                _previous = null;
            }
        }

        SamplesRead += count;
    }

    private static AudioClip Checked(AudioClip clip) =>
        clip.Samples.Length > 0 ? clip : throw new ArgumentException("A loop needs at least one sample.", nameof(clip));

    private static int Step(int position, int length) => position + 1 == length ? 0 : position + 1;
}
