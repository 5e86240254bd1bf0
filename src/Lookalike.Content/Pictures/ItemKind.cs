using SkiaSharp;

namespace Lookalike.Content.Pictures;

/// <summary>
/// One parametrised object of a theme's library: how to draw it around its anchor, how big it is
/// at scale 1, and which differences make sense on it.
/// </summary>
internal sealed class ItemKind
{
    public required string Name { get; init; }

    /// <summary>Extent at scale 1 around the anchor, in picture pixels (y down); shadows included.</summary>
    public required SKRect Bounds { get; init; }

    public required Action<SKCanvas, SceneItem> Paint { get; init; }

    /// <summary>How many independent details (bits of <see cref="SceneItem.Detail"/>) the painter honours.</summary>
    public int Details { get; init; }

    /// <summary>Mirroring it shows: a car, an animal, a teapot; not a ball or a flower.</summary>
    public bool Asymmetric { get; init; }

    /// <summary>Tilting it looks like a plausible change, not like a fallen house.</summary>
    public bool Rotatable { get; init; }

    public bool Recolourable { get; init; } = true;

    public bool Resizable { get; init; } = true;
}
