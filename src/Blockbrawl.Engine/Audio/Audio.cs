namespace Blockbrawl.Engine;

/// <summary>
/// The game's sound output. Headless the backend is a <see cref="SilentAudio"/> that records what was
/// played, so tests can ask; the desktop host installs one that plays.
/// </summary>
public static class Audio
{
    private static IAudioBackend _backend = new SilentAudio();

    public static IAudioBackend Backend
    {
        get => _backend;
        set => _backend = value;
    }

    /// <summary>The global pause: while set, nothing is heard.</summary>
    public static bool Paused
    {
        get => _backend.Paused;
        set => _backend.Paused = value;
    }

    public static void Play(AudioClip clip, float volume, string source)
    {
        if (_backend is SilentAudio silent)
        {
            silent.Record(clip, source);
        }

        _backend.Play(clip, volume);
    }
}

/// <summary>Plays nothing and keeps a list of what was played.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly List<(string Clip, string Source)> _played = [];

    public bool Paused { get; set; }

    public IReadOnlyList<(string Clip, string Source)> Played => _played;

    public void Play(AudioClip clip, float volume)
    {
    }

    public void Clear() => _played.Clear();

    internal void Record(AudioClip clip, string source)
    {
        if (!Paused)
        {
            _played.Add((clip.Name, source));
        }
    }
}
