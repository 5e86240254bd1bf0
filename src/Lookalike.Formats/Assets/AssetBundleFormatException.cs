namespace Lookalike.Formats.Assets;

/// <summary>An asset bundle that is truncated, corrupt or not a bundle at all.</summary>
public sealed class AssetBundleFormatException : FormatException
{
    public AssetBundleFormatException()
    {
    }

    public AssetBundleFormatException(string message)
        : base(message)
    {
    }

    public AssetBundleFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
