using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Simulation;

/// <summary>Sets a battle up in a running game for the window: the same field, armies and start as a simulated battle.</summary>
public static class WatchedBattle
{
    public static void SetUp(Runtime runtime, Armies armies, Tuning tuning)
    {
        PlayerUpgrades.Source = Battle.NoUpgrades;
        runtime.Scenes.Registry.Register(BattleScene.Name, scene => BattleScene.Build(scene, tuning, armies), inBuildList: false);
        runtime.Scenes.LoadScene(BattleScene.Name);
    }
}
