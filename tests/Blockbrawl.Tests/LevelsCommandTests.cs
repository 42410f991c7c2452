/*
 * Checks the levels check command, and the progress file option it shares with simulate, through
 * the same entry point the program uses. Run captures both streams and the exit code, and TempFile
 * puts the JSON texts on disk because the commands take paths. Good input is judged by the JSON
 * printed, and bad input by exit code 2, an empty output and the sentence on the error stream.
 */
namespace Blockbrawl.Tests;

public class LevelsCommandTests
{
    /// <summary>
    /// Both sides are equal, six axemen each and 60 apart, so neither starts with an advantage in
    /// numbers or kind.
    /// </summary>
    private const string Armies = """{"blue": [{"kind": "Axeman", "x": 0, "z": 0, "count": 6}], "red": [{"kind": "Axeman", "x": 0, "z": 60, "count": 6}]}""";

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    private static string TempFile(string text)
    {
        var path = Path.Combine(Path.GetTempPath(), "bb-levels-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, text);
        return path;
    }

    [Fact]
    public void OneLevelIsCheckedInBothModesAsJson()
    {
        // One run and one job keep the check short; an empty error stream is required as well as
        // exit code 0.
        var (code, output, error) = Run("levels", "check", "--level", "1-1", "--runs", "1", "--jobs", "1", "--json");
        Assert.Equal("", error);
        Assert.Equal(0, code);
        using var json = System.Text.Json.JsonDocument.Parse(output);
        // Assert.Single also proves that --level narrowed the report to one level.
        var level = Assert.Single(json.RootElement.GetProperty("levels").EnumerateArray());
        Assert.Equal("1-1", level.GetProperty("level").GetString());
        Assert.Equal(["Skeleton", "Axeman"], level.GetProperty("kinds").EnumerateArray().Select(k => k.GetString()));
        int budget = level.GetProperty("normal").GetProperty("budget").GetInt32();
        // The expert budget is four fifths of the normal one with the fraction cut off, so 33
        // would give 26. It is worked out from the reported budget, so the test survives a change
        // to the level's normal budget.
        Assert.Equal((int)(budget * 0.8f), level.GetProperty("expert").GetProperty("budget").GetInt32());
        Assert.Equal(1, level.GetProperty("normal").GetProperty("bestWins").GetInt32());
    }

    [Theory]
    [InlineData("--level", "4-1", "--level must be a level from 1-1 to 3-10, such as 2-7; '4-1' is not.")]
    [InlineData("--runs", "0", "--runs must be a whole number, 1 or more; '0' is not.")]
    [InlineData("--jobs", "many", "--jobs must be a whole number, 1 or more; 'many' is not.")]
    public void BadOptionsExitTwoInOneSentence(string option, string value, string problem)
    {
        var (code, output, error) = Run("levels", "check", option, value);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        // Only the start is compared, which leaves room for more text after the sentence.
        Assert.StartsWith("blockbrawl: " + problem, error);
    }

    [Theory]
    [InlineData("{", "is not a progress document")]
    [InlineData("""{"_bonusesPerCreature": {"Dragon": {}}}""", "is not a progress document")]
    public void ABadProgressFileIsRefusedBeforeAnyBattle(string text, string problem)
    {
        var progress = TempFile(text);
        // The first text is broken JSON, the second is well formed but names an unknown creature;
        // both commands must refuse both in the same words. The armies file is valid, so the
        // refusal can only come from the progress file.
        foreach (var args in new[] { new[] { "simulate", "--armies", TempFile(Armies), "--progress", progress }, ["levels", "check", "--progress", progress] })
        {
            var (code, output, error) = Run(args);
            Assert.Equal(2, code);
            Assert.Equal("", output);
            // The message must begin its complaint with the file's path, so the user can tell
            // which of two given files is meant.
            Assert.Contains(progress + " " + problem, error);
        }
    }

    [Fact]
    public void UpgradesFromAProgressFileChangeTheBattle()
    {
        var armies = TempFile(Armies);
        var upgraded = TempFile("""
            {"_bonusesPerCreature": {"Axeman": {"Health": 10, "Damage": 3, "DamagePiece": 0, "FireDamage": 0, "FireCrit": 0, "PoisonCrit": 0, "FreezeCrit": 0}},
             "_expertLevels": {}, "_normalLevels": {}, "emeralds": 0}
            """);
        // The same armies are fought without and with the upgrades, so the progress file is the
        // only difference between the two calls.
        var plain = Run("simulate", "--armies", armies, "--json");
        var strong = Run("simulate", "--armies", armies, "--json", "--progress", upgraded);
        Assert.Equal((0, 0), (plain.Code, strong.Code));
        using var json = System.Text.Json.JsonDocument.Parse(strong.Output);
        Assert.Equal("Blue", json.RootElement.GetProperty("winner").GetString());
        // A win for Blue alone would not prove that the file was read, since Blue might win the
        // plain battle too; the reports must also differ.
        Assert.NotEqual(plain.Output, strong.Output);
    }
}
