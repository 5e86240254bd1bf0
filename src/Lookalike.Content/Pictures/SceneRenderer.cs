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
    public static SKBitmap Render(PictureScene scene, SKRectI area, int shrink) => Render(scene, area, shrink, ItemsIn(scene, area), null);

    /// <summary>The scene's objects a render of the area draws, in the order it draws them.</summary>
    public static List<SceneItem> ItemsIn(PictureScene scene, SKRectI area)
    {
        bool whole = area.Width >= PictureScene.Width && area.Height >= PictureScene.Height;
        SKRect bounds = SKRect.Inflate(area, 2, 2);
        return [.. DrawOrder(scene.Items).Where(i => whole || i.WorldBounds.IntersectsWith(bounds))];
    }

    /// <summary>
    /// A render of the area stopped after the first <paramref name="count"/> of its objects: every
    /// change to an object above them draws the same ones first, so each carries on from here.
    /// </summary>
    public static PartDrawn Begin(PictureScene scene, SKRectI area, int shrink, IReadOnlyList<SceneItem> items, int count)
    {
        SKBitmap pixels;
        if (scene.ItemGrade is null)
        {
            pixels = Backdrop(scene, area, shrink, out SKCanvas canvas);
            using (canvas)
            {
                DrawItems(canvas, items.Take(count));
                canvas.Flush();
            }
        }
        else
        {
            pixels = GradedLayer.ClearLike(PatchInfo(area, shrink));
            using SKCanvas canvas = ItemCanvas(pixels, area, shrink);
            DrawItems(canvas, items.Take(count));
            canvas.Flush();
        }

        return new PartDrawn(pixels, count);
    }

    /// <summary>
    /// The area drawn with the given objects (<see cref="ItemsIn"/> of the scene), going on from
    /// <paramref name="start"/> when it is given: then its objects must be the first of these.
    /// </summary>
    public static SKBitmap Render(PictureScene scene, SKRectI area, int shrink, IReadOnlyList<SceneItem> items, PartDrawn? start)
    {
        SKBitmap bitmap;
        SKCanvas canvas;
        int from = start?.Count ?? 0;
        if (start is not null && scene.ItemGrade is null)
        {
            bitmap = new SKBitmap(PatchInfo(area, shrink));
            start.Pixels.GetPixelSpan().CopyTo(bitmap.GetPixelSpan());
            canvas = new SKCanvas(bitmap);
            canvas.Scale(1f / shrink);
            canvas.Translate(-area.Left, -area.Top);
        }
        else
        {
            bitmap = Backdrop(scene, area, shrink, out canvas);
        }

        using (canvas)
        {
            IEnumerable<SceneItem> rest = items.Skip(from);
            if (scene.ItemGrade is null)
            {
                DrawItems(canvas, rest);
            }
            else
            {
                DrawGraded(canvas, bitmap, area, rest, scene.ItemGrade, shrink, start?.Pixels);
            }

            scene.Overlay?.Invoke(canvas);
            canvas.Flush();
        }

        return bitmap;
    }

    private static SKImageInfo PatchInfo(SKRectI area, int shrink) =>
        new(Math.Max(1, area.Width / shrink), Math.Max(1, area.Height / shrink), SKColorType.Rgba8888, SKAlphaType.Opaque);

    /// <summary>A fresh bitmap of the area with the backdrop in it, and its canvas set to draw the scene's objects there.</summary>
    private static SKBitmap Backdrop(PictureScene scene, SKRectI area, int shrink, out SKCanvas canvas)
    {
        SKBitmap bitmap = new(PatchInfo(area, shrink));
        canvas = new SKCanvas(bitmap);
        if (shrink == 1 && CopyBackdrop(scene.BackdropImage, area, bitmap))
        {
            canvas.Translate(-area.Left, -area.Top);
        }
        else
        {
            canvas.Clear(SKColors.White);
            canvas.Scale(1f / shrink);
            canvas.Translate(-area.Left, -area.Top);
            canvas.DrawImage(scene.BackdropImage, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest));
        }

        return bitmap;
    }

    private static SKCanvas ItemCanvas(SKBitmap layer, SKRectI area, int shrink)
    {
        SKCanvas canvas = new(layer);
        canvas.Scale(1f / shrink);
        canvas.Translate(-area.Left, -area.Top);
        return canvas;
    }

    /// <summary>
    /// The opaque backdrop's pixels under the area copied row by row, which is what drawing it
    /// unscaled at a whole-pixel offset gives, without the drawing; false when either side is
    /// not plain RGBA or the area is not wholly on the backdrop.
    /// </summary>
    private static bool CopyBackdrop(SKImage backdrop, SKRectI area, SKBitmap bitmap)
    {
        using SKPixmap? source = backdrop.PeekPixels();
        if (source is null || source.ColorType != SKColorType.Rgba8888 || bitmap.ColorType != SKColorType.Rgba8888 ||
            area.Left < 0 || area.Top < 0 || area.Right > source.Width || area.Bottom > source.Height ||
            bitmap.Width != area.Width || bitmap.Height != area.Height)
        {
            return false;
        }

        ReadOnlySpan<byte> from = source.GetPixelSpan();
        Span<byte> to = bitmap.GetPixelSpan();
        int sourceRow = source.RowBytes, row = bitmap.RowBytes, width = area.Width * 4;
        for (int y = 0; y < area.Height; y++)
        {
            from.Slice(((area.Top + y) * sourceRow) + (area.Left * 4), width).CopyTo(to.Slice(y * row, width));
        }

        return true;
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
    /// <param name="drawn">The layer as the objects before these left it; none for a clear one.</param>
    private static void DrawGraded(SKCanvas canvas, SKBitmap picture, SKRectI area, IEnumerable<SceneItem> items, float[] grade, int shrink, SKBitmap? drawn)
    {
        using SKBitmap layer = drawn is null ? GradedLayer.ClearLike(picture.Info) : new SKBitmap(drawn.Info);
        drawn?.GetPixelSpan().CopyTo(layer.GetPixelSpan());
        using (SKCanvas layerCanvas = ItemCanvas(layer, area, shrink))
        {
            DrawItems(layerCanvas, items);
            layerCanvas.Flush();
        }

        canvas.Flush();
        GradedLayer.LayOver(layer, picture, grade);
    }

    private static IEnumerable<SceneItem> DrawOrder(IReadOnlyList<SceneItem> items) =>
        items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order);
}

/// <summary>
/// The first objects of a patch drawn: the picture so far, or for a graded scene the layer its
/// objects go into; the backdrop and the count of objects behind it.
/// </summary>
internal sealed class PartDrawn(SKBitmap pixels, int count) : IDisposable
{
    public SKBitmap Pixels { get; } = pixels;

    public int Count { get; } = count;

    public void Dispose() => Pixels.Dispose();
}
