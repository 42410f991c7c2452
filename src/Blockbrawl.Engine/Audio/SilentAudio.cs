namespace Blockbrawl.Engine;

/// <summary>Plays nothing and keeps a list of what was played (clip name and source object name), in order.</summary>
public sealed class SilentAudio : IAudioBackend
{
    private readonly List<(string Clip, string Source)> _played = [];

    public bool Paused { get; set; }

    public IReadOnlyList<(string Clip, string Source)> Played => _played;

    public void Play(AudioClip clip, float volume) => Play(clip, volume, "");

    public void Play(AudioClip clip, float volume, string source) => _played.Add((clip.Name, source));

    public void Clear() => _played.Clear();
}
