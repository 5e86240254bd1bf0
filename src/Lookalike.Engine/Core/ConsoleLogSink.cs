namespace Lookalike.Engine.Core;

/// <summary>Log lines on standard error; with <paramref name="errorsOnly"/> just the errors, as the headless
/// host keeps the console for its script's answers.</summary>
public sealed class ConsoleLogSink(bool errorsOnly = false) : ILogSink
{
    public void Write(bool isError, string text)
    {
        if (isError || !errorsOnly)
        {
            try
            {
                Console.Error.WriteLine(new LogLine(isError, text).ToString());
            }
            catch (IOException)
            {
                // The terminal went (a closed window): the log file still has the line.
            }
        }
    }
}
