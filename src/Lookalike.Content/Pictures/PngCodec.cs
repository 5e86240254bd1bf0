using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// PNG encoding for the generated content. An opaque picture (every level picture) is written
/// here as RGB, every row with the Paeth filter and the rows through the runtime's zlib at level
/// 6: on these flat, drawn pictures that is a fifth smaller than Skia's Sub filter at level 3
/// (choosing each row's best of the five filters gained half a percent more for three times the
/// time). Anything with transparency is left to Skia, with every
/// filter allowed. On one machine the same pixels always give the same bytes (no time stamp, no
/// text chunks; the runtime's zlib may pick other matches on another processor).
/// </summary>
internal static class PngCodec
{
    private const int ZlibLevel = 6;
    private const byte PaethFilter = 4;

    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(SKBitmap bitmap)
    {
        if (OpaqueLayout(bitmap) is { } bgra)
        {
            return EncodeOpaque(bitmap.GetPixelSpan(), bitmap.Width, bitmap.Height, bgra);
        }

        using SKPixmap pixmap = bitmap.PeekPixels();
        using SKData data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.AllFilters, ZlibLevel))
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

    /// <summary>
    /// Whether the bitmap is one this writer takes (tightly packed RGBA or BGRA, every pixel
    /// opaque), and then whether it is BGRA; null for anything else.
    /// </summary>
    private static bool? OpaqueLayout(SKBitmap bitmap)
    {
        bool bgra = bitmap.ColorType == SKColorType.Bgra8888;
        if ((!bgra && bitmap.ColorType != SKColorType.Rgba8888) || bitmap.RowBytes != bitmap.Width * 4)
        {
            return null;
        }

        return AllOpaque(MemoryMarshal.Cast<byte, uint>(bitmap.GetPixelSpan())) ? bgra : null;
    }

    /// <summary>Whether every pixel's alpha (the top byte in either layout) is 255.</summary>
    internal static bool AllOpaque(ReadOnlySpan<uint> pixels)
    {
        int i = 0;
        if (Vector256.IsHardwareAccelerated && pixels.Length >= 8)
        {
            Vector256<uint> all = Vector256<uint>.AllBitsSet;
            for (; i + 8 <= pixels.Length; i += 8)
            {
                all &= Vector256.Create(pixels.Slice(i, 8));
            }

            if ((all & Vector256.Create(0xFF000000u)) != Vector256.Create(0xFF000000u))
            {
                return false;
            }
        }

        for (; i < pixels.Length; i++)
        {
            if (pixels[i] < 0xFF000000u)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// An RGB8 PNG of opaque RGBA or BGRA pixels, top row first. Each row is Paeth-filtered
    /// straight from the four-byte pixels (each channel's neighbours are the same in either
    /// layout) and only then packed to three bytes, so no RGB copy of the picture is made; the
    /// rows go to zlib in one piece.
    /// </summary>
    internal static byte[] EncodeOpaque(ReadOnlySpan<byte> pixels, int width, int height, bool bgra)
    {
        int stride = width * 4;
        int line = (width * 3) + 1;
        // Room for the last row's packing to store a whole vector past its end; every byte
        // before that is written, so the array need not be cleared first.
        byte[] filtered = GC.AllocateUninitializedArray<byte>((line * height) + 16);
        byte[] zero = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            ReadOnlySpan<byte> up = y == 0 ? zero : pixels.Slice((y - 1) * stride, stride);
            filtered[y * line] = PaethFilter;
            FilterPaethPacked(pixels.Slice(y * stride, stride), up, filtered.AsSpan((y * line) + 1, line - 1 + 16), bgra);
        }

        using MemoryStream idat = new(line * height / 8);
        using (ZLibStream z = new(idat, new ZLibCompressionOptions { CompressionLevel = ZlibLevel }, leaveOpen: true))
        {
            z.Write(filtered, 0, line * height);
        }

        return Assemble(width, height, idat.GetBuffer().AsSpan(0, (int)idat.Length));
    }

    /// <summary>The signature, the header, the one data chunk and the end, laid out in one array.</summary>
    private static byte[] Assemble(int width, int height, ReadOnlySpan<byte> idat)
    {
        byte[] png = new byte[_signature.Length + (3 * 12) + 13 + idat.Length];
        _signature.CopyTo(png, 0);
        Span<byte> header = stackalloc byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header[4..], height);
        header[8] = 8; // bits per sample
        header[9] = 2; // truecolour
        int at = WriteChunk(png, _signature.Length, "IHDR"u8, header);
        at = WriteChunk(png, at, "IDAT"u8, idat);
        WriteChunk(png, at, "IEND"u8, []);
        return png;
    }

    /// <summary>
    /// One row of four-byte pixels Paeth-filtered and packed to three bytes a pixel, red first;
    /// <paramref name="target"/> needs 16 bytes of room past the row, which the vector steps may
    /// scribble on.
    /// </summary>
    internal static void FilterPaethPacked(ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> target, bool bgra)
    {
        int n = row.Length;
        int pixels = n / 4;
        Vector128<byte> pack = bgra
            ? Vector128.Create((byte)2, 1, 0, 6, 5, 4, 10, 9, 8, 14, 13, 12, 0xFF, 0xFF, 0xFF, 0xFF)
            : Vector128.Create((byte)0, 1, 2, 4, 5, 6, 8, 9, 10, 12, 13, 14, 0xFF, 0xFF, 0xFF, 0xFF);
        (int r, int b) = bgra ? (2, 0) : (0, 2);

        // The first pixel has no left neighbour: Paeth then predicts the one above.
        int p = 0;
        if (pixels > 0)
        {
            target[0] = (byte)(row[r] - up[r]);
            target[1] = (byte)(row[1] - up[1]);
            target[2] = (byte)(row[b] - up[b]);
            p = 1;
        }

        for (; p + 4 <= pixels; p += 4)
        {
            int j = p * 4;
            Vector128<byte> filtered = Vector128.Create(row.Slice(j, 16)) - Predicted(
                Vector128.Create(row.Slice(j - 4, 16)), Vector128.Create(up.Slice(j, 16)), Vector128.Create(up.Slice(j - 4, 16)));
            Vector128.Shuffle(filtered, pack).CopyTo(target[(p * 3)..]);
        }

        for (; p < pixels; p++)
        {
            int j = p * 4;
            int t = p * 3;
            target[t] = (byte)(row[j + r] - Paeth(row[j + r - 4], up[j + r], up[j + r - 4]));
            target[t + 1] = (byte)(row[j + 1] - Paeth(row[j - 3], up[j + 1], up[j - 3]));
            target[t + 2] = (byte)(row[j + b] - Paeth(row[j + b - 4], up[j + b], up[j + b - 4]));
        }
    }

    /// <summary>The Paeth prediction of 16 bytes from their left, upper and upper-left neighbours, in 16-bit lanes.</summary>
    private static Vector128<byte> Predicted(Vector128<byte> left, Vector128<byte> above, Vector128<byte> aboveLeft)
    {
        (Vector128<ushort> aLo, Vector128<ushort> aHi) = Vector128.Widen(left);
        (Vector128<ushort> bLo, Vector128<ushort> bHi) = Vector128.Widen(above);
        (Vector128<ushort> cLo, Vector128<ushort> cHi) = Vector128.Widen(aboveLeft);
        return Vector128.Narrow(
            Predict(aLo.AsInt16(), bLo.AsInt16(), cLo.AsInt16()).AsUInt16(),
            Predict(aHi.AsInt16(), bHi.AsInt16(), cHi.AsInt16()).AsUInt16());
    }

    private static Vector128<short> Predict(Vector128<short> a, Vector128<short> b, Vector128<short> c)
    {
        Vector128<short> pa = Vector128.Abs(b - c);
        Vector128<short> pb = Vector128.Abs(a - c);
        Vector128<short> pc = Vector128.Abs(a + b - c - c);
        Vector128<short> useA = Vector128.LessThanOrEqual(pa, pb) & Vector128.LessThanOrEqual(pa, pc);
        Vector128<short> useB = Vector128.LessThanOrEqual(pb, pc);
        return Vector128.ConditionalSelect(useA, a, Vector128.ConditionalSelect(useB, b, c));
    }

    internal static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>Lays out one chunk at <paramref name="at"/>: its length, type, data and the CRC of type and data; returns where the next one starts.</summary>
    private static int WriteChunk(byte[] png, int at, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        BinaryPrimitives.WriteInt32BigEndian(png.AsSpan(at), data.Length);
        type.CopyTo(png.AsSpan(at + 4));
        data.CopyTo(png.AsSpan(at + 8));
        uint crc = Lookalike.Formats.Assets.Crc32.Compute(png.AsSpan(at + 4, 4 + data.Length));
        BinaryPrimitives.WriteUInt32BigEndian(png.AsSpan(at + 8 + data.Length), crc);
        return at + 12 + data.Length;
    }
}
