/*
 * Describes the furnishings of the library theme, from apple and teacup to desk and ladder, as
 * static ItemKind values whose Paint delegates draw them with Skia. Coordinates are local: y grows
 * downward and the base is near y 0, so bodies rise into negative y. Each kind declares one
 * detail, and its Paint asks Detailed(0) whether to add a part or show another state. Shared
 * colours stand for fixed materials, while it.Primary, it.Secondary and it.Accent carry the item's
 * own. Shapes are layered back to front, so the order of calls decides what hides what.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class LibraryTheme
{
    /// <summary>
    /// These materials are shared, so a change to one shows in several kinds; paper, for instance,
    /// is also the clock's face, the owl's eyes, the saucer and the candle's wax.
    /// </summary>
    private static readonly SKColor _paper = new(0xF6, 0xEE, 0xD8);
    private static readonly SKColor _brass = new(0xD8, 0xAA, 0x3A);
    private static readonly SKColor _dark = new(0x2E, 0x28, 0x32);
    private static readonly SKColor _wood = new(0x8A, 0x52, 0x32);

    /// <summary>A marble bust; detail: a laurel wreath.</summary>
    private static readonly ItemKind _bust = new()
    {
        Name = "bust",
        Bounds = new SKRect(-70, -190, 70, 6),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // The stone colour is fixed and none of the item's own colours is read, so recolouring
            // a bust changes nothing in its drawing.
            SKColor marble = new(0xE8, 0xE4, 0xDE);
            Ink.Box(c, -44, -40, 44, 0, ColorMath.Darken(marble, 0.1f), 4);
            Ink.Oval(c, 0, -70, 60, 34, marble);
            Ink.Oval(c, 0, -130, 36, 46, marble);
            // The nose, a small triangle on the right of the head, turns the face that way and
            // makes the bust differ from its mirror image.
            Ink.Polygon(c, marble, 3, 30, -130, 44, -118, 32, -110);
            if (it.Detailed(0))
            {
                using SKPaint wreath = Ink.Stroke(new SKColor(0x5A, 0x9A, 0x4A), 8);
                // Skia measures angles clockwise from the right, so 180 degrees from 180 trace the
                // upper half of the oval, from the left temple over the crown to the right one.
                c.DrawArc(new SKRect(-38, -180, 38, -120), 180, 180, false, wreath);
            }
        },
    };

    /// <summary>Detail: a painted band.</summary>
    private static readonly ItemKind _vase = new()
    {
        Name = "vase",
        Bounds = new SKRect(-55, -170, 55, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            using SKPathBuilder body = new();
            body.MoveTo(-24, -160);
            body.LineTo(24, -160);
            // The left side repeats this curve backwards, with its control points mirrored and in
            // reverse order: (60, -90) here is (-60, -90) there. Change both or the vase goes
            // lopsided.
            body.CubicTo(20, -120, 60, -90, 40, -20);
            body.LineTo(28, 0);
            body.LineTo(-28, 0);
            body.LineTo(-40, -20);
            body.CubicTo(-60, -90, -20, -120, -24, -160);
            body.Close();
            Ink.Shape(c, body, it.Primary);
            if (it.Detailed(0))
            {
                // The body is about 45 wide to each side at this height, so a band of 48 reaches
                // right across it.
                Ink.Box(c, -48, -80, 48, -60, _brass, 0, 0);
            }
        },
    };

    /// <summary>Detail: the sand run through.</summary>
    private static readonly ItemKind _hourglass = new()
    {
        Name = "hourglass",
        Bounds = new SKRect(-50, -160, 50, 6),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Box(c, -46, -160, 46, -146, _wood, 3, 3);
            Ink.Box(c, -46, -14, 46, 0, _wood, 3, 3);
            // Two funnels in one outline: 34 wide to each side at top and bottom, and 4 at the
            // waist at y -80.
            Ink.Polygon(c, new SKColor(0xD8, 0xEC, 0xF4), 3, -34, -146, 34, -146, 4, -80, 34, -14, -34, -14, -4, -80);
            SKColor sand = new(0xE8, 0xC0, 0x6A);
            // One heap or the other is drawn, so there is sand in both states. Each triangle stays
            // a little inside the glass: at y -140 the glass is about 31 wide to each side and the
            // sand 28.
            if (it.Detailed(0))
            {
                Ink.Polygon(c, sand, 2, -30, -18, 30, -18, 0, -56);
            }
            else
            {
                Ink.Polygon(c, sand, 2, -28, -140, 28, -140, 0, -98);
            }
        },
    };

    /// <summary>A small globe on the shelf; detail: a brass ring round it.</summary>
    private static readonly ItemKind _globeSmall = new()
    {
        Name = "small globe",
        Bounds = new SKRect(-60, -150, 60, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -34, -14, 34, 0, _wood, 3);
            Ink.Box(c, -5, -40, 5, -14, _brass, 0, 2);
            // Sea and land have fixed colours and the stand uses shared ones, so the item's own
            // colours don't show on this globe; the large one below does use them.
            Ink.Circle(c, 0, -90, 50, new SKColor(0x4A, 0x8A, 0xC8));
            Ink.Oval(c, -14, -100, 22, 16, new SKColor(0x6A, 0xB0, 0x5A), 2);
            Ink.Oval(c, 20, -70, 14, 10, new SKColor(0x6A, 0xB0, 0x5A), 2);
            if (it.Detailed(0))
            {
                using SKPaint ring = Ink.Stroke(_brass, 6);
                // The ring shares the globe's centre at y -90, with radius 58 against 50. It
                // starts just left of the bottom and sweeps 250 degrees clockwise over the top,
                // ending just above the right, so the lower right stays open.
                c.DrawArc(new SKRect(-58, -148, 58, -32), 100, 250, false, ring);
            }
        },
    };

    /// <summary>A mantel clock; detail: a pendulum window.</summary>
    private static readonly ItemKind _clock = new()
    {
        Name = "mantel clock",
        Bounds = new SKRect(-70, -170, 70, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -64, -110, 64, 0, it.Primary, 10);
            // The strongly rounded box forms the arched top. It reaches down to -100, 10 into the
            // case below, so that no gap opens between them.
            Ink.Box(c, -50, -160, 50, -100, it.Primary, 40);
            // The face covers y -146 to -66 and so hides the middle of the join between arch and
            // case. The pendulum window starts 10 below it, at -56.
            Ink.Circle(c, 0, -106, 40, _paper, 3);
            Ink.Segment(c, 0, -106, 0, -134, _dark, 4);
            Ink.Segment(c, 0, -106, 18, -98, _dark, 4);
            if (it.Detailed(0))
            {
                Ink.Box(c, -20, -56, 20, -12, _brass, 4, 3);
            }
        },
    };

    /// <summary>Detail: its ear tufts.</summary>
    private static readonly ItemKind _owl = new()
    {
        Name = "owl",
        Bounds = new SKRect(-60, -150, 60, 6),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Oval(c, 0, -64, 50, 64, it.Primary);
            Ink.Oval(c, 0, -50, 32, 40, ColorMath.Lighten(it.Primary, 0.2f), 3);
            Ink.Circle(c, -20, -104, 18, _paper, 3);
            Ink.Circle(c, 20, -104, 18, _paper, 3);
            // Both pupils sit 2 to the right of their eyes' centres, so the owl looks sideways; a
            // flipped owl looks the other way.
            Ink.Circle(c, -18, -104, 8, _dark, 0);
            Ink.Circle(c, 22, -104, 8, _dark, 0);
            Ink.Polygon(c, _brass, 2, -6, -90, 6, -90, 0, -76);
            if (it.Detailed(0))
            {
                // The tufts start at about y -120, inside the head, whose oval tops out at -128,
                // so they seem to grow out of it.
                Ink.Polygon(c, it.Primary, 3, -44, -120, -36, -160, -20, -124);
                Ink.Polygon(c, it.Primary, 3, 44, -120, 36, -160, 20, -124);
            }

            // One wing, on the right and painted last, lies over the body's edge.
            Ink.Oval(c, 44, -50, 14, 34, ColorMath.Darken(it.Primary, 0.1f), 3);
        },
    };

    /// <summary>The library ladder against the shelves; detail: a book on a rung.</summary>
    private static readonly ItemKind _ladder = new()
    {
        Name = "ladder",
        Bounds = new SKRect(-80, -640, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -70, -630, -54, 0, it.Primary, 0, 3);
            Ink.Box(c, 54, -630, 70, 0, it.Primary, 0, 3);
            // Eight rungs, from y -580 to -20 in steps of 80.
            for (float y = -580; y < 0; y += 80)
            {
                // A rung reaches 56 to each side and the rails begin at 54, so each end overlaps
                // its rail by 2 and no gap shows.
                Ink.Box(c, -56, y, 56, y + 12, ColorMath.Darken(it.Primary, 0.1f), 0, 3);
            }

            if (it.Detailed(0))
            {
                // The book's lower edge at -262 rests on the rung whose top is at -260. If the
                // rung spacing changes, the book has to move with it.
                Ink.Box(c, -30, -290, 24, -262, new SKColor(0x2A, 0x5A, 0x9A), 3, 3);
            }
        },
    };

    /// <summary>The reading desk; detail: a drawer knob of brass.</summary>
    private static readonly ItemKind _desk = new()
    {
        Name = "desk",
        Bounds = new SKRect(-250, -200, 250, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 240, 14);
            // The legs start at -180, behind the top, which is drawn over them down to -170.
            Ink.Box(c, -230, -180, -200, 0, ColorMath.Darken(it.Primary, 0.1f), 0, 3);
            Ink.Box(c, 200, -180, 230, 0, ColorMath.Darken(it.Primary, 0.1f), 0, 3);
            Ink.Box(c, -240, -200, 240, -170, it.Primary, 4);
            Ink.Box(c, -180, -170, 40, -110, it.Primary, 0);
            // The handle is there in both states; the detail changes its colour from dark wood to
            // brass.
            Ink.Box(c, -90, -150, -30, -130, it.Detailed(0) ? _brass : ColorMath.Darken(it.Primary, 0.2f), 6, 3);
        },
    };

    /// <summary>Detail: lit.</summary>
    private static readonly ItemKind _readingLamp = new()
    {
        Name = "reading lamp",
        Bounds = new SKRect(-80, -200, 80, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            // The glow is painted before the lamp so that it lies behind stand and shade and
            // doesn't tint them.
            if (it.Detailed(0))
            {
                using SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xF0, 0xA0, 90));
                // The blur softens the disc's edge, which would otherwise show as a hard circle.
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
                c.DrawCircle(0, -110, 70, glow);
            }

            Ink.Box(c, -40, -14, 40, 0, _brass, 4);
            Ink.Box(c, -5, -130, 5, -14, _brass, 0, 2);
            Ink.Polygon(c, it.Primary, Ink.Line, -70, -110, 70, -110, 40, -180, -40, -180);
        },
    };

    /// <summary>Detail: a bookmark ribbon.</summary>
    private static readonly ItemKind _openBook = new()
    {
        Name = "open book",
        Bounds = new SKRect(-90, -70, 90, 6),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The cover goes down first and juts out 6 beyond the pages on either side, 90 against
            // 84, which leaves a coloured border.
            Ink.Polygon(c, it.Primary, 3, -90, -10, 0, 0, 90, -10, 90, -20, 0, -10, -90, -20);
            Ink.Polygon(c, _paper, 3, -84, -60, 0, -46, 0, -10, -84, -22);
            Ink.Polygon(c, _paper, 3, 84, -60, 0, -46, 0, -10, 84, -22);
            for (int i = 0; i < 3; i++)
            {
                // Three lines of text per page, 10 apart. Both sets sink by 10 towards the gutter,
                // close to the slope of the page's top edge, so the writing seems to lie on the
                // paper.
                Ink.Segment(c, -70, -48 + (i * 10), -14, -38 + (i * 10), new SKColor(0xA0, 0x98, 0x88), 2);
                Ink.Segment(c, 14, -38 + (i * 10), 70, -48 + (i * 10), new SKColor(0xA0, 0x98, 0x88), 2);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, -4, -10, 6, 30, new SKColor(0xD8, 0x30, 0x3A), 0, 2);
            }
        },
    };

    /// <summary>A wing chair; detail: a cushion.</summary>
    private static readonly ItemKind _armchair = new()
    {
        Name = "armchair",
        Bounds = new SKRect(-170, -330, 170, 12),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 160, 12);
            // The feet run up to the seat's lower edge at -40. Back and seat are painted after
            // them, and the cushion after those, so that it lies in front of the back.
            Ink.Box(c, -130, -40, -110, 0, _wood, 0, 3);
            Ink.Box(c, 110, -40, 130, 0, _wood, 0, 3);
            Ink.Box(c, -140, -320, 60, -100, it.Primary, 60);
            Ink.Box(c, -160, -150, 160, -40, it.Primary, 24);
            // An arm is drawn on the right alone, so the chair is seen at an angle and a flipped
            // one looks different.
            Ink.Box(c, 90, -220, 160, -60, ColorMath.Darken(it.Primary, 0.08f), 30);
            if (it.Detailed(0))
            {
                // The cushion's lower edge at -150 is the seat's top, so it appears to rest there.
                Ink.Box(c, -90, -220, 10, -150, it.Secondary, 24, 3);
            }
        },
    };

    /// <summary>A floor globe on its stand; detail: the stand's brass meridian.</summary>
    private static readonly ItemKind _globe = new()
    {
        Name = "globe",
        Bounds = new SKRect(-110, -340, 110, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 10);
            // The two legs meet at (0, -120), where the post drawn next covers the joint.
            Ink.Segment(c, -70, 0, 0, -120, _wood, 12);
            Ink.Segment(c, 70, 0, 0, -120, _wood, 12);
            Ink.Box(c, -8, -150, 8, -110, _wood, 0, 3);
            // The globe reaches down to -230 + 94 = -136, 14 below the post's top at -150, and so
            // seems to sit in it.
            Ink.Circle(c, 0, -230, 94, it.Primary);
            Ink.Oval(c, -30, -250, 40, 30, it.Secondary, 3);
            Ink.Oval(c, 40, -200, 26, 34, it.Secondary, 3);
            Ink.Gloss(c, -36, -280, 26, 16, 0.3f);
            if (it.Detailed(0))
            {
                using SKPaint ring = Ink.Stroke(_brass, 8);
                // The ring's radius is 110 against the globe's 94; at a width of 8 that leaves a
                // gap of 12 between them. The sweep is the small globe's, open at the lower right.
                c.DrawArc(new SKRect(-110, -340, 110, -120), 100, 250, false, ring);
            }
        },
    };

    /// <summary>Detail: a fourth book on top.</summary>
    private static readonly ItemKind _bookStack = new()
    {
        Name = "book stack",
        Bounds = new SKRect(-80, -170, 80, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 74, 6);
            // The array needs a colour for each book that can be drawn, so raising the count below
            // past four means adding entries here.
            SKColor[] covers = [it.Primary, it.Secondary, it.Accent, ColorMath.Lighten(it.Primary, 0.2f)];
            int books = it.Detailed(0) ? 4 : 3;
            for (int i = 0; i < books; i++)
            {
                // Books are stacked upward, each 36 thick: book 0 spans -36 to 0 and book 3 spans
                // -144 to -108.
                float y = -(i + 1) * 36;
                // The bottom book stays centred and the others lean out by turns: the offsets for
                // books 0 to 3 are 0, 8, -8 and 8.
                float dx = (i % 2 == 0 ? -8 : 8) * (i > 0 ? 1 : 0);
                Ink.Box(c, -70 + dx, y, 70 + dx, y + 36, covers[i], 4);
                // The pale strip is the edge of the pages. It carries the same dx, so it stays 4
                // inside the cover's right end.
                Ink.Box(c, 54 + dx, y + 6, 66 + dx, y + 30, _paper, 0, 2);
            }
        },
    };

    /// <summary>Detail: lit.</summary>
    private static readonly ItemKind _candle = new()
    {
        Name = "candlestick",
        Bounds = new SKRect(-50, -210, 50, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 6);
            // The parts are stacked from the base up, each starting where the last one ended, at
            // -16, -70 and -84, so changing one height means shifting all above it.
            Ink.Box(c, -40, -16, 40, 0, _brass, 6);
            Ink.Box(c, -8, -70, 8, -16, _brass, 0, 3);
            Ink.Box(c, -26, -84, 26, -70, _brass, 4, 3);
            Ink.Box(c, -14, -170, 14, -84, _paper, 3);
            if (it.Detailed(0))
            {
                // The flame spans -208 to -172, just clear of the wax at -170. It is the whole
                // difference between lit and unlit, as no glow is drawn.
                Ink.Oval(c, 0, -190, 10, 18, new SKColor(0xFF, 0xB8, 0x3A), 2);
            }
        },
    };

    /// <summary>A basket of rolled maps; detail: one unrolled over the edge.</summary>
    private static readonly ItemKind _basketScrolls = new()
    {
        Name = "map basket",
        Bounds = new SKRect(-70, -200, 110, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            // Each pair is a scroll's middle and its top; differing tops keep the bundle from
            // looking like a fence. They all end at -60, hidden by the basket.
            foreach ((float x, float top) in new[] { (-30f, -190f), (0f, -170f), (26f, -196f) })
            {
                Ink.Box(c, x - 12, top, x + 12, -60, _paper, 6, 3);
            }

            if (it.Detailed(0))
            {
                // The sheet is painted before the basket, which hides its left edge at x 40. It
                // hangs out to x 110, and for that Bounds reaches further to the right than to the
                // left.
                Ink.Polygon(c, new SKColor(0xF0, 0xE0, 0xB0), 3, 40, -100, 110, -80, 100, -10, 40, -30);
            }

            // The basket has to come last, as it covers the ends of scrolls and sheet.
            Ink.Polygon(c, it.Primary, Ink.Line, -60, -100, 60, -100, 44, 0, -44, 0);
        },
    };

    /// <summary>Detail: a flower.</summary>
    private static readonly ItemKind _plant = new()
    {
        Name = "fern pot",
        Bounds = new SKRect(-100, -200, 100, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            // Five leaves fan out at -56, -28, 0, 28 and 56 degrees.
            for (int i = -2; i <= 2; i++)
            {
                // Save and Restore keep each rotation to its own leaf. Without them the angles
                // would add up from leaf to leaf, and the flower and pot would be drawn tilted.
                c.Save();
                c.RotateDegrees(i * 28, 0, -70);
                Ink.Oval(c, 0, -150, 20, 60, it.Primary);
                c.Restore();
            }

            if (it.Detailed(0))
            {
                Ink.Circle(c, 30, -170, 16, new SKColor(0xF0, 0x5A, 0x8A), 3);
            }

            // The leaves take the item's colour and the pot is fixed. It comes last so that it
            // covers the point at y -70 round which the leaves turn.
            Ink.Polygon(c, new SKColor(0xC8, 0x6A, 0x4A), Ink.Line, -50, -80, 50, -80, 36, 0, -36, 0);
        },
    };

    /// <summary>Detail: a cushion on top.</summary>
    private static readonly ItemKind _stool = new()
    {
        Name = "stool",
        Bounds = new SKRect(-80, -150, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            // The legs lean inward and end at -110, inside the seat, which is drawn over them from
            // -130 to -104.
            Ink.Segment(c, -56, 0, -40, -110, _wood, 12);
            Ink.Segment(c, 56, 0, 40, -110, _wood, 12);
            Ink.Box(c, -70, -130, 70, -104, _wood, 6);
            if (it.Detailed(0))
            {
                // The cushion is the one part in the item's own colour, so a stool without it
                // looks the same whatever colour it gets.
                Ink.Box(c, -60, -150, 60, -126, it.Primary, 12, 3);
            }
        },
    };

    /// <summary>Detail: steam rising.</summary>
    private static readonly ItemKind _teacup = new()
    {
        Name = "teacup",
        Bounds = new SKRect(-70, -140, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 6);
            Ink.Oval(c, 0, -10, 66, 12, _paper);
            // One paint serves for both strokes: 12 wide in the outline colour, then recoloured
            // and narrowed to 7, which leaves 2.5 of outline on either side. The cup's body then
            // hides the ring's inner part.
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 12))
            {
                c.DrawCircle(52, -50, 18, handle);
                handle.Color = it.Primary;
                handle.StrokeWidth = 7;
                c.DrawCircle(52, -50, 18, handle);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -46, -80, 46, -80, 34, -14, -34, -14);
            if (it.Detailed(0))
            {
                using SKPaint steam = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 200), 5);
                // Each wisp is half an oval: 180 degrees from 90 go from the bottom round the left
                // to the top, and from 270 from the top round the right, so the two curve away
                // from each other.
                c.DrawArc(new SKRect(-20, -140, 0, -90), 90, 180, false, steam);
                c.DrawArc(new SKRect(4, -140, 24, -90), 270, 180, false, steam);
            }
        },
    };

    /// <summary>A quill in its ink pot; detail: a blot beside it.</summary>
    private static readonly ItemKind _quill = new()
    {
        Name = "quill",
        Bounds = new SKRect(-70, -200, 100, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 6);
            Ink.Box(c, -34, -60, 34, 0, _dark, 10);
            Ink.Box(c, -20, -72, 20, -56, _dark, 3, 3);
            using (SKPathBuilder feather = new())
            {
                // Two curves between the same end points, (0, -64) and (90, -196), enclose the
                // feather. Its tip lies within the pot's neck, from -72 to -56, and it is painted
                // over the neck.
                feather.MoveTo(0, -64);
                feather.CubicTo(20, -130, 60, -180, 90, -196);
                feather.CubicTo(70, -150, 40, -100, 0, -64);
                feather.Close();
                Ink.Shape(c, feather, it.Primary, 3);
            }

            if (it.Detailed(0))
            {
                // The blot spans x -74 to -46 and so stays clear of the pot, whose left side is at
                // -34.
                Ink.Oval(c, -60, -4, 14, 6, _dark, 0);
            }
        },
    };

    /// <summary>Detail: a gleam on the lens.</summary>
    private static readonly ItemKind _magnifier = new()
    {
        Name = "magnifying glass",
        Bounds = new SKRect(-90, -110, 100, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 6);
            Ink.Segment(c, 30, -40, 96, -6, _wood, 16);
            // The rim is 12 wide on a radius of 46, so it covers 40 to 52 from the centre. The
            // lens has radius 40 and fits exactly inside; change the two together.
            using (SKPaint rim = Ink.Stroke(_brass, 12))
            {
                c.DrawCircle(-20, -60, 46, rim);
            }

            // The lens is slightly see-through, so whatever was painted before it shows faintly.
            Ink.Circle(c, -20, -60, 40, ColorMath.Alpha(new SKColor(0xC8, 0xE8, 0xF8), 0.8f), 2);
            if (it.Detailed(0))
            {
                Ink.Gloss(c, -36, -76, 14, 9, 0.7f);
            }
        },
    };

    /// <summary>Detail: a leaf on its stalk.</summary>
    private static readonly ItemKind _apple = new()
    {
        Name = "apple",
        Bounds = new SKRect(-50, -110, 50, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 6);
            // Two overlapping circles make the apple. Their upper edges cross at x 0 near y -74, 4
            // below their tops at -78, and that makes the dip where the stalk stands.
            Ink.Circle(c, -16, -44, 34, it.Primary);
            Ink.Circle(c, 16, -44, 34, it.Primary);
            Ink.Segment(c, 0, -78, 4, -100, _wood, 5);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 20, -96, 16, 8, new SKColor(0x5A, 0x9A, 0x3A), 2);
            }
        },
    };

    /// <summary>Reading glasses; detail: a chain on them.</summary>
    private static readonly ItemKind _glasses = new()
    {
        Name = "glasses",
        Bounds = new SKRect(-90, -60, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 4);
            using SKPaint rim = Ink.Stroke(it.Primary, 8);
            // One paint draws both rims and the bridge, so the frame has a single colour and
            // thickness.
            c.DrawCircle(-40, -30, 28, rim);
            c.DrawCircle(40, -30, 28, rim);
            // The bridge arches from 200 to 340 degrees, over the top. Its ends lie at about x -13
            // and 13, and the rims' inner edges run at -12 and 12, so the three parts join.
            c.DrawArc(new SKRect(-14, -46, 14, -22), 200, 140, false, rim);
            if (it.Detailed(0))
            {
                using SKPaint chain = Ink.Stroke(_brass, 3);
                // From 0, 180 degrees clockwise trace the lower half of the oval, so the chain
                // hangs in a loop below the lenses.
                c.DrawArc(new SKRect(-80, -40, 80, 10), 0, 180, false, chain);
            }
        },
    };

    /// <summary>A sealed letter; detail: the wax seal.</summary>
    private static readonly ItemKind _letter = new()
    {
        Name = "letter",
        Bounds = new SKRect(-80, -70, 80, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 4);
            Ink.Box(c, -74, -66, 74, 0, _paper, 3);
            // The flap is a triangle from the two upper corners to a tip at (0, -24), in slightly
            // darker paper so that it stands out from the envelope.
            Ink.Polygon(c, ColorMath.Darken(_paper, 0.06f), 3, -74, -66, 0, -24, 74, -66);
            if (it.Detailed(0))
            {
                // The seal is centred on the flap's tip. It is the one part that uses the item's
                // colour, so an unsealed letter looks the same in any colour.
                Ink.Circle(c, 0, -24, 14, it.Primary, 3);
            }
        },
    };

    /// <summary>A curled-up cat; detail: awake, ears up.</summary>
    private static readonly ItemKind _cat = new()
    {
        Name = "sleeping cat",
        Bounds = new SKRect(-90, -110, 90, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 8);
            Ink.Oval(c, 0, -40, 80, 40, it.Primary);
            Ink.Circle(c, 52, -56, 30, it.Primary);
            // The ears are there in both states; awake, their tips stand 16 higher, at -110 and
            // -108 in place of -94 and -92.
            Ink.Polygon(c, it.Primary, 3, 34, -76, 40, it.Detailed(0) ? -110 : -94, 54, -82);
            Ink.Polygon(c, it.Primary, 3, 58, -82, 72, it.Detailed(0) ? -108 : -92, 78, -70);
            // Open eyes are dots and closed ones short strokes, so the face has eyes in both
            // states.
            if (it.Detailed(0))
            {
                Ink.Circle(c, 48, -60, 4, _dark, 0);
                Ink.Circle(c, 66, -60, 4, _dark, 0);
            }
            else
            {
                Ink.Segment(c, 42, -60, 52, -58, _dark, 3);
                Ink.Segment(c, 60, -58, 70, -60, _dark, 3);
            }

            // The tail is stroked twice, 12 wide in the outline colour and 7 in the fur's, which
            // leaves an edge of 2.5. It comes last so that it lies in front of the body.
            Ink.Segment(c, -70, -20, 20, -8, Ink.OutlineOf(it.Primary), 12);
            Ink.Segment(c, -70, -20, 20, -8, it.Primary, 7);
        },
    };
}
