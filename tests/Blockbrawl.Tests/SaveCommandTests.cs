/*
 * Drives the program's save commands and headless starts in-process through CommandLine.Run and
 * checks exit codes, both text streams, the log and the files left in the data folder. A typical
 * test takes a fresh folder from TempDir, lets Play start the game there so that a progress
 * document is stored, runs export, import or reset, and then reads the result back with Export or
 * another Play. Play has to come before a step that needs stored progress. Damaged input must
 * leave what is stored untouched, and a successful import or reset must leave a backup beside it.
 */
using System.Text.Json.Nodes;
using Blockbrawl.Services;

namespace Blockbrawl.Tests;

public class SaveCommandTests : IDisposable
{
    /// <summary>
    /// Folders handed out by TempDir. xUnit builds a new instance of the class for each test case,
    /// so Dispose deletes just the folders of the case that ended.
    /// </summary>
    private readonly List<string> _dirs = [];

    public void Dispose()
    {
        // TempDir only makes up a name, so a folder may never have come into being; deleting a
        // missing one would throw.
        foreach (var dir in _dirs.Where(Directory.Exists))
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Returns a unique path without creating the folder, so the command under test also meets a
    /// data folder that does not exist yet. A test that puts a file there before any run must
    /// create the folder itself.
    /// </summary>
    private string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "bb-save-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(dir);
        return dir;
    }

    /// <summary>
    /// Starts the game for 120 frames without a window and returns the whole log. The log grows
    /// across starts in one folder, so after a second Play the text holds the lines of both runs.
    /// Exit code 0 and an empty error stream are required here, which means a caller's expected
    /// failure may show up in the log only.
    /// </summary>
    private static string Play(string dir, params string[] extra)
    {
        var (code, _, error) = Run(["--headless", "--frames", "120", "--data-dir", dir, .. extra]);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        return File.ReadAllText(Path.Combine(dir, GameLauncher.LogFileName));
    }

    private static string Export(string dir)
    {
        var (code, output, error) = Run("save", "export", "--data-dir", dir);
        // Assert.True is used in place of Assert.Equal so that a failed export shows its own error
        // text in the test result.
        Assert.True(code == 0, error);
        return output;
    }

    /// <summary>
    /// What export prints after a first start: indented, with one creature bonus of 20 and no
    /// levels. The literal has no newline at its end, so comparisons with exported text add
    /// Environment.NewLine; the stored form has no spacing and is compared through Compact.
    /// </summary>
    private const string FirstDocument = """
        {
          "_bonusesPerCreature": {
            "Snowman": {
              "Health": 0,
              "Damage": 0,
              "DamagePiece": 0,
              "FireDamage": 0,
              "FireCrit": 0,
              "PoisonCrit": 0,
              "FreezeCrit": 20
            }
          },
          "_expertLevels": {},
          "_normalLevels": {},
          "emeralds": 0
        }
        """;

    [Fact]
    public void FirstStartSavesTheStartingDocumentOnceAndTheSecondStartSavesNothing()
    {
        var dir = TempDir();
        var log = Play(dir);
        Assert.Contains("Snowman freeze crit3: 20", log);
        Assert.Contains("settings.IsPlayedBefore: False", log);
        Assert.Equal(FirstDocument + Environment.NewLine, Export(dir));

        log = Play(dir);
        // The log now covers both starts, so a single matching line means that the second start
        // did not set up the starting bonus again.
        Assert.Single(log.Split('\n'), l => l.EndsWith("Snowman freeze crit2: 20", StringComparison.Ordinal));
        // The first start logged False, so only the last matching line speaks for the second
        // start. TrimEnd drops any carriage return left by splitting on the newline alone.
        Assert.EndsWith("settings.IsPlayedBefore: True", log.Split('\n').Last(l => l.Contains("settings.IsPlayedBefore")).TrimEnd());
        Assert.Equal(FirstDocument + Environment.NewLine, Export(dir));
    }

    /// <summary>A complete document with the given members put in place (a null value removes the member).</summary>
    private static string Complete(string members)
    {
        var document = new JsonObject { ["_bonusesPerCreature"] = new JsonObject(), ["_expertLevels"] = new JsonObject(), ["_normalLevels"] = new JsonObject(), ["emeralds"] = 0 };
        foreach (var (name, value) in JsonNode.Parse(members)!.AsObject())
        {
            // Removing first lets a null member end up absent: {"emeralds": null} gives a document
            // with the other three members and no emeralds.
            document.Remove(name);
            if (value is not null)
            {
                // A JsonNode can have only one parent, so the value must be cloned before it is
                // put into another object.
                document[name] = value.DeepClone();
            }
        }

        return document.ToJsonString();
    }

    /// <summary>
    /// Pairs a document with a fragment the error must contain. Rows through Complete differ from a
    /// valid document in one member, so no other fault can cause the refusal. The duplicate member
    /// and the explicit null are written out in full because Complete cannot produce them: a
    /// JsonObject holds a name once, and null there means removal. 99999999999 is whole but beyond
    /// a 32-bit integer, and gets the same message as 1.5.
    /// </summary>
    public static TheoryData<string, string> DamagedDocuments => new()
    {
        { "{ not json", "it is not JSON" },
        { "[1, 2]", "the top level is not a JSON object" },
        { """{"emeralds": 1, "emeralds": 2}""", "Duplicate property 'emeralds'" },
        { Complete("""{"emeralds": -3}"""), "emeralds is -3; it cannot be negative" },
        { Complete("""{"emeralds": "30"}"""), "emeralds must be a whole number" },
        { Complete("""{"emeralds": 1.5}"""), "emeralds must be a whole number" },
        { Complete("""{"emeralds": 99999999999}"""), "emeralds must be a whole number" },
        { Complete("""{"emeralds": null}"""), "emeralds is missing; the game needs it" },
        { Complete("""{"_normalLevels": null}"""), "_normalLevels is missing; the game needs it" },
        { Complete("""{"_bonusesPerCreature": {"Dragon": {}}}"""), "'Dragon' in _bonusesPerCreature is not a creature kind" },
        { Complete("""{"_bonusesPerCreature": {"Snowman": {"Health": -1, "Damage": 0, "DamagePiece": 0, "FireDamage": 0, "FireCrit": 0, "PoisonCrit": 0, "FreezeCrit": 0}}}"""), "_bonusesPerCreature/Snowman/Health is -1" },
        { Complete("""{"_bonusesPerCreature": {"Snowman": {"FreezeCrit": 22}}}"""), "_bonusesPerCreature/Snowman/Health is missing; the game needs it" },
        { Complete("""{"_bonusesPerCreature": {"Snowman": []}}"""), "_bonusesPerCreature/Snowman must be a JSON object" },
        { """{"_bonusesPerCreature": null, "_expertLevels": {}, "_normalLevels": {}, "emeralds": 0}""", "_bonusesPerCreature must be a JSON object" },
        { Complete("""{"_normalLevels": {"4-1": true}}"""), "'4-1' in _normalLevels is not a level" },
        { Complete("""{"_expertLevels": {"1-1": false}}"""), "_expertLevels/1-1 must be true" },
        { Complete("""{"_normalLevels": []}"""), "_normalLevels must be a JSON object" },
    };

    [Theory]
    [MemberData(nameof(DamagedDocuments))]
    public void ADamagedImportIsRefusedNamingTheProblemAndTheStoredDocumentStaysAsItWas(string document, string problem)
    {
        // Play stores a good document first; without it there would be nothing to show that the
        // refused import left the store alone.
        var dir = TempDir();
        Play(dir);
        var file = Path.Combine(dir, "import.json");
        File.WriteAllText(file, document);
        var (code, output, error) = Run("save", "import", file, "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains(problem, error);
        Assert.Contains("Nothing was changed", error);
        Assert.Equal(FirstDocument + Environment.NewLine, Export(dir));
        // A refused import must not leave a backup either, so the refusal has to come before the
        // old document is copied.
        Assert.Empty(Directory.GetFiles(dir, "progress-backup-*"));
    }

    [Fact]
    public void AnImportIsStoredInTheGamesOwnFormKeepingTheOldDocumentAndTheGameReadsIt()
    {
        var dir = TempDir();
        Play(dir);
        var file = Path.Combine(dir, "import.json");
        // The members and levels are out of the usual order, and two unknown members sit at
        // different depths, one at the top and one inside Snowman. FreezeCrit is 22 and not the
        // starting 20, so the later log line can only come from the imported document.
        File.WriteAllText(file, """
            {"emeralds": 30, "fromAnotherVersion": true, "_expertLevels": {}, "_normalLevels": {"1-2": true, "1-1": true},
             "_bonusesPerCreature": {"Snowman": {"Health": 0, "Damage": 0, "DamagePiece": 0, "FireDamage": 0, "FireCrit": 0, "PoisonCrit": 0, "FreezeCrit": 22, "Speed": 4}}}
            """);
        var (code, output, warning) = Run("save", "import", file, "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Contains("Progress imported", output);
        // Unknown members do not fail the import: the code stays 0 and the warning goes to the
        // error stream, naming a nested member by its path.
        Assert.Equal($"blockbrawl: warning: {file} has members the game does not know, and they are not kept: fromAnotherVersion, _bonusesPerCreature/Snowman/Speed." + Environment.NewLine, warning);
        // Assert.Single returns the one backup found, which must hold the old document in its
        // stored, unspaced form.
        Assert.Equal(Compact(FirstDocument), File.ReadAllText(Assert.Single(Directory.GetFiles(dir, "progress-backup-*.json"))));
        var exported = Export(dir);
        Assert.DoesNotContain("fromAnotherVersion", exported);
        Assert.Contains("\"emeralds\": 30", exported);
        var log = Play(dir);
        Assert.Contains("Snowman freeze crit1: 22", log);
    }

    [Fact]
    public void ResetKeepsADatedBackupAndTheNextStartBeginsAfresh()
    {
        var dir = TempDir();
        Play(dir);
        var before = Export(dir);
        var (code, output, _) = Run("save", "reset", "--data-dir", dir);
        Assert.Equal(0, code);
        var backup = Assert.Single(Directory.GetFiles(dir, "progress-backup-*.json"));
        Assert.Contains(backup, output);
        Assert.Equal(Compact(before), File.ReadAllText(backup));
        // With the document gone, export has to fail with code 1 instead of printing an empty one.
        var (exportCode, _, exportError) = Run("save", "export", "--data-dir", dir);
        Assert.Equal(1, exportCode);
        Assert.Contains("no progress is stored", exportError);
        var bothRuns = Play(dir).Split('\n');
        // One line comes from the start before the reset and one from the start after it, so a
        // count of 2 shows that the starting document was made anew.
        Assert.Equal(2, bothRuns.Count(l => l.EndsWith("Snowman freeze crit2: 20", StringComparison.Ordinal)));
    }

    [Fact]
    public void ExportWritesToAFileAndGivesADamagedDocumentExactlyAsStored()
    {
        var dir = TempDir();
        Play(dir);
        var file = Path.Combine(dir, "out.json");
        var (code, output, _) = Run("save", "export", file, "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Contains(file, output);
        Assert.Equal(FirstDocument + Environment.NewLine, File.ReadAllText(file));
        // The data folder itself serves as a path that exists but is not a file.
        var (folderCode, _, folderError) = Run("save", "export", dir, "--data-dir", dir);
        Assert.Equal(2, folderCode);
        Assert.Equal($"blockbrawl: the file {dir} is a folder, not a file." + Environment.NewLine, folderError);

        var database = new CloudDatabase(dir);
        // Writes cut-off JSON straight into the store, since import would refuse it. FindPlayerId
        // relies on the earlier Play having created the player.
        database.Write(new CloudSpace("production", database.FindPlayerId("production")!), new Dictionary<string, string> { ["GAME_PROGRESS"] = "{\"emeralds\":" });
        var (damagedCode, damaged, warning) = Run("save", "export", "--data-dir", dir);
        Assert.Equal(0, damagedCode);
        // The broken text goes to the output unchanged and the complaint to the error stream, so
        // redirected output still holds exactly what was stored.
        Assert.Equal("{\"emeralds\":" + Environment.NewLine, damaged);
        Assert.Contains("not valid JSON", warning);
    }

    [Theory]
    [InlineData("save", "reset")]
    [InlineData("save", "export")]
    [InlineData("--headless", "--frames", "5")]
    public void ADamagedStoreIsNamedAndNothingIsWritten(params string[] command)
    {
        var dir = TempDir();
        // Nothing has run in this folder yet, so it must be created before the bad store file can
        // be written into it.
        Directory.CreateDirectory(dir);
        var store = Path.Combine(dir, CloudDatabase.FileName);
        File.WriteAllText(store, "not a database");
        var (code, _, error) = Run([.. command, "--data-dir", dir]);
        Assert.Equal(1, code);
        Assert.StartsWith($"blockbrawl: The cloud store {store} cannot be used: file is not a database.", error);
        // Neither a reset nor a game start may replace an unreadable store with a new one.
        Assert.Equal("not a database", File.ReadAllText(store));
        Assert.Empty(Directory.GetFiles(dir, "progress-backup-*"));
    }

    [Fact]
    public void NothingToExportOrResetInAnEmptyFolder()
    {
        var dir = TempDir();
        Assert.Equal(1, Run("save", "export", "--data-dir", dir).Code);
        // Reset succeeds with nothing stored, while export in the same state returns 1.
        Assert.Equal(0, Run("save", "reset", "--data-dir", dir).Code);
    }

    [Fact]
    public void AFileTooLargeToBeProgressIsRefusedBeforeItIsRead()
    {
        var dir = TempDir();
        Play(dir);
        var file = Path.Combine(dir, "huge.json");
        using (var stream = File.Create(file))
        {
            // Sets the length to 62,914,560 bytes without writing any content. The using block
            // must close the stream before the import opens the file.
            stream.SetLength(60L * 1024 * 1024);
        }

        var (code, _, error) = Run("save", "import", file, "--data-dir", dir);
        Assert.Equal(2, code);
        // The file holds no JSON, so getting the size message and not a JSON error shows that the
        // length is judged first.
        Assert.Equal($"blockbrawl: {file} cannot be imported: it is larger than 4 MB, too large to be read. Nothing was changed." + Environment.NewLine, error);
        Assert.Equal(FirstDocument + Environment.NewLine, Export(dir));
    }

    [Fact]
    public void OfflineAndCloudErrorSwitchesShowInTheLogAndTheGameKeepsRunning()
    {
        // Play itself checks for exit code 0 and an empty error stream, so these calls also prove
        // that a failed sign-in or load does not stop the game.
        var offline = Play(TempDir(), "--offline");
        Assert.DoesNotContain("PlayerID: ", offline);
        Assert.Contains("ERROR Sign-in failed", offline);

        var limited = Play(TempDir(), "--cloud-error", "rate-limit");
        Assert.Contains("CloudSaveRateLimitedException", limited);
        Assert.Contains("ERROR The progress could not be loaded", limited);

        // An unknown error name is refused as a usage error, so this goes through Run, as Play
        // would insist on code 0.
        Assert.Equal(CommandLine.UsageError, Run("--headless", "--frames", "5", "--cloud-error", "sometimes").Code);
    }

    /// <summary>The document as the game stores it: without spacing.</summary>
    private static string Compact(string json) => JsonNode.Parse(json)!.ToJsonString();
}
