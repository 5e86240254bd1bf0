using Lookalike.Game.providers.analytics;

namespace Lookalike.Desktop;

/// <summary>
/// `lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]`: writes the
/// analytics events kept in the data folder, oldest first, to standard output or a file.
/// </summary>
public static class AnalyticsCommand
{
    public const string Usage = "lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]";

    /// <summary>0 when written, 1 when the events or the file could not be read or written, 2 for a bad command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors) =>
        ExportCommand.Run(args, "analytics", Usage, "events", dir => Path.Combine(dir, SqliteAnalytics.FileName), AnalyticsExport.Read, AnalyticsExport.Write, output, errors);
}
