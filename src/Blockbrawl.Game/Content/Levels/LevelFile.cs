using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Reads a level file (<c>content/levels/1-1.json</c>; the file name is the level). Everything is
/// checked when the file is read, so that a bad level stops before its scene is built:
/// <code>
/// {
///   "budget": 200, "boss": false,
///   "prices": {"FireBallista": 60, ..., "Protector": 25},            every kind, 0 or more
///   "red": [{"kind": "Axeman", "x": 0, "z": 50, "count": 3}],         as in an armies file
///   "redStats": {"axemanAIHealth": 12, "axemanFireCrit": 5},          red stat fields to change
///   "spawners": [{"kind": "Spider", "x": 0, "z": 80, "rate": 12}],    rate in seconds, more than 0
///   "hazards": [{"kind": "Lava", "x": 10, "z": 30, "width": 6, "depth": 4}],
///   "camera": {"position": [0, 24, -30], "target": [0, 0, 6]}       optional
/// }
/// </code>
/// </summary>
public static class LevelFile
{
    public static readonly Vector3 DefaultCameraPosition = new(0, 24, -30);
    public static readonly Vector3 DefaultCameraTarget = new(0, 0, 6);

    private static readonly string[] Members = ["budget", "boss", "prices", "red", "redStats", "spawners", "hazards", "camera"];
    private static readonly string[] HazardKinds = [ContactTags.Lava, ContactTags.Water];
    private static readonly Dictionary<string, Type> RedStatFields = typeof(AIStats)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, f => f.FieldType, StringComparer.Ordinal);

    public static LevelDefinition Load(string path)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new LevelFileException($"{path}: cannot be read: {e.Message}");
        }

        return Parse(text, path, Path.GetFileNameWithoutExtension(path));
    }

    /// <summary>Every level file in a folder, in file-name order.</summary>
    public static List<LevelDefinition> LoadAll(string directory) =>
        Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).Select(Load).ToList();

    /// <summary>Reads and checks a level; <paramref name="source"/> names it in errors, <paramref name="levelName"/> is its text ("2-7").</summary>
    public static LevelDefinition Parse(string text, string source, string levelName)
    {
        var level = ParseLevelName(levelName, source);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new LevelFileException($"{source}: not valid JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new LevelFileException($"{source}: expected an object with the level's budget, prices and red army.");
            }

            CheckMembers(root, Members, source);
            var (cameraPosition, cameraTarget) = Camera(root, source);
            return new LevelDefinition(
                level,
                Budget(root, source),
                Boss(root, source),
                Prices(root, source),
                List(root, "red", source, required: true).Select((e, i) => Army(e, $"{source}: red[{i}]")).ToList(),
                RedStats(root, source),
                List(root, "spawners", source, required: false).Select((e, i) => Spawner(e, $"{source}: spawners[{i}]")).ToList(),
                List(root, "hazards", source, required: false).Select((e, i) => Hazard(e, $"{source}: hazards[{i}]")).ToList(),
                cameraPosition,
                cameraTarget);
        }
    }

    private static Level ParseLevelName(string name, string source)
    {
        var parts = name.Split('-');
        if (parts.Length == 2 && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out int world)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out int stage)
            && world is >= 1 and <= 3 && stage is >= 1 and <= 10 && new Level(world, stage, false).ToString() == name)
        {
            return new Level(world, stage, false);
        }

        throw new LevelFileException($"{source}: the file name must be a level such as 1-1 or 3-10 (worlds 1 to 3, stages 1 to 10), not '{name}'.");
    }

    private static int Budget(JsonElement root, string source)
    {
        if (!root.TryGetProperty("budget", out var value) || !WholeNumber(value, out int budget))
        {
            throw new LevelFileException($"{source}: budget: must be a whole number of coins.");
        }

        return budget >= 0 ? budget : throw new LevelFileException($"{source}: budget: must not be negative, got {budget}.");
    }

    private static bool Boss(JsonElement root, string source)
    {
        if (!root.TryGetProperty("boss", out var value))
        {
            return false;
        }

        return value.ValueKind is JsonValueKind.True or JsonValueKind.False
            ? value.GetBoolean()
            : throw new LevelFileException($"{source}: boss: must be true or false.");
    }

    private static Dictionary<CreatureType, int> Prices(JsonElement root, string source)
    {
        if (!root.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{source}: prices: must be an object giving the price of every creature kind.");
        }

        var result = new Dictionary<CreatureType, int>();
        foreach (var member in prices.EnumerateObject())
        {
            if (!Enum.TryParse<CreatureType>(member.Name, out var kind) || !Enum.IsDefined(kind) || int.TryParse(member.Name, out _))
            {
                throw new LevelFileException($"{source}: prices: unknown kind \"{member.Name}\"; the kinds are {string.Join(", ", Enum.GetNames<CreatureType>())}.");
            }

            if (!WholeNumber(member.Value, out int price) || price < 0)
            {
                throw new LevelFileException($"{source}: prices.{member.Name}: must be a whole number of coins, 0 or more.");
            }

            result[kind] = price;
        }

        var missing = Enum.GetValues<CreatureType>().Where(k => !result.ContainsKey(k)).ToList();
        if (missing.Count > 0)
        {
            throw new LevelFileException($"{source}: prices: no price for {string.Join(", ", missing)}.");
        }

        return result;
    }

    private static Dictionary<string, double> RedStats(JsonElement root, string source)
    {
        var result = new Dictionary<string, double>(StringComparer.Ordinal);
        if (!root.TryGetProperty("redStats", out var stats))
        {
            return result;
        }

        if (stats.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{source}: redStats: must be an object of red stat fields.");
        }

        foreach (var member in stats.EnumerateObject())
        {
            var where = $"{source}: redStats.{member.Name}";
            if (!RedStatFields.TryGetValue(member.Name, out var type))
            {
                throw new LevelFileException($"{where}: not a red stat; the stats are {string.Join(", ", RedStatFields.Keys)}.");
            }

            if (type == typeof(int))
            {
                result[member.Name] = WholeNumber(member.Value, out int whole) && whole >= 0
                    ? whole
                    : throw new LevelFileException($"{where}: must be a whole number, 0 or more.");
            }
            else
            {
                result[member.Name] = RealNumber(member.Value, out double chance) && chance is >= 0 and <= 100
                    ? chance
                    : throw new LevelFileException($"{where}: must be a chance from 0 to 100.");
            }
        }

        return result;
    }

    private static ArmyEntry Army(JsonElement element, string where)
    {
        try
        {
            return ArmiesFile.Entry(element, where);
        }
        catch (ArmiesFileException e)
        {
            throw new LevelFileException(e.Message);
        }
    }

    private static SpawnerDefinition Spawner(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object such as {{\"kind\": \"Spider\", \"x\": 0, \"z\": 80, \"rate\": 12}}.");
        }

        CheckMembers(element, ["kind", "x", "z", "rate"], where);
        var kindName = element.TryGetProperty("kind", out var kindValue) && kindValue.ValueKind == JsonValueKind.String ? kindValue.GetString()! : "";
        if (!Enum.TryParse<CreatureType>(kindName, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindName, out _))
        {
            throw new LevelFileException($"{where}: kind: must be a creature kind ({string.Join(", ", Enum.GetNames<CreatureType>())}).");
        }

        where = $"{where} ({kind})";
        var position = OnField(Number(element, "x", where), Number(element, "z", where), where);
        float rate = Number(element, "rate", where);
        if (rate <= 0f)
        {
            throw new LevelFileException($"{where}: rate: must be more than 0 seconds, got {Text(rate)}; such a spawner would never spawn.");
        }

        return new SpawnerDefinition(kind, position, rate);
    }

    private static HazardDefinition Hazard(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object such as {{\"kind\": \"Lava\", \"x\": 0, \"z\": 30, \"width\": 6, \"depth\": 4}}.");
        }

        CheckMembers(element, ["kind", "x", "z", "width", "depth"], where);
        var kind = element.TryGetProperty("kind", out var kindValue) && kindValue.ValueKind == JsonValueKind.String ? kindValue.GetString()! : "";
        if (!HazardKinds.Contains(kind))
        {
            throw new LevelFileException($"{where}: kind: must be one of {string.Join(", ", HazardKinds)}.");
        }

        var position = OnField(Number(element, "x", where), Number(element, "z", where), where);
        float width = Number(element, "width", where);
        float depth = Number(element, "depth", where);
        if (width <= 0f || depth <= 0f)
        {
            throw new LevelFileException($"{where}: width and depth must be more than 0.");
        }

        return new HazardDefinition(kind, position, width, depth);
    }

    private static (Vector3 Position, Vector3 Target) Camera(JsonElement root, string source)
    {
        if (!root.TryGetProperty("camera", out var camera))
        {
            return (DefaultCameraPosition, DefaultCameraTarget);
        }

        if (camera.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{source}: camera: must be an object with \"position\" and \"target\".");
        }

        CheckMembers(camera, ["position", "target"], $"{source}: camera");
        return (Point(camera, "position", source, DefaultCameraPosition), Point(camera, "target", source, DefaultCameraTarget));
    }

    private static Vector3 Point(JsonElement camera, string name, string source, Vector3 fallback)
    {
        if (!camera.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        var numbers = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToList() : [];
        if (numbers.Count != 3 || numbers.Any(n => !SingleNumber(n, out float f) || !float.IsFinite(f)))
        {
            throw new LevelFileException($"{source}: camera.{name}: must be three numbers [x, y, z].");
        }

        return new Vector3(numbers[0].GetSingle(), numbers[1].GetSingle(), numbers[2].GetSingle());
    }

    private static IEnumerable<JsonElement> List(JsonElement root, string name, string source, bool required)
    {
        if (!root.TryGetProperty(name, out var list))
        {
            return required ? throw new LevelFileException($"{source}: {name}: is missing.") : [];
        }

        return list.ValueKind == JsonValueKind.Array
            ? list.EnumerateArray().ToList()
            : throw new LevelFileException($"{source}: {name}: must be a list.");
    }

    private static void CheckMembers(JsonElement element, string[] allowed, string where)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (!allowed.Contains(member.Name))
            {
                throw new LevelFileException($"{where}: unknown member \"{member.Name}\"; the members are {string.Join(", ", allowed)}.");
            }
        }
    }

    private static float Number(JsonElement element, string name, string where)
    {
        if (!element.TryGetProperty(name, out var value) || !SingleNumber(value, out float number) || !float.IsFinite(number))
        {
            throw new LevelFileException($"{where}: {name}: must be a number.");
        }

        return number;
    }

    private static Vector3 OnField(float x, float z, string where)
    {
        var position = new Vector3(x, 0f, z);
        return FieldBounds.Contains(position)
            ? position
            : throw new LevelFileException($"{where}: position x {Text(x)}, z {Text(z)} is off the field (x {Text(FieldBounds.MinX)} to {Text(FieldBounds.MaxX)}, z {Text(FieldBounds.MinZ)} to {Text(FieldBounds.MaxZ)}).");
    }

    private static bool WholeNumber(JsonElement value, out int number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out number);
    }

    private static bool RealNumber(JsonElement value, out double number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out number) && double.IsFinite(number);
    }

    private static bool SingleNumber(JsonElement value, out float number)
    {
        number = 0;
        return value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out number);
    }

    private static string Text(float value) => value.ToString("0.##", CultureInfo.InvariantCulture);
}
