using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>A composed picture: the fixed backdrop, the objects, and spare objects only a changed copy shows.</summary>
internal sealed record PictureScene
{
    public const int Width = 2000;
    public const int Height = 1200;

    public required string Theme { get; init; }

    public required Action<SKCanvas> Backdrop { get; init; }

    public required IReadOnlyList<SceneItem> Items { get; init; }

    /// <summary>The scene kind a level shows ("the farmyard"); null for a theme kept as it is.</summary>
    public string? SceneKind { get; init; }

    /// <summary>Names of the scene's focal and main objects, focal first.</summary>
    public IReadOnlyList<string> MainObjects { get; init; } = [];

    /// <summary>Where the open ground begins: what stands there has its foot below this line.</summary>
    public float Ground { get; init; } = Height;

    /// <summary>The backdrop's shelves and counters: what stands on them has its foot on one.</summary>
    public IReadOnlyList<SKRect> Surfaces { get; init; } = [];

    /// <summary>Drawn over everything (haze, light rays, rain); never changed.</summary>
    public Action<SKCanvas>? Overlay { get; init; }

    /// <summary>Colour matrix the backdrop is seen through (the time of day); null for none.</summary>
    public float[]? BackdropGrade { get; init; }

    /// <summary>A milder colour matrix for the objects; null for none.</summary>
    public float[]? ItemGrade { get; init; }

    /// <summary>
    /// The backdrop drawn once, graded, for the whole picture. It never changes between a scene
    /// and its changed copies (they share this), and every render, whole or a patch, copies its
    /// pixels from it, so patches match the whole exactly where the backdrop shows.
    /// </summary>
    public SKImage BackdropImage => _backdrop.Value;

    private readonly Lazy<SKImage> _backdrop;

    /// <summary>
    /// Every object's body as composed, spares where they were placed; made once for all the
    /// plans tried on the scene. A changed copy made with <c>with</c> shares them, so they
    /// describe the scene as composed, never a changed one.
    /// </summary>
    public IReadOnlyList<Silhouette> Bodies => _bodies.Value;

    private readonly Lazy<Silhouette[]> _bodies;

    public PictureScene()
    {
        _backdrop = new Lazy<SKImage>(DrawBackdrop, LazyThreadSafetyMode.ExecutionAndPublication);
        _bodies = new Lazy<Silhouette[]>(() => [.. Items!.Select(i => Silhouette.Of(i with { Visible = true }))], LazyThreadSafetyMode.ExecutionAndPublication);
    }

    private SKImage DrawBackdrop()
    {
        using SKBitmap bitmap = new(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (SKCanvas canvas = new(bitmap))
        {
            canvas.Clear(SKColors.White);
            if (BackdropGrade is null)
            {
                Backdrop(canvas);
            }
            else
            {
                canvas.Flush();
                using SKBitmap layer = GradedLayer.ClearLike(bitmap);
                using (SKCanvas layerCanvas = new(layer))
                {
                    Backdrop(layerCanvas);
                    layerCanvas.Flush();
                }

                GradedLayer.LayOver(layer, bitmap, BackdropGrade);
            }
        }

        return SKImage.FromBitmap(bitmap);
    }
}
