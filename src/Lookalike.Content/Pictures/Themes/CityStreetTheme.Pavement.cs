/*
 * Draws buses, bicycles, a dog and the furniture of a pavement as item kinds for the street. Each
 * Paint callback works in local units with the ground near y = 0, and hides joins by painting the
 * covering shape later. A detail either adds a part or changes one that is drawn anyway, such as
 * the bus windows or the dog's tail. No generator is used here, so apart from its colours and
 * details an item of a given kind is drawn the same each time.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>More of the street: what stands on the pavement, who walks it and what drives past.</summary>
internal sealed partial class CityStreetTheme
{
    /// <summary>
    /// The Paint callbacks read this and the other shared colours when they run, not when the
    /// fields are set up, so the order of the static fields does not matter to them.
    /// </summary>
    private static readonly SKColor _tyre = new(0x2A, 0x2A, 0x34);

    /// <summary>Details: the route number, the lit windows.</summary>
    private static readonly ItemKind _bus = new()
    {
        Name = "bus",
        Bounds = new SKRect(-230, -200, 230, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 220, 12);
            Ink.Box(c, -220, -190, 220, -30, it.Primary, 24);
            // One switch for all five side windows; the door further right keeps plain glass.
            SKColor pane = it.Detailed(1) ? _lit : _glass;
            for (int i = 0; i < 5; i++)
            {
                // The windows start at -196, -126, -56, 14 and 84, each 56 wide with a gap of 14.
                // The last ends at 140, clear of the door at 164.
                float x = -196 + (i * 70);
                Ink.Box(c, x, -166, x + 56, -112, pane, 6, 3);
            }

            Ink.Box(c, 164, -166, 206, -40, _glass, 6, 3);
            // Painted after the door, so the stripe runs across it without a break.
            Ink.Box(c, -220, -96, 220, -82, ColorMath.Darken(it.Primary, 0.2f), 0, 0);
            if (it.Detailed(0))
            {
                // The sign fits between the roof at -190 and the window tops at -166.
                Ink.Box(c, 120, -186, 200, -170, SKColors.Black, 3, 0);
                Ink.Box(c, 140, -184, 180, -172, _lit, 0, 0);
            }

            // Wheels last, as they cover the lower edge of the body from -60 downwards.
            foreach (float x in new[] { -140f, 130f })
            {
                Ink.Circle(c, x, -26, 34, _tyre);
                Ink.Circle(c, x, -26, 13, new SKColor(0xB8, 0xB8, 0xC8), 3);
            }
        },
    };

    /// <summary>Detail: the basket on the handlebars.</summary>
    private static readonly ItemKind _bicycle = new()
    {
        Name = "bicycle",
        Bounds = new SKRect(-110, -130, 120, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // Stroked circles keep the wheels open, so whatever is behind the bicycle shows
            // through them.
            using (SKPaint wheel = Ink.Stroke(_tyre, 9))
            {
                c.DrawCircle(-66, -42, 40, wheel);
                c.DrawCircle(70, -42, 40, wheel);
            }

            // The frame segments share end points such as (-10, -42) and (-30, -96); moving a
            // joint means changing each segment that ends there.
            Ink.Segment(c, -66, -42, -10, -42, it.Primary, 9);
            Ink.Segment(c, -10, -42, 40, -96, it.Primary, 9);
            Ink.Segment(c, -66, -42, -30, -96, it.Primary, 9);
            Ink.Segment(c, -30, -96, 40, -96, it.Primary, 9);
            Ink.Segment(c, 70, -42, 40, -116, it.Primary, 9);
            Ink.Segment(c, -30, -96, -36, -112, _steel, 7);
            Ink.Box(c, -56, -120, -16, -108, _steel, 5, 3);
            Ink.Segment(c, 34, -118, 58, -122, _steel, 7);
            if (it.Detailed(0))
            {
                // Overlaps the end of the handlebars at x = 58 by 2 units, so it looks attached.
                // Its colour is fixed and does not follow the item's.
                Ink.Box(c, 56, -130, 104, -98, new SKColor(0xC8, 0x94, 0x5A), 4, 3);
            }
        },
    };

    /// <summary>Detail: the letter slot's gold crest.</summary>
    private static readonly ItemKind _postbox = new()
    {
        Name = "postbox",
        Bounds = new SKRect(-50, -190, 50, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 7);
            Ink.Box(c, -40, -20, 40, 0, ColorMath.Darken(it.Primary, 0.25f), 4);
            Ink.Box(c, -34, -170, 34, -16, it.Primary, 0);
            // The oval cap covers the flat top edge of the body at -170, which makes the box look
            // round.
            Ink.Oval(c, 0, -170, 40, 16, ColorMath.Darken(it.Primary, 0.1f));
            Ink.Box(c, -22, -134, 22, -124, _tyre, 3, 0);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 0, -100, 10, new SKColor(0xF2, 0xC2, 0x4C), 3);
            }
        },
    };

    /// <summary>Details: the wagging tail, the collar.</summary>
    private static readonly ItemKind _dog = new()
    {
        Name = "dog",
        Bounds = new SKRect(-90, -120, 100, 8),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 7);
            SKColor leg = ColorMath.Darken(it.Primary, 0.1f);
            // The legs come first, so the body, which reaches down to -36, hides their tops at
            // -50.
            foreach (float x in new[] { -50f, -30f, 30f, 50f })
            {
                Ink.Box(c, x - 7, -50, x + 7, 0, leg, 5, 3);
            }

            // The detail moves the tail's tip from (-80, -40) up to (-88, -110) and does not add a
            // tail. The other end lies inside the body oval, which is painted over it.
            Ink.Segment(c, -60, -66, it.Detailed(0) ? -88 : -80, it.Detailed(0) ? -110 : -40, Ink.OutlineOf(it.Primary), 12);
            Ink.Oval(c, 0, -62, 66, 26, it.Primary);
            Ink.Circle(c, 62, -88, 26, it.Primary);
            Ink.Oval(c, 50, -92, 10, 22, ColorMath.Darken(it.Primary, 0.3f), 3);
            Ink.Oval(c, 86, -80, 14, 10, it.Primary, 3);
            Ink.Circle(c, 98, -82, 5, _tyre, 0);
            Ink.Circle(c, 70, -96, 4, _tyre, 0);
            if (it.Detailed(1))
            {
                // Painted after head and body so that it lies on top at the neck; it uses the
                // secondary colour, so collar and coat can be coloured apart.
                Ink.Segment(c, 40, -74, 52, -58, it.Secondary, 7);
            }
        },
    };

    /// <summary>Detail: the flowers in it.</summary>
    private static readonly ItemKind _planter = new()
    {
        Name = "planter",
        Bounds = new SKRect(-90, -130, 90, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 84, 7);
            // The greenery reaches down to about -40 and the pot, painted last, starts at -54, so
            // the leaves seem to grow out of it.
            Ink.Oval(c, -40, -70, 36, 30, new SKColor(0x4A, 0x9C, 0x48));
            Ink.Oval(c, 30, -76, 42, 34, new SKColor(0x5C, 0xB0, 0x4C));
            if (it.Detailed(0))
            {
                // The lowest flowers end at -76, so the pot never cuts into them.
                foreach ((float x, float y) in new[] { (-50f, -86f), (-20f, -96f), (20f, -104f), (50f, -86f) })
                {
                    Ink.Circle(c, x, y, 10, new SKColor(0xF4, 0x6A, 0x8A), 3);
                }
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -80, -54, 80, -54, 66, 0, -66, 0);
        },
    };

    /// <summary>A café table with its chair; detail: the cup on it.</summary>
    private static readonly ItemKind _cafeTable = new()
    {
        Name = "cafe table",
        Bounds = new SKRect(-100, -150, 90, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 7);
            // The chair stands to the left of the table, with its back post as the tallest part at
            // -130.
            Ink.Segment(c, -80, -130, -80, 0, _steel, 7);
            Ink.Segment(c, -40, -56, -40, 0, _steel, 7);
            Ink.Box(c, -88, -64, -34, -52, it.Primary, 4, 3);
            Ink.Segment(c, 30, -80, 30, 0, _steel, 8);
            Ink.Box(c, 0, -14, 60, 0, _steel, 4, 3);
            // The table top spans -96 to -72 and so hides the upper end of the leg at -80.
            Ink.Oval(c, 30, -84, 60, 12, it.Primary);
            if (it.Detailed(0))
            {
                // The cup's base at -94 falls within the table top, and it is painted afterwards,
                // so it stands on the table and not behind it.
                Ink.Box(c, 20, -112, 44, -94, SKColors.White, 4, 3);
            }
        },
    };

    /// <summary>Detail: the timetable on the post.</summary>
    private static readonly ItemKind _busStop = new()
    {
        Name = "bus stop",
        Bounds = new SKRect(-50, -300, 60, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Box(c, -7, -250, 7, 0, _steel, 3);
            // The sign covers the top of the post; the white disc inside it leaves a ring 14 units
            // wide in the primary colour.
            Ink.Circle(c, 0, -260, 40, it.Primary);
            Ink.Circle(c, 0, -260, 26, SKColors.White, 3);
            Ink.Box(c, -14, -270, 14, -250, it.Primary, 4, 0);
            if (it.Detailed(0))
            {
                // The board begins one unit right of the post, whose edge is at 7.
                Ink.Box(c, 8, -180, 56, -110, new SKColor(0xF8, 0xF4, 0xEC), 3);
                for (int i = 0; i < 3; i++)
                {
                    // Lines at -164, -146 and -128, inside the board's -180 to -110.
                    Ink.Segment(c, 16, -164 + (i * 18), 48, -164 + (i * 18), _steel, 3);
                }
            }
        },
    };
}
