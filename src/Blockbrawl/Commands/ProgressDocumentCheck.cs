using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Service;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Commands;

/// <summary>
/// Checks a progress document from outside the game before it may replace the stored one: it must be
/// JSON, its members must have their types, and it must hold nothing the game could never have written
/// (a negative count, an unknown creature kind, a level that does not exist, a level marked unfinished),
/// and it must hold every member the game writes, since a member left out would silently become
/// nothing (no emeralds, no upgrades). Members the game does not know are allowed, as documents of
/// other versions carry them, but named, since they are not kept.
/// </summary>
public static class ProgressDocumentCheck
{
    private static readonly string[] DocumentMembers = ["_bonusesPerCreature", "_expertLevels", "_normalLevels", "emeralds"];

    private static readonly string[] BonusMembers =
        [nameof(CreatureBonusStats.Health), nameof(CreatureBonusStats.Damage), nameof(CreatureBonusStats.DamagePiece),
         nameof(CreatureBonusStats.FireDamage), nameof(CreatureBonusStats.FireCrit), nameof(CreatureBonusStats.PoisonCrit),
         nameof(CreatureBonusStats.FreezeCrit)];

    /// <summary>
    /// The progress the document holds and the paths of the members it has that the game does not know;
    /// a <see cref="FormatException"/> names the first problem.
    /// </summary>
    public static (GameProgress Progress, List<string> Unknown) Parse(string text)
    {
        if (ParseJson(text) is not JsonObject document)
        {
            throw new FormatException("the top level is not a JSON object");
        }

        var unknown = new List<string>();
        Require(document, DocumentMembers, "", unknown);
        CheckBonuses(document["_bonusesPerCreature"], unknown);
        CheckLevels(document, "_expertLevels");
        CheckLevels(document, "_normalLevels");
        CheckCount(document["emeralds"], "emeralds");
        try
        {
            return (SaveJson.Read<GameProgress>(text), unknown);
        }
        catch (JsonException e)
        {
            throw new FormatException("it does not read as progress: " + e.Message);
        }
    }

    /// <summary>Every expected member must be there; the others are added to <paramref name="unknown"/> by path.</summary>
    private static void Require(JsonObject node, string[] expected, string path, List<string> unknown)
    {
        if (expected.FirstOrDefault(m => !node.ContainsKey(m)) is { } missing)
        {
            throw new FormatException($"{path}{missing} is missing; the game needs it");
        }

        unknown.AddRange(node.Select(m => m.Key).Where(m => !expected.Contains(m)).Select(m => path + m));
    }

    private static JsonNode? ParseJson(string text)
    {
        try
        {
            return JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false });
        }
        catch (JsonException e)
        {
            throw new FormatException("it is not JSON: " + JsonProblem.Describe(e));
        }
    }

    private static void CheckBonuses(JsonNode? bonuses, List<string> unknown)
    {
        foreach (var (kind, stats) in Members(bonuses, "_bonusesPerCreature"))
        {
            if (!Enum.GetNames<CreatureType>().Contains(kind))
            {
                throw new FormatException($"'{kind}' in _bonusesPerCreature is not a creature kind (known: {string.Join(", ", Enum.GetNames<CreatureType>())})");
            }

            var path = "_bonusesPerCreature/" + kind;
            var record = stats as JsonObject ?? throw new FormatException(path + " must be a JSON object");
            Require(record, BonusMembers, path + "/", unknown);
            foreach (var member in BonusMembers)
            {
                CheckCount(record[member], path + "/" + member);
            }
        }
    }

    private static void CheckLevels(JsonObject document, string member)
    {
        var levels = document[member];
        var known = GameProgressService.GameWorlds.SelectMany(w => w.NormalLevels).Select(l => l.ToString()).ToHashSet();
        foreach (var (level, finished) in Members(levels, member))
        {
            if (!known.Contains(level))
            {
                throw new FormatException($"'{level}' in {member} is not a level (worlds 1 to {GameProgressService.GameWorlds.Count}, stages 1 to 10)");
            }

            if (finished is not JsonValue value || !value.TryGetValue(out bool flag) || !flag)
            {
                throw new FormatException($"{member}/{level} must be true (a level is listed only once finished)");
            }
        }
    }

    private static IEnumerable<KeyValuePair<string, JsonNode?>> Members(JsonNode? node, string path) =>
        node as JsonObject ?? throw new FormatException(path + " must be a JSON object");

    private static void CheckCount(JsonNode? node, string path)
    {
        if (node is not JsonValue value || value.GetValueKind() != JsonValueKind.Number || !value.TryGetValue(out int count))
        {
            throw new FormatException(path + " must be a whole number");
        }

        if (count < 0)
        {
            throw new FormatException($"{path} is {count}; it cannot be negative");
        }
    }
}
