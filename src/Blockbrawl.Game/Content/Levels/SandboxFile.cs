using System.Text.Json;
using static Blockbrawl.Game.Content.ContentJson;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Reads a sandbox file (<c>content/sandboxes/Sandbox1-2.json</c>; the file name is the scene), with
/// the level file's checks and every problem reported at once:
/// <code>
/// {"budget": 3000, "world": 2, "prices": {...}, "hazards": [...], "camera": {...}}
/// </code>
/// Both placement grids pay from the one budget; the world (1 to 3) gives the field its look.
/// </summary>
public static class SandboxFile
{
    public static readonly string[] Names = ["Sandbox1-1", "Sandbox1-2", "Sandbox1-3"];

    private static readonly string[] Members = ["budget", "world", "prices", "hazards", "camera"];

    public static SandboxDefinition Load(string path) => Parse(Read(path), path, Path.GetFileNameWithoutExtension(path));

    /// <summary>The shipped sandbox of that scene name.</summary>
    public static SandboxDefinition Shipped(string name) => Load(Path.Combine(ContentFolder.Sandboxes, name + ".json"));

    public static SandboxDefinition Parse(string text, string source, string name)
    {
        if (!Names.Contains(name))
        {
            throw new LevelFileException($"{source}: the file name must be one of {string.Join(", ", Names)}, not '{name}'.");
        }

        using var document = Object(text, source, "the sandbox's budget, world and prices");
        var root = document.RootElement;
        var problems = new FileProblems();
        problems.Read(() => { CheckMembers(root, Members, source); return true; }, false);
        var (cameraPosition, cameraTarget) = problems.Read(() => LevelFile.Camera(root, source), (LevelFile.DefaultCameraPosition, LevelFile.DefaultCameraTarget));
        var sandbox = new SandboxDefinition(
            name,
            problems.Read(() => LevelFile.Budget(root, source), 0),
            problems.Read(() => World(root, source), 1),
            problems.Read(() => LevelFile.Prices(root, source), []),
            LevelFile.Hazards(root, source, problems),
            cameraPosition,
            cameraTarget);
        problems.ThrowIfAny();
        return sandbox;
    }

    private static int World(JsonElement root, string source) =>
        root.TryGetProperty("world", out var value) && WholeNumber(value, out int world) && world is >= 1 and <= 3
            ? world
            : throw new LevelFileException($"{source}: world: must be the number of the world whose look the field takes, 1 to 3.");
}
