/*
 * Renders a grid of levels into one PNG, each cell holding a caption, picture A and picture B with
 * circles taken from the level's template. Write sizes the sheet from the level count, then calls
 * Load for each level, which reads both pictures and passes the template text to ReadSpots, and
 * hands the result to DrawPicture twice. Spots travel in full-size picture pixels and are scaled
 * only when drawn. Load's caller owns the two bitmaps; Write disposes them before the next level,
 * so it holds one pair at a time.
 */
using System.Globalization;
using System.Text.Json;
using Lookalike.Content.Levels;
using Lookalike.Content.Pictures;
using Lookalike.Content.Ui;
using Lookalike.Formats.Assets;
using SkiaSharp;

namespace Lookalike.Content.Review;

/// <summary>
/// A review sheet of chosen levels as they are on disk: picture A above picture B, each spot of
/// the level's template outlined on both, so a reviewer sees at once whether every difference is
/// covered. A few levels are shown large; many (all of them, by default) small on one sheet, so
/// repeated looks stand out side by side.
/// </summary>
internal static class ContactSheet
{
    /// <summary>
    /// Largest count that still gets the large layout: 6 levels use three columns at 0.4 scale,
    /// while 7 switch to the small scale and up to twelve columns.
    /// </summary>
    private const int FewLevels = 6;

    public static void Write(string contentRoot, IReadOnlyList<int> levels, string file, TextWriter log)
    {
        bool few = levels.Count <= FewLevels;
        float cellScale = few ? 0.4f : 0.12f;
        int gap = few ? 24 : 12;
        int label = few ? 56 : 30;
        int cellW = (int)(PictureScene.Width * cellScale);
        int cellH = (int)(PictureScene.Height * cellScale);
        // Capped by the level count, so two levels make a two-column sheet with no empty third
        // column.
        int columns = Math.Min(few ? 3 : 12, levels.Count);
        // Rounds up so a part-filled last row still gets space: 13 levels in 12 columns give (13 +
        // 11) / 12 = 2 rows.
        int rows = (levels.Count + columns - 1) / columns;
        int width = gap + (columns * (cellW + gap));
        // The row step in brackets is repeated in the y of each cell below; the two must change
        // together or the last rows run off the sheet.
        int height = gap + (rows * (label + (2 * cellH) + 12 + gap));
        using SKBitmap sheet = new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (SKCanvas canvas = new(sheet))
        {
            canvas.Clear(new SKColor(0x2A, 0x26, 0x34));
            using SKFont font = new(InterFonts.SemiBold, few ? 30 : 17);
            using SKPaint text = new() { IsAntialias = true, Color = SKColors.White };
            for (int i = 0; i < levels.Count; i++)
            {
                int x = gap + (i % columns * (cellW + gap));
                int y = gap + (i / columns * (label + (2 * cellH) + 12 + gap));
                // A level that can't be loaded is logged and shows its error in its own cell, so
                // the remaining levels keep their places and the sheet is still written.
                try
                {
                    (SKBitmap? a, SKBitmap? b, IReadOnlyList<(float X, float Y, float R)>? spots) = Load(contentRoot, levels[i]);
                    using (a)
                    using (b)
                    {
                        canvas.DrawText($"Level {levels[i]}  ·  {spots.Count} differences", x, y + (int)(label * 0.68f), SKTextAlign.Left, font, text);
                        DrawPicture(canvas, a, spots, x, y + label, cellScale);
                        DrawPicture(canvas, b, spots, x, y + label + cellH + 12, cellScale);
                    }
                }
                catch (Exception e) when (e is IOException or InvalidDataException or TemplateFormatException or InvalidOperationException or AssetBundleFormatException)
                {
                    log.WriteLine($"lookalike-content: contact sheet: level {levels[i]} left out: {e.Message}");
                    canvas.DrawText($"Level {levels[i]}: {e.Message}", x, y + (int)(label * 0.68f), SKTextAlign.Left, font, text);
                }
            }
        }

        // The full path is taken first so that a bare file name also yields a folder, the current
        // one.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        File.WriteAllBytes(file, PngCodec.Encode(sheet));
    }

    private static void DrawPicture(SKCanvas canvas, SKBitmap picture, IReadOnlyList<(float X, float Y, float R)> spots, int x, int y, float scale)
    {
        float w = picture.Width * scale, h = picture.Height * scale;
        using SKImage image = SKImage.FromBitmap(picture);
        canvas.DrawImage(image, new SKRect(x, y, x + w, y + h), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
        using SKPaint ring = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10 * scale, Color = new SKColor(0xFF, 0x30, 0x80) };
        using SKPaint halo = new() { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 20 * scale, Color = new SKColor(255, 255, 255, 200) };
        foreach ((float X, float Y, float R) s in spots)
        {
            float cx = x + (s.X * scale);
            float cy = y + (s.Y * scale);
            // The halo is twice as wide as the ring and goes first, leaving white on both sides of
            // the pink: at scale 0.4 it is 8 pixels under 4, so 2 show on each side.
            canvas.DrawCircle(cx, cy, s.R * scale, halo);
            canvas.DrawCircle(cx, cy, s.R * scale, ring);
        }
    }

    /// <summary>Picture A, picture B and the A spots in picture pixels.</summary>
    internal static (SKBitmap A, SKBitmap B, IReadOnlyList<(float X, float Y, float R)> Spots) Load(string contentRoot, int level)
    {
        byte[] a, b;
        // Levels up to the last planned one have their own PNG pair; every later level reads the
        // same two bundle assets, with the changed picture as A and the original as B.
        if (level <= LevelPlan.LastLevel)
        {
            a = File.ReadAllBytes(Path.Combine(contentRoot, "Resources", "Images", $"{level}a.png"));
            b = File.ReadAllBytes(Path.Combine(contentRoot, "Resources", "Images", $"{level}.png"));
        }
        else
        {
            AssetBundleFile bundle = AssetBundleFile.Read(Path.Combine(contentRoot, Pipeline.ContentPipeline.BundlePath));
            a = bundle.ReadAsset(Pipeline.ContentPipeline.BundleChanged);
            b = bundle.ReadAsset(Pipeline.ContentPipeline.BundleOriginal);
        }

        // Read before the pictures are decoded, so a bad template throws while there is no bitmap
        // to dispose.
        IReadOnlyList<(float X, float Y, float R)> spots = ReadSpots(File.ReadAllText(Path.Combine(contentRoot, LevelTemplate.RelativePath(level))));
        return (PngCodec.Decode(a), PngCodec.Decode(b), spots);
    }

    /// <summary>The A spots of a template, converted back to picture pixels.</summary>
    /// <exception cref="TemplateFormatException">The template is malformed or a spot has no circle.</exception>
    internal static IReadOnlyList<(float X, float Y, float R)> ReadSpots(string json)
    {
        TemplateNode root = TemplateData.Parse(json, "level template");
        List<(int K, float X, float Y, float R)> spots = new();
        foreach (TemplateNode child in root.Children)
        {
            // Only direct children named PointA plus plain digits count: PointA12 gives 12, while
            // PointA alone or PointA-1 is skipped, as NumberStyles.None allows no sign or spaces.
            if (!child.Name.StartsWith("PointA", StringComparison.Ordinal)
                || !int.TryParse(child.Name.AsSpan("PointA".Length), NumberStyles.None, CultureInfo.InvariantCulture, out int k))
            {
                continue;
            }

            TemplateComponent circle = child.Components.FirstOrDefault(c => c.Type == "CircleCollider2D")
                ?? throw new TemplateFormatException($"level template: {child.Name} has no CircleCollider2D");
            float radius = circle.Settings.TryGetValue("radius", out JsonElement r) ? r.GetSingle()
                : throw new TemplateFormatException($"level template: the circle of {child.Name} has no radius");
            // Template positions start at the picture's centre with Y upwards, pixels at the top
            // left with Y downwards. Position (0, 0) therefore becomes half the width and half the
            // height, and a positive Y is subtracted.
            spots.Add((k, (child.Position.X * LevelTemplate.PixelsPerUnit) + (PictureScene.Width / 2f),
                (PictureScene.Height / 2f) - (child.Position.Y * LevelTemplate.PixelsPerUnit), radius * LevelTemplate.PixelsPerUnit));
        }

        // Sorted by the parsed number, not by name or template order, so PointA10 follows PointA2.
        return [.. spots.OrderBy(s => s.K).Select(s => (s.X, s.Y, s.R))];
    }
}
