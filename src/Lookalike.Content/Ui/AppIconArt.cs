using SkiaSharp;

namespace Lookalike.Content.Ui;

internal static class AppIconArt
{
    public static IEnumerable<UiSprite> Sprites()
    {
        yield break;
    }
}
