using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// Proves levels winnable before a player tries them. For each level and mode it searches for a blue
/// army within the mode's budget, using only the kinds a player has on reaching the level, and
/// measures the best army found, the naive army (the cheapest kind bought to the budget, in one
/// row), and how far the budget could shrink before the best army stops winning.
/// </summary>
public sealed class LevelChecker
{
    /// <summary>The share of seeds an army must win for the level to count as won.</summary>
    public const double WinningRate = 0.8;

    /// <summary>Expert mode plays the same scene on this share of the budget, truncated as the placement does.</summary>
    public const float ExpertShare = 0.8f;

    /// <summary>The steps by which the budget is cut to find the headroom.</summary>
    public const double ShareStep = 0.05;

    private const int SharesPerBatch = 4;

    private readonly CheckOptions _options;
    private readonly UnlockTable _unlocks;
    private readonly BattleRunner _runner;

    public LevelChecker(CheckOptions options, UnlockTable unlocks, Tuning tuning)
    {
        _options = options;
        _unlocks = unlocks;
        _runner = new BattleRunner(options, tuning);
    }

    /// <summary>Battles played so far.</summary>
    public long Battles => _runner.Battles;

    /// <summary>Checks every level in both modes, the modes side by side; <paramref name="checkedOne"/> hears of each finished one.</summary>
    public List<LevelReport> Check(IReadOnlyList<LevelDefinition> levels, Action<string>? checkedOne = null)
    {
        var modes = new ModeReport[levels.Count * 2];
        Parallel.For(0, modes.Length, _runner.Parallel, i =>
        {
            var level = levels[i / 2];
            modes[i] = CheckMode(level, expert: i % 2 == 1);
            checkedOne?.Invoke($"{level.Level} {modes[i].Mode}");
        });
        return levels.Select((l, i) => new LevelReport(l.Level, l.Boss, _unlocks.AvailableAt(l.Level), modes[2 * i], modes[2 * i + 1])).ToList();
    }

    public static int BudgetOf(LevelDefinition level, bool expert) => expert ? (int)(level.Budget * ExpertShare) : level.Budget;

    private ModeReport CheckMode(LevelDefinition level, bool expert)
    {
        int budget = BudgetOf(level, expert);
        var kinds = _unlocks.AvailableAt(level.Level);
        var setting = new BattleSetting(BattleGround.Of(level), _options.Upgrades);
        int searchSeed = unchecked(_options.Seed * 7919 + level.Level.world * 100 + level.Level.stage * 2 + (expert ? 1 : 0));
        var search = new ArmySearch(kinds, level.Prices, budget, searchSeed);
        var best = search.Run(armies => Play(armies.Select(a => (IReadOnlyList<ArmyEntry>)a.Entries()).ToList(), level, setting), _options.Runs);

        var naive = Naive(level, kinds, budget, setting);
        double? needed = best.Holds ? NeededShare(best.Army, level, budget, setting) : null;
        Trial? midGame = _options.MidGameUpgrades is { } upgrades
            ? new Trial(best.Army, Play([best.Army.Entries()], level, setting with { Upgrades = upgrades })[0], _options.Runs)
            : null;
        return new ModeReport(expert, budget, best, naive, needed, midGame);
    }

    private Trial Naive(LevelDefinition level, IReadOnlyList<CreatureType> kinds, int budget, BattleSetting setting)
    {
        var (kind, count) = ArmySearch.Naive(kinds, level.Prices, budget);
        var army = new BlueArmy([new(kind, count)]);
        float spacing = count > 1 ? Math.Min(BlueArmy.Spacing, 28f / (count - 1)) : BlueArmy.Spacing;
        var row = new List<ArmyEntry> { new(kind, 0f, 0f, count, spacing) };
        return count == 0 ? new Trial(army, 0, _options.Runs) : new Trial(army, Play([row], level, setting)[0], _options.Runs);
    }

    /// <summary>
    /// The smallest share of the budget, in steps of <see cref="ShareStep"/> down from what the best
    /// army costs, at which the army cut down to that share still wins; the cut stops at the first
    /// share that loses, a few shares tried at a time.
    /// </summary>
    private double NeededShare(BlueArmy army, LevelDefinition level, int budget, BattleSetting setting)
    {
        double needed = Math.Ceiling(army.Cost(level.Prices) / (double)budget / ShareStep - 1e-9) * ShareStep;
        var shares = new List<double>();
        for (double share = needed - ShareStep; share > ShareStep / 2; share -= ShareStep)
        {
            shares.Add(Math.Round(share, 2));
        }

        foreach (var batch in shares.Chunk(SharesPerBatch))
        {
            var cut = batch.Select(s => ArmySearch.Trim(army, level.Prices, (int)(s * budget))).ToList();
            var outcomes = Play(cut.Select(a => (IReadOnlyList<ArmyEntry>)a.Entries()).ToList(), level, setting);
            for (int i = 0; i < batch.Length; i++)
            {
                if (!new Trial(cut[i], outcomes[i], _options.Runs).Holds)
                {
                    return needed;
                }

                needed = batch[i];
            }
        }

        return needed;
    }

    private Outcome[] Play(IReadOnlyList<IReadOnlyList<ArmyEntry>> blues, LevelDefinition level, BattleSetting setting) =>
        _runner.Play(blues, level.Red, setting);
}
