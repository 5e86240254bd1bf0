/*
 * Paints the 256-pixel app icon back to front: tile shadow, gradient face, a corner light, two
 * tilted picture cards, then the magnifier and two sparkles on top. Sprites hands out Draw as a
 * delegate, so painting happens only when that delegate is called. Draw passes one Scenery to both
 * Card calls, while Magnifier sizes itself wholly from its radius and can be drawn at other
 * scales. Canvas state is saved and restored in pairs, so clips and rotations must be undone
 * before the next piece is drawn.
 */
using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>The application icon: two look-alike picture cards under a magnifier, on the game's teal-to-indigo tile.</summary>
internal static class AppIconArt
{
    /// <summary>
    /// Sets only the sprite's dimensions; the coordinates in Draw are literals for a 256 grid and
    /// do not follow a change here.
    /// </summary>
    public const int Size = 256;

    public static IEnumerable<UiSprite> Sprites()
    {
        yield return new UiSprite("UI", "app_icon", Size, Size, Draw);
    }

    private static void Draw(SKCanvas c, Random rng)
    {
        SKRect tile = new(8, 6, 248, 246);
        using SKPath face = RoundRect(tile, 56);
        SoftShadow(c, face, 3, 4, Palette.Shadow);
        using (SKPaint fill = Fill(SKColors.White))
        {
            fill.Shader = Diagonal(tile, Palette.TealLight, Palette.Teal, Palette.Indigo);
            c.DrawPath(face, fill);
        }

        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        using (SKPaint light = Fill(SKColors.White))
        {
            // A shader replaces the paint's colour but is still scaled by its alpha, which is why
            // the base is opaque white. The light is drawn as a plain square, so the clip is what
            // keeps it inside the rounded corners.
            light.Shader = Radial(new SKPoint(70, 40), 160, [WithAlpha(SKColors.White, 0.35f), WithAlpha(SKColors.White, 0f)]);
            c.DrawRect(tile, light);
        }

        // Both cards share this one instance, so the changed flag is the only scene argument that
        // differs between them.
        Scenery scenery = new(rng);
        Card(c, scenery, new SKPoint(98, 104), -11, false);
        Card(c, scenery, new SKPoint(150, 148), 7, true);
        c.Restore();

        Magnifier(c, new SKPoint(158, 146), 40);
        Sparkle(c, 60, 196, 13, WithAlpha(SKColors.White, 0.95f));
        Sparkle(c, 214, 52, 9, WithAlpha(SKColors.White, 0.9f));
    }

    private static void Card(SKCanvas c, Scenery scenery, SKPoint centre, float degrees, bool changed)
    {
        SKRect rect = new(centre.X - 72, centre.Y - 52, centre.X + 72, centre.Y + 52);
        c.Save();
        // Turning about the card's own centre tilts it without moving it. The shadow is drawn
        // after this, so its drop of 4 follows the card's tilt.
        c.RotateDegrees(degrees, centre.X, centre.Y);
        using SKPath frame = RoundRect(rect, 12);
        SoftShadow(c, frame, 4, 5, WithAlpha(Palette.Ink, 0.5f));
        using (SKPaint white = Fill(SKColors.White))
        {
            c.DrawPath(frame, white);
        }

        SKRect inner = rect;
        // SKRect is a struct, so only this copy shrinks: 144 x 104 becomes 130 x 90, leaving a
        // white border 7 wide.
        inner.Inflate(-7, -7);
        using SKPath picture = RoundRect(inner, 6);
        c.Save();
        c.ClipPath(picture, SKClipOperation.Intersect, true);
        scenery.Draw(c, inner, Season.Summer, changed);
        c.Restore();
        c.Restore();
    }

    public static void Magnifier(SKCanvas c, SKPoint centre, float r)
    {
        // The handle runs down the 45-degree diagonal from about 1.05r to 2.19r from the centre.
        // It starts under the ring, so the rim drawn later covers the joint.
        SKPoint handleFrom = new(centre.X + r * 0.74f, centre.Y + r * 0.74f);
        SKPoint handleTo = new(centre.X + r * 1.55f, centre.Y + r * 1.55f);
        using (SKPaint shadow = Stroke(WithAlpha(Palette.Ink, 0.5f), r * 0.5f))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.12f);
            c.DrawCircle(centre.X, centre.Y + r * 0.08f, r, shadow);
            c.DrawLine(handleFrom.X, handleFrom.Y + r * 0.08f, handleTo.X, handleTo.Y + r * 0.08f, shadow);
        }

        using (SKPaint glass = Fill(SKColors.White))
        {
            glass.Shader = Radial(new SKPoint(centre.X - r * 0.3f, centre.Y - r * 0.3f), r * 1.2f, [WithAlpha(SKColors.White, 0.55f), WithAlpha(SKColors.White, 0.12f)]);
            c.DrawCircle(centre.X, centre.Y, r, glass);
        }

        // Each edge stroke is wider than the one laid over it, and the difference shows as an
        // outline: at r = 40 the handle is 20 under 15.2, leaving 2.4 a side, and the rim 14.4
        // under 10.4, leaving 2.
        using (SKPaint handleEdge = Stroke(Palette.SunEdge, r * 0.5f))
        {
            c.DrawLine(handleFrom.X, handleFrom.Y, handleTo.X, handleTo.Y, handleEdge);
        }

        using (SKPaint handle = Stroke(Palette.IndigoDeep, r * 0.38f))
        {
            c.DrawLine(handleFrom.X, handleFrom.Y, handleTo.X, handleTo.Y, handle);
        }

        using (SKPaint rimEdge = Stroke(Palette.SunEdge, r * 0.36f))
        {
            c.DrawCircle(centre.X, centre.Y, r, rimEdge);
        }

        using (SKPaint rim = Stroke(SKColors.White, r * 0.26f))
        {
            rim.Shader = Vertical(new SKRect(centre.X - r, centre.Y - r, centre.X + r, centre.Y + r), Palette.SunLight, Palette.Sun, Palette.SunDark);
            c.DrawCircle(centre.X, centre.Y, r, rim);
        }

        using SKPaint shine = Stroke(WithAlpha(SKColors.White, 0.85f), r * 0.1f);
        c.DrawArc(new SKRect(centre.X - r * 0.62f, centre.Y - r * 0.62f, centre.X + r * 0.62f, centre.Y + r * 0.62f), 195, 60, false, shine);
    }
}
