using System.Diagnostics;
using Blockbrawl.Engine.Desktop.Tests;

namespace Blockbrawl.Tests;

[Collection(WindowCollection.Name)]
public class WindowTests
{
    [Fact]
    public void ScreenshotOfTheShowcaseShowsTheGroundAndFiguresOfBothTeams()
    {
        TestDisplay.Require();
        var dir = TestDisplay.TemporaryDirectory();
        var shot = Path.Combine(dir, "shot.png");
        var error = new StringWriter();
        int code = CommandLine.Run(["--screenshot", shot, "--frames", "120", "--data-dir", dir, "--scene", "Showcase"], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var png = PngPixels.Load(shot);
        Assert.True(png.DistinctColors() > 20, $"only {png.DistinctColors()} colours");
        int green = png.Count(p => p.G > 110 && p.G > p.R + 25 && p.G > p.B + 25, 0, png.Width);
        Assert.True(green > png.Pixels.Length / 4, "the ground should fill much of the picture");
        Assert.True(png.Count(PngPixels.IsBlue, 0, png.Width) > 500, "blue figures should be visible");
        Assert.True(png.Count(PngPixels.IsRed, 0, png.Width) > 300, "red figures should be visible");
        Directory.Delete(dir, true);
    }

    [Fact]
    public void TheFirstLevelsPlacementScreenShowsTheFieldTheRedArmyAndTheUnitBar()
    {
        TestDisplay.Require();
        var dir = TestDisplay.TemporaryDirectory();
        var shot = Path.Combine(dir, "level.png");
        var error = new StringWriter();
        int code = CommandLine.Run(["--scene", "1-1", "--screenshot", shot, "--frames", "120", "--data-dir", dir], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var png = PngPixels.Load(shot);
        int green = png.Count(p => p.G > 110 && p.G > p.R + 25 && p.G > p.B + 25, 0, png.Width);
        Assert.True(green > png.Pixels.Length / 4, "the field should fill much of the picture");
        Assert.True(png.Count(PngPixels.IsRed, 0, png.Width) > 30, "the red army should be visible");
        int barTop = png.Height * 3 / 4;
        Assert.True(png.Pixels.Skip(barTop * png.Width).Count(p => p.R < 60 && p.G < 70 && p.B < 90) > png.Width * 10, "the unit bar should run along the bottom");
        Assert.True(png.DistinctColors() > 40, $"icons and texts should show: only {png.DistinctColors()} colours");
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// No line runs across the field: no row of the picture, on either side of the placement grid,
    /// stands out from the rows just above and below it by far more than those two differ (the joints
    /// of the field's stripes once drew such a line wherever a row of pixels met one).
    /// </summary>
    [Fact]
    public void NoLineRunsAcrossTheField()
    {
        TestDisplay.Require();
        var dir = TestDisplay.TemporaryDirectory();
        var shot = Path.Combine(dir, "field.png");
        var error = new StringWriter();
        int code = CommandLine.Run(["--scene", "1-1", "--screenshot", shot, "--frames", "60", "--data-dir", dir], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var png = PngPixels.Load(shot);
        var columns = Enumerable.Range(png.Width / 4, png.Width / 12).Concat(Enumerable.Range(png.Width * 2 / 3, png.Width / 12)).ToList();
        for (int y = png.Height / 4; y < png.Height * 7 / 10; y++)
        {
            int standing = columns.Count(x => StandsOut(png.At(x, y - 1), png.At(x, y), png.At(x, y + 1)));
            Assert.True(standing < columns.Count * 0.7, $"row {y} stands out from its neighbours in {standing} of {columns.Count} columns");
        }

        Directory.Delete(dir, true);
    }

    [Fact]
    public void AWatchedBattleShowsBothArmiesUnderWay()
    {
        TestDisplay.Require();
        var dir = TestDisplay.TemporaryDirectory();
        var shot = Path.Combine(dir, "battle.png");
        var armies = Path.Combine(AppContext.BaseDirectory, "content", "armies", "sample.json");
        var error = new StringWriter();
        int code = CommandLine.Run(["watch", "--armies", armies, "--screenshot", shot, "--frames", "240", "--data-dir", dir], new StringWriter(), error);
        Assert.True(code == 0, error.ToString());
        var png = PngPixels.Load(shot);
        Assert.True(png.DistinctColors() > 20, $"only {png.DistinctColors()} colours");
        Assert.True(png.Count(PngPixels.IsBlue, 0, png.Width) > 300, "blue creatures should be visible");
        Assert.True(png.Count(PngPixels.IsRed, 0, png.Width) > 100, "red creatures should be visible");
        Directory.Delete(dir, true);
    }

    /// <summary>Without a reachable display the game says so in one line; raylib alone would crash the process.</summary>
    [Theory]
    [InlineData("", "there is no display (DISPLAY is not set). Without one, run under xvfb-run.")]
    [InlineData(":4711", "the display :4711 cannot be reached.")]
    public async Task WithoutADisplayTheGameSaysSoAndExitsOne(string display, string problem)
    {
        var dir = TestDisplay.TemporaryDirectory();
        var (code, output, error) = await RunGame(display, "--frames", "3", "--data-dir", dir);
        Assert.Equal(("blockbrawl: Could not open a window: " + problem, 1), (error.TrimEnd(), code));
        Assert.DoesNotContain("Exception", output);
        Directory.Delete(dir, true);
    }

    /// <summary>The sound library's probing (three dozen lines without a sound card) and the information lines stay in the log file.</summary>
    [Fact]
    public async Task AWindowedStartShowsOnlyWarningsAndErrorsOnTheConsole()
    {
        TestDisplay.Require();
        var dir = TestDisplay.TemporaryDirectory();
        var (code, output, error) = await RunGame(null, "--frames", "5", "--data-dir", dir);
        Assert.True(code == 0, error);
        Assert.Equal("", error);
        Assert.All(output.Split('\n', StringSplitOptions.RemoveEmptyEntries), line => Assert.Matches(@"^\[(warning|error)\] ", line));
        Assert.Contains("INFO  Bootstrap: loading the first scene", File.ReadAllText(Path.Combine(dir, GameLauncher.LogFileName)));
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// A player closes the window of the running menu: the game ends with exit code 0 and nothing on
    /// its error output or in its log's errors, and the preference it set on the way is on disk.
    /// </summary>
    [Fact]
    public async Task ClosingTheWindowEndsTheGameCleanlyWithItsPreferencesSaved()
    {
        TestDisplay.Require();
        TestDisplay.RequireXdotool();
        var dir = TestDisplay.TemporaryDirectory();
        var start = new ProcessStartInfo(DotNetHost());
        using var game = GameProcess.Start(start, [Path.Combine(AppContext.BaseDirectory, "blockbrawl.dll"), "--data-dir", dir]);
        var window = WindowCloser.WaitForWindow("Blockbrawl");
        var log = Path.Combine(dir, GameLauncher.LogFileName);
        while (!game.Process.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("setting PrizeScene pref to 0", StringComparison.Ordinal)))
        {
            await Task.Delay(100);
        }

        WindowCloser.Close(window);
        var (code, _, error) = await game.Finish().WaitAsync(TimeSpan.FromMinutes(1));

        Assert.True(code == 0, error);
        Assert.Equal("", error);
        Assert.DoesNotContain(" ERROR ", File.ReadAllText(log));
        using var preferences = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "preferences.json")));
        Assert.Equal(0, preferences.RootElement.GetProperty("PrizeScene").GetInt32());
        Directory.Delete(dir, true);
    }

    /// <summary>Runs the built game in a process of its own, on the given display (null keeps this one's).</summary>
    private static async Task<(int Code, string Output, string Error)> RunGame(string? display, params string[] args)
    {
        var start = new ProcessStartInfo(DotNetHost());
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var game = GameProcess.Start(start, [Path.Combine(AppContext.BaseDirectory, "blockbrawl.dll"), .. args]);
        return await game.Finish();
    }

    /// <summary>The host that runs these tests (dotnet) runs the built game too.</summary>
    private static string DotNetHost() =>
        Path.GetFileNameWithoutExtension(Environment.ProcessPath) == "dotnet" ? Environment.ProcessPath! : "dotnet";

    private static bool StandsOut(Raylib_cs.Color above, Raylib_cs.Color row, Raylib_cs.Color below)
    {
        static int Apart(Raylib_cs.Color a, Raylib_cs.Color b) => Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
        int neighbours = Apart(above, below);
        return Apart(row, above) > neighbours + 20 && Apart(row, below) > neighbours + 20;
    }
}
