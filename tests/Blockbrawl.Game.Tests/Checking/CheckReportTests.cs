/*
 * Tests the verdicts a check report draws from finished trials: which levels fail, and where the
 * difficulty curve deserves a note. The reports are made up by two small helpers, so no battle is
 * fought. Headroom is the share of the budget that is not needed, so 0.8 needed reads as 20 %.
 */
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation.Checking;

namespace Blockbrawl.Game.Tests.Checking;

public class CheckReportTests
{
    private const int Runs = 5;

    private static Trial Won(int wins) => new(new BlueArmy([new(CreatureType.Axeman, 3)]), wins, Runs);

    /// <summary>
    /// Stages 5 and 10 are bosses. The needed share is only filled in when the best army wins at
    /// least 4 of 5, which is the 80 % limit.
    /// </summary>
    private static LevelReport Level(int world, int stage, int bestWins, int naiveWins, double? needed = 0.5, int expertNaiveWins = 0) => new(
        new Level(world, stage, false),
        stage is 5 or 10,
        [CreatureType.Axeman],
        new ModeReport(false, 100, Won(bestWins), Won(naiveWins), bestWins >= 4 ? needed : null, null),
        new ModeReport(true, 80, Won(0), Won(expertNaiveWins), null, null));

    /// <summary>
    /// The naive army may win all seeds in 1-3 but not 4 of 5 from 1-4 on, in either mode. A best
    /// army with exactly 4 wins passes, with 3 it fails.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 5, 5, 0, "")]
    [InlineData(1, 4, 5, 4, 0, "1-4 normal: the naive army (3 Axeman) wins 4 of 5 seeds.")]
    [InlineData(2, 1, 5, 3, 4, "2-1 expert: the naive army (3 Axeman) wins 4 of 5 seeds.")]
    [InlineData(1, 2, 3, 0, 0, "1-2: no army was found that wins 80 % of the seeds in normal mode (the best, 3 Axeman, won 3 of 5).")]
    [InlineData(3, 10, 4, 0, 0, "")]
    public void ALevelFailsWhenNoArmyWinsInNormalModeOrTheNaiveArmyWinsFromOneFourOn(int world, int stage, int best, int naive, int expertNaive, string failure)
    {
        var failures = new CheckReport([Level(world, stage, best, naive, expertNaiveWins: expertNaive)], Runs).Failures();
        Assert.Equal(failure == "" ? [] : [failure], failures);
    }

    /// <summary>
    /// World 1 falls from 60 % to 20 % and gets no note. World 2 rises from 10 % to 15 %, and its
    /// start at 10 % is tighter than the boss before it at 20 %.
    /// </summary>
    [Fact]
    public void NotesTellWhereHeadroomDoesNotFallThroughAWorldOrAWorldStartsHarderThanTheLastBoss()
    {
        var report = new CheckReport(
            [Level(1, 1, 5, 0, needed: 0.4), Level(1, 10, 5, 0, needed: 0.8), Level(2, 1, 5, 0, needed: 0.9), Level(2, 10, 5, 0, needed: 0.85)],
            Runs);
        Assert.Equal(
            [
                "World 2: the headroom does not fall from 2-1 (10 %) to 2-10 (15 %).",
                "2-1 (10 %) does not start easier than the boss 1-10 (20 %).",
            ],
            report.Notes());
        Assert.Contains("| 1-10 (boss) | normal | 100 | 3 Axeman | 5/5 | 3 Axeman | 0/5 | 20 % | – |", report.Markdown());
    }
}
