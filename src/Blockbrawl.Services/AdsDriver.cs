using Blockbrawl.Engine;

namespace Blockbrawl.Services;

/// <summary>
/// The local advertising service's presence in the game: a persistent object whose timers run in real
/// time and which puts the video overlay on screen.
/// </summary>
public sealed class AdsDriver : Component
{
    public LocalRewardedAds Service = null!;

    public VideoOverlay? Overlay { get; private set; }

    /// <summary>Runs the action after the given real seconds, whatever the time scale.</summary>
    public void After(float seconds, Action action) => StartSequence(Wait(seconds, action));

    public void Play(float seconds)
    {
        Overlay = VideoOverlay.Show(Object, seconds, Ended);
    }

    private void Ended(bool watched, float secondsWatched)
    {
        Overlay = null;
        Service.VideoEnded(watched, secondsWatched);
    }

    private static IEnumerator<object?> Wait(float seconds, Action action)
    {
        yield return Engine.Wait.RealSeconds(seconds);
        action();
    }
}
