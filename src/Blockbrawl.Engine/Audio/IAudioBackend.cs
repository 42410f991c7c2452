namespace Blockbrawl.Engine;

/// <summary>Where sounds go: the desktop's speakers, or a silent recorder when headless.</summary>
public interface IAudioBackend
{
    void Play(AudioClip clip, float volume);

    /// <summary>Holds or releases every sound at once.</summary>
    bool Paused { get; set; }
}
