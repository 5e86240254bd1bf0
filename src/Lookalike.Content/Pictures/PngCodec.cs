using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// PNG encoding with fixed settings: the Sub filter at a low zlib level compresses these flat
/// pictures nearly as well as the default at a third of the time, and the same pixels always
/// give the same bytes (Skia writes no time stamp).
/// </summary>
internal static class PngCodec
{
    private const int ZlibLevel = 3;

    public static byte[] Encode(SKBitmap bitmap)
    {
        using SKPixmap pixmap = bitmap.PeekPixels();
        using SKData data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, ZlibLevel))
            ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }

    public static SKBitmap Decode(byte[] png)
    {
        using SKMemoryStream stream = new(png);
        using SKCodec codec = SKCodec.Create(stream) ?? throw new InvalidDataException("not a picture Skia can read");
        SKImageInfo info = new(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Unpremul);
        return SKBitmap.Decode(codec, info) ?? throw new InvalidDataException("the picture could not be decoded");
    }
}
