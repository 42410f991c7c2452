using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Simulation;
using static Blockbrawl.Game.Content.ContentJson;

namespace Blockbrawl.Game.Content.Worlds;

/// <summary>
/// Reads a world file (<c>content/worlds/2.json</c>; the file name is the world's number). Every
/// problem of the file is reported at once, with the file and the field:
/// <code>
/// {
///   "name": "Volcano", "meteors": true,
///   "palette": {"sky": "#3A2A2A", "fog": "#6A4038", "ground": "#4A3B35", "stripe": "#55443C",
///               "grid": "#6A5548", "water": "#3C7BD0", "lava": "#F25A1B", "wood": "#3B2A20",
///               "leaves": "#5A4A3A", "rock": "#2E2A2A", "crystal": "#FF7A2A", "snow": "#F4F8FC",
///               "accent": "#FFB040"},
///   "props": [{"kind": "Basalt", "x": -60, "z": 20, "size": 2}],    size optional
///   "scatter": [{"kind": "Ember", "count": 120}],                   optional
///   "backdrop": [{"kind": "Volcano", "count": 12}]                  optional
/// }
/// </code>
/// The sky colour is the top of the sky; the fog colour its horizon, which far ground fades into. The
/// accent colours flowers, embers and glints. Props stand on the ground but off the field, so they
/// never stand in a creature's way; scatter is small stuff strewn over the ground, field and all; the
/// backdrop is far scenery on a ring round the field (hills, peaks, volcanoes).
/// </summary>
public static class WorldFile
{
    /// <summary>Half the ground's width and depth: props must stand within it.</summary>
    public static readonly Vector2 GroundHalfSize = new(70f, 100f);

    /// <summary>The most pieces of one kind of scatter: enough to strew the ground, few enough to draw cheaply.</summary>
    public const int MostScatter = 600;

    /// <summary>The most heaps of the backdrop: enough for a skyline all round.</summary>
    public const int MostBackdrop = 40;

    private static readonly string[] Members = ["name", "meteors", "palette", "props", "scatter", "backdrop"];
    private static readonly string[] Colours = ["sky", "fog", "ground", "stripe", "grid", "water", "lava", "wood", "leaves", "rock", "crystal", "snow", "accent"];

    public static WorldLook Load(string path) => Parse(Read(path), path, Path.GetFileNameWithoutExtension(path));

    /// <summary>The shipped look of a world (1 to 3).</summary>
    public static WorldLook Shipped(int world) => Load(Path.Combine(ContentFolder.Worlds, world.ToString(CultureInfo.InvariantCulture) + ".json"));

    public static WorldLook Parse(string text, string source, string worldName)
    {
        if (!int.TryParse(worldName, NumberStyles.None, CultureInfo.InvariantCulture, out int world) || world is < 1 or > 3)
        {
            throw new LevelFileException($"{source}: the file name must be a world number from 1 to 3, not '{worldName}'.");
        }

        using var document = Object(text, source, "the world's name, palette and props");
        var root = document.RootElement;
        var problems = new FileProblems();
        problems.Read(() => { CheckMembers(root, Members, source); return true; }, false);
        var look = new WorldLook(
            world,
            problems.Read(() => Name(root, source), ""),
            problems.Read(() => Palette(root, source, problems), null!),
            problems.ReadEach(problems.Read(() => List(root, "props", source, required: false), []), (e, i) => Prop(e, $"{source}: props[{i}]")),
            problems.Read(() => Meteors(root, source), false))
        {
            Scatter = problems.ReadEach(problems.Read(() => List(root, "scatter", source, required: false), []), (e, i) => Counted(e, $"{source}: scatter[{i}]", ScatterDefinition.Kinds, MostScatter, (k, n) => new ScatterDefinition(k, n))),
            Backdrop = problems.ReadEach(problems.Read(() => List(root, "backdrop", source, required: false), []), (e, i) => Counted(e, $"{source}: backdrop[{i}]", BackdropDefinition.Kinds, MostBackdrop, (k, n) => new BackdropDefinition(k, n))),
        };
        problems.ThrowIfAny();
        return look;
    }

    private static string Name(JsonElement root, string source) =>
        root.TryGetProperty("name", out var name) && name.ValueKind == JsonValueKind.String && name.GetString()!.Trim().Length > 0
            ? name.GetString()!
            : throw new LevelFileException($"{source}: name: must be the world's name.");

    private static bool Meteors(JsonElement root, string source)
    {
        if (!root.TryGetProperty("meteors", out var value))
        {
            return false;
        }

        return value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new LevelFileException($"{source}: meteors: must be true or false.");
    }

    private static WorldPalette Palette(JsonElement root, string source, FileProblems problems)
    {
        if (!root.TryGetProperty("palette", out var palette) || palette.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{source}: palette: must be an object with the colours {string.Join(", ", Colours)}.");
        }

        var where = $"{source}: palette";
        CheckMembers(palette, Colours, where);
        var colours = Colours.Select(name => problems.Read(() => Colour(palette, name, where), Engine.Color.Black)).ToArray();
        return new WorldPalette(colours[0], colours[1], colours[2], colours[3], colours[4], colours[5], colours[6], colours[7], colours[8], colours[9], colours[10], colours[11], colours[12]);
    }

    /// <summary>An entry of a kind and a count, such as the scatter's and the backdrop's.</summary>
    private static T Counted<T>(JsonElement element, string where, string[] kinds, int most, Func<string, int, T> make)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object such as {{\"kind\": \"{kinds[0]}\", \"count\": 10}}.");
        }

        CheckMembers(element, ["kind", "count"], where);
        var kind = Choice(element, "kind", kinds, where);
        float count = Number(element, "count", where);
        return count == MathF.Floor(count) && count >= 1 && count <= most
            ? make(kind, (int)count)
            : throw new LevelFileException($"{where}: count: must be a whole number from 1 to {most}, got {Text(count)}.");
    }

    private static PropDefinition Prop(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object such as {{\"kind\": \"Tree\", \"x\": -60, \"z\": 20}}.");
        }

        CheckMembers(element, ["kind", "x", "z", "size"], where);
        var kind = Choice(element, "kind", PropDefinition.Kinds, where);
        float x = Number(element, "x", where);
        float z = Number(element, "z", where);
        float size = Number(element, "size", where, 1f);
        if (size is <= 0f or > 10f)
        {
            throw new LevelFileException($"{where}: size: must be more than 0 and at most 10, got {Text(size)}.");
        }

        var position = new Vector3(x, 0f, z);
        if (MathF.Abs(x) > GroundHalfSize.X || MathF.Abs(z) > GroundHalfSize.Y)
        {
            throw new LevelFileException($"{where}: position x {Text(x)}, z {Text(z)} is off the ground (x and z within {Text(GroundHalfSize.X)} and {Text(GroundHalfSize.Y)} of the middle).");
        }

        return !FieldBounds.Contains(position)
            ? new PropDefinition(kind, position, size)
            : throw new LevelFileException($"{where}: position x {Text(x)}, z {Text(z)} is on the field, where the creatures fight; props stand around it.");
    }
}
