using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// The level and sandbox scenes in build order: "1-1" to "3-10", world by world, then the three
/// sandboxes. Each is built from its file when it loads.
/// </summary>
public static class LevelScenes
{
    public const int Worlds = 3;
    public const int Stages = 10;

    public static IEnumerable<Level> Levels() =>
        Enumerable.Range(1, Worlds).SelectMany(world => Enumerable.Range(1, Stages).Select(stage => new Level(world, stage, false)));

    public static void Register(SceneRegistry registry)
    {
        foreach (var level in Levels())
        {
            var name = level.ToString();
            registry.Register(name, scene => LevelScene.Build(scene, Definition(name), sandbox: false));
        }

        foreach (var name in SandboxFile.Names)
        {
            registry.Register(name, scene => LevelScene.Build(scene, Sandbox(name), sandbox: true));
        }
    }

    /// <summary>Reads every level, sandbox and world file and the unlock table, so that a bad one stops the start with its name rather than its scene's load.</summary>
    public static void CheckAll()
    {
        for (int world = 1; world <= Worlds; world++)
        {
            _ = BattleGround.ShippedLook(world);
        }

        foreach (var level in Levels())
        {
            Definition(level.ToString());
        }

        foreach (var name in SandboxFile.Names)
        {
            Sandbox(name);
        }

        _ = UnlockTable.Shipped;
    }

    public static LevelDefinition Definition(string name) => LevelFile.Load(Path.Combine(ContentFolder.Levels, name + ".json"));

    /// <summary>A sandbox as a field to build: its budget, prices, hazards and camera, with no red army of its own.</summary>
    private static LevelDefinition Sandbox(string name)
    {
        var sandbox = SandboxFile.Shipped(name);
        return new LevelDefinition(
            new Level(sandbox.World, 1, false),
            sandbox.Budget,
            false,
            sandbox.Prices,
            [],
            new Dictionary<string, double>(),
            [],
            sandbox.Hazards,
            sandbox.CameraPosition,
            sandbox.CameraTarget);
    }
}
