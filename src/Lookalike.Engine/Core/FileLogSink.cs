namespace Lookalike.Engine.Core;

/// <summary>Appends every line to a file, flushed per line so a killed process keeps its log.</summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly StreamWriter _writer;

    public FileLogSink(string path, bool append = true)
    {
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
            _writer.WriteLine(new LogLine(isError, text).ToString());
        }
        catch (IOException)
        {
            // A full or vanished disk costs log lines, never the game.
        }
    }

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
