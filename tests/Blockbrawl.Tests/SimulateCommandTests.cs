/*
 * Runs the simulate and watch commands in-process through CommandLine.Run, with armies written to
 * temporary JSON files, and checks the exit code, the report and the error text. The successful
 * cases cover the text report, the JSON report and many runs, including that a seed or a number of
 * jobs does not make the outcome vary. The failing cases expect code 2: a bad armies file is
 * reported by its path and entry, while bad options bring up the usage text.
 */
namespace Blockbrawl.Tests;

public class SimulateCommandTests
{
    /// <summary>
    /// Four against four, 60 apart along z. Several tests rely on Blue winning this battle, so
    /// changing a kind, count or distance can break their expected winner.
    /// </summary>
    private const string Armies = """{"blue": [{"kind": "Skeleton", "x": 0, "z": 0, "count": 4}], "red": [{"kind": "Axeman", "x": 0, "z": 60, "count": 4}]}""";

    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The random name keeps tests from overwriting each other's file, and the path is returned
    /// because error messages are expected to start with it.
    /// </summary>
    private static string ArmiesFile(string json)
    {
        var path = Path.Combine(Path.GetTempPath(), "bb-armies-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void OneSeedGivesTheSameReportEveryTime()
    {
        var file = ArmiesFile(Armies);
        var first = Run("simulate", "--armies", file, "--seed", "5");
        var second = Run("simulate", "--armies", file, "--seed", "5");
        Assert.Equal(0, first.Code);
        Assert.StartsWith("Winner: Blue after ", first.Output);
        Assert.Contains("Blue  Skeleton", first.Output);
        // Whole reports are compared, so even a time or a count that differs between two runs of
        // seed 5 fails the test.
        Assert.Equal(first.Output, second.Output);
        Assert.Equal("", first.Error);
    }

    [Fact]
    public void JsonIsOneObjectWithTheWinnerTheSurvivorsAndEachKind()
    {
        var (code, output, _) = Run("simulate", "--armies", ArmiesFile(Armies), "--json");
        Assert.Equal(0, code);
        // Parse throws if anything but white space follows the first JSON value, so a stray report
        // line around the object would fail here.
        using var json = System.Text.Json.JsonDocument.Parse(output);
        var root = json.RootElement;
        Assert.Equal("Blue", root.GetProperty("winner").GetString());
        Assert.Equal(0, root.GetProperty("survivors").GetProperty("Red").GetInt32());
        Assert.True(root.GetProperty("frames").GetInt64() > 0);
        // The order matters as well: Blue's kinds are listed before Red's.
        Assert.Equal(["Blue Skeleton", "Red Axeman"], root.GetProperty("kinds").EnumerateArray().Select(k => k.GetProperty("side").GetString() + " " + k.GetProperty("kind").GetString()));
    }

    [Fact]
    public void RunsReportTheWinRates()
    {
        var (code, output, _) = Run("simulate", "--armies", ArmiesFile(Armies), "--runs", "20");
        Assert.Equal(0, code);
        // The newline is a plain \n here, whereas the error messages end with Environment.NewLine.
        Assert.StartsWith("Runs: 20\nWins: Blue ", output);
    }

    [Fact]
    public void RunsOnSeveralJobsReportWhatOneJobReports()
    {
        // The enderman's blows and the ballistas' targets are drawn, so the seeds give different battles.
        var file = ArmiesFile("""
            {"blue": [{"kind": "Axeman", "x": 0, "z": 5, "count": 3}, {"kind": "Creeper", "x": 6, "z": 3, "count": 2}, {"kind": "FireBallista", "x": 0, "z": -4}],
             "red": [{"kind": "Enderman", "x": -4, "z": 52, "count": 2, "spacing": 3}, {"kind": "Skeleton", "x": 0, "z": 60, "count": 3}, {"kind": "FrostBallista", "x": 0, "z": 66}]}
            """);
        // The same 8 battles on one job and then on four. Results must be put together in a fixed
        // order, whichever battle ends first, for the outputs to match.
        var alone = Run("simulate", "--armies", file, "--runs", "8", "--max-seconds", "60", "--json", "--jobs", "1");
        var together = Run("simulate", "--armies", file, "--runs", "8", "--max-seconds", "60", "--json", "--jobs", "4");
        // Checked before the comparison, because two runs failing alike would both give empty
        // output and pass as equal.
        Assert.Equal((0, ""), (alone.Code, alone.Error));
        Assert.Equal(alone.Output, together.Output);
    }

    /// <summary>
    /// Entries are named by side and zero-based index, with the kind in brackets once it is known:
    /// blue[0] alone for the unknown Dragon, red[0] (Spider) for the one placed at z 95.
    /// </summary>
    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("""{"blue": [{"kind": "Dragon", "x": 0, "z": 0}], "red": []}""", "blue[0]: unknown kind \"Dragon\"")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0}], "red": [{"kind": "Spider", "x": 0, "z": 95}]}""", "red[0] (Spider): position x 0, z 95 is off the field")]
    [InlineData("""{"blue": [{"kind": "Spider", "x": 0, "z": 0, "count": -1}], "red": []}""", "blue[0] (Spider): count must be 1 or more")]
    public void ABadArmiesFileExitsTwoNamingTheEntry(string json, string problem)
    {
        var file = ArmiesFile(json);
        var (code, output, error) = Run("simulate", "--armies", file);
        Assert.Equal(2, code);
        // Nothing may reach the output on failure, so a script reading the report never gets half
        // of one.
        Assert.Equal("", output);
        Assert.Contains(file + ": " + problem, error);
    }

    /// <summary>
    /// No test writes a.json, yet the usage text is expected and not a missing-file message, so
    /// options must be checked before the file is opened. The screenshot rows fail for a missing
    /// --frames and for a .bmp name.
    /// </summary>
    [Theory]
    [InlineData("simulate")]
    [InlineData("simulate", "--armies", "a.json", "--runs", "0")]
    [InlineData("simulate", "--armies", "a.json", "--max-seconds", "0")]
    [InlineData("simulate", "--armies", "a.json", "--max-seconds", "Infinity")]
    [InlineData("simulate", "--armies", "a.json", "--seed", "x")]
    [InlineData("watch")]
    [InlineData("watch", "--armies", "a.json", "--screenshot", "shot.png")]
    [InlineData("watch", "--armies", "a.json", "--screenshot", "shot.bmp", "--frames", "5")]
    [InlineData("watch", "--armies", "a.json", "--frames", "0")]
    public void BadOptionsExitTwoWithTheUsage(params string[] args)
    {
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Equal("", output);
        Assert.Contains("Usage: blockbrawl", error);
    }

    [Fact]
    public void AMissingArmiesFileIsNamed()
    {
        var (code, _, error) = Run("simulate", "--armies", "/nowhere/armies.json");
        Assert.Equal(2, code);
        // The exact match shows that a missing file gets one line without the usage text, unlike a
        // bad option.
        Assert.Equal("blockbrawl: /nowhere/armies.json: there is no such file." + Environment.NewLine, error);
    }
}
