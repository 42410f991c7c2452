using Blockbrawl.Engine;
using Blockbrawl.Game.Controller;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// The level and sandbox scenes in build order: "1-1" to "3-10", world by world, then the three
/// sandboxes. Each is built from its level file when it loads.
/// </summary>
public static class LevelScenes
{
    public const int Worlds = 3;
    public const int Stages = 10;
    public const int SandboxBudget = 1000;

    public static string Directory => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    public static IEnumerable<Level> Levels() =>
        Enumerable.Range(1, Worlds).SelectMany(world => Enumerable.Range(1, Stages).Select(stage => new Level(world, stage, false)));

    public static IReadOnlyList<SceneName> Sandboxes => [SceneName.Sandbox1, SceneName.Sandbox2, SceneName.Sandbox3];

    public static void Register(SceneRegistry registry)
    {
        foreach (var level in Levels())
        {
            var name = level.ToString();
            registry.Register(name, scene => LevelScene.Build(scene, Definition(name), sandbox: false));
        }

        foreach (var sandbox in Sandboxes)
        {
            registry.Register(sandbox.Value, scene => LevelScene.Build(scene, SandboxDefinition(), sandbox: true));
        }
    }

    /// <summary>Reads every level's file, so that a bad one stops the start with its name rather than its scene's load.</summary>
    public static void CheckAll()
    {
        foreach (var level in Levels())
        {
            Definition(level.ToString());
        }
    }

    /// <summary>The level's file; a level without a file of its own plays the first level's field and army.</summary>
    public static LevelDefinition Definition(string name)
    {
        var path = Path.Combine(Directory, name + ".json");
        var source = File.Exists(path) ? path : Path.Combine(Directory, SceneName.FirstLevel.Value + ".json");
        return LevelFile.Parse(File.ReadAllText(source), source, name);
    }

    /// <summary>A sandbox: the first level's prices, a large budget and no red army of its own.</summary>
    private static LevelDefinition SandboxDefinition() =>
        Definition(SceneName.FirstLevel.Value) with { Budget = SandboxBudget, Red = [], Spawners = [], Hazards = [] };
}
