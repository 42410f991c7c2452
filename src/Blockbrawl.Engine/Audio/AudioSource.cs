namespace Blockbrawl.Engine;

/// <summary>Plays clips from an object: its own clip, or any clip once.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip;

    public float Volume = 1f;

    public bool PlayOnStart;

    public override void OnStart()
    {
        if (PlayOnStart)
        {
            Play();
        }
    }

    public void Play()
    {
        if (Clip is not null)
        {
            PlayOneShot(Clip);
        }
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f) => Audio.Play(clip, Volume * volumeScale, Object.Name);
}
