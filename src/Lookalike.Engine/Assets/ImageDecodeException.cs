namespace Lookalike.Engine.Assets;

/// <summary>Picture bytes that are not a readable PNG or JPEG.</summary>
public class ImageDecodeException : FormatException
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

/// <summary>A picture whose header asks for more pixels than the game decodes.</summary>
public sealed class ImageTooLargeException(string message, int width, int height) : ImageDecodeException(message)
{
    public int Width { get; } = width;

    public int Height { get; } = height;
}
