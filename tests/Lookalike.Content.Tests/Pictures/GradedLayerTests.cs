using System.Runtime.InteropServices;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>
/// Graded objects are laid over the picture only where they drew anything; that must give the
/// pixels a saved layer restored through the same matrix gives, to the bit, or every level
/// with a time of day would change.
/// </summary>
public sealed class GradedLayerTests
{
    [Theory]
    [InlineData(40, 0, 0, 2000, 1200)]
    [InlineData(101, 0, 0, 2000, 1200)]
    [InlineData(101, 613, 287, 977, 702)]
    public void Objects_seen_through_the_grade_match_a_saved_layer_to_the_bit(int level, int left, int top, int right, int bottom)
    {
        PictureScene scene = LevelPlan.ForLevel(level, 1).Compose();
        Assert.NotNull(scene.ItemGrade);
        SKRectI area = new(left, top, right, bottom);
        using SKBitmap rendered = SceneRenderer.Render(scene, area);
        using SKBitmap reference = SavedLayerRender(scene, area);

        Span<uint> a = MemoryMarshal.Cast<byte, uint>(rendered.GetPixelSpan());
        Span<uint> b = MemoryMarshal.Cast<byte, uint>(reference.GetPixelSpan());
        int first = a.CommonPrefixLength(b);
        Assert.True(first == a.Length, first == a.Length ? null : $"pixel ({first % area.Width}, {first / area.Width}) of the patch differs");
    }

    /// <summary>The picture as drawn with the canvas's own layer.</summary>
    private static SKBitmap SavedLayerRender(PictureScene scene, SKRectI area)
    {
        SKBitmap bitmap = new(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using SKCanvas canvas = new(bitmap);
        canvas.Clear(SKColors.White);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawImage(scene.BackdropImage, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        using SKPaint graded = new() { ColorFilter = SKColorFilter.CreateColorMatrix(scene.ItemGrade) };
        canvas.SaveLayer(graded);
        SKRect bounds = SKRect.Inflate(area, 2, 2);
        bool whole = area.Width >= PictureScene.Width && area.Height >= PictureScene.Height;
        foreach (SceneItem item in scene.Items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order))
        {
            if (whole || item.WorldBounds.IntersectsWith(bounds))
            {
                canvas.Save();
                canvas.Concat(item.Transform);
                item.Kind.Paint(canvas, item);
                canvas.Restore();
            }
        }

        canvas.Restore();
        scene.Overlay?.Invoke(canvas);
        canvas.Flush();
        return bitmap;
    }
}
