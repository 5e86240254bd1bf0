/*
 * Adds the village's animals, toys, clothes and decorations as further static item kinds, drawn by
 * Paint callbacks in local units with the ground at y = 0. Joints are hidden by overlap: a part
 * reaches into its neighbour, and the neighbour painted later covers the end. Rings, handles and
 * the candy cane are stroked twice or more along one path, wide in the outline colour and then
 * narrower on top. A callback reads its item and the shared static colours and stores nothing, so
 * kinds can be changed one at a time, but a change to a shared colour reaches several of them.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>The village's winter things: what is played with, worn and hung up in the snow.</summary>
internal sealed partial class WinterVillageTheme
{
    /// <summary>
    /// Near-black shared by eyes, the reindeer's plain nose, the dark igloo door, the shovel's
    /// grip, the birdhouse hole and the mittens' cord.
    /// </summary>
    private static readonly SKColor _ink = new(0x30, 0x2E, 0x40);
    private static readonly SKColor _timber = new(0x9A, 0x64, 0x3E);

    /// <summary>Detail: a red nose.</summary>
    private static readonly ItemKind _reindeer = new()
    {
        Name = "reindeer",
        Bounds = new SKRect(-130, -300, 170, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 10);
            foreach (float x in new[] { -80f, -54f, 50f, 76f })
            {
                // Leg tops at -90 reach 10 into the body, whose lower edge is at -80, so the body
                // must be painted after them.
                Ink.Box(c, x - 8, -90, x + 8, 0, it.Primary, 4, 3);
            }

            Ink.Box(c, -110, -160, 100, -80, it.Primary, 36);
            Ink.Oval(c, 0, -100, 60, 16, ColorMath.Lighten(it.Primary, 0.2f), 0);
            // Neck and head are one polygon whose lower corners lie inside the body, so it follows
            // the body to look attached at the shoulder.
            Ink.Polygon(c, it.Primary, Ink.Line, 70, -150, 110, -220, 150, -210, 160, -180, 110, -130);
            using (SKPaint antler = Ink.Stroke(new SKColor(0xC8, 0xA0, 0x70), 7))
            {
                c.DrawLine(110, -216, 90, -290, antler);
                // This tine starts on the beam drawn just before it, which passes x of about 99 at
                // y = -256. Moving a beam means moving its tine too.
                c.DrawLine(100, -256, 70, -270, antler);
                c.DrawLine(124, -214, 134, -292, antler);
                c.DrawLine(130, -256, 158, -276, antler);
            }

            Ink.Circle(c, 126, -196, 5, _ink, 0);
            // The nose is drawn in either case; the detail changes radius and colour together,
            // from 7 in near-black to 12 in red.
            Ink.Circle(c, 160, -180, it.Detailed(0) ? 12 : 7, it.Detailed(0) ? new SKColor(0xE8, 0x20, 0x30) : _ink, 2);
        },
    };

    /// <summary>A snow-covered igloo; detail: a light inside.</summary>
    private static readonly ItemKind _igloo = new()
    {
        Name = "igloo",
        Bounds = new SKRect(-160, -170, 170, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 150, 10);
            using (SKPathBuilder dome = new())
            {
                // The rectangle reaches as far below the ground as above it, so sweeping 180
                // degrees from the left gives just the upper half, and closing it lays the flat
                // edge on y = 0.
                dome.AddArc(new SKRect(-150, -160, 150, 160), 180, 180);
                dome.Close();
                Ink.Shape(c, dome, _snow);
            }

            using (SKPaint joint = Ink.Stroke(new SKColor(0xB8, 0xC8, 0xE0), 3))
            {
                // The joint lines are cut by hand to the dome's width: at -50 its half width is
                // about 142 and the line stops at 140, at -110 about 109 against 110. Reshaping
                // the dome means changing them as well.
                c.DrawLine(-140, -50, 140, -50, joint);
                c.DrawLine(-110, -110, 110, -110, joint);
            }

            Ink.Box(c, 90, -70, 170, 0, _snow, 30);
            // The opening is painted over the entrance block, leaving a snowy rim of 20 on the
            // left and 10 on the right, and is dark unless the detail is shown.
            Ink.Box(c, 110, -50, 160, 0, it.Detailed(0) ? new SKColor(0xFF, 0xD8, 0x6A) : _ink, 20, 3);
        },
    };

    /// <summary>Ice skates; detail: pom-poms on the laces.</summary>
    private static readonly ItemKind _skates = new()
    {
        Name = "skates",
        Bounds = new SKRect(-100, -110, 110, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 5);
            // The x values shift a whole skate: the blades run from -90 to 0 and from 0 to 90, so
            // they meet without overlapping, and both toes point right.
            foreach (float x in new[] { -50f, 40f })
            {
                Ink.Segment(c, x - 40, -6, x + 50, -6, new SKColor(0xB8, 0xC0, 0xCC), 6);
                Ink.Polygon(c, it.Primary, Ink.Line, x - 30, -100, x + 10, -100, x + 10, -50, x + 50, -40, x + 50, -18, x - 30, -18);
                if (it.Detailed(0))
                {
                    // The boot's top edge runs from x - 30 to x + 10, so x - 10 is its middle.
                    Ink.Circle(c, x - 10, -104, 12, it.Secondary, 2);
                }
            }
        },
    };

    /// <summary>A mug of cocoa; detail: a marshmallow on top.</summary>
    private static readonly ItemKind _cocoa = new()
    {
        Name = "cocoa mug",
        Bounds = new SKRect(-70, -140, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 14))
            {
                c.DrawCircle(54, -50, 20, handle);
                // The same paint is reused for the inner stroke; 8 over 14 leaves a rim of 3 on
                // both sides. The mug follows, because its right edge at 50 has to cover the inner
                // part of the ring.
                handle.Color = it.Primary;
                handle.StrokeWidth = 8;
                c.DrawCircle(54, -50, 20, handle);
            }

            Ink.Box(c, -50, -96, 50, 0, it.Primary, 10);
            Ink.Oval(c, 0, -96, 48, 10, new SKColor(0x7A, 0x4A, 0x30), 3);
            if (it.Detailed(0))
            {
                Ink.Box(c, -16, -120, 16, -96, _snow, 6, 3);
            }
        },
    };

    /// <summary>A door wreath on a post; detail: a bow.</summary>
    private static readonly ItemKind _wreath = new()
    {
        Name = "wreath",
        Bounds = new SKRect(-80, -270, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -8, -200, 8, 0, _timber, 0, 3);
            using (SKPaint ring = Ink.Stroke(Ink.OutlineOf(new SKColor(0x3A, 0x8A, 0x4A)), 38))
            {
                c.DrawCircle(0, -200, 50, ring);
                // Narrowing from 38 to 30 leaves an edge of 4 inside and out, so the green ring
                // covers distances of 35 to 65 from its centre.
                ring.StrokeWidth = 30;
                ring.Color = new SKColor(0x3A, 0x8A, 0x4A);
                c.DrawCircle(0, -200, 50, ring);
            }

            // The berries lie 45 to 50 from the ring's centre at (0, -200), on the middle of the
            // green band, and must follow a change of its radius.
            foreach ((float x, float y) in new[] { (-40f, -230f), (44f, -210f), (-30f, -160f), (30f, -164f) })
            {
                Ink.Circle(c, x, y, 8, new SKColor(0xE0, 0x2A, 0x3A), 2);
            }

            if (it.Detailed(0))
            {
                // Both halves of the bow share the point (0, -150), the lowest point of the ring's
                // centre line, so it looks tied there.
                Ink.Polygon(c, it.Primary, 3, 0, -150, -34, -170, -34, -130);
                Ink.Polygon(c, it.Primary, 3, 0, -150, 34, -170, 34, -130);
            }
        },
    };

    /// <summary>A candy cane stuck in the snow; detail: a ribbon.</summary>
    private static readonly ItemKind _candyCane = new()
    {
        Name = "candy cane",
        Bounds = new SKRect(-60, -220, 60, 8),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            using (SKPathBuilder cane = new())
            {
                cane.MoveTo(0, 0);
                cane.LineTo(0, -160);
                // The arc starts at (0, -170) and turns over the top to (80, -170). Passing false
                // keeps it joined to the shaft by a short line from (0, -160), so the strokes and
                // dashes run through without a break.
                cane.ArcTo(new SKRect(0, -210, 80, -130), 180, 180, false);
                using SKPath path = cane.Detach();
                using SKPaint edge = Ink.Stroke(Ink.OutlineOf(it.Primary), 30);
                c.DrawPath(path, edge);
                using SKPaint white = Ink.Stroke(_snow, 22);
                c.DrawPath(path, white);
                using SKPaint stripe = Ink.Stroke(it.Primary, 22);
                stripe.PathEffect = SKPathEffect.CreateDash([18, 18], 0);
                // Butt caps keep dash and gap at 18 each. Round caps would add 11 to both ends of
                // a 22 wide dash and close the white gaps.
                stripe.StrokeCap = SKStrokeCap.Butt;
                c.DrawPath(path, stripe);
            }

            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0x3A, 0x8A, 0x4A), 3, 0, -90, -36, -110, -36, -70);
            }
        },
    };

    /// <summary>A gingerbread man; detail: icing buttons.</summary>
    private static readonly ItemKind _gingerbread = new()
    {
        Name = "gingerbread man",
        Bounds = new SKRect(-70, -160, 70, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            SKColor dough = new(0xC0, 0x7A, 0x40);
            using SKPathBuilder body = new();
            // Head, trunk, arms and legs overlap on purpose, as the legs start at -50 and the
            // trunk ends at -30. The union merges them into one outline; drawn separately, edges
            // would cross the body.
            body.AddCircle(0, -124, 30);
            body.AddRoundRect(new SKRoundRect(new SKRect(-34, -100, 34, -30), 20));
            body.AddRoundRect(new SKRoundRect(new SKRect(-70, -96, 70, -70), 13));
            body.AddRoundRect(new SKRoundRect(new SKRect(-40, -50, -8, 0), 14));
            // The legs mirror each other about x = 0 with a gap of 16 between them, so a change to
            // one needs the same change to the other.
            body.AddRoundRect(new SKRoundRect(new SKRect(8, -50, 40, 0), 14));
            using SKPath shape = Ink.Union(body);
            Ink.Shape(c, shape, dough);
            Ink.Circle(c, -10, -130, 4, _ink, 0);
            Ink.Circle(c, 10, -130, 4, _ink, 0);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 0, -84, 6, it.Primary, 2);
                Ink.Circle(c, 0, -62, 6, it.Primary, 2);
            }
        },
    };

    /// <summary>A snow shovel; detail: snow on its blade.</summary>
    private static readonly ItemKind _shovel = new()
    {
        Name = "snow shovel",
        Bounds = new SKRect(-60, -260, 60, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, 0, -80, 0, -240, _timber, 10);
            Ink.Box(c, -24, -258, 24, -240, _ink, 6, 3);
            // Follows the shaft, whose lower end at -80 lies 10 below the blade's top edge and is
            // hidden by it.
            Ink.Polygon(c, it.Primary, Ink.Line, -56, -90, 56, -90, 50, 0, -50, 0);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -86, 50, 16, _snow, 3);
            }
        },
    };

    /// <summary>A birdhouse on a pole; detail: snow on its roof.</summary>
    private static readonly ItemKind _birdhouse = new()
    {
        Name = "birdhouse",
        Bounds = new SKRect(-70, -300, 70, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -8, -180, 8, 0, _timber, 0, 3);
            Ink.Box(c, -50, -250, 50, -170, it.Primary, 4);
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.25f), Ink.Line, -66, -244, 0, -296, 66, -244);
            Ink.Circle(c, 0, -212, 16, _ink, 3);
            if (it.Detailed(0))
            {
                // The points run up and over the ridge, then return along a lower inner edge,
                // which makes a bent strip rather than a full triangle. At the ridge it is 14
                // thick, from -298 to -284, and the roof stays visible beneath.
                Ink.Polygon(c, _snow, 3, -60, -250, 0, -298, 60, -250, 40, -256, 0, -284, -40, -256);
            }
        },
    };

    /// <summary>Mittens on a string; detail: a star knitted on them.</summary>
    private static readonly ItemKind _mittens = new()
    {
        Name = "mittens",
        Bounds = new SKRect(-90, -110, 90, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 5);
            using (SKPaint cord = Ink.Stroke(_ink, 3))
            {
                // The cord ends at (-50, -75) and (50, -75), inside the mittens' area, so it is
                // painted before they cover its ends.
                c.DrawArc(new SKRect(-50, -110, 50, -40), 180, 180, false, cord);
            }

            foreach (float x in new[] { -46f, 46f })
            {
                Ink.Box(c, x - 28, -80, x + 28, 0, it.Primary, 24);
                // The offset changes sign with the side so that the thumbs point inward, centred
                // at -16 and 16. With the same sign on both, the pair would read as two left or
                // two right hands.
                Ink.Oval(c, x + (x < 0 ? 30 : -30), -40, 12, 18, it.Primary, 3);
                // The cuff reaches 2 beyond the mitten on both sides and is painted over its lower
                // 20 units.
                Ink.Box(c, x - 30, -20, x + 30, 0, _snow, 6, 3);
                if (it.Detailed(0))
                {
                    Ink.Circle(c, x, -48, 10, it.Secondary, 2);
                }
            }
        },
    };
}
