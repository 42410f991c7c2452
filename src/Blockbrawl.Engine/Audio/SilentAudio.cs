namespace Blockbrawl.Engine;

/// <summary>
/// Plays nothing and keeps a list of what was played (clip name and source object name), in order,
/// and the loop with its loudness and how far it has run, as a real device would have played it.
/// </summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly List<(string Clip, string Source)> _played = [];
    private LoopStream? _loop;

    public bool Paused { get; set; }

    public IReadOnlyList<(string Clip, string Source)> Played => _played;

    public AudioClip? Loop => _loop?.Clip;

    public float LoopVolume { get; set; } = 1f;

    /// <summary>Samples of the loop played so far, counting every time round; it stands still during the pause.</summary>
    public long LoopSamplesPlayed => _loop?.SamplesRead ?? 0;

    /// <summary>Where in the loop the music is now, in samples from its start.</summary>
    public int LoopPosition => _loop?.Position ?? 0;

    public void Play(AudioClip clip, float volume) => Play(clip, volume, "");

    public void Play(AudioClip clip, float volume, string source) => _played.Add((clip.Name, source));

    /// <summary>Whether the loop before the last change can still be heard, fading out.</summary>
    public bool LoopFading => _loop?.IsFading ?? false;

    public void PlayLoop(AudioClip clip)
    {
        if (_loop is null)
        {
            _loop = new LoopStream(clip);
        }
        else if (!ReferenceEquals(clip, _loop.Clip))
        {
            _loop.SwitchTo(clip);
        }
    }

    public void StopLoop() => _loop = null;

    /// <summary>Runs the loop on by the frame's real time, as a sound device drains its buffer.</summary>
    public void Update(double realSeconds)
    {
        if (_loop is not null && !Paused)
        {
            _loop.Skip((int)Math.Round(realSeconds * _loop.Clip.SampleRate));
        }
    }

    public void Clear() => _played.Clear();
}
