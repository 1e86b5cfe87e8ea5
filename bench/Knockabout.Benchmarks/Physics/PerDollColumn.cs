/*
 * Turns a benchmark case's mean time into a cost per doll for BenchmarkDotNet's summary table,
 * with both GetValue overloads ending in one calculation that reads only the finished summary.
 */
using System.Globalization;
using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Knockabout.Benchmarks.Physics;

/// <summary>The mean step divided by the case's <c>Dolls</c> parameter, in microseconds: flat while the cost grows linearly.</summary>
public sealed class PerDollColumn : IColumn
{
    public string Id => nameof(PerDollColumn);

    public string ColumnName => "Per doll";

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Custom;

    /// <summary>
    /// Puts this column after RawRatioColumn, whose priority in the same category is 0.
    /// </summary>
    public int PriorityInCategory => 1;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Dimensionless;

    public string Legend => "Mean step per doll, in microseconds";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    /// <summary>
    /// The mean is in nanoseconds, hence the division by 1000: 400,000 ns at 200 dolls gives "2.00
    /// us". The style is ignored, so the unit stays fixed. A case without statistics or a positive
    /// integer count gives "?".
    /// </summary>
    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style) =>
        summary[benchmarkCase]?.ResultStatistics is { } times && benchmarkCase.Parameters["Dolls"] is int dolls and > 0
            ? (times.Mean / 1000 / dolls).ToString("0.00 us", CultureInfo.InvariantCulture)
            : "?";

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;

    public override string ToString() => ColumnName;
}
