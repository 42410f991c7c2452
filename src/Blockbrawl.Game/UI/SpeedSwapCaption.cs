using Blockbrawl.Engine;
using Blockbrawl.Game.Manager;

namespace Blockbrawl.Game.UI;

/// <summary>
/// The double-speed button's caption names the speed a press switches to: "x2" at normal speed, "x1"
/// at double. A caption that read "x2" in both looked like a button that does nothing once the fight
/// already ran at double speed; the scoreboard under the clock shows the speed in force.
/// </summary>
public sealed class SpeedSwapCaption : Component
{
    public Text? caption;

    public override void LateTick()
    {
        if (caption is not null)
        {
            caption.Content = GameManager.Instance.Speed == Manager.GameSpeed.Doubled ? "x1" : "x2";
        }
    }
}
