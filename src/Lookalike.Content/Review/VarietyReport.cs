using System.Globalization;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Review;

/// <summary>
/// How alike the levels look at first glance: every picture shrunk to a small colour thumbnail,
/// and for each level the mean channel difference to its most alike other level. A player
/// remembers a picture by its big colour fields, which is all a thumbnail this small keeps.
/// </summary>
internal static class VarietyReport
{
    public const int ThumbWidth = 48;
    public const int ThumbHeight = 29;

    /// <summary>A level whose nearest other level is closer than this (0..255) reads as a repeat.</summary>
    public const double LookAlike = 20;

    /// <summary>Level 102 stands for the bundle pair every later level shares.</summary>
    public const int BundleLevel = LevelPlan.LastLevel + 1;

    public sealed record Entry(int Level, int Nearest, double Distance);

    public sealed record Summary(IReadOnlyList<Entry> Entries, int LookAlikes, double MedianNearest);

    /// <summary>Measures levels 1..101 and the bundle pair as they are on disk, and writes the table and summary.</summary>
    public static Summary Write(string contentRoot, TextWriter output)
    {
        List<int> levels = [.. Enumerable.Range(LevelPlan.FirstLevel, LevelPlan.LastLevel), BundleLevel];
        byte[][] thumbs = new byte[levels.Count][];
        Parallel.For(0, levels.Count, i =>
        {
            (SKBitmap a, SKBitmap b, _) = ContactSheet.Load(contentRoot, levels[i]);
            using (a)
            using (b)
            {
                thumbs[i] = Thumbnail(b);
            }
        });

        Summary summary = Measure(levels, thumbs);
        output.WriteLine("level  nearest  difference");
        foreach (Entry e in summary.Entries)
        {
            output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{Name(e.Level),5}  {Name(e.Nearest),7}  {e.Distance,10:0.0}"));
        }

        int measured = summary.Entries.Count(e => e.Level != BundleLevel);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"variety: {summary.LookAlikes} of {measured} levels have a look-alike closer than {LookAlike:0}; median nearest {summary.MedianNearest:0.0}"));
        return summary;
    }

    /// <summary>The look-alike count and median are over levels 1..101; the bundle counts only as a neighbour and in the table.</summary>
    internal static Summary Measure(IReadOnlyList<int> levels, IReadOnlyList<byte[]> thumbs)
    {
        List<Entry> entries = new();
        for (int i = 0; i < levels.Count; i++)
        {
            int nearest = -1;
            double best = double.MaxValue;
            for (int j = 0; j < levels.Count; j++)
            {
                double d = i == j ? double.MaxValue : Distance(thumbs[i], thumbs[j]);
                if (d < best)
                {
                    (best, nearest) = (d, levels[j]);
                }
            }

            entries.Add(new Entry(levels[i], nearest, best));
        }

        List<double> levelDistances = [.. entries.Where(e => e.Level != BundleLevel).Select(e => e.Distance).Order()];
        double median = levelDistances.Count == 0 ? 0
            : levelDistances.Count % 2 == 1 ? levelDistances[levelDistances.Count / 2]
            : (levelDistances[(levelDistances.Count / 2) - 1] + levelDistances[levelDistances.Count / 2]) / 2;
        return new Summary(entries, levelDistances.Count(d => d < LookAlike), median);
    }

    /// <summary>Mean absolute difference over every channel of two thumbnails, 0..255.</summary>
    public static double Distance(byte[] a, byte[] b)
    {
        long sum = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sum += Math.Abs(a[i] - b[i]);
        }

        return (double)sum / a.Length;
    }

    /// <summary>An area average: each thumbnail pixel is the mean of the picture pixels whose centres fall in its cell.</summary>
    public static byte[] Thumbnail(SKBitmap picture)
    {
        using SKBitmap rgba = picture.ColorType == SKColorType.Rgba8888 ? picture.Copy() : picture.Copy(SKColorType.Rgba8888);
        ReadOnlySpan<byte> pixels = rgba.GetPixelSpan();
        long[] sums = new long[ThumbWidth * ThumbHeight * 3];
        int[] counts = new int[ThumbWidth * ThumbHeight];
        for (int y = 0; y < picture.Height; y++)
        {
            int ty = Math.Min(ThumbHeight - 1, y * ThumbHeight / picture.Height);
            for (int x = 0; x < picture.Width; x++)
            {
                int cell = (ty * ThumbWidth) + Math.Min(ThumbWidth - 1, x * ThumbWidth / picture.Width);
                int p = (y * rgba.RowBytes) + (x * 4);
                sums[cell * 3] += pixels[p];
                sums[(cell * 3) + 1] += pixels[p + 1];
                sums[(cell * 3) + 2] += pixels[p + 2];
                counts[cell]++;
            }
        }

        byte[] thumb = new byte[sums.Length];
        for (int i = 0; i < thumb.Length; i++)
        {
            int n = Math.Max(1, counts[i / 3]);
            thumb[i] = (byte)((sums[i] + (n / 2)) / n);
        }

        return thumb;
    }

    private static string Name(int level) => level == BundleLevel ? "bundle" : level.ToString(CultureInfo.InvariantCulture);
}
