using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Blockbrawl.Game.Simulation.Checking;

/// <summary>
/// The checker's findings in words: a Markdown difficulty table (the form kept in
/// <c>content/levels/README.md</c>) or one JSON document, the failures that make the check fail, and
/// the notes on how difficulty climbs, which inform without failing.
/// </summary>
public sealed class CheckReport(IReadOnlyList<LevelReport> levels, int runs)
{
    /// <summary>From this level on, the naive army must not win.</summary>
    public const int NaiveAllowedBeforeStage = 4;

    public IReadOnlyList<LevelReport> Levels => levels;

    /// <summary>Why the check fails: a level no army was found to win in normal mode, or one the naive army wins from 1-4 on.</summary>
    public List<string> Failures()
    {
        var failures = new List<string>();
        foreach (var level in levels)
        {
            if (!level.Normal.Best.Holds)
            {
                failures.Add($"{level.Name}: no army was found that wins {Percent(LevelChecker.WinningRate)} of the seeds in normal mode (the best, {level.Normal.Best.Army}, won {level.Normal.Best.Wins} of {runs}).");
            }

            foreach (var mode in new[] { level.Normal, level.Expert })
            {
                if (NaiveMustLose(level) && mode.Naive.Holds)
                {
                    failures.Add($"{level.Name} {mode.Mode}: the naive army ({mode.Naive.Army}) wins {mode.Naive.Wins} of {runs} seeds.");
                }
            }
        }

        return failures;
    }

    /// <summary>Where the normal headroom does not fall through a world, or a world does not start easier than the last boss.</summary>
    public List<string> Notes()
    {
        var notes = new List<string>();
        var byName = levels.ToDictionary(l => l.Name);
        foreach (var world in levels.GroupBy(l => l.Level.world))
        {
            var stages = world.OrderBy(l => l.Level.stage).ToList();
            var (first, last) = (stages[0], stages[^1]);
            if (stages.Count > 1 && Headroom(first) <= Headroom(last))
            {
                notes.Add($"World {world.Key}: the headroom does not fall from {first.Name} ({Share(first.Normal.Headroom)}) to {last.Name} ({Share(last.Normal.Headroom)}).");
            }

            if (byName.TryGetValue($"{world.Key - 1}-10", out var boss) && first.Level.stage == 1 && Headroom(first) <= Headroom(boss))
            {
                notes.Add($"{first.Name} ({Share(first.Normal.Headroom)}) does not start easier than the boss {boss.Name} ({Share(boss.Normal.Headroom)}).");
            }
        }

        return notes;
    }

    public string Markdown()
    {
        var text = new StringBuilder();
        text.AppendLine("| level | mode | budget | best army | wins | naive army | naive wins | headroom | mid-game wins |");
        text.AppendLine("| --- | --- | ---: | --- | ---: | --- | ---: | ---: | ---: |");
        foreach (var level in levels)
        {
            foreach (var mode in new[] { level.Normal, level.Expert })
            {
                string name = level.Boss ? $"{level.Name} (boss)" : level.Name;
                string midGame = mode.MidGame is { } trial ? Wins(trial) : "–";
                text.AppendLine($"| {name} | {mode.Mode} | {mode.Budget} | {mode.Best.Army} | {Wins(mode.Best)} | {mode.Naive.Army} | {Wins(mode.Naive)} | {Share(mode.Headroom)} | {midGame} |");
            }
        }

        return text.ToString();
    }

    public string Json()
    {
        var document = new JsonObject
        {
            ["runs"] = runs,
            ["levels"] = new JsonArray([.. levels.Select(Level)]),
            ["failures"] = new JsonArray([.. Failures().Select(f => (JsonNode)f)]),
            ["notes"] = new JsonArray([.. Notes().Select(n => (JsonNode)n)]),
        };
        return document.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    private static JsonNode Level(LevelReport level) => new JsonObject
    {
        ["level"] = level.Name,
        ["boss"] = level.Boss,
        ["kinds"] = new JsonArray([.. level.Kinds.Select(k => (JsonNode)k.ToString())]),
        ["normal"] = Mode(level.Normal),
        ["expert"] = Mode(level.Expert),
    };

    private static JsonNode Mode(ModeReport mode) => new JsonObject
    {
        ["budget"] = mode.Budget,
        ["best"] = Army(mode.Best.Army),
        ["bestWins"] = mode.Best.Wins,
        ["naive"] = Army(mode.Naive.Army),
        ["naiveWins"] = mode.Naive.Wins,
        ["neededShare"] = mode.NeededShare is { } share ? Math.Round(share, 2) : null,
        ["headroom"] = mode.Headroom is { } headroom ? Math.Round(headroom, 2) : null,
        ["midGameWins"] = mode.MidGame?.Wins,
    };

    private static JsonNode Army(BlueArmy army) => new JsonObject([.. army.Counts.Select(c => KeyValuePair.Create(c.Key.ToString(), (JsonNode?)c.Value))]);

    private static bool NaiveMustLose(LevelReport level) => level.Level.world > 1 || level.Level.stage >= NaiveAllowedBeforeStage;

    /// <summary>A level no army wins counts as having no headroom at all.</summary>
    private static double Headroom(LevelReport level) => level.Normal.Headroom ?? -1;

    private string Wins(Trial trial) => $"{trial.Wins}/{runs}";

    private static string Share(double? share) => share is { } value ? Percent(value) : "none";

    private static string Percent(double share) => (share * 100).ToString("0", CultureInfo.InvariantCulture) + " %";
}
