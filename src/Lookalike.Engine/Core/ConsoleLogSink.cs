namespace Lookalike.Engine.Core;

public sealed class ConsoleLogSink : ILogSink
{
    public void Write(bool isError, string text) => Console.Error.WriteLine(new LogLine(isError, text).ToString());
}
