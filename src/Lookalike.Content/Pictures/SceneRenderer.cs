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
    public static SKBitmap Render(PictureScene scene, SKRectI area) => Render(scene, area, 1);

    /// <summary>A patch drawn smaller by a whole factor: a cheap first look at what a change does there.</summary>
    public static SKBitmap Render(PictureScene scene, SKRectI area, int shrink)
    {
        SKBitmap bitmap = new(new SKImageInfo(Math.Max(1, area.Width / shrink), Math.Max(1, area.Height / shrink), SKColorType.Rgba8888, SKAlphaType.Opaque));
        using SKCanvas canvas = new(bitmap);
        canvas.Clear(SKColors.White);
        canvas.Scale(1f / shrink);
        canvas.Translate(-area.Left, -area.Top);
        canvas.DrawImage(scene.BackdropImage, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));

        bool whole = area.Width >= PictureScene.Width && area.Height >= PictureScene.Height;
        SKRect bounds = SKRect.Inflate(area, 2, 2);
        IEnumerable<SceneItem> items = DrawOrder(scene.Items).Where(i => whole || i.WorldBounds.IntersectsWith(bounds));
        if (scene.ItemGrade is null)
        {
            DrawItems(canvas, items);
        }
        else
        {
            DrawGraded(canvas, bitmap, area, items, scene.ItemGrade, shrink);
        }

        scene.Overlay?.Invoke(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static void DrawItems(SKCanvas canvas, IEnumerable<SceneItem> items)
    {
        foreach (SceneItem item in items)
        {
            canvas.Save();
            canvas.Concat(item.Transform);
            item.Kind.Paint(canvas, item);
            canvas.Restore();
        }
    }

    /// <summary>The objects seen through the colour matrix, as a saved layer of the canvas would show them; a matrix works pixel by pixel, so a patch matches the whole.</summary>
    private static void DrawGraded(SKCanvas canvas, SKBitmap picture, SKRectI area, IEnumerable<SceneItem> items, float[] grade, int shrink)
    {
        using SKBitmap layer = GradedLayer.ClearLike(picture);
        using (SKCanvas layerCanvas = new(layer))
        {
            layerCanvas.Scale(1f / shrink);
            layerCanvas.Translate(-area.Left, -area.Top);
            DrawItems(layerCanvas, items);
            layerCanvas.Flush();
        }

        canvas.Flush();
        GradedLayer.LayOver(layer, picture, grade);
    }

    private static IEnumerable<SceneItem> DrawOrder(IReadOnlyList<SceneItem> items) =>
        items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order);
}
