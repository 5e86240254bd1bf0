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

    /// <summary>
    /// A web address as a log may show it: without the user name and password, or the query,
    /// either of which can carry a secret. Anything that is not such an address comes back as it is.
    /// </summary>
    public static string Address(string? address)
    {
        string text = address?.Trim() ?? "";
        if (!Uri.TryCreate(text, UriKind.Absolute, out Uri? uri) || uri.IsFile || (uri.UserInfo.Length == 0 && uri.Query.Length == 0 && uri.Fragment.Length == 0))
        {
            return text;
        }

        return uri.GetComponents(UriComponents.Scheme | UriComponents.Host | UriComponents.Port | UriComponents.Path, UriFormat.UriEscaped);
    }

    /// <summary>An address within a longer text (an exception's message) replaced by its shown form.</summary>
    public static string WithoutSecrets(string text, string? address)
    {
        if (string.IsNullOrEmpty(address) || !Uri.TryCreate(address.Trim(), UriKind.Absolute, out Uri? uri) || uri.UserInfo.Length == 0)
        {
            return text;
        }

        return text.Replace(uri.UserInfo + "@", "", StringComparison.Ordinal);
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
