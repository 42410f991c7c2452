/*
 * Sets up the simulate command, whose action loads the armies and the optional upgrades, then
 * takes one of two paths. With --runs it plays a series through RunMany and prints a summary;
 * without it, it plays one battle through Run and prints that battle's report. Both paths share
 * the first seed, the time limit and the setting, and both return 0 whoever wins.
 */
using System.CommandLine;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Commands;

/// <summary>`blockbrawl simulate`: a battle between two armies from a file, headless, with its report.</summary>
public static class SimulateCommand
{
    public static void Configure(RootCommand root)
    {
        var armies = ArmyOptions.Armies();
        var seed = ArmyOptions.Seed();
        // Nullable, so that absence can be told from a number: `--runs 1` still takes the series
        // path and prints a summary, while no --runs gives a single battle's report. The parser
        // refuses 0 and below.
        var runs = new Option<int?>("--runs")
        {
            Description = "Play the battle with this many seeds in a row (N, N+1, ...) and report the wins",
            HelpName = "K",
            CustomParser = result => OptionValues.WholeNumber(result, 1),
        };
        // The factory supplies the limit when the option is absent; the parser sees only given
        // text. It takes 0.5 or 1e3 (1000) and refuses 0, negative numbers and infinity.
        var maxSeconds = new Option<double>("--max-seconds")
        {
            Description = "Simulated seconds after which the battle has no winner",
            HelpName = "S",
            DefaultValueFactory = _ => BattleSimulator.DefaultMaxSeconds,
            CustomParser = result => OptionValues.Positive(result, "seconds"),
        };
        var jobs = CommonOptions.Jobs();
        var json = new Option<bool>("--json") { Description = "Print one JSON object instead of a table" };
        var progress = ProgressOption.Create();
        var command = new Command("simulate", "Play a battle between two armies headless and print who won and what each kind did") { armies, seed, runs, maxSeconds, jobs, json, progress };
        command.SetAction(result =>
        {
            var output = result.InvocationConfiguration.Output;
            var loaded = ArmyOptions.Load(result.GetValue(armies)!);
            // Without --progress, Upgrades returns null and the battle is fought with no upgrades.
            var setting = new BattleSetting(null, ProgressOption.Upgrades(result.GetValue(progress)));
            int first = result.GetValue(seed);
            double limit = result.GetValue(maxSeconds);
            bool asJson = result.GetValue(json);
            if (result.GetValue(runs) is { } count)
            {
                var summary = BattleSimulator.RunMany(loaded, first, count, limit, setting: setting, jobs: result.GetValue(jobs));
                // The JSON text gets its line end here; the table is written just as BattleReport
                // gives it.
                output.Write(asJson ? BattleReport.Json(summary) + Environment.NewLine : BattleReport.Text(summary));
                return 0;
            }

            var battle = BattleSimulator.Run(loaded, first, limit, setting: setting);
            output.Write(asJson ? BattleReport.Json(battle) + Environment.NewLine : BattleReport.Text(battle));
            return 0;
        });
        root.Subcommands.Add(command);
    }
}
