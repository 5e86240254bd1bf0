/*
 * Defines the sea creatures and props of the underwater scene as static ItemKind values, each
 * pairing fixed traits with a Paint delegate that draws one item. Paint works in the item's own
 * coordinates, with y growing downwards: swimmers are drawn around the origin, while things that
 * stand on the seabed rise from y = 0 into negative y. Colours come from the item or are fixed in
 * the delegate, and Detailed(i) switches optional parts on, with i running from 0 to Details - 1.
 * The delegates keep no state between calls, and later shapes cover earlier ones, so the order of
 * drawing matters.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class UnderwaterTheme
{
    /// <summary>Details: stripes across the body, a long tail.</summary>
    private static readonly ItemKind _fishKind = new()
    {
        Name = "fish",
        Bounds = new SKRect(-95, -55, 85, 55),
        Details = 2,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            float tail = it.Detailed(1) ? 92f : 74f;
            // The tail starts at x = -40, inside the body oval painted afterwards, so its root is
            // hidden. The third point forms the notch, at -80 for the long tail.
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.08f), 3, -40, 0, -tail, -40, -tail + 12, 0, -tail, 40);
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.08f), 3, -10, -30, 10, -52, 30, -28);
            Ink.Oval(c, 0, 0, 62, 36, it.Primary);
            if (it.Detailed(0))
            {
                using SKPathBuilder clip = new();
                // The clip has the same radii as the body, 62 and 36, so the stripes, which run
                // from -40 to 40, are cut off at its curve.
                clip.AddOval(new SKRect(-62, -36, 62, 36));
                using SKPath clipPath = clip.Detach();
                c.Save();
                c.ClipPath(clipPath, antialias: true);
                Ink.Box(c, -20, -40, -4, 40, it.Secondary, 0, 0);
                Ink.Box(c, 16, -40, 30, 40, it.Secondary, 0, 0);
                // Without this restore the clip would stay on the canvas and also cut whatever is
                // drawn next.
                c.Restore();
            }

            Ink.Gloss(c, 5, -16, 30, 10, 0.25f);
            Ink.Circle(c, 38, -8, 11, SKColors.White, 3);
            Ink.Circle(c, 41, -8, 5, new SKColor(0x20, 0x20, 0x30), 0);
            Ink.Segment(c, 50, 14, 58, 10, Ink.OutlineOf(it.Primary), 3);
        },
    };

    private static readonly ItemKind _puffer = new()
    {
        Name = "pufferfish",
        Bounds = new SKRect(-80, -70, 75, 70),
        Asymmetric = true,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.1f), 3, -50, 0, -76, -24, -76, 24);
            for (int i = 0; i < 12; i++)
            {
                // Twelve spikes stand 30 degrees apart. Each has its base at radius 50, under the
                // body of radius 54 painted later, and its tip at 66, so 12 units show. For i = 3
                // the tip is at (0, 66), straight down.
                float a = i * MathF.PI / 6;
                Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.15f), 2, MathF.Cos(a - 0.12f) * 50, MathF.Sin(a - 0.12f) * 50, MathF.Cos(a) * 66, MathF.Sin(a) * 66, MathF.Cos(a + 0.12f) * 50, MathF.Sin(a + 0.12f) * 50);
            }

            Ink.Circle(c, 0, 0, 54, it.Primary);
            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (-20f, -20f), (5f, -30f), (-25f, 10f), (10f, 20f), (-5f, 0f) })
                {
                    Ink.Circle(c, x, y, 7, ColorMath.Darken(it.Primary, 0.25f), 0);
                }
            }

            Ink.Circle(c, 26, -12, 13, SKColors.White, 3);
            Ink.Circle(c, 29, -12, 6, new SKColor(0x20, 0x20, 0x30), 0);
            Ink.Oval(c, 46, 16, 8, 6, new SKColor(0xE0, 0x5A, 0x6A), 2);
        },
    };

    private static readonly ItemKind _jelly = new()
    {
        Name = "jellyfish",
        Bounds = new SKRect(-60, -60, 60, 130),
        Rotatable = true,
        Details = 1,
        Paint = (c, it) =>
        {
            int count = it.Detailed(0) ? 5 : 3;
            for (int i = 0; i < count; i++)
            {
                // Spreads the tentacles evenly from -36 to 36: five stand 18 apart, three stand 36
                // apart. Math.Max keeps the divisor above zero should count ever be 1.
                float x = -36 + (i * 72f / Math.Max(1, count - 1));
                using SKPathBuilder t = new();
                t.MoveTo(x, 0);
                t.CubicTo(x + 16, 40, x - 16, 80, x + 6, 124);
                using SKPath tp = t.Detach();
                using SKPaint stroke = Ink.Stroke(ColorMath.Darken(it.Primary, 0.12f), 7);
                c.DrawPath(tp, stroke);
            }

            using SKPathBuilder bell = new();
            // The bell comes after the tentacles so that it lies on top where they meet. The final
            // QuadTo bends its lower edge upwards in the middle.
            bell.MoveTo(-56, 6);
            bell.CubicTo(-60, -70, 60, -70, 56, 6);
            bell.QuadTo(0, -10, -56, 6);
            bell.Close();
            Ink.Shape(c, bell, it.Primary);
            Ink.Gloss(c, -18, -30, 16, 10, 0.4f);
        },
    };

    /// <summary>Detail: the pattern of the shell.</summary>
    private static readonly ItemKind _turtle = new()
    {
        Name = "turtle",
        Bounds = new SKRect(-150, -90, 160, 90),
        Asymmetric = true,
        Rotatable = true,
        Details = 1,
        Paint = (c, it) =>
        {
            SKColor skin = new(0x9A, 0xD0, 0x7A);
            // Flippers and head go down before the shell, which covers their inner ends. Their
            // colour is fixed, so the item's Primary shows only in the shell and its pattern.
            Ink.Oval(c, -60, -60, 40, 18, skin);
            Ink.Oval(c, -60, 60, 40, 18, skin);
            Ink.Oval(c, 60, -66, 50, 20, skin);
            Ink.Oval(c, 60, 66, 50, 20, skin);
            Ink.Oval(c, 128, 0, 34, 26, skin);
            Ink.Circle(c, 140, -8, 5, SKColors.Black, 0);
            Ink.Oval(c, 0, 0, 110, 72, it.Primary);
            SKColor pattern = ColorMath.Darken(it.Primary, 0.15f);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, pattern, 3, -30, -30, 30, -30, 45, 0, 30, 30, -30, 30, -45, 0);
            }
            else
            {
                // The shell is patterned in both states, so the detail swaps one hexagon for two
                // circles and does not leave the shell bare.
                Ink.Circle(c, -40, -10, 22, pattern, 3);
                Ink.Circle(c, 30, 20, 22, pattern, 3);
            }
        },
    };

    /// <summary>Details: the periscope, the portholes lit.</summary>
    private static readonly ItemKind _submarine = new()
    {
        Name = "submarine",
        Bounds = new SKRect(-190, -140, 180, 80),
        Asymmetric = true,
        Details = 2,
        Paint = (c, it) =>
        {
            if (it.Detailed(0))
            {
                // The periscope reaches down to -80, past the top of the tower at -100, and the
                // tower painted next hides its foot. Bounds keeps room for it up to -140 whether
                // or not it is drawn.
                Ink.Box(c, 10, -135, 24, -80, new SKColor(0x8A, 0x8A, 0x9A), 3, 3);
                Ink.Box(c, 10, -135, 50, -121, new SKColor(0x8A, 0x8A, 0x9A), 3, 3);
            }

            Ink.Box(c, -40, -100, 60, -40, it.Primary, 16);
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.1f), 3, -150, -20, -185, -60, -185, 60, -150, 20);
            Ink.Oval(c, 0, 0, 160, 62, it.Primary);
            // This detail changes only the colour of the glass; the portholes themselves are drawn
            // in both states.
            SKColor glass = it.Detailed(1) ? new SKColor(0xFF, 0xF0, 0x90) : new SKColor(0x7A, 0xD0, 0xF0);
            foreach (float x in new[] { -70f, -10f, 50f })
            {
                Ink.Circle(c, x, 0, 20, new SKColor(0xB8, 0xB8, 0xC8));
                Ink.Circle(c, x, 0, 13, glass, 2);
            }
        },
    };

    /// <summary>Detail: a third tall frond.</summary>
    private static readonly ItemKind _weed = new()
    {
        Name = "seaweed",
        Bounds = new SKRect(-70, -330, 70, 10),
        Details = 1,
        Recolourable = true,
        Paint = (c, it) =>
        {
            float[] fronds = it.Detailed(0) ? new[] { -30f, 0f, 30f } : new[] { -22f, 22f };
            foreach (float x in fronds)
            {
                // Only the frond at x = 0 passes the test and grows to 310; those at 22 or 30
                // either side stay at 230. Bounds reaches up to -330 to hold the tall one.
                int h = 230 + (MathF.Abs(x) < 1 ? 80 : 0);
                using SKPathBuilder p = new();
                p.MoveTo(x - 10, 0);
                p.CubicTo(x - 50, -h * 0.3f, x + 40, -h * 0.6f, x, -h);
                // The way back down uses control points 16 to 20 units further right than the way
                // up, which gives the swaying frond its width. The base is 20 wide.
                p.CubicTo(x + 56, -h * 0.6f, x - 30, -h * 0.3f, x + 10, 0);
                p.Close();
                Ink.Shape(c, p, it.Primary, 3);
            }
        },
    };

    /// <summary>Details: its branch tips.</summary>
    private static readonly ItemKind _coral1 = new()
    {
        Name = "coral",
        Bounds = new SKRect(-110, -210, 110, 14),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 12);
            using SKPaint stroke = Ink.Stroke(Ink.OutlineOf(it.Primary), 30);
            using SKPaint fill = Ink.Stroke(it.Primary, 22);
            (float X0, float Y0, float X1, float Y1)[] branches = new (float X0, float Y0, float X1, float Y1)[]
            {
                (0, 0, 0, -150), (0, -60, -70, -140), (0, -80, 70, -170), (-40, -100, -80, -190), (40, -120, 40, -200), (0, -30, 80, -80),
            };
            // All outlines are drawn before any fill. Doing both branch by branch would lay the
            // outline of a later branch across the fill of an earlier one at the joints. The
            // widths of 30 and 22 leave an edge of 4 on each side.
            foreach ((float X0, float Y0, float X1, float Y1) b in branches)
            {
                c.DrawLine(b.X0, b.Y0, b.X1, b.Y1, stroke);
            }

            foreach ((float X0, float Y0, float X1, float Y1) b in branches)
            {
                c.DrawLine(b.X0, b.Y0, b.X1, b.Y1, fill);
            }

            if (it.Detailed(0))
            {
                foreach ((float X0, float Y0, float X1, float Y1) b in branches)
                {
                    // Accent is used only here, so it has no effect on coral without this detail.
                    Ink.Circle(c, b.X1, b.Y1, 14, it.Accent, 3);
                }
            }
        },
    };

    private static readonly ItemKind _shell = new()
    {
        Name = "shell",
        Bounds = new SKRect(-60, -80, 60, 12),
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8);
            using SKPathBuilder p = new();
            p.MoveTo(-54, -6);
            p.CubicTo(-56, -90, 56, -90, 54, -6);
            p.QuadTo(0, 10, -54, -6);
            p.Close();
            Ink.Shape(c, p, it.Primary);
            for (int i = -2; i <= 2; i++)
            {
                // Five ribs fan out from (0, -2). The middle one ends at (0, -62) and the outer
                // ones at (-44, -42) and (44, -42), shorter so as to stay under the curve of the
                // shell.
                Ink.Segment(c, 0, -2, i * 22, -62 + (MathF.Abs(i) * 10), Ink.OutlineOf(it.Primary), 3);
            }
        },
    };

    /// <summary>Detail: the lid open on its gold.</summary>
    private static readonly ItemKind _chest = new()
    {
        Name = "treasure chest",
        Bounds = new SKRect(-110, -190, 110, 16),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 12);
            Ink.Box(c, -90, -90, 90, 0, it.Primary, 8);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -92, 80, 22, it.Secondary);
                Ink.Box(c, -90, -180, 90, -120, ColorMath.Darken(it.Primary, 0.1f), 8);
            }
            else
            {
                using SKPathBuilder lid = new();
                lid.MoveTo(-90, -90);
                lid.CubicTo(-90, -150, 90, -150, 90, -90);
                lid.Close();
                Ink.Shape(c, lid, ColorMath.Darken(it.Primary, 0.05f));
            }

            // The clasp is painted after either lid and spans -100 to -60, so it covers the seam
            // at -90 where lid and box meet.
            Ink.Box(c, -12, -100, 12, -60, it.Secondary, 3);
            Ink.Box(c, -90, -50, 90, -38, it.Secondary, 0, 3);
        },
    };

    private static readonly ItemKind _anchor = new()
    {
        Name = "anchor",
        Bounds = new SKRect(-100, -230, 100, 14),
        Rotatable = true,
        Paint = (c, it) =>
        {
            SKColor metal = new(0x6A, 0x70, 0x88);
            Ink.Shadow(c, 0, 2, 80, 10);
            using SKPathBuilder arc = new();
            arc.MoveTo(-80, -70);
            arc.QuadTo(0, 20, 80, -70);
            using SKPath arcPath = arc.Detach();
            // The same path is stroked twice, 26 wide in the outline colour and then 18 wide in
            // metal, which leaves a rim of 4 on each side.
            using (SKPaint st = Ink.Stroke(Ink.OutlineOf(metal), 26))
            {
                c.DrawPath(arcPath, st);
            }

            using (SKPaint st = Ink.Stroke(metal, 18))
            {
                c.DrawPath(arcPath, st);
            }

            Ink.Box(c, -11, -200, 11, -20, metal, 4);
            Ink.Box(c, -50, -170, 50, -150, metal, 6);
            Ink.Circle(c, 0, -212, 18, metal);
            // The eye of the ring is an opaque disc, not a cut-out, so the scene behind does not
            // show through it.
            Ink.Circle(c, 0, -212, 7, new SKColor(0x2A, 0x60, 0x90), 0);
        },
    };

    private static readonly ItemKind _bubbles = new()
    {
        Name = "bubbles",
        Bounds = new SKRect(-40, -110, 40, 30),
        Resizable = false,
        Recolourable = false,
        Paint = (c, it) =>
        {
            // Radii shrink from 18 at the bottom to 7 at the top. The low alpha of the fill lets
            // the scene show through, and the stronger ring marks the edge.
            foreach ((float x, float y, float r) in new[] { (0f, 0f, 18f), (14f, -40f, 13f), (-6f, -74f, 10f), (8f, -100f, 7f) })
            {
                using SKPaint fill = Ink.Solid(new SKColor(255, 255, 255, 60));
                c.DrawCircle(x, y, r, fill);
                using SKPaint ring = Ink.Stroke(new SKColor(255, 255, 255, 170), 3);
                c.DrawCircle(x, y, r, ring);
            }
        },
    };
}
