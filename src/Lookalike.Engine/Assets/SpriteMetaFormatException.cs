namespace Lookalike.Engine.Assets;

/// <summary>A sprite sidecar file that is not valid JSON or not the shape of one.</summary>
public sealed class SpriteMetaFormatException : FormatException
{
    public SpriteMetaFormatException()
    {
    }

    public SpriteMetaFormatException(string message)
        : base(message)
    {
    }

    public SpriteMetaFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
