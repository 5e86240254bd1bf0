using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>Draws a scene into a fresh opaque bitmap, back to front.</summary>
internal static class SceneRenderer
{
    public static SKBitmap Render(PictureScene scene) => Render(scene, new SKRectI(0, 0, PictureScene.Width, PictureScene.Height));

    /// <summary>
    /// Only part of the picture, as the whole render shows it there; objects lying wholly outside
    /// are skipped, which makes trying a change on a small patch cheap.
    /// </summary>
    public static SKBitmap Render(PictureScene scene, SKRectI area)
    {
        SKBitmap bitmap = new(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using SKCanvas canvas = new(bitmap);
        canvas.Clear(SKColors.White);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawImage(scene.BackdropImage, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));

        bool whole = area.Width >= PictureScene.Width && area.Height >= PictureScene.Height;
        SKRect bounds = SKRect.Inflate(area, 2, 2);
        using (Graded(canvas, scene.ItemGrade))
        {
            foreach (SceneItem? item in DrawOrder(scene.Items).Where(i => whole || i.WorldBounds.IntersectsWith(bounds)))
            {
                canvas.Save();
                canvas.Concat(item.Transform);
                item.Kind.Paint(canvas, item);
                canvas.Restore();
            }
        }

        scene.Overlay?.Invoke(canvas);
        canvas.Flush();
        return bitmap;
    }

    /// <summary>Everything drawn until disposal is seen through the colour matrix; a matrix works pixel by pixel, so a patch matches the whole.</summary>
    private static GradedLayer Graded(SKCanvas canvas, float[]? matrix)
    {
        if (matrix is null)
        {
            return new GradedLayer(null, null);
        }

        SKPaint paint = new() { ColorFilter = SKColorFilter.CreateColorMatrix(matrix) };
        canvas.SaveLayer(paint);
        return new GradedLayer(canvas, paint);
    }

    private readonly struct GradedLayer(SKCanvas? canvas, SKPaint? paint) : IDisposable
    {
        public void Dispose()
        {
            canvas?.Restore();
            paint?.Dispose();
        }
    }

    private static IEnumerable<SceneItem> DrawOrder(IReadOnlyList<SceneItem> items) =>
        items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order);
}
