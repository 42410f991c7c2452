/*
 * Builds the usage text of a parsed command from System.CommandLine's own description of it. Write
 * joins the path from CommandPath with the subcommands, arguments and options, where square
 * brackets mark what may be left out, and sends the line to the error writer. A command with
 * subcommands gets a second line that points to their help.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;

namespace Blockbrawl;

/// <summary>The usage of one command, written from its options and arguments, so it never falls behind them.</summary>
public static class Usage
{
    public static void Write(CommandResult result, TextWriter error)
    {
        var command = result.Command;
        var parts = new List<string> { CommandPath(result) };
        if (command.Subcommands.Count > 0 && command.Action is null)
        {
            // A command with an action of its own can run without a subcommand, so it gets no
            // placeholder here, only the hint line below.
            parts.Add($"<{string.Join("|", command.Subcommands.Select(c => c.Name))}>");
        }

        parts.AddRange(command.Arguments.Select(Argument));
        parts.AddRange(command.Options.Where(o => o is not (HelpOption or VersionOption) && !o.Hidden).Select(Option));
        error.WriteLine("Usage: " + string.Join(" ", parts));
        if (command.Subcommands.Count > 0)
        {
            error.WriteLine($"       {CommandPath(result)} <command> --help   for the commands: {string.Join(", ", command.Subcommands.Select(c => c.Name))}");
        }
    }

    /// <summary>The words that name the command, from the program on ("blockbrawl save import").</summary>
    public static string CommandPath(CommandResult result)
    {
        var names = new List<string>();
        for (var current = result; current is not null; current = current.Parent as CommandResult)
        {
            // The walk goes from the innermost command outwards, so each name is put in front of
            // those already found. The root has no parent and shows the fixed program name instead
            // of its own.
            names.Insert(0, current.Parent is null ? CommandLine.ProgramName : current.Command.Name);
        }

        return string.Join(" ", names);
    }

    private static string Argument(Argument argument) =>
        argument.Arity.MinimumNumberOfValues == 0 ? $"[{argument.Name}]" : argument.Name;

    private static string Option(Option option)
    {
        // System.CommandLine lets a bool option take an optional true or false, so its arity is
        // not zero; the type check is what keeps it shown as a plain flag.
        var text = option.Arity.MaximumNumberOfValues == 0 || option.ValueType == typeof(bool)
            ? option.Name
            : $"{option.Name} {option.HelpName ?? "VALUE"}";
        return option.Required ? text : $"[{text}]";
    }
}
