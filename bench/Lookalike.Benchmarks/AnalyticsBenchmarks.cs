/*
 * Times logging and CSV export against a SqliteAnalytics in a temporary folder of its own.
 * BenchmarkDotNet runs Setup and Cleanup around each benchmark separately, so the export starts
 * from the 10,000 seeded events, without those LogOneEvent adds.
 */
using BenchmarkDotNet.Attributes;
using Lookalike.Game.providers.analytics;

namespace Lookalike.Benchmarks;

/// <summary>What one analytics event costs the thread that logs it, and what an export of many costs.</summary>
[MemoryDiagnoser]
public class AnalyticsBenchmarks
{
    private string _directory = "";
    private SqliteAnalytics _analytics = null!;
    private long _level;

    [GlobalSetup]
    public void Setup()
    {
        _directory = Path.Combine(Path.GetTempPath(), "lookalike-analytics-bench-" + Guid.NewGuid().ToString("N"));
        _analytics = new SqliteAnalytics(_directory);
        _analytics.EnsureOpen();
        for (int i = 0; i < 10_000; i++)
        {
            _analytics.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsNames.ParameterLevel, (long)i);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        // Disposed before the delete, since Windows refuses to delete a database file that is
        // still open.
        _analytics.Dispose();
        Directory.Delete(_directory, recursive: true);
    }

    [Benchmark]
    public void LogOneEvent() => _analytics.LogEvent(AnalyticsNames.EventLevelUp, AnalyticsNames.ParameterLevel, _level++);

    [Benchmark]
    public int ExportTenThousandAsCsv()
    {
        StringWriter output = new();
        AnalyticsExport.Write(AnalyticsExport.Read(_analytics.DatabasePath), AnalyticsExport.Csv, output);
        // Returned so that the export's result counts as used and cannot be optimised away.
        return output.GetStringBuilder().Length;
    }
}
