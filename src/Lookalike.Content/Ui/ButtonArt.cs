using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>Buttons, panels, the top bar and the level cells: the raised, rounded pieces of the chrome.</summary>
internal static class ButtonArt
{
    /// <summary>The hint button rests at local scale 75.59999, where it should span about 1.3 world units.</summary>
    public const float HintButtonScale = 75.59999f;

    public const float HintButtonUnits = 1.3f;

    public const int WorldButtonSize = 260;

    /// <summary>The top bar's width: its two rounded ends and a middle to stretch.</summary>
    public const int TopBarWidth = 512;

    public static IEnumerable<UiSprite> Sprites()
    {
        // Nine-slice borders cover the shadow margin plus the whole corner curve, so only flat
        // face is ever stretched.
        yield return new UiSprite("UI", "button_primary", 400, 160, (c, _) => Bar(c, 400, Palette.SunTone), SpriteSidecar.Sliced(72, 80, 72, 64));
        yield return new UiSprite("UI", "button_secondary", 400, 160, (c, _) => Bar(c, 400, Palette.TealTone), SpriteSidecar.Sliced(72, 80, 72, 64));
        yield return new UiSprite("UI", "button_round", 176, 176, (c, _) => Round(c, 176, Palette.TealTone));
        yield return new UiSprite("UI", "panel", 320, 320, (c, _) => Panel(c, 320), SpriteSidecar.Sliced(80, 80, 80, 80));
        // The bar is only ever drawn sliced, its middle stretched across the window, so a narrow
        // picture looks the same as a window-wide one and decodes in a quarter of the time. Its
        // ends take the corners' soft shadow whole, so the stretched middle is one column repeated.
        yield return new UiSprite("UI", "topbar", TopBarWidth, 320, (c, _) => TopBar(c, TopBarWidth, 320), SpriteSidecar.Sliced(72, 90, 72, 0));
        yield return new UiSprite("UI", "level_cell", 240, 240, (c, _) => Cell(c, 240, Palette.CreamCellTone, null));
        yield return new UiSprite("UI", "level_cell_locked", 240, 240, (c, _) => Cell(c, 240, Palette.SlateTone, Glyphs.Lock));
        yield return new UiSprite(
            "UI",
            "hint_button",
            WorldButtonSize,
            WorldButtonSize,
            (c, _) => RoundWithGlyph(c, WorldButtonSize, Palette.SunTone, Glyphs.Bulb),
            new SpriteSidecar(WorldButtonSize * HintButtonScale / HintButtonUnits));
        // The magnifier button is shown at scale 1, the same 1.3 units across as the resting hint button.
        yield return new UiSprite(
            "UI",
            "magnifier_button",
            WorldButtonSize,
            WorldButtonSize,
            (c, _) => RoundWithGlyph(c, WorldButtonSize, Palette.TealTone, Glyphs.Magnifier),
            SpriteSidecar.World(WorldButtonSize, HintButtonUnits));
        yield return new UiSprite(
            "UI",
            "lens_button",
            WorldButtonSize,
            WorldButtonSize,
            (c, _) => RoundWithGlyph(c, WorldButtonSize, Palette.IndigoTone, Glyphs.Lens),
            SpriteSidecar.World(WorldButtonSize, HintButtonUnits));
    }

    private static void Bar(SKCanvas c, int width, RaisedTone tone)
    {
        using SKPath face = RoundRect(new SKRect(16, 12, width - 16, 130), 50);
        Raised(c, face, tone, 12, 3.5f, 7);
    }

    private static void Round(SKCanvas c, int size, RaisedTone tone)
    {
        float s = size / 176f;
        using SKPath face = Circle(size / 2f, 82 * s, 70 * s);
        Raised(c, face, tone, 10 * s, 3.5f * s, 7 * s);
    }

    private static void RoundWithGlyph(SKCanvas c, int size, RaisedTone tone, Action<SKCanvas, SKColor> glyph)
    {
        Round(c, size, tone);
        float s = size / 176f;
        float half = 44 * s;
        IconArt.OnButton(c, new SKRect(size / 2f - half, 82 * s - half, size / 2f + half, 82 * s + half), glyph);
    }

    private static void Panel(SKCanvas c, int size)
    {
        SKRect rect = new(20, 14, size - 20, size - 26);
        using SKPath face = RoundRect(rect, 48);
        SoftShadow(c, face, 8, 10, Palette.Shadow);
        using (SKPaint edge = Stroke(Palette.CreamEdge, 8))
        {
            c.DrawPath(face, edge);
        }

        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.Shader = Vertical(rect, SKColors.White, Palette.Cream, Palette.CreamDark);
            c.DrawPath(face, fill);
        }

        SKRect innerRect = rect;
        innerRect.Inflate(-9, -9);
        using SKPaint inner = Stroke(WithAlpha(SKColors.White, 0.9f), 3);
        c.DrawRoundRect(new SKRoundRect(innerRect, 40), inner);
    }

    private static void TopBar(SKCanvas c, int width, int height)
    {
        SKRect faceRect = new(0, -80, width, height - 38);
        using SKPath face = RoundRect(faceRect, 56);
        using SKPath lowered = new(face);
        lowered.Offset(0, 12);
        using SKPath body = face.Op(lowered, SKPathOp.Union) ?? new SKPath(face);
        SoftShadow(c, body, 6, 9, Palette.Shadow);
        using (SKPaint lip = Fill(Palette.TealDark))
        {
            c.DrawPath(body, lip);
        }

        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.Shader = Vertical(new SKRect(0, 0, width, faceRect.Bottom), Palette.IndigoLight, Palette.Indigo, Palette.IndigoDeep);
            c.DrawPath(face, fill);
        }

        // A thin teal rim where the bar meets its lip, the same accent the buttons use.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (SKPaint rim = Stroke(WithAlpha(Palette.TealLight, 0.7f), 4))
        {
            c.DrawPath(face, rim);
        }

        using (SKPaint sheen = Fill(SKColors.White))
        {
            sheen.Shader = Vertical(new SKRect(0, 0, width, faceRect.Bottom * 0.55f), WithAlpha(SKColors.White, 0.16f), WithAlpha(SKColors.White, 0f));
            c.DrawRect(new SKRect(0, 0, width, faceRect.Bottom * 0.55f), sheen);
        }

        c.Restore();
    }

    private static void Cell(SKCanvas c, int size, RaisedTone tone, Action<SKCanvas, SKColor>? glyph)
    {
        float s = size / 240f;
        SKRect rect = new(16 * s, 12 * s, size - 16 * s, size - 30 * s);
        using SKPath face = RoundRect(rect, 40 * s);
        Raised(c, face, tone, 14 * s, 3.5f * s, 7 * s);
        if (glyph is not null)
        {
            float half = 46 * s;
            IconArt.OnButton(c, new SKRect(rect.MidX - half, rect.MidY - half, rect.MidX + half, rect.MidY + half), glyph);
        }
    }
}
