using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>Plays one clip drawn from <see cref="endSounds"/> as its object appears (a result screen's fanfare).</summary>
public sealed class PlayAudioOnAwake : Component
{
    public AudioSource? audioSource;
    public List<AudioClip> endSounds = [];

    public override void OnCreate()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource is not null && endSounds.Count > 0)
        {
            audioSource.PlayOneShot(endSounds[Runtime.CosmeticRandom.Range(0, endSounds.Count)]);
        }
    }
}
