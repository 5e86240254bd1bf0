namespace Lookalike.Content.Pictures;

/// <summary>A kind of place with its own library of objects and its own way of composing them.</summary>
internal abstract class Theme
{
    public abstract string Name { get; }

    /// <summary>The settings the theme's levels take in turn; no two alike.</summary>
    public virtual IReadOnlyList<Setting> Settings => Setting.Outdoor;

    /// <summary>
    /// A whole scene: backdrop, 30 to 80 objects in far, back, middle and front layers, and a few
    /// hidden spares a changed copy may show.
    /// </summary>
    public abstract PictureScene Compose(SeededRandom rng, Setting setting);
}
