/*
 * Turns the events table of an analytics database into text. Read loads the whole table into
 * memory as a list, and Write turns such a list into CSV or JSON on the caller's TextWriter, so
 * the two can be used apart. Numbers and line ends do not depend on the machine's culture or
 * platform. No state is kept between calls.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Microsoft.Data.Sqlite;

namespace Lookalike.Game.providers.analytics;

/// <summary>One recorded analytics event as the export writes it.</summary>
public sealed record AnalyticsEvent(string Time, long Session, string Name, string Parameters);

/// <summary>Writes the recorded analytics events out as CSV or JSON, oldest first.</summary>
public static class AnalyticsExport
{
    public const string Csv = "csv";
    public const string Json = "json";

    /// <summary>Every event of the database, oldest first; none when there is no database yet.</summary>
    public static IReadOnlyList<AnalyticsEvent> Read(string databasePath)
    {
        List<AnalyticsEvent> events = [];
        if (!File.Exists(databasePath))
        {
            return events;
        }

        using SqliteConnection db = new(new SqliteConnectionStringBuilder { DataSource = databasePath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        // Opened read-only, so an export never creates or changes the file; with pooling off,
        // disposing the connection also lets go of the file.
        db.Open();
        using SqliteCommand exists = db.CreateCommand();
        exists.CommandText = "SELECT count(*) FROM sqlite_master WHERE type = 'table' AND name = 'events'";
        // A database without the events table gives an empty list; without this check the SELECT
        // below would throw.
        if (Convert.ToInt64(exists.ExecuteScalar(), CultureInfo.InvariantCulture) == 0)
        {
            return events;
        }

        using SqliteCommand q = db.CreateCommand();
        q.CommandText = "SELECT time, session, name, parameters FROM events ORDER BY id";
        using SqliteDataReader r = q.ExecuteReader();
        while (r.Read())
        {
            // The column numbers follow the order of the SELECT above, so change both together.
            events.Add(new AnalyticsEvent(r.GetString(0), r.GetInt64(1), r.GetString(2), r.GetString(3)));
        }

        return events;
    }

    /// <summary>
    /// The format must match exactly, in lower case; anything else throws before a character is
    /// written.
    /// </summary>
    public static void Write(IReadOnlyList<AnalyticsEvent> events, string format, TextWriter output)
    {
        switch (format)
        {
            case Csv:
                WriteCsv(events, output);
                break;
            case Json:
                WriteJson(events, output);
                break;
            default:
                throw new FormatException("unknown export format " + format + " (csv or json)");
        }
    }

    private static void WriteCsv(IReadOnlyList<AnalyticsEvent> events, TextWriter output)
    {
        output.Write("time,session,name,parameters\n");
        foreach (AnalyticsEvent e in events)
        {
            // Parameters hold JSON, so quotes are doubled: {"level":3} becomes "{""level"":3}".
            output.Write(Cell(e.Time) + "," + e.Session.ToString(CultureInfo.InvariantCulture) + "," + Cell(e.Name) + "," + Cell(e.Parameters) + "\n");
        }
    }

    /// <summary>A CSV cell, quoted when it holds a comma, a quote or a line break.</summary>
    private static string Cell(string text) =>
        text.AsSpan().IndexOfAny(",\"\r\n") < 0 ? text : "\"" + text.Replace("\"", "\"\"", StringComparison.Ordinal) + "\"";

    /// <summary>The parameters as the object they are; text that is not one (an edited database) as text.</summary>
    private static void WriteParameters(Utf8JsonWriter w, string parameters)
    {
        try
        {
            using JsonDocument doc = JsonDocument.Parse(parameters);
            // Written only after the parse has succeeded, so the fallback below never follows a
            // half-written property.
            w.WritePropertyName("parameters");
            doc.RootElement.WriteTo(w);
        }
        catch (JsonException)
        {
            w.WriteString("parameters", parameters);
        }
    }

    private static void WriteJson(IReadOnlyList<AnalyticsEvent> events, TextWriter output)
    {
        using MemoryStream stream = new();
        // The inner using flushes the writer's buffer into the stream before ToArray reads it.
        using (Utf8JsonWriter w = new(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (AnalyticsEvent e in events)
            {
                w.WriteStartObject();
                w.WriteString("time", e.Time);
                w.WriteNumber("session", e.Session);
                w.WriteString("name", e.Name);
                WriteParameters(w, e.Parameters);

                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        output.Write(Encoding.UTF8.GetString(stream.ToArray()));
        output.Write('\n');
    }
}
