namespace Lookalike.Engine.Core;

/// <summary>
/// The engine's log: plain info and error lines. Any thread may write; sinks are called
/// under one lock so lines from service threads never interleave mid-line.
/// </summary>
public static class Log
{
    private static readonly object _gate = new();
    private static readonly List<ILogSink> _sinks = [];

    public static void Info(string text) => Write(false, text);

    public static void Error(string text) => Write(true, text);

    /// <summary>An exception on one line: its type, message and the frame it was thrown in,
    /// so a log keeps one line per entry.</summary>
    public static string Describe(Exception e)
    {
        Exception inner = e is System.Reflection.TargetInvocationException { InnerException: { } i } ? i : e;
        string where = "";
        if (inner.StackTrace is { } trace)
        {
            string first = trace.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault() ?? "";
            where = first.Length > 0 ? " (" + first + ")" : "";
        }

        return (inner.GetType().Name + ": " + inner.Message + where).Replace('\n', ' ').Replace('\r', ' ');
    }

    public static void AddSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Add(sink);
        }
    }

    public static void RemoveSink(ILogSink sink)
    {
        lock (_gate)
        {
            _sinks.Remove(sink);
        }
    }

    private static void Write(bool isError, string text)
    {
        lock (_gate)
        {
            for (int i = 0; i < _sinks.Count; i++)
            {
                _sinks[i].Write(isError, text);
            }
        }
    }
}
