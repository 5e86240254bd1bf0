/*
 * Adds the second set of space objects to the theme: distant bodies, craft in flight and the
 * pieces of the moon camp. Compose hands these ItemKind fields to the composer with a position,
 * scale and colours, and their Paint callbacks draw from back to front in local coordinates with y
 * growing downwards. The pieces with a ground shadow stand at y = 0 and rise into negative y; the
 * others are rotatable and drawn about the origin. Detailed(n) switches optional parts, and in one
 * case only a colour, with n below the kind's Details count. The three shared colours keep hulls,
 * panels and windows alike across the kinds.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The rest of space: what drifts far off, what orbits, and the little base on the moon.</summary>
internal sealed partial class SpaceTheme
{
    /// <summary>
    /// Hull, panel and window colours are used by several kinds below, so changing one alters them
    /// together.
    /// </summary>
    private static readonly SKColor _hull = new(0xD8, 0xDC, 0xE8);
    private static readonly SKColor _panel = new(0x3A, 0x5A, 0xB8);
    private static readonly SKColor _window = new(0xA8, 0xE8, 0xF8);

    /// <summary>Detail: a second, thinner ring.</summary>
    private static readonly ItemKind _ringedPlanet = new()
    {
        Name = "ringed planet",
        Bounds = new SKRect(-170, -110, 170, 110),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The ring's far half goes behind the globe, its near half in front.
            foreach (bool near in new[] { false, true })
            {
                // The globe is painted at the start of the second pass, between the two ring
                // halves. Moved out of the loop, it would lie either wholly behind the ring or
                // wholly in front of it.
                if (near)
                {
                    Ink.Circle(c, 0, 0, 70, it.Primary);
                    Ink.Circle(c, 24, 24, 60, new SKColor(0, 0, 0, 40), 0);
                }

                // Angles run clockwise from the right, so 180 to 360 is the upper, far half and 0
                // to 180 the lower, near half.
                float start = near ? 0 : 180;
                // The same arc is stroked twice. A width of 22 under one of 14 leaves an edge of 4
                // units on both sides.
                using (SKPaint outline = Ink.Stroke(Ink.OutlineOf(it.Secondary), 22))
                {
                    c.DrawArc(new SKRect(-160, -34, 160, 34), start, 180, false, outline);
                }

                using (SKPaint ring = Ink.Stroke(it.Secondary, 14))
                {
                    c.DrawArc(new SKRect(-160, -34, 160, 34), start, 180, false, ring);
                }

                // The thin ring is asked for in both passes and uses the same start angle, so it
                // also passes behind and in front of the globe. Its ellipse of 128 by 24 lies
                // within the main ring's 160 by 34.
                if (it.Detailed(0))
                {
                    using SKPaint thin = Ink.Stroke(ColorMath.Lighten(it.Secondary, 0.35f), 5);
                    c.DrawArc(new SKRect(-128, -24, 128, 24), start, 180, false, thin);
                }
            }
        },
    };

    /// <summary>Detail: a second tail.</summary>
    private static readonly ItemKind _comet = new()
    {
        Name = "comet",
        Bounds = new SKRect(-40, -50, 190, 50),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The tail is 60 wide at x = 0 and 12 wide at x = 180. Its broad end falls within the
            // head of radius 32, which is painted afterwards to hide it.
            Ink.Polygon(c, ColorMath.Mix(it.Primary, SKColors.White, 0.5f), 3, 0, -30, 180, -6, 180, 6, 0, 30);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, ColorMath.Mix(it.Primary, SKColors.White, 0.2f), 3, 0, -20, 150, -40, 156, -30, 10, 4);
            }

            // The origin is the centre of the head, not the middle of the bounds, so a comet is
            // placed and turned about its head while the tail trails to the right.
            Ink.Circle(c, 0, 0, 32, it.Primary);
            Ink.Gloss(c, -10, -10, 12, 8);
        },
    };

    /// <summary>Detail: the bright core.</summary>
    private static readonly ItemKind _galaxy = new()
    {
        Name = "galaxy",
        Bounds = new SKRect(-110, -70, 110, 70),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Oval(c, 0, 0, 100, 56, ColorMath.Darken(it.Primary, 0.25f), 3);
            using (SKPaint arm = Ink.Stroke(it.Primary, 12))
            {
                // The arms come in pairs half a turn apart: 200 to 350 with 20 to 170, then 0 to
                // 140 with 180 to 320. The outer pair leaves gaps of 30 degrees and the inner one
                // gaps of 40, which keeps the arms separate.
                c.DrawArc(new SKRect(-80, -46, 80, 46), 200, 150, false, arm);
                c.DrawArc(new SKRect(-80, -46, 80, 46), 20, 150, false, arm);
                c.DrawArc(new SKRect(-46, -26, 46, 26), 0, 140, false, arm);
                c.DrawArc(new SKRect(-46, -26, 46, 26), 180, 140, false, arm);
            }

            if (it.Detailed(0))
            {
                Ink.Circle(c, 0, 0, 16, new SKColor(0xFF, 0xF4, 0xC0), 3);
            }
        },
    };

    /// <summary>Details: the solar wings, the docking ring.</summary>
    private static readonly ItemKind _station = new()
    {
        Name = "space station",
        Bounds = new SKRect(-190, -90, 190, 90),
        Details = 2,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The truss is laid down first along the full width; the wings, hull and middle module
            // are then painted over it.
            Ink.Segment(c, -180, 0, 180, 0, new SKColor(0x8A, 0x8A, 0x9A), 8);
            if (it.Detailed(0))
            {
                // Each x is a wing's left edge. With a width of 70, the wings cover -180 to -110
                // and 110 to 180, mirrored about the centre.
                foreach (float x in new[] { -180f, 110f })
                {
                    Ink.Box(c, x, -80, x + 70, 80, _panel, 4);
                    Ink.Segment(c, x + 35, -80, x + 35, 80, ColorMath.Lighten(_panel, 0.3f), 3);
                    Ink.Segment(c, x, 0, x + 70, 0, ColorMath.Lighten(_panel, 0.3f), 3);
                }
            }

            Ink.Box(c, -80, -36, 80, 36, _hull, 18);
            // The upright module comes after the hull and stands out 24 units above and below it.
            Ink.Box(c, -20, -60, 20, 60, it.Primary, 10);
            foreach (float x in new[] { -54f, 42f })
            {
                Ink.Circle(c, x, 0, 9, _window, 3);
            }

            // The docking ring has radius 16 and so fits on the module, which is 20 wide to each
            // side. It has to follow the module or it would be covered.
            if (it.Detailed(1))
            {
                Ink.Circle(c, 0, 0, 16, it.Secondary, 3);
            }
        },
    };

    /// <summary>Detail: the long antenna.</summary>
    private static readonly ItemKind _probe = new()
    {
        Name = "probe",
        Bounds = new SKRect(-110, -120, 110, 80),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The antenna is painted before the body and dish, so both lie over it where they
            // meet.
            if (it.Detailed(0))
            {
                Ink.Segment(c, 20, -30, 100, -110, new SKColor(0xC8, 0xC8, 0xD4), 5);
                Ink.Circle(c, 100, -110, 8, it.Secondary, 3);
            }

            Ink.Segment(c, -40, 20, -100, 70, new SKColor(0x8A, 0x8A, 0x9A), 6);
            Ink.Segment(c, 40, 20, 100, 70, new SKColor(0x8A, 0x8A, 0x9A), 6);
            Ink.Box(c, -44, -30, 44, 40, new SKColor(0xE8, 0xC0, 0x50), 8);
            using (SKPathBuilder dish = new())
            {
                // Half a turn from 180 traces the upper half of the ellipse, and Close adds the
                // straight edge at y = -55, midway between -100 and -10. The small circle at -56
                // sits on the middle of that edge.
                dish.AddArc(new SKRect(-70, -100, 70, -10), 180, 180);
                dish.Close();
                Ink.Shape(c, dish, it.Primary);
            }

            Ink.Circle(c, 0, -56, 8, _hull, 3);
        },
    };

    /// <summary>Details: the ladder, the round window.</summary>
    private static readonly ItemKind _lander = new()
    {
        Name = "lander",
        Bounds = new SKRect(-130, -230, 130, 12),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 120, 10);
            SKColor leg = new(0x9A, 0x9A, 0xAA);
            // The legs start at y = -80, behind the gold stage that spans -130 to -60, and so must
            // be painted before it.
            Ink.Segment(c, -60, -80, -116, 0, leg, 9);
            Ink.Segment(c, 60, -80, 116, 0, leg, 9);
            // The pads are centred under the leg ends: (100 + 132) / 2 = 116.
            Ink.Box(c, -132, -6, -100, 4, leg, 3, 3);
            Ink.Box(c, 100, -6, 132, 4, leg, 3, 3);
            Ink.Polygon(c, new SKColor(0xE8, 0xC0, 0x50), Ink.Line, -80, -130, 80, -130, 64, -60, -64, -60);
            // The cabin shares the line y = -130 with the stage below, so moving one calls for
            // moving the other.
            Ink.Polygon(c, it.Primary, Ink.Line, -56, -130, -40, -210, 40, -210, 56, -130);
            if (it.Detailed(1))
            {
                Ink.Circle(c, 0, -172, 20, _window, 4);
            }

            if (it.Detailed(0))
            {
                // Both rails move 30 left while falling 60, half a unit sideways for each unit
                // down.
                Ink.Segment(c, -40, -60, -70, 0, _hull, 5);
                Ink.Segment(c, -28, -60, -58, 0, _hull, 5);
                // The rungs follow that slope: 15 down and 7.5 left per step. For i = 2 the rung
                // runs from (-55, -30) to (-43, -30). Counting from 1 to 3 leaves out the ends of
                // the rails.
                for (int i = 1; i < 4; i++)
                {
                    Ink.Segment(c, -40 - (i * 7.5f), -60 + (i * 15), -28 - (i * 7.5f), -60 + (i * 15), _hull, 4);
                }
            }
        },
    };

    /// <summary>Details: the glowing window, the airlock.</summary>
    private static readonly ItemKind _moonBase = new()
    {
        Name = "moon base",
        Bounds = new SKRect(-160, -150, 160, 12),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 150, 10);
            // The airlock begins at x = 90 and the dome reaches 100, so painting the dome later
            // tucks the joint behind it.
            if (it.Detailed(1))
            {
                Ink.Box(c, 90, -60, 160, 0, it.Primary, 12);
                Ink.Box(c, 116, -44, 140, 0, ColorMath.Darken(it.Primary, 0.3f), 6, 3);
            }

            using (SKPathBuilder dome = new())
            {
                // The rectangle is 220 square, which makes the dome half a circle of radius 110
                // around (-10, -30).
                dome.AddArc(new SKRect(-120, -140, 100, 80), 180, 180);
                dome.Close();
                Ink.Shape(c, dome, _hull);
            }

            using (SKPaint seam = Ink.Stroke(ColorMath.Darken(_hull, 0.15f), 4))
            {
                // The seam's ellipse has the dome's height but only 60 of half-width. Both peak at
                // (-10, -140), where the straight middle seam also starts.
                c.DrawArc(new SKRect(-70, -140, 50, 80), 180, 180, false, seam);
                c.DrawLine(-10, -140, -10, -30, seam);
            }

            Ink.Box(c, -126, -10, 106, 2, it.Primary, 4, 3);
            // The window is drawn either way; detail 0 changes only its colour from pale blue to
            // warm yellow.
            Ink.Circle(c, -60, -56, 16, it.Detailed(0) ? new SKColor(0xFF, 0xD8, 0x6A) : _window, 3);
        },
    };

    /// <summary>Detail: the signal it sends.</summary>
    private static readonly ItemKind _dish = new()
    {
        Name = "radar dish",
        Bounds = new SKRect(-110, -240, 110, 12),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Polygon(c, new SKColor(0x9A, 0x9A, 0xAA), 3, -40, 0, -10, -110, 10, -110, 40, 0);
            // Bowl, feed arm and tip are drawn upright and tilted together by 30 degrees
            // anticlockwise about (0, -130), the middle of the bowl's rim. The mast stays outside
            // this block and the Restore keeps the signal arcs unturned.
            c.Save();
            c.RotateDegrees(-30, 0, -130);
            using (SKPathBuilder bowl = new())
            {
                // From 0 through 180 is the lower half of the ellipse, so the closed edge faces up
                // and the bowl opens towards the feed.
                bowl.AddArc(new SKRect(-90, -190, 90, -70), 0, 180);
                bowl.Close();
                Ink.Shape(c, bowl, _hull);
            }

            Ink.Segment(c, 0, -130, 0, -200, new SKColor(0x8A, 0x8A, 0x9A), 5);
            Ink.Circle(c, 0, -204, 9, it.Primary, 3);
            c.Restore();
            if (it.Detailed(0))
            {
                using SKPaint wave = Ink.Stroke(it.Primary, 5);
                // Both arcs run from 240 to 330 degrees, over the top and to the right. The second
                // uses a larger rectangle, so it reads as the wave further out.
                c.DrawArc(new SKRect(40, -250, 100, -190), 240, 90, false, wave);
                c.DrawArc(new SKRect(30, -270, 120, -170), 240, 90, false, wave);
            }
        },
    };

    /// <summary>Detail: a small crystal at the side.</summary>
    private static readonly ItemKind _crystals = new()
    {
        Name = "crystals",
        Bounds = new SKRect(-90, -150, 90, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            SKColor lit = ColorMath.Lighten(it.Primary, 0.3f);
            // Three tones come from the one primary colour: darker for the crystal at the left,
            // plain for the tall one and lighter for the facet painted on it.
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.1f), Ink.Line, -70, 0, -62, -70, -44, -96, -30, -60, -30, 0);
            Ink.Polygon(c, it.Primary, Ink.Line, -26, 0, -30, -110, 0, -146, 26, -110, 26, 0);
            Ink.Polygon(c, lit, 0, -4, -130, 12, -110, 12, -20, -4, -20);
            if (it.Detailed(0))
            {
                // The extra crystal starts at x = 30, beyond the tall one's right edge at 26, so
                // the two do not overlap.
                Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.1f), Ink.Line, 30, 0, 40, -60, 58, -80, 72, -50, 70, 0);
            }
        },
    };

    /// <summary>Details: the antennae, the waving arm.</summary>
    private static readonly ItemKind _alien = new()
    {
        Name = "alien",
        Bounds = new SKRect(-80, -200, 80, 10),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 7);
            // The skin is fixed; the primary colour goes to the clothes and the secondary to the
            // antenna tips.
            SKColor skin = new(0x8A, 0xE0, 0x6A);
            if (it.Detailed(0))
            {
                // The antennae root at y = -150, inside the head whose top is at -162, and are
                // painted early so the head covers their ends.
                Ink.Segment(c, -20, -150, -34, -188, Ink.OutlineOf(skin), 5);
                Ink.Segment(c, 20, -150, 34, -188, Ink.OutlineOf(skin), 5);
                Ink.Circle(c, -34, -190, 8, it.Secondary, 3);
                Ink.Circle(c, 34, -190, 8, it.Secondary, 3);
            }

            if (it.Detailed(1))
            {
                // A line of 16 beneath one of 9 gives the arm an edge of 3.5 units. Its shoulder
                // at x = 30 is then hidden by the torso, which reaches 34.
                Ink.Segment(c, 30, -80, 70, -124, Ink.OutlineOf(skin), 16);
                Ink.Segment(c, 30, -80, 70, -124, skin, 9);
            }

            Ink.Box(c, -18, -30, -6, 0, skin, 4, 3);
            Ink.Box(c, 6, -30, 18, 0, skin, 4, 3);
            Ink.Box(c, -34, -100, 34, -24, it.Primary, 18);
            Ink.Oval(c, 0, -128, 40, 34, skin);
            Ink.Oval(c, -16, -130, 10, 13, new SKColor(0x2A, 0x2A, 0x38), 0);
            Ink.Oval(c, 16, -130, 10, 13, new SKColor(0x2A, 0x2A, 0x38), 0);
            // Both glints sit 3 right and 5 up from the centre of their eye, as if lit from one
            // side, so they are not mirrored.
            Ink.Circle(c, -13, -135, 3, SKColors.White, 0);
            Ink.Circle(c, 19, -135, 3, SKColors.White, 0);
        },
    };
}
