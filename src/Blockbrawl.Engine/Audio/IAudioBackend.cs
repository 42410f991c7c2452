namespace Blockbrawl.Engine;

/// <summary>
/// Where sounds go: the desktop's speakers, or a silent recorder when headless. Besides one-shot
/// clips there is one loop at a time (the music), which plays round and round until it is stopped or
/// another takes its place, and whose loudness can change while it plays.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Holds or releases every sound at once, the loop included.</summary>
    bool Paused { get; set; }

    void Play(AudioClip clip, float volume);

    /// <summary>Plays a clip on behalf of a named source (the object whose audio source played it).</summary>
    void Play(AudioClip clip, float volume, string source) => Play(clip, volume);

    /// <summary>The clip that loops now, or null.</summary>
    AudioClip? Loop { get; }

    /// <summary>
    /// Loops <paramref name="clip"/> in place of the one before, which fades out as the new one fades in;
    /// asking for the clip that already loops keeps it going where it is, so a scene change to the same
    /// music does not start it over.
    /// </summary>
    void PlayLoop(AudioClip clip);

    void StopLoop();

    /// <summary>The loop's loudness, 0 to 1; it applies at once, also to the loop already playing.</summary>
    float LoopVolume { get; set; }

    /// <summary>Keeps the loop fed; called once a frame with the real seconds the frame took.</summary>
    void Update(double realSeconds)
    {
    }
}
