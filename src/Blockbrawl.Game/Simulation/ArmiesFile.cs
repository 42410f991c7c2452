/*
 * Turns the text of an armies file into an Armies record, or throws ArmiesFileException at the
 * first problem found. Load reads the text and hands it to Parse, which checks the root, then
 * takes the blue side and the red side through Side, Entry and the member readers. No state is
 * kept between calls. A label passed down the calls grows on the way, for example "a.json: blue[0]
 * (Skeleton)", and opens each message.
 */
using System.Globalization;
using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation;

/// <summary>
/// Reads an armies file: <c>{"blue": [entry, ...], "red": [entry, ...]}</c>, each entry
/// <c>{"kind": "Skeleton", "x": -4, "z": 0, "count": 5, "spacing": 2}</c> with <c>count</c> (default 1)
/// and <c>spacing</c> (default 2) optional. Everything is checked before a battle starts: a file that is
/// not JSON, an unknown kind or member, a creature off the field or a count below 1 is refused with a
/// message naming the entry.
/// </summary>
public static class ArmiesFile
{
    private static readonly string[] Sides = ["blue", "red"];
    /// <summary>
    /// Entry refuses a member not listed here, so a newly read member must be added too. The list
    /// is also printed in the error.
    /// </summary>
    private static readonly string[] EntryMembers = ["kind", "x", "z", "count", "spacing"];

    /// <summary>More creatures than this on one side would only stall the battle.</summary>
    public const int MaxPerSide = 2000;

    public static Armies Load(string path)
    {
        // A null text means the read failed, with the reason in problem.
        var text = InputFile.TryRead(path, InputFile.DocumentLimit, out var problem)
            ?? throw new ArmiesFileException($"{path}: {problem}.");

        return Parse(text, path);
    }

    /// <summary>
    /// The source is only a label for messages; nothing is opened here.
    /// </summary>
    public static Armies Parse(string text, string source)
    {
        JsonDocument document;
        try
        {
            // The default options are strict: comments and trailing commas count as invalid JSON.
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            throw new ArmiesFileException($"{source}: not valid JSON: {JsonProblem.Describe(e)}.");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new ArmiesFileException($"{source}: expected an object with \"blue\" and \"red\" lists.");
            }

            foreach (var member in root.EnumerateObject())
            {
                // Names are compared exactly, so "Blue" is refused.
                if (!Sides.Contains(member.Name))
                {
                    throw new ArmiesFileException($"{source}: unknown member \"{member.Name}\"; an armies file has only \"blue\" and \"red\".");
                }
            }

            // Both lists are fully built before the document is disposed, as its elements cannot
            // be read afterwards. Blue goes first, so its error wins when both sides are wrong.
            return new Armies(Side(root, "blue", source), Side(root, "red", source));
        }
    }

    private static List<ArmyEntry> Side(JsonElement root, string side, string source)
    {
        if (!root.TryGetProperty(side, out var list) || list.ValueKind != JsonValueKind.Array)
        {
            throw new ArmiesFileException($"{source}: \"{side}\" must be a list of creature entries.");
        }

        var entries = new List<ArmyEntry>();
        int index = 0;
        foreach (var element in list.EnumerateArray())
        {
            entries.Add(Entry(element, $"{source}: {side}[{index}]"));
            index++;
        }

        if (entries.Count == 0)
        {
            throw new ArmiesFileException($"{source}: the {side} army is empty; give it at least one entry.");
        }

        // Two entries of 1500 each pass the check in Count but total 3000 and are refused here.
        // Summing as long keeps a very long list from overflowing an int.
        if (entries.Sum(e => (long)e.Count) > MaxPerSide)
        {
            throw new ArmiesFileException($"{source}: the {side} army has more than {MaxPerSide} creatures.");
        }

        return entries;
    }

    /// <summary>Reads and checks one army entry; <paramref name="where"/> names it in errors.</summary>
    internal static ArmyEntry Entry(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new ArmiesFileException($"{where}: expected an object such as {{\"kind\": \"Skeleton\", \"x\": 0, \"z\": 0}}.");
        }

        foreach (var member in element.EnumerateObject())
        {
            if (!EntryMembers.Contains(member.Name))
            {
                throw new ArmiesFileException($"{where}: unknown member \"{member.Name}\"; an entry has {string.Join(", ", EntryMembers)}.");
            }
        }

        // The kind is read first so that the errors below can name it.
        var kind = Kind(element, where);
        where = $"{where} ({kind})";
        // A null fallback makes x and z required.
        var entry = new ArmyEntry(
            kind,
            Number(element, "x", where, null),
            Number(element, "z", where, null),
            Count(element, where),
            Number(element, "spacing", where, 2f));
        if (entry.Spacing < 0f)
        {
            throw new ArmiesFileException($"{where}: spacing must not be negative, got {Text(entry.Spacing)}.");
        }

        foreach (var position in entry.Positions())
        {
            if (!FieldBounds.Contains(position))
            {
                throw new ArmiesFileException(
                    $"{where}: position x {Text(position.X)}, z {Text(position.Z)} is off the field (x {Text(FieldBounds.MinX)} to {Text(FieldBounds.MaxX)}, z {Text(FieldBounds.MinZ)} to {Text(FieldBounds.MaxZ)}).");
            }
        }

        return entry;
    }

    private static CreatureType Kind(JsonElement element, string where)
    {
        if (!element.TryGetProperty("kind", out var kind) || kind.ValueKind != JsonValueKind.String)
        {
            throw new ArmiesFileException($"{where}: \"kind\" must be the name of a creature kind ({string.Join(", ", Enum.GetNames<CreatureType>())}).");
        }

        var name = kind.GetString()!;
        // The exact name check comes before Enum.Parse, which would also accept numeric text such
        // as "3".
        if (!Enum.GetNames<CreatureType>().Contains(name))
        {
            throw new ArmiesFileException($"{where}: unknown kind \"{name}\"; the kinds are {string.Join(", ", Enum.GetNames<CreatureType>())}.");
        }

        return Enum.Parse<CreatureType>(name);
    }

    /// <summary>
    /// The fallback serves only an absent member; one that is present but null is refused.
    /// </summary>
    private static float Number(JsonElement element, string name, string where, float? fallback)
    {
        if (!element.TryGetProperty(name, out var value))
        {
            return fallback ?? throw new ArmiesFileException($"{where}: \"{name}\" is missing.");
        }

        // The kind is tested first because TryGetSingle throws on anything but a number. A value
        // beyond float range, such as 1e39, can come out as infinity, hence the finite test.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
        {
            throw new ArmiesFileException($"{where}: \"{name}\" must be a number.");
        }

        return number;
    }

    private static int Count(JsonElement element, string where)
    {
        if (!element.TryGetProperty("count", out var value))
        {
            return 1;
        }

        // Both 2.5 and 3000000000 fail TryGetInt32 and get this message.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var count))
        {
            throw new ArmiesFileException($"{where}: \"count\" must be a whole number.");
        }

        if (count < 1)
        {
            throw new ArmiesFileException($"{where}: count must be 1 or more, got {count}.");
        }

        // Side checks the total only after its entries are read; this stops an oversized count
        // before Entry walks the positions.
        if (count > MaxPerSide)
        {
            throw new ArmiesFileException($"{where}: count must be at most {MaxPerSide}, got {count}.");
        }

        return count;
    }

    /// <summary>
    /// Shows at most two decimals, with a point in any locale: 1.256 gives "1.26" and 4 gives "4".
    /// </summary>
    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
