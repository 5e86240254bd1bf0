/*
 * Turns finished-level rows into text for a caller-supplied writer, as a CSV table or an indented
 * JSON array. The caller picks the format by name, and both branches put rows out in the order
 * given, without sorting. They share the helpers for stamps, days and kind names, so those fields
 * read the same in either format. The output writer is neither flushed nor closed here.
 */
using System.Globalization;
using System.Text.Json;

namespace Lookalike.Game.play;

/// <summary>Writes the history rows as CSV or JSON, oldest first, the same rows the statistics screen draws.</summary>
public static class PlayHistoryExport
{
    public const string Csv = "csv";
    public const string Json = "json";

    /// <summary>
    /// The names stand in the order in which Write joins its cells; a column added or moved here
    /// must change there too.
    /// </summary>
    private const string Header = "finished,day,kind,level,accuracy,seconds,found,wrong,hints,find_seconds";

    public static void Write(IReadOnlyList<FinishedLevel> rows, string format, TextWriter output)
    {
        switch (format)
        {
            case Csv:
                output.Write(Header + "\n");
                foreach (FinishedLevel r in rows)
                {
                    // The find times share one cell, space-separated, so every row keeps ten columns.
                    output.Write(string.Join(',', Stamp(r), DayText(r.Day), PlayHistory.KindName(r.Kind), Int(r.Level), Int(r.Accuracy), Seconds(r.Seconds), Int(r.Found), Int(r.Wrong), Int(r.Hints), string.Join(' ', r.FindSeconds.Select(Seconds))) + "\n");
                }

                break;
            case Json:
                WriteJson(rows, output);
                break;
            default:
                // The match is exact, so "CSV" lands here too, before anything is written.
                throw new FormatException("unknown export format " + format + " (csv or json)");
        }
    }

    private static void WriteJson(IReadOnlyList<FinishedLevel> rows, TextWriter output)
    {
        using MemoryStream buffer = new();
        // Disposing the writer flushes its last bytes into the buffer, so this block must end
        // before the buffer is read.
        using (Utf8JsonWriter w = new(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartArray();
            foreach (FinishedLevel r in rows)
            {
                w.WriteStartObject();
                w.WriteString("finished", Stamp(r));
                w.WriteString("day", DayText(r.Day));
                w.WriteString("kind", PlayHistory.KindName(r.Kind));
                w.WriteNumber(HistoryNames.LevelField, r.Level);
                w.WriteNumber("accuracy", r.Accuracy);
                w.WriteNumber("seconds", Math.Round(r.Seconds, 3));
                w.WriteNumber("found", r.Found);
                w.WriteNumber("wrong", r.Wrong);
                w.WriteNumber("hints", r.Hints);
                w.WriteStartArray("find_seconds");
                foreach (double s in r.FindSeconds)
                {
                    w.WriteNumberValue(Math.Round(s, 3));
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
        }

        output.Write(System.Text.Encoding.UTF8.GetString(buffer.ToArray()) + "\n");
    }

    /// <summary>
    /// Fractions of a second are cut, not rounded: 10:00:59.9 UTC gives 10:00:59Z.
    /// </summary>
    private static string Stamp(FinishedLevel r) => r.Finished.UtcDateTime.ToString("yyyy-MM-ddTHH:mm:ssZ", CultureInfo.InvariantCulture);

    /// <summary>The calendar day as a date; a day number no date has (a damaged row) as the bare number.</summary>
    private static string DayText(int day) =>
        day >= DateOnly.MinValue.DayNumber && day <= DateOnly.MaxValue.DayNumber
            ? DateOnly.FromDayNumber(day).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)
            : Int(day);

    private static string Int(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// At most three decimals, none when whole: 12.3456 gives 12.346 and 3 gives 3. The invariant
    /// culture keeps a decimal comma from splitting a CSV cell.
    /// </summary>
    private static string Seconds(double s) => s.ToString("0.###", CultureInfo.InvariantCulture);
}
