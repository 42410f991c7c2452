using System.Numerics;
using Blockbrawl.Engine;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Checking;

public class BattleGroundTests
{
    [Fact]
    public void ALevelsGroundBringsItsWorldsLookHazardsSpawnersAndRedStatsIntoTheBattle()
    {
        var ground = new BattleGround(
            BattleGround.ShippedLook(2),
            [new HazardDefinition("Lava", new Vector3(10, 0, 30), 6, 4)],
            [new SpawnerDefinition(CreatureType.Spider, new Vector3(0, 0, 80), 12)],
            new Dictionary<string, double> { ["axemanAIHealth"] = 17, ["skeletonFireCrit"] = 5 });
        var armies = new Armies([new ArmyEntry(CreatureType.Skeleton, 0, 0)], [new ArmyEntry(CreatureType.Axeman, 0, 60)]);
        using var battle = Simulation.Battle.Start(armies, 1, Tuning.Default, ground);

        var lava = Assert.Single(Find.AllWithTag(ContactTags.Lava));
        var volume = lava.GetComponent<BoxCollider>()!;
        Assert.True(volume.IsTrigger);
        Assert.Equal((6f, 4f), (volume.Size.X, volume.Size.Z));
        var spawner = Assert.Single(battle.Scene.Referee.Object.Scene!.AllObjects().SelectMany(o => o.GetComponents<AISpawner>()));
        Assert.Equal((CreatureType.Spider.ToString(), 12f), (spawner._ai!.Name, spawner.rate));
        Assert.Equal((17, 5f), (battle.Scene.Referee.axemanAIHealth, battle.Scene.Referee.skeletonFireCrit));
        Assert.Equal(BattleGround.ShippedLook(2).Palette.Sky, Camera.Main!.Background);
        Assert.Contains(battle.Scene.Referee.Object.Scene!.AllObjects(), o => o.Name == "Crystal");
    }
}
