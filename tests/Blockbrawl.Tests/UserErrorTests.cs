/*
 * Runs the command line in-process with faulty arguments and checks what it writes and returns.
 * xUnit builds a new instance for each row of Cases, so the constructor lays out a fresh folder of
 * good and deliberately bad files, one test call uses it, and Dispose removes it. Cases is static
 * and cannot know that folder's path, so its rows carry {root}, which the test method fills in for
 * both the arguments and the expected sentence. A new kind of mistake usually needs just a row,
 * plus a file in the constructor if it reads one.
 */
using System.Text.RegularExpressions;

namespace Blockbrawl.Tests;

/// <summary>Whatever the user gets wrong on the command line, they read one plain sentence and the exit code says whose fault it was.</summary>
public sealed partial class UserErrorTests : IDisposable
{
    /// <summary>
    /// Valid with one creature a side, so rows that pass it along with a bad option can fail only
    /// on that option. It doubles as the wrong document for save import: sound JSON, but without
    /// _bonusesPerCreature.
    /// </summary>
    private const string Armies = """{"blue": [{"kind": "Skeleton", "x": 0, "z": 0}], "red": [{"kind": "Axeman", "x": 0, "z": 60}]}""";

    /// <summary>
    /// The GUID keeps rows and simultaneous test runs out of each other's files.
    /// </summary>
    private readonly string _root = Path.Combine(Path.GetTempPath(), "bb-usererr-" + Guid.NewGuid().ToString("N"));

    public UserErrorTests()
    {
        // Creates _root on the way, so it has to come before the files written straight into
        // _root.
        Directory.CreateDirectory(Path.Combine(_root, "data"));
        // A folder takes the log file's own name, so the log cannot be opened as a file there. The
        // matching row spells the name out as blockbrawl.log and must change along with the
        // constant.
        Directory.CreateDirectory(Path.Combine(_root, "logfolder", GameLauncher.LogFileName));
        File.WriteAllText(Path.Combine(_root, "plain-file"), "not a folder");
        File.WriteAllText(Path.Combine(_root, "armies.json"), Armies);
        File.WriteAllText(Path.Combine(_root, "empty.json"), "");
        // The stray brace is the eleventh character: seven for {"blue", then the colon, the space
        // and the opening bracket make ten. The expected message counts from 1, so editing this
        // text moves the position it names.
        File.WriteAllText(Path.Combine(_root, "broken.json"), """{"blue": [}""");
        // Well-formed progress, so the import that uses it gets past the document and fails on the
        // unusable data folder instead.
        File.WriteAllText(Path.Combine(_root, "progress.json"), """{"_bonusesPerCreature": {}, "_expertLevels": {}, "_normalLevels": {}, "emeralds": 3}""");
    }

    /// <summary>
    /// Recursive because the folder is never empty; xUnit calls this after a failed row too.
    /// </summary>
    public void Dispose() => Directory.Delete(_root, recursive: true);

    /// <summary>
    /// The arguments ({root} is a fresh folder holding a data folder, an armies file and a regular file
    /// "plain-file", under which nothing can be made even by root), the exit code, what the sentence
    /// says, and whether the usage follows.
    /// </summary>
    public static TheoryData<string, int, string, bool> Cases => new()
    {
        { "simulate --armies {root}/armies.json --runs abc", 2, "--runs must be a whole number, 1 or more; 'abc' is not.", true },
        { "simulate --armies {root}/armies.json --runs 2.5", 2, "--runs must be a whole number, 1 or more; '2.5' is not.", true },
        { "simulate --armies {root}/armies.json --runs 0", 2, "--runs must be a whole number, 1 or more; '0' is not.", true },
        { "simulate --armies {root}/armies.json --max-seconds abc", 2, "--max-seconds must be a number of seconds more than 0; 'abc' is not.", true },
        { "simulate --armies {root}/armies.json --max-seconds NaN", 2, "--max-seconds must be a number of seconds more than 0; 'NaN' is not.", true },
        { "simulate --armies {root}/armies.json --seed 99999999999", 2, "--seed must be a whole number; '99999999999' is not.", true },
        { "simulate --armies {root}/armies.json --bogus", 2, "'--bogus' is not an option of blockbrawl simulate.", true },
        { "simulate --armies {root}", 2, "it is a folder, not a file.", false },
        { "simulate", 2, "'blockbrawl simulate' needs --armies FILE.", true },
        { "simulate --armies {root}/empty.json", 2, "{root}/empty.json: not valid JSON: there is nothing in it.", false },
        { "simulate --armies {root}/broken.json", 2, "{root}/broken.json: not valid JSON: '}' is an invalid start of a value (line 1, character 11).", false },
        { "watch --armies {root}/armies.json --frames abc", 2, "--frames must be a whole number, 1 or more; 'abc' is not.", true },
        { "watch --armies {root}/armies.json --screenshot {root}/plain-file/shot.png --frames 5 --data-dir {root}/data", 2, "the screenshot {root}/plain-file/shot.png cannot be written", false },
        { "--frames abc", 2, "--frames must be a whole number, 1 or more; 'abc' is not.", true },
        { "--screenshot x.bmp --frames 5", 2, "--screenshot must name a .png file; 'x.bmp' is not one.", true },
        { "--screenshot {root}/plain-file/shot.png --frames 5 --data-dir {root}/data", 2, "the screenshot {root}/plain-file/shot.png cannot be written", false },
        { "--screenshot {root} --frames 5", 2, "--screenshot must name a .png file", true },
        { "--cloud-error sometimes --headless --frames 5", 2, "--cloud-error must be one of validation, rate-limit, other; 'sometimes' is not.", true },
        { "--headless --frames 5 --data-dir {root}/plain-file/data", 2, "the data folder {root}/plain-file/data cannot be used", false },
        { "--headless --frames 5 --data-dir {root}/plain-file", 2, "the data folder {root}/plain-file is a file, not a folder.", false },
        { "--headless --frames 5 --data-dir {root}/logfolder", 2, "the log file {root}/logfolder/blockbrawl.log is a folder, not a file.", false },
        { "--headless --frames 5 --scene Nowhere --data-dir {root}/data", 2, "there is no scene 'Nowhere'", false },
        { "bogus", 2, "'bogus' is not a command of blockbrawl; its commands are save, simulate, levels, watch.", true },
        { "save", 2, "a command is missing after 'blockbrawl save': export, import, reset.", true },
        { "save bogus --data-dir {root}/data", 2, "'bogus' is not a command of blockbrawl save; its commands are export, import, reset.", true },
        { "save import", 2, "'blockbrawl save import' needs FILE.", true },
        { "save import {root}/data --data-dir {root}/data", 2, "{root}/data cannot be imported: it is a folder, not a file. Nothing was changed.", false },
        { "save import {root}/missing.json --data-dir {root}/data", 2, "{root}/missing.json cannot be imported: there is no such file. Nothing was changed.", false },
        { "save import {root}/armies.json --data-dir {root}/data", 2, "{root}/armies.json is not a progress document: _bonusesPerCreature is missing; the game needs it. Nothing was changed.", false },
        { "save import {root}/progress.json --data-dir {root}/plain-file/data", 2, "the data folder {root}/plain-file/data cannot be used", false },
        { "save export --data-dir {root}/data", 1, "no progress is stored in {root}/data yet.", false },
        { "--data-dir {root}/data save export {root}/out.json", 2, "'--data-dir' must come after 'blockbrawl save export'; given before it, it does not reach it.", true },
        { "--verbose levels check --level 1-1", 2, "'--verbose' is not an option of blockbrawl levels check.", true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryProblemIsOnePlainSentenceWithItsExitCode(string arguments, int code, string sentence, bool usage)
    {
        // The path goes in before the split, and the split is on every single space with no
        // quoting, so an argument in a row cannot contain a space. For example, "save import"
        // becomes two arguments and leaves FILE missing.
        var args = arguments.Replace("{root}", _root, StringComparison.Ordinal).Split(' ');
        var output = new StringWriter();
        var error = new StringWriter();
        // Code 2 marks a mistake in what the user gave; the one row expecting 1 is the export with
        // no progress stored, where the command itself was right.
        Assert.Equal(code, CommandLine.Run(args, output, error));
        // Dropping empty entries removes the piece after the final line break, which would
        // otherwise count as a line below. If nothing was written the array is empty and lines[0]
        // throws, so silence fails the row as well.
        var lines = error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries);
        Assert.StartsWith("blockbrawl: ", lines[0]);
        // Contains, not Equal, lets a row give only the stable part, such as "cannot be written",
        // and leave out the reason that follows. The whole expectation must still sit on the first
        // line.
        Assert.Contains(sentence.Replace("{root}", _root, StringComparison.Ordinal), lines[0]);
        Assert.DoesNotMatch(DotNetName(), error.ToString());
        // Compared both ways: a row with false fails if the usage does appear. The length test
        // comes first because a lone sentence has no lines[1].
        Assert.Equal(usage, lines.Length > 1 && lines[1].StartsWith("Usage: blockbrawl", StringComparison.Ordinal));
        // Anything after the sentence must be the usage or an indented line, so a second
        // unindented message fails.
        Assert.All(lines.Skip(1), line => Assert.Matches(@"^(Usage: |\s)", line));
        // Problems belong on the error writer alone, so that redirected results do not pick up
        // messages.
        Assert.Equal("", output.ToString());
    }

    /// <summary>Signs of a program talking to itself: a type name, an exception, a stack frame.</summary>
    [GeneratedRegex(@"System\.|Exception|\bat [A-Z]\w*\.|Nullable`")]
    private static partial Regex DotNetName();
}
