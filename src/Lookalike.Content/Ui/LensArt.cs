using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The lens tool over the pictures: a rim around an open glass (the enlarged picture shows
/// through it) and the small ring that marks the spot under the finger the glass enlarges.
/// </summary>
internal static class LensArt
{
    /// <summary>The open glass's radius in world units; the rim lies outside it.</summary>
    public const float GlassUnits = 1.6f;

    public const int RimSize = 480;
    public const float RimUnits = 3.8f;
    public const int TargetSize = 200;
    public const float TargetUnits = 1.6f;

    public static IEnumerable<UiSprite> Sprites()
    {
        yield return new UiSprite("UI", "lens_rim", RimSize, RimSize, (c, _) => Rim(c, RimSize), SpriteSidecar.World(RimSize, RimUnits));
        yield return new UiSprite("UI", "lens_target", TargetSize, TargetSize, (c, _) => Target(c, TargetSize), SpriteSidecar.World(TargetSize, TargetUnits));
    }

    private static void Rim(SKCanvas c, int size)
    {
        float k = size / RimUnits;
        float cx = size / 2f, cy = size / 2f;
        float glass = GlassUnits * k;
        float width = 0.16f * k;
        float r = glass + (width / 2);
        using (SKPaint shadow = Stroke(WithAlpha(Palette.Ink, 0.5f), width * 1.4f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.35f);
            c.DrawCircle(cx, cy + (width * 0.35f), r, shadow);
        }

        using (SKPaint white = Stroke(SKColors.White, width + 6))
        {
            c.DrawCircle(cx, cy, r, white);
        }

        using (SKPaint rim = Stroke(SKColors.White, width))
        {
            rim.Shader = Vertical(new SKRect(0, cy - r, size, cy + r), Palette.IndigoLight, Palette.Indigo, Palette.IndigoDeep);
            c.DrawCircle(cx, cy, r, rim);
        }

        // A gleam across the upper left of the glass, faint enough to look through.
        using (SKPaint gleam = Stroke(WithAlpha(SKColors.White, 0.35f), width * 0.45f))
        {
            float g = glass * 0.82f;
            c.DrawArc(new SKRect(cx - g, cy - g, cx + g, cy + g), 205, 50, false, gleam);
        }

        using SKPaint inner = Stroke(WithAlpha(Palette.Ink, 0.35f), 3);
        c.DrawCircle(cx, cy, glass, inner);
    }

    private static void Target(SKCanvas c, int size)
    {
        float k = size / TargetUnits;
        float cx = size / 2f, cy = size / 2f;
        // The ring frames what the glass shows: the glass's radius divided by its enlargement.
        float r = (GlassUnits / 2.5f) * k;
        using (SKPaint halo = Stroke(WithAlpha(Palette.Ink, 0.5f), 12))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawCircle(cx, cy, r, halo);
        }

        using (SKPaint white = Stroke(SKColors.White, 8))
        {
            c.DrawCircle(cx, cy, r, white);
        }

        using (SKPaint ring = Stroke(Palette.Indigo, 4))
        {
            c.DrawCircle(cx, cy, r, ring);
        }

        using SKPaint tick = Stroke(SKColors.White, 5);
        float t0 = r * 0.25f, t1 = r * 0.55f;
        c.DrawLine(cx - t1, cy, cx - t0, cy, tick);
        c.DrawLine(cx + t0, cy, cx + t1, cy, tick);
        c.DrawLine(cx, cy - t1, cx, cy - t0, tick);
        c.DrawLine(cx, cy + t0, cx, cy + t1, tick);
    }
}
