using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Blockbrawl.Bench;

/// <summary>
/// "Faster than real time": the simulated seconds of a benchmark's battle divided by the wall time one
/// operation took, from the benchmark's own mean. A battle is the same every time it is played, so its
/// length is learnt by playing it once more.
/// </summary>
internal sealed class RealTimeColumn(Func<string, double> simulatedSeconds) : IColumn
{
    private readonly Dictionary<string, double> _seconds = [];

    public string Id => nameof(RealTimeColumn);

    public string ColumnName => "Faster than real time";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Simulated seconds of the battle per second of wall time it took";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, SummaryStyle.Default);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var statistics = summary[benchmarkCase]?.ResultStatistics;
        if (statistics is null)
        {
            return "?";
        }

        string name = benchmarkCase.Descriptor.WorkloadMethod.Name;
        if (!_seconds.TryGetValue(name, out double seconds))
        {
            seconds = simulatedSeconds(name);
            _seconds[name] = seconds;
        }

        return $"{seconds / (statistics.Mean / 1e9):0.0}x ({seconds:0.0} s)";
    }

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public bool IsAvailable(Summary summary) => true;
}
