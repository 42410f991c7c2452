using System.Numerics;
using System.Reflection;
using System.Text.Json;
using Blockbrawl.Game.AI;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;
using static Blockbrawl.Game.Content.ContentJson;

namespace Blockbrawl.Game.Content.Levels;

/// <summary>
/// Reads a level file (<c>content/levels/1-1.json</c>; the file name is the level). Everything is
/// checked when the file is read, so that a bad level stops before its scene is built, and every
/// problem of the file is reported at once:
/// <code>
/// {
///   "budget": 200, "boss": false,
///   "hint": "Spiders leap the front line: keep archers behind axemen.",  optional, shown to the player
///   "prices": {"FireBallista": 60, ..., "Protector": 25},            every kind, 0 or more
///   "red": [{"kind": "Axeman", "x": 0, "z": 50, "count": 3}],         as in an armies file
///   "redStats": {"axemanAIHealth": 12, "axemanFireCrit": 5},          red stat fields to change
///   "spawners": [{"kind": "Spider", "x": 0, "z": 80, "rate": 12}],    rate in seconds, more than 0
///   "hazards": [{"kind": "Lava", "x": 10, "z": 30, "width": 6, "depth": 4}],
///   "camera": {"position": [0, 36, -30], "target": [0, 0, 6]}       optional: the way the camera looks
/// }
/// </code>
/// The level's world (its number) gives its look: <c>content/worlds/{world}.json</c>. The camera looks
/// from its position towards its target and stands back along that line as far as the whole field needs
/// to show between the screen's panels, whatever the window's shape.
/// </summary>
public static class LevelFile
{
    public static readonly Vector3 DefaultCameraPosition = new(0, 36, -30);
    public static readonly Vector3 DefaultCameraTarget = new(0, 0, 6);

    /// <summary>
    /// The root names given to CheckMembers; a new root field needs its name here as well as a
    /// reader in Parse.
    /// </summary>
    private static readonly string[] Members = ["budget", "boss", "prices", "red", "redStats", "spawners", "hazards", "camera", "hint"];
    private static readonly string[] HazardKinds = [ContactTags.Lava, ContactTags.Water];
    /// <summary>
    /// Built by reflection, so a public instance field added to AIStats becomes a valid redStats
    /// name without a change here, and renaming one changes what files must say. Properties are not
    /// picked up, and names are case-sensitive. The field's type selects the range check in
    /// RedStats.
    /// </summary>
    private static readonly Dictionary<string, Type> RedStatFields = typeof(AIStats)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .ToDictionary(f => f.Name, f => f.FieldType, StringComparer.Ordinal);

    public static LevelDefinition Load(string path) => Parse(Read(path), path, Path.GetFileNameWithoutExtension(path));

    /// <summary>Reads a level's text ("2-7"), as file names and command lines give it.</summary>
    public static bool TryLevelName(string text, out Level level) => TryLevel(text, out level);

    /// <summary>Every level file in a folder, in file-name order.</summary>
    public static List<LevelDefinition> LoadAll(string directory) =>
        Directory.GetFiles(directory, "*.json").Order(StringComparer.Ordinal).Select(Load).ToList();

    /// <summary>Reads and checks a level; <paramref name="source"/> names it in errors, <paramref name="levelName"/> is its text ("2-7").</summary>
    public static LevelDefinition Parse(string text, string source, string levelName)
    {
        // The name and the document are read outside FileProblems: without either there is nothing
        // further to check, so a failure here ends the read with that single message.
        var level = ParseLevelName(levelName, source);
        // The document is disposed when Parse returns, so the definition must hold only values
        // copied out of it, never a JsonElement or a lazy query over one.
        using var document = Object(text, source, "the level's budget, prices and red army");
        var root = document.RootElement;
        var problems = new FileProblems();
        // Read needs a result, so the lambda returns a dummy true that is dropped; only a thrown
        // message matters.
        problems.Read(() => { CheckMembers(root, Members, source); return true; }, false);
        var (cameraPosition, cameraTarget) = problems.Read(() => Camera(root, source), (DefaultCameraPosition, DefaultCameraTarget));
        // Arguments are evaluated in order, so messages come out in this order after those for the
        // members and the camera. For the lists, the inner Read covers the list as a whole and
        // falls back to an empty one, then ReadEach checks the elements, so one bad entry does not
        // hide the next.
        var definition = new LevelDefinition(
            level,
            problems.Read(() => Budget(root, source), 0),
            problems.Read(() => Boss(root, source), false),
            problems.Read(() => Prices(root, source), []),
            problems.ReadEach(problems.Read(() => List(root, "red", source, required: true), []), (e, i) => Army(e, $"{source}: red[{i}]")),
            problems.Read(() => RedStats(root, source), []),
            problems.ReadEach(problems.Read(() => List(root, "spawners", source, required: false), []), (e, i) => Spawner(e, $"{source}: spawners[{i}]")),
            Hazards(root, source, problems),
            cameraPosition,
            cameraTarget)
        {
            Hint = problems.Read(() => Hint(root, source), ""),
        };
        // Has to follow the Hint initialiser too, or a bad hint would be recorded but not
        // reported.
        problems.ThrowIfAny();
        return definition;
    }

    /// <summary>The hazards of a level or sandbox file, each checked on its own.</summary>
    internal static List<HazardDefinition> Hazards(JsonElement root, string source, FileProblems problems) =>
        problems.ReadEach(problems.Read(() => List(root, "hazards", source, required: false), []), (e, i) => Hazard(e, $"{source}: hazards[{i}]"));

    /// <summary>
    /// Throws directly instead of gathering, as the level is needed before anything else.
    /// </summary>
    private static Level ParseLevelName(string name, string source)
    {
        if (TryLevel(name, out var level))
        {
            return level;
        }

        throw new LevelFileException($"{source}: the file name must be a level such as 1-1 or 3-10 (worlds 1 to 3, stages 1 to 10), not '{name}'.");
    }

    /// <summary>
    /// A missing budget and one that is not a whole number share a message; a negative one gets its
    /// own with the value. Zero is accepted.
    /// </summary>
    internal static int Budget(JsonElement root, string source)
    {
        if (!root.TryGetProperty("budget", out var value) || !WholeNumber(value, out int budget))
        {
            throw new LevelFileException($"{source}: budget: must be a whole number of coins.");
        }

        return budget >= 0 ? budget : throw new LevelFileException($"{source}: budget: must not be negative, got {budget}.");
    }

    /// <summary>
    /// Optional, with false when absent; a present value must be a real JSON boolean, so "true" in
    /// quotes, 1 or null is refused.
    /// </summary>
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

    /// <summary>
    /// An absent hint and an empty text give the same result, which the HUD takes as no hint to
    /// show.
    /// </summary>
    private static string Hint(JsonElement root, string source)
    {
        if (!root.TryGetProperty("hint", out var value))
        {
            return "";
        }

        return value.ValueKind == JsonValueKind.String
            ? value.GetString()!
            : throw new LevelFileException($"{source}: hint: must be a text.");
    }

    /// <summary>
    /// Guarantees an entry for each CreatureType, so later lookups by kind need no fallback. It
    /// stops at the first bad member, but absent kinds are listed together.
    /// </summary>
    internal static Dictionary<CreatureType, int> Prices(JsonElement root, string source)
    {
        if (!root.TryGetProperty("prices", out var prices) || prices.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{source}: prices: must be an object giving the price of every creature kind.");
        }

        var result = new Dictionary<CreatureType, int>();
        foreach (var member in prices.EnumerateObject())
        {
            // Enum.TryParse also accepts numbers: "99" would parse to an undefined kind, which
            // IsDefined catches, and "0" could parse to a defined one, which the int.TryParse test
            // turns away. Only names get through.
            if (!Enum.TryParse<CreatureType>(member.Name, out var kind) || !Enum.IsDefined(kind) || int.TryParse(member.Name, out _))
            {
                throw new LevelFileException($"{source}: prices: unknown kind \"{member.Name}\"; the kinds are {string.Join(", ", Enum.GetNames<CreatureType>())}.");
            }

            if (!WholeNumber(member.Value, out int price) || price < 0)
            {
                throw new LevelFileException($"{source}: prices.{member.Name}: must be a whole number of coins, 0 or more.");
            }

            // Assigning through the indexer means a repeated kind overwrites the earlier price
            // instead of throwing.
            result[kind] = price;
        }

        var missing = Enum.GetValues<CreatureType>().Where(k => !result.ContainsKey(k)).ToList();
        if (missing.Count > 0)
        {
            throw new LevelFileException($"{source}: prices: no price for {string.Join(", ", missing)}.");
        }

        return result;
    }

    /// <summary>
    /// Holds just the stats the file names, so an absent or empty object means no changes. The
    /// first bad member ends this reader.
    /// </summary>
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

            // Whole-number fields have no upper limit beyond int, while a field of another type is
            // treated as a percentage: 12.5 is refused for the first sort and accepted for the
            // second, and 101 the other way round.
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

    /// <summary>
    /// FileProblems catches only LevelFileException, so the army reader's own exception is rethrown
    /// as one with the same message. Otherwise the first bad entry would escape and end the whole
    /// read.
    /// </summary>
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
        // A missing kind and one that is not a string both become empty text, which fails the
        // parse below and so shares the unknown-kind message.
        var kindName = element.TryGetProperty("kind", out var kindValue) && kindValue.ValueKind == JsonValueKind.String ? kindValue.GetString()! : "";
        if (!Enum.TryParse<CreatureType>(kindName, out var kind) || !Enum.IsDefined(kind) || int.TryParse(kindName, out _))
        {
            throw new LevelFileException($"{where}: kind: must be a creature kind ({string.Join(", ", Enum.GetNames<CreatureType>())}).");
        }

        where = $"{where} ({kind})";
        // From here the location also carries the kind, as in "spawners[0] (Spider)", which helps
        // to find the entry in a long list.
        var position = OnField(Number(element, "x", where), Number(element, "z", where), where);
        float rate = Number(element, "rate", where);
        if (rate <= 0f)
        {
            throw new LevelFileException($"{where}: rate: must be more than 0 seconds, got {Text(rate)}; such a spawner would never spawn.");
        }

        return new SpawnerDefinition(kind, position, rate);
    }

    /// <summary>
    /// Shared by level and sandbox files through Hazards. Kind stays a string, limited to the
    /// contact tags in HazardKinds, and a zero or negative side is refused because the rectangle
    /// would cover nothing.
    /// </summary>
    private static HazardDefinition Hazard(JsonElement element, string where)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            throw new LevelFileException($"{where}: expected an object such as {{\"kind\": \"Lava\", \"x\": 0, \"z\": 30, \"width\": 6, \"depth\": 4}}.");
        }

        CheckMembers(element, ["kind", "x", "z", "width", "depth"], where);
        var kind = Choice(element, "kind", HazardKinds, where);

        var position = OnField(Number(element, "x", where), Number(element, "z", where), where);
        float width = Number(element, "width", where);
        float depth = Number(element, "depth", where);
        if (width <= 0f || depth <= 0f)
        {
            throw new LevelFileException($"{where}: width and depth must be more than 0.");
        }

        return new HazardDefinition(kind, position, width, depth);
    }

    internal static (Vector3 Position, Vector3 Target) Camera(JsonElement root, string source)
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
        // Each point falls back by itself, so a camera giving only a position of [0, 50, -40]
        // still looks at (0, 0, 6).
        return (Point(camera, "position", source, DefaultCameraPosition), Point(camera, "target", source, DefaultCameraTarget));
    }

    private static Vector3 Point(JsonElement camera, string name, string source, Vector3 fallback)
    {
        if (!camera.TryGetProperty(name, out var value))
        {
            return fallback;
        }

        // A value that is not an array becomes an empty list, so the count test below rejects it
        // with the same message as a list of the wrong length.
        var numbers = value.ValueKind == JsonValueKind.Array ? value.EnumerateArray().ToList() : [];
        // The finite test stops numbers too large for a float, such as 1e40, which would otherwise
        // become infinity and spoil the camera's placement.
        if (numbers.Count != 3 || numbers.Any(n => !SingleNumber(n, out float f) || !float.IsFinite(f)))
        {
            throw new LevelFileException($"{source}: camera.{name}: must be three numbers [x, y, z].");
        }

        // GetSingle throws on anything but a number, so it relies on the check above having passed
        // for all three.
        return new Vector3(numbers[0].GetSingle(), numbers[1].GetSingle(), numbers[2].GetSingle());
    }
}
