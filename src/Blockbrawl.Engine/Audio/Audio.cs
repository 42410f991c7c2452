namespace Blockbrawl.Engine;

/// <summary>
/// The running game's sound output (<see cref="Runtime.Audio"/>). Headless the backend is a
/// <see cref="SilentAudio"/> that records what was played, so tests can ask (<see cref="Recorder"/>);
/// the desktop host installs one that plays. Under
/// the global pause (<see cref="Paused"/>) nothing is heard: sounds that are playing hold, and sounds
/// played meanwhile are dropped rather than saved up for later. Every one-shot sound is scaled by the
/// player's sound volume (<see cref="DisplaySettings.Volume"/>) and the loop by the music volume
/// (<see cref="DisplaySettings.MusicVolume"/>), which follows the settings as they change.
/// </summary>
public static class Audio
{
    /// <summary>Where sounds go.</summary>
    public static IAudioBackend Backend => Runtime.Current.Audio;

    /// <summary>The silent backend's record of what was played, or null when a real backend plays.</summary>
    public static SilentAudio? Recorder => Backend as SilentAudio;

    /// <summary>The global pause: while set, nothing is heard.</summary>
    public static bool Paused
    {
        get => Backend.Paused;
        set => Backend.Paused = value;
    }

    public static void Play(AudioClip clip, float volume, string source)
    {
        var backend = Backend;
        if (!backend.Paused)
        {
            backend.Play(clip, Math.Clamp(volume, 0f, 1f) * Runtime.Current.Display.Volume, source);
        }
    }

    /// <summary>Loops <paramref name="clip"/> as the music from now on, at <paramref name="volume"/> times the player's music volume; the same clip again plays on undisturbed.</summary>
    public static void PlayLoop(AudioClip clip, float volume = 1f)
    {
        var mixer = LoopMixer.Of(Runtime.Current);
        mixer.Volume = Math.Clamp(volume, 0f, 1f);
        mixer.ApplyVolume();
        Backend.PlayLoop(clip);
    }

    public static void StopLoop() => Backend.StopLoop();
}
