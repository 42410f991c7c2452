/*
 * Checks the parsers of the world, unlock and sandbox files, and then the files shipped with the
 * game. Bad text goes straight to a parser, and the LevelFileException must name the file, the
 * field and the problem, so that whoever edits the file can find the mistake. Good text is
 * compared with the objects it should give. The tests on shipped content fix rules that a change
 * to those files must keep, such as how many kinds each world unlocks.
 */
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Content.Worlds;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Tests.Levels;

public class ContentFileTests
{
    /// <summary>
    /// A property without the outer braces, to be joined into a whole object by the cases below. It
    /// must stay a constant, since attribute arguments allow nothing else.
    /// </summary>
    private const string Palette = """
        "palette": {"sky": "#87B7E0", "fog": "#CFE3EE", "ground": "#6DAA4C", "stripe": "#64A044", "grid": "#86C062", "water": "#3C8DDC",
                    "lava": "#F25A1B", "wood": "#7A5230", "leaves": "#3E8E3A", "rock": "#8C8C88", "crystal": "#9AD8F0",
                    "snow": "#F4F8FC", "accent": "#F2D64B"}
        """;

    /// <summary>
    /// Each case breaks one thing and gives the start of the expected message. The two cases with
    /// "sky": "blue" share their text but expect different fields, so one exception must list all
    /// problems, each with the file name in front. The last case has a good text and fails only by
    /// its file name.
    /// </summary>
    [Theory]
    [InlineData("2", "{\"name\": \"Volcano\", \"meteors\": 1, " + Palette + "}", "meteors: must be true or false")]
    [InlineData("2", "{\"name\": \"Volcano\", \"palette\": {\"sky\": \"blue\"}}", "palette: ground: must be a colour")]
    [InlineData("2", "{\"name\": \"Volcano\", \"palette\": {\"sky\": \"blue\"}}", "palette: sky: must be a colour")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"props\": [{\"kind\": \"Tree\", \"x\": 0, \"z\": 30}]}", "props[0]: position x 0, z 30 is on the field")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"props\": [{\"kind\": \"Tree\", \"x\": 90, \"z\": 30}]}", "props[0]: position x 90, z 30 is off the ground")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"props\": [{\"kind\": \"Castle\", \"x\": 60, \"z\": 30}]}", "props[0]: kind: must be one of Tree, Pine, SnowPine, DeadTree, Bush, Rock, Basalt, Crystal, Ice")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"scatter\": [{\"kind\": \"Ember\", \"count\": 2.5}]}", "scatter[0]: count: must be a whole number from 1 to 600, got 2.5")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"scatter\": [{\"kind\": \"Ember\", \"count\": 100000}]}", "scatter[0]: count: must be a whole number from 1 to 600")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"scatter\": [{\"kind\": \"Lantern\", \"count\": 3}]}", "scatter[0]: kind: must be one of Tuft, Flower, Pebble, Ember, Drift")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"backdrop\": [{\"kind\": \"Volcano\", \"count\": 0}]}", "backdrop[0]: count: must be a whole number from 1 to 40, got 0")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"backdrop\": {\"kind\": \"Peak\"}}", "backdrop: must be a list")]
    [InlineData("2", "{\"name\": \"Volcano\", \"palette\": {\"sky\": \"#87B7E0\"}}", "palette: fog: must be a colour")]
    [InlineData("2", "{\"name\": \"Volcano\", " + Palette + ", \"props\": [{\"kind\": \"Rock\", \"x\": 60, \"z\": 30, \"size\": 0}]}", "props[0]: size: must be more than 0")]
    [InlineData("2", "{" + Palette + "}", "name: must be the world's name")]
    [InlineData("4", "{\"name\": \"Moon\", " + Palette + "}", "the file name must be a world number from 1 to 3")]
    public void ABadWorldFileNamesTheField(string world, string text, string problem)
    {
        // The text does not hold the world's number; it comes from the file name, passed here as
        // the third argument.
        var error = Assert.Throws<LevelFileException>(() => WorldFile.Parse(text, $"worlds/{world}.json", world));
        Assert.Contains($"worlds/{world}.json: {problem}", error.Message);
    }

    [Fact]
    public void AGoodWorldFileGivesItsPaletteAndProps()
    {
        var look = WorldFile.Parse("{\"name\": \"Meadow\", " + Palette + ", \"props\": [{\"kind\": \"Pine\", \"x\": -60, \"z\": 10, \"size\": 2}], \"scatter\": [{\"kind\": \"Tuft\", \"count\": 40}], \"backdrop\": [{\"kind\": \"Hill\", \"count\": 9}]}", "1.json", "1");
        // The text says nothing of meteors, which then counts as false.
        Assert.Equal((1, "Meadow", false), (look.World, look.Name, look.Meteors));
        // Three different colours, so that mixed-up fields would show.
        Assert.Equal((Engine.Color.FromHex("#6DAA4C"), Engine.Color.FromHex("#CFE3EE"), Engine.Color.FromHex("#F2D64B")), (look.Palette.Ground, look.Palette.Fog, look.Palette.Accent));
        Assert.Equal(new ScatterDefinition(ScatterDefinition.Tuft, 40), Assert.Single(look.Scatter));
        Assert.Equal(new BackdropDefinition(BackdropDefinition.Hill, 9), Assert.Single(look.Backdrop));
        // The file's x and z become a position on the ground with a height of 0.
        Assert.Equal(new PropDefinition(PropDefinition.Pine, new System.Numerics.Vector3(-60, 0, 10), 2), Assert.Single(look.Props));
    }

    /// <summary>
    /// The first case is well formed but leaves kinds out, and a table must cover them all. In the
    /// last two the message quotes the value as written, so the text "1-11" keeps its quotes and
    /// the number 3 has none.
    /// </summary>
    [Theory]
    [InlineData("{\"Axeman\": \"start\"}", "no unlock for FireBallista")]
    [InlineData("{\"Dragon\": \"1-1\"}", "Dragon: unknown kind")]
    [InlineData("{\"Axeman\": \"1-11\"}", "Axeman: must be a level from 1-1 to 3-10 or \"start\", not \"1-11\"")]
    [InlineData("{\"Axeman\": 3}", "Axeman: must be a level from 1-1 to 3-10 or \"start\", not 3")]
    public void ABadUnlockTableNamesTheKind(string text, string problem)
    {
        var error = Assert.Throws<LevelFileException>(() => UnlockTable.Parse(text, "unlocks.json"));
        Assert.Contains("unlocks.json: " + problem, error.Message);
    }

    /// <summary>
    /// The unlocking level itself is still too early: the spider is refused at 1-3 and can be
    /// placed from 1-4. A later world counts as later whatever its stage.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Axeman, 1, 1, true)]
    [InlineData(CreatureType.Protector, 1, 1, false)]
    [InlineData(CreatureType.Protector, 1, 2, true)]
    [InlineData(CreatureType.Spider, 1, 3, false)]
    [InlineData(CreatureType.Spider, 1, 4, true)]
    [InlineData(CreatureType.Creeper, 2, 1, true)]
    [InlineData(CreatureType.FrostBallista, 3, 5, true)]
    public void AKindCanBePlacedFromTheLevelAfterTheOneThatUnlocksIt(CreatureType kind, int world, int stage, bool available) =>
        Assert.Equal(available, UnlockTable.Shipped.IsAvailableAt(kind, new Level(world, stage, false)));

    [Fact]
    public void TheShippedUnlocksStartWithAxemanAndSkeletonAndGiveEachWorldThreeOrFourKinds()
    {
        var table = UnlockTable.Shipped;
        var kinds = Enum.GetValues<CreatureType>();
        // No unlock level means available from the start. The expected order is that of the enum,
        // not of the file.
        Assert.Equal([CreatureType.Skeleton, CreatureType.Axeman], kinds.Where(k => table.UnlockLevel(k) is null));
        Assert.Equal("", table.ButtonLevel(CreatureType.Axeman));
        foreach (int world in new[] { 1, 2, 3 })
        {
            // A kind available from the start has no level, so its comparison is false and it
            // counts for no world.
            Assert.InRange(kinds.Count(k => table.UnlockLevel(k)?.world == world), 3, 4);
        }

        // The last world must hand out its kinds by 3-5, so that they can still be used in the
        // stages after it.
        Assert.All(kinds.Where(k => table.UnlockLevel(k) is { world: 3 }), k => Assert.True(table.UnlockLevel(k)!.stage <= 5));
    }

    [Fact]
    public void TheShippedWorldsAndSandboxesLoad()
    {
        var worlds = new[] { 1, 2, 3 }.Select(WorldFile.Shipped).ToList();
        Assert.Equal(["Meadow", "Volcano", "Frost"], worlds.Select(w => w.Name));
        Assert.All(worlds, w => Assert.NotEmpty(w.Props));
        var sandboxes = SandboxFile.Names.Select(SandboxFile.Shipped).ToList();
        // The sandboxes belong to worlds 1, 2 and 3 in the order of their names.
        Assert.Equal([1, 2, 3], sandboxes.Select(s => s.World));
        Assert.All(sandboxes, s => Assert.True(s.Budget > 0));
    }

    /// <summary>
    /// The first case fails by its name even though its text is an empty object; the second has a
    /// valid name and a world outside 1 to 3.
    /// </summary>
    [Theory]
    [InlineData("Sandbox1-4", "{}", "the file name must be one of Sandbox1-1, Sandbox1-2, Sandbox1-3")]
    [InlineData("Sandbox1-1", "{\"budget\": 100, \"world\": 7, \"prices\": {}}", "world: must be the number of the world")]
    public void ABadSandboxFileNamesTheField(string name, string text, string problem)
    {
        // The name goes in twice: with its ending for the messages, and bare for the check against
        // the known sandboxes.
        var error = Assert.Throws<LevelFileException>(() => SandboxFile.Parse(text, name + ".json", name));
        Assert.Contains(name + ".json: " + problem, error.Message);
    }
}
