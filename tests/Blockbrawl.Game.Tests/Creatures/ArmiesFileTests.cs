/*
 * Pins down how ArmiesFile turns JSON text into blue and red armies. Parse is given inline JSON
 * together with a file name, which it uses only to open its error messages, so most cases need no
 * file on disk. A good file is checked through the positions its entries expand to, a bad one
 * through the exact start of the exception text. The last test goes through Load instead and reads
 * the sample file from the test output folder.
 */
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Creatures;

public class ArmiesFileTests
{
    [Fact]
    public void AnEntryIsARowAlongXCentredOnItsPosition()
    {
        var armies = ArmiesFile.Parse("""{"blue": [{"kind": "Axeman", "x": 0, "z": 5, "count": 5, "spacing": 2}], "red": [{"kind": "Skeleton", "x": -4, "z": 60}]}""", "a.json");
        var row = Assert.Single(armies.Blue);
        Assert.Equal(CreatureType.Axeman, row.Kind);
        // Five at spacing 2 span 8, so the row runs from 0 - 4 to 0 + 4.
        Assert.Equal([-4f, -2f, 0f, 2f, 4f], row.Positions().Select(p => p.X));
        Assert.All(row.Positions(), p => Assert.Equal(5f, p.Z));
        // The red entry gives neither count nor spacing, which pins their defaults as 1 and 2.
        Assert.Equal(new ArmyEntry(CreatureType.Skeleton, -4, 60, 1, 2), Assert.Single(armies.Red));
    }

    /// <summary>
    /// The kind appears in brackets only once it has been read, so an unknown member or a bad kind
    /// is reported by list and index alone. In the row of 30 at spacing 4 the first creature stands
    /// at 0 - 29 * 4 / 2 = -58, which is why that position is named rather than the entry's own x.
    /// Several cases also have an empty red army, yet expect the entry's error, so entries are
    /// checked first.
    /// </summary>
    [Theory]
    [InlineData("not json", "a.json: not valid JSON")]
    [InlineData("""{"blue": [{"kind": "Dragon", "x": 0, "z": 0}], "red": [{"kind": "Spider", "x": 0, "z": 50}]}""", "a.json: blue[0]: unknown kind \"Dragon\"")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0}], "red": [{"kind": "Spider", "x": 0, "z": 50}, {"kind": "Ghast", "x": 51, "z": 50}]}""", "a.json: red[1] (Ghast): position x 51, z 50 is off the field")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0, "count": 30, "spacing": 4}], "red": [{"kind": "Spider", "x": 0, "z": 50}]}""", "a.json: blue[0] (Spider): position x -58, z 0 is off the field")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0, "count": 0}], "red": [{"kind": "Spider", "x": 0, "z": 50}]}""", "a.json: blue[0] (Spider): count must be 1 or more, got 0")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0}], "red": [{"kind": "Spider", "x": 0, "z": 50}]}""", "a.json: blue[0] (Spider): \"z\" is missing")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0, "kount": 2}], "red": []}""", "a.json: blue[0]: unknown member \"kount\"")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0}], "red": []}""", "a.json: the red army is empty")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0}]}""", "a.json: \"red\" must be a list")]
    [InlineData("""{"blue": [{"kind": 3, "x": 0, "z": 0}], "red": []}""", "a.json: blue[0]: \"kind\" must be the name of a creature kind")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": "left", "z": 0}], "red": []}""", "a.json: blue[0] (Spider): \"x\" must be a number")]
    public void ABadFileIsRefusedWithTheEntryNamed(string json, string message)
    {
        var error = Assert.Throws<ArmiesFileException>(() => ArmiesFile.Parse(json, "a.json"));
        // Only the start is compared, which leaves room for further detail after it.
        Assert.StartsWith(message, error.Message);
    }

    [Fact]
    public void TheSampleArmiesFileIsValid()
    {
        var armies = ArmiesFile.Load(Path.Combine(AppContext.BaseDirectory, "content", "armies", "sample.json"));
        Assert.True(armies.BlueCount > 10 && armies.RedCount > 10);
    }
}
