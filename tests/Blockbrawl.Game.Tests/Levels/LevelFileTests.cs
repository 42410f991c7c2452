/*
 * Checks the reading of level files: LevelFile.Parse on JSON text put together in memory, and
 * LevelFile.LoadAll on the level folder beside the test binaries. Most cases start from one small
 * valid level and add a single member through the File helper, so a refusal can be tied to that
 * member. A refusal is a LevelFileException whose message names the file, the field and the
 * problem, and the tests pin that wording. No state is shared between the tests, so they need no
 * order.
 */
using System.Numerics;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests.Levels;

public class LevelFileTests
{
    /// <summary>
    /// A bare member without braces or a trailing comma, so whoever joins it into a text supplies
    /// the commas around it. It has to stay a constant because the InlineData attributes below
    /// build their texts from it. A price table that lacks a kind is refused, so a new creature
    /// kind that needs a price must be added here too.
    /// </summary>
    private const string Prices = """
        "prices": {"FireBallista": 60, "FrostBallista": 60, "Blaze": 40, "Creeper": 30, "Enderman": 50, "Ghast": 45,
                   "Skeleton": 15, "Snowman": 20, "Spider": 25, "Axeman": 10, "Protector": 20}
        """;

    /// <summary>
    /// The extra text lands straight after the red array, so it must be empty or begin with its own
    /// comma, as in ', "boss": true'.
    /// </summary>
    private static string File(string extra) => "{\"budget\": 200, " + Prices + ", \"red\": [{\"kind\": \"Axeman\", \"x\": 0, \"z\": 50}]" + extra + "}";

    [Fact]
    public void AGoodFileGivesEveryPartOfTheLevel()
    {
        // The path and the level name are separate arguments: the first only has to label error
        // messages, while the level itself is read from the third.
        var level = LevelFile.Parse(
            File("""
                , "boss": true, "redStats": {"axemanAIHealth": 12, "axemanFireCrit": 5},
                "spawners": [{"kind": "Spider", "x": 0, "z": 80, "rate": 12}],
                "hazards": [{"kind": "Lava", "x": 10, "z": 30, "width": 6, "depth": 4}],
                "camera": {"position": [0, 30, -20]}
                """),
            "2-7.json",
            "2-7");
        Assert.Equal("2-7", level.Level.ToString());
        Assert.False(level.Level.IsExpert());
        Assert.Equal((200, true), (level.Budget, level.Boss));
        Assert.Equal(15, level.Prices[CreatureType.Skeleton]);
        Assert.Equal(CreatureType.Axeman, Assert.Single(level.Red).Kind);
        Assert.Equal(12, level.RedStats["axemanAIHealth"]);
        // The file gives a spawner just x and z, so x 0 and z 80 must come out as (0, 0, 80), with
        // the height filled in as 0.
        Assert.Equal(new SpawnerDefinition(CreatureType.Spider, new Vector3(0, 0, 80), 12), Assert.Single(level.Spawners));
        Assert.Equal("Lava", Assert.Single(level.Hazards).Kind);
        Assert.Equal(new Vector3(0, 30, -20), level.CameraPosition);
        // The camera member above sets a position but no target, so the target has to fall back to
        // the default on its own.
        Assert.Equal(LevelFile.DefaultCameraTarget, level.CameraTarget);
    }

    [Theory]
    [InlineData("3-11", "", "the file name must be a level")]
    [InlineData("01-1", "", "the file name must be a level")]
    [InlineData("1-1", ", \"spawners\": [{\"kind\": \"Spider\", \"x\": 0, \"z\": 80, \"rate\": 0}]", "spawners[0] (Spider): rate: must be more than 0 seconds, got 0")]
    [InlineData("1-1", ", \"spawners\": [{\"kind\": \"Spider\", \"x\": 0, \"z\": 80, \"rate\": -3}]", "rate: must be more than 0 seconds, got -3")]
    [InlineData("1-1", ", \"spawners\": [{\"kind\": \"Dragon\", \"x\": 0, \"z\": 80, \"rate\": 3}]", "spawners[0]: kind: must be a creature kind")]
    [InlineData("1-1", ", \"spawners\": [{\"kind\": \"Spider\", \"x\": 0, \"z\": 500, \"rate\": 3}]", "is off the field")]
    [InlineData("1-1", ", \"redStats\": {\"dragonAIHealth\": 3}", "redStats.dragonAIHealth: not a red stat")]
    [InlineData("1-1", ", \"redStats\": {\"axemanAIHealth\": 2.5}", "redStats.axemanAIHealth: must be a whole number")]
    [InlineData("1-1", ", \"redStats\": {\"axemanFireCrit\": \"high\"}", "redStats.axemanFireCrit: must be a chance from 0 to 100")]
    [InlineData("1-1", ", \"hazards\": [{\"kind\": \"Acid\", \"x\": 0, \"z\": 30, \"width\": 2, \"depth\": 2}]", "hazards[0]: kind: must be one of Lava, Water")]
    [InlineData("1-1", ", \"boss\": \"yes\"", "boss: must be true or false")]
    [InlineData("1-1", ", \"camera\": {\"position\": [0, 1]}", "camera.position: must be three numbers")]
    [InlineData("1-1", ", \"music\": 3", "unknown member \"music\"")]
    public void ABadFileIsRefusedNamingTheFileTheFieldAndTheProblem(string levelName, string extra, string problem)
    {
        // The folder is part of the path but not of the level name, which shows that messages
        // carry the path as it was handed in.
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(File(extra), "levels/" + levelName + ".json", levelName));
        Assert.StartsWith("levels/" + levelName + ".json: ", error.Message);
        Assert.Contains(problem, error.Message);
    }

    [Theory]
    [InlineData("{\"budget\": -5, " + Prices + ", \"red\": []}", "budget: must not be negative")]
    [InlineData("{\"budget\": \"lots\", " + Prices + ", \"red\": []}", "budget: must be a whole number")]
    [InlineData("{\"budget\": 5, \"prices\": {\"Skeleton\": 15}, \"red\": []}", "prices: no price for FireBallista")]
    [InlineData("{\"budget\": 5, " + Prices + "}", "red: is missing")]
    [InlineData("{\"budget\": 5, " + Prices + ", \"red\": [{\"kind\": \"Axeman\", \"x\": 0, \"z\": 50, \"count\": 0}]}", "red[0] (Axeman): count must be 1 or more")]
    [InlineData("{ not json", "not valid JSON")]
    [InlineData("[1, 2]", "expected an object")]
    public void BrokenBasicsAreRefusedToo(string text, string problem)
    {
        // These texts are written out whole because File would supply a valid budget, price table
        // and red army, the very parts that are broken here.
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "1-4.json", "1-4"));
        Assert.Contains(problem, error.Message);
    }

    [Fact]
    public void EveryProblemOfAFileIsReportedAtOnce()
    {
        // Four faults in one text: a budget of -1, a hint that is a number, a Dragon as the second
        // red entry, and a water hazard of width 0.
        var text = "{\"budget\": -1, " + Prices + ", \"hint\": 3, \"red\": [{\"kind\": \"Axeman\", \"x\": 0, \"z\": 50}, {\"kind\": \"Dragon\", \"x\": 0, \"z\": 50}],"
            + " \"hazards\": [{\"kind\": \"Water\", \"x\": 0, \"z\": 30, \"width\": 0, \"depth\": 2}]}";
        var error = Assert.Throws<LevelFileException>(() => LevelFile.Parse(text, "2-2.json", "2-2"));
        // The problems must be joined with the platform's own line break, or this split would give
        // a single line and the collection check below would fail.
        var lines = error.Message.Split(Environment.NewLine);
        Assert.All(lines, line => Assert.StartsWith("2-2.json: ", line));
        // Exactly four lines are accepted, in this order. It is the parser's order and not the
        // text's: hint stands before red in the text but is reported last.
        Assert.Collection(
            lines,
            line => Assert.Contains("budget: must not be negative", line),
            line => Assert.Contains("red[1]: unknown kind \"Dragon\"", line),
            line => Assert.Contains("hazards[0]: width and depth must be more than 0", line),
            line => Assert.Contains("hint: must be a text", line));
    }

    [Fact]
    public void TheThirtyShippedLevelsLoadWithBossesAtStagesFiveAndTen()
    {
        // Reads the copies in the build output, so a level counts only once the build has put it
        // there.
        var levels = LevelFile.LoadAll(Path.Combine(AppContext.BaseDirectory, "content", "levels"));
        // Three worlds of ten stages give the thirty names. Ordinal sorting puts "1-10" between
        // "1-1" and "1-2", and LoadAll must return the levels in that same order.
        var names = Enumerable.Range(1, 3).SelectMany(w => Enumerable.Range(1, 10).Select(s => $"{w}-{s}"));
        Assert.Equal(names.Order(StringComparer.Ordinal), levels.Select(l => l.Level.ToString()));
        // Compared both ways: a missing boss at stage 5 or 10 fails, and so does a boss at another
        // stage.
        Assert.All(levels, l => Assert.Equal(l.Level.stage is 5 or 10, l.Boss));
        Assert.All(levels, l => Assert.NotEmpty(l.Hint));
    }
}
