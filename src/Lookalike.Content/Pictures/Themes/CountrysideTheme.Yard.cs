/*
 * Paints the pig, horse, scarecrow, well and duck that the farm scene sets about its yard, meadow
 * and foreground. Each is a static ItemKind with a Paint lambda, and Compose hands the kind to the
 * Composer with a position, scale and colours. Coordinates are local to the item: y 0 is the
 * ground, negative y is up, and Bounds frames the drawing. Paint works back to front, so moving a
 * call changes what covers what. Details counts the optional features, and Paint tests them by
 * zero-based index through it.Detailed.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>More of the farm: the other animals, and what stands about the yard.</summary>
internal sealed partial class CountrysideTheme
{
    /// <summary>
    /// The Paint lambdas read this colour when they draw, not when the item fields are initialised,
    /// so the order of static fields across the partial declarations does not matter.
    /// </summary>
    private static readonly SKColor _dark = new(0x2A, 0x24, 0x28);
    private static readonly SKColor _plank = new(0xB0, 0x7A, 0x4A);

    /// <summary>Detail: the curly tail.</summary>
    private static readonly ItemKind _pig = new()
    {
        Name = "pig",
        Bounds = new SKRect(-110, -120, 120, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 9);
            SKColor leg = ColorMath.Darken(it.Primary, 0.1f);
            // Legs go down before the body: their tops at y -40 lie inside the body oval, so the
            // joints do not show.
            foreach (float x in new[] { -60f, -30f, 36f, 64f })
            {
                Ink.Box(c, x - 9, -40, x + 9, 0, leg, 5, 3);
            }

            if (it.Detailed(0))
            {
                using SKPaint tail = Ink.Stroke(Ink.OutlineOf(it.Primary), 5);
                // Skia measures angles clockwise from the right, so this arc starts at the bottom,
                // runs over the left and top and stops at 30 degrees. The 60 degree gap makes it
                // read as a curl rather than a ring.
                c.DrawArc(new SKRect(-112, -96, -84, -68), 90, 300, false, tail);
            }

            Ink.Oval(c, 0, -64, 88, 46, it.Primary);
            Ink.Circle(c, 76, -78, 32, it.Primary);
            Ink.Polygon(c, leg, 3, 56, -100, 62, -124, 80, -104);
            Ink.Oval(c, 106, -72, 14, 16, ColorMath.Darken(it.Primary, 0.08f), 3);
            Ink.Circle(c, 103, -76, 3, _dark, 0);
            Ink.Circle(c, 109, -68, 3, _dark, 0);
            Ink.Circle(c, 84, -88, 4.5f, _dark, 0);
        },
    };

    /// <summary>Details: the mane, the white blaze.</summary>
    private static readonly ItemKind _horse = new()
    {
        Name = "horse",
        Bounds = new SKRect(-130, -250, 150, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 10);
            SKColor leg = ColorMath.Darken(it.Primary, 0.12f);
            foreach (float x in new[] { -80f, -54f, 56f, 82f })
            {
                Ink.Box(c, x - 9, -110, x + 9, 0, leg, 5, 3);
                // The hoof covers the last 14 units of the leg and is one unit wider on each side,
                // so it must follow the leg box.
                Ink.Box(c, x - 10, -14, x + 10, 0, _dark, 3, 3);
            }

            Ink.Segment(c, -100, -140, -124, -70, _dark, 14);
            Ink.Oval(c, 0, -140, 106, 44, it.Primary);
            Ink.Polygon(c, it.Primary, Ink.Line, 60, -160, 88, -226, 120, -218, 104, -130);
            Ink.Box(c, 92, -240, 150, -196, it.Primary, 18);
            Ink.Polygon(c, leg, 3, 96, -236, 100, -256, 112, -236);
            Ink.Circle(c, 114, -226, 4.5f, _dark, 0);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, _dark, 3, 90, -232, 60, -168, 72, -150, 98, -214);
            }

            if (it.Detailed(1))
            {
                Ink.Box(c, 130, -234, 142, -204, SKColors.White, 5, 0);
            }
        },
    };

    /// <summary>Details: the hat, the crow on its arm.</summary>
    private static readonly ItemKind _scarecrow = new()
    {
        Name = "scarecrow",
        Bounds = new SKRect(-120, -300, 120, 10),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Box(c, -7, -200, 7, 0, _plank, 3);
            Ink.Box(c, -110, -180, 110, -166, _plank, 3);
            // The shirt is painted over the pole and crossbar, leaving the ends of the bar bare
            // from x 90 to 110 for the straw hands.
            Ink.Polygon(c, it.Primary, Ink.Line, -90, -186, 90, -186, 50, -150, 40, -80, -40, -80, -50, -150);
            Ink.Polygon(c, new SKColor(0xF2, 0xC2, 0x4C), 3, -106, -182, -124, -170, -106, -162);
            Ink.Polygon(c, new SKColor(0xF2, 0xC2, 0x4C), 3, 106, -182, 124, -170, 106, -162);
            Ink.Circle(c, 0, -220, 34, new SKColor(0xF0, 0xDC, 0xB0));
            Ink.Segment(c, -12, -210, 12, -206, _dark, 4);
            Ink.Circle(c, -12, -228, 4, _dark, 0);
            Ink.Circle(c, 12, -228, 4, _dark, 0);
            if (it.Detailed(0))
            {
                Ink.Box(c, -52, -256, 52, -244, it.Secondary, 5);
                Ink.Box(c, -30, -292, 30, -250, it.Secondary, 6);
            }

            if (it.Detailed(1))
            {
                // The crow's lowest point is -196 + 12 = -184, which sets it on the sleeve, whose
                // top edge runs at -186.
                Ink.Oval(c, 88, -196, 18, 12, _dark, 3);
                Ink.Circle(c, 100, -210, 10, _dark, 3);
                Ink.Polygon(c, new SKColor(0xF2, 0xC2, 0x4C), 0, 108, -212, 120, -208, 108, -204);
            }
        },
    };

    /// <summary>Detail: the bucket on its rope.</summary>
    private static readonly ItemKind _well = new()
    {
        Name = "well",
        Bounds = new SKRect(-100, -240, 100, 14),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 9);
            Ink.Box(c, -70, -190, -58, -70, _plank, 3);
            Ink.Box(c, 58, -190, 70, -70, _plank, 3);
            Ink.Polygon(c, it.Primary, Ink.Line, -96, -180, 0, -236, 96, -180);
            Ink.Segment(c, -58, -150, 58, -150, _plank, 8);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 10, -150, 10, -112, _dark, 3);
                Ink.Polygon(c, new SKColor(0xA8, 0xA8, 0xB8), 3, -6, -112, 26, -112, 22, -86, -2, -86);
            }

            // The stonework follows the posts because they end at y -70, ten units below its top
            // edge at -80, and it hides their feet. The bucket's base at -86 stays just clear of
            // it.
            Ink.Box(c, -80, -80, 80, 0, new SKColor(0xA8, 0xA0, 0x98), 8);
            foreach (float y in new[] { -54f, -28f })
            {
                Ink.Segment(c, -80, y, 80, y, Ink.OutlineOf(new SKColor(0xA8, 0xA0, 0x98)), 3);
            }
        },
    };

    /// <summary>Detail: the ducklings following.</summary>
    private static readonly ItemKind _duck = new()
    {
        Name = "duck",
        Bounds = new SKRect(-110, -100, 70, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            SKColor beak = new(0xF8, 0xA0, 0x30);
            Ink.Oval(c, 0, -30, 44, 26, it.Primary);
            Ink.Polygon(c, it.Primary, 3, -40, -40, -60, -56, -40, -24);
            Ink.Circle(c, 30, -70, 20, it.Primary);
            Ink.Polygon(c, beak, 3, 46, -74, 68, -66, 46, -60);
            Ink.Circle(c, 34, -76, 3.5f, _dark, 0);
            Ink.Segment(c, -6, -4, -6, 6, beak, 5);
            Ink.Segment(c, 8, -4, 8, 6, beak, 5);
            if (it.Detailed(0))
            {
                // Only the ducklings reach the left limit of Bounds: the second is centred at -96
                // with a radius of 14, giving -110. A third one further back would need wider
                // Bounds.
                foreach (float x in new[] { -70f, -96f })
                {
                    Ink.Oval(c, x, -14, 14, 10, new SKColor(0xFF, 0xE0, 0x50), 2);
                    Ink.Circle(c, x + 10, -26, 8, new SKColor(0xFF, 0xE0, 0x50), 2);
                }
            }
        },
    };
}
