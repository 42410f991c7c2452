using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Plays one-off sounds of the scene (a collected bonus) on its audio source.</summary>
public sealed class AudioManager : Component
{
    public AudioSource? audioSource;

    public override void OnCreate() => audioSource ??= GetComponent<AudioSource>();

    public void PlayClip(AudioClip clip) => audioSource?.PlayOneShot(clip);
}
