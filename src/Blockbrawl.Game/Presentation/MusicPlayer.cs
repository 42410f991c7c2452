using Blockbrawl.Engine;

namespace Blockbrawl.Game.Presentation;

/// <summary>
/// Plays its scene's music loop from the moment it is shown: the menu's, or the world's in a level.
/// The loop outlives the scene; the next scene's player takes over, and one with the same loop lets it
/// play on where it is.
/// </summary>
public sealed class MusicPlayer : Component
{
    /// <summary>Music is kept well under the fight's sounds.</summary>
    public const float Loudness = 0.7f;

    public AudioClip? loop;

    public override void OnEnable()
    {
        if (loop is not null)
        {
            Audio.PlayLoop(loop, Loudness);
        }
    }
}
