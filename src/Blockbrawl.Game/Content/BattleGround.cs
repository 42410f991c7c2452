using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;

namespace Blockbrawl.Game.Content;

/// <summary>
/// What a battlefield holds beside the two armies: its world's look, the hazards on the field, the
/// red spawners, and the red stats a level changes. A battle between two armies from a file stands
/// on the plain meadow with none of the rest.
/// </summary>
public sealed record BattleGround(
    WorldLook Look,
    IReadOnlyList<HazardDefinition> Hazards,
    IReadOnlyList<SpawnerDefinition> Spawners,
    IReadOnlyDictionary<string, double> RedStats)
{
    private static readonly Lazy<WorldLook>[] ShippedLooks = [.. Enumerable.Range(1, 3).Select(w => new Lazy<WorldLook>(() => WorldFile.Shipped(w)))];

    /// <summary>The meadow with nothing on it.</summary>
    public static BattleGround Plain => new(ShippedLook(1), [], [], new Dictionary<string, double>());

    /// <summary>A level's ground: its world's look and its own hazards, spawners and red stats.</summary>
    public static BattleGround Of(LevelDefinition level) => new(ShippedLook(level.Level.world), level.Hazards, level.Spawners, level.RedStats);

    /// <summary>A sandbox's ground: its world's look and its hazards.</summary>
    public static BattleGround Of(SandboxDefinition sandbox) => new(ShippedLook(sandbox.World), sandbox.Hazards, [], new Dictionary<string, double>());

    /// <summary>The shipped look of a world, read once.</summary>
    public static WorldLook ShippedLook(int world) => ShippedLooks[world - 1].Value;
}
