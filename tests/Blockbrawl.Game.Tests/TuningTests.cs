/*
 * Checks that the tuning table is read strictly: the shipped one loads, and a bad or missing one
 * is refused with an error that opens with the file's name. The refusal cases each make one text
 * edit to a small valid table and parse the result.
 */
using Blockbrawl.Game.Content;

namespace Blockbrawl.Game.Tests;

public class TuningTests
{
    /// <summary>
    /// The edits below rely on each piece of text occurring once: "radius": 3 matches only the
    /// blast and "mass": 2 only the arrow. If an edit no longer matched, the table would stay valid
    /// and its case would fail for want of an error.
    /// </summary>
    private const string Valid = """
        {
          "creatures": { "Test": { "speed": 3.5, "acceleration": 8, "angularSpeed": 360, "stoppingDistance": 0.5, "radius": 0.5, "height": 1, "mass": 1 } },
          "projectiles": { "Arrow": { "ttlSeconds": 5, "mass": 2, "useGravity": false, "radius": 0.15 } },
          "blasts": { "CreeperBlast": { "radius": 3, "lifetimeSeconds": 0 } }
        }
        """;

    [Fact]
    public void TheShippedTableReadsAndHasTheTestKinds()
    {
        var tuning = Tuning.Default;

        Assert.True(tuning.Creature("Test").Speed > 0);
        Assert.True(tuning.Projectile("Arrow").TtlSeconds >= 1);
        Assert.True(tuning.Blast("CreeperBlast").Radius > 0);
    }

    /// <summary>
    /// Covers values out of range, a missing member, a misspelt extra member and a wrong type. Zero
    /// is refused for ttlSeconds, although the valid table has a blast with lifetimeSeconds 0.
    /// </summary>
    [Theory]
    [InlineData("\"mass\": 2", "\"mass\": -2", "projectiles.Arrow.mass must be a number greater than 0")]
    [InlineData("\"ttlSeconds\": 5", "\"ttlSeconds\": 0", "projectiles.Arrow.ttlSeconds")]
    [InlineData("\"radius\": 3", "\"radius\": 0", "blasts.CreeperBlast.radius")]
    [InlineData("\"stoppingDistance\": 0.5, ", "", "stoppingDistance")]
    [InlineData("\"height\": 1", "\"height\": 1, \"heigth\": 2", "heigth")]
    [InlineData("\"speed\": 3.5", "\"speed\": \"fast\"", "speed")]
    public void ABadTableIsRefusedNamingTheFileAndTheEntry(string from, string to, string expected)
    {
        var error = Assert.Throws<InvalidDataException>(() => Tuning.Parse(Valid.Replace(from, to), "tuning.json"));

        Assert.StartsWith("tuning.json: ", error.Message);
        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void AnUnknownKindIsNamedWhenAsked()
    {
        // An unknown kind fails at lookup, not while parsing, and with a different exception type.
        var tuning = Tuning.Parse(Valid, "tuning.json");

        var error = Assert.Throws<KeyNotFoundException>(() => tuning.Creature("Dragon"));
        Assert.Contains("'Dragon'", error.Message);
    }

    [Fact]
    public void AMissingFileIsRefusedByName()
    {
        // A missing file gives the same exception type and message form as bad content, so a
        // caller can handle both alike.
        var error = Assert.Throws<InvalidDataException>(() => Tuning.Load("/nowhere/tuning.json"));

        Assert.StartsWith("/nowhere/tuning.json: ", error.Message);
    }
}
