namespace Blockbrawl.Engine;

/// <summary>Where sounds go: the desktop's speakers, or a silent recorder when headless.</summary>
public interface IAudioBackend
{
    /// <summary>Holds or releases every sound at once.</summary>
    bool Paused { get; set; }

    void Play(AudioClip clip, float volume);

    /// <summary>Plays a clip on behalf of a named source (the object whose audio source played it).</summary>
    void Play(AudioClip clip, float volume, string source) => Play(clip, volume);
}
