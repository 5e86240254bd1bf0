namespace Lookalike.Engine.UI;

public enum ImageType
{
    Simple,

    /// <summary>Nine-slice by the sprite's border: corners keep their size.</summary>
    Sliced,

    /// <summary>Only part of the image by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
