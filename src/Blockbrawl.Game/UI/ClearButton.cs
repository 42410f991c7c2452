using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Placement;

namespace Blockbrawl.Game.UI;

/// <summary>The older clear button: it removes the blue army (and the red one when <see cref="testing"/>) and gives the budget back.</summary>
public sealed class ClearButton : Component
{
    public bool testing;

    private SpawnAI? _spawnAI;

    public override void OnCreate() => _spawnAI = Find.First<SpawnAI>();

    public void Clear()
    {
        foreach (var creature in Find.AllWithTag(TeamSide.Blue.Value))
        {
            creature.Destroy();
        }

        if (testing)
        {
            foreach (var creature in Find.AllWithTag(TeamSide.Red.Value))
            {
                creature.Destroy();
            }
        }

        if (_spawnAI is not null)
        {
            _spawnAI.BlueCoins = 0;
            _spawnAI.RedCoins = 0;
            _spawnAI.canPlace = true;
            _spawnAI.Coins = _spawnAI.FullBudget;
        }
    }
}
