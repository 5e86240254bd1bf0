namespace Lookalike.Engine.Assets;

/// <summary>Sound bytes that are not a readable WAV or Ogg Opus file.</summary>
public sealed class AudioDecodeException : FormatException
{
    public AudioDecodeException()
    {
    }

    public AudioDecodeException(string message)
        : base(message)
    {
    }

    public AudioDecodeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
