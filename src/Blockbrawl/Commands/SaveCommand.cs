using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Game.Service.Save;
using Blockbrawl.Services;
using Microsoft.Data.Sqlite;

namespace Blockbrawl.Commands;

/// <summary>
/// `save export|import|reset`: the player's progress document, outside the game. An import is checked
/// whole before anything is written; an import or a reset first keeps the old document in a dated file.
/// </summary>
public static class SaveCommand
{
    public static void Configure(RootCommand root)
    {
        var save = new Command("save", "Export, import or reset the stored progress");
        save.Subcommands.Add(Export());
        save.Subcommands.Add(Import());
        save.Subcommands.Add(Reset());
        root.Subcommands.Add(save);
    }

    private static Command Export()
    {
        var dataDir = CommonOptions.DataDir();
        var file = new Argument<string?>("FILE") { Description = "Write the document here (default: standard output)", Arity = ArgumentArity.ZeroOrOne };
        var command = new Command("export", "Print the stored progress document as JSON") { dataDir, file };
        command.SetAction(result => Guarded(result, () =>
        {
            var (output, error) = Writers(result);
            var dir = CommonOptions.ResolveDataDir(result.GetValue(dataDir));
            var stored = new StoredProgress(dir).Read();
            if (stored is null)
            {
                error.WriteLine($"blockbrawl: no progress is stored in {dir} yet.");
                return 1;
            }

            var text = Indented(stored);
            if (text is null)
            {
                error.WriteLine("blockbrawl: warning: the stored document is not valid JSON; it is given exactly as stored.");
                text = stored;
            }

            if (result.GetValue(file) is { } path)
            {
                File.WriteAllText(path, text + Environment.NewLine);
                output.WriteLine($"Progress written to {Path.GetFullPath(path)}.");
            }
            else
            {
                output.WriteLine(text);
            }

            return 0;
        }));
        return command;
    }

    private static Command Import()
    {
        var dataDir = CommonOptions.DataDir();
        var file = new Argument<string>("FILE") { Description = "A progress document (JSON), as export writes it" };
        var command = new Command("import", "Replace the stored progress with a checked document") { dataDir, file };
        command.SetAction(result => Guarded(result, () =>
        {
            var (output, error) = Writers(result);
            var path = result.GetValue(file)!;
            if (!File.Exists(path))
            {
                error.WriteLine($"blockbrawl: there is no file {path}.");
                return 1;
            }

            string document;
            try
            {
                document = SaveJson.Write(ProgressDocumentCheck.Parse(File.ReadAllText(path)));
            }
            catch (FormatException problem)
            {
                error.WriteLine($"blockbrawl: {path} is not a progress document: {problem.Message.TrimEnd('.')}. Nothing was changed.");
                return 1;
            }

            var store = new StoredProgress(CommonOptions.ResolveDataDir(result.GetValue(dataDir)));
            if (store.Read() is { } old)
            {
                output.WriteLine($"The old progress was kept in {store.Backup(old)}.");
            }

            store.Write(document);
            output.WriteLine($"Progress imported from {path}.");
            return 0;
        }));
        return command;
    }

    private static Command Reset()
    {
        var dataDir = CommonOptions.DataDir();
        var command = new Command("reset", "Remove the stored progress, keeping a dated backup of it in the data folder") { dataDir };
        command.SetAction(result => Guarded(result, () =>
        {
            var (output, _) = Writers(result);
            var store = new StoredProgress(CommonOptions.ResolveDataDir(result.GetValue(dataDir)));
            if (store.Read() is not { } old)
            {
                output.WriteLine("No progress is stored; nothing to reset.");
                return 0;
            }

            var backup = store.Backup(old);
            store.Delete();
            output.WriteLine($"Progress reset; the old document was kept in {backup}. The next start begins afresh.");
            return 0;
        }));
        return command;
    }

    /// <summary>A data folder or file that cannot be read or written ends the command with a message, not a stack trace.</summary>
    private static int Guarded(ParseResult result, Func<int> action)
    {
        try
        {
            return action();
        }
        catch (SqliteException e)
        {
            result.InvocationConfiguration.Error.WriteLine($"blockbrawl: the cloud store ({CloudDatabase.FileName}) cannot be used: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result.InvocationConfiguration.Error.WriteLine("blockbrawl: " + e.Message);
            return 1;
        }
    }

    private static (TextWriter Output, TextWriter Error) Writers(ParseResult result) =>
        (result.InvocationConfiguration.Output, result.InvocationConfiguration.Error);

    /// <summary>The document indented, members in their stored order; null when it is not JSON.</summary>
    private static string? Indented(string stored)
    {
        try
        {
            return JsonNode.Parse(stored)?.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
        }
        catch (Exception e) when (e is JsonException or ArgumentException)
        {
            return null;
        }
    }
}
