/*
 * Draws the objects of a snowy village, each as an ItemKind whose Paint callback works in the
 * object's own coordinates. Skia's y grows downward, so an object that stands has its feet near y
 * 0 and rises into negative y. Shapes are painted from back to front and a later one hides what it
 * overlaps, so the order of calls is part of each drawing. Numbered details, from 0 to Details -
 * 1, are tested with Detailed and add a part or change a colour. Compose chooses these kinds and
 * places them in a scene.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class WinterVillageTheme
{
    private static readonly SKColor _snow = new(0xF4, 0xF8, 0xFF);
    private static readonly SKColor _lit = new(0xFF, 0xD0, 0x60);
    private static readonly SKColor _dark = new(0x4A, 0x58, 0x80);

    /// <summary>Details: lit windows, a wreath on the door, smoke from the chimney.</summary>
    private static readonly ItemKind _cottage = new()
    {
        Name = "cottage",
        LitDetail = 0,
        Bounds = new SKRect(-160, -340, 160, 20),
        Details = 3,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 150, 14, 0.2f);
            // The chimney goes down to y -200 but is painted before the roof, which hides its
            // foot: at x 60 the roof's edge is at y -242, so only the part above that shows.
            Ink.Box(c, 60, -300, 95, -200, new SKColor(0xA0, 0x5A, 0x48), 0);
            Ink.Box(c, 54, -312, 101, -296, _snow, 6, 3);
            if (it.Detailed(2))
            {
                Ink.Circle(c, 90, -330, 16, new SKColor(0xD8, 0xDC, 0xE8), 3);
                Ink.Circle(c, 110, -352, 12, new SKColor(0xE4, 0xE6, 0xF0), 3);
            }

            Ink.Box(c, -125, -180, 125, 0, it.Primary, 0);
            Ink.Polygon(c, it.Secondary, Ink.Line, -150, -170, 0, -290, 150, -170);
            using SKPathBuilder roofSnow = new();
            // The outline runs up to the ridge and down the right side, then returns from right to
            // left in four curves that make the uneven lower edge. The last curve ends on the
            // starting point, so Close adds no visible line.
            roofSnow.MoveTo(-158, -166);
            roofSnow.LineTo(0, -298);
            roofSnow.LineTo(158, -166);
            roofSnow.QuadTo(120, -150, 100, -166);
            roofSnow.QuadTo(60, -140, 30, -170);
            roofSnow.QuadTo(-20, -150, -60, -168);
            roofSnow.QuadTo(-110, -146, -158, -166);
            roofSnow.Close();
            using (SKPath p = roofSnow.Detach())
            {
                using SKPaint outline = Ink.Stroke(new SKColor(0xA8, 0xB8, 0xD8), 3);
                using SKPaint fill = Ink.Solid(_snow);
                // Fill first, then outline: the 3 wide stroke is centred on the edge, and a fill
                // painted after it would cover its inner half.
                c.DrawPath(p, fill);
                c.DrawPath(p, outline);
            }

            // One colour serves both windows and the round one in the gable, so they change
            // together. The index tested here has to stay equal to LitDetail above.
            SKColor pane = it.Detailed(0) ? _lit : new SKColor(0x6A, 0x7A, 0xA8);
            // These are left edges of panes 50 wide, so the windows span -95 to -45 and 45 to 95,
            // mirrored about the door.
            foreach (float x in new[] { -95f, 45f })
            {
                Ink.Box(c, x, -130, x + 50, -70, pane, 4);
                Ink.Segment(c, x + 25, -130, x + 25, -70, Ink.OutlineOf(pane), 3);
                Ink.Box(c, x - 6, -70, x + 56, -60, _snow, 4, 3);
            }

            Ink.Box(c, -25, -110, 25, 0, new SKColor(0x8A, 0x4A, 0x3A), 8);
            if (it.Detailed(1))
            {
                using SKPaint ring = Ink.Stroke(new SKColor(0x3A, 0x8A, 0x4A), 10);
                // A stroke 10 wide on radius 16 covers radii 11 to 21, which fits the door's half
                // width of 25. The red dot's centre is at -78 + 16 = -62, on the ring's lowest
                // point.
                c.DrawCircle(0, -78, 16, ring);
                Ink.Circle(c, 0, -62, 6, new SKColor(0xE0, 0x3A, 0x3A), 2);
            }

            Ink.Circle(c, 0, -225, 18, pane);
        },
    };

    /// <summary>Details: a hat, the scarf's ends.</summary>
    private static readonly ItemKind _snowman = new()
    {
        Name = "snowman",
        Bounds = new SKRect(-90, -300, 90, 14),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 72, 12, 0.2f);
            SKColor shade = new(0xE4, 0xEC, 0xFA);
            // The balls overlap so that no gap shows: this one reaches up to y -126 and the next
            // comes down to -112.
            Ink.Circle(c, 0, -62, 64, shade);
            Ink.Circle(c, 0, -160, 48, shade);
            Ink.Segment(c, -40, -160, -92, -200, new SKColor(0x7A, 0x4E, 0x34), 6);
            Ink.Segment(c, 40, -160, 92, -196, new SKColor(0x7A, 0x4E, 0x34), 6);
            Ink.Circle(c, 0, -240, 38, shade);
            // Covers the seam at the neck, where the head ends at y -202 and the middle ball
            // begins at -208. It is painted after both for that reason.
            Ink.Box(c, -40, -210, 40, -194, it.Primary, 8, 3);
            // Detail numbers only name the switches. They need not follow the painting order, and
            // here 1 comes before 0.
            if (it.Detailed(1))
            {
                Ink.Box(c, 12, -200, 30, -150, it.Primary, 6, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, -42, -276, 42, -266, new SKColor(0x30, 0x30, 0x3A), 4, 3);
                Ink.Box(c, -26, -320, 26, -270, new SKColor(0x30, 0x30, 0x3A), 4, 3);
            }

            Ink.Circle(c, -12, -248, 5, SKColors.Black, 0);
            Ink.Circle(c, 12, -248, 5, SKColors.Black, 0);
            Ink.Polygon(c, new SKColor(0xFF, 0x8A, 0x30), 2, 0, -240, 30, -232, 0, -226);
            // The first two buttons lie on the middle ball, which ends at y -112, and the third on
            // the lower one.
            foreach (float y in new[] { -170f, -140f, -80f })
            {
                Ink.Circle(c, 0, y, 7, new SKColor(0x30, 0x30, 0x3A), 0);
            }
        },
    };

    private static readonly ItemKind _sled = new()
    {
        Name = "sled",
        Bounds = new SKRect(-120, -80, 120, 12),
        Top = 44,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 8, 0.2f);
            using SKPathBuilder runner = new();
            runner.MoveTo(-110, -8);
            runner.LineTo(90, -8);
            // The path is left open and curls up at the right end only, which gives the sled a
            // front and makes it Asymmetric.
            runner.QuadTo(120, -10, 112, -44);
            using SKPath rp = runner.Detach();
            using (SKPaint st = Ink.Stroke(new SKColor(0x5A, 0x5A, 0x6A), 9))
            {
                c.DrawPath(rp, st);
            }

            // The posts end at y -40, 2 above the seat's lower edge at -38, and the seat painted
            // next hides their tops.
            Ink.Segment(c, -70, -8, -70, -40, new SKColor(0x5A, 0x5A, 0x6A), 7);
            Ink.Segment(c, 50, -8, 50, -40, new SKColor(0x5A, 0x5A, 0x6A), 7);
            Ink.Box(c, -110, -62, 90, -38, it.Primary, 6);
        },
    };

    /// <summary>Detail: a bow on top.</summary>
    private static readonly ItemKind _present = new()
    {
        Name = "present",
        Bounds = new SKRect(-55, -130, 55, 10),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8, 0.2f);
            Ink.Box(c, -48, -90, 48, 0, it.Primary, 4);
            // The lid's colour is derived from Primary, so a recoloured present keeps a matching
            // lid that is slightly darker.
            Ink.Box(c, -52, -100, 52, -80, ColorMath.Darken(it.Primary, 0.06f), 4);
            Ink.Box(c, -9, -100, 9, 0, it.Secondary, 0, 3);
            if (it.Detailed(0))
            {
                // The loops span x -44 to 0 and 0 to 44, so they just meet in the middle. The knot
                // comes last to cover that point.
                Ink.Oval(c, -22, -114, 22, 14, it.Secondary, 3);
                Ink.Oval(c, 22, -114, 22, 14, it.Secondary, 3);
                Ink.Circle(c, 0, -108, 9, it.Secondary, 3);
            }
        },
    };

    private static readonly ItemKind _snowflake = new()
    {
        Name = "snowflake",
        Bounds = new SKRect(-50, -50, 50, 50),
        Rotatable = false,
        Recolourable = false,
        Paint = (c, it) =>
        {
            for (int i = 0; i < 6; i++)
            {
                // Save and Restore undo each turn before the next. Without them the angles would
                // add up to 0, 60, 180, 360 and so on, and arms would fall on top of each other.
                c.Save();
                c.RotateDegrees(i * 60);
                // The blue line is 9 wide and the white one over it 5, which leaves a rim of 2 on
                // each side to set the flake off from a pale background.
                Ink.Segment(c, 0, 0, 0, -44, new SKColor(0xA8, 0xC0, 0xE8), 9);
                Ink.Segment(c, 0, 0, 0, -44, _snow, 5);
                Ink.Segment(c, 0, -26, -12, -38, _snow, 4);
                Ink.Segment(c, 0, -26, 12, -38, _snow, 4);
                c.Restore();
            }
        },
    };

    /// <summary>Detail: the lantern is lit.</summary>
    private static readonly ItemKind _lantern = new()
    {
        Name = "lantern",
        LitDetail = 0,
        Bounds = new SKRect(-50, -330, 50, 10),
        Details = 1,
        Recolourable = false,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 26, 6, 0.2f);
            if (it.Detailed(0))
            {
                using SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xE0, 0x80, 130));
                // The blurred glow is painted before the post and the lamp, so it shines from
                // behind them and does not veil their edges.
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
                c.DrawCircle(0, -270, 44, glow);
            }

            Ink.Box(c, -7, -240, 7, 0, _dark, 3);
            Ink.Polygon(c, _dark, 3, -26, -300, 26, -300, 18, -240, -18, -240);
            // Tests the same detail as the glow, so the glass and the halo go on and off together.
            Ink.Box(c, -16, -292, 16, -248, it.Detailed(0) ? _lit : new SKColor(0x9A, 0xA8, 0xC8), 2, 2);
            Ink.Polygon(c, _dark, 3, -32, -300, 0, -324, 32, -300);
        },
    };

    private static readonly ItemKind _penguin = new()
    {
        Name = "penguin",
        Bounds = new SKRect(-60, -160, 60, 12),
        Asymmetric = true,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 8, 0.2f);
            Ink.Oval(c, 0, -70, 44, 66, it.Primary);
            Ink.Oval(c, 8, -62, 30, 52, SKColors.White, 3);
            // The head comes after the white belly and covers its top: the belly reaches up to y
            // -114, the head down to -104.
            Ink.Circle(c, 4, -134, 30, it.Primary);
            Ink.Circle(c, 16, -140, 5, SKColors.White, 0);
            Ink.Polygon(c, new SKColor(0xFF, 0xA0, 0x30), 2, 30, -136, 52, -130, 30, -124);
            Ink.Oval(c, -14, -2, 16, 7, new SKColor(0xFF, 0xA0, 0x30), 2);
            Ink.Oval(c, 20, -2, 16, 7, new SKColor(0xFF, 0xA0, 0x30), 2);
            if (it.Detailed(0))
            {
                // Spans x -28 to 36, centred on 4 like the head and not on the body's 0.
                Ink.Box(c, -28, -110, 36, -96, new SKColor(0xE0, 0x3A, 0x3A), 6, 3);
            }
        },
    };
}
