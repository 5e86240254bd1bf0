/*
 * Carries a numeric error code beside the message and optional inner exception, so a catcher can
 * branch on the number instead of the text.
 */
namespace Lookalike.Game.platform;

/// <summary>The online services' own failure, with the service's error code.</summary>
public sealed class ServiceException : Exception
{
    public ServiceException()
    {
    }

    public ServiceException(string message)
        : base(message)
    {
    }

    public ServiceException(string message, Exception inner)
        : base(message, inner)
    {
    }

    public ServiceException(int errorCode, string message, Exception? inner = null)
        : base(message, inner)
    {
        ErrorCode = errorCode;
    }

    /// <summary>
    /// Stays 0 unless the constructor taking a code sets it.
    /// </summary>
    public int ErrorCode { get; }
}
