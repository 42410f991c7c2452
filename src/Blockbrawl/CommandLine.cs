using System.CommandLine;
using System.CommandLine.Help;
using System.CommandLine.Parsing;
using Blockbrawl.Commands;
using Blockbrawl.Engine.Desktop;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Platform;

namespace Blockbrawl;

/// <summary>
/// The command line: `blockbrawl` plays; subcommands serve players and designers. This is the one place
/// where problems become what the user reads: a parse error is one sentence and the usage of the command
/// at fault, exit code 2; a value the command refuses when it runs (<see cref="UserInputException"/>) is
/// one sentence, exit code 2; a failure that is not the user's (a damaged store, a disk that fails, no
/// display for the window, a fault of the game) is one sentence, exit code 1. No stack trace reaches the user.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public const int Failure = 1;

    public const string ProgramName = "blockbrawl";

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        try
        {
            var result = BuildRoot().Parse(args);
            if (Refused(result, error))
            {
                return UsageError;
            }

            return result.Invoke(new InvocationConfiguration { Output = output, Error = error, EnableDefaultExceptionHandler = false });
        }
        catch (UserInputException refused)
        {
            error.WriteLine($"{ProgramName}: {refused.Message}");
            return UsageError;
        }
        catch (WindowUnavailableException window)
        {
            error.WriteLine($"{ProgramName}: {window.Message}");
            return Failure;
        }
        catch (LocalStoreException store)
        {
            error.WriteLine($"{ProgramName}: {store.Message}");
            return Failure;
        }
        catch (Exception fault)
        {
            error.WriteLine($"{ProgramName}: {Failed(fault)}");
            return Failure;
        }
    }

    internal static RootCommand BuildRoot()
    {
        var root = new RootCommand("Blockbrawl: drop an army of block-built creatures on the field and watch them fight.");
        PlayCommand.Configure(root);
        SaveCommand.Configure(root);
        SimulateCommand.Configure(root);
        LevelsCommand.Configure(root);
        WatchCommand.Configure(root);
        return root;
    }

    /// <summary>Tells the parse's problem and the usage, if there is a problem.</summary>
    internal static bool Refused(ParseResult result, TextWriter error)
    {
        var misplaced = Misplaced(result);
        if (result.Errors.Count == 0 && misplaced is null)
        {
            return false;
        }

        error.WriteLine($"{ProgramName}: {misplaced ?? Problem(result)}");
        Usage.Write(result.CommandResult, error);
        return true;
    }

    /// <summary>
    /// The one problem to tell. A word the parser did not expect explains the rest (everything after it
    /// goes unmatched too), so it comes first, blamed on the command it was given to.
    /// </summary>
    private static string Problem(ParseResult result)
    {
        var command = result.CommandResult.Command;
        var name = Usage.CommandPath(result.CommandResult);
        var commands = string.Join(", ", command.Subcommands.Select(c => c.Name));
        if (result.UnmatchedTokens.Count > 0)
        {
            var word = result.UnmatchedTokens[0];
            return word.StartsWith('-') || command.Subcommands.Count == 0
                ? $"'{word}' is not an option of {name}."
                : $"'{word}' is not a command of {name}; its commands are {commands}.";
        }

        if (command.Action is null && command.Subcommands.Count > 0)
        {
            return $"a command is missing after '{name}': {commands}.";
        }

        var missing = command.Arguments.Where(a => a.Arity.MinimumNumberOfValues > 0 && result.GetResult(a) is not { Tokens.Count: > 0 }).Select(a => a.Name)
            .Concat(command.Options.Where(o => o.Required && result.GetResult(o) is not { Tokens.Count: > 0 }).Select(o => $"{o.Name} {o.HelpName}"));
        return missing.FirstOrDefault() is { } needed ? $"'{name}' needs {needed}." : result.Errors[0].Message;
    }

    /// <summary>
    /// An option of playing in the window given before a command: the parser takes it for the play's, so
    /// the command would run without it, and a data folder given so would leave the default one to be
    /// written or reset.
    /// </summary>
    private static string? Misplaced(ParseResult result)
    {
        if (ReferenceEquals(result.CommandResult, result.RootCommandResult))
        {
            return null;
        }

        var given = result.RootCommandResult.Children.OfType<OptionResult>().FirstOrDefault(o => !o.Implicit && o.Option is not (HelpOption or VersionOption));
        if (given is null)
        {
            return null;
        }

        var name = given.Option.Name;
        var command = Usage.CommandPath(result.CommandResult);
        return result.CommandResult.Command.Options.Any(o => o.Name == name)
            ? $"'{name}' must come after '{command}'; given before it, it does not reach it."
            : $"'{name}' is not an option of {command}.";
    }

    /// <summary>A failure that is not the user's, said plainly: a file the system refused, or a fault of the game.</summary>
    private static string Failed(Exception fault) => fault switch
    {
        IOException or UnauthorizedAccessException or LevelFileException => fault.Message,
        _ => $"the game stopped on a fault of its own ({fault.Message.TrimEnd('.')}); please report it.",
    };
}
