/*
 * Sends the same three log lines through a console sink and a file sink, then compares what each
 * kept: the verbose flag filters the console only.
 */
namespace Blockbrawl.Engine.Tests;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// A fresh name per test instance keeps the two theory cases from sharing a file.
    /// </summary>
    private readonly string _file = Path.Combine(Path.GetTempPath(), "blockbrawl-log-" + Guid.NewGuid().ToString("N") + ".log");

    [Theory]
    [InlineData(false, new[] { "[warning] no sound", "[error] save failed" })]
    [InlineData(true, new[] { "signed in", "[warning] no sound", "[error] save failed" })]
    public void The_file_keeps_every_line_and_the_console_shows_information_only_when_verbose(bool verbose, string[] consoleLines)
    {
        var console = new StringWriter();
        var consoleSink = new ConsoleLogSink(console, verbose);
        using (var game = HeadlessHost.CreateTemporary())
        using (var file = new FileLogSink(_file))
        {
            // The game's own sinks, so that lines of tests running beside this one stay out.
            game.Runtime.AddLogSink(consoleSink);
            game.Runtime.AddLogSink(file);
            Log.Info("signed in");
            Log.Warning("no sound");
            Log.Error("save failed");
            // Detached before the using block closes it; the file is read only after that.
            game.Runtime.RemoveLogSink(file);
        }

        Assert.Equal(consoleLines, console.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
        // Cuts each line after its first space only, so the second space in "INFO  signed in"
        // survives.
        var written = File.ReadAllLines(_file).Select(line => line[(line.IndexOf(' ') + 1)..]);
        Assert.Equal(["INFO  signed in", "WARN  no sound", "ERROR save failed"], written);
    }

    public void Dispose() => File.Delete(_file);
}
