using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Engines;
using BenchmarkDotNet.Filters;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// A mixed 50 against 50 battle played cold by the blockbrawl program from the command line, the
/// whole process timed from start to exit: as published (precompiled, with its tiering settings), as
/// a native program (published with PublishAot, where clang is there to link it) and, as the baseline,
/// published without precompilation or trimming and run with the runtime's default tiering. The programs are
/// published from this repository when the benchmark starts. The Ratio column compares each with the
/// baseline; "Faster than real time" is the battle's simulated seconds per second of wall time.
/// </summary>
[Config(typeof(Columns))]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 1, iterationCount: 9)]
public class CommandLineBattleBenchmark
{
    private const int Seed = 1;
    /// <summary>Beside this checkout's own build output, so that benchmarks run from two checkouts at once never publish over each other.</summary>
    private static readonly string Work = Path.Combine(RepositoryRoot(), "bench", "Blockbrawl.Bench", "obj", "command-line");
    private readonly Dictionary<string, string> _environment = [];
    private string _program = "";
    private string _armiesFile = "";

    [GlobalSetup(Target = nameof(Published))]
    public void PublishAsShipped() => SetUp("precompiled");

    [GlobalSetup(Target = nameof(CompiledAtRunTime))]
    public void PublishWithoutPrecompiling()
    {
        SetUp("compiled-at-run-time", "-p:PublishReadyToRun=false", "-p:PublishTrimmed=false", "-p:TieredPGO=true");
        _environment["DOTNET_TC_CallCountingDelayMs"] = "100";
    }

    [GlobalSetup(Target = nameof(Native))]
    public void PublishNatively() => SetUp("native", "-p:PublishAot=true");

    [Benchmark]
    public void Published() => Simulate();

    [Benchmark]
    public void Native() => Simulate();

    [Benchmark(Baseline = true)]
    public void CompiledAtRunTime() => Simulate();

    private static BattleResult PlayInProcess() => BattleSimulator.Run(BattleArmies.OfSize(50), Seed, tuning: Tuning.Default);

    private void SetUp(string variant, params string[] publishOptions)
    {
        var folder = Path.Combine(Work, variant);
        Run("dotnet", ["publish", Path.Combine(RepositoryRoot(), "src", "Blockbrawl", "Blockbrawl.csproj"), "-c", "Release", "-o", folder, .. publishOptions]);
        _program = Path.Combine(folder, "blockbrawl");
        _armiesFile = Path.Combine(Work, "armies-50.json");
        File.WriteAllText(_armiesFile, BattleArmies.ToFile(BattleArmies.OfSize(50)));
        _environment["XDG_DATA_HOME"] = Path.Combine(Work, "data");
    }

    private void Simulate() => Run(_program, ["simulate", "--armies", _armiesFile, "--seed", Seed.ToString()], _environment);

    private static void Run(string program, string[] arguments, IReadOnlyDictionary<string, string>? environment = null)
    {
        var start = new ProcessStartInfo(program, arguments) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        using var process = Process.Start(start)!;
        var error = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{Path.GetFileName(program)} {string.Join(' ', arguments)} failed: {error.Result}");
        }
    }

    /// <summary>A native program is linked by clang; a machine with only the .NET SDK skips that row, saying so once.</summary>
    private static readonly Lazy<bool> NativeRow = new(() =>
    {
        var found = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(folder => File.Exists(Path.Combine(folder, "clang")));
        if (!found)
        {
            Console.WriteLine("The native program is not measured: clang, which links it, is not installed.");
        }

        return found;
    });

    /// <summary>The folder of Blockbrawl.slnx, above wherever the benchmark runs from.</summary>
    private static string RepositoryRoot()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Blockbrawl.slnx")))
            {
                return folder.FullName;
            }
        }

        throw new InvalidOperationException("The benchmark runs outside the repository, so it cannot publish the program.");
    }

    private sealed class Columns : ManualConfig
    {
        public Columns()
        {
            AddColumn(new RealTimeColumn(_ => PlayInProcess().Seconds));
            if (!NativeRow.Value)
            {
                AddFilter(new SimpleFilter(benchmark => benchmark.Descriptor.WorkloadMethod.Name != nameof(Native)));
            }
        }
    }
}
