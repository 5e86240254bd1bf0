namespace Lookalike.Engine.Core;

/// <summary>Appends every line to a file, flushed per line so a killed process keeps its log.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    /// <summary>Columns of the time in front of each line with <c>timestamps</c>; a reader that
    /// compares two runs' lines cuts this many characters off each.</summary>
    public const int StampWidth = 25;

    private readonly bool _timestamps;

    /// <param name="timestamps">Each line starts with the UTC time to the millisecond and a space,
    /// always <see cref="StampWidth"/> characters ("2026-12-29T23:04:05.123Z ").</param>
    public FileLogSink(string path, bool append = true, bool timestamps = false)
    {
        _timestamps = timestamps;
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        _writer = new StreamWriter(path, append) { AutoFlush = true };
    }

    public void Write(bool isError, string text)
    {
        try
        {
            string line = new LogLine(isError, text).ToString();
            _writer.WriteLine(_timestamps ? Stamp(DateTime.UtcNow) + line : line);
        }
        catch (IOException)
        {
            // A full or vanished disk costs log lines, never the game.
        }
    }

    /// <summary>The fixed-width time in front of a line.</summary>
    public static string Stamp(DateTime utc) =>
        utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", System.Globalization.CultureInfo.InvariantCulture);

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
        }
        catch (IOException)
        {
        }
    }
}
