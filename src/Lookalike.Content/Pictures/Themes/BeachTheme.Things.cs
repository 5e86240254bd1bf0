/*
 * Draws the smaller beach things as static ItemKind recipes that Compose mixes with the larger
 * objects in one scene. A Paint callback works in local coordinates, with y = 0 at the ground
 * except for the kite, which is drawn around its crossed spars. It paints back to front and asks
 * Detailed(n) whether to add a part or, for the cool box, to change a colour. Paints and paths
 * made here are disposed within the callback, so nothing is carried from one drawing to the next.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>More of a day at the sea: what people bring down to the sand and what the tide leaves.</summary>
internal sealed partial class BeachTheme
{
    private static readonly SKColor _cone = new(0xE0, 0xA8, 0x5A);

    /// <summary>Detail: the bows on its tail.</summary>
    private static readonly ItemKind _kite = new()
    {
        Name = "kite",
        Bounds = new SKRect(-70, -100, 80, 170),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            using (SKPaint tail = Ink.Stroke(new SKColor(0x5A, 0x5A, 0x6A), 3))
            {
                using SKPathBuilder p = new();
                p.MoveTo(0, 90);
                // The tail starts on the kite's lowest corner, (0, 90), and is drawn before the
                // body so that the body covers the joint. Only the bows depend on the detail; the
                // string stays.
                p.CubicTo(40, 120, -30, 140, 20, 166);
                using SKPath tp = p.Detach();
                c.DrawPath(tp, tail);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, 0, -96, 60, -10, 0, 90, -60, -10);
            // The two Secondary triangles fill the upper right and lower left quarters. They meet
            // at (0, -10), where the spars cross, and the spars drawn next cover the seams.
            Ink.Polygon(c, it.Secondary, 0, 0, -96, 60, -10, 0, -10);
            Ink.Polygon(c, it.Secondary, 0, 0, 90, -60, -10, 0, -10);
            Ink.Segment(c, 0, -96, 0, 90, Ink.OutlineOf(it.Primary), 3);
            Ink.Segment(c, -60, -10, 60, -10, Ink.OutlineOf(it.Primary), 3);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 2, 12, 110, 30, 100, 30, 120);
                Ink.Polygon(c, it.Primary, 2, 4, 140, 20, 132, 22, 150);
            }
        },
    };

    /// <summary>Detail: the stripes on the canvas.</summary>
    private static readonly ItemKind _deckChair = new()
    {
        Name = "deck chair",
        Bounds = new SKRect(-90, -170, 100, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 8);
            SKColor wood = new(0xC8, 0x94, 0x5A);
            Ink.Segment(c, -70, -160, 60, 0, wood, 10);
            Ink.Segment(c, -80, 0, 40, -90, wood, 10);
            Ink.Segment(c, 30, -80, 90, -80, wood, 8);
            Ink.Segment(c, 90, -80, 90, 0, wood, 8);
            // The canvas follows the frame so that it hides the long beam it hangs from.
            Ink.Polygon(c, it.Primary, Ink.Line, -74, -150, -46, -160, 66, -70, 40, -60);
            if (it.Detailed(0))
            {
                // The stripe stays inside the canvas: at x = -30 the cloth's upper edge is at
                // about y = -147 and the stripe's corner at -144.
                Ink.Polygon(c, it.Secondary, 0, -46, -138, -30, -144, 24, -100, 8, -94);
            }
        },
    };

    /// <summary>Detail: the white lid.</summary>
    private static readonly ItemKind _cooler = new()
    {
        Name = "cool box",
        Bounds = new SKRect(-80, -120, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 76, 7);
            Ink.Box(c, -70, -80, 70, 0, it.Primary, 10);
            // The lid is drawn either way and the detail only changes its colour, so the two
            // states can be told apart only while Primary is not white.
            Ink.Box(c, -76, -96, 76, -74, it.Detailed(0) ? SKColors.White : it.Primary, 8);
            // The transparent fill lets the scene show through the handle's loop.
            Ink.Box(c, -30, -116, 30, -96, SKColors.Transparent, 8, 6);
            Ink.Box(c, -56, -54, -24, -40, ColorMath.Darken(it.Primary, 0.2f), 4, 0);
        },
    };

    /// <summary>Details: a second scoop, a flake in it.</summary>
    private static readonly ItemKind _iceCream = new()
    {
        Name = "ice cream",
        Bounds = new SKRect(-50, -190, 50, 8),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 24, 5);
            Ink.Polygon(c, _cone, Ink.Line, -34, -90, 34, -90, 0, 0);
            Ink.Segment(c, -18, -70, 8, -30, Ink.OutlineOf(_cone), 3);
            Ink.Segment(c, 18, -70, -8, -30, Ink.OutlineOf(_cone), 3);
            if (it.Detailed(0))
            {
                // The upper scoop goes first because it reaches down to y = -116 while the lower
                // one rises to -138; the lower scoop then overlaps it by 22.
                Ink.Circle(c, 0, -146, 30, it.Secondary);
            }

            Ink.Circle(c, 0, -104, 34, it.Primary);
            if (it.Detailed(1))
            {
                // The flake reaches down to y = -110, below the lower scoop's top at -138, so it
                // is stuck in ice cream with or without the second scoop. Being drawn last, it
                // stays in front of both.
                Ink.Box(c, 14, -186, 26, -110, new SKColor(0x7A, 0x4A, 0x2E), 4, 3);
            }
        },
    };

    /// <summary>Detail: the flower on one strap.</summary>
    private static readonly ItemKind _flipFlops = new()
    {
        Name = "flip-flops",
        Bounds = new SKRect(-90, -40, 90, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            foreach (float x in new[] { -46f, 46f })
            {
                Ink.Oval(c, x, -14, 38, 16, it.Primary);
                Ink.Segment(c, x + 10, -16, x - 18, -26, it.Secondary, 6);
                Ink.Segment(c, x + 10, -16, x - 18, -4, it.Secondary, 6);
            }

            if (it.Detailed(0))
            {
                // x = 56 is where the right sandal's straps meet (46 + 10). The flower is on that
                // sandal only, so the pair is no mirror image of itself.
                Ink.Circle(c, 56, -18, 9, new SKColor(0xFF, 0xD8, 0x3A), 2);
            }
        },
    };

    /// <summary>Detail: the red bands.</summary>
    private static readonly ItemKind _lifebuoy = new()
    {
        Name = "lifebuoy",
        Bounds = new SKRect(-70, -130, 70, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 7);
            using (SKPaint outline = Ink.Stroke(Ink.OutlineOf(it.Primary), 44))
            {
                // The ring is two strokes on one circle. The 44-wide dark one covers radii 20 to
                // 64 and the 36-wide one 24 to 60, which leaves a 4-unit outline on both the inner
                // and outer rim.
                c.DrawCircle(0, -62, 42, outline);
            }

            using (SKPaint ring = Ink.Stroke(it.Primary, 36))
            {
                c.DrawCircle(0, -62, 42, ring);
            }

            if (it.Detailed(0))
            {
                using SKPaint band = Ink.Stroke(new SKColor(0xE0, 0x3A, 0x3A), 36);
                // Four arcs of 40 degrees start 90 degrees apart, leaving gaps of 50 degrees.
                foreach (float start in new[] { 20f, 110f, 200f, 290f })
                {
                    // The rectangle is the box around the ring's circle, centre (0, -62) and
                    // radius 42, so the bands follow the ring exactly. Moving or resizing the ring
                    // means changing it too.
                    c.DrawArc(new SKRect(-42, -104, 42, -20), start, 40, false, band);
                }
            }
        },
    };

    /// <summary>A spiral seashell; detail: its pink mouth.</summary>
    private static readonly ItemKind _conch = new()
    {
        Name = "conch",
        Bounds = new SKRect(-60, -70, 60, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 5);
            Ink.Polygon(c, it.Primary, Ink.Line, -56, -10, -10, -64, 30, -50, 56, -20, 20, 0);
            using (SKPaint spiral = Ink.Stroke(Ink.OutlineOf(it.Primary), 3))
            {
                c.DrawLine(-30, -36, 20, -10, spiral);
                c.DrawLine(-10, -56, 36, -24, spiral);
            }

            if (it.Detailed(0))
            {
                // The mouth is painted after the two ridge lines and covers the end of the first
                // one at (20, -10).
                Ink.Oval(c, 22, -18, 16, 10, new SKColor(0xF8, 0xA8, 0xB8), 2);
            }
        },
    };
}
