namespace Blockbrawl.Engine;

/// <summary>Which lights cast shadows.</summary>
public enum ShadowQuality
{
    /// <summary>No shadows at all.</summary>
    Off,

    /// <summary>Hard-edged shadows only.</summary>
    HardOnly,

    /// <summary>Hard and soft shadows.</summary>
    All,
}

/// <summary>
/// What the player sets about the device rather than the game: loudness, window or full screen,
/// shadows, the frame rate and the wish to quit. Game code sets them; the desktop host applies them
/// before it draws each frame (headless nothing is shown, so they are only kept). The volume scales
/// every sound as it is played; the music volume scales the music while it plays.
/// </summary>
public sealed class DisplaySettings
{
    private float _volume = 1f;
    private float _musicVolume = 1f;

    /// <summary>Loudness of every sound, 0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set => _volume = Loudness(value);
    }

    /// <summary>Loudness of the music, 0 (silent) to 1, apart from the sounds.</summary>
    public float MusicVolume
    {
        get => _musicVolume;
        set => _musicVolume = Loudness(value);
    }

    public bool FullScreen { get; set; }

    public ShadowQuality Shadows { get; set; } = ShadowQuality.HardOnly;

    /// <summary>How far from the camera shadows are drawn, in units.</summary>
    public float ShadowDistance { get; set; } = 100f;

    /// <summary>Frames per second the window aims for, within the host's limit; 0 leaves it to that limit.</summary>
    public int TargetFrameRate { get; set; }

    /// <summary>Set once the player asked to leave; the desktop host closes the window after the frame.</summary>
    public bool QuitRequested { get; private set; }

    public void RequestQuit()
    {
        Log.Info("Quit requested");
        QuitRequested = true;
    }

    private static float Loudness(float value) => Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f);
}
