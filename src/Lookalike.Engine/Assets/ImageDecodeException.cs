namespace Lookalike.Engine.Assets;

/// <summary>Picture bytes that are not a readable PNG or JPEG.</summary>
public sealed class ImageDecodeException : FormatException
{
    public ImageDecodeException()
    {
    }

    public ImageDecodeException(string message)
        : base(message)
    {
    }

    public ImageDecodeException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
