using System.Runtime.InteropServices;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Endless;

/// <summary>One spot of a made pair, in picture pixels from the top-left corner.</summary>
public readonly record struct EndlessSpot(float X, float Y, float Radius);

/// <summary>
/// A pair the generator made for the endless run: picture A (the changed one) and picture B as
/// PNG bytes, their spots, the theme, and what the fairness check found wrong (null: nothing).
/// </summary>
public sealed record EndlessPair(int Number, int Seed, string Theme, byte[] PictureA, byte[] PictureB, int Width, int Height, IReadOnlyList<EndlessSpot> Spots, string? Fault);

/// <summary>
/// The game's door into the picture generator: it makes endless level N from a seed with the
/// same themes, scene kinds, ramp and fairness rules as the built-in levels, and checks the
/// pictures as written, decoded back, before the game may offer them.
/// </summary>
public static class EndlessGenerator
{
    public static EndlessPair Make(int number, int seed)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(number, 1);
        LevelPlan plan = LevelPlan.ForEndless(number, seed);
        using PicturePair pair = PicturePairGenerator.Generate(plan);
        byte[] a = PngCodec.Encode(pair.Changed);
        byte[] b = PngCodec.Encode(pair.Original);
        EndlessSpot[] spots = [.. pair.Spots.Select(s => new EndlessSpot(s.X, s.Y, s.Radius))];
        string? fault = pair.Spots.Count < plan.Differences
            ? pair.Spots.Count + " of the " + plan.Differences + " planned differences showed well enough"
            : Check(a, b, spots);
        return new EndlessPair(number, seed, pair.Theme, a, b, PictureScene.Width, PictureScene.Height, spots, fault);
    }

    /// <summary>
    /// The built-in levels' rule, on the files themselves: no pixel differs outside a spot, every
    /// spot holds enough pixels that change clearly for every viewer, the spots keep apart and
    /// inside the picture. Null when the pair is fair, else what is wrong.
    /// </summary>
    public static string? Check(byte[] pngA, byte[] pngB, IReadOnlyList<EndlessSpot> spots)
    {
        using SKBitmap a = PngCodec.Decode(pngA);
        using SKBitmap b = PngCodec.Decode(pngB);
        if (a.Width != b.Width || a.Height != b.Height)
        {
            return "the pictures differ in size";
        }

        for (int i = 0; i < spots.Count; i++)
        {
            EndlessSpot s = spots[i];
            if (s.Radius < Fairness.MinSpotRadius)
            {
                return "spot " + (i + 1) + " is smaller than a comfortable tap";
            }

            if (s.X - s.Radius < -Fairness.MaxOverhang || s.Y - s.Radius < -Fairness.MaxOverhang || s.X + s.Radius > a.Width + Fairness.MaxOverhang || s.Y + s.Radius > a.Height + Fairness.MaxOverhang)
            {
                return "spot " + (i + 1) + " reaches too far past the picture's edge";
            }

            for (int j = i + 1; j < spots.Count; j++)
            {
                float dx = s.X - spots[j].X, dy = s.Y - spots[j].Y;
                if (MathF.Sqrt((dx * dx) + (dy * dy)) <= s.Radius + spots[j].Radius)
                {
                    return "spots " + (i + 1) + " and " + (j + 1) + " overlap";
                }
            }
        }

        ReadOnlySpan<uint> pa = MemoryMarshal.Cast<byte, uint>(a.GetPixelSpan());
        ReadOnlySpan<uint> pb = MemoryMarshal.Cast<byte, uint>(b.GetPixelSpan());
        int[] clear = new int[spots.Count];
        for (int i = 0; i < pa.Length; i++)
        {
            if (pa[i] == pb[i])
            {
                continue;
            }

            float x = (i % a.Width) + 0.5f, y = (i / a.Width) + 0.5f;
            int owner = -1;
            for (int k = 0; k < spots.Count && owner < 0; k++)
            {
                float dx = x - spots[k].X, dy = y - spots[k].Y;
                if ((dx * dx) + (dy * dy) <= spots[k].Radius * spots[k].Radius)
                {
                    owner = k;
                }
            }

            if (owner < 0)
            {
                return "a pixel at " + (int)x + "," + (int)y + " differs outside every spot";
            }

            if (Fairness.ChangedClearly(pa[i], pb[i]))
            {
                clear[owner]++;
            }
        }

        for (int k = 0; k < spots.Count; k++)
        {
            if (clear[k] < Fairness.MinChangedArea)
            {
                return "spot " + (k + 1) + " has only " + clear[k] + " clearly changed pixels";
            }
        }

        return null;
    }
}
