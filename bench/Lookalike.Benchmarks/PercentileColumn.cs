using BenchmarkDotNet.Columns;
using BenchmarkDotNet.Reports;
using BenchmarkDotNet.Running;

namespace Lookalike.Benchmarks;

/// <summary>
/// A percentile of the single measurements, in the summary's time unit. The library's own
/// percentile columns stop at P95; a frame's hitch lives further out.
/// </summary>
internal sealed class PercentileColumn(int percentile) : IColumn
{
    public string Id => "P" + percentile;

    public string ColumnName => "P" + percentile;

    public bool AlwaysShow => true;

    public ColumnCategory Category => ColumnCategory.Statistics;

    public int PriorityInCategory => 0;

    public bool IsNumeric => true;

    public UnitType UnitType => UnitType.Time;

    public string Legend => $"{percentile}th percentile of the single measurements";

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase) => GetValue(summary, benchmarkCase, summary.Style);

    public string GetValue(Summary summary, BenchmarkCase benchmarkCase, SummaryStyle style)
    {
        double? nanoseconds = summary[benchmarkCase]?.ResultStatistics?.Percentiles.Percentile(percentile);
        if (nanoseconds is not { } value)
        {
            return "NA";
        }

        // Microseconds unless the summary chose a unit, as the other time columns are.
        double perUnit = style.TimeUnit?.BaseUnits ?? 1000.0;
        string unit = style.TimeUnit?.Abbreviation ?? "us";
        return (value / perUnit).ToString("N2", summary.GetCultureInfo()) + (style.PrintUnitsInContent ? " " + unit : "");
    }

    public bool IsAvailable(Summary summary) => true;

    public bool IsDefault(Summary summary, BenchmarkCase benchmarkCase) => false;
}
