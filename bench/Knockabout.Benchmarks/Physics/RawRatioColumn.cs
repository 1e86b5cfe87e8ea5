using System.Globalization;
using System.Linq;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Knockabout.Benchmarks.Physics;

/// <summary>
/// Each walking-doll step against raw Jitter2's step at the same doll count, with the raw run's own wait taken off:
/// the wait the raw run actually spent after its steps, tallied in the same process as it ran (see
/// <see cref="WalkingDollBenchmarks.RawWaitMicroseconds"/>), rather than a wait timed in another process.
/// </summary>
public sealed class RawRatioColumn : IColumn
{
    public string Id => nameof(RawRatioColumn);

    public string ColumnName => "Ratio to raw";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Mean step over raw Jitter2's mean step less the wait that raw run measured after its own steps";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        var dolls = (int)benchmarkCase.Parameters[nameof(WalkingDollBenchmarks.Dolls)];
        var raw = summary.BenchmarksCases.FirstOrDefault(other =>
            other.Descriptor.WorkloadMethod.Name == nameof(WalkingDollBenchmarks.RawJitterStepWithGap)
            && (int)other.Parameters[nameof(WalkingDollBenchmarks.Dolls)] == dolls);
        if (raw == null || summary[raw]?.ResultStatistics is not { } rawTimes || summary[benchmarkCase]?.ResultStatistics is not { } times
            || !WalkingDollBenchmarks.RawWaitMicroseconds.TryGetValue(dolls, out var wait))
        {
            return "?";
        }
        var rawWithoutWait = rawTimes.Mean - wait * 1000;
        var mean = benchmarkCase == raw ? rawWithoutWait : times.Mean;
        return rawWithoutWait > 0 ? (mean / rawWithoutWait).ToString("0.00", CultureInfo.InvariantCulture) : "?";
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public override string ToString() => ColumnName;
}
