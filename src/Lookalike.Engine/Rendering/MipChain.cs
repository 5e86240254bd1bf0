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

        byte[] chain = GC.AllocateUninitializedArray<byte>(checked((int)Bytes(width, height)));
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
    private static void Halve(ReadOnlySpan<byte> source, int sw, int sh, Span<byte> target, int w, int h)
    {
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
}
