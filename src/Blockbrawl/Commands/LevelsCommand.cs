/*
 * Adds the level-checking command to the root and runs it as one pass: load the levels, upgrades
 * and unlocks, pick the levels asked for, hand them to LevelChecker, then write the report. Bad
 * input is thrown as UserInputException, which CommandLine.Run turns into a message and exit code
 * 2, while a level that fails the check only changes the returned exit code. The level files are
 * all read before --level is applied, so one bad file stops the check of any other level too.
 */
using System.CommandLine;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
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
    /// <summary>
    /// Kept apart from CommandLine.UsageError, which is 2, so a script can tell a failing level
    /// from bad input.
    /// </summary>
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
        var level = new Option<string?>("--level")
        {
            Description = "Check only this level, such as 2-7",
            HelpName = "W-S",
            CustomParser = LevelName,
        };
        var runs = new Option<int>("--runs")
        {
            Description = "Seeds each army is tried on",
            HelpName = "N",
            DefaultValueFactory = _ => CheckOptions.DefaultRuns,
            CustomParser = result => OptionValues.WholeNumber(result, 1) ?? 1,
        };
        var jobs = CommonOptions.Jobs();
        var json = new Option<bool>("--json") { Description = "Print one JSON document instead of the table" };
        var progress = ProgressOption.Create();
        var command = new Command("check", "Prove every level winnable with the kinds a player has there, and measure how hard it is") { level, runs, jobs, json, progress };
        command.SetAction(result =>
        {
            // The writer that CommandLine.Run was given, which need not be the console;
            // ShowingProgress depends on that difference.
            var output = result.InvocationConfiguration.Output;
            var all = LoadLevels();
            var upgrades = ProgressOption.Upgrades(result.GetValue(progress));
            var unlocks = Unlocks();
            var midGame = ProgressOption.Upgrades(Path.Combine(ContentFolder.Root, MidGameProgressFile));
            // Compared as text with the level's own ToString, so 2-7 keeps just that level;
            // without --level the whole list stays.
            var chosen = result.GetValue(level) is { } name ? all.Where(l => l.Level.ToString() == name).ToList() : all;
            // A well-formed name can still have no file, so this is caught here, before the check
            // starts.
            if (chosen.Count == 0)
            {
                throw new UserInputException($"there is no level file for {result.GetValue(level)} in {ContentFolder.Levels}.");
            }

            var options = new CheckOptions { Runs = result.GetValue(runs), Jobs = result.GetValue(jobs), Upgrades = upgrades, MidGameUpgrades = midGame };
            var checker = new LevelChecker(options, unlocks, Tuning.Default);
            bool asJson = result.GetValue(json);
            // Each level counts twice, once per mode: 30 levels give the bar a maximum of 60.
            var report = new CheckReport(ShowingProgress(output, asJson, chosen.Count * 2, tick => checker.Check(chosen, tick)), options.Runs);
            output.Write(asJson ? report.Json() + Environment.NewLine : Table(report));
            // Notes are printed but don't affect the exit code; only failures do.
            return report.Failures().Count == 0 ? 0 : CheckFailed;
        });
        return command;
    }

    /// <summary>
    /// Runs during parsing. The added error makes CommandLine.Refused stop before the action, so
    /// the text can be returned as it is even when it is wrong.
    /// </summary>
    private static string? LevelName(System.CommandLine.Parsing.ArgumentResult result)
    {
        var text = result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";
        if (!LevelFile.TryLevelName(text, out _))
        {
            result.AddError($"--level must be a level from 1-1 to 3-10, such as 2-7; '{text}' is not.");
        }

        return text;
    }

    private static string Table(CheckReport report)
    {
        var text = new System.Text.StringBuilder(report.Markdown());
        foreach (var (heading, lines) in new[] { ("Failures", report.Failures()), ("Notes", report.Notes()) })
        {
            // An empty list gets no heading, so a report without failures or notes is the Markdown
            // alone.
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
        // A bar would mix with JSON or with text going to a file or another writer, so in those
        // cases the check gets a tick that does nothing.
        if (asJson || !ReferenceEquals(output, Console.Out) || Console.IsOutputRedirected)
        {
            return check(_ => { });
        }

        // Start returns only after its callback has finished, so the list assigned inside is
        // complete by the return below.
        List<LevelReport> reports = [];
        AnsiConsole.Progress().Start(context =>
        {
            var bar = context.AddTask("Checking levels", maxValue: modes);
            reports = check(done => bar.Increment(1));
        });
        return reports;
    }

    /// <summary>Every level file, in campaign order; the problems of every bad one are the user's, named.</summary>
    private static List<LevelDefinition> LoadLevels()
    {
        var levels = new List<LevelDefinition>();
        var problems = new List<string>();
        // Ordinal order makes problems come out in the same sequence whatever the file system or
        // culture.
        foreach (var path in Directory.GetFiles(ContentFolder.Levels, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                levels.Add(LevelFile.Load(path));
            }
            catch (LevelFileException e)
            {
                // Gathered instead of thrown, so a single run names the bad files together.
                problems.Add(e.Message);
            }
        }

        // Sorted by number, since text order would put 1-10 before 1-2. CommandLine.Run prefixes
        // only the first problem with the program name, so the separator repeats it for each
        // further line.
        return problems.Count == 0
            ? [.. levels.OrderBy(l => l.Level.world).ThenBy(l => l.Level.stage)]
            : throw new UserInputException(string.Join(Environment.NewLine + CommandLine.ProgramName + ": ", problems));
    }

    /// <summary>
    /// Turns a bad unlock table into a user error with exit code 2; left alone, the
    /// LevelFileException would end in CommandLine.Run's general handler with exit code 1.
    /// </summary>
    private static UnlockTable Unlocks()
    {
        try
        {
            return UnlockTable.Shipped;
        }
        catch (LevelFileException e)
        {
            throw new UserInputException(e.Message);
        }
    }
}
