using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// Compares the two renders and finds, for each planned difference, the pixels it really changed:
/// their bounding box and how many of them changed clearly.
/// </summary>
internal static class ChangeMeasure
{
    /// <summary>A changed pixel this close to a difference's reach still belongs to it.</summary>
    public const float StrayTolerance = 48f;

    public static ChangedRegion[] Measure(SKBitmap original, SKBitmap changed, IReadOnlyList<SKRect> reaches)
    {
        ChangedRegion[] regions = reaches.Select(_ => new ChangedRegion()).ToArray();
        Span<byte> a = original.GetPixelSpan();
        Span<byte> b = changed.GetPixelSpan();
        Span<uint> pa = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(a);
        Span<uint> pb = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(b);
        int width = original.Width;
        int height = original.Height;
        for (int y = 0; y < height; y++)
        {
            Span<uint> rowA = pa.Slice(y * width, width);
            Span<uint> rowB = pb.Slice(y * width, width);
            int x = 0;
            while (true)
            {
                // The vectorised scan skips the long runs of equal pixels between differences.
                int skip = rowA[x..].CommonPrefixLength(rowB[x..]);
                x += skip;
                if (x >= width)
                {
                    break;
                }

                int owner = Owner(reaches, x + 0.5f, y + 0.5f);
                if (owner < 0)
                {
                    throw new InvalidOperationException($"pixel ({x}, {y}) changed outside every planned difference");
                }

                regions[owner].Add(x, y, Fairness.ChangedClearly(rowA[x], rowB[x]), Ramp.Visible(rowA[x], rowB[x]));
                x++;
            }
        }

        return regions;
    }

    private static int Owner(IReadOnlyList<SKRect> reaches, float x, float y)
    {
        int best = -1;
        float bestDistance = StrayTolerance;
        for (int i = 0; i < reaches.Count; i++)
        {
            SKRect r = reaches[i];
            float dx = MathF.Max(0, MathF.Max(r.Left - x, x - r.Right));
            float dy = MathF.Max(0, MathF.Max(r.Top - y, y - r.Bottom));
            float d = MathF.Max(dx, dy);
            if (d == 0)
            {
                return i;
            }

            if (d < bestDistance)
            {
                bestDistance = d;
                best = i;
            }
        }

        return best;
    }
}
