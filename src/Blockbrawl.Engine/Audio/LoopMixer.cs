namespace Blockbrawl.Engine;

/// <summary>
/// The music step of a running game, after the late frame ticks: it keeps the backend's loop fed and
/// at the loop's own loudness times the player's music volume (<see cref="DisplaySettings.MusicVolume"/>),
/// so a change in the settings is heard in the same frame. One per runtime (<see cref="Of"/>), made
/// with the first loop.
/// </summary>
public sealed class LoopMixer : IFrameStep
{
    private readonly Runtime _runtime;

    private LoopMixer(Runtime runtime) => _runtime = runtime;

    public FramePhase Phase => FramePhase.AfterLateTicks;

    /// <summary>The loudness the loop was asked for, before the player's music volume.</summary>
    public float Volume { get; set; } = 1f;

    public static LoopMixer Of(Runtime runtime)
    {
        var mixer = runtime.GetStep<LoopMixer>();
        if (mixer is null)
        {
            mixer = new LoopMixer(runtime);
            runtime.AddStep(mixer);
        }

        return mixer;
    }

    public void Run()
    {
        ApplyVolume();
        _runtime.Audio.Update(_runtime.Clock.UnscaledDeltaTime);
    }

    /// <summary>Hands the backend the loudness it should play the loop at now.</summary>
    public void ApplyVolume()
    {
        float volume = Volume * _runtime.Display.MusicVolume;
        if (_runtime.Audio.LoopVolume != volume)
        {
            _runtime.Audio.LoopVolume = volume;
        }
    }
}
