using SkiaSharp;

namespace Lookalike.Content.Ui;

internal static class AdArt
{
    public static IEnumerable<UiSprite> Sprites()
    {
        yield break;
    }
}
