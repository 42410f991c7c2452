namespace Blockbrawl.Engine;

/// <summary>Plays clips from an object: its own <see cref="Clip"/>, or any clip once, at its <see cref="Volume"/>.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    /// <summary>0 (silent) to 1 (full).</summary>
    public float Volume = 1f;

    public bool PlayOnStart;

    public override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    /// <summary>Plays the source's own clip (nothing when it has none).</summary>
    public void Play()
    {
        if (Clip is not null)
        {
            PlayOneShot(Clip);
        }
    }

    /// <summary>Plays a clip once, at the source's volume times <paramref name="volumeScale"/>; overlapping plays all sound.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Audio.Play(clip, Volume * volumeScale, Object.Name);
}
