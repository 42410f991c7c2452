using Blockbrawl.Engine;

namespace Blockbrawl.Game.Ads;

/// <summary>
/// A button that asks for a rewarded video (a level's retry and double-reward offers): pressable only
/// while a video is loaded. A press without one does nothing at all, and a video that failed to load is
/// loaded again only seconds later.
/// </summary>
public sealed class VideoButton : Component
{
    public Button? button;

    public override void Tick()
    {
        if (button is not null)
        {
            button.Interactable = RewardAd.IsVideoReady();
        }
    }
}
