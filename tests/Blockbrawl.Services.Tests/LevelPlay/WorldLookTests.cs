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
}
