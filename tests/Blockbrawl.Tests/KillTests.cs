using System.Diagnostics;
using System.Text.Json;

namespace Blockbrawl.Tests;

/// <summary>
/// The game killed outright (SIGKILL) at random points of a first start, while it signs in, saves the
/// new progress and writes the settings, then started again. Half the runs are killed once the log
/// holds a chosen number of lines, so the kills fall all over the start; a quarter a random moment
/// after the settings changed, around the end of that frame and their write; a quarter in the frames
/// after the test saw them on disk. What is asserted does not depend on where the kills fell, and the
/// last quarter makes sure that the settings reach the disk while the game runs, not only when it ends.
/// The runs go in parallel, each in its own data folder.
/// </summary>
public class KillTests
{
    private const int Runs = 100;
    private const string SettingsLine = "settings.IsPlayedBefore: ";
    /// <summary>A run whose log never shows its moment (the start logs about ten lines) is killed in its idle frames.</summary>
    private static readonly TimeSpan IdleLimit = TimeSpan.FromSeconds(10);
    private static readonly string Executable = Path.Combine(AppContext.BaseDirectory, "blockbrawl");

    [Fact]
    public async Task AKillAtAnyMomentLeavesValidProgressAndTheSettingsOfTheLastCompletedFrame()
    {
        var outcomes = new (string? Problem, bool SettingsWritten)[Runs];
        await Parallel.ForEachAsync(Enumerable.Range(0, Runs), new ParallelOptions { MaxDegreeOfParallelism = Math.Min(8, Environment.ProcessorCount) }, async (run, _) =>
            outcomes[run] = await KillAndRestart(run));
        Assert.Empty(outcomes.Select((o, run) => o.Problem is null ? null : $"run {run}: {o.Problem}").OfType<string>());
        Assert.Contains(outcomes, o => o.SettingsWritten);
    }

    /// <summary>Plays one killed start and the start after it: what went wrong, if anything, and whether the settings had been written before the kill.</summary>
    private static async Task<(string? Problem, bool SettingsWritten)> KillAndRestart(int run)
    {
        var dir = Path.Combine(Path.GetTempPath(), $"bb-kill-{run}-{Guid.NewGuid():N}");
        var log = Path.Combine(dir, GameLauncher.LogFileName);
        var random = new Random(run);
        try
        {
            var (due, spinMilliseconds) = (run % 4) switch
            {
                1 => (Shows(SettingsLine), 60),
                3 => (_ => SettingsOnDisk(dir), 5),
                _ => (LinesReached(random.Next(1, 11)), 3),
            };
            bool settingsWritten = await KillWhen(dir, log, due, spinMicroseconds: random.Next(0, spinMilliseconds * 1000));
            var killed = ReadShared(log);
            bool settingsChanged = killed.Contains(SettingsLine + "False", StringComparison.Ordinal);
            return (await RestartProblem(dir, log, killed, settingsChanged, settingsWritten), settingsWritten);
        }
        finally
        {
            if (Directory.Exists(dir))
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>The start after the kill loads the progress and the settings the killed run left, and tidies up after it.</summary>
    private static async Task<string?> RestartProblem(string dir, string log, string killed, bool settingsChanged, bool settingsWritten)
    {
        var (code, output) = await Play("--headless", "--frames", "30", "--data-dir", dir);
        var restarted = ReadShared(log)[killed.Length..];
        if (code != 0 || !restarted.Contains(SettingsLine, StringComparison.Ordinal) || restarted.Contains("could not be", StringComparison.Ordinal))
        {
            return $"the start after the kill did not load progress and settings cleanly (exit {code}):\n{restarted}\n{output}";
        }

        bool playedBefore = restarted.Contains(SettingsLine + "True", StringComparison.Ordinal);
        if ((settingsWritten && !playedBefore) || (!settingsChanged && playedBefore))
        {
            return $"the settings came back as played-before {playedBefore}; the killed run had {(settingsWritten ? "written them" : "not changed them")}";
        }

        return StoredProgressProblem(await Play("save", "export", "--data-dir", dir)) ?? LeftoverProblem(dir);
    }

    private static Func<string, bool> LinesReached(int lines) => text => text.Count(c => c == '\n') >= lines;

    private static Func<string, bool> Shows(string line) => text => text.Contains(line, StringComparison.Ordinal);

    /// <summary>
    /// Starts the game and kills it a little after its log shows that the moment is due; whether the
    /// settings it writes on a first start were on disk just before the kill.
    /// </summary>
    private static async Task<bool> KillWhen(string dir, string log, Func<string, bool> due, int spinMicroseconds)
    {
        using var game = Start("--headless", "--frames", "1000000", "--data-dir", dir);
        game.Process.BeginOutputReadLine();
        game.Process.BeginErrorReadLine();
        var deadline = Stopwatch.StartNew();
        while (!game.Process.HasExited && deadline.Elapsed < IdleLimit && !due(ReadShared(log)))
        {
            await Task.Delay(1);
        }

        var spin = Stopwatch.StartNew();
        while (spin.Elapsed.TotalMicroseconds < spinMicroseconds)
        {
            Thread.SpinWait(10);
        }

        bool written = SettingsOnDisk(dir);
        game.Kill();
        return written;
    }

    /// <summary>The preferences file holds the settings of a game played before.</summary>
    private static bool SettingsOnDisk(string dir)
    {
        try
        {
            using var document = JsonDocument.Parse(ReadShared(Path.Combine(dir, "preferences.json")));
            return document.RootElement.TryGetProperty("GAME_SETTINGS", out var settings)
                && JsonDocument.Parse(settings.GetString()!).RootElement.GetProperty("IsPlayedBefore").GetBoolean();
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            return false;
        }
    }

    private static string? StoredProgressProblem((int Code, string Output) export)
    {
        if (export.Code != 0)
        {
            return "save export failed after the restart: " + export.Output;
        }

        try
        {
            using var document = JsonDocument.Parse(export.Output);
            return document.RootElement.TryGetProperty("emeralds", out var emeralds) && emeralds.ValueKind == JsonValueKind.Number
                ? null
                : "the stored progress has no emeralds: " + export.Output;
        }
        catch (JsonException e)
        {
            return "the stored progress is not JSON: " + e.Message;
        }
    }

    /// <summary>The restart removes what a killed write left behind, and nothing was found damaged.</summary>
    private static string? LeftoverProblem(string dir)
    {
        var strays = Directory.GetFiles(dir, "preferences.json*").Select(Path.GetFileName).Where(n => n != "preferences.json").ToList();
        return strays.Count == 0 ? null : "files left beside the preferences: " + string.Join(", ", strays);
    }

    private static async Task<(int Code, string Output)> Play(params string[] args)
    {
        using var game = Start(args);
        var (code, output, error) = await game.Finish();
        return (code, output + error);
    }

    private static GameProcess Start(params string[] args) => GameProcess.Start(new ProcessStartInfo(Executable), args);

    /// <summary>The file's text, empty while it is not there (the start's writability check makes and removes the log file once).</summary>
    private static string ReadShared(string path)
    {
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return "";
        }
    }
}
