using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The icon_* sprites are standalone glyphs: white on a transparent background with a soft ink
/// shadow, so a screen lays them over button_round (or any coloured button) and may tint them
/// through the sprite colour. The lives heart is the one exception and carries its own red,
/// because it reports state rather than offering an action. The stars likewise carry their gold.
/// </summary>
internal static class IconArt
{
    public const int IconSize = 128;
    public const int StarSize = 160;

    private static readonly SKColor _glyphShadow = WithAlpha(Palette.Ink, 0.45f);

    public static IEnumerable<UiSprite> Sprites()
    {
        yield return Icon("icon_heart", DrawHeart);
        yield return GlyphIcon("icon_hint", Glyphs.Bulb);
        yield return GlyphIcon("icon_magnifier", Glyphs.Magnifier);
        yield return GlyphIcon("icon_back", Glyphs.Back);
        yield return GlyphIcon("icon_home", Glyphs.Home);
        yield return GlyphIcon("icon_settings", Glyphs.Gear);
        yield return GlyphIcon("icon_leaderboard", Glyphs.Leaderboard);
        yield return GlyphIcon("icon_stats", Glyphs.Chart);
        yield return GlyphIcon("icon_sound_on", Glyphs.SoundOn);
        yield return GlyphIcon("icon_sound_off", Glyphs.SoundOff);
        yield return GlyphIcon("icon_music_on", Glyphs.MusicOn);
        yield return GlyphIcon("icon_music_off", Glyphs.MusicOff);
        yield return GlyphIcon("icon_play", Glyphs.Play);
        yield return GlyphIcon("icon_lock", Glyphs.Lock);
        yield return GlyphIcon("icon_close", Glyphs.Close);
        yield return GlyphIcon("icon_options", Glyphs.Options);
        yield return new UiSprite("UI", "star_filled", StarSize, StarSize, (c, _) => FilledStar(c, new SKRect(0, 0, StarSize, StarSize)));
        yield return new UiSprite("UI", "star_empty", StarSize, StarSize, (c, _) => EmptyStar(c, new SKRect(0, 0, StarSize, StarSize)));
    }

    private static UiSprite Icon(string name, Action<SKCanvas, SKRect> draw) =>
        new("UI", name, IconSize, IconSize, (c, _) => draw(c, new SKRect(12, 10, IconSize - 12, IconSize - 14)));

    private static UiSprite GlyphIcon(string name, Action<SKCanvas, SKColor> glyph) =>
        Icon(name, (c, box) => Glyph(c, box, g => glyph(g, SKColors.White), 3.5f, 3f, _glyphShadow));

    /// <summary>A glyph placed on a button face: white, with a shadow scaled to the glyph's size.</summary>
    public static void OnButton(SKCanvas c, SKRect box, Action<SKCanvas, SKColor> glyph) =>
        Glyph(c, box, g => glyph(g, SKColors.White), box.Width * 0.03f, box.Width * 0.025f, WithAlpha(Palette.Ink, 0.4f));

    /// <summary>The red lives heart with a white rim, glossy like the buttons.</summary>
    public static void DrawHeart(SKCanvas c, SKRect box)
    {
        float k = box.Width / 100f;
        c.Save();
        c.Translate(box.Left, box.Top);
        c.Scale(k);
        using SKPath heart = Glyphs.HeartPath();
        SoftShadow(c, heart, 4, 3.5f, Palette.Shadow);
        using (SKPaint rim = Stroke(SKColors.White, 10))
        {
            c.DrawPath(heart, rim);
        }

        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.Shader = Vertical(new SKRect(0, 9, 100, 88), Palette.RedLight, Palette.Red, Palette.RedDark);
            c.DrawPath(heart, fill);
        }

        using (SKPaint shine = Fill(WithAlpha(SKColors.White, 0.75f)))
        {
            c.Save();
            c.RotateDegrees(-35, 27, 29);
            c.DrawOval(new SKRect(18, 22, 36, 34), shine);
            c.Restore();
        }

        c.Restore();
    }

    public static void FilledStar(SKCanvas c, SKRect box)
    {
        float k = box.Width / 100f;
        c.Save();
        c.Translate(box.Left, box.Top);
        c.Scale(k);
        using SKPath star = Star(50, 53, 44, 21);
        using SKPathEffect corner = SKPathEffect.CreateCorner(5);
        SoftShadowCornered(c, star, corner);
        using (SKPaint edge = Stroke(Palette.SunEdge, 7))
        {
            edge.PathEffect = corner;
            c.DrawPath(star, edge);
        }

        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.PathEffect = corner;
            fill.Shader = Vertical(new SKRect(0, 9, 100, 90), new SKColor(0xFFFFF08A), Palette.SunLight, Palette.Sun);
            c.DrawPath(star, fill);
        }

        // The lit facet: the upper-left half of the star a little brighter, as if bevelled.
        using (SKPaint facet = Fill(WithAlpha(SKColors.White, 0.32f)))
        {
            using SKPath inner = Star(50, 53, 30, 14);
            facet.PathEffect = SKPathEffect.CreateCorner(3);
            c.Save();
            c.ClipRect(new SKRect(0, 0, 100, 52));
            c.DrawPath(inner, facet);
            c.Restore();
        }

        c.Restore();
    }

    public static void EmptyStar(SKCanvas c, SKRect box)
    {
        float k = box.Width / 100f;
        c.Save();
        c.Translate(box.Left, box.Top);
        c.Scale(k);
        using SKPath star = Star(50, 53, 44, 21);
        using SKPathEffect corner = SKPathEffect.CreateCorner(5);
        using (SKPaint fill = Fill(WithAlpha(Palette.Ink, 0.28f)))
        {
            fill.PathEffect = corner;
            c.DrawPath(star, fill);
        }

        // An inner shadow along the top edge makes the empty star read as a socket waiting for gold.
        using (SKPaint inset = Stroke(WithAlpha(Palette.Ink, 0.3f), 6))
        {
            inset.PathEffect = corner;
            inset.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 2);
            c.Save();
            c.ClipPath(star, SKClipOperation.Intersect, true);
            c.Translate(0, 2.5f);
            c.DrawPath(star, inset);
            c.Restore();
        }

        using (SKPaint edge = Stroke(WithAlpha(SKColors.White, 0.7f), 4))
        {
            edge.PathEffect = corner;
            c.DrawPath(star, edge);
        }

        c.Restore();
    }

    private static void SoftShadowCornered(SKCanvas c, SKPath star, SKPathEffect corner)
    {
        using SKPaint paint = Fill(Palette.Shadow);
        paint.PathEffect = corner;
        paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.Save();
        c.Translate(0, 4);
        c.DrawPath(star, paint);
        c.Restore();
    }
}
