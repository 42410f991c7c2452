using Blockbrawl.Engine;
using Blockbrawl.Game.Placement;

namespace Blockbrawl.Game.UI;

/// <summary>Shows the stats panel of the kind the unit bar has selected, and none while nothing is.</summary>
public sealed class StatsPanelSwitch : Component
{
    public SpawnAI? spawnAI;
    public List<StatsUI> panels = [];

    public override void Tick()
    {
        int selected = spawnAI?.AIType ?? -1;
        foreach (var panel in panels)
        {
            bool shown = (int)panel._creatureType == selected;
            if (panel.Object.ActiveSelf != shown)
            {
                panel.Object.SetActive(shown);
            }
        }
    }
}
