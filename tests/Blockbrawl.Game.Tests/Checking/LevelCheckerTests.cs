/*
 * Runs the level checker on one small level and tests the army helpers it relies on. The level
 * holds a single ghast and only two kinds are unlocked, so the search has one workable answer to
 * find. The remaining tests cover identical findings for different job counts, the placement of a
 * large army, and cutting an army down to a cost.
 */
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;
using Blockbrawl.Game.Simulation.Checking;

namespace Blockbrawl.Game.Tests.Checking;

public class LevelCheckerTests
{
    /// <summary>
    /// A fragment of JSON without outer braces, meant to be spliced between the budget and the red
    /// army of a level.
    /// </summary>
    private const string Prices = """
        "prices": {"FireBallista": 60, "FrostBallista": 60, "Blaze": 40, "Creeper": 30, "Enderman": 50, "Ghast": 45,
                   "Skeleton": 15, "Snowman": 20, "Spider": 25, "Axeman": 10, "Protector": 20}
        """;

    /// <summary>Only the two kinds of the first level: axemen cannot reach a ghast, skeletons shoot it down.</summary>
    private static readonly UnlockTable StartKindsOnly = UnlockTable.Parse(
        """
        {"Axeman": "start", "Skeleton": "start", "Protector": "3-10", "Spider": "3-10", "Creeper": "3-10", "Snowman": "3-10",
         "Enderman": "3-10", "Blaze": "3-10", "Ghast": "3-10", "FireBallista": "3-10", "FrostBallista": "3-10"}
        """,
        "unlocks.json");

    private static readonly LevelDefinition GhastLevel =
        LevelFile.Parse("{\"budget\": 150, " + Prices + ", \"red\": [{\"kind\": \"Ghast\", \"x\": 0, \"z\": 60}]}", "1-4.json", "1-4");

    /// <summary>A ghast floats out of reach of blades: the naive row of axemen loses, and the search must find skeletons.</summary>
    [Fact]
    public void TheSearchFindsTheCounterKindThatTheNaiveArmyLacks()
    {
        var level = GhastLevel;
        var checker = new LevelChecker(new CheckOptions { Runs = 1, MaxSeconds = 120 }, StartKindsOnly, Tuning.Default);

        var report = Assert.Single(checker.Check([level]));

        Assert.True(report.Normal.Best.Holds, report.Normal.Best.Army.ToString());
        Assert.True(report.Normal.Best.Army.Count(CreatureType.Skeleton) > 0, report.Normal.Best.Army.ToString());
        // The naive army spends the whole budget on axemen: 150 / 10 = 15.
        Assert.Equal((CreatureType.Axeman, 15), (report.Normal.Naive.Army.Counts.Keys.Single(), report.Normal.Naive.Army.Size));
        Assert.False(report.Normal.Naive.Holds);
        // Expert mode gets 80 % of the budget: 150 * 0.8 = 120.
        Assert.Equal(120, report.Expert.Budget);
        Assert.InRange(report.Normal.Headroom!.Value, 0.05, 0.95);
        Assert.Empty(new CheckReport([report], 1).Failures());
    }

    /// <summary>
    /// The whole JSON text is compared, so neither results nor their order may depend on which
    /// parallel battle ends first.
    /// </summary>
    [Fact]
    public void BattlesSideBySideGiveTheSameFindingsAsOneAtATime()
    {
        string Findings(int jobs) =>
            new CheckReport(new LevelChecker(new CheckOptions { Runs = 2, Jobs = jobs, MaxSeconds = 120 }, StartKindsOnly, Tuning.Default).Check([GhastLevel]), 2).Json();
        Assert.Equal(Findings(1), Findings(4));
    }

    [Fact]
    public void ABigArmyStandsWithinTheBluePlacementGridFrontToBack()
    {
        var army = new BlueArmy([new(CreatureType.Axeman, 60), new(CreatureType.Skeleton, 30), new(CreatureType.FireBallista, 5), new(CreatureType.Protector, 20)]);
        var entries = army.Entries();
        Assert.Equal(army.Size, entries.Sum(e => e.Count));
        // Positions are checked one by one, because an entry's own point may lie inside the grid
        // while its outer creatures do not. The limits are 15 to either side in X and 7 in Z.
        Assert.All(entries.SelectMany(e => e.Positions()), p => Assert.True(Math.Abs(p.X) <= 15 && Math.Abs(p.Z) <= 7, p.ToString()));
        // Red stands at higher Z, so sorting by falling Z reads the army from front to back, with
        // protectors first and ballistas last.
        Assert.Equal(
            [CreatureType.Protector, CreatureType.Axeman, CreatureType.Skeleton, CreatureType.FireBallista],
            entries.OrderByDescending(e => e.Z).Select(e => e.Kind).Distinct());
    }

    /// <summary>
    /// The army costs 10 * 10 + 4 * 15 = 160. A limit of 200 changes nothing, and 150 takes one
    /// axeman, as axemen cost 100 in total against 60 for skeletons. For 40 the cuts alternate as
    /// the larger share changes, ending at 15 + 20 = 35. A limit of 0 leaves an empty army, printed
    /// as "nothing".
    /// </summary>
    [Theory]
    [InlineData(200, "4 Skeleton, 10 Axeman")]
    [InlineData(150, "4 Skeleton, 9 Axeman")]
    [InlineData(40, "1 Skeleton, 2 Axeman")]
    [InlineData(0, "nothing")]
    public void TrimmingCutsTheKindTheArmySpendsMostOn(int maxCost, string trimmed)
    {
        var prices = Enum.GetValues<CreatureType>().ToDictionary(k => k, k => k == CreatureType.Skeleton ? 15 : 10);
        var army = new BlueArmy([new(CreatureType.Axeman, 10), new(CreatureType.Skeleton, 4)]);
        Assert.Equal(trimmed, ArmySearch.Trim(army, prices, maxCost).ToString());
    }
}
