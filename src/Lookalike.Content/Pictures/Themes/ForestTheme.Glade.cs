/*
 * Defines woodland items as data: a name, bounds, a count of optional details and a delegate that
 * paints the item. Coordinates are local, with negative y upwards; standing items have their foot
 * at y = 0, while the beehive hangs down from its stalk. The main colour comes from the placed
 * item, and Detailed(n) decides whether optional part n is painted, so the indexes run from 0 to
 * Details - 1. Shapes painted later cover earlier ones, which makes the order of calls inside a
 * delegate matter.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>More of the woods: the bigger animals, the small ones underfoot, and what walkers left behind.</summary>
internal sealed partial class ForestTheme
{
    /// <summary>
    /// Fixed wood colour for the acorn's cap, the hive's stalk and the signpost's post, whatever
    /// the item's main colour.
    /// </summary>
    private static readonly SKColor _bark = new(0x8A, 0x5E, 0x3C);
    private static readonly SKColor _dot = new(0x22, 0x1C, 0x1C);

    /// <summary>Details: the antlers, the white spots.</summary>
    private static readonly ItemKind _deer = new()
    {
        Name = "deer",
        Bounds = new SKRect(-110, -250, 120, 8),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 8);
            SKColor leg = ColorMath.Darken(it.Primary, 0.15f);
            foreach (float x in new[] { -70f, -44f, 50f, 74f })
            {
                // Legs go in before the body, whose lower edge at -76 hides their tops at -90.
                Ink.Box(c, x - 8, -90, x + 8, 0, leg, 6, 3);
            }

            // The tail is painted before the body so that its root is covered.
            Ink.Polygon(c, it.Primary, 3, -90, -120, -110, -150, -84, -140);
            Ink.Oval(c, 0, -116, 92, 40, it.Primary);
            // The neck overlaps the body in the same colour, and the head painted next hides its
            // upper end.
            Ink.Polygon(c, it.Primary, Ink.Line, 50, -130, 70, -190, 100, -186, 84, -110);
            Ink.Oval(c, 92, -194, 30, 22, it.Primary);
            Ink.Oval(c, 70, -218, 10, 18, leg, 3);
            Ink.Circle(c, 100, -198, 5, _dot, 0);
            Ink.Circle(c, 120, -188, 5, _dot, 0);
            if (it.Detailed(0))
            {
                SKColor antler = new(0xE8, 0xD8, 0xB8);
                // Two beams, each with a thinner tine branching off near the top. They start at
                // -214, just inside the head's upper edge at -216, so they look attached.
                Ink.Segment(c, 86, -214, 76, -248, antler, 6);
                Ink.Segment(c, 78, -240, 60, -250, antler, 5);
                Ink.Segment(c, 100, -214, 108, -248, antler, 6);
                Ink.Segment(c, 106, -240, 120, -250, antler, 5);
            }

            if (it.Detailed(1))
            {
                // These points all lie inside the body oval, so no spot spills over its edge.
                foreach ((float x, float y) in new[] { (-40f, -130f), (-10f, -138f), (20f, -128f), (-26f, -110f), (4f, -114f) })
                {
                    Ink.Circle(c, x, y, 6, new SKColor(0xFA, 0xF0, 0xE0), 0);
                }
            }
        },
    };

    /// <summary>Detail: the acorn it holds.</summary>
    private static readonly ItemKind _squirrel = new()
    {
        Name = "squirrel",
        Bounds = new SKRect(-80, -140, 70, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            using (SKPathBuilder tail = new())
            {
                // The outline climbs the outer side to the tip at -136 and returns down the inner
                // side. The body, painted next, covers the root.
                tail.MoveTo(-20, -10);
                tail.CubicTo(-100, -10, -100, -120, -50, -136);
                tail.CubicTo(-30, -140, -20, -110, -40, -100);
                tail.CubicTo(-60, -80, -40, -40, -10, -30);
                tail.Close();
                Ink.Shape(c, tail, ColorMath.Lighten(it.Primary, 0.1f));
            }

            Ink.Oval(c, 6, -40, 32, 40, it.Primary);
            Ink.Circle(c, 20, -92, 24, it.Primary);
            Ink.Polygon(c, it.Primary, 3, 8, -108, 12, -130, 24, -112);
            Ink.Circle(c, 30, -96, 4.5f, _dot, 0);
            if (it.Detailed(0))
            {
                // Painted last so the acorn sits in front of the chest; the cap then covers the
                // top of the nut.
                Ink.Oval(c, 40, -50, 12, 14, new SKColor(0xB8, 0x80, 0x40), 3);
                Ink.Box(c, 28, -66, 52, -56, _bark, 4, 3);
            }
        },
    };

    /// <summary>Detail: the bees around it.</summary>
    private static readonly ItemKind _beehive = new()
    {
        Name = "beehive",
        Bounds = new SKRect(-70, -30, 80, 150),
        Details = 1,
        Paint = (c, it) =>
        {
            // The stalk ends at y = 10, exactly where the top oval begins (40 - 30). The hive
            // hangs, so it has no ground shadow.
            Ink.Segment(c, 0, -30, 0, 10, _bark, 6);
            Ink.Oval(c, 0, 40, 44, 30, it.Primary);
            Ink.Oval(c, 0, 80, 52, 32, it.Primary);
            Ink.Oval(c, 0, 116, 40, 24, it.Primary);
            // The entrance spans 86 to 106, across the seam between the middle and bottom ovals,
            // so it has to follow both.
            Ink.Circle(c, 0, 96, 10, _dot, 0);
            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (60f, 40f), (-56f, 110f), (66f, 120f) })
                {
                    Ink.Oval(c, x, y, 9, 6, new SKColor(0xFF, 0xD0, 0x30), 2);
                    Ink.Oval(c, x - 2, y - 8, 5, 4, new SKColor(0xF0, 0xF8, 0xFF), 2);
                }
            }
        },
    };

    /// <summary>Details: the shoot growing from it, the rings.</summary>
    private static readonly ItemKind _stump = new()
    {
        Name = "tree stump",
        Bounds = new SKRect(-100, -150, 100, 10),
        Top = 90,
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 9);
            // The roots flare from 64 at y = -20 to 90 at the ground. The trunk's top at -90 is
            // the same height as Top, so change the two together.
            Ink.Polygon(c, it.Primary, Ink.Line, -90, 0, -64, -20, -64, -90, 64, -90, 64, -20, 90, 0);
            Ink.Oval(c, 0, -90, 64, 18, new SKColor(0xE8, 0xC8, 0x90));
            // Rings are detail 1 but are painted before detail 0, because the shoot rises from the
            // cut face and must lie over them.
            if (it.Detailed(1))
            {
                // The rings are filled with the face's own colour, so just their outlines show.
                // The larger must come first or it would hide the smaller.
                Ink.Oval(c, 0, -90, 40, 11, new SKColor(0xE8, 0xC8, 0x90), 3);
                Ink.Oval(c, 0, -90, 18, 5, new SKColor(0xE8, 0xC8, 0x90), 3);
            }

            if (it.Detailed(0))
            {
                Ink.Segment(c, 40, -92, 50, -140, new SKColor(0x4A, 0x8A, 0x3A), 5);
                Ink.Oval(c, 64, -138, 16, 8, new SKColor(0x6E, 0xBC, 0x50), 3);
            }
        },
    };

    /// <summary>Detail: the second arrow.</summary>
    private static readonly ItemKind _signpost = new()
    {
        Name = "signpost",
        Bounds = new SKRect(-100, -220, 110, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Box(c, -10, -210, 10, 0, _bark, 4);
            // The boards point opposite ways, this one right to 104 and the optional one left to
            // -94. Their edges at -156 and -140 leave 16 of bare post between them.
            Ink.Polygon(c, it.Primary, Ink.Line, -30, -196, 80, -196, 104, -176, 80, -156, -30, -156);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.15f), Ink.Line, 30, -140, -70, -140, -94, -120, -70, -100, 30, -100);
            }
        },
    };

    /// <summary>Detail: the stripe round its shell.</summary>
    private static readonly ItemKind _snail = new()
    {
        Name = "snail",
        Bounds = new SKRect(-70, -100, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 5);
            SKColor body = new(0xD8, 0xC0, 0x9A);
            Ink.Box(c, -66, -20, 70, 0, body, 10);
            // The neck is stroked twice, 13 wide in the outline colour and then 7 wide in the body
            // colour, which leaves a 3 wide edge on each side.
            Ink.Segment(c, 50, -10, 56, -70, Ink.OutlineOf(body), 13);
            Ink.Segment(c, 50, -10, 56, -70, body, 7);
            Ink.Circle(c, 58, -74, 6, _dot, 0);
            Ink.Circle(c, -10, -50, 44, it.Primary);
            using SKPaint spiral = Ink.Stroke(Ink.OutlineOf(it.Primary), 5);
            // A 300 degree arc of radius 28 about the shell's centre; the missing 60 degrees make
            // it read as a coil.
            c.DrawArc(new SKRect(-38, -78, 18, -22), 0, 300, false, spiral);
            if (it.Detailed(0))
            {
                using SKPaint stripe = Ink.Stroke(ColorMath.Lighten(it.Primary, 0.35f), 6);
                // Shares the spiral's centre with radius 34. It covers 31 to 37 while the spiral
                // ends at 30.5, so the two don't touch and both stay inside the shell's 44.
                c.DrawArc(new SKRect(-44, -84, 24, -16), 120, 180, false, stripe);
            }
        },
    };

    /// <summary>Detail: a second cone beside it.</summary>
    private static readonly ItemKind _pinecone = new()
    {
        Name = "pine cone",
        Bounds = new SKRect(-60, -110, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            if (it.Detailed(0))
            {
                // Painted before the main cone, so it sits behind where they overlap between x =
                // 22 and 28.
                Ink.Oval(c, 46, -24, 24, 20, ColorMath.Darken(it.Primary, 0.1f));
            }

            Ink.Oval(c, -6, -52, 34, 52, it.Primary);
            for (int row = 0; row < 4; row++)
            {
                float y = -86 + (row * 22);
                // Narrows the outer rows to follow the oval: half-widths run 18.5, 23.5, 23.5,
                // 18.5. Each row is a V whose point hangs 12 below its ends.
                float w = 26 - (MathF.Abs(row - 1.5f) * 5);
                Ink.Segment(c, -6 - w, y, -6, y + 12, Ink.OutlineOf(it.Primary), 4);
                Ink.Segment(c, -6 + w, y, -6, y + 12, Ink.OutlineOf(it.Primary), 4);
            }
        },
    };

    /// <summary>Detail: the fly it is after.</summary>
    private static readonly ItemKind _frog = new()
    {
        Name = "frog",
        Bounds = new SKRect(-70, -110, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 56, 6);
            // The legs precede the body, which covers their inner ends and leaves the feet showing
            // at the sides.
            Ink.Oval(c, -34, -14, 30, 14, ColorMath.Darken(it.Primary, 0.1f));
            Ink.Oval(c, 34, -14, 30, 14, ColorMath.Darken(it.Primary, 0.1f));
            Ink.Oval(c, 0, -40, 48, 34, it.Primary);
            foreach (float x in new[] { -22f, 22f })
            {
                // Lid, white and pupil are stacked in that order. Both pupils shift 1 to the
                // right, so the gaze doesn't mirror.
                Ink.Circle(c, x, -72, 15, it.Primary);
                Ink.Circle(c, x, -74, 8, SKColors.White, 2);
                Ink.Circle(c, x + 1, -74, 4, _dot, 0);
            }

            Ink.Segment(c, -20, -36, 20, -36, Ink.OutlineOf(it.Primary), 4);
            if (it.Detailed(0))
            {
                // The frog itself stops at -87; the bounds reach up to -110 to make room for this
                // fly, even when it isn't painted.
                Ink.Circle(c, 62, -96, 6, _dot, 0);
                Ink.Oval(c, 62, -106, 8, 5, new SKColor(0xE8, 0xF4, 0xFF), 2);
            }
        },
    };
}
