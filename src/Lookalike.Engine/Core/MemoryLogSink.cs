/*
 * Collects log lines in a list that doubles as its own lock, so writers and readers on different
 * threads take turns.
 */
namespace Lookalike.Engine.Core;

/// <summary>Keeps every line in memory, for tests and for the script runner's checks.</summary>
public sealed class MemoryLogSink : ILogSink
{
    private readonly List<LogLine> _lines = [];

    public IReadOnlyList<LogLine> Lines
    {
        get
        {
            lock (_lines)
            {
                // A copy, so the caller can walk it while other threads go on writing.
                return _lines.ToArray();
            }
        }
    }

    public void Write(bool isError, string text)
    {
        lock (_lines)
        {
            _lines.Add(new LogLine(isError, text));
        }
    }

    public bool Contains(string text)
    {
        lock (_lines)
        {
            // Matches a whole line's text exactly, case included; part of a line does not count.
            return _lines.Exists(l => l.Text == text);
        }
    }

    public void Clear()
    {
        lock (_lines)
        {
            _lines.Clear();
        }
    }
}
