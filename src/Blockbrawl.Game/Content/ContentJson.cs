/*
 * Turns the JSON text of content files into checked values. Read fetches the text, Object parses
 * it, and the other helpers then take single members out of the resulting elements. The throwing
 * helpers put the caller's source or where text at the front of the message, so the designer
 * learns which entry to correct. The ones returning bool leave the wording to their caller. No
 * state is kept between calls, but elements stay readable only while the document they came from
 * is undisposed.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blockbrawl.Engine;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content;

/// <summary>
/// The checks every content file shares (level, sandbox, world and unlock files): each one either
/// hands back the value or raises a <see cref="LevelFileException"/> naming the place and the problem.
/// </summary>
internal static class ContentJson
{
    public static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>The document's root object; <paramref name="expected"/> says what the file should hold.</summary>
    public static JsonDocument Object(string text, string source, string expected)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, Options);
        }
        catch (JsonException e)
        {
            // JsonException is turned into the content error here, so callers have one exception
            // type to catch for bad syntax and bad values alike.
            throw new LevelFileException($"{source}: not valid JSON: {JsonProblem.Describe(e)}.");
        }

        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            // The caller never receives this document, so its pooled memory has to be released
            // before the throw. On success the caller owns it and does the disposing.
            document.Dispose();
            throw new LevelFileException($"{source}: expected an object with {expected}.");
        }

        return document;
    }

    /// <summary>A normal level's text ("1-1" to "3-10", no leading zeros) read back into the level.</summary>
    public static bool TryLevel(string text, out Level level)
    {
        // The out value must be set on failure too; it is then 1-1, so callers must go by the
        // returned bool.
        level = new Level(1, 1, false);
        var parts = text.Split('-');
        // NumberStyles.None refuses signs and spaces but still reads "01" as 1. Comparing the
        // rebuilt level's text with the input catches that: "01-1" parses as world 1, stage 1, yet
        // is refused.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int world) && world is >= 1 and <= 3
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int stage) && stage is >= 1 and <= 10
            && new Level(world, stage, false).ToString() == text)
        {
            level = new Level(world, stage, false);
            return true;
        }

        return false;
    }

    public static string Read(string path) =>
        InputFile.TryRead(path, InputFile.DocumentLimit, out var problem) ?? throw new LevelFileException($"{path}: {problem}.");

    /// <summary>
    /// Names are compared with case, so "Speed" fails where "speed" is allowed. The element must
    /// already be known to be an object, as EnumerateObject throws its own exception otherwise.
    /// </summary>
    public static void CheckMembers(JsonElement element, string[] allowed, string where)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
            {
                throw new LevelFileException($"{where}: unknown member \"{member.Name}\"; the members are {string.Join(", ", allowed)}.");
            }
        }
    }

    /// <summary>
    /// An absent optional list counts as empty, but a member that is present must be an array, so
    /// an explicit null is an error even when the list is optional.
    /// </summary>
    public static IEnumerable<JsonElement> List(JsonElement root, string name, string source, bool required)
    {
        if (!root.TryGetProperty(name, out var list))
        {
            return required ? throw new LevelFileException($"{source}: {name}: is missing.") : [];
        }

        return list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToList()
            : throw new LevelFileException($"{source}: {name}: must be a list.");
    }

    /// <summary>
    /// A missing member, a wrong type and an infinite result share one error. The finite check is
    /// needed because a number such as 1e39 can be read as infinity instead of being refused.
    /// </summary>
    public static float Number(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value) || !SingleNumber(value, out float number) || !float.IsFinite(number))
        {
            throw new LevelFileException($"{where}: {name}: must be a number.");
        }

        return number;
    }

    /// <summary>
    /// The fallback stands in only for an absent member; one that is present but invalid still
    /// raises the error.
    /// </summary>
    public static float Number(JsonElement element, string name, string where, float fallback) =>
        element.TryGetProperty(name, out _) ? Number(element, name, where) : fallback;

    /// <summary>
    /// The match is exact and case-sensitive. A missing member or a value that is not a string gets
    /// the same error as an unlisted word.
    /// </summary>
    public static string Choice(JsonElement element, string name, string[] choices, string where)
    {
        var value = element.TryGetProperty(name, out var text) && text.ValueKind == JsonValueKind.String ? text.GetString()! : "";
        return choices.Contains(value)
            ? value
            : throw new LevelFileException($"{where}: {name}: must be one of {string.Join(", ", choices)}.");
    }

    public static Color Colour(JsonElement element, string name, string where)
    {
        var text = element.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString()! : "";
        // Requires # and exactly six hex digits before FromHex sees the text: "#6DAA4C" passes,
        // "#6DA" fails on its length.
        bool hex = text.Length == 7 && text[0] == '#' && text.Skip(1).All(char.IsAsciiHexDigit);
        return hex ? Color.FromHex(text) : throw new LevelFileException($"{where}: {name}: must be a colour such as \"#6DAA4C\".");
    }

    public static Vector3 OnField(float x, float z, string where)
    {
        var position = new Vector3(x, 0f, z);
        return FieldBounds.Contains(position)
            ? position
            : throw new LevelFileException($"{where}: position x {Text(x)}, z {Text(z)} is off the field (x {Text(FieldBounds.MinX)} to {Text(FieldBounds.MaxX)}, z {Text(FieldBounds.MinZ)} to {Text(FieldBounds.MaxZ)}).");
    }

    /// <summary>
    /// The kind is tested first because TryGetInt32 throws on anything but a JSON number. Fractions
    /// such as 2.5 and values beyond the int range return false.
    /// </summary>
    public static bool WholeNumber(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    public static bool RealNumber(JsonElement value, out double number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    /// <summary>
    /// Unlike RealNumber this does not test for infinity, so callers have to do so, as Number does.
    /// </summary>
    public static bool SingleNumber(JsonElement value, out float number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number);
    }

    /// <summary>
    /// At most two decimals, with a point whatever the machine's language: 4 gives "4" and 12.5
    /// gives "12.5".
    /// </summary>
    public static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
