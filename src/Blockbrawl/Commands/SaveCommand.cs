/*
 * Moves the player's progress between the local store and plain JSON files through three
 * subcommands, each with its own option objects and its own StoredProgress. Export only reads the
 * store, and prints the text indented or writes it to a file. Import turns the file into checked
 * text first, then backs up the old document, then writes. Reset backs up, then deletes. Input
 * that cannot be used leaves as a UserInputException, which nothing here catches.
 */
using System.CommandLine;
using System.Text.Json;
using System.Text.Json.Nodes;
using Blockbrawl.Engine;
using Blockbrawl.Game.Service.Save;

namespace Blockbrawl.Commands;

/// <summary>
/// `save export|import|reset`: the player's progress document, outside the game. An import is checked
/// whole before anything is written and refused (exit code 2) when it is not a document the game can
/// take; an import or a reset first keeps the old document in a dated file.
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
        command.SetAction(result =>
        {
            // The document goes to the output and remarks go to the error writer, so redirected
            // output holds nothing but JSON.
            var (output, error) = Writers(result);
            var dir = CommonOptions.ResolveDataDir(result.GetValue(dataDir));
            // Null covers a folder without a database file, one without a player and a player
            // without progress, so one message serves them all.
            var stored = new StoredProgress(dir).Read();
            if (stored is null)
            {
                error.WriteLine($"blockbrawl: no progress is stored in {dir} yet.");
                return CommandLine.Failure;
            }

            // Indenting is for the reader only. Text that cannot be indented is still exported,
            // unchanged, so a damaged document can be rescued.
            var text = Indented(stored);
            if (text is null)
            {
                error.WriteLine("blockbrawl: warning: the stored document is not valid JSON; it is given exactly as stored.");
                text = stored;
            }

            if (result.GetValue(file) is { } path)
            {
                // The probe gives a folder its own sentence and leaves an existing file's content
                // alone. The write after it can still fail, on a full disk for instance, hence the
                // second guard. An existing file is replaced.
                UserPaths.WritableFile(path, "file");
                UserPaths.Attempt(() => File.WriteAllText(path, text + Environment.NewLine), $"the file {Path.GetFullPath(path)} cannot be written");
                output.WriteLine($"Progress written to {Path.GetFullPath(path)}.");
            }
            else
            {
                output.WriteLine(text);
            }

            return 0;
        });
        return command;
    }

    private static Command Import()
    {
        var dataDir = CommonOptions.DataDir();
        var file = new Argument<string>("FILE") { Description = "A progress document (JSON), as export writes it" };
        var command = new Command("import", "Replace the stored progress with a checked document") { dataDir, file };
        command.SetAction(result =>
        {
            var (output, error) = Writers(result);
            var path = result.GetValue(file)!;
            // Runs before the data folder is prepared or the store is opened, which is what makes
            // "Nothing was changed" true in its refusals.
            var (document, unknown) = Checked(path);
            // Unknown members only warn. They are already gone from the document, which was
            // written anew from the progress that was read.
            if (unknown.Count > 0)
            {
                error.WriteLine($"blockbrawl: warning: {path} has members the game does not know, and they are not kept: {string.Join(", ", unknown)}.");
            }

            var store = new StoredProgress(CommonOptions.PrepareDataDir(result.GetValue(dataDir)));
            // The backup must come before Write replaces the document: if it fails, its exception
            // ends the import with the stored progress intact. With nothing stored there is
            // nothing to keep.
            if (store.Read() is { } old)
            {
                output.WriteLine($"The old progress was kept in {store.Backup(old)}.");
            }

            store.Write(document);
            output.WriteLine($"Progress imported from {path}.");
            return 0;
        });
        return command;
    }

    private static Command Reset()
    {
        var dataDir = CommonOptions.DataDir();
        var command = new Command("reset", "Remove the stored progress, keeping a dated backup of it in the data folder") { dataDir };
        command.SetAction(result =>
        {
            var (output, _) = Writers(result);
            var store = new StoredProgress(CommonOptions.ResolveDataDir(result.GetValue(dataDir)));
            // An empty store counts as success, so a reset can be repeated; no backup file is made
            // then.
            if (store.Read() is not { } old)
            {
                output.WriteLine("No progress is stored; nothing to reset.");
                return 0;
            }

            // Keep this order: a backup that fails throws before Delete is reached, so the only
            // copy is not lost.
            var backup = store.Backup(old);
            store.Delete();
            output.WriteLine($"Progress reset; the old document was kept in {backup}. The next start begins afresh.");
            return 0;
        });
        return command;
    }

    /// <summary>
    /// The file's progress in the game's own form. The size is checked before anything is read, since
    /// a progress document is a few kilobytes; a refused file changes nothing.
    /// </summary>
    private static (string Document, List<string> Unknown) Checked(string path)
    {
        // A null text means the file was not taken, and the problem says why. It is worded for the
        // middle of a sentence.
        var text = InputFile.TryRead(path, InputFile.DocumentLimit, out var problem)
            ?? throw new UserInputException($"{path} cannot be imported: {problem}. Nothing was changed.");
        try
        {
            var (progress, unknown) = ProgressDocumentCheck.Parse(text);
            // Serializes the parsed progress rather than passing the file's text on, so the store
            // receives the game's own layout without the unknown members.
            return (SaveJson.Write(progress), unknown);
        }
        catch (FormatException refused)
        {
            // The final period is trimmed because some messages end with a parser's own sentence;
            // otherwise two would follow each other.
            throw new UserInputException($"{path} is not a progress document: {refused.Message.TrimEnd('.')}. Nothing was changed.");
        }
    }

    private static (TextWriter Output, TextWriter Error) Writers(ParseResult result) =>
        (result.InvocationConfiguration.Output, result.InvocationConfiguration.Error);

    /// <summary>The document indented, members in their stored order; null when it is not JSON.</summary>
    private static string? Indented(string stored)
    {
        // Parsing and writing are both inside the try, so a failure in either makes the export
        // fall back to the stored text.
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
