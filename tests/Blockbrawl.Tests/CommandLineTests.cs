/*
 * Runs the command line inside the test process and checks its exit codes and what it writes to
 * the two streams. Run passes the arguments to CommandLine.Run with string writers in place of the
 * console, and the tests that play frames give it a fresh data folder, read the log there and
 * remove the folder at the end. Refused arguments must give exit code 2, and the last test calls
 * the data folder rule directly without starting a game.
 */
namespace Blockbrawl.Tests;

public class CommandLineTests
{
    private static (int Code, string Output, string Error) Run(params string[] args)
    {
        var output = new StringWriter();
        var error = new StringWriter();
        int code = CommandLine.Run(args, output, error);
        return (code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// Only makes up a path and creates nothing; the random part keeps tests that run side by side
    /// out of each other's folders.
    /// </summary>
    private static string TempDir() => Path.Combine(Path.GetTempPath(), "bb-cli-" + Guid.NewGuid().ToString("N"));

    [Fact]
    public void HeadlessRunPlaysTheFramesAndExitsZeroWritingTheLogIntoTheDataFolder()
    {
        var dir = TempDir();
        var (code, _, error) = Run("--headless", "--frames", "600", "--data-dir", dir);
        Assert.Equal(0, code);
        Assert.Equal("", error);
        Assert.True(File.Exists(Path.Combine(dir, GameLauncher.LogFileName)));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheConsoleShowsInformationLinesOnlyWithVerboseAndTheLogFileAlways(bool verbose)
    {
        var dir = TempDir();
        string[] args = ["--headless", "--frames", "60", "--data-dir", dir];
        var (code, output, _) = Run(verbose ? [.. args, "--verbose"] : args);
        Assert.Equal(0, code);
        // Comparing with the flag checks both directions: the line must be missing without
        // --verbose and present with it.
        Assert.Equal(verbose, output.Contains("Bootstrap: loading the first scene"));
        Assert.Contains("INFO  Bootstrap: loading the first scene", File.ReadAllText(Path.Combine(dir, GameLauncher.LogFileName)));
        Directory.Delete(dir, true);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--headless")]
    [InlineData("--headless", "--frames", "0")]
    [InlineData("--headless", "--frames", "ten")]
    [InlineData("--screenshot", "x.png")]
    [InlineData("--headless", "--frames", "5", "--screenshot", "x.png")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--fps", "0")]
    public void BadArgumentsGiveTheUsageOnStandardErrorAndExitTwo(params string[] args)
    {
        // No row names a data folder, as each must be refused while the arguments are read.
        // Standard output stays empty, so a script reading it never takes the usage for a result.
        var (code, output, error) = Run(args);
        Assert.Equal(2, code);
        Assert.Contains("Usage: blockbrawl", error);
        Assert.Equal("", output);
    }

    [Fact]
    public void UnknownSceneIsNamedAndRefused()
    {
        var dir = TempDir();
        var (code, _, error) = Run("--headless", "--frames", "5", "--scene", "Nowhere", "--data-dir", dir);
        Assert.Equal(2, code);
        Assert.Contains("there is no scene 'Nowhere'", error);
        // Directory.Delete throws if the folder is missing, so this also relies on the run having
        // created it before refusing the scene.
        Directory.Delete(dir, true);
    }

    [Fact]
    public void DataFolderDefaultsToTheUserDataFolder()
    {
        Assert.Equal("/tmp/xdg-test/blockbrawl", Commands.CommonOptions.ResolveDataDir(null, "/tmp/xdg-test"));
        Assert.EndsWith(".local/share/blockbrawl", Commands.CommonOptions.ResolveDataDir(null, null));
        // A blank option and an empty variable count as not given, so both fall through to the
        // folder under the home directory. Only the end of the path is compared because the home
        // directory differs between machines.
        Assert.EndsWith(".local/share/blockbrawl", Commands.CommonOptions.ResolveDataDir(" ", ""));
        Assert.Equal(Path.GetFullPath("given"), Commands.CommonOptions.ResolveDataDir("given", "/tmp/xdg-test"));
    }
}
