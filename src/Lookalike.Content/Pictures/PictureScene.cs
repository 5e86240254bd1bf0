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

    /// <summary>Drawn over everything (haze, light rays, rain); never changed.</summary>
    public Action<SKCanvas>? Overlay { get; init; }

    /// <summary>Colour matrix the backdrop is seen through (the time of day); null for none.</summary>
    public float[]? BackdropGrade { get; init; }

    /// <summary>A milder colour matrix for the objects; null for none.</summary>
    public float[]? ItemGrade { get; init; }
}
