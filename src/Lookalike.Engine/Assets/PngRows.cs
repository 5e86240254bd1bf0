using System.Buffers.Binary;
using System.IO.Compression;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Assets;

/// <summary>
/// The PNG files the game itself writes (8-bit RGB or RGBA, not interlaced, no colour key),
/// decoded a row at a time straight into the RGBA the game keeps: the runtime's inflater is
/// several times quicker than the one inside the general decoders, and reading only the rows
/// the header promises bounds the work of a hostile file without inflating it twice. Every
/// other kind of PNG is left to the general decoders.
/// </summary>
internal static class PngRows
{
    private const int FilterNone = 0;
    private const int FilterSub = 1;
    private const int FilterUp = 2;
    private const int FilterAverage = 3;
    private const int FilterPaeth = 4;

    /// <summary>The pixels, or null when the file is a kind this reader leaves to the others.</summary>
    /// <exception cref="ImageDecodeException">The file is of its kind but damaged: its rows are cut short, too many or badly filtered.</exception>
    public static DecodedImage? TryDecode(byte[] bytes, string sourceName)
    {
        if (!TryReadLayout(bytes, out int width, out int height, out int channels, out List<(int Offset, int Length)> data))
        {
            return null;
        }

        int stride = width * channels;
        byte[] rgba = PixelPool.Rent(checked(width * height * 4));

        // Two raw rows, each with a pixel's worth of zeros in front so the filters need no
        // case for the first pixel; the one above the first row is all zeros.
        int row = channels + stride;
        byte[] rows = new byte[(2 * row) + 1];
        Span<byte> previous = rows.AsSpan(0, row);
        Span<byte> current = rows.AsSpan(row, row);
        Span<byte> filter = stackalloc byte[1];
        try
        {
            using ZLibStream inflate = new(new IdatStream(bytes, data), CompressionMode.Decompress);
            for (int y = 0; y < height; y++)
            {
                if (inflate.ReadAtLeast(filter, 1, throwOnEndOfStream: false) < 1
                    || inflate.ReadAtLeast(current[channels..], stride, throwOnEndOfStream: false) < stride)
                {
                    throw new ImageDecodeException($"{sourceName}: cannot decode image: its pixel data ends in row {y + 1} of {height}; the file is cut short or damaged.");
                }

                Unfilter(filter[0], current, previous, channels, y, sourceName);
                Span<byte> target = rgba.AsSpan(y * width * 4, width * 4);
                if (channels == 4)
                {
                    current[4..].CopyTo(target);
                }
                else
                {
                    DecodedImage.WidenRgb(current[3..], target);
                }

                Span<byte> swap = previous;
                previous = current;
                current = swap;
            }

            // The same judgement the general decoders' check makes: data past the rows is a damaged or hostile file.
            if (inflate.ReadAtLeast(filter, 1, throwOnEndOfStream: false) > 0)
            {
                long expected = (long)height * (stride + 1);
                throw new ImageDecodeException($"{sourceName}: PNG image data inflates to more than the {expected} bytes its header's rows take; the file is damaged or hostile.");
            }
        }
        catch (InvalidDataException e)
        {
            throw new ImageDecodeException($"{sourceName}: cannot decode image: its compressed pixel data is damaged ({e.Message.Trim()}).", e);
        }

        return new DecodedImage(width, height, rgba);
    }

    /// <summary>
    /// Reads the header and finds the pixel data when the file is one this reader takes. The
    /// chunks' lengths have been checked against the file already.
    /// </summary>
    private static bool TryReadLayout(byte[] bytes, out int width, out int height, out int channels, out List<(int Offset, int Length)> data)
    {
        width = 0;
        height = 0;
        channels = 0;
        data = [];
        if (bytes.Length < 33 || !bytes.AsSpan(12, 4).SequenceEqual("IHDR"u8) || BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(8)) != 13)
        {
            return false;
        }

        ReadOnlySpan<byte> header = bytes.AsSpan(16, 13);
        uint w = BinaryPrimitives.ReadUInt32BigEndian(header);
        uint h = BinaryPrimitives.ReadUInt32BigEndian(header[4..]);
        int depth = header[8];
        int colour = header[9];
        if (w == 0 || h == 0 || w > ImageDecoder.MaxSide || h > ImageDecoder.MaxSide || (long)w * h > ImageDecoder.MaxPixels
            || depth != 8 || colour is not (2 or 6) || header[10] != 0 || header[11] != 0 || header[12] != 0)
        {
            return false;
        }

        int position = 33;
        bool dataEnded = false;
        while (position + 12 <= bytes.Length)
        {
            int length = (int)BinaryPrimitives.ReadUInt32BigEndian(bytes.AsSpan(position));
            ReadOnlySpan<byte> type = bytes.AsSpan(position + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                if (dataEnded)
                {
                    // Pixel data in two runs: unusual enough to leave to the general decoders.
                    return false;
                }

                data.Add((position + 8, length));
            }
            else
            {
                dataEnded = data.Count > 0;
                if (type.SequenceEqual("IEND"u8))
                {
                    break;
                }

                // A colour key makes an RGB file transparent; Apple's variant is not zlib at all.
                if (type.SequenceEqual("tRNS"u8) || type.SequenceEqual("CgBI"u8))
                {
                    return false;
                }
            }

            position += 12 + length;
        }

        if (data.Count == 0)
        {
            return false;
        }

        width = (int)w;
        height = (int)h;
        channels = colour == 6 ? 4 : 3;
        return true;
    }

    /// <summary>Undoes a row's filter in place; both rows start with a pixel of zeros.</summary>
    // The row loops are compiled optimised from their first call: the first pictures of a run
    // (a screen's chrome, a made level's thumbnail) would otherwise run in the quick first
    // compile, several times slower, until the runtime recompiles them.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Unfilter(byte kind, Span<byte> current, ReadOnlySpan<byte> previous, int bpp, int row, string sourceName)
    {
        int n = current.Length;
        fixed (byte* c = current)
        fixed (byte* p = previous)
        {
            switch (kind)
            {
                case FilterNone:
                    break;
                case FilterSub:
                    for (int i = bpp; i < n; i++)
                    {
                        c[i] += c[i - bpp];
                    }

                    break;
                case FilterUp:
                    AddUp(current[bpp..], previous[bpp..]);
                    break;
                case FilterAverage:
                    for (int i = bpp; i < n; i++)
                    {
                        c[i] += (byte)((c[i - bpp] + p[i]) >> 1);
                    }

                    break;
                case FilterPaeth:
                    if (bpp == 3)
                    {
                        Paeth3(c, p, n);
                    }
                    else
                    {
                        for (int i = bpp; i < n; i++)
                        {
                            c[i] += (byte)Predict(c[i - bpp], p[i], p[i - bpp]);
                        }
                    }

                    break;
                default:
                    throw new ImageDecodeException($"{sourceName}: cannot decode image: row {row + 1} names filter {kind}, which PNG does not have.");
            }
        }
    }

    /// <summary>
    /// Paeth for three bytes a pixel, the level pictures' filter. Each pixel depends on the one
    /// before it, so the parallel work is across its channels: one vector of four 16-bit lanes
    /// a pixel, compares and selects without a branch. The row buffers have a spare byte at
    /// the end for the last pixel's four-byte loads.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static unsafe void Paeth3(byte* c, byte* p, int n)
    {
        if (!Vector128.IsHardwareAccelerated)
        {
            for (int i = 3; i < n; i++)
            {
                c[i] += (byte)Predict(c[i - 3], p[i], p[i - 3]);
            }

            return;
        }

        Vector128<short> left = Vector128<short>.Zero;
        Vector128<short> upperLeft = Vector128<short>.Zero;
        Vector128<short> low = Vector128.Create((short)0xFF);
        for (int i = 3; i + 2 < n; i += 3)
        {
            Vector128<short> up = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(p + i)).AsByte()).AsInt16();
            Vector128<short> raw = Vector128.WidenLower(Vector128.CreateScalarUnsafe(Unsafe.ReadUnaligned<uint>(c + i)).AsByte()).AsInt16();
            Vector128<short> threshold = (upperLeft * 3) - (left + up);
            Vector128<short> lo = Vector128.Min(left, up);
            Vector128<short> hi = Vector128.Max(left, up);
            Vector128<short> t0 = Vector128.ConditionalSelect(Vector128.LessThanOrEqual(hi, threshold), lo, upperLeft);
            Vector128<short> predicted = Vector128.ConditionalSelect(Vector128.LessThanOrEqual(threshold, lo), hi, t0);
            left = (raw + predicted) & low;
            upperLeft = up;

            // Stored as two bytes and one: a four-byte store would overlap the next pixel's load,
            // which the processor then cannot forward from the store and waits on.
            uint bytes = Vector128.Narrow(left.AsUInt16(), left.AsUInt16()).AsUInt32().ToScalar();
            Unsafe.WriteUnaligned(c + i, (ushort)bytes);
            c[i + 2] = (byte)(bytes >> 16);
        }
    }

    /// <summary>
    /// The neighbour nearest to left + up - upper-left, ties to the left, then up. Put as a
    /// threshold (the estimate is at or past the larger of left and up exactly when
    /// upper-left is at or below the smaller, and so on), it is four compares the JIT turns
    /// into conditional moves: a photograph-like row would mispredict branches half the time.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal static int Predict(int a, int b, int c)
    {
        int threshold = (c * 3) - (a + b);
        int lo = a < b ? a : b;
        int hi = a < b ? b : a;
        int t0 = hi <= threshold ? lo : c;
        return threshold <= lo ? hi : t0;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void AddUp(Span<byte> current, ReadOnlySpan<byte> previous)
    {
        int i = 0;
        if (System.Numerics.Vector.IsHardwareAccelerated)
        {
            int lanes = System.Numerics.Vector<byte>.Count;
            for (; i + lanes <= current.Length; i += lanes)
            {
                System.Numerics.Vector<byte> sum = new System.Numerics.Vector<byte>(current[i..]) + new System.Numerics.Vector<byte>(previous[i..]);
                sum.CopyTo(current[i..]);
            }
        }

        for (; i < current.Length; i++)
        {
            current[i] += previous[i];
        }
    }
}
