using StbImageSharp;

namespace Lookalike.Engine.Assets;

/// <summary>
/// PNG and JPEG to RGBA8 in managed code, so the headless host decodes the same pictures the
/// window shows. Safe to call from any thread. A window backend may add a native decoder for the
/// formats it knows; it sees only bytes that passed the checks here.
/// </summary>
public static class ImageDecoder
{
    private static volatile Func<byte[], DecodedImage?>? _native;

    // Far above any picture the game ships (2000 x 1200), low enough that a damaged header
    // cannot ask for gigabytes before the decoder notices the data is missing.
    public const int MaxSide = 16384;
    public const long MaxPixels = 64L * 1024 * 1024;

    /// <exception cref="ImageDecodeException">The bytes are not a whole PNG or JPEG.</exception>
    public static DecodedImage Decode(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!LooksLikePng(bytes) && !LooksLikeJpeg(bytes))
        {
            throw new ImageDecodeException($"{sourceName}: not a PNG or JPEG image ({bytes.Length} bytes).");
        }

        ImageResult result;
        try
        {
            using (MemoryStream stream = new(bytes, writable: false))
            {
                ImageInfo? info = ImageInfo.FromStream(stream);
                if (info is { } header && (header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height > MaxPixels))
                {
                    throw new ImageDecodeException($"{sourceName}: image of {header.Width}x{header.Height} pixels is larger than {MaxSide}x{MaxSide} or {MaxPixels} pixels.");
                }
            }

            if (_native is { } native && native(bytes) is { } fast)
            {
                return fast;
            }

            result = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
        }
        catch (ImageDecodeException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports running out of data with a blank message.
            string reason = string.IsNullOrWhiteSpace(e.Message) ? "truncated or corrupt data" : e.Message.Trim();
            throw new ImageDecodeException($"{sourceName}: cannot decode image: {reason}.", e);
        }

        if (result.Width <= 0 || result.Height <= 0 || result.Data is null || result.Data.Length != (long)result.Width * result.Height * 4)
        {
            throw new ImageDecodeException($"{sourceName}: cannot decode image: decoder returned no pixels.");
        }

        return new DecodedImage(result.Width, result.Height, result.Data);
    }

    /// <summary>
    /// Installs a faster decoder (null removes it). It returns null for what it cannot read, and
    /// the managed decoder then decodes (or explains the fault) as without it.
    /// </summary>
    public static void UseNative(Func<byte[], DecodedImage?>? decoder) => _native = decoder;

    private static bool LooksLikePng(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool LooksLikeJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
