/*
 * Builds the sprite descriptions for the picture marks, the counter slots, the progress ring and a
 * plain white tile, and paints each with Skia. Sprites only pairs a name, a pixel size and an
 * optional sidecar with a drawing lambda; nothing is painted until InterfaceArt.Render clears a
 * transparent bitmap and calls that lambda. InterfaceArt.WriteAll does so on several threads at
 * once, so the painters keep their state in locals and disposable paints. They layer from back to
 * front, shadow or outline first and highlights last, so the order of the draw calls is part of
 * the picture. The random source is ignored throughout, which makes the pixels independent of the
 * seed.
 */
using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The marks laid over the pictures and the play screen's counters. Marks over pictures must read
/// on any colour, so each has a white outline and a dark halo, never colour alone.
/// </summary>
internal static class MarkArt
{
    /// <summary>
    /// Each Size is in pixels and the Units beside it is the width in world units. The four pairs
    /// share one density, 200 pixels per unit (260 / 1.3, 320 / 1.6, 200 / 1.0), so changing one
    /// half of a pair alone changes that mark's sharpness or its size over the picture.
    /// </summary>
    public const int FoundSize = 260;
    public const float FoundUnits = 1.3f;
    public const int WrongSize = 200;
    public const float WrongUnits = 1.0f;
    public const int HintSize = 320;
    public const float HintUnits = 1.6f;
    public const int ReviewSize = 200;
    public const float ReviewUnits = 1.0f;
    public const int RemainingSize = 160;
    public const int ProgressSize = 640;

    /// <summary>
    /// Runs lazily as InterfaceArt spreads it into its list. The normal and contrast variants of a
    /// mark share size and units, so one can replace the other without moving or rescaling
    /// anything.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites()
    {
        yield return new UiSprite("UI", "found_mark", FoundSize, FoundSize, (c, _) => Found(c, FoundSize), SpriteSidecar.World(FoundSize, FoundUnits));
        yield return new UiSprite("UI", "spot_debug", FoundSize, FoundSize, (c, _) => SpotDebug(c, FoundSize), SpriteSidecar.World(FoundSize, FoundUnits));
        yield return new UiSprite("UI", "wrong_mark", WrongSize, WrongSize, (c, _) => Wrong(c, WrongSize), SpriteSidecar.World(WrongSize, WrongUnits));
        yield return new UiSprite("UI", "found_mark_contrast", FoundSize, FoundSize, (c, _) => FoundContrast(c, FoundSize), SpriteSidecar.World(FoundSize, FoundUnits));
        yield return new UiSprite("UI", "wrong_mark_contrast", WrongSize, WrongSize, (c, _) => WrongContrast(c, WrongSize), SpriteSidecar.World(WrongSize, WrongUnits));
        yield return new UiSprite("UI", "hint_normal", HintSize, HintSize, (c, _) => HintNormal(c, HintSize), SpriteSidecar.World(HintSize, HintUnits));
        yield return new UiSprite("UI", "hint_power", HintSize, HintSize, (c, _) => HintPower(c, HintSize), SpriteSidecar.World(HintSize, HintUnits));
        yield return new UiSprite("UI", "review_hint", ReviewSize, ReviewSize, (c, _) => ReviewHint(c, ReviewSize, false), SpriteSidecar.World(ReviewSize, ReviewUnits));
        yield return new UiSprite("UI", "review_hint_contrast", ReviewSize, ReviewSize, (c, _) => ReviewHint(c, ReviewSize, true), SpriteSidecar.World(ReviewSize, ReviewUnits));
        yield return new UiSprite("UI", "review_missed", ReviewSize, ReviewSize, (c, _) => ReviewMissed(c, ReviewSize, false), SpriteSidecar.World(ReviewSize, ReviewUnits));
        yield return new UiSprite("UI", "review_missed_contrast", ReviewSize, ReviewSize, (c, _) => ReviewMissed(c, ReviewSize, true), SpriteSidecar.World(ReviewSize, ReviewUnits));
        // The counter slots belong to the interface, not the picture, so their sidecar carries the
        // interface density instead of a width in world units.
        yield return new UiSprite("UI", "remaining_mark", RemainingSize, RemainingSize, (c, _) => Remaining(c, RemainingSize, false), new SpriteSidecar(SpriteSidecar.InterfacePixelsPerUnit));
        yield return new UiSprite("UI", "remaining_mark_checked", RemainingSize, RemainingSize, (c, _) => Remaining(c, RemainingSize, true), new SpriteSidecar(SpriteSidecar.InterfacePixelsPerUnit));
        // The two rings and the white tile pass no sidecar, so WriteAll writes just their PNG.
        yield return new UiSprite("UI", "progress_circle", ProgressSize, ProgressSize, (c, _) => Progress(c, ProgressSize));
        yield return new UiSprite("UI", "progress_circle_bg", ProgressSize, ProgressSize, (c, _) => ProgressTrack(c, ProgressSize));
        // Clearing to opaque white overwrites the transparent background, leaving no soft edge.
        yield return new UiSprite("UI", "white", 8, 8, (c, _) => c.Clear(SKColors.White));
    }

    /// <summary>
    /// Strokes a blurred ink ring a little below the mark. Blur and drop both follow the stroke
    /// width: a width of 38 gives a blur sigma of about 5.3 and a drop of 3.8 pixels. Call it
    /// before the mark's own rings, or it darkens them.
    /// </summary>
    private static void Halo(SKCanvas c, float cx, float cy, float r, float width)
    {
        using SKPaint halo = Stroke(WithAlpha(Palette.Ink, 0.45f), width);
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.14f);
        c.DrawCircle(cx, cy + width * 0.1f, r, halo);
    }

    /// <summary>
    /// Coordinates are written for a 260-pixel canvas and multiplied by k, so k is 1 at FoundSize.
    /// The badge centre lies 66 right and 66 down, about 93 from the middle, which puts it almost
    /// on the ring's radius of 90.
    /// </summary>
    private static void Found(SKCanvas c, int size)
    {
        float k = size / 260f;
        float cx = size / 2f, cy = size / 2f, r = 90 * k;
        Halo(c, cx, cy, r, 38 * k);
        // Stroke widths straddle the radius: 33 of white under 19 of green leaves a 7-pixel white
        // outline both inside and outside the green.
        using (SKPaint white = Stroke(SKColors.White, 33 * k))
        {
            c.DrawCircle(cx, cy, r, white);
        }

        using (SKPaint green = Stroke(SKColors.White, 19 * k))
        {
            // A shader replaces the paint's colour but keeps its alpha, so the opaque white passed
            // to Stroke only lets the gradient through at full strength. The same pattern recurs
            // in the other gradient paints.
            green.Shader = Vertical(new SKRect(0, cy - r, size, cy + r), Palette.GreenLight, Palette.Green, Palette.GreenDark);
            c.DrawCircle(cx, cy, r, green);
        }

        using (SKPaint shine = Stroke(WithAlpha(SKColors.White, 0.55f), 5 * k))
        {
            // Skia measures angles clockwise from three o'clock, so 200 plus a sweep of 70 runs
            // from just above the left side to the top.
            c.DrawArc(new SKRect(cx - r, cy - r, cx + r, cy + r), 200, 70, false, shine);
        }

        // The check badge sits on the ring's lower right, leaving the found difference itself in view.
        float bx = cx + 66 * k, by = cy + 66 * k, br = 34 * k;
        using (SKPaint badgeShadow = Fill(WithAlpha(Palette.Ink, 0.45f)))
        {
            badgeShadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5 * k);
            c.DrawCircle(bx, by + 3 * k, br + 7 * k, badgeShadow);
        }

        using (SKPaint rim = Fill(SKColors.White))
        {
            c.DrawCircle(bx, by, br + 7 * k, rim);
        }

        using (SKPaint disc = Fill(SKColors.White))
        {
            disc.Shader = Vertical(new SKRect(bx - br, by - br, bx + br, by + br), Palette.GreenLight, Palette.GreenDark);
            c.DrawCircle(bx, by, br, disc);
        }

        // Half the side of the check's box: 34 * 0.78 is about 26.5, so the box is 53 pixels wide
        // inside a disc 68 across. The glyph's shadow is transparent because the badge already has
        // its own.
        float g = br * 0.78f;
        Glyph(c, new SKRect(bx - g, by - g, bx + g, by + g), x => Glyphs.Check(x, SKColors.White), 0, 0, SKColors.Transparent);
    }

    /// <summary>
    /// The high-contrast found mark: a ring of black and white bands with a white check on black,
    /// read by lightness alone, so it holds on any picture and for any colour vision.
    /// </summary>
    private static void FoundContrast(SKCanvas c, int size)
    {
        // Same scale, ring radius and badge centre as Found, so the two marks line up; change them
        // together.
        float k = size / 260f;
        float cx = size / 2f, cy = size / 2f, r = 90 * k;
        // Black 40 wide under white 16 leaves 12 pixels of black on each side of the white band,
        // so one of the two contrasts with a light picture and the other with a dark one.
        using (SKPaint black = Stroke(SKColors.Black, 40 * k))
        {
            c.DrawCircle(cx, cy, r, black);
        }

        using (SKPaint white = Stroke(SKColors.White, 16 * k))
        {
            c.DrawCircle(cx, cy, r, white);
        }

        float bx = cx + 66 * k, by = cy + 66 * k, br = 36 * k;
        using (SKPaint rim = Fill(SKColors.White))
        {
            c.DrawCircle(bx, by, br + 8 * k, rim);
        }

        using (SKPaint disc = Fill(SKColors.Black))
        {
            c.DrawCircle(bx, by, br, disc);
        }

        float g = br * 0.78f;
        Glyph(c, new SKRect(bx - g, by - g, bx + g, by + g), x => Glyphs.Check(x, SKColors.White), 0, 0, SKColors.Transparent);
    }

    /// <summary>The high-contrast wrong-tap mark: a cross, black outside and white inside; a cross
    /// where the found mark is a ring, so the two never depend on colour to tell apart.</summary>
    private static void WrongContrast(SKCanvas c, int size)
    {
        // The cross uses the same end points as Wrong, written for a 200-pixel canvas, so both
        // variants cover the same spot.
        float k = size / 200f;
        using SKPath x = Build(b =>
        {
            b.MoveTo(56 * k, 56 * k);
            b.LineTo(144 * k, 144 * k);
            b.MoveTo(144 * k, 56 * k);
            b.LineTo(56 * k, 144 * k);
        });
        // Both arms are in one path, so the whole black cross is down before any white. Drawing
        // arm by arm would let the second arm's black cut across the first arm's white. The widths
        // 52 and 22 leave 15 pixels of black along each side.
        using (SKPaint black = Stroke(SKColors.Black, 52 * k))
        {
            c.DrawPath(x, black);
        }

        using SKPaint white = Stroke(SKColors.White, 22 * k);
        c.DrawPath(x, white);
    }

    /// <summary>
    /// Where a hint pointed, in the review: a diamond with a bulb, a shape of its own beside the
    /// found ring and the wrong-tap cross; amber, or black and white for high contrast.
    /// </summary>
    private static void ReviewHint(SKCanvas c, int size, bool contrast)
    {
        // The canvas is square, so cx serves as the centre on both axes. With r at 78 the points
        // reach from 22 to 178 of 200, leaving room for the rim and the shadow.
        float k = size / 200f;
        float cx = size / 2f, r = 78 * k;
        using SKPath diamond = Build(b =>
        {
            b.MoveTo(cx, cx - r);
            b.LineTo(cx + r, cx);
            b.LineTo(cx, cx + r);
            b.LineTo(cx - r, cx);
            b.Close();
        });
        // High contrast leaves out the soft shadow, since its half-tones would blur a mark meant
        // to be read in pure black and white.
        if (!contrast)
        {
            SoftShadow(c, diamond, 4 * k, 7 * k, WithAlpha(Palette.Ink, 0.5f));
        }

        // The stroke is centred on the diamond's edge and the face is filled over its inner half,
        // so 8 of its 16 pixels stay visible. Filling first would let the rim eat into the face.
        using (SKPaint rim = Stroke(SKColors.White, 16 * k))
        {
            // Round joins keep each point's rim 8 pixels deep; a mitre on these right angles would
            // reach about 11.
            rim.StrokeJoin = SKStrokeJoin.Round;
            c.DrawPath(diamond, rim);
        }

        using (SKPaint face = Fill(contrast ? SKColors.Black : Palette.Sun))
        {
            if (!contrast)
            {
                face.Shader = Vertical(new SKRect(0, cx - r, size, cx + r), Palette.SunLight, Palette.Sun, Palette.SunDark);
            }

            c.DrawPath(diamond, face);
        }

        // Here g is the full side of the bulb's box, about 74 pixels, hence the halving; in the
        // check badges it is half the side. The box is raised 4 pixels above centre.
        float g = r * 0.95f;
        SKColor ink = contrast ? SKColors.White : Palette.Ink;
        Glyph(c, new SKRect(cx - g / 2, cx - g / 2 - 4 * k, cx + g / 2, cx + g / 2 - 4 * k), x => Glyphs.Bulb(x, ink), 0, 0, SKColors.Transparent);
    }

    /// <summary>
    /// A difference that was not found, shown by the review after a lost level: a dashed ring, open
    /// where the found mark's ring is whole and without its check; violet, or black and white.
    /// </summary>
    private static void ReviewMissed(SKCanvas c, int size, bool contrast)
    {
        // The dash lengths below come from this radius. At k = 1 the circumference is about 452,
        // giving a period of 75.4 with 43.7 drawn and 31.7 open, so six dashes close the circle
        // without a seam. The coloured dash is 33.7 long, and its phase starts it 5 pixels after
        // the outline's, which centres it. Changing r is fine, but the circles must keep using the
        // same r.
        float k = size / 200f;
        float cx = size / 2f, r = 72 * k;
        // Six dashes with flat ends, so the gaps stay open through the outline and its halo; the
        // coloured dash is shorter and centred on its outline, so the outline rims its ends too.
        // The colour is most of the dash's width: shown small over a white cloud, a dash that is
        // mostly white outline is lost.
        float period = 2 * MathF.PI * r / 6, on = period * 0.58f, inset = 5 * k;
        using SKPathEffect outline = SKPathEffect.CreateDash([on, period - on], 0);
        using SKPathEffect colour = SKPathEffect.CreateDash([on - (2 * inset), period - on + (2 * inset)], period - inset);
        // The halo reuses the outline's dashes, so the gaps are not filled with shadow, and it is
        // left out in high contrast to keep the mark to black and white.
        if (!contrast)
        {
            using SKPaint halo = Stroke(WithAlpha(Palette.Ink, 0.6f), 40 * k);
            halo.PathEffect = outline;
            halo.StrokeCap = SKStrokeCap.Butt;
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3 * k);
            c.DrawCircle(cx, cx + (3 * k), r, halo);
        }

        using (SKPaint outer = Stroke(contrast ? SKColors.Black : SKColors.White, 32 * k))
        {
            outer.PathEffect = outline;
            // Round or square caps would add half the width, 16 pixels, at both ends of each dash
            // and close the 31.7-pixel gap entirely.
            outer.StrokeCap = SKStrokeCap.Butt;
            c.DrawCircle(cx, cx, r, outer);
        }

        // At 21 wide over 32 this leaves 5.5 pixels of outline along the sides, close to the
        // 5-pixel inset at the ends, so the border looks even all round.
        using (SKPaint inner = Stroke(contrast ? SKColors.White : Palette.IndigoLight, 21 * k))
        {
            inner.PathEffect = colour;
            inner.StrokeCap = SKStrokeCap.Butt;
            c.DrawCircle(cx, cx, r, inner);
        }

        using SKPaint dot = Fill(contrast ? SKColors.Black : SKColors.White);
        // The centre dot repeats the outline-and-colour pair: a radius of 13 under one of 7 leaves
        // a 6-pixel border.
        c.DrawCircle(cx, cx, 13 * k, dot);
        using SKPaint core = Fill(contrast ? SKColors.White : Palette.IndigoLight);
        c.DrawCircle(cx, cx, 7 * k, core);
    }

    private static void SpotDebug(SKCanvas c, int size)
    {
        // The 6-pixel margin keeps the 5-wide ring on the canvas: the radius is 124 and the outer
        // edge 126.5 of the available 130. These measures are plain pixels and do not scale with
        // size.
        float cx = size / 2f, r = size / 2f - 6;
        // The leading byte of each colour is alpha: the same pink at about 13% for the face, 69%
        // for the ring and 50% for the cross, so the picture stays visible beneath.
        using (SKPaint fill = Fill(new SKColor(0x22FF2E93)))
        {
            c.DrawCircle(cx, cx, r, fill);
        }

        using SKPaint ring = Stroke(new SKColor(0xB0FF2E93), 5);
        c.DrawCircle(cx, cx, r, ring);
        using SKPaint cross = Stroke(new SKColor(0x80FF2E93), 3);
        c.DrawLine(cx - 14, cx, cx + 14, cx, cross);
        c.DrawLine(cx, cx - 14, cx, cx + 14, cross);
    }

    /// <summary>
    /// Stacks one cross path at falling widths, 58 blurred, 50 white and 30 red, so 10 pixels of
    /// white border each side of the red.
    /// </summary>
    private static void Wrong(SKCanvas c, int size)
    {
        float k = size / 200f;
        using SKPath x = Build(b =>
        {
            b.MoveTo(56 * k, 56 * k);
            b.LineTo(144 * k, 144 * k);
            b.MoveTo(144 * k, 56 * k);
            b.LineTo(56 * k, 144 * k);
        });
        using (SKPaint halo = Stroke(WithAlpha(Palette.Ink, 0.5f), 58 * k))
        {
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 7 * k);
            c.Save();
            // Moves only the halo down; the Restore after it brings the white and red crosses back
            // to the unshifted path.
            c.Translate(0, 4 * k);
            c.DrawPath(x, halo);
            c.Restore();
        }

        using (SKPaint white = Stroke(SKColors.White, 50 * k))
        {
            c.DrawPath(x, white);
        }

        using (SKPaint red = Stroke(SKColors.White, 30 * k))
        {
            // The gradient runs from 40 to 160, past the arm ends at 56 and 144, because the
            // stroke's thickness reaches beyond the path's end points.
            red.Shader = Vertical(new SKRect(0, 40 * k, size, 160 * k), Palette.RedLight, Palette.Red, Palette.RedDark);
            c.DrawPath(x, red);
        }

        using SKPaint shine = Stroke(WithAlpha(SKColors.White, 0.45f), 7 * k);
        // The highlights run parallel to the arms but slightly above their centre lines, and stop
        // well short of the crossing at 100, so they do not form a second cross.
        c.DrawLine(64 * k, 60 * k, 84 * k, 80 * k, shine);
        c.DrawLine(136 * k, 60 * k, 126 * k, 70 * k, shine);
    }

    /// <summary>
    /// All measures are fractions of size: at 320 the radius is 96. Halo, glow, ring and core share
    /// that radius and narrow in turn, about 22, 38, 14 and 5 pixels, with the halo lying under the
    /// wider glow.
    /// </summary>
    private static void HintNormal(SKCanvas c, int size)
    {
        float cx = size / 2f, r = size * 0.3f;
        // A faint dark rim keeps the glow visible on pale pictures, where yellow alone fades out.
        Halo(c, cx, cx, r, size * 0.07f);
        using (SKPaint glow = Stroke(WithAlpha(Palette.SunLight, 0.8f), size * 0.12f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.038f);
            c.DrawCircle(cx, cx, r, glow);
        }

        using (SKPaint inner = Fill(SKColors.White))
        {
            // Opacity rises from 0 at the centre through 5% at 60% of the radius to 30% at the
            // edge, so the hinted spot itself is not covered.
            inner.Shader = Radial(new SKPoint(cx, cx), r, [WithAlpha(Palette.SunLight, 0f), WithAlpha(Palette.SunLight, 0.05f), WithAlpha(Palette.SunLight, 0.3f)], [0f, 0.6f, 1f]);
            c.DrawCircle(cx, cx, r, inner);
        }

        using (SKPaint ring = Stroke(new SKColor(0xFFFFE27A), size * 0.045f))
        {
            c.DrawCircle(cx, cx, r, ring);
        }

        using SKPaint core = Stroke(SKColors.White, size * 0.016f);
        c.DrawCircle(cx, cx, r, core);
    }

    /// <summary>
    /// Draws the burst first, then the same ring build-up as HintNormal with heavier strokes, then
    /// the sparkles. The ring must follow the burst because it covers the rays' bases.
    /// </summary>
    private static void HintPower(SKCanvas c, int size)
    {
        float cx = size / 2f, r = size * 0.3f;
        const int rays = 16;
        using (SKPathBuilder burstBuilder = new())
        {
            for (int i = 0; i < rays; i++)
            {
                // Steps by 22.5 degrees; subtracting a quarter turn points ray 0 straight up,
                // since angle 0 is to the right.
                float a = i * MathF.PI * 2 / rays - MathF.PI / 2;
                // Even rays are long and odd ones short, 147 and 122 pixels at size 320, both
                // inside the half-width of 160. The alternation only closes evenly while the ray
                // count is even.
                float len = i % 2 == 0 ? size * 0.46f : size * 0.38f;
                // Half a ray's base angle, about 6.2 degrees. The base thus takes 55% of each
                // 22.5-degree step and the rest stays open between rays.
                float w = MathF.PI / rays * 0.55f;
                // The base corners sit at 0.9 of the radius, 86.4 pixels, exactly the inner edge
                // of the 19.2-wide ring drawn later. Starting further in would show the rays
                // inside the ring.
                burstBuilder.MoveTo(cx + r * 0.9f * MathF.Cos(a - w), cx + r * 0.9f * MathF.Sin(a - w));
                burstBuilder.LineTo(cx + len * MathF.Cos(a), cx + len * MathF.Sin(a));
                burstBuilder.LineTo(cx + r * 0.9f * MathF.Cos(a + w), cx + r * 0.9f * MathF.Sin(a + w));
                burstBuilder.Close();
            }

            using SKPath burst = burstBuilder.Detach();

            using SKPaint rayPaint = Fill(SKColors.White);
            rayPaint.PathEffect = SKPathEffect.CreateCorner(4);
            // The stops are fractions of a 160-pixel radius: solid out to the ring at 96, then
            // fading. The short tips at 0.76 are still nearly opaque, while the long ones at 0.92
            // have dropped to about 38%.
            rayPaint.Shader = Radial(new SKPoint(cx, cx), size * 0.5f, [SKColors.White, Palette.SunLight, WithAlpha(Palette.Sun, 0.85f), WithAlpha(Palette.SunDark, 0f)], [0f, 0.6f, 0.82f, 1f]);
            using SKPaint rayHalo = Fill(WithAlpha(Palette.SunDark, 0.55f));
            rayHalo.PathEffect = SKPathEffect.CreateCorner(4);
            rayHalo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            // The blurred copy goes down first so that it shows only around the rays.
            c.DrawPath(burst, rayHalo);
            c.DrawPath(burst, rayPaint);
        }

        Halo(c, cx, cx, r, size * 0.08f);
        using (SKPaint glow = Stroke(WithAlpha(Palette.Sun, 0.9f), size * 0.13f))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
            c.DrawCircle(cx, cx, r, glow);
        }

        using (SKPaint inner = Fill(SKColors.White))
        {
            inner.Shader = Radial(new SKPoint(cx, cx), r, [WithAlpha(Palette.SunLight, 0f), WithAlpha(Palette.SunLight, 0.08f), WithAlpha(Palette.SunLight, 0.45f)], [0f, 0.55f, 1f]);
            c.DrawCircle(cx, cx, r, inner);
        }

        using (SKPaint ring = Stroke(Palette.Sun, size * 0.06f))
        {
            c.DrawCircle(cx, cx, r, ring);
        }

        using (SKPaint core = Stroke(SKColors.White, size * 0.025f))
        {
            c.DrawCircle(cx, cx, r, core);
        }

        // Offsets and sizes are fractions of the canvas, one sparkle per quadrant. The first lands
        // at about (250, 64) with a size of 22 at 320.
        foreach ((float dx, float dy, float s) in new[] { (0.28f, -0.3f, 0.07f), (-0.31f, 0.22f, 0.055f), (0.33f, 0.27f, 0.045f), (-0.24f, -0.34f, 0.04f) })
        {
            Sparkle(c, cx + dx * size, cx + dy * size, s * size, SKColors.White);
        }
    }

    private static void Remaining(SKCanvas c, int size, bool done)
    {
        // The slot sits 2 pixels above centre, leaving more room below for the shadow, which is
        // dropped 5 and blurred. At 160 the radius is 57.6, and the white rim adds 7.
        float cx = size / 2f, cy = size / 2f - 2, r = size * 0.36f;
        using (SKPaint shadow = Fill(Palette.Shadow))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            c.DrawCircle(cx, cy + 5, r + 5, shadow);
        }

        using (SKPaint rim = Fill(SKColors.White))
        {
            c.DrawCircle(cx, cy, r + 7, rim);
        }

        using SKPath slot = Circle(cx, cy, r);
        if (done)
        {
            using SKPaint fill = Fill(SKColors.White);
            fill.Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Palette.GreenLight, Palette.Green, Palette.GreenDark);
            c.DrawPath(slot, fill);
            // The gloss goes on before the check, so it lightens the green face and not the glyph.
            Gloss(c, slot, 3);
            float g = r * 0.82f;
            Glyph(c, new SKRect(cx - g, cy - g + 2, cx + g, cy + g + 2), x => Glyphs.Check(x, SKColors.White), 2.5f, 2, WithAlpha(Palette.GreenDark, 0.9f));
        }
        else
        {
            using SKPaint fill = Fill(SKColors.White);
            fill.Shader = Vertical(new SKRect(cx - r, cy - r, cx + r, cy + r), Palette.IndigoDeep, Palette.Indigo);
            c.DrawPath(slot, fill);
            // An inner shadow at the top gives the empty slot its depth.
            c.Save();
            c.ClipPath(slot, SKClipOperation.Intersect, true);
            using SKPaint inner = Stroke(WithAlpha(SKColors.Black, 0.45f), 10);
            inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 5);
            // The ring is dropped 5 pixels, so its 10-wide band reaches 7 pixels into the slot at
            // the top, while at the bottom it starts 3 pixels outside and the clip removes all but
            // its blur.
            c.DrawCircle(cx, cy + 5, r + 3, inner);
            c.Restore();
        }
    }

    /// <summary>
    /// The radius and width fractions match ProgressTrack, so the ring covers the track exactly
    /// when both are shown at one size; change them in both. At 640 the band runs from about 238 to
    /// 299, and the edge stroke shows 3 pixels beyond it on each side.
    /// </summary>
    private static void Progress(SKCanvas c, int size)
    {
        float cx = size / 2f, r = size * 0.42f, w = size * 0.095f;
        SKRect bounds = new(cx - r - w / 2, cx - r - w / 2, cx + r + w / 2, cx + r + w / 2);
        using (SKPaint edge = Stroke(Palette.SunEdge, w + 6))
        {
            c.DrawCircle(cx, cx, r, edge);
        }

        using (SKPaint ring = Stroke(SKColors.White, w))
        {
            ring.Shader = Vertical(bounds, Palette.SunLight, Palette.Sun, Palette.SunDark);
            c.DrawCircle(cx, cx, r, ring);
        }

        using SKPaint shine = Stroke(WithAlpha(SKColors.White, 0.45f), w * 0.22f);
        // Sits 13 pixels inside the band's middle, from about 249 to 262, so the highlight stays
        // within the coloured band.
        c.DrawCircle(cx, cx, r - w * 0.22f, shine);
    }

    /// <summary>
    /// Paints in translucent layers: the white rim lies under the whole band as well as 7 pixels
    /// either side, so it also lightens the track laid over it. Making either opaque changes the
    /// blended colour.
    /// </summary>
    private static void ProgressTrack(SKCanvas c, int size)
    {
        float cx = size / 2f, r = size * 0.42f, w = size * 0.095f;
        using (SKPaint rim = Stroke(WithAlpha(SKColors.White, 0.55f), w + 14))
        {
            c.DrawCircle(cx, cx, r, rim);
        }

        using (SKPaint track = Stroke(WithAlpha(Palette.IndigoDeep, 0.55f), w))
        {
            c.DrawCircle(cx, cx, r, track);
        }

        using SKPaint inner = Stroke(WithAlpha(SKColors.Black, 0.3f), w * 0.25f);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
        c.Save();
        using SKPath clip = Build(b =>
        {
            // Even-odd filling makes the smaller circle a hole, so the clip is the band alone.
            // Under the winding rule two circles of the same direction would clip to the full
            // disc, and the shading would spill into the middle.
            b.FillType = SKPathFillType.EvenOdd;
            b.AddCircle(cx, cx, r + w / 2);
            b.AddCircle(cx, cx, r - w / 2);
        });
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        // Both edges are stroked 4 pixels low, so the shading falls unevenly: at the outer edge it
        // reaches 11.6 pixels into the band at the top but 3.6 at the bottom, before blur. That
        // gives the track a sunken look.
        c.DrawCircle(cx, cx + 4, r - w / 2, inner);
        c.DrawCircle(cx, cx + 4, r + w / 2, inner);
        c.Restore();
    }
}
