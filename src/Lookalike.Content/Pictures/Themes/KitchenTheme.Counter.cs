/*
 * Defines kitchen objects as item kinds, each pairing a name, bounds and settings with a Paint
 * callback that draws the object from simple shapes. Coordinates are local to the object: it
 * stands at y = 0 and negative y goes up. Shapes are painted back to front, so the order of calls
 * decides what hides what. Each kind declares one optional detail, and its callback asks
 * Detailed(0) whether to show it, so the declared count and the tested index must agree.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The rest of the kitchen's things: what gets baked, poured and stirred.</summary>
internal sealed partial class KitchenTheme
{
    /// <summary>
    /// The Paint callbacks read these shared colours when they run, not when the kinds are created,
    /// so the order in which the static fields are initialised does not affect them.
    /// </summary>
    private static readonly SKColor _steel = new(0xC0, 0xC6, 0xD0);
    private static readonly SKColor _ink = new(0x34, 0x2E, 0x3A);
    private static readonly SKColor _cream = new(0xFA, 0xF4, 0xE6);

    /// <summary>Detail: a whistle on the spout.</summary>
    private static readonly ItemKind _kettle = new()
    {
        Name = "kettle",
        Bounds = new SKRect(-90, -170, 100, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            // The spout goes in before the body, whose right side at x = 60 covers the spout's
            // root at 44 to 50.
            Ink.Polygon(c, it.Primary, 3, 50, -60, 96, -100, 90, -108, 44, -90);
            Ink.Box(c, -70, -110, 60, 0, it.Primary, 36);
            using (SKPaint handle = Ink.Stroke(_ink, 9))
            {
                // Angles run clockwise from the right, so starting at 180 and sweeping 180 traces
                // the upper half of the oval, over the lid.
                c.DrawArc(new SKRect(-50, -170, 40, -90), 180, 180, false, handle);
            }

            Ink.Oval(c, -5, -112, 30, 8, ColorMath.Darken(it.Primary, 0.15f), 3);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 96, -106, 9, _steel, 3);
            }
        },
    };

    /// <summary>A layer cake on its stand; detail: a cherry on top.</summary>
    private static readonly ItemKind _cake = new()
    {
        Name = "cake",
        Bounds = new SKRect(-90, -190, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -20, -30, 20, 0, _steel, 4, 3);
            Ink.Oval(c, 0, -32, 90, 12, _steel, 3);
            // The cake's lower edge at -36 rests on the plate, which is centred at -32 and painted
            // first. The cream filling follows as a band across the finished cake.
            Ink.Box(c, -70, -150, 70, -36, it.Primary, 10);
            Ink.Box(c, -70, -100, 70, -86, _cream, 0, 3);
            using (SKPathBuilder icing = new())
            {
                icing.MoveTo(-72, -150);
                for (int i = 0; i <= 6; i++)
                {
                    // Each curve starts and ends at -150 with its control point at -124. A
                    // quadratic curve gets only halfway to its control point, so the drips hang
                    // down to -137.
                    icing.QuadTo(-62 + (i * 24), -124, -50 + (i * 24), -150);
                }

                icing.LineTo(72, -160);
                icing.LineTo(-72, -160);
                icing.Close();
                Ink.Shape(c, icing, _cream, 3);
            }

            if (it.Detailed(0))
            {
                // The cherry's underside is at -158, 2 units below the icing's top edge at -160,
                // so it sits in the icing and does not float.
                Ink.Circle(c, 0, -172, 14, new SKColor(0xD8, 0x20, 0x30), 3);
            }
        },
    };

    /// <summary>A stand mixer; detail: its bowl.</summary>
    private static readonly ItemKind _mixer = new()
    {
        Name = "mixer",
        Bounds = new SKRect(-100, -230, 110, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 8);
            Ink.Box(c, -90, -30, 90, 0, it.Primary, 10);
            Ink.Box(c, -90, -200, -40, -20, it.Primary, 20);
            // The head is painted after the column and covers its top; the column in turn overlaps
            // the base by 10 units, leaving no gaps between the three boxes.
            Ink.Box(c, -90, -220, 100, -150, it.Primary, 34);
            Ink.Segment(c, 50, -150, 50, -100, _steel, 8);
            if (it.Detailed(0))
            {
                using SKPathBuilder bowl = new();
                // Sweeping 180 from the right gives the lower half of a circle, and closing it
                // draws the flat rim at -90. The bowl's bottom at -30 meets the top of the base,
                // and the beater ends 10 above the rim.
                bowl.AddArc(new SKRect(-10, -150, 110, -30), 0, 180);
                bowl.Close();
                Ink.Shape(c, bowl, _steel);
            }
        },
    };

    /// <summary>A rolling pin; detail: red handles.</summary>
    private static readonly ItemKind _rollingPin = new()
    {
        Name = "rolling pin",
        Bounds = new SKRect(-130, -50, 130, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 5);
            // This detail recolours the handles and adds no shape, so the outline is the same with
            // or without it.
            SKColor handle = it.Detailed(0) ? new SKColor(0xD8, 0x30, 0x3A) : _wood;
            Ink.Box(c, -130, -32, -90, -14, handle, 8, 3);
            Ink.Box(c, 90, -32, 130, -14, handle, 8, 3);
            // The barrel comes last and overlaps the inner end of each handle by 2 units, which
            // hides the joins.
            Ink.Box(c, -92, -44, 92, -2, _wood, 20);
        },
    };

    /// <summary>An egg box; detail: the lid open with eggs showing.</summary>
    private static readonly ItemKind _eggBox = new()
    {
        Name = "egg box",
        Bounds = new SKRect(-90, -110, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 84, 6);
            if (it.Detailed(0))
            {
                // The lid and eggs are painted before the tray so that the tray covers the lower
                // part of the eggs. They span -82 to -42 and the tray starts at -60, so 22 units
                // show. Only the eggs use the primary colour; a closed box does not show it.
                Ink.Polygon(c, new SKColor(0xC8, 0xB8, 0x98), 3, -80, -60, 80, -60, 70, -108, -70, -108);
                foreach (float x in new[] { -50f, -16f, 18f, 52f })
                {
                    Ink.Oval(c, x, -62, 16, 20, it.Primary, 3);
                }
            }

            Ink.Box(c, -84, -60, 84, 0, new SKColor(0xD8, 0xC8, 0xA8), 8);
            for (int i = 0; i < 4; i++)
            {
                Ink.Segment(c, -60 + (i * 40), -50, -60 + (i * 40), -10, new SKColor(0xB0, 0xA0, 0x80), 3);
            }
        },
    };

    /// <summary>A cutting board with a knife; detail: carrot slices on it.</summary>
    private static readonly ItemKind _board = new()
    {
        Name = "cutting board",
        Bounds = new SKRect(-140, -60, 150, 8),
        Top = 40,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 6);
            Ink.Box(c, -130, -40, 110, 0, _wood, 12);
            Ink.Box(c, 110, -28, 150, -12, _wood, 6, 3);
            // The knife lies along the board's upper edge at -40, the same height that Top gives
            // as 40. Bounds reach higher, to -60, to take in the knife and its handle.
            Ink.Polygon(c, _steel, 3, -100, -50, 10, -56, 10, -44, -110, -42);
            Ink.Box(c, 10, -58, 60, -42, _ink, 4, 2);
            if (it.Detailed(0))
            {
                foreach (float x in new[] { -30f, 10f, 50f })
                {
                    // The slices sit on the face of the board, between -32 and -16, and are the
                    // only part in the primary colour.
                    Ink.Oval(c, x, -24, 14, 8, it.Primary, 2);
                }
            }
        },
    };

    /// <summary>A loaf of bread; detail: scored top.</summary>
    private static readonly ItemKind _loaf = new()
    {
        Name = "bread loaf",
        Bounds = new SKRect(-100, -90, 100, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 6);
            Ink.Box(c, -94, -86, 94, 0, new SKColor(0xD8, 0x98, 0x50), 40);
            if (it.Detailed(0))
            {
                for (int i = -1; i <= 1; i++)
                {
                    // The three cuts are centred at -50, 0 and 50, each 32 wide and sloping down
                    // to the right. The loaf's colours are fixed, so the item's primary colour has
                    // no effect on it.
                    Ink.Segment(c, (i * 50) - 16, -70, (i * 50) + 16, -50, new SKColor(0xF4, 0xD8, 0xA0), 6);
                }
            }
        },
    };

    /// <summary>A milk jug; detail: a stripe round it.</summary>
    private static readonly ItemKind _jug = new()
    {
        Name = "milk jug",
        Bounds = new SKRect(-70, -170, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 14))
            {
                // Starting at the bottom and sweeping 180 clockwise draws the left half of the
                // oval, so the handle bulges away from the body.
                c.DrawArc(new SKRect(-74, -140, -24, -50), 90, 180, false, handle);
            }

            // The point at 70, -176 juts out beyond the rim to form the pouring lip.
            Ink.Polygon(c, it.Primary, Ink.Line, -44, -160, 50, -160, 70, -176, 44, -120, 50, 0, -50, 0);
            if (it.Detailed(0))
            {
                Ink.Box(c, -48, -80, 48, -60, _cream, 0, 0);
            }
        },
    };

    /// <summary>Salt and pepper; detail: a third pot of mustard.</summary>
    private static readonly ItemKind _cruet = new()
    {
        Name = "salt and pepper",
        Bounds = new SKRect(-80, -110, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 6);
            Ink.Box(c, -60, -90, -20, 0, _cream, 14);
            // Each cap reaches 2 units below the top of its pot and is painted after it, so no gap
            // shows between them.
            Ink.Box(c, -56, -108, -24, -88, _steel, 10, 3);
            Ink.Box(c, 0, -90, 40, 0, _ink, 14);
            Ink.Box(c, 4, -108, 36, -88, _steel, 10, 3);
            if (it.Detailed(0))
            {
                // The mustard pot starts at x = 52, clear of the pepper pot's edge at 40, so the
                // other two stay in place whether or not it is shown.
                Ink.Box(c, 52, -60, 90, 0, new SKColor(0xF2, 0xC2, 0x2A), 10);
            }
        },
    };

    /// <summary>A whisk in a crock of spoons; detail: a ladle among them.</summary>
    private static readonly ItemKind _utensils = new()
    {
        Name = "utensil pot",
        Bounds = new SKRect(-70, -230, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            Ink.Segment(c, -20, -80, -40, -200, _wood, 8);
            Ink.Oval(c, -42, -210, 14, 20, _wood, 3);
            using (SKPaint wire = Ink.Stroke(_steel, 4))
            {
                c.DrawOval(new SKRect(0, -226, 40, -140), wire);
                c.DrawOval(new SKRect(10, -226, 30, -140), wire);
            }

            if (it.Detailed(0))
            {
                Ink.Segment(c, 30, -80, 60, -190, _steel, 7);
                Ink.Circle(c, 62, -196, 16, _steel, 3);
            }

            // The pot must be painted last: the spoon and ladle handles start at -80, 20 units
            // below its rim at -100, and only look as if they stand inside because the pot covers
            // their ends.
            Ink.Box(c, -50, -100, 50, 0, it.Primary, 14);
        },
    };
}
