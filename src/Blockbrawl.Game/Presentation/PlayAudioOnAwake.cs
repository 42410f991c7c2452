using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Plays one clip drawn from <see cref="endSounds"/> as its object appears (a result screen's fanfare).
/// Objects of a scene come to life with it, shown or not, so the clip plays when the object is shown,
/// each time it is shown; a hidden result screen stays silent as its level starts.
/// </summary>
public sealed class PlayAudioOnAwake : Component
{
    public AudioSource? audioSource;
    public List<AudioClip> endSounds = [];

    public override void OnCreate() => audioSource = GetComponent<AudioSource>();

    public override void OnEnable()
    {
        if (audioSource is not null && endSounds.Count > 0)
        {
            audioSource.PlayOneShot(endSounds[Runtime.CosmeticRandom.Range(0, endSounds.Count)]);
        }
    }
}
