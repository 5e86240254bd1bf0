/*
 * Compares GradedLayer and SceneRenderer with Skia's own SaveLayer and Restore through a colour
 * matrix filter. The first test lays random pixels over a random picture through each distinct
 * grade that Grades collects from the levels. The second renders composed scenes and sets them
 * against SavedLayerRender, which redraws them with canvas layers. Both end in AssertSame, which
 * allows no tolerance and names the first pixel that differs.
 */
using System.Runtime.InteropServices;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// The generator lays graded layers over its pictures itself; that must give the pixels the
/// drawing library's own saved layer gives on its restore, to the bit, or every level with a
/// time of day would change.
/// </summary>
public sealed class GradedLayerTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Any_premultiplied_pixel_laid_over_through_any_grade_matches_a_saved_layer(bool wide)
    {
        SeededRandom rng = new(11);
        using SKBitmap layer = new(new SKImageInfo(257, 131, SKColorType.Rgba8888, SKAlphaType.Premul));
        using SKBitmap picture = new(new SKImageInfo(257, 131, SKColorType.Rgba8888, SKAlphaType.Opaque));
        Span<uint> source = MemoryMarshal.Cast<byte, uint>(layer.GetPixelSpan());
        Span<uint> target = MemoryMarshal.Cast<byte, uint>(picture.GetPixelSpan());
        for (int i = 0; i < source.Length; i++)
        {
            // A quarter clear, a quarter opaque, the rest any coverage, as objects' edges give.
            uint a = (i % 4) switch { 0 => 0u, 1 => 255u, _ => (uint)rng.Next(256) };
            // Scaling by coverage keeps a channel from exceeding its alpha, as premultiplied
            // pixels require: a draw of 200 at alpha 128 gives 100, and alpha 0 gives 0. Each call
            // draws afresh, so the three channels are independent.
            uint Premultiplied() => (uint)Math.Round(rng.Next(256) * a / 255.0);
            source[i] = Premultiplied() | (Premultiplied() << 8) | (Premultiplied() << 16) | (a << 24);
            target[i] = (uint)rng.Next(1 << 24) | 0xff000000u;
        }

        // Each grade works on fresh copies of the picture, so one grade's result never becomes the
        // next one's background.
        foreach (float[] grade in Grades())
        {
            using SKBitmap expected = picture.Copy();
            using (SKCanvas canvas = new(expected))
            using (SKPaint paint = new() { ColorFilter = SKColorFilter.CreateColorMatrix(grade) })
            using (SKImage image = SKImage.FromBitmap(layer))
            {
                // The filter acts when the layer is restored, not while the image is drawn into
                // it, so the layer first holds the source pixels ungraded.
                canvas.SaveLayer(paint);
                canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
                canvas.Restore();
            }

            using SKBitmap actual = picture.Copy();
            // The expected pixels do not depend on wide, so the two cases also hold both settings
            // to the same result.
            GradedLayer.LayOver(layer, actual, grade, wide);
            AssertSame(expected, actual, string.Join(", ", grade));
        }
    }

    /// <summary>The first level set in each of these lights, whole and in a patch, as a changed object's redraw asks for.</summary>
    [Theory]
    [InlineData("night, clear", 0, 0, 2000, 1200)]
    [InlineData("evening, mist", 0, 0, 2000, 1200)]
    [InlineData("evening, mist", 613, 287, 977, 702)]
    public void A_graded_scene_matches_one_drawn_with_saved_layers(string light, int left, int top, int right, int bottom)
    {
        // First throws when no level has this light, so a case cannot pass without comparing
        // anything.
        int level = Enumerable.Range(LevelPlan.FirstLevel, LevelPlan.LastLevel).First(n => LevelPlan.ForLevel(n, 1).Setting.ToString().StartsWith(light, StringComparison.Ordinal));
        PictureScene scene = LevelPlan.ForLevel(level, 1).Compose();
        Assert.NotNull(scene.ItemGrade);
        Assert.NotNull(scene.BackdropGrade);
        SKRectI area = new(left, top, right, bottom);
        using SKBitmap rendered = SceneRenderer.Render(scene, area);
        using SKBitmap reference = SavedLayerRender(scene, area);
        AssertSame(reference, rendered, $"level {level}");
    }

    private static IEnumerable<float[]> Grades()
    {
        IEnumerable<PictureScene> scenes = Enumerable.Range(LevelPlan.FirstLevel, LevelPlan.LastLevel).Select(n => LevelPlan.ForLevel(n, 1).Compose());
        // Ungraded scenes give nulls, which OfType drops. Arrays compare by reference, so equal
        // grades are recognised by their joined values.
        List<float[]> grades = [.. scenes.SelectMany(s => new[] { s.BackdropGrade, s.ItemGrade }).OfType<float[]>().DistinctBy(g => string.Join(",", g))];
        // Guards the loop over the grades, which would pass without checking anything if the list
        // came back empty.
        Assert.True(grades.Count >= 6, $"only {grades.Count} grades among the levels");
        return grades;
    }

    private static void AssertSame(SKBitmap expected, SKBitmap actual, string what)
    {
        Span<uint> a = MemoryMarshal.Cast<byte, uint>(expected.GetPixelSpan());
        Span<uint> b = MemoryMarshal.Cast<byte, uint>(actual.GetPixelSpan());
        int first = a.CommonPrefixLength(b);
        // A common prefix as long as the span means all pixels match. The message is built only on
        // a mismatch, since b[first] would otherwise read past the end; index 600 in a picture 257
        // wide is reported as (86, 2).
        Assert.True(first == a.Length, first == a.Length ? null :
            $"{what}: pixel ({first % expected.Width}, {first / expected.Width}) is {b[first]:X8}, the saved layer gives {a[first]:X8}");
    }

    /// <summary>The picture as drawn with the canvas's own layers, backdrop and objects.</summary>
    private static SKBitmap SavedLayerRender(PictureScene scene, SKRectI area)
    {
        using SKBitmap backdrop = new(new SKImageInfo(PictureScene.Width, PictureScene.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        // The backdrop is drawn and graded at full size even for a patch, then copied across pixel
        // for pixel.
        using (SKCanvas canvas = new(backdrop))
        using (SKPaint graded = new() { ColorFilter = SKColorFilter.CreateColorMatrix(scene.BackdropGrade) })
        {
            canvas.Clear(SKColors.White);
            canvas.SaveLayer(graded);
            scene.Backdrop(canvas);
            canvas.Restore();
        }

        // The caller owns this bitmap and must dispose of it.
        SKBitmap bitmap = new(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (SKCanvas canvas = new(bitmap))
        using (SKImage backdropImage = SKImage.FromBitmap(backdrop))
        using (SKPaint graded = new() { ColorFilter = SKColorFilter.CreateColorMatrix(scene.ItemGrade) })
        {
            canvas.Clear(SKColors.White);
            // Moves the area's corner to (0, 0), so everything after it can draw in scene
            // coordinates.
            canvas.Translate(-area.Left, -area.Top);
            canvas.DrawImage(backdropImage, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
            // One layer takes all the objects, so they blend with each other first and the grade
            // is applied once to the result.
            canvas.SaveLayer(graded);
            SKRect bounds = SKRect.Inflate(area, 2, 2);
            bool whole = area.Width >= PictureScene.Width && area.Height >= PictureScene.Height;
            // Later objects cover earlier ones, so the order matters; the sort is stable, leaving
            // ties in list order. For a patch, objects whose bounds miss it even when widened by 2
            // pixels are skipped.
            foreach (SceneItem item in scene.Items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order))
            {
                if (whole || item.WorldBounds.IntersectsWith(bounds))
                {
                    // Saved and restored around each object, or its transform would carry over to
                    // the next.
                    canvas.Save();
                    canvas.Concat(item.Transform);
                    item.Kind.Paint(canvas, item);
                    canvas.Restore();
                }
            }

            // Closes the objects' layer and applies the grade; it must come before the overlay,
            // which is drawn ungraded.
            canvas.Restore();
            scene.Overlay?.Invoke(canvas);
        }

        return bitmap;
    }
}
