using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Configs;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;
using Blockbrawl.Game.Content;
using Blockbrawl.Game.Simulation;

namespace Blockbrawl.Bench;

/// <summary>
/// A whole 50 against 50 battle headless, from the first frame to the referee's decision: the
/// "Faster than real time" column divides the battle's simulated seconds by the time it took.
/// </summary>
[Config(typeof(Columns))]
public class BattleSpeedBenchmark
{
    [Benchmark]
    public BattleResult FiftyAgainstFifty() => Play();

    private static BattleResult Play() => BattleSimulator.Run(BattleArmies.OfSize(50), seed: 1, tuning: Tuning.Default);

    private sealed class Columns : ManualConfig
    {
        public Columns() => AddColumn(new RealTimeColumn());
    }

    /// <summary>The battle is the same every time, so its length is learnt by playing it once more.</summary>
    private sealed class RealTimeColumn : IColumn
    {
        private readonly Lazy<double> _simulatedSeconds = new(() => Play().Seconds);

        public string Id => nameof(RealTimeColumn);

        public string ColumnName => "Faster than real time";

        public bool AlwaysShow => true;

        public ColumnCategory Category => ColumnCategory.Custom;

        public int PriorityInCategory => 0;

        public bool IsNumeric => true;

        public UnitType UnitType => UnitType.Dimensionless;

        public string Legend => "Simulated seconds of the battle per second it took to simulate";

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

        public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
        {
            var statistics = summary[benchmarkCase]?.ResultStatistics;
            if (statistics is null)
            {
                return "?";
            }

            double seconds = _simulatedSeconds.Value;
            return $"{seconds / (statistics.Mean / 1e9):0.0}x ({seconds:0.0} s)";
        }

        public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

        public bool IsAvailable(Summary summary) => true;
    }
}
