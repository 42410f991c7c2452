using System.CommandLine;
using Blockbrawl.Commands;

namespace Blockbrawl;

/// <summary>
/// The command line: `blockbrawl` plays; subcommands serve players and designers. A parse error gets
/// the error and the usage on standard error and exit code 2.
/// </summary>
public static class CommandLine
{
    public const int UsageError = 2;

    public static int Run(string[] args, TextWriter output, TextWriter error)
    {
        var root = BuildRoot();
        var result = root.Parse(args);
        if (result.Errors.Count > 0)
        {
            foreach (var problem in result.Errors)
            {
                error.WriteLine("blockbrawl: " + problem.Message);
            }

            error.WriteLine("Usage: blockbrawl [--data-dir DIR] [--scene NAME] [--headless --frames N] [--screenshot FILE --frames N] [--offline] [--cloud-error validation|rate-limit|other] [--ads ready|none|flaky|fail-show]");
            if (root.Subcommands.Count > 0)
            {
                error.WriteLine("       blockbrawl <command> --help   for the commands: " + string.Join(", ", root.Subcommands.Select(c => c.Name)));
            }
            return UsageError;
        }

        return result.Invoke(new InvocationConfiguration { Output = output, Error = error });
    }

    internal static RootCommand BuildRoot()
    {
        var root = new RootCommand("Blockbrawl: drop an army of block-built creatures on the field and watch them fight.");
        PlayCommand.Configure(root);
        SaveCommand.Configure(root);
        SimulateCommand.Configure(root);
        WatchCommand.Configure(root);
        return root;
    }
}
