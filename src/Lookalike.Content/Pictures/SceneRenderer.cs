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
        IEnumerable<SceneItem> items = DrawOrder(scene.Items).Where(i => whole || i.WorldBounds.IntersectsWith(bounds));
        if (scene.ItemGrade is null)
        {
            DrawItems(canvas, items);
        }
        else
        {
            DrawGraded(canvas, area, items, scene.ItemGrade);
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

    /// <summary>Side of the square tiles the graded objects are laid over the picture in.</summary>
    private const int GradeTile = 32;

    /// <summary>
    /// The objects seen through the colour matrix: drawn on a clear layer of the picture's own size
    /// and place (what a saved layer of the canvas is), then laid over the picture through the
    /// matrix as a restored layer is, only where the layer holds anything. Most of the picture
    /// shows no object, and a clear pixel laid over leaves the picture as it was, so the result is
    /// the same to the bit at a fraction of the work; a matrix works pixel by pixel, so a patch
    /// matches the whole.
    /// </summary>
    private static void DrawGraded(SKCanvas canvas, SKRectI area, IEnumerable<SceneItem> items, float[] grade)
    {
        using SKBitmap layer = new(new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (SKCanvas layerCanvas = new(layer))
        {
            layerCanvas.Clear(SKColors.Transparent);
            layerCanvas.Translate(-area.Left, -area.Top);
            DrawItems(layerCanvas, items);
            layerCanvas.Flush();
        }

        using SKRegion drawn = DrawnTiles(layer);
        if (drawn.IsEmpty)
        {
            return;
        }

        using SKPaint graded = new() { ColorFilter = SKColorFilter.CreateColorMatrix(grade) };
        // The layer's own pixels, not a copy of them.
        using SKPixmap pixmap = layer.PeekPixels();
        using SKImage image = SKImage.FromPixels(pixmap);
        canvas.Save();
        canvas.ResetMatrix();
        canvas.ClipRegion(drawn);
        canvas.DrawImage(image, 0, 0, new SKSamplingOptions(SKFilterMode.Nearest), graded);
        canvas.Restore();
    }

    /// <summary>The tiles of the layer with at least one pixel that is not clear, in the layer's pixels.</summary>
    private static SKRegion DrawnTiles(SKBitmap layer)
    {
        ReadOnlySpan<uint> pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(layer.GetPixelSpan());
        int width = layer.Width;
        int height = layer.Height;
        int columns = (width + GradeTile - 1) / GradeTile;
        bool[] used = new bool[columns];
        SKRegion region = new();
        for (int top = 0; top < height; top += GradeTile)
        {
            int bottom = Math.Min(top + GradeTile, height);
            Array.Clear(used);
            for (int y = top; y < bottom; y++)
            {
                ReadOnlySpan<uint> row = pixels.Slice(y * width, width);
                for (int column = 0; column < columns; column++)
                {
                    int left = column * GradeTile;
                    used[column] = used[column] || row[left..Math.Min(left + GradeTile, width)].IndexOfAnyExcept(0u) >= 0;
                }
            }

            for (int column = 0; column < columns;)
            {
                if (!used[column])
                {
                    column++;
                    continue;
                }

                int first = column;
                while (column < columns && used[column])
                {
                    column++;
                }

                region.Op(new SKRectI(first * GradeTile, top, Math.Min(column * GradeTile, width), bottom), SKRegionOperation.Union);
            }
        }

        return region;
    }

    private static IEnumerable<SceneItem> DrawOrder(IReadOnlyList<SceneItem> items) =>
        items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order);
}
