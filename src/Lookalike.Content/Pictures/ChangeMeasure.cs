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
        var regions = reaches.Select(_ => new ChangedRegion()).ToArray();
        var a = original.GetPixelSpan();
        var b = changed.GetPixelSpan();
        var pa = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(a);
        var pb = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(b);
        var width = original.Width;
        var height = original.Height;
        for (var y = 0; y < height; y++)
        {
            var rowA = pa.Slice(y * width, width);
            var rowB = pb.Slice(y * width, width);
            var x = 0;
            while (true)
            {
                // The vectorised scan skips the long runs of equal pixels between differences.
                var skip = rowA[x..].CommonPrefixLength(rowB[x..]);
                x += skip;
                if (x >= width)
                {
                    break;
                }

                var owner = Owner(reaches, x + 0.5f, y + 0.5f);
                if (owner < 0)
                {
                    throw new InvalidOperationException($"pixel ({x}, {y}) changed outside every planned difference");
                }

                regions[owner].Add(x, y, Fairness.ChangedClearly(rowA[x], rowB[x]));
                x++;
            }
        }

        return regions;
    }

    private static int Owner(IReadOnlyList<SKRect> reaches, float x, float y)
    {
        var best = -1;
        var bestDistance = StrayTolerance;
        for (var i = 0; i < reaches.Count; i++)
        {
            var r = reaches[i];
            var dx = MathF.Max(0, MathF.Max(r.Left - x, x - r.Right));
            var dy = MathF.Max(0, MathF.Max(r.Top - y, y - r.Bottom));
            var d = MathF.Max(dx, dy);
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
