using SkiaSharp;

namespace Lookalike.Content.Ui;

/// <summary>One picture of the interface art: where it goes, its pixel size, how to draw it and its sidecar.</summary>
/// <param name="Draw">Paints the sprite onto a cleared canvas of Width x Height; the Random is seeded per sprite.</param>
internal sealed record UiSprite(string Folder, string Name, int Width, int Height, Action<SKCanvas, Random> Draw, SpriteSidecar? Meta = null)
{
    public string RelativePath => $"{Folder}/{Name}.png";

    public string MetaRelativePath => $"{Folder}/{Name}.meta.json";
}
