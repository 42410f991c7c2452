using System.CommandLine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;
using Blockbrawl.Game.Simulation.Checking;
using Spectre.Console;

namespace Blockbrawl.Commands;

/// <summary>
/// `blockbrawl levels check`: reads every level file, then proves each level winnable in both modes
/// with the kinds a player has there and prints the difficulty table (Markdown, the form kept in
/// content/levels/README.md) or JSON. Exit 0 when every level passes, 1 when one fails, 2 for a bad
/// level file or argument.
/// </summary>
public static class LevelsCommand
{
    public const int CheckFailed = 1;

    /// <summary>The mid-game player the table also tries every best army with.</summary>
    public const string MidGameProgressFile = "mid-game-progress.json";

    public static void Configure(RootCommand root)
    {
        var levels = new Command("levels", "Designer tools for the level files");
        levels.Subcommands.Add(Check());
        root.Subcommands.Add(levels);
    }

    private static Command Check()
    {
        var level = new Option<string?>("--level") { Description = "Check only this level, such as 2-7", HelpName = "W-S" };
        var runs = new Option<int>("--runs") { Description = "Seeds each army is tried on", HelpName = "N", DefaultValueFactory = _ => CheckOptions.DefaultRuns };
        var jobs = new Option<int>("--jobs") { Description = "Battles played at the same time (default: one per core)", HelpName = "J", DefaultValueFactory = _ => Environment.ProcessorCount };
        var json = new Option<bool>("--json") { Description = "Print one JSON document instead of the table" };
        var progress = ProgressOption.Create();
        var command = new Command("check", "Prove every level winnable with the kinds a player has there, and measure how hard it is") { level, runs, jobs, json, progress };
        runs.Validators.Add(result => AtLeastOne(result, "--runs"));
        jobs.Validators.Add(result => AtLeastOne(result, "--jobs"));
        level.Validators.Add(result =>
        {
            if (result.GetValueOrDefault<string?>() is { } text && !LevelFile.TryLevelName(text, out _))
            {
                result.AddError($"--level must be a level from 1-1 to 3-10, not '{text}'.");
            }
        });
        command.SetAction(result =>
        {
            var (output, error) = (result.InvocationConfiguration.Output, result.InvocationConfiguration.Error);
            if (!TryLoadLevels(error, out var all) || !ProgressOption.TryLoad(result.GetValue(progress), error, out var upgrades)
                || !TryLoadContent(error, out var unlocks, out var midGame))
            {
                return CommandLine.UsageError;
            }

            var chosen = result.GetValue(level) is { } name ? all.Where(l => l.Level.ToString() == name).ToList() : all;
            if (chosen.Count == 0)
            {
                error.WriteLine($"blockbrawl: there is no level file for {result.GetValue(level)} in {ContentFolder.Levels}.");
                return CommandLine.UsageError;
            }

            var options = new CheckOptions { Runs = result.GetValue(runs), Jobs = result.GetValue(jobs), Upgrades = upgrades, MidGameUpgrades = midGame };
            var checker = new LevelChecker(options, unlocks, Tuning.Default);
            bool asJson = result.GetValue(json);
            var report = new CheckReport(ShowingProgress(output, asJson, chosen.Count * 2, tick => checker.Check(chosen, tick)), options.Runs);
            output.Write(asJson ? report.Json() + Environment.NewLine : Table(report));
            return report.Failures().Count == 0 ? 0 : CheckFailed;
        });
        return command;
    }

    private static string Table(CheckReport report)
    {
        var text = new System.Text.StringBuilder(report.Markdown());
        foreach (var (heading, lines) in new[] { ("Failures", report.Failures()), ("Notes", report.Notes()) })
        {
            if (lines.Count > 0)
            {
                text.AppendLine().AppendLine(heading + ":");
                lines.ForEach(line => text.AppendLine("- " + line));
            }
        }

        return text.ToString();
    }

    /// <summary>Runs the check under a progress bar when standard output is a terminal, silently otherwise.</summary>
    private static List<LevelReport> ShowingProgress(TextWriter output, bool asJson, int modes, Func<Action<string>, List<LevelReport>> check)
    {
        if (asJson || !ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected)
        {
            return check(_ => { });
        }

        List<LevelReport> reports = [];
        AnsiConsole.Progress().Start(context =>
        {
            var bar = context.AddTask("Checking levels", maxValue: modes);
            reports = check(done => bar.Increment(1));
        });
        return reports;
    }

    /// <summary>Every level file; every bad one is explained on standard error.</summary>
    private static bool TryLoadLevels(TextWriter error, out List<LevelDefinition> levels)
    {
        levels = [];
        bool good = true;
        foreach (var path in Directory.GetFiles(ContentFolder.Levels, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                levels.Add(LevelFile.Load(path));
            }
            catch (LevelFileException e)
            {
                error.WriteLine("blockbrawl: " + e.Message.Replace(Environment.NewLine, Environment.NewLine + "blockbrawl: "));
                good = false;
            }
        }

        levels = [.. levels.OrderBy(l => l.Level.world).ThenBy(l => l.Level.stage)];
        return good;
    }

    private static bool TryLoadContent(TextWriter error, out UnlockTable unlocks, out Func<CreatureName, UpgradeName, int>? midGame)
    {
        unlocks = null!;
        midGame = null;
        try
        {
            unlocks = UnlockTable.Shipped;
        }
        catch (LevelFileException e)
        {
            error.WriteLine("blockbrawl: " + e.Message);
            return false;
        }

        var midGamePath = Path.Combine(ContentFolder.Root, MidGameProgressFile);
        return !File.Exists(midGamePath) || ProgressOption.TryLoad(midGamePath, error, out midGame);
    }

    private static void AtLeastOne(System.CommandLine.Parsing.OptionResult result, string name)
    {
        if (result.GetValueOrDefault<int>() < 1)
        {
            result.AddError($"{name} must be 1 or more.");
        }
    }
}
