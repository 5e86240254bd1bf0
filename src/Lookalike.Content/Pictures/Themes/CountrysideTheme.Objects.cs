/*
 * Draws the farm objects of the countryside theme: buildings, animals, a hay bale and a tractor.
 * Each is a static item kind whose Paint callback receives a canvas and an item, and reads the
 * item's colours and detail switches to decide what to draw. Coordinates are local, with the
 * ground at y = 0 and negative values upwards. Painters work from back to front and rely on later
 * shapes to hide the ends of earlier ones, so reordering calls changes the picture. The index
 * passed to Detailed must be below the kind's Details count.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class CountrysideTheme
{
    /// <summary>
    /// Shared by the farmhouse's unlit panes, the windmill's window and the tractor's cab, so a
    /// change recolours them together.
    /// </summary>
    private static readonly SKColor _glass = new(0x9F, 0xD8, 0xF0);
    private static readonly SKColor _white = new(0xF7, 0xF3, 0xEA);

    /// <summary>Details: the hayloft window, the cross braces on the doors.</summary>
    private static readonly ItemKind _barn = new()
    {
        Name = "barn",
        Bounds = new SKRect(-170, -330, 170, 20),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 165, 18);
            Ink.Polygon(c, it.Primary, Ink.Line, -150, 0, -150, -180, -110, -250, 0, -310, 110, -250, 150, -180, 150, 0);
            // The roof is a closed band: the points run along the outer edge from left to right
            // and back along the inner edge. Leaving out the return would fill the shape across
            // the front wall.
            Ink.Polygon(c, ColorMath.Darken(it.Secondary, 0.35f), Ink.Line, -162, -176, -116, -258, 0, -322, 116, -258, 162, -176, 150, -176, 108, -244, 0, -300, -108, -244, -150, -176);
            // A door frame 8 units larger than the two leaves at the sides and top; the leaves
            // painted over it leave that margin showing.
            Ink.Box(c, -62, -130, 62, 0, it.Secondary, 0);
            Ink.Box(c, -54, -122, 0, 0, ColorMath.Darken(it.Primary, 0.08f), 0, 3);
            Ink.Box(c, 0, -122, 54, 0, ColorMath.Darken(it.Primary, 0.08f), 0, 3);
            // Detail 1 puts a cross on each door leaf; detail 0 is the hayloft, tested further
            // down.
            if (it.Detailed(1))
            {
                Ink.Segment(c, -54, -122, 0, 0, it.Secondary, 8);
                Ink.Segment(c, 0, -122, -54, 0, it.Secondary, 8);
                Ink.Segment(c, 0, -122, 54, 0, it.Secondary, 8);
                Ink.Segment(c, 54, -122, 0, 0, it.Secondary, 8);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, -34, -236, 34, -176, it.Secondary, 4);
                Ink.Box(c, -26, -228, 26, -184, new SKColor(0xF2, 0xC2, 0x4C), 3, 3);
            }
            else
            {
                // Without the hayloft a round opening takes its place in the gable, so the wall is
                // not left bare.
                Ink.Circle(c, 0, -208, 22, it.Secondary);
            }

            Ink.Box(c, -128, -120, -90, -80, it.Secondary, 3);
            Ink.Box(c, 90, -120, 128, -80, it.Secondary, 3);
        },
    };

    /// <summary>Details: the chimney, the lit windows.</summary>
    private static readonly ItemKind _farmhouse = new()
    {
        Name = "farmhouse",
        LitDetail = 1,
        Bounds = new SKRect(-150, -300, 150, 20),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 145, 16);
            // The chimney precedes the roof because its foot at -180 lies inside the roof, whose
            // slope passes between about -222 and -198 there. Painted later, it would seem to
            // stand in front of the house.
            if (it.Detailed(0))
            {
                Ink.Box(c, 60, -270, 92, -180, new SKColor(0xB0, 0x6A, 0x50), 0);
                Ink.Box(c, 54, -282, 98, -266, new SKColor(0x8C, 0x52, 0x40), 2);
            }

            Ink.Box(c, -120, -170, 120, 0, it.Secondary, 0);
            // Reaches 10 below the top of the wall and so hides the wall's upper edge.
            Ink.Polygon(c, it.Primary, Ink.Line, -145, -160, 0, -265, 145, -160);
            // One colour serves both windows and the round one in the gable, so they light up
            // together. The index must agree with LitDetail, which is also 1.
            SKColor pane = it.Detailed(1) ? new SKColor(0xFF, 0xD8, 0x6A) : _glass;
            foreach (float x in new[] { -80f, 50f })
            {
                Ink.Box(c, x, -130, x + 34, -80, pane, 3);
                Ink.Segment(c, x + 17, -130, x + 17, -80, Ink.OutlineOf(pane), 3);
            }

            Ink.Box(c, -22, -100, 22, 0, it.Accent, 6);
            Ink.Circle(c, 12, -50, 4, new SKColor(0xF2, 0xC2, 0x4C), 0);
            Ink.Circle(c, 0, -200, 18, pane);
        },
    };

    /// <summary>Detail: four sails or six.</summary>
    private static readonly ItemKind _windmill = new()
    {
        Name = "windmill",
        Bounds = new SKRect(-175, -420, 175, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 80, 14);
            Ink.Polygon(c, it.Secondary, Ink.Line, -70, 0, -42, -250, 42, -250, 70, 0);
            Ink.Polygon(c, it.Primary, Ink.Line, -56, -244, 0, -300, 56, -244);
            Ink.Box(c, -20, -70, 20, 0, new SKColor(0x7A, 0x4E, 0x34), 6);
            Ink.Box(c, -14, -180, 14, -146, _glass, 3);
            // The angle is divided by this count, so the sails stay evenly spaced: 60 degrees
            // apart for six, 90 for four.
            int sails = it.Detailed(0) ? 6 : 4;
            SKPoint hub = new(0, -262);
            for (int i = 0; i < sails; i++)
            {
                // The extra 0.4 radians, about 23 degrees, tilts the whole wheel so that the first
                // sail does not hang straight down.
                float a = (i * 2 * MathF.PI / sails) + 0.4f;
                // Each sail is drawn hanging from the origin and then turned about the hub. Save
                // and Restore keep the shift and turn from adding up from one sail to the next.
                c.Save();
                c.Translate(hub.X, hub.Y);
                c.RotateRadians(a);
                Ink.Box(c, -4, 0, 4, 150, new SKColor(0x7A, 0x4E, 0x34), 0, 3);
                // The cloth lies on one side of the arm and starts 40 from the hub. Its far corner
                // is about 154 out, so at any angle a sail reaches no higher than about 416, just
                // inside the bounds.
                Ink.Box(c, 4, 40, 34, 150, _white, 0, 3);
                c.Restore();
            }

            // The cap is painted after the loop to cover the inner ends of the arms.
            Ink.Circle(c, hub.X, hub.Y, 14, it.Primary);
        },
    };

    /// <summary>Details: patches on the coat, a bell.</summary>
    private static readonly ItemKind _cow = new()
    {
        Name = "cow",
        Bounds = new SKRect(-130, -150, 140, 16),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 12);
            SKColor leg = ColorMath.Darken(it.Secondary, 0.1f);
            // Legs and hooves come first so that the body is painted over their upper ends.
            foreach (float x in new[] { -80f, -50f, 40f, 70f })
            {
                Ink.Box(c, x - 10, -60, x + 10, 0, leg, 4, 3);
                Ink.Box(c, x - 10, -12, x + 10, 0, new SKColor(0x4A, 0x3A, 0x34), 3, 3);
            }

            Ink.Box(c, -110, -130, 90, -50, it.Secondary, 40);
            // The coat is the secondary colour and the primary is used for the patches alone, so
            // with this detail off the primary does not appear on the cow.
            if (it.Detailed(0))
            {
                Ink.Oval(c, -55, -100, 30, 22, it.Primary, 0);
                Ink.Oval(c, 20, -80, 26, 20, it.Primary, 0);
                Ink.Oval(c, 60, -112, 18, 14, it.Primary, 0);
            }

            Ink.Segment(c, -110, -110, -128, -60, Ink.OutlineOf(it.Secondary), 5);
            Ink.Oval(c, 105, -120, 36, 30, it.Secondary);
            Ink.Oval(c, 124, -104, 20, 16, new SKColor(0xF2, 0xA8, 0xA8), 3);
            Ink.Polygon(c, new SKColor(0xE8, 0xDC, 0xC0), 3, 88, -146, 84, -168, 98, -148);
            Ink.Polygon(c, new SKColor(0xE8, 0xDC, 0xC0), 3, 116, -148, 122, -170, 128, -146);
            Ink.Circle(c, 108, -128, 5, SKColors.Black, 0);
            // Painted after the head and body so that the bell hangs in front of the neck.
            if (it.Detailed(1))
            {
                Ink.Circle(c, 92, -82, 12, new SKColor(0xF2, 0xC2, 0x4C), 3);
            }
        },
    };

    /// <summary>Detail: a dark face or a light one.</summary>
    private static readonly ItemKind _sheep = new()
    {
        Name = "sheep",
        Bounds = new SKRect(-95, -120, 105, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 10);
            SKColor dark = new(0x3C, 0x34, 0x38);
            foreach (float x in new[] { -45f, -20f, 25f, 50f })
            {
                Ink.Box(c, x - 7, -40, x + 7, 0, dark, 3, 3);
            }

            using SKPathBuilder wool = new();
            // Seven circles 20 apart, alternately at -72 and -58, make the wavy back: their tops
            // lie at -100 and -86 in turn.
            for (int i = 0; i < 7; i++)
            {
                wool.AddCircle(-60 + (i * 20), -72 + (i % 2 * 14), 28);
            }

            // Fills the middle of the fleece and covers the tops of the legs; the union then
            // leaves one outline around the whole body.
            wool.AddRoundRect(new SKRoundRect(new SKRect(-76, -88, 70, -34), 26));
            using SKPath body = Ink.Union(wool);
            Ink.Shape(c, body, it.Primary);
            // Face and eye must switch together to keep contrast: a dark face gets a white eye and
            // a light one a black eye. The legs stay dark in both cases.
            Ink.Oval(c, 76, -76, 22, 28, it.Detailed(0) ? dark : new SKColor(0xF0, 0xD8, 0xC8), 3);
            Ink.Circle(c, 84, -82, 4, it.Detailed(0) ? SKColors.White : SKColors.Black, 0);
        },
    };

    /// <summary>
    /// Faces right as drawn. The legs start at -20, inside the body that ends at -16, so the body
    /// painted later hides their tops; the beak shares their colour.
    /// </summary>
    private static readonly ItemKind _chicken = new()
    {
        Name = "chicken",
        Bounds = new SKRect(-55, -100, 55, 10),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 7);
            SKColor legs = new(0xF0, 0x9A, 0x30);
            Ink.Segment(c, -8, -20, -10, 0, legs, 5);
            Ink.Segment(c, 10, -20, 12, 0, legs, 5);
            Ink.Polygon(c, it.Primary, 3, -50, -70, -30, -40, -40, -30);
            Ink.Oval(c, 0, -44, 36, 28, it.Primary);
            Ink.Circle(c, 28, -72, 18, it.Primary);
            Ink.Polygon(c, new SKColor(0xE0, 0x3A, 0x30), 2, 22, -88, 28, -100, 34, -90, 40, -98, 40, -84);
            Ink.Polygon(c, legs, 2, 44, -76, 56, -70, 44, -64);
            Ink.Circle(c, 32, -76, 3.5f, SKColors.Black, 0);
            Ink.Oval(c, -4, -44, 18, 12, ColorMath.Darken(it.Primary, 0.08f), 3);
        },
    };

    private static readonly ItemKind _hayBale = new()
    {
        Name = "hay bale",
        Bounds = new SKRect(-80, -110, 80, 14),
        Top = 100,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 76, 12);
            Ink.Box(c, -70, -100, 45, 0, it.Primary, 10);
            // The oval is centred on the box's right edge and covers it, which turns a flat box
            // into a roll seen partly from its end.
            Ink.Oval(c, 45, -50, 28, 50, ColorMath.Lighten(it.Primary, 0.08f));
            Ink.Oval(c, 45, -50, 16, 32, ColorMath.Darken(it.Primary, 0.05f), 3);
            if (it.Detailed(0))
            {
                // The bands go on after the end face, so they must stop short of it: the second
                // ends at 17, exactly where the oval begins (45 - 28).
                Ink.Box(c, -30, -100, -18, 0, new SKColor(0xB0, 0x4A, 0x30), 0, 2);
                Ink.Box(c, 5, -100, 17, 0, new SKColor(0xB0, 0x4A, 0x30), 0, 2);
            }
        },
    };

    /// <summary>Detail: the exhaust puffing smoke.</summary>
    private static readonly ItemKind _tractor = new()
    {
        Name = "tractor",
        Bounds = new SKRect(-130, -210, 130, 16),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 125, 12);
            SKColor tyre = new(0x34, 0x30, 0x38);
            Ink.Box(c, -60, -150, 10, -70, _glass, 0, 4);
            Ink.Box(c, -70, -160, 20, -148, it.Primary, 4);
            Ink.Box(c, -70, -150, -58, -70, it.Primary, 0, 3);
            Ink.Box(c, -80, -80, 110, -30, it.Primary, 12);
            Ink.Box(c, 10, -120, 110, -70, it.Primary, 10);
            // The exhaust pipe stands on the bonnet, whose top is at -120, and borrows the tyre
            // colour.
            Ink.Box(c, 70, -150, 82, -120, tyre, 3, 3);
            if (it.Detailed(0))
            {
                // The first puff's lower edge is at -154, just clear of the pipe's mouth at -150;
                // the second is smaller and drifts up and to the right.
                Ink.Circle(c, 80, -170, 16, new SKColor(0xD8, 0xD8, 0xE0), 3);
                Ink.Circle(c, 94, -194, 12, new SKColor(0xE4, 0xE4, 0xEA), 3);
            }

            // Wheels come last because they stand in front of the bodywork. Each is a tyre with a
            // hub in the secondary colour, the rear one nearly twice the size of the front.
            Ink.Circle(c, -55, -45, 50, tyre);
            Ink.Circle(c, -55, -45, 22, it.Secondary);
            Ink.Circle(c, 80, -28, 28, tyre);
            Ink.Circle(c, 80, -28, 12, it.Secondary);
        },
    };
}
