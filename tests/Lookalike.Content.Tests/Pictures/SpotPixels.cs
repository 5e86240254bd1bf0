using System.Runtime.InteropServices;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>The pixels a level's two pictures differ in, each with the spot it falls in.</summary>
internal static class SpotPixels
{
    /// <summary>
    /// Calls <paramref name="visit"/> for every pixel that differs between the pictures with the index
    /// of the first spot whose circle holds the pixel's centre (-1 outside every spot) and both colours.
    /// </summary>
    public static void ForEachChange(SKBitmap a, SKBitmap b, IReadOnlyList<(float X, float Y, float R)> spots, Action<int, uint, uint> visit)
    {
        ReadOnlySpan<uint> pa = MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
        ReadOnlySpan<uint> pb = MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        for (int i = 0; i < pa.Length; i++)
        {
            if (pa[i] == pb[i])
            {
                continue;
            }

            float x = (i % a.Width) + 0.5f, y = (i / a.Width) + 0.5f;
            int owner = -1;
            for (int k = 0; k < spots.Count; k++)
            {
                (float sx, float sy, float r) = spots[k];
                if (((x - sx) * (x - sx)) + ((y - sy) * (y - sy)) <= r * r)
                {
                    owner = k;
                    break;
                }
            }

            visit(owner, pa[i], pb[i]);
        }
    }
}
