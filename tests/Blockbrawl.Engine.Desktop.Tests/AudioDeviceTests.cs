namespace Blockbrawl.Engine.Desktop.Tests;

public sealed class AudioDeviceTests
{
    /// <summary>A backend whose device never opened, as on a machine without a sound card, takes every call and plays nothing.</summary>
    [Fact]
    public void Without_a_sound_device_sounds_and_the_loop_stay_silent_and_harmless()
    {
        using var audio = new RaylibAudio();
        audio.Play(SoundBank.Hit, 1f);
        audio.PlayLoop(SoundBank.Victory);
        audio.LoopVolume = 0.3f;
        audio.Paused = true;
        audio.Update(0.1);
        audio.Paused = false;
        audio.Update(0.1);
        Assert.Equal(("victory", 0.3f), (audio.Loop?.Name, audio.LoopVolume));
        audio.StopLoop();
        Assert.Null(audio.Loop);
    }
}
