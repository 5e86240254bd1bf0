/*
 * Draws the beach's stock of objects, each an ItemKind that pairs its bounds and switchable
 * details with a Paint delegate. A delegate works in the object's own coordinates, standing on y =
 * 0 with height running to negative y, while the canvas already carries the item's transform, as
 * in Silhouette.Of. Parts are painted back to front, so the order of calls decides what hides
 * what. Colours come from the item where they may vary and are fixed where they may not. The index
 * given to Detailed has to stay below the kind's Details count.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class BeachTheme
{
    /// <summary>
    /// Boardwalk passes this as the second colour of its sand band, so a change here alters that
    /// backdrop.
    /// </summary>
    private static readonly SKColor _sand = new(0xF0, 0xD8, 0x98);

    /// <summary>Detail: stripes on the canopy.</summary>
    private static readonly ItemKind _umbrella = new()
    {
        Name = "parasol",
        Bounds = new SKRect(-150, -300, 150, 16),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 10, 4, 130, 14, 0.22f);
            // The pole ends at y = -250, between the canopy's lower edge near -212 and its crown
            // near -270, so the canopy painted later hides its tip.
            Ink.Segment(c, 0, 0, 10, -250, new SKColor(0x8A, 0x6A, 0x4A), 8);
            using SKPathBuilder canopy = new();
            canopy.MoveTo(-140, -200);
            canopy.QuadTo(0, -330, 150, -220);
            // Four shallow curves run back from right to left as the scalloped hem, the last one
            // ending on the starting point.
            canopy.QuadTo(115, -212, 82, -215);
            canopy.QuadTo(40, -205, 5, -212);
            canopy.QuadTo(-40, -198, -75, -205);
            canopy.QuadTo(-110, -194, -140, -200);
            canopy.Close();
            using SKPath path = canopy.Detach();
            Ink.Shape(c, path, it.Primary);
            if (it.Detailed(0))
            {
                c.Save();
                // The stripes run from -320 to -190, past the canopy at both ends, and the clip
                // trims them to its shape.
                c.ClipPath(path, antialias: true);
                foreach (float x in new[] { -95f, 5f, 100f })
                {
                    Ink.Polygon(c, it.Secondary, 0, x - 10, -320, x + 30, -320, x + 20, -190, x - 30, -190);
                }

                c.Restore();
                using SKPaint st = Ink.Stroke(Ink.OutlineOf(it.Primary), Ink.Line);
                // The stripes cover the inner half of the outline, so it is stroked again. This
                // has to follow Restore, or the clip would cut off its outer half.
                c.DrawPath(path, st);
            }
        },
    };

    /// <summary>Detail: stripes across it.</summary>
    private static readonly ItemKind _towel = new()
    {
        Name = "towel",
        Bounds = new SKRect(-140, -60, 140, 10),
        Top = 24,
        Details = 1,
        Resizable = true,
        Paint = (c, it) =>
        {
            // A load's base sits Top times the scale above the towel's, 24 units at full size,
            // which falls within the cloth's depth of 56.
            Ink.Polygon(c, it.Primary, Ink.Line, -120, 0, 140, 0, 110, -56, -140, -56);
            if (it.Detailed(0))
            {
                // Both stripes lean 28 units left from near edge to far, between the 20 and 30 of
                // the towel's own sides, so they follow its slant.
                Ink.Polygon(c, it.Secondary, 0, -40, -2, 0, -2, -28, -54, -68, -54);
                Ink.Polygon(c, it.Secondary, 0, 40, -2, 80, -2, 52, -54, 12, -54);
            }
        },
    };

    /// <summary>
    /// Paint asks for no detail, so two balls differ only by their colours and transform.
    /// </summary>
    private static readonly ItemKind _ball = new()
    {
        Name = "beach ball",
        Bounds = new SKRect(-50, -100, 50, 10),
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 7, 0.22f);
            Ink.Circle(c, 0, -48, 46, SKColors.White);
            using SKPathBuilder clip = new();
            clip.AddCircle(0, -48, 46);
            using SKPath cp = clip.Detach();
            c.Save();
            c.ClipPath(cp, antialias: true);
            // The panels are plain rectangles cut round by the clip. They leave the white base
            // showing from x = -10 to 20.
            Ink.Polygon(c, it.Primary, 0, -50, -100, -10, -100, -10, 0, -50, 0);
            Ink.Polygon(c, it.Secondary, 0, 20, -100, 50, -100, 50, 0, 20, 0);
            c.Restore();
            using SKPaint st = Ink.Stroke(Ink.OutlineOf(it.Primary), 4);
            c.DrawCircle(0, -48, 46, st);
            Ink.Gloss(c, -16, -68, 12, 8, 0.5f);
        },
    };

    /// <summary>Details: a flag on the tower, a second tower.</summary>
    private static readonly ItemKind _castle = new()
    {
        Name = "sandcastle",
        Bounds = new SKRect(-130, -270, 130, 14),
        Details = 2,
        Recolourable = false,
        Paint = (c, it) =>
        {
            // Darker than the _sand field in each channel. Only the flag takes a colour from the
            // item, in keeping with Recolourable being off.
            SKColor sand = new(0xE0, 0xB8, 0x70);
            Ink.Shadow(c, 0, 2, 120, 12, 0.22f);
            Ink.Box(c, -110, -80, 110, 0, sand, 6);
            Ink.Box(c, -40, -170, 40, -80, sand, 4);
            Ink.Polygon(c, ColorMath.Darken(sand, 0.05f), 3, -48, -170, 0, -220, 48, -170);
            // Detail 1 is painted before detail 0 because painting order matters here, not the
            // index. The tower's foot at -80 rests on the wall's top.
            if (it.Detailed(1))
            {
                Ink.Box(c, 60, -150, 104, -80, sand, 4);
                Ink.Polygon(c, ColorMath.Darken(sand, 0.05f), 3, 54, -150, 82, -184, 110, -150);
            }

            Ink.Box(c, -14, -60, 14, 0, new SKColor(0x9A, 0x70, 0x40), 10, 3);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, -220, 0, -268, new SKColor(0x6A, 0x4A, 0x30), 4);
                Ink.Polygon(c, it.Primary, 3, 0, -268, 44, -256, 0, -242);
            }
        },
    };

    /// <summary>Detail: claws raised.</summary>
    private static readonly ItemKind _crab = new()
    {
        Name = "crab",
        Bounds = new SKRect(-80, -110, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8, 0.22f);
            for (int i = 0; i < 3; i++)
            {
                // The feet land at y = -4, -12 and -20. All legs start inside the body's oval,
                // which is painted later and hides where they join.
                Ink.Segment(c, -30, -26, -64, -4 + (i * -8), Ink.OutlineOf(it.Primary), 6);
                Ink.Segment(c, 30, -26, 64, -4 + (i * -8), Ink.OutlineOf(it.Primary), 6);
            }

            // One height moves arm and claw together. Raised, the claw is centred at -96 and the
            // arm ends at -82, still under the claw's radius of 16.
            float clawY = it.Detailed(0) ? -96f : -56f;
            Ink.Segment(c, -30, -40, -54, clawY + 14, it.Primary, 9);
            Ink.Segment(c, 30, -40, 54, clawY + 14, it.Primary, 9);
            Ink.Circle(c, -56, clawY, 16, it.Primary, 3);
            Ink.Circle(c, 56, clawY, 16, it.Primary, 3);
            Ink.Oval(c, 0, -32, 46, 28, it.Primary);
            Ink.Circle(c, -14, -66, 7, SKColors.White, 3);
            Ink.Circle(c, 14, -66, 7, SKColors.White, 3);
        },
    };

    /// <summary>Detail: a spade stuck in it.</summary>
    private static readonly ItemKind _bucket = new()
    {
        Name = "bucket",
        Bounds = new SKRect(-55, -150, 60, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 46, 7, 0.22f);
            if (it.Detailed(0))
            {
                // Painted before the bucket, whose front wall and rim then cover the lower end, so
                // the spade seems to stand inside.
                Ink.Segment(c, 10, -60, 40, -140, new SKColor(0x8A, 0x6A, 0x4A), 7);
                Ink.Polygon(c, it.Secondary, 3, 26, -126, 58, -146, 50, -110);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -44, -80, 44, -80, 34, 0, -34, 0);
            Ink.Oval(c, 0, -80, 44, 10, ColorMath.Darken(it.Primary, 0.15f), 3);
            using SKPathBuilder handle = new();
            handle.MoveTo(-40, -78);
            // The curve rises only halfway to its control point, so the handle tops out at y =
            // -104, not -130.
            handle.QuadTo(0, -130, 40, -78);
            using SKPath hp = handle.Detach();
            using SKPaint st = Ink.Stroke(new SKColor(0x50, 0x50, 0x60), 4);
            c.DrawPath(hp, st);
        },
    };

    /// <summary>Detail: a stripe on the sail.</summary>
    private static readonly ItemKind _sailboat = new()
    {
        Name = "sailboat",
        Bounds = new SKRect(-110, -230, 110, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, 0, -10, 0, -220, new SKColor(0x6A, 0x4A, 0x30), 6);
            Ink.Polygon(c, SKColors.White, 3, 8, -220, 90, -40, 8, -40);
            Ink.Polygon(c, it.Secondary, 3, -8, -190, -8, -40, -70, -40);
            if (it.Detailed(0))
            {
                // The corners at (54, -120) and (63, -100) lie on the mainsail's sloping edge and
                // move with it. Accent is used only here, so it shows only with the detail on.
                Ink.Polygon(c, it.Accent, 0, 8, -140, 54, -120, 63, -100, 8, -100);
            }

            // Painted last to cover the foot of the mast, which reaches down to -10.
            Ink.Polygon(c, it.Primary, Ink.Line, -100, -34, 104, -34, 74, 4, -76, 4);
        },
    };

    /// <summary>Details: coconuts.</summary>
    private static readonly ItemKind _palm = new()
    {
        Name = "palm",
        Bounds = new SKRect(-190, -430, 190, 18),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 40, 4, 110, 14, 0.22f);
            using SKPathBuilder trunk = new();
            trunk.MoveTo(-18, 0);
            trunk.CubicTo(-20, -140, 10, -260, 40, -350);
            trunk.LineTo(60, -344);
            trunk.CubicTo(36, -250, 16, -140, 18, 0);
            trunk.Close();
            Ink.Shape(c, trunk, new SKColor(0xA8, 0x7A, 0x4A));
            // dx is an offset from the crown at x = 50, but dy is the tip's own height: (-170,
            // -300) ends at (-120, -300).
            foreach ((float dx, float dy) in new[] { (-170f, -300f), (-120f, -240f), (150f, -280f), (170f, -330f), (-60f, -420f), (90f, -420f) })
            {
                using SKPathBuilder leaf = new();
                leaf.MoveTo(50, -350);
                leaf.QuadTo(50 + (dx * 0.5f), -350 + ((dy + 350) * 0.2f) - 70, 50 + dx, dy);
                // The way back bends 60 units lower than the way out and ends 10 below the start,
                // which gives the leaf its thickness.
                leaf.QuadTo(50 + (dx * 0.5f), -350 + ((dy + 350) * 0.2f) - 10, 50, -340);
                leaf.Close();
                Ink.Shape(c, leaf, it.Primary, 3);
            }

            if (it.Detailed(0))
            {
                // One detail switches all three coconuts, painted after the leaves so that they
                // stay in view.
                Ink.Circle(c, 34, -336, 15, new SKColor(0x7A, 0x50, 0x30), 3);
                Ink.Circle(c, 62, -330, 15, new SKColor(0x7A, 0x50, 0x30), 3);
                Ink.Circle(c, 48, -314, 15, new SKColor(0x7A, 0x50, 0x30), 3);
            }
        },
    };

    /// <summary>
    /// Detail: a band across the board, in the same colour as the strip down its middle.
    /// </summary>
    private static readonly ItemKind _surfboard = new()
    {
        Name = "surfboard",
        Bounds = new SKRect(-50, -260, 50, 10),
        Rotatable = true,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 7, 0.22f);
            Ink.Oval(c, 0, -128, 38, 128, it.Primary);
            // The oval spans -256 to 0, so this strip stops 6 and 8 units short of its tips and
            // stays inside the outline.
            Ink.Box(c, -5, -250, 5, -8, it.Secondary, 3, 0);
            if (it.Detailed(0))
            {
                Ink.Box(c, -36, -150, 36, -120, it.Secondary, 0, 0);
            }
        },
    };
}
