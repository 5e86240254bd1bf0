using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>Draws a scene into a fresh opaque bitmap, back to front.</summary>
internal static class SceneRenderer
{
    public static SKBitmap Render(Scene scene)
    {
        var bitmap = new SKBitmap(new SKImageInfo(Scene.Width, Scene.Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.White);
        scene.Backdrop(canvas);
        foreach (var item in DrawOrder(scene.Items))
        {
            canvas.Save();
            canvas.Concat(item.Transform);
            item.Kind.Paint(canvas, item);
            canvas.Restore();
        }

        scene.Overlay?.Invoke(canvas);
        canvas.Flush();
        return bitmap;
    }

    private static IEnumerable<SceneItem> DrawOrder(IReadOnlyList<SceneItem> items) =>
        items.Where(i => i.Visible).OrderBy(i => i.Layer).ThenBy(i => i.Order);
}
