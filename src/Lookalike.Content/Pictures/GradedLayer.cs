using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;
using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// What a saved layer of the canvas with a colour matrix paint does on its restore, done here:
/// the layer is drawn like any picture of its size and place, then laid over the picture through
/// the matrix. The drawing library does that in single-precision floats on four pixels at a time
/// over every pixel of the layer, a third of the whole generator's run; this does the same
/// arithmetic in the same order (each product and each sum rounded on its own, halves rounded to
/// even), eight pixels at a time where the processor can, and passes over the clear parts of the
/// layer, which lay nothing over the picture. The pixels come out the same to the bit; a test
/// compares them with the library's own layer.
/// </summary>
internal static class GradedLayer
{
    private const float ByteToUnit = 1f / 255f;

    /// <summary>A clear layer the size of <paramref name="picture"/>, for drawing what is to be graded.</summary>
    public static SKBitmap ClearLike(SKBitmap picture) => ClearLike(picture.Info);

    /// <summary>A clear layer of the size <paramref name="picture"/> describes.</summary>
    public static SKBitmap ClearLike(SKImageInfo picture)
    {
        SKBitmap layer = new(new SKImageInfo(picture.Width, picture.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        layer.Erase(SKColors.Transparent);
        return layer;
    }

    /// <summary>Lays the premultiplied <paramref name="layer"/> over <paramref name="picture"/> (both RGBA, the same size) through the row-major 4 x 5 <paramref name="matrix"/>.</summary>
    /// <param name="wide">False takes one pixel at a time throughout, as on a processor without wide vectors.</param>
    public static void LayOver(SKBitmap layer, SKBitmap picture, float[] matrix, bool wide = true)
    {
        if (layer.Width != picture.Width || layer.Height != picture.Height || matrix.Length != 20)
        {
            throw new ArgumentException("the layer, the picture and the matrix do not fit together");
        }

        ReadOnlySpan<uint> source = MemoryMarshal.Cast<byte, uint>(layer.GetPixelSpan());
        Span<uint> target = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
        // A clear pixel comes out of the matrix with the alpha of its last column, so it lays
        // nothing over the picture exactly when that is nought.
        bool clearStaysClear = matrix[19] == 0f;
        int i = 0;
        if (wide && Avx2.IsSupported)
        {
            Wide m = new(matrix);
            for (; i + 8 <= source.Length; i += 8)
            {
                Vector256<uint> src = Vector256.Create<uint>(source.Slice(i, 8));
                if (clearStaysClear && src == Vector256<uint>.Zero)
                {
                    continue;
                }

                Span<uint> dst = target.Slice(i, 8);
                m.Blend(src, Vector256.Create<uint>(dst)).CopyTo(dst);
            }
        }

        for (; i < source.Length; i++)
        {
            if (!clearStaysClear || source[i] != 0)
            {
                target[i] = Blend(source[i], target[i], matrix);
            }
        }
    }

    /// <summary>One pixel, for the ends of rows and processors without wide vectors.</summary>
    private static uint Blend(uint src, uint dst, float[] m)
    {
        float r = (src & 0xff) * ByteToUnit;
        float g = ((src >> 8) & 0xff) * ByteToUnit;
        float b = ((src >> 16) & 0xff) * ByteToUnit;
        float a = (src >> 24) * ByteToUnit;

        float inverse = 1f / a;
        float scale = inverse < float.PositiveInfinity ? inverse : 0f;
        r *= scale;
        g *= scale;
        b *= scale;

        float mr = (r * m[0]) + ((g * m[1]) + ((b * m[2]) + ((a * m[3]) + m[4])));
        float mg = (r * m[5]) + ((g * m[6]) + ((b * m[7]) + ((a * m[8]) + m[9])));
        float mb = (r * m[10]) + ((g * m[11]) + ((b * m[12]) + ((a * m[13]) + m[14])));
        float ma = (r * m[15]) + ((g * m[16]) + ((b * m[17]) + ((a * m[18]) + m[19])));

        ma = Unit(ma);
        mr = Unit(mr) * ma;
        mg = Unit(mg) * ma;
        mb = Unit(mb) * ma;

        float keep = 1f - ma;
        return Byte(((dst & 0xff) * keep) + (mr * 255f))
            | (Byte((((dst >> 8) & 0xff) * keep) + (mg * 255f)) << 8)
            | (Byte((((dst >> 16) & 0xff) * keep) + (mb * 255f)) << 16)
            | (Byte(((dst >> 24) * keep) + (ma * 255f)) << 24);
    }

    private static float Unit(float v) => MathF.Min(MathF.Max(0f, v), 1f);

    private static uint Byte(float v) => (uint)MathF.Round(MathF.Min(MathF.Max(0f, v), 255f), MidpointRounding.ToEven);

    /// <summary>The matrix spread over eight lanes, and the eight-pixel form of <see cref="Blend"/>.</summary>
    private readonly struct Wide
    {
        private readonly Vector256<float>[] _m;

        public Wide(float[] matrix) => _m = [.. matrix.Select(Vector256.Create)];

        public Vector256<uint> Blend(Vector256<uint> src, Vector256<uint> dst)
        {
            Vector256<float> unit = Vector256.Create(ByteToUnit);
            Vector256<uint> low = Vector256.Create(0xffu);
            Vector256<float> r = Channel(src, 0, low) * unit;
            Vector256<float> g = Channel(src, 8, low) * unit;
            Vector256<float> b = Channel(src, 16, low) * unit;
            Vector256<float> a = Channel(src, 24, low) * unit;

            Vector256<float> inverse = Vector256<float>.One / a;
            Vector256<float> scale = Vector256.ConditionalSelect(Vector256.LessThan(inverse, Vector256.Create(float.PositiveInfinity)), inverse, Vector256<float>.Zero);
            r *= scale;
            g *= scale;
            b *= scale;

            Vector256<float>[] m = _m;
            Vector256<float> mr = (r * m[0]) + ((g * m[1]) + ((b * m[2]) + ((a * m[3]) + m[4])));
            Vector256<float> mg = (r * m[5]) + ((g * m[6]) + ((b * m[7]) + ((a * m[8]) + m[9])));
            Vector256<float> mb = (r * m[10]) + ((g * m[11]) + ((b * m[12]) + ((a * m[13]) + m[14])));
            Vector256<float> ma = (r * m[15]) + ((g * m[16]) + ((b * m[17]) + ((a * m[18]) + m[19])));

            ma = Unit(ma);
            mr = Unit(mr) * ma;
            mg = Unit(mg) * ma;
            mb = Unit(mb) * ma;

            Vector256<float> keep = Vector256<float>.One - ma;
            Vector256<float> full = Vector256.Create(255f);
            return Byte((Channel(dst, 0, low) * keep) + (mr * full), full)
                | (Byte((Channel(dst, 8, low) * keep) + (mg * full), full) << 8)
                | (Byte((Channel(dst, 16, low) * keep) + (mb * full), full) << 16)
                | (Byte((Channel(dst, 24, low) * keep) + (ma * full), full) << 24);
        }

        private static Vector256<float> Channel(Vector256<uint> pixels, int shift, Vector256<uint> low) =>
            Avx.ConvertToVector256Single(((pixels >>> shift) & low).AsInt32());

        private static Vector256<float> Unit(Vector256<float> v) => Avx.Min(Avx.Max(Vector256<float>.Zero, v), Vector256<float>.One);

        private static Vector256<uint> Byte(Vector256<float> v, Vector256<float> full) =>
            Avx.ConvertToVector256Int32(Avx.Min(Avx.Max(Vector256<float>.Zero, v), full)).AsUInt32();
    }
}
