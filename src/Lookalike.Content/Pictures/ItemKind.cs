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

    /// <summary>
    /// Whether it needs something under it (the ground, a shelf, what carries it); false for what
    /// flies, swims, hangs on a wall or drifts in space. Unset, the shared table decides by name.
    /// </summary>
    public bool Stands => _stands ?? !KindTraits.IsFree(Name);

    public bool? Standing { init => _stands = value; }

    /// <summary>Part of the sky (a cloud, the sun or moon, a bird): a level changes at most one of these.</summary>
    public bool Sky => KindTraits.IsSky(Name);

    /// <summary>Far lights of the sky, which keep no depth of their own and so no size for it.</summary>
    public bool Celestial => KindTraits.IsCelestial(Name);

    /// <summary>The detail that lights its windows or its lamp, which night turns on; null for none.</summary>
    public int? LitDetail { get; init; }

    /// <summary>The height above its anchor where something may be set on it (a crate's lid, a bench's seat); null for nothing.</summary>
    public float? Top { get; init; }

    private bool? _stands;
}
