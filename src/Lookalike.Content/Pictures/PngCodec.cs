using System.Buffers.Binary;
using System.IO.Compression;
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
        if (OpaqueRgb(bitmap) is { } rgb)
        {
            return EncodeRgb(rgb, bitmap.Width, bitmap.Height);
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

    /// <summary>The bitmap's pixels as RGB when every one of them is opaque and its layout is one this reads; null otherwise.</summary>
    private static byte[]? OpaqueRgb(SKBitmap bitmap)
    {
        bool bgra = bitmap.ColorType == SKColorType.Bgra8888;
        if ((!bgra && bitmap.ColorType != SKColorType.Rgba8888) || bitmap.RowBytes != bitmap.Width * 4)
        {
            return null;
        }

        ReadOnlySpan<byte> px = bitmap.GetPixelSpan();
        int n = bitmap.Width * bitmap.Height;
        byte[] rgb = new byte[n * 3];
        (int r, int b) = bgra ? (2, 0) : (0, 2);
        for (int i = 0; i < n; i++)
        {
            int s = i * 4;
            if (px[s + 3] != 255)
            {
                return null;
            }

            int d = i * 3;
            rgb[d] = px[s + r];
            rgb[d + 1] = px[s + 1];
            rgb[d + 2] = px[s + b];
        }

        return rgb;
    }

    /// <summary>An RGB8 PNG of the pixels, top row first.</summary>
    internal static byte[] EncodeRgb(byte[] rgb, int width, int height)
    {
        const int bpp = 3;
        int stride = width * bpp;
        using MemoryStream idat = new();
        using (ZLibStream z = new(idat, new ZLibCompressionOptions { CompressionLevel = ZlibLevel }, leaveOpen: true))
        {
            byte[] zero = new byte[stride];
            byte[] filtered = new byte[stride + 1];
            filtered[0] = PaethFilter;
            for (int y = 0; y < height; y++)
            {
                ReadOnlySpan<byte> up = y == 0 ? zero : rgb.AsSpan((y - 1) * stride, stride);
                FilterPaeth(rgb.AsSpan(y * stride, stride), up, filtered.AsSpan(1), bpp);
                z.Write(filtered);
            }
        }

        using MemoryStream png = new();
        png.Write(_signature);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bits per sample
        header[9] = 2; // truecolour
        WriteChunk(png, "IHDR"u8, header);
        WriteChunk(png, "IDAT"u8, idat.GetBuffer().AsSpan(0, (int)idat.Length));
        WriteChunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    /// <summary>
    /// The Paeth filter: each byte less the one of left, above and above-left nearest to
    /// left + above - above-left. Sixteen bytes at a time in 16-bit lanes, since all three
    /// neighbours are unfiltered pixels.
    /// </summary>
    internal static void FilterPaeth(ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> target, int bpp)
    {
        for (int i = 0; i < bpp; i++)
        {
            target[i] = (byte)(row[i] - up[i]);
        }

        int n = row.Length;
        int j = bpp;
        for (; j + 16 <= n; j += 16)
        {
            (Vector128<ushort> aLo, Vector128<ushort> aHi) = Vector128.Widen(Vector128.Create(row.Slice(j - bpp, 16)));
            (Vector128<ushort> bLo, Vector128<ushort> bHi) = Vector128.Widen(Vector128.Create(up.Slice(j, 16)));
            (Vector128<ushort> cLo, Vector128<ushort> cHi) = Vector128.Widen(Vector128.Create(up.Slice(j - bpp, 16)));
            Vector128<byte> predicted = Vector128.Narrow(
                Predict(aLo.AsInt16(), bLo.AsInt16(), cLo.AsInt16()).AsUInt16(),
                Predict(aHi.AsInt16(), bHi.AsInt16(), cHi.AsInt16()).AsUInt16());
            (Vector128.Create(row.Slice(j, 16)) - predicted).CopyTo(target[j..]);
        }

        for (; j < n; j++)
        {
            target[j] = (byte)(row[j] - Paeth(row[j - bpp], up[j], up[j - bpp]));
        }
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

    private static void WriteChunk(Stream png, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        png.Write(type);
        png.Write(data);
        uint crc = Lookalike.Formats.Assets.Crc32.Compute([.. type, .. data]);
        BinaryPrimitives.WriteUInt32BigEndian(word, crc);
        png.Write(word);
    }
}
