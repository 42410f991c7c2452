using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content.Creatures;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Puts the level's red army on the field once the referee has taken the level's red stats, so that
/// every red creature starts with them; until then the field waits empty.
/// </summary>
public sealed class LevelArmy : Component
{
    public IReadOnlyList<ArmyEntry> red = [];
    public CreatureTemplates? templates;
    public AIManager? referee;
    public bool deployed;

    public override void Tick()
    {
        if (deployed || referee is not { initialized: true } || templates is null)
        {
            return;
        }

        deployed = true;
        foreach (var entry in red)
        {
            foreach (var position in entry.Positions())
            {
                templates.Spawn(entry.Kind, TeamSide.Red, position);
            }
        }
    }
}
