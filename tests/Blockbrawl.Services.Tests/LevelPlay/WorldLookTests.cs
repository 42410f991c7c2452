using Blockbrawl.Engine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Services.Tests.LevelPlay;

public class WorldLookTests
{
    /// <summary>Every level and sandbox scene loads and stands under its world's sky, on its world's ground, among its world's props.</summary>
    [Fact]
    public void EveryLevelAndSandboxSceneWearsItsWorldsLook()
    {
        using var session = new LevelSession();
        var scenes = LevelScenes.Levels().Select(l => (l.ToString(), l.world))
            .Concat(SandboxFile.Names.Select(n => (n, SandboxFile.Shipped(n).World)));
        foreach (var (name, world) in scenes)
        {
            session.Game.Runtime.Scenes.LoadScene(name);
            session.Host.Step(2);
            var look = BattleGround.ShippedLook(world);
            Assert.Equal((name, look.Palette.Sky), (session.Game.Runtime.Scenes.ActiveScene.Name, Camera.Main!.Background));
            Assert.Equal(look.Palette.Ground, Find.Root("Field")!.GetComponent<MeshRenderer>()!.Material.Color);
            Assert.Equal(look.Props.Count, PropDefinition.Kinds.Sum(kind => session.Game.Runtime.Scenes.ActiveScene.AllObjects().Count(o => o.Name == kind && o.Transform.Parent is null)));
        }
    }

    /// <summary>
    /// The hints send the player's eye to a crater in the volcanic world and to the woods elsewhere: a landmark
    /// stands on every spawn point, and none of its blocks carries a collider the fight could meet.
    /// </summary>
    [Theory]
    [InlineData("1-9", SpawnLandmark.WoodsName, 1)]
    [InlineData("2-9", SpawnLandmark.CraterName, 1)]
    [InlineData("3-10", SpawnLandmark.WoodsName, 2)]
    public void EverySpawnPointStandsInALandmarkWithoutColliders(string level, string landmark, int count)
    {
        using var session = new LevelSession();
        session.Game.Runtime.Scenes.LoadScene(level);
        session.Host.Step(2);
        var scene = session.Game.Runtime.Scenes.ActiveScene;
        var spawners = scene.AllObjects().Where(o => o.Name.StartsWith("Spawner ", StringComparison.Ordinal)).ToList();
        var marks = scene.AllObjects().Where(o => o.Name == landmark && o.Transform.Parent is null).ToList();
        Assert.Equal(count, spawners.Count);
        Assert.Equal(spawners.Select(s => s.Transform.Position with { Y = 0f }), marks.Select(m => m.Transform.Position));
        Assert.All(marks, m => Assert.Empty(m.GetComponentsInChildren<Collider>(includeInactive: true)));
        Assert.All(marks, m => Assert.True(m.GetComponentsInChildren<MeshRenderer>().Count >= 9));
    }
}
