namespace Lookalike.Engine.Core;

public readonly record struct LogLine(bool IsError, string Text)
{
    /// <summary>The form written to log files: error lines carry an "ERROR " prefix.</summary>
    public override string ToString() => IsError ? "ERROR " + Text : Text;
}
