using System.Buffers.Binary;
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

    static ImageDecoder()
    {
        // Before the first picture's blocks: the threshold they would raise is fixed from here on.
        NativeHeap.KeepLargeBlocksMapped();
    }

    /// <exception cref="ImageDecodeException">The bytes are not a whole PNG or JPEG.</exception>
    public static DecodedImage Decode(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (!LooksLikePng(bytes) && !LooksLikeJpeg(bytes))
        {
            throw new ImageDecodeException($"{sourceName}: not a PNG or JPEG image ({bytes.Length} bytes).");
        }

        // The decoder trusts the file's own lengths: a chunk or segment that claims more bytes
        // than there are makes it allocate for the claim, or step back and read the same
        // bytes forever. Such a file is cut short or damaged, so it is refused before.
        if (LooksLikePng(bytes))
        {
            CheckPngChunks(bytes, sourceName);
        }
        else
        {
            CheckJpegSegments(bytes, sourceName);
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

    private static void CheckPngChunks(ReadOnlySpan<byte> bytes, string sourceName)
    {
        int position = 8;
        while (position < bytes.Length)
        {
            if (bytes.Length - position < 12)
            {
                throw new ImageDecodeException($"{sourceName}: PNG is truncated: it ends inside a chunk at byte {bytes.Length}.");
            }

            uint length = BinaryPrimitives.ReadUInt32BigEndian(bytes[position..]);
            ReadOnlySpan<byte> type = bytes.Slice(position + 4, 4);
            int room = bytes.Length - position - 12;
            if (length > (uint)room)
            {
                throw new ImageDecodeException($"{sourceName}: PNG chunk '{Printable(type)}' at byte {position} claims {length} bytes but only {room} remain; the file is truncated or corrupt.");
            }

            if (type.SequenceEqual("IEND"u8))
            {
                return;
            }

            position += 12 + (int)length;
        }
    }

    private static void CheckJpegSegments(ReadOnlySpan<byte> bytes, string sourceName)
    {
        // Up to the first scan, a JPEG is markers and length-prefixed segments. Stray bytes
        // between them are skipped, as the decoder does.
        int position = 2;
        while (true)
        {
            while (position < bytes.Length && bytes[position] != 0xFF)
            {
                position++;
            }

            while (position < bytes.Length && bytes[position] == 0xFF)
            {
                position++;
            }

            if (position >= bytes.Length)
            {
                throw new ImageDecodeException($"{sourceName}: JPEG is truncated: it ends before its image data.");
            }

            byte marker = bytes[position++];
            if (marker is 0x01 or 0xD8 or (>= 0xD0 and <= 0xD7))
            {
                continue;
            }

            if (marker == 0xD9)
            {
                throw new ImageDecodeException($"{sourceName}: JPEG ends before its image data.");
            }

            int room = bytes.Length - position;
            int length = room >= 2 ? BinaryPrimitives.ReadUInt16BigEndian(bytes[position..]) : -1;
            if (length < 2 || length > room)
            {
                string claim = length < 0 ? "is cut short" : $"claims {length} bytes where {room} remain";
                throw new ImageDecodeException($"{sourceName}: JPEG segment FF{marker:X2} at byte {position - 2} {claim}; the file is truncated or corrupt.");
            }

            if (marker == 0xDA)
            {
                return;
            }

            position += length;
        }
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        for (int i = 0; i < id.Length; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private static bool LooksLikePng(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);

    private static bool LooksLikeJpeg(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]);
}
