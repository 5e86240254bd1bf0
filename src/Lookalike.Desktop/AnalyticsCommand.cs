using Lookalike.Formats.Storage;
using Lookalike.Game.providers.analytics;
using Microsoft.Data.Sqlite;

namespace Lookalike.Desktop;

/// <summary>
/// `lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]`: writes the
/// analytics events kept in the data folder, oldest first, to standard output or a file.
/// </summary>
public static class AnalyticsCommand
{
    public const string Usage = "lookalike analytics export --format csv|json [--out FILE] [--data-dir DIR]";

    /// <summary>0 when written, 1 when the events or the file could not be read or written, 2 for a bad command line.</summary>
    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        string? format = null;
        string? outFile = null;
        string? dataDir = null;
        try
        {
            if (args.Count == 0 || args[0] != "export")
            {
                throw new FormatException("analytics needs the command export");
            }

            for (int i = 1; i < args.Count; i++)
            {
                string a = args[i];
                string Value() => i + 1 < args.Count ? args[++i] : throw new FormatException(a + " needs a value");
                switch (a)
                {
                    case "--format":
                        format = Value();
                        if (format is not (AnalyticsExport.Csv or AnalyticsExport.Json))
                        {
                            throw new FormatException("--format needs csv or json, not " + format);
                        }

                        break;
                    case "--out":
                        outFile = Path.GetFullPath(Value());
                        break;
                    case "--data-dir":
                        dataDir = Path.GetFullPath(Value());
                        break;
                    default:
                        throw new FormatException("unknown option " + a);
                }
            }

            if (format is null)
            {
                throw new FormatException("--format csv or --format json is needed");
            }
        }
        catch (FormatException e)
        {
            errors.WriteLine("lookalike: " + e.Message);
            errors.WriteLine("Usage: " + Usage);
            return 2;
        }

        string database = Path.Combine(dataDir ?? Program.DefaultDataDir(), SqliteAnalytics.FileName);
        IReadOnlyList<AnalyticsEvent> events;
        try
        {
            events = AnalyticsExport.Read(database);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("lookalike: cannot read the events in " + database + ": " + e.Message);
            return 1;
        }

        if (outFile is null)
        {
            AnalyticsExport.Write(events, format, output);
            output.Flush();
            return 0;
        }

        // Replaced whole, so a failed export leaves an earlier one whole.
        try
        {
            AtomicFile.Write(outFile, stream =>
            {
                using StreamWriter file = new(stream, new System.Text.UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true);
                AnalyticsExport.Write(events, format, file);
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine("lookalike: cannot write " + outFile + ": " + e.Message);
            return 1;
        }

        errors.WriteLine("lookalike: wrote " + events.Count + " events to " + outFile);
        return 0;
    }
}
