namespace Lookalike.Engine.Raylib;

/// <summary>No window can be opened here; the message says why and what to do, for the player.</summary>
public sealed class WindowUnavailableException : InvalidOperationException
{
    public WindowUnavailableException()
    {
    }

    public WindowUnavailableException(string message)
        : base(message)
    {
    }

    public WindowUnavailableException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
