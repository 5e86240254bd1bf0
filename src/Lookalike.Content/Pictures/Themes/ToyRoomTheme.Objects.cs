/*
 * Defines the toys and furnishings of a toy room as shared ItemKind objects, each with a name,
 * bounds, a count of optional details and a Paint callback. Painters work in local coordinates
 * with y growing downwards: most kinds stand on y = 0 and rise into negative y, while the kite and
 * the picture frame are laid out around the origin. Paint takes its varying colours from the item
 * and asks Detailed(n), counted from zero, whether to draw an optional part. Later shapes cover
 * earlier ones, so the order of calls inside a painter is part of the drawing, and no painter
 * keeps state between calls.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class ToyRoomTheme
{
    /// <summary>
    /// Fixed colours shared by the painters for parts that should look the same whatever colours an
    /// item is given, such as eyes, wheels and sticks.
    /// </summary>
    private static readonly SKColor _white = new(0xF8, 0xF6, 0xF0);
    private static readonly SKColor _dark = new(0x3A, 0x34, 0x44);
    private static readonly SKColor _wood = new(0xC8, 0x8E, 0x58);

    /// <summary>Details: an antenna, a lit chest light.</summary>
    private static readonly ItemKind _robot = new()
    {
        Name = "robot",
        Bounds = new SKRect(-70, -230, 70, 8),
        Details = 2,
        Paint = (c, it) =>
        {
            // The legs come before the body. They reach up to -70 and the body comes down to -64,
            // so the overlap of 6 hides their upper edges.
            Ink.Box(c, -40, -70, -12, 0, ColorMath.Darken(it.Primary, 0.15f), 4);
            Ink.Box(c, 12, -70, 40, 0, ColorMath.Darken(it.Primary, 0.15f), 4);
            Ink.Box(c, -56, -150, 56, -64, it.Primary, 10);
            Ink.Box(c, -44, -210, 44, -150, it.Primary, 12);
            Ink.Circle(c, -18, -182, 10, _white, 3);
            Ink.Circle(c, 18, -182, 10, _white, 3);
            Ink.Circle(c, -18, -182, 4, _dark, 0);
            Ink.Circle(c, 18, -182, 4, _dark, 0);
            // The panel is drawn either way; detail 1 changes just its fill, from the item's
            // second colour to a fixed yellow.
            Ink.Box(c, -26, -128, 26, -90, it.Detailed(1) ? new SKColor(0xFF, 0xE0, 0x5A) : it.Secondary, 4, 3);
            if (it.Detailed(0))
            {
                // The antenna starts at -210, the top edge of the head, so moving the head means
                // moving this too.
                Ink.Segment(c, 0, -210, 0, -240, _dark, 4);
                Ink.Circle(c, 0, -244, 9, it.Accent, 3);
            }
        },
    };

    /// <summary>Stacked letter blocks; detail: a third block on top.</summary>
    private static readonly ItemKind _blocks = new()
    {
        Name = "blocks",
        Bounds = new SKRect(-90, -200, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 86, 8);
            Ink.Box(c, -84, -70, -10, 0, it.Primary, 6);
            Ink.Box(c, 10, -70, 84, 0, it.Secondary, 6);
            // The two lower blocks leave a gap from -10 to 10. This one spans -40 to 34 at their
            // top edge, -70, so it bridges the gap and rests on both.
            Ink.Box(c, -40, -140, 34, -70, it.Accent, 6);
            // A circle, a square and a triangle mark the three blocks, centred at x -47, 47 and
            // -3, the middles of the boxes above.
            Ink.Circle(c, -47, -35, 14, _white, 3);
            Ink.Box(c, 34, -48, 60, -22, _white, 3, 3);
            Ink.Polygon(c, _white, 3, -3, -122, 14, -88, -20, -88);
            if (it.Detailed(0))
            {
                // Stands on the third block at -140 and is smaller, 60 by 60 against 74 by 70. It
                // reaches -200, the top of Bounds.
                Ink.Box(c, -24, -200, 36, -140, it.Primary, 6);
            }
        },
    };

    /// <summary>Detail: drumsticks crossed on top.</summary>
    private static readonly ItemKind _drum = new()
    {
        Name = "drum",
        Bounds = new SKRect(-80, -160, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -70, -110, 70, 0, it.Primary, 10);
            for (int i = 0; i < 5; i++)
            {
                // Each cord leans 18 to the right on its way down: for i = 1 it runs from x -35 to
                // x -17.
                Ink.Segment(c, -70 + (i * 35), -104, -52 + (i * 35), -6, _white, 4);
            }

            // The skin and then the bottom hoop are painted after the cords, so they lie over them
            // where they meet.
            Ink.Oval(c, 0, -110, 70, 18, _white);
            Ink.Box(c, -74, -14, 74, 0, it.Secondary, 4, 3);
            if (it.Detailed(0))
            {
                // The sticks are mirror images, so they cross at x = 0, at about y -126, and
                // coming last they lie on the skin.
                Ink.Segment(c, -50, -150, 30, -112, _wood, 8);
                Ink.Segment(c, 50, -150, -30, -112, _wood, 8);
            }
        },
    };

    /// <summary>Detail: a flame at its tail.</summary>
    private static readonly ItemKind _rocket = new()
    {
        Name = "toy rocket",
        Bounds = new SKRect(-60, -260, 60, 40),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The fins go first, so the body covers their inner edges and they seem to grow out
            // from behind it.
            Ink.Polygon(c, it.Secondary, Ink.Line, -34, -60, -60, 0, -30, -10);
            Ink.Polygon(c, it.Secondary, Ink.Line, 34, -60, 60, 0, 30, -10);
            using SKPathBuilder body = new();
            // The outline runs from the nose down the right side, across the flat tail and back up
            // the left. The left control points mirror the right ones, so a change to one side
            // needs the same on the other.
            body.MoveTo(0, -250);
            body.CubicTo(50, -200, 40, -60, 30, 0);
            body.LineTo(-30, 0);
            body.CubicTo(-40, -60, -50, -200, 0, -250);
            body.Close();
            Ink.Shape(c, body, it.Primary);
            Ink.Circle(c, 0, -150, 20, new SKColor(0x9F, 0xD0, 0xEA), 4);
            if (it.Detailed(0))
            {
                // The flame hangs from the tail at y 0 down to 40, which is why Bounds reaches so
                // much further below zero than for the standing toys.
                Ink.Polygon(c, new SKColor(0xFF, 0xA0, 0x2A), 3, -20, 0, 20, 0, 0, 40);
            }
        },
    };

    /// <summary>Details: a chimney, the door open.</summary>
    private static readonly ItemKind _dollHouse = new()
    {
        Name = "doll's house",
        Bounds = new SKRect(-120, -290, 120, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 10);
            // The chimney must come before the roof. Its foot at -200 lies below the roof slope,
            // which passes x 50 at about -232 and x 76 at about -208, so the roof hides the foot
            // and the upper part shows.
            if (it.Detailed(0))
            {
                Ink.Box(c, 50, -270, 76, -200, _white, 0, 3);
            }

            Ink.Box(c, -100, -170, 100, 0, it.Secondary, 0);
            // The roof overhangs the walls by 20 on each side, and its lower edge at -166 laps
            // over the top of the walls at -170.
            Ink.Polygon(c, it.Primary, Ink.Line, -120, -166, 0, -280, 120, -166);
            Ink.Box(c, -76, -140, -30, -96, new SKColor(0x9F, 0xD0, 0xEA), 3, 3);
            Ink.Box(c, 30, -140, 76, -96, new SKColor(0x9F, 0xD0, 0xEA), 3, 3);
            // Detail 1 keeps the door's shape and swaps its fill for the dark colour, which reads
            // as an open doorway.
            Ink.Box(c, -22, -80, 22, 0, it.Detailed(1) ? _dark : it.Accent, 4, 3);
        },
    };

    /// <summary>Picture books on end; detail: one leaning.</summary>
    private static readonly ItemKind _books = new()
    {
        Name = "picture books",
        Bounds = new SKRect(-80, -150, 90, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            // An item offers three colours, so the fourth spine is a lighter shade of the first.
            SKColor[] spines = [it.Primary, it.Secondary, it.Accent, ColorMath.Lighten(it.Primary, 0.2f)];
            for (int i = 0; i < 4; i++)
            {
                // Books are 30 wide in steps of 34, leaving gaps of 4. The term i % 2 * 16 makes
                // every second book shorter and lowers its white band equally: book 1 starts at x
                // -42, with its top at -114 and its band at -84.
                float x = -76 + (i * 34);
                Ink.Box(c, x, -130 + (i % 2 * 16), x + 30, 0, spines[i], 3, 3);
                Ink.Segment(c, x + 6, -100 + (i % 2 * 16), x + 24, -100 + (i % 2 * 16), _white, 3);
            }

            if (it.Detailed(0))
            {
                c.Save();
                // Turns about (62, 0), the book's lower left corner, so that corner stays put
                // while the top tips to the right. Save and Restore keep the rotation from
                // reaching whatever is drawn next on the canvas.
                c.RotateDegrees(20, 62, 0);
                Ink.Box(c, 62, -130, 92, 0, it.Secondary, 3, 3);
                c.Restore();
            }
        },
    };

    /// <summary>Detail: bells on top.</summary>
    private static readonly ItemKind _alarmClock = new()
    {
        Name = "alarm clock",
        Bounds = new SKRect(-70, -170, 70, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Segment(c, -36, -30, -50, 0, _dark, 6);
            Ink.Segment(c, 36, -30, 50, 0, _dark, 6);
            // The bells come before the face, which then covers their inner parts and leaves them
            // peeping out behind the rim.
            if (it.Detailed(0))
            {
                Ink.Circle(c, -40, -132, 22, it.Secondary);
                Ink.Circle(c, 40, -132, 22, it.Secondary);
            }

            Ink.Circle(c, 0, -80, 62, it.Primary);
            Ink.Circle(c, 0, -80, 46, _white, 3);
            // The hands are fixed and show a time near four o'clock, so they do not vary between
            // clocks.
            Ink.Segment(c, 0, -80, 0, -112, _dark, 5);
            Ink.Segment(c, 0, -80, 22, -70, _dark, 5);
        },
    };

    /// <summary>Detail: stripes round it.</summary>
    private static readonly ItemKind _spinningTop = new()
    {
        Name = "spinning top",
        Bounds = new SKRect(-70, -150, 70, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The shadow is narrow because the top touches the floor at a single point, (0, 0).
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Polygon(c, it.Primary, Ink.Line, -66, -80, 66, -80, 0, 0);
            // This oval lies over the flat upper edge of the triangle, with the same half width of
            // 66, and turns it into a round rim.
            Ink.Oval(c, 0, -80, 66, 22, ColorMath.Lighten(it.Primary, 0.1f));
            Ink.Box(c, -6, -140, 6, -90, _wood, 3, 3);
            if (it.Detailed(0))
            {
                // The stripe follows the cone: at y -54 its half width is 66 * 54 / 80, about
                // 44.5, so ends at -44 and 44 meet the sides. A stripe at another height needs a
                // new length.
                Ink.Segment(c, -44, -54, 44, -54, it.Secondary, 8);
            }
        },
    };

    /// <summary>A kite pinned to the wall; detail: bows on its tail.</summary>
    private static readonly ItemKind _kite = new()
    {
        Name = "kite",
        Bounds = new SKRect(-90, -130, 90, 230),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, it.Primary, Ink.Line, 0, -120, 80, -10, 0, 120, -80, -10);
            // Two opposite quarters, upper right and lower left, are painted over the whole
            // diamond. They share its corners and the crossing point (0, -10), so those numbers
            // must change together.
            Ink.Polygon(c, it.Secondary, 3, 0, -120, 80, -10, 0, -10);
            Ink.Polygon(c, it.Secondary, 3, 0, 120, -80, -10, 0, -10);
            using SKPaint tail = Ink.Stroke(_dark, 3);
            // The tail hangs from the lowest corner, (0, 120), to y 220, which accounts for the
            // long lower half of Bounds.
            c.DrawLine(0, 120, 20, 220, tail);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Primary, 2, 0, 150, 20, 140, 20, 162);
                Ink.Polygon(c, it.Secondary, 2, 14, 190, 34, 180, 34, 202);
            }
        },
    };

    /// <summary>A framed picture; detail: a sun in it.</summary>
    private static readonly ItemKind _frame = new()
    {
        Name = "picture frame",
        Bounds = new SKRect(-110, -90, 110, 90),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The picture is built in layers about the origin: the frame, a pane set in by 20 on
            // each side, then the hills, whose feet stand on the pane's lower edge at y 60.
            Ink.Box(c, -100, -80, 100, 80, it.Primary, 6);
            Ink.Box(c, -80, -60, 80, 60, new SKColor(0xD8, 0xEE, 0xF8), 0, 3);
            Ink.Polygon(c, new SKColor(0x6A, 0xB8, 0x5A), 3, -80, 60, -20, 0, 20, 30, 50, 10, 80, 60);
            if (it.Detailed(0))
            {
                // The sun's lower edge is at -12, above the nearer peak at (50, 10), so it clears
                // the hills although it is painted after them.
                Ink.Circle(c, 44, -28, 16, new SKColor(0xFF, 0xCC, 0x3A), 3);
            }
        },
    };

    /// <summary>Detail: a flower on the plant.</summary>
    private static readonly ItemKind _pottedPlant = new()
    {
        Name = "potted plant",
        Bounds = new SKRect(-70, -180, 70, 6),
        Details = 1,
        Paint = (c, it) =>
        {
            foreach ((float x, float y, float r) in new[] { (-30f, -110f, 36f), (30f, -116f, 36f), (0f, -150f, 36f) })
            {
                // In each leaf r is the upright radius and the width follows from it: 36 gives
                // 25.2 across, so the leaves stand taller than they are wide.
                Ink.Oval(c, x, y, r * 0.7f, r, it.Primary);
            }

            if (it.Detailed(0))
            {
                // Painted after the leaves so that it sits on the top one. It takes the second
                // colour, while the leaves have the first and the pot a fixed clay tone.
                Ink.Circle(c, 0, -170, 16, it.Secondary, 3);
            }

            Ink.Polygon(c, new SKColor(0xD8, 0x7A, 0x4A), Ink.Line, -46, -70, 46, -70, 34, 0, -34, 0);
        },
    };

    /// <summary>Detail: a saddle cloth.</summary>
    private static readonly ItemKind _rockingHorse = new()
    {
        Name = "rocking horse",
        Bounds = new SKRect(-170, -300, 170, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 150, 12);
            // The rocker is one arc stroked twice with the same paint: 22 wide in the outline
            // colour, then 14 wide in wood, which leaves an outline of 4 along each side. Angles
            // run clockwise from the right, so 20 to 160 degrees is the lower part of the oval.
            using (SKPaint rocker = Ink.Stroke(Ink.OutlineOf(_wood), 22))
            {
                c.DrawArc(new SKRect(-170, -160, 170, 10), 20, 140, false, rocker);
                rocker.Color = _wood;
                rocker.StrokeWidth = 14;
                c.DrawArc(new SKRect(-170, -160, 170, 10), 20, 140, false, rocker);
            }

            foreach (float x in new[] { -90f, -60f, 60f, 90f })
            {
                // The legs reach up to -150 and the body, painted next, comes down to -140, so
                // their upper ends are hidden.
                Ink.Box(c, x - 9, -150, x + 9, -20, it.Primary, 4, 3);
            }

            Ink.Box(c, -120, -210, 90, -140, it.Primary, 30);
            // Neck and head are one shape that starts inside the body and points right, with the
            // mane and eye laid over it and the tail at the left end. This one-sided form goes
            // with Asymmetric.
            Ink.Polygon(c, it.Primary, Ink.Line, 60, -200, 110, -290, 160, -270, 130, -200, 110, -180);
            Ink.Polygon(c, it.Secondary, 3, 60, -200, 100, -286, 80, -200);
            Ink.Circle(c, 128, -262, 5, _dark, 0);
            Ink.Polygon(c, it.Secondary, 3, -120, -196, -170, -170, -150, -140, -116, -160);
            if (it.Detailed(0))
            {
                // The cloth starts 10 above the horse's back, at -220 against -210, and ends
                // inside the body, so it looks draped over.
                Ink.Box(c, -50, -220, 20, -150, it.Accent, 8, 3);
            }
        },
    };

    /// <summary>Details: the lid open, a star on its front.</summary>
    private static readonly ItemKind _toyBox = new()
    {
        Name = "toy box",
        Bounds = new SKRect(-140, -240, 140, 12),
        Top = 150,
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 136, 10);
            // Detail 0 picks one of two lids, so the box has a lid in either case. Open, it leans
            // back behind two toys; closed, it is a flat slab.
            if (it.Detailed(0))
            {
                Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.1f), Ink.Line, -130, -150, 130, -150, 110, -236, -110, -236);
                Ink.Circle(c, -40, -160, 30, it.Secondary);
                Ink.Box(c, 10, -200, 60, -150, it.Accent, 6);
            }
            else
            {
                Ink.Box(c, -136, -170, 136, -140, ColorMath.Darken(it.Primary, 0.1f), 6);
            }

            // The front is painted after the lid and toys, so it hides what falls below -150, such
            // as the lowest 20 of the ball. Its upper edge agrees with Top = 150.
            Ink.Box(c, -130, -150, 130, 0, it.Primary, 8);
            if (it.Detailed(1))
            {
                // Ten corners, alternating between tips and notches and mirrored about x = 0.
                Ink.Polygon(c, _white, 3, 0, -120, 14, -86, 50, -84, 22, -62, 32, -26, 0, -46, -32, -26, -22, -62, -50, -84, -14, -86);
            }
        },
    };

    /// <summary>Details: a bow tie, a heart on the tummy.</summary>
    private static readonly ItemKind _teddy = new()
    {
        Name = "teddy bear",
        Bounds = new SKRect(-110, -270, 110, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 10);
            SKColor light = ColorMath.Lighten(it.Primary, 0.18f);
            // The teddy is layered from the feet up: feet, body, tummy, arms, ears, head, face.
            // The ears precede the head so that it covers their inner halves.
            Ink.Oval(c, -60, -34, 40, 32, it.Primary);
            Ink.Oval(c, 60, -34, 40, 32, it.Primary);
            Ink.Oval(c, 0, -100, 76, 84, it.Primary);
            Ink.Oval(c, 0, -90, 44, 50, light, 3);
            if (it.Detailed(1))
            {
                // The heart is two circles of radius 14 whose centres are 20 apart, so they
                // overlap and read as one shape on the pale tummy.
                Ink.Circle(c, -10, -96, 14, new SKColor(0xE8, 0x40, 0x5A), 2);
                Ink.Circle(c, 10, -96, 14, new SKColor(0xE8, 0x40, 0x5A), 2);
            }

            Ink.Oval(c, -80, -120, 26, 42, it.Primary);
            Ink.Oval(c, 80, -120, 26, 42, it.Primary);
            Ink.Circle(c, -50, -250, 26, it.Primary);
            Ink.Circle(c, 50, -250, 26, it.Primary);
            Ink.Circle(c, 0, -210, 60, it.Primary);
            Ink.Oval(c, 0, -192, 26, 20, light, 3);
            Ink.Circle(c, 0, -200, 8, _dark, 0);
            Ink.Circle(c, -22, -226, 6, _dark, 0);
            Ink.Circle(c, 22, -226, 6, _dark, 0);
            if (it.Detailed(0))
            {
                // The two halves of the bow meet at (0, -152), just inside the head's lower edge
                // at -150. They come last, since the head would otherwise cover part of them.
                Ink.Polygon(c, it.Secondary, 3, 0, -152, -34, -170, -34, -134);
                Ink.Polygon(c, it.Secondary, 3, 0, -152, 34, -170, 34, -134);
            }
        },
    };

    /// <summary>Details: a smoke puff, a second carriage.</summary>
    private static readonly ItemKind _train = new()
    {
        Name = "toy train",
        Bounds = new SKRect(-250, -200, 150, 12),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // The shadow runs from -240 to 140, long enough for the carriage as well as the
            // engine, and does not depend on detail 1.
            Ink.Shadow(c, -50, 2, 190, 10);
            Ink.Box(c, -20, -100, 140, -30, it.Primary, 8);
            Ink.Box(c, -20, -170, 50, -96, it.Primary, 6);
            Ink.Box(c, -6, -156, 36, -120, new SKColor(0x9F, 0xD0, 0xEA), 3, 3);
            Ink.Box(c, 90, -150, 116, -100, _dark, 4);
            if (it.Detailed(0))
            {
                // The puffs rise from above the chimney, the second one higher, further right and
                // smaller, so the smoke seems to drift and thin out.
                Ink.Circle(c, 110, -176, 18, _white, 3);
                Ink.Circle(c, 130, -196, 12, _white, 3);
            }

            if (it.Detailed(1))
            {
                // The carriage ends at -40 and the engine starts at -20, leaving a gap of 20. Its
                // wheels are drawn inside this branch so that they come and go with it.
                Ink.Box(c, -230, -100, -40, -30, it.Secondary, 8);
                Ink.Circle(c, -190, -24, 22, _dark);
                Ink.Circle(c, -80, -24, 22, _dark);
            }

            foreach (float x in new[] { 10f, 60f, 110f })
            {
                // The engine's wheels follow its body so that they overlap the lower edge, and
                // each white hub must follow its own wheel.
                Ink.Circle(c, x, -24, 24, it.Accent);
                Ink.Circle(c, x, -24, 8, _white, 2);
            }
        },
    };

    /// <summary>Detail: stripes or spots.</summary>
    private static readonly ItemKind _ball = new()
    {
        Name = "ball",
        Bounds = new SKRect(-62, -120, 62, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8);
            Ink.Circle(c, 0, -58, 56, it.Primary);
            // The flag chooses between two patterns, so the ball is never plain.
            if (it.Detailed(0))
            {
                // The stripe reaches 14 above and below the centre at -58. There a ball of radius
                // 56 is about 54 wide to each side, so the stripe's corners just meet the edge.
                Ink.Box(c, -54, -72, 54, -44, it.Secondary, 0, 0);
            }
            else
            {
                Ink.Circle(c, -20, -70, 12, it.Secondary, 0);
                Ink.Circle(c, 22, -40, 12, it.Secondary, 0);
                Ink.Circle(c, 20, -84, 9, it.Secondary, 0);
            }

            // The gloss comes last so that it shines over either pattern.
            Ink.Gloss(c, -20, -86, 18, 10, 0.45f);
        },
    };

    /// <summary>A wind-up car; detail: the key in its back.</summary>
    private static readonly ItemKind _car = new()
    {
        Name = "toy car",
        Bounds = new SKRect(-110, -130, 110, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 8);
            Ink.Box(c, -100, -70, 100, -20, it.Primary, 16);
            // The cab's lower edge at -66 overlaps the body's top at -70, so the two join without
            // a gap.
            Ink.Box(c, -56, -116, 46, -66, it.Primary, 14);
            Ink.Box(c, -44, -106, -6, -72, new SKColor(0x9F, 0xD0, 0xEA), 4, 3);
            Ink.Box(c, 2, -106, 36, -72, new SKColor(0x9F, 0xD0, 0xEA), 4, 3);
            // The wheels have their centres at -20 and a radius of 20, so they touch the ground at
            // y 0.
            Ink.Circle(c, -60, -20, 20, _dark);
            Ink.Circle(c, 60, -20, 20, _dark);
            Ink.Circle(c, 94, -54, 8, new SKColor(0xFF, 0xE0, 0x6A), 2);
            if (it.Detailed(0))
            {
                // The key sticks out to the left, at the back, as the headlight marks the right
                // end as the front.
                Ink.Segment(c, -100, -46, -124, -46, _dark, 5);
                Ink.Oval(c, -126, -46, 6, 18, new SKColor(0xD0, 0xC0, 0x50), 3);
            }
        },
    };

    /// <summary>A bath duck; detail: a little hat.</summary>
    private static readonly ItemKind _duck = new()
    {
        Name = "rubber duck",
        Bounds = new SKRect(-75, -150, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Oval(c, -6, -42, 66, 40, it.Primary);
            Ink.Polygon(c, it.Primary, 3, -70, -60, -40, -70, -50, -40);
            // The head follows the body and covers part of it. The beak then starts at x 58,
            // inside the head's right edge at 66, so no gap shows between them.
            Ink.Circle(c, 30, -96, 36, it.Primary);
            Ink.Polygon(c, new SKColor(0xF2, 0x7A, 0x2A), 3, 58, -100, 82, -90, 58, -80);
            Ink.Circle(c, 38, -106, 5, _dark, 0);
            if (it.Detailed(0))
            {
                // Brim and crown, 52 and 32 wide, are both centred on x 30 like the head; moving
                // the head means moving both.
                Ink.Box(c, 4, -146, 56, -126, it.Secondary, 4, 3);
                Ink.Box(c, 14, -166, 46, -140, it.Secondary, 4, 3);
            }
        },
    };

    /// <summary>Detail: the beater lying on it.</summary>
    private static readonly ItemKind _xylophone = new()
    {
        Name = "xylophone",
        Bounds = new SKRect(-120, -110, 120, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 110, 8);
            // The bar colours are fixed, so the rainbow looks the same on each xylophone; the
            // item's own colours go to the frame and the beater's head.
            SKColor[] bars = [new(0xE8, 0x3C, 0x4A), new(0xF2, 0x9A, 0x2A), new(0xFF, 0xD2, 0x3A), new(0x3A, 0xB8, 0x6A), new(0x2E, 0x8C, 0xE8), new(0xA0, 0x5A, 0xE0)];
            Ink.Box(c, -116, -30, 116, 0, it.Primary, 6);
            for (int i = 0; i < bars.Length; i++)
            {
                float x = -100 + (i * 34);
                // Bars are 28 wide in steps of 34, and each is 8 shorter than the one before: the
                // first has its top at -90, the sixth at -50. They end at -24, over the frame's
                // upper edge at -30.
                Ink.Box(c, x, -90 + (i * 8), x + 28, -24, bars[i], 4, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Segment(c, -80, -96, 40, -110, _wood, 6);
                Ink.Circle(c, 40, -110, 10, it.Secondary, 3);
            }
        },
    };

    /// <summary>Detail: the string wound out.</summary>
    private static readonly ItemKind _yoyo = new()
    {
        Name = "yo-yo",
        Bounds = new SKRect(-60, -150, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 6);
            Ink.Circle(c, 0, -50, 48, it.Primary);
            Ink.Circle(c, 0, -50, 18, it.Secondary, 3);
            if (it.Detailed(0))
            {
                using SKPaint line = Ink.Stroke(_dark, 3);
                // The string starts at the hub's centre and is painted last, so it runs across the
                // face of the yo-yo.
                c.DrawLine(0, -50, 40, -150, line);
            }
        },
    };

    /// <summary>Detail: a second balloon tied on.</summary>
    private static readonly ItemKind _balloon = new()
    {
        Name = "balloon",
        Bounds = new SKRect(-80, -330, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            using (SKPaint line = Ink.Stroke(_dark, 3))
            {
                // The strings come first so that the balloons lie over them. This one ends at
                // -190, exactly the bottom of the main balloon, whose centre is at -250 with a
                // half height of 60.
                c.DrawLine(0, 0, -10, -190, line);
                if (it.Detailed(0))
                {
                    c.DrawLine(0, 0, 40, -160, line);
                }
            }

            if (it.Detailed(0))
            {
                // Tests the same detail as the second string above, and the two must stay in step
                // or a balloon would lose its string. The main balloon is painted afterwards, so
                // it stands in front.
                Ink.Oval(c, 44, -210, 36, 46, it.Secondary);
            }

            Ink.Oval(c, -10, -250, 48, 60, it.Primary);
            Ink.Gloss(c, -26, -272, 12, 18, 0.45f);
            Ink.Box(c, -18, 0, 18, 8, _wood, 3, 2);
        },
    };

    /// <summary>A big jigsaw piece; detail: a dot printed on it.</summary>
    private static readonly ItemKind _puzzle = new()
    {
        Name = "puzzle piece",
        Bounds = new SKRect(-80, -150, 80, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            using SKPathBuilder piece = new();
            // The piece is a square with two round knobs, their centres 10 outside its edges so
            // that they still join it. Union makes one shape of the three, so that the outline
            // goes round the whole piece and not across the joins.
            piece.AddRect(new SKRect(-60, -120, 60, 0));
            piece.AddCircle(0, -130, 24);
            piece.AddCircle(70, -60, 24);
            using SKPath shape = Ink.Union(piece);
            Ink.Shape(c, shape, it.Primary);
            if (it.Detailed(0))
            {
                Ink.Circle(c, -20, -50, 18, it.Secondary, 3);
            }
        },
    };

    /// <summary>A box of crayons; detail: one lying out.</summary>
    private static readonly ItemKind _crayons = new()
    {
        Name = "crayons",
        Bounds = new SKRect(-90, -140, 110, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 8);
            SKColor[] tips = [new(0xE8, 0x3C, 0x4A), new(0x2E, 0x8C, 0xE8), new(0x3A, 0xB8, 0x6A), new(0xFF, 0xC4, 0x2A)];
            for (int i = 0; i < tips.Length; i++)
            {
                // Crayons are 20 wide in steps of 30, so the four span -54 to 56 and fit inside
                // the box, which spans -70 to 70.
                float x = -54 + (i * 30);
                Ink.Box(c, x, -120, x + 20, -60, tips[i], 3, 3);
                Ink.Polygon(c, tips[i], 2, x, -120, x + 20, -120, x + 10, -138);
            }

            // The box comes after the crayons and covers their lowest 20, from -80 to -60, so they
            // seem to stand in it.
            Ink.Box(c, -70, -80, 70, 0, it.Primary, 6);
            Ink.Box(c, -40, -60, 40, -24, _white, 4, 3);
            if (it.Detailed(0))
            {
                // The loose crayon lies from the box's side at x 70 to 110, which is why Bounds
                // reaches further to the right than to the left.
                Ink.Box(c, 70, -18, 110, -4, it.Secondary, 3, 3);
            }
        },
    };
}
