/*
 * Plays whole headless battles and checks how they end: the same armies and seed must give the
 * same report whatever else ran before, beside or within the battle. Most tests run
 * BattleSimulator on one of the fixed armies below and compare either the result's fields or its
 * JSON text, which puts every reported value into one string comparison. The tests about threads
 * start threads themselves and bring failures back to the test's thread before asserting. Only the
 * test of every kind in a row drives a Battle directly, because it needs the runtime's list of
 * unhandled errors.
 */
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Game.Tests.Creatures;

public class SimulationTests
{
    private static readonly Armies SkeletonsAgainstAxemen = new(
        [new ArmyEntry(CreatureType.Skeleton, 0, 0, Count: 10)],
        [new ArmyEntry(CreatureType.Axeman, 0, 60, Count: 10)]);

    /// <summary>
    /// Seven blue creatures of three kinds against six red ones of three kinds, so that the sums
    /// over kinds and sides have several rows to add up.
    /// </summary>
    private static readonly Armies Mixed = new(
        [new ArmyEntry(CreatureType.Axeman, 0, 5, Count: 3), new ArmyEntry(CreatureType.Blaze, -6, 0, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.Creeper, 6, 3, Count: 2)],
        [new ArmyEntry(CreatureType.Spider, 0, 55, Count: 2, Spacing: 4), new ArmyEntry(CreatureType.Snowman, 0, 60, Count: 3), new ArmyEntry(CreatureType.Enderman, 8, 52)]);

    /// <summary>Armies whose battle turns on the seed: the enderman's blows, the ballistas' targets and the blasts' spin are drawn.</summary>
    private static readonly Armies Drawn = new(
        [new ArmyEntry(CreatureType.Axeman, 0, 5, Count: 3), new ArmyEntry(CreatureType.Creeper, 6, 3, Count: 2), new ArmyEntry(CreatureType.FireBallista, 0, -4)],
        [new ArmyEntry(CreatureType.Enderman, -4, 52, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.Skeleton, 0, 60, Count: 3), new ArmyEntry(CreatureType.FrostBallista, 0, 66)]);

    /// <summary>Armies that use every effect: blasts, burning, poison, freezing, arrows, bolts, fireballs and snowballs.</summary>
    internal static readonly Armies Showy = new(
        [new ArmyEntry(CreatureType.Creeper, 0, 20, Count: 3, Spacing: 3), new ArmyEntry(CreatureType.Blaze, -6, 12, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.Skeleton, 6, 12, Count: 2, Spacing: 2),
            new ArmyEntry(CreatureType.Spider, -10, 16, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.FrostBallista, 0, 6), new ArmyEntry(CreatureType.Ghast, 10, 8)],
        [new ArmyEntry(CreatureType.Axeman, 0, 52, Count: 4, Spacing: 2.5f), new ArmyEntry(CreatureType.Snowman, 6, 56, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.FireBallista, -6, 60),
            new ArmyEntry(CreatureType.Protector, -4, 52, Count: 2, Spacing: 3), new ArmyEntry(CreatureType.FrostBallista, 4, 62), new ArmyEntry(CreatureType.Ghast, 0, 64)]);

    /// <summary>
    /// The reference reports, played one after another and only once for all cases of the theory
    /// that reads them. Index i holds seed i + 1.
    /// </summary>
    private static readonly Lazy<string[]> PlayedAlone = new(() => Enumerable.Range(1, 8).Select(PlayDrawn).ToArray());

    private static string PlayDrawn(int seed) => BattleReport.Json(BattleSimulator.Run(Drawn, seed, maxSeconds: 60));

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(8)]
    public void BattlesOnThreadsAtOnceEndAsEachEndsAlone(int threads)
    {
        // Read before any worker starts, so the reference battles do not overlap with the workers'
        // own.
        var alone = PlayedAlone.Value;
        // If every seed gave the same report, a thread that used another battle's random numbers
        // would go unnoticed.
        Assert.True(alone.Distinct().Count() > 1, "the seeds should make a difference");
        var together = new string[threads];
        // An exception that leaves a thread unhandled ends the whole test process, so each worker
        // keeps its own here. Each one writes only its own index, so no lock is needed.
        var failures = new Exception?[threads];
        // Holds every worker until all have arrived, so that the battles overlap instead of the
        // first ending before the last has started.
        using var start = new Barrier(threads);
        var workers = Enumerable.Range(0, threads).Select(i => new Thread(() =>
        {
            try
            {
                start.SignalAndWait();
                together[i] = PlayDrawn(i + 1);
            }
            catch (Exception e)
            {
                failures[i] = e;
            }
        })).ToList();
        workers.ForEach(w => w.Start());
        workers.ForEach(w => w.Join());
        // Checked before the reports, so that a worker's exception is shown rather than a null
        // that differs from the expected text.
        Assert.All(failures, Assert.Null);
        // With two threads this compares seeds 1 and 2 with the first two of the eight reference
        // reports.
        Assert.Equal(alone[..threads], together);
    }

    [Theory]
    [InlineData(nameof(Drawn), 1)]
    [InlineData(nameof(Drawn), 4)]
    [InlineData(nameof(Showy), 2)]
    public void ABattleEndsTheSameWithCosmeticEffectsOnAndOff(string armiesName, int seed)
    {
        // Attribute arguments must be constants, so the theory passes the name of a field and the
        // armies are looked up here.
        var armies = armiesName == nameof(Showy) ? Showy : Drawn;
        var without = BattleReport.Json(BattleSimulator.Run(armies, seed, maxSeconds: 60, cosmeticEffects: false));
        var with = BattleReport.Json(BattleSimulator.Run(armies, seed, maxSeconds: 60, cosmeticEffects: true));
        Assert.Equal(without, with);
    }

    /// <summary>
    /// A thread keeps its creature templates from one battle to the next; a battle that follows a whole
    /// battle of every kind of shot must end exactly as one played on a thread of its own.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ABattleAfterAnotherOnItsThreadEndsAsOnAFreshThread(bool cosmeticEffects)
    {
        string Play(int seed) => BattleReport.Json(BattleSimulator.Run(Showy, seed, maxSeconds: 60, cosmeticEffects: cosmeticEffects));
        // Both sides of the comparison report seed 2 from a new thread; the only difference is the
        // battle with seed 1 played first on the second thread.
        var fresh = OnThreadOfItsOwn(() => Play(2));
        var afterAnother = OnThreadOfItsOwn(() =>
        {
            // The report is dropped: only what this battle leaves behind on the thread matters.
            Play(1);
            return Play(2);
        });
        Assert.Equal(fresh, afterAnother);
    }

    /// <summary>
    /// Runs the function on a new thread, waits for it and returns its result. An exception is
    /// caught there and asserted on the caller's thread, where the test framework can report it.
    /// </summary>
    private static string OnThreadOfItsOwn(Func<string> play)
    {
        string? result = null;
        Exception? failure = null;
        var thread = new Thread(() =>
        {
            try
            {
                result = play();
            }
            catch (Exception e)
            {
                failure = e;
            }
        });
        thread.Start();
        thread.Join();
        Assert.Null(failure);
        return result!;
    }

    [Fact]
    public void TheSameArmiesAndSeedGiveTheSameBattle()
    {
        var first = BattleReport.Json(BattleSimulator.Run(Mixed, seed: 7, maxSeconds: 120));
        var second = BattleReport.Json(BattleSimulator.Run(Mixed, seed: 7, maxSeconds: 120));
        Assert.Equal(first, second);
    }

    [Fact]
    public void TenSkeletonsAgainstTenAxemenEndWithAWinnerWellWithinFiveMinutes()
    {
        var result = BattleSimulator.Run(SkeletonsAgainstAxemen, seed: 1, maxSeconds: 300);
        // Rules out a draw by time, so that the winner is one of the two sides and the other can
        // be looked up as the loser.
        Assert.NotEqual(BattleResult.NoWinner, result.Winner);
        Assert.True(result.Seconds < 120, $"{result.Seconds} s");
        var losers = result.Winner == "Blue" ? result.RedSurvivors : result.BlueSurvivors;
        Assert.Equal(0, losers);
    }

    [Fact]
    public void TheBooksBalance()
    {
        var result = BattleSimulator.Run(Mixed, seed: 3, maxSeconds: 120);
        foreach (var side in new[] { "Blue", "Red" })
        {
            var other = side == "Blue" ? "Red" : "Blue";
            // Damage is booked twice, with the one who takes it and with the one who deals it, so
            // each side's losses must equal the other side's dealings exactly.
            int taken = result.Kinds.Where(k => k.Side == side).Sum(k => k.DamageTaken);
            int dealt = result.Kinds.Where(k => k.Side == other).Sum(k => k.DamageDealt);
            Assert.Equal(taken, dealt);
        }

        // All creatures at the start less those still standing. Kills may be fewer, as the range
        // allows deaths credited to nobody, but never more.
        int fallen = Mixed.BlueCount + Mixed.RedCount - result.BlueSurvivors - result.RedSurvivors;
        Assert.InRange(result.Kinds.Sum(k => k.Kills), 0, fallen);
        // The report has one row for each kind on a side, not for each army entry or creature:
        // here three for blue.
        Assert.Equal(Mixed.Blue.Select(e => e.Kind).Distinct().Count(), result.Kinds.Count(k => k.Side == "Blue"));
    }

    /// <summary>
    /// Both shots of a mirror duel land in one physics step; the second still counts although its
    /// shooter has just died, so both fall and the side that wins a tie, blue, is named.
    /// </summary>
    [Theory]
    [InlineData(CreatureType.Skeleton)]
    [InlineData(CreatureType.FrostBallista)]
    public void AMirrorDuelOfShootersEndsWithBothDeadAndBlueWinningTheTie(CreatureType kind)
    {
        var duel = new Armies([new ArmyEntry(kind, 0, 0)], [new ArmyEntry(kind, 0, 60)]);
        var result = BattleSimulator.Run(duel, seed: 1, maxSeconds: 300);
        Assert.Equal((0, 0), (result.BlueSurvivors, result.RedSurvivors));
        Assert.Equal("Blue", result.Winner);
        // One row for each side, and each shooter is credited with the other's death.
        Assert.All(result.Kinds, k => Assert.Equal(1, k.Kills));
    }

    /// <summary>Battles in a row in one process, every kind on either side against the next kind, each on a fresh host; none may leave an error behind.</summary>
    [Fact]
    public void BattlesInARowOfEveryKindOnEitherSideEndWithoutAnError()
    {
        var kinds = Enum.GetValues<CreatureType>();
        var errors = new List<string>();
        for (int i = 0; i < 2 * kinds.Length; i++)
        {
            // Each pair takes two turns: i = 0 sets the first kind against the second, i = 1 swaps
            // their sides. The remainder pairs the last kind with the first.
            var (blue, red) = (kinds[i / 2], kinds[(i / 2 + 1) % kinds.Length]);
            if (i % 2 == 1)
            {
                (blue, red) = (red, blue);
            }

            // Disposed at the end of each turn, before the next battle starts its own host.
            using var battle = Simulation.Battle.Start(new Armies([new ArmyEntry(blue, 0, 0, Count: 4)], [new ArmyEntry(red, 0, 55, Count: 4)]), seed: i, Tuning.Default);
            battle.RunUntilDecided(maxSeconds: 60);
            // Collected with the names of the pair and asserted after the loop, so that one run
            // lists all pairs that failed.
            errors.AddRange(battle.Runtime.UnhandledErrors.Select(e => $"{blue} against {red}: {e.Message}"));
        }

        Assert.Empty(errors);
    }

    [Fact]
    public void ATimeLimitThatRunsOutLeavesNoWinner()
    {
        var result = BattleSimulator.Run(SkeletonsAgainstAxemen, seed: 1, maxSeconds: 3);
        Assert.Equal(BattleResult.NoWinner, result.Winner);
        // The clock moves in whole steps, so the battle may end slightly past the limit.
        Assert.InRange(result.Seconds, 3, 3.05);
        Assert.Equal(10, result.BlueSurvivors);
    }

    [Fact]
    public void TwentyRunsReportTheirWins()
    {
        var summary = BattleSimulator.RunMany(SkeletonsAgainstAxemen, seed: 1, runs: 20, maxSeconds: 120);
        Assert.Equal(20, summary.Runs);
        // Every run must be counted exactly once, as a win for blue, a win for red or a draw.
        Assert.Equal(20, summary.BlueWins + summary.RedWins + summary.Draws);
        // Fixes the order of the keys and the lack of spaces as well; draws appear under "None".
        Assert.Matches("""^\{"runs":20,"wins":\{"Blue":\d+,"Red":\d+,"None":\d+\},"meanSeconds":[\d.]+\}$""", BattleReport.Json(summary));
    }
}
