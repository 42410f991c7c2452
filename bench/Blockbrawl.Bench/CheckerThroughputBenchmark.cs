using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Content.Levels;
using Blockbrawl.Game.Domain;
using Blockbrawl.Game.Simulation;
using Blockbrawl.Game.Simulation.Checking;

namespace Blockbrawl.Bench;

/// <summary>
/// The level checker's battles on one core against all of them: the same batch of independent
/// battles (a blue army against level 1-4 on as many seeds as there are cores, twice over), played
/// one at a time and then side by side. The ratio column is the time on all cores over the time on
/// one; "Battles per second" is the batch over the time it took.
/// </summary>
[Config(typeof(Columns))]
public class CheckerThroughputBenchmark
{
    private static readonly int Battles = 2 * Environment.ProcessorCount;

    private LevelDefinition _level = null!;
    private IReadOnlyList<ArmyEntry> _blue = null!;

    [GlobalSetup]
    public void SetUp()
    {
        _level = LevelFile.Load(Path.Combine(ContentFolder.Levels, "1-4.json"));
        _blue = new BlueArmy([new(CreatureType.Skeleton, 8), new(CreatureType.Axeman, 6), new(CreatureType.Protector, 2)]).Entries();
    }

    [Benchmark(Baseline = true)]
    public Outcome OneCore() => Play(1);

    [Benchmark]
    public Outcome AllCores() => Play(Environment.ProcessorCount);

    private Outcome Play(int jobs)
    {
        var runner = new BattleRunner(new CheckOptions { Runs = Battles, Jobs = jobs }, Tuning.Default);
        return runner.Play([_blue], _level.Red, new BattleSetting(BattleGround.Of(_level), null))[0];
    }

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new BattlesPerSecondColumn());
    }

    private sealed class BattlesPerSecondColumn : IColumn
    {
        public string Id => nameof(BattlesPerSecondColumn);

        public string ColumnName => "Battles per second";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => $"Battles of the batch ({Battles}) per second of the time it took";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
            summary[benchmarkCase]?.ResultStatistics is { } statistics ? $"{Battles / (statistics.Mean / 1e9):0.0}" : "?";

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
