using System.Buffers;
using System.Buffers.Binary;
using System.IO.Compression;
using Lookalike.Formats.Native;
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

    // A progressive JPEG is a handful of scans (ten or so); each scan walks the whole picture,
    // so an endless list of empty ones costs minutes. Both the count and the count times the
    // pixels are held, which keeps a decode within seconds even at the largest size.
    public const int MaxJpegScans = 100;
    public const long MaxJpegScanPixels = 32 * MaxPixels;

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
        int firstScan = 0;
        (long Width, long Height) size = (0, 0);
        if (LooksLikePng(bytes))
        {
            CheckPngChunks(bytes, sourceName);
            if (bytes.Length >= 24)
            {
                size = (BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(16)), BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(20)));
            }
        }
        else
        {
            (firstScan, size) = CheckJpegSegments(bytes, sourceName);
        }

        if (size.Width > MaxSide || size.Height > MaxSide || size.Width * size.Height > MaxPixels)
        {
            throw new ImageTooLargeException($"{sourceName}: image of {size.Width}x{size.Height} pixels is larger than {MaxSide}x{MaxSide} or {MaxPixels} pixels.", (int)Math.Min(int.MaxValue, size.Width), (int)Math.Min(int.MaxValue, size.Height));
        }

        // The game's own kind of PNG, on either host: bounded as it goes, so it needs no check before.
        if (LooksLikePng(bytes) && PngRows.TryDecode(bytes, sourceName) is { } own)
        {
            return own;
        }

        ImageResult result;
        try
        {
            using (MemoryStream stream = new(bytes, writable: false))
            {
                ImageInfo? info = ImageInfo.FromStream(stream);

                // The decoder's own reading of the header too: it may find a frame the walk above did not.
                if (info is { } header && (header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height > MaxPixels))
                {
                    throw new ImageTooLargeException($"{sourceName}: image of {header.Width}x{header.Height} pixels is larger than {MaxSide}x{MaxSide} or {MaxPixels} pixels.", header.Width, header.Height);
                }
                // Both decoders inflate or walk the whole file before they look at the header
                // again, so what the data would cost is measured against the header first.
                if (info is not null && LooksLikePng(bytes))
                {
                    CheckPngInflatedSize(bytes, sourceName);
                }
                else if (info is { } jpeg)
                {
                    CheckJpegScans(bytes, firstScan, (long)jpeg.Width * jpeg.Height, sourceName);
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
    /// The size of a PNG or JPEG from its header, after the checks <see cref="Decode"/> makes
    /// before it decodes: for a picture kept compressed until it is shown.
    /// </summary>
    /// <exception cref="ImageDecodeException">The bytes are not a PNG or JPEG, are cut short, or claim too large a size.</exception>
    public static (int Width, int Height) ReadSize(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (LooksLikePng(bytes))
        {
            CheckPngChunks(bytes, sourceName);
        }
        else if (LooksLikeJpeg(bytes))
        {
            CheckJpegSegments(bytes, sourceName);
        }
        else
        {
            throw new ImageDecodeException($"{sourceName}: not a PNG or JPEG image ({bytes.Length} bytes).");
        }

        ImageInfo? info;
        try
        {
            using MemoryStream stream = new(bytes, writable: false);
            info = ImageInfo.FromStream(stream);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new ImageDecodeException($"{sourceName}: cannot read the image's header: {e.Message.Trim()}.", e);
        }

        if (info is not { } header || header.Width <= 0 || header.Height <= 0)
        {
            throw new ImageDecodeException($"{sourceName}: cannot read the image's header.");
        }

        if (header.Width > MaxSide || header.Height > MaxSide || (long)header.Width * header.Height > MaxPixels)
        {
            throw new ImageDecodeException($"{sourceName}: image of {header.Width}x{header.Height} pixels is larger than {MaxSide}x{MaxSide} or {MaxPixels} pixels.");
        }

        return (header.Width, header.Height);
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

    private static (int FirstScan, (long Width, long Height) Size) CheckJpegSegments(ReadOnlySpan<byte> bytes, string sourceName)
    {
        (long, long) size = (0, 0);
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
                return (position - 2, size);
            }

            // A frame header (any SOF but the table markers C4, C8 and CC): height, then width.
            if (marker is >= 0xC0 and <= 0xCF and not (0xC4 or 0xC8 or 0xCC) && length >= 7)
            {
                size = (BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 5)..]), BinaryPrimitives.ReadUInt16BigEndian(bytes[(position + 3)..]));
            }

            position += length;
        }
    }

    /// <summary>
    /// Inflates the PNG's image data into a scratch buffer, stopping one byte past what its header's
    /// rows take: a few megabytes of zeros that inflate to gigabytes are refused before a decoder
    /// allocates for them.
    /// </summary>
    private static void CheckPngInflatedSize(byte[] bytes, string sourceName)
    {
        int position = 8;
        long expected = -1;
        bool rawDeflate = false;
        List<(int Offset, int Length)> data = [];
        while (position + 12 <= bytes.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(position));
            ReadOnlySpan<byte> type = bytes.AsSpan(position + 4, 4);
            if (type.SequenceEqual("IHDR"u8) && length >= 13)
            {
                expected = PngRawBytes(bytes.AsSpan(position + 8, 13));
            }
            else if (type.SequenceEqual("CgBI"u8))
            {
                rawDeflate = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                data.Add((position + 8, length));
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            position += 12 + length;
        }

        if (expected < 0 || data.Count == 0)
        {
            return;
        }

        using Stream chunks = new IdatStream(bytes, data);
        using Stream inflate = rawDeflate ? new DeflateStream(chunks, CompressionMode.Decompress) : new ZLibStream(chunks, CompressionMode.Decompress);
        byte[] scratch = ArrayPool<byte>.Shared.Rent(64 * 1024);
        try
        {
            long total = 0;
            while (true)
            {
                int n;
                try
                {
                    n = inflate.Read(scratch, 0, scratch.Length);
                }
                catch (InvalidDataException)
                {
                    // Damaged data is the decoder's to explain; only the size is judged here.
                    return;
                }

                if (n == 0)
                {
                    return;
                }

                total += n;
                if (total > expected)
                {
                    throw new ImageDecodeException($"{sourceName}: PNG image data inflates to more than the {expected} bytes its header's rows take; the file is damaged or hostile.");
                }
            }
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(scratch);
        }
    }

    /// <summary>The inflated size of a PNG's rows (filter bytes included) from its IHDR, or -1 for a header the decoder will refuse.</summary>
    internal static long PngRawBytes(ReadOnlySpan<byte> ihdr)
    {
        long width = BinaryPrimitives.ReadUInt32BigEndian(ihdr);
        long height = BinaryPrimitives.ReadUInt32BigEndian(ihdr[4..]);
        int depth = ihdr[8];
        int channels = ihdr[9] switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => 0,
        };
        if (channels == 0 || depth is not (1 or 2 or 4 or 8 or 16) || width == 0 || height == 0)
        {
            return -1;
        }

        long bits = channels * depth;
        if (ihdr[12] == 0)
        {
            return height * (((width * bits) + 7) / 8 + 1);
        }

        // Adam7: seven smaller pictures, each row with its own filter byte.
        ReadOnlySpan<int> passes = [0, 0, 8, 8, 4, 0, 8, 8, 0, 4, 4, 8, 2, 0, 4, 4, 0, 2, 2, 4, 1, 0, 2, 2, 0, 1, 1, 2];
        long total = 0;
        for (int p = 0; p < 7; p++)
        {
            int x0 = passes[p * 4], y0 = passes[(p * 4) + 1], dx = passes[(p * 4) + 2], dy = passes[(p * 4) + 3];
            long w = width > x0 ? (width - x0 + dx - 1) / dx : 0;
            long h = height > y0 ? (height - y0 + dy - 1) / dy : 0;
            if (w > 0 && h > 0)
            {
                total += h * (((w * bits) + 7) / 8 + 1);
            }
        }

        return total;
    }

    /// <summary>Counts the scans from the first one: a marker byte pair FF DA never occurs inside coded data.</summary>
    private static void CheckJpegScans(ReadOnlySpan<byte> bytes, int firstScan, long pixels, string sourceName)
    {
        int scans = 0;
        for (int i = firstScan; i + 1 < bytes.Length; i++)
        {
            if (bytes[i] == 0xFF && bytes[i + 1] == 0xDA)
            {
                scans++;
                if (scans > MaxJpegScans || scans * Math.Max(1, pixels) > MaxJpegScanPixels)
                {
                    throw new ImageDecodeException($"{sourceName}: JPEG has more scans than a picture of {pixels} pixels needs (over {Math.Min(MaxJpegScans, MaxJpegScanPixels / Math.Max(1, pixels))}); the file is damaged or hostile.");
                }
            }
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
