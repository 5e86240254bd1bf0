using System.Runtime.Intrinsics;

namespace Lookalike.Engine.Rendering;

/// <summary>
/// The smaller copies of an RGBA8 image that smooth it when drawn below its size: each level half
/// the one above (rounded down, at least one pixel), down to 1 x 1, every pixel the average of the
/// 2 x 2 block above it. Made on the CPU so a window can make them on a worker thread instead of
/// in the frame that first draws a picture.
/// </summary>
public static class MipChain
{
    /// <summary>Levels below the full size (0 for a 1 x 1 image).</summary>
    public static int LevelCount(int width, int height)
    {
        int levels = 0;
        for (int side = Math.Max(width, height); side > 1; side >>= 1)
        {
            levels++;
        }

        return levels;
    }

    /// <summary>Width and height of level <paramref name="level"/> (0 is the image itself).</summary>
    public static (int Width, int Height) LevelSize(int width, int height, int level) =>
        (Math.Max(1, width >> level), Math.Max(1, height >> level));

    /// <summary>Bytes of every level below the full size, laid one after another, largest first.</summary>
    public static long Bytes(int width, int height)
    {
        long total = 0;
        for (int level = 1; level <= LevelCount(width, height); level++)
        {
            (int w, int h) = LevelSize(width, height, level);
            total += (long)w * h * 4;
        }

        return total;
    }

    /// <summary>Every level below the full size in one array, largest first (see <see cref="Bytes"/>).</summary>
    public static byte[] Build(ReadOnlySpan<byte> rgba, int width, int height)
    {
        if (width <= 0 || height <= 0 || rgba.Length != (long)width * height * 4)
        {
            throw new ArgumentException("Pixel data does not match the size.", nameof(rgba));
        }

        byte[] chain = PixelPool.Rent(checked((int)Bytes(width, height)));
        ReadOnlySpan<byte> source = rgba;
        int sw = width;
        int sh = height;
        int offset = 0;
        for (int level = 1; level <= LevelCount(width, height); level++)
        {
            (int w, int h) = LevelSize(width, height, level);
            Span<byte> target = chain.AsSpan(offset, w * h * 4);
            Halve(source, sw, sh, target, w, h);
            source = target;
            sw = w;
            sh = h;
            offset += w * h * 4;
        }

        return chain;
    }

    /// <summary>
    /// One level from the one above. A side of one pixel stays one pixel, so that block is two
    /// pixels, not four; an odd last row or column is left out, as the halving rounds down.
    /// </summary>
    // Optimised from its first call, like the decoder's row loops: a run's first pictures are
    // halved before the runtime would recompile it.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int w, int h)
    {
        if (sw > 1 && sh > 1 && Vector128.IsHardwareAccelerated)
        {
            HalveBlocks(source, sw, target, w, h);
            return;
        }

        int dx = sw > 1 ? 4 : 0;
        int rowStride = sw * 4;
        int dy = sh > 1 ? rowStride : 0;
        for (int y = 0; y < h; y++)
        {
            int top = (sh > 1 ? 2 * y : y) * rowStride;
            int outRow = y * w * 4;
            for (int x = 0; x < w; x++)
            {
                int a = top + ((sw > 1 ? 2 * x : x) * 4);
                int o = outRow + (x * 4);
                for (int c = 0; c < 4; c++)
                {
                    int sum = source[a + c] + source[a + dx + c] + source[a + dy + c] + source[a + dy + dx + c];
                    target[o + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }

    /// <summary>
    /// The common case, whole 2 x 2 blocks: two target pixels a step from four source pixels of
    /// each row, widened to 16 bits, summed and rounded as <see cref="Halve"/> does. UI art is
    /// chained on the frame that first draws it, where the per-byte loop took milliseconds.
    /// </summary>
    private static void HalveBlocks(ReadOnlySpan<byte> source, int sw, Span<byte> target, int w, int h)
    {
        int rowStride = sw * 4;
        Vector128<ushort> two = Vector128.Create((ushort)2);
        for (int y = 0; y < h; y++)
        {
            ReadOnlySpan<byte> upper = source.Slice(2 * y * rowStride, rowStride);
            ReadOnlySpan<byte> lower = source.Slice(((2 * y) + 1) * rowStride, rowStride);
            Span<byte> row = target.Slice(y * w * 4, w * 4);
            int x = 0;
            for (; x + 2 <= w; x += 2)
            {
                Vector128<byte> a = Vector128.Create(upper.Slice(x * 8, 16));
                Vector128<byte> b = Vector128.Create(lower.Slice(x * 8, 16));
                (Vector128<ushort> aLow, Vector128<ushort> aHigh) = Vector128.Widen(a);
                (Vector128<ushort> bLow, Vector128<ushort> bHigh) = Vector128.Widen(b);
                Vector128<ushort> left = aLow + bLow;
                Vector128<ushort> right = aHigh + bHigh;
                Vector128<ushort> sums = Vector128.Create(left.GetLower() + left.GetUpper(), right.GetLower() + right.GetUpper());
                Vector128<byte> mean = Vector128.Narrow(Vector128.ShiftRightLogical(sums + two, 2), Vector128<ushort>.Zero);
                mean.GetLower().AsByte().CopyTo(row.Slice(x * 4, 8));
            }

            for (; x < w; x++)
            {
                int a = x * 8;
                for (int c = 0; c < 4; c++)
                {
                    int sum = upper[a + c] + upper[a + 4 + c] + lower[a + c] + lower[a + 4 + c];
                    row[(x * 4) + c] = (byte)((sum + 2) >> 2);
                }
            }
        }
    }
}
