using System.Text.Json;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using static Blockbrawl.Game.Content.ContentJson;

namespace Blockbrawl.Game.Content;

/// <summary>
/// Which finished normal level unlocks each creature kind's unit bar button, read from
/// <c>content/unlocks.json</c>: every kind maps to a level such as "1-3", or to "start" for the kinds
/// the player has from the first level on.
/// <code>
/// {"Axeman": "start", "Skeleton": "start", "Protector": "1-1", ...}
/// </code>
/// A kind unlocked by a level can be placed from the next level of the campaign on.
/// </summary>
public sealed class UnlockTable
{
    public const string FileName = "unlocks.json";
    public const string FromTheStart = "start";

    private static readonly Lazy<UnlockTable> ShippedTable = new(() => Load(Path.Combine(ContentFolder.Root, FileName)));
    private readonly Dictionary<CreatureType, Level?> _unlocks;

    private UnlockTable(Dictionary<CreatureType, Level?> unlocks) => _unlocks = unlocks;

    /// <summary>The table shipped with the game.</summary>
    public static UnlockTable Shipped => ShippedTable.Value;

    public static UnlockTable Load(string path) => Parse(Read(path), path);

    public static UnlockTable Parse(string text, string source)
    {
        using var document = Object(text, source, "a level or \"start\" for every creature kind");
        var problems = new FileProblems();
        var unlocks = new Dictionary<CreatureType, Level?>();
        foreach (var member in document.RootElement.EnumerateObject())
        {
            problems.Read(() => unlocks[KindOf(member.Name, source)] = LevelOf(member, source), null);
        }

        var missing = Enum.GetValues<CreatureType>().Where(k => !unlocks.ContainsKey(k)).ToList();
        problems.Read<object?>(() => missing.Count == 0 ? null : throw new LevelFileException($"{source}: no unlock for {string.Join(", ", missing)}."), null);
        problems.ThrowIfAny();
        return new UnlockTable(unlocks);
    }

    /// <summary>The normal level whose first finish unlocks the kind; null for a kind the player has from the start.</summary>
    public Level? UnlockLevel(CreatureType kind) => _unlocks[kind];

    /// <summary>The unlock level as the unit bar button holds it: the level's text, empty for a kind from the start.</summary>
    public string ButtonLevel(CreatureType kind) => _unlocks[kind]?.ToString() ?? "";

    /// <summary>Whether a player who has finished every level before <paramref name="level"/> has the kind.</summary>
    public bool IsAvailableAt(CreatureType kind, Level level) => _unlocks[kind] is not { } unlock || Order(unlock) < Order(level);

    /// <summary>The kinds a player has when reaching the level through the campaign, in kind order.</summary>
    public List<CreatureType> AvailableAt(Level level) => Enum.GetValues<CreatureType>().Where(k => IsAvailableAt(k, level)).ToList();

    private static int Order(Level level) => level.world * 100 + level.stage;

    private static CreatureType KindOf(string name, string source) =>
        Enum.GetNames<CreatureType>().Contains(name)
            ? Enum.Parse<CreatureType>(name)
            : throw new LevelFileException($"{source}: {name}: unknown kind; the kinds are {string.Join(", ", Enum.GetNames<CreatureType>())}.");

    private static Level? LevelOf(JsonProperty member, string source)
    {
        var text = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : "";
        if (text == FromTheStart)
        {
            return null;
        }

        if (TryLevel(text, out var level))
        {
            return level;
        }

        throw new LevelFileException($"{source}: {member.Name}: must be a level from 1-1 to 3-10 or \"{FromTheStart}\", not {member.Value.GetRawText()}.");
    }
}
