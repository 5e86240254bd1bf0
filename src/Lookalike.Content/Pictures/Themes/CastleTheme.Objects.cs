/*
 * Defines the things that can stand in a castle picture, each as a static ItemKind that joins
 * fixed facts, such as name and bounds, to a Paint callback. Callbacks draw in the object's own
 * coordinates, with x = 0 at its middle, y growing downwards and, for things that stand, the
 * ground at y = 0, so heights are negative. Later calls cover earlier ones, so the order of the
 * calls is what puts parts in front. Varying colours come from the item passed in, the rest from
 * the shared colours at the top. Optional parts are asked for with Detailed, numbered from zero
 * and below the kind's Details count.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class CastleTheme
{
    /// <summary>
    /// These five colours are for parts that keep their look whatever colours an item is given. The
    /// callbacks read them while painting, so a change here shows in each object that uses them.
    /// </summary>
    private static readonly SKColor _stone = new(0xC8, 0xC0, 0xB8);
    private static readonly SKColor _wood = new(0xA0, 0x6A, 0x40);
    private static readonly SKColor _steel = new(0xB8, 0xC0, 0xCC);
    private static readonly SKColor _gold = new(0xF2, 0xC2, 0x3A);
    private static readonly SKColor _dark = new(0x3A, 0x30, 0x3A);

    /// <summary>
    /// Sets blocks 28 wide every 44 along a wall top, sinking each 2 into the wall so no seam
    /// shows. The last one is cut off at right, and stopping 10 short of it avoids slivers. From
    /// -320 to 320 that makes 15 blocks, the last starting at 296 and cut to 24 wide.
    /// </summary>
    private static void Battlements(SKCanvas c, float left, float right, float top, SKColor fill)
    {
        for (float x = left; x < right - 10; x += 44)
        {
            Ink.Box(c, x, top - 30, MathF.Min(x + 28, right), top + 2, fill, 0, 3);
        }
    }

    /// <summary>The keep with its gate; it frames the picture and never changes.</summary>
    private static readonly ItemKind _keep = new()
    {
        Name = "keep",
        Bounds = new SKRect(-330, -520, 330, 10),
        Paint = (c, it) =>
        {
            // The wide lower wall is a shade darker than the main tower, so the tower stands out
            // when it is painted over the middle of the wall and its battlements.
            Ink.Box(c, -320, -260, 320, 0, ColorMath.Darken(it.Primary, 0.05f), 0);
            Battlements(c, -320, 320, -260, ColorMath.Darken(it.Primary, 0.05f));
            Ink.Box(c, -140, -470, 140, -250, it.Primary, 0);
            Battlements(c, -140, 140, -470, it.Primary);
            Ink.Box(c, -70, -150, 70, 0, _dark, 70);
            // Five bars, from -140 to -28; y = 0 is left out, so none lies on the ground line.
            // They stop 10 short of the gate's sides.
            for (float y = -140; y < 0; y += 28)
            {
                Ink.Segment(c, -60, y, 60, y, new SKColor(0x6A, 0x5A, 0x4A), 3);
            }

            Ink.Box(c, -30, -420, 30, -340, _dark, 30, 3);
            // The pole starts at -500, the top of the block that spans x from -8 to 20, so it
            // depends on the spacing in Battlements.
            Ink.Segment(c, 0, -500, 0, -560, _dark, 5);
            Ink.Polygon(c, it.Secondary, 3, 0, -560, 70, -540, 0, -520);
        },
    };

    /// <summary>A round tower; details: a flag on its roof, an arrow slit.</summary>
    private static readonly ItemKind _tower = new()
    {
        Name = "tower",
        Bounds = new SKRect(-100, -560, 100, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Box(c, -80, -380, 80, 0, it.Primary, 0);
            // The roof starts at -376, 4 below the top of the wall, so the two overlap, and its
            // eaves reach 16 beyond the wall on each side.
            Ink.Polygon(c, it.Secondary, Ink.Line, -96, -376, 0, -520, 96, -376);
            // The pole grows from the roof's tip at -520, so a change to the roof's height must
            // move the flag as well.
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, -520, 0, -570, _dark, 5);
                Ink.Polygon(c, _gold, 3, 0, -570, 50, -556, 0, -542);
            }

            Ink.Box(c, -20, -300, 20, -230, _dark, 20, 3);
            if (it.Detailed(1))
            {
                Ink.Box(c, -8, -170, 8, -110, _dark, 4, 3);
            }
        },
    };

    /// <summary>A dragon-shaped kite over the fair; detail: its tail ribbons.</summary>
    private static readonly ItemKind _dragonKite = new()
    {
        Name = "dragon kite",
        Bounds = new SKRect(-150, -90, 150, 170),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The wing goes first so that the body, whose top is at -40, hides the wing's lower
            // edge at -20.
            Ink.Polygon(c, it.Secondary, Ink.Line, -40, -20, -10, -90, 30, -20);
            Ink.Oval(c, 0, 0, 110, 40, it.Primary);
            Ink.Circle(c, 110, -20, 40, it.Primary);
            Ink.Polygon(c, _gold, 3, 140, -30, 180, -20, 140, -4);
            Ink.Circle(c, 118, -32, 7, _dark, 0);
            using SKPaint line = Ink.Stroke(_dark, 3);
            c.DrawLine(-100, 10, -150, 160, line);
            // The ribbons are placed by hand on the tail line. At y = 70 the line is at x = -120
            // and at y = 120 near -137, which is where their first corners lie; move the tail and
            // these must follow.
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 2, -120, 70, -100, 80, -124, 92);
                Ink.Polygon(c, _gold, 2, -136, 120, -114, 128, -140, 140);
            }
        },
    };

    /// <summary>A striped tent; details: a pennant on its pole, the flap open.</summary>
    private static readonly ItemKind _tent = new()
    {
        Name = "tent",
        Bounds = new SKRect(-170, -330, 170, 14),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 160, 14);
            Ink.Polygon(c, it.Secondary, Ink.Line, -160, 0, -120, -200, 0, -260, 120, -200, 160, 0);
            for (int i = -2; i <= 2; i += 2)
            {
                Ink.Polygon(c, it.Primary, 3, i * 50, -258, (i * 50) + 40, -230, (i * 64) + 40, 0, i * 64, 0);
            }

            // Painted after the stripes, since the middle stripe's foot spans 0 to 40 and would
            // otherwise run across the doorway. A closed flap is a slightly darker shade of the
            // canvas so that it can still be seen.
            Ink.Polygon(c, it.Detailed(1) ? _dark : ColorMath.Darken(it.Secondary, 0.1f), 3, -40, 0, 0, -150, 40, 0);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, -260, 0, -320, _dark, 5);
                Ink.Polygon(c, it.Accent, 3, 0, -320, 46, -308, 0, -294);
            }
        },
    };

    /// <summary>A hanging banner on a pole; detail: a crest on it.</summary>
    private static readonly ItemKind _banner = new()
    {
        Name = "banner",
        Bounds = new SKRect(-60, -330, 60, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -6, -320, 6, 0, _wood, 0, 3);
            Ink.Segment(c, -50, -300, 50, -300, _wood, 8);
            // The cloth is painted over pole and crossbar, so the pole shows only above -300 and
            // below the cloth's point at -110.
            Ink.Polygon(c, it.Primary, Ink.Line, -44, -300, 44, -300, 44, -140, 0, -110, -44, -140);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 3, -22, -260, 22, -260, 22, -210, 0, -190, -22, -210);
            }
        },
    };

    /// <summary>Details: a plume on the helmet, a lance.</summary>
    private static readonly ItemKind _knight = new()
    {
        Name = "knight",
        Bounds = new SKRect(-80, -300, 90, 10),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Box(c, -30, -90, -6, 0, _steel, 4);
            Ink.Box(c, 6, -90, 30, 0, _steel, 4);
            // The tunic ends at -84, below the leg tops at -90, and the helmet in turn overlaps
            // the tunic by 4, so legs, body and head join without gaps.
            Ink.Box(c, -40, -190, 40, -84, it.Primary, 12);
            Ink.Segment(c, -40, -140, 40, -140, it.Secondary, 8);
            Ink.Box(c, -32, -250, 32, -186, _steel, 18);
            // The eye slit runs from -16 to 26, off centre to the right, which makes the knight
            // face that way; with the shield on the left, this is why the kind is Asymmetric.
            Ink.Segment(c, -16, -224, 26, -224, _dark, 5);
            Ink.Polygon(c, it.Secondary, Ink.Line, -70, -170, -30, -170, -30, -110, -50, -90, -70, -110);
            if (it.Detailed(0))
            {
                // The plume reaches down to -244, 6 below the helmet's top, so it looks fixed on
                // rather than floating.
                Ink.Oval(c, 0, -266, 14, 22, new SKColor(0xE8, 0x3C, 0x4A), 3);
            }

            if (it.Detailed(1))
            {
                Ink.Segment(c, 50, -20, 70, -300, _wood, 7);
            }
        },
    };

    /// <summary>Detail: a caparison cloth.</summary>
    private static readonly ItemKind _horse = new()
    {
        Name = "horse",
        Bounds = new SKRect(-150, -230, 170, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 12);
            foreach (float x in new[] { -90f, -60f, 60f, 90f })
            {
                // Legs come before the body, which reaches down to -80 and hides their tops at
                // -90.
                Ink.Box(c, x - 10, -90, x + 10, 0, it.Primary, 4, 3);
            }

            Ink.Box(c, -120, -160, 110, -80, it.Primary, 40);
            Ink.Polygon(c, it.Primary, Ink.Line, 80, -150, 120, -220, 170, -200, 150, -160, 110, -120);
            Ink.Circle(c, 138, -200, 5, _dark, 0);
            Ink.Polygon(c, _dark, 3, 86, -150, 116, -222, 100, -150);
            Ink.Segment(c, -120, -140, -150, -70, _dark, 10);
            if (it.Detailed(0))
            {
                // The cloth goes over the finished body and starts 4 above the back. Its red and
                // gold are fixed, so it looks the same on a horse of any colour.
                Ink.Polygon(c, new SKColor(0xD8, 0x30, 0x3A), 3, -80, -164, 60, -164, 70, -90, -90, -90);
                Ink.Circle(c, -10, -128, 16, _gold, 3);
            }
        },
    };

    /// <summary>Detail: the bucket up on its rope.</summary>
    private static readonly ItemKind _well = new()
    {
        Name = "well",
        Bounds = new SKRect(-110, -260, 110, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 10);
            Ink.Box(c, -86, -250, -70, -90, _wood, 0, 3);
            Ink.Box(c, 70, -250, 86, -90, _wood, 0, 3);
            Ink.Polygon(c, it.Primary, Ink.Line, -110, -220, 0, -270, 110, -220);
            // The wall is painted after the posts and covers their feet, which end at -90, just
            // below its top at -100.
            Ink.Box(c, -96, -100, 96, 0, _stone, 10);
            // The joints fall at -96, -32, 32 and 96, so the first and last lie on the wall's
            // edges and the wall shows three stones, each 64 wide.
            for (int i = 0; i < 4; i++)
            {
                Ink.Segment(c, -96 + (i * 64), -100, -96 + (i * 64), 0, ColorMath.Darken(_stone, 0.2f), 3);
            }

            // The rope's end and the bucket's top share the same height, -180 when raised and -110
            // when lowered, and the bucket is 30 tall either way. Change these choices together,
            // or the bucket leaves its rope.
            Ink.Segment(c, 0, -220, 0, it.Detailed(0) ? -180 : -110, _dark, 3);
            Ink.Box(c, -20, it.Detailed(0) ? -180 : -110, 20, it.Detailed(0) ? -150 : -80, _wood, 4, 3);
        },
    };

    /// <summary>A hay cart; detail: a pumpkin on top.</summary>
    private static readonly ItemKind _cart = new()
    {
        Name = "hay cart",
        Bounds = new SKRect(-150, -200, 160, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 140, 12);
            Ink.Segment(c, 100, -60, 160, -40, _wood, 8);
            // The hay is a full oval from -180 to -80; the cart bed painted next covers it below
            // -110, which leaves a heap on top.
            Ink.Oval(c, -10, -130, 120, 50, new SKColor(0xE8, 0xC8, 0x5A));
            Ink.Box(c, -130, -110, 110, -50, _wood, 6);
            // Wheels follow the bed so they show in front of it. With a radius of 38 about y = -40
            // they end just above the ground line.
            Ink.Circle(c, -80, -40, 38, ColorMath.Darken(_wood, 0.2f));
            Ink.Circle(c, 60, -40, 38, ColorMath.Darken(_wood, 0.2f));
            Ink.Circle(c, -80, -40, 10, _gold, 3);
            Ink.Circle(c, 60, -40, 10, _gold, 3);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 20, -180, 26, new SKColor(0xF2, 0x8A, 0x22));
            }
        },
    };

    /// <summary>An archery target; detail: an arrow in the gold.</summary>
    private static readonly ItemKind _targetBoard = new()
    {
        Name = "archery target",
        Bounds = new SKRect(-90, -230, 90, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            Ink.Segment(c, -50, 0, -10, -120, _wood, 10);
            Ink.Segment(c, 50, 0, 10, -120, _wood, 10);
            // The rings are full discs, so they must be painted from largest to smallest. The
            // first one also hides the tops of the legs.
            Ink.Circle(c, 0, -140, 86, new SKColor(0xF6, 0xF0, 0xE0));
            Ink.Circle(c, 0, -140, 62, it.Primary, 3);
            Ink.Circle(c, 0, -140, 38, new SKColor(0xF6, 0xF0, 0xE0), 3);
            Ink.Circle(c, 0, -140, 16, _gold, 3);
            if (it.Detailed(0))
            {
                // The arrow's tip is about 6 from the target's centre, well inside the gold disc
                // of radius 16, and the feathers are drawn around its other end at (70, -190).
                Ink.Segment(c, 4, -144, 70, -190, _wood, 5);
                Ink.Polygon(c, it.Secondary, 2, 62, -184, 84, -206, 78, -180);
            }
        },
    };

    /// <summary>A treasure chest; detail: open, with gold showing.</summary>
    private static readonly ItemKind _chest = new()
    {
        Name = "chest",
        Bounds = new SKRect(-90, -160, 90, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 86, 10);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Primary, Ink.Line, -80, -90, 80, -90, 70, -150, -70, -150);
                // The gold spans -108 to -76, and the chest's front, painted later from -92 down,
                // covers its lower half, so it seems to lie inside.
                Ink.Oval(c, 0, -92, 70, 16, _gold, 3);
            }
            else
            {
                // The closed lid reaches 6 below the top of the chest's front, which is painted
                // over it and hides the join.
                Ink.Box(c, -84, -130, 84, -86, it.Primary, 30);
            }

            Ink.Box(c, -84, -92, 84, 0, it.Primary, 6);
            Ink.Box(c, -84, -60, 84, -46, _gold, 0, 3);
            Ink.Box(c, -14, -76, 14, -40, _gold, 3, 3);
        },
    };

    /// <summary>Detail: rope or iron hoops.</summary>
    private static readonly ItemKind _barrel = new()
    {
        Name = "barrel",
        Bounds = new SKRect(-65, -160, 65, 12),
        Top = 150,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 10);
            // The upper edge, -150, is the same height as Top, which is given as a positive
            // number; keep the two equal.
            Ink.Box(c, -58, -150, 58, 0, it.Primary, 24);
            // Here the detail swaps a colour and adds no shape: dark iron when present, pale rope
            // when not. The hoops sit 26 from either end and stick out 2 at the sides.
            SKColor hoop = it.Detailed(0) ? new SKColor(0x4A, 0x4A, 0x56) : new SKColor(0xC8, 0xA8, 0x70);
            Ink.Box(c, -60, -124, 60, -110, hoop, 2, 3);
            Ink.Box(c, -60, -40, 60, -26, hoop, 2, 3);
        },
    };

    /// <summary>Shields on a rack; detail: a third one.</summary>
    private static readonly ItemKind _shieldStand = new()
    {
        Name = "shield rack",
        Bounds = new SKRect(-130, -190, 130, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 120, 8);
            Ink.Box(c, -120, -30, 120, -16, _wood, 3, 3);
            Ink.Box(c, -110, -170, -96, 0, _wood, 0, 3);
            Ink.Box(c, 96, -170, 110, 0, _wood, 0, 3);
            Ink.Polygon(c, it.Primary, Ink.Line, -90, -170, -20, -170, -20, -90, -55, -40, -90, -90);
            Ink.Polygon(c, it.Secondary, Ink.Line, 20, -170, 90, -170, 90, -90, 55, -40, 20, -90);
            if (it.Detailed(0))
            {
                // The round shield is 80 wide in a gap of 40, so it overlaps both neighbours by 20
                // and has to be painted last. Accent is used only here, so it has no effect on a
                // rack of two.
                Ink.Circle(c, 0, -110, 40, it.Accent);
                Ink.Circle(c, 0, -110, 12, _gold, 3);
            }
        },
    };

    /// <summary>Detail: the visor down.</summary>
    private static readonly ItemKind _helmet = new()
    {
        Name = "helmet",
        Bounds = new SKRect(-60, -130, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            Ink.Box(c, -50, -110, 50, 0, _steel, 40);
            // The visor is 20 tall when raised and 30 when lowered, and a darker steel sets it off
            // from the helmet. Top and bottom are chosen separately, so both choices must change
            // together.
            Ink.Box(c, -50, it.Detailed(0) ? -74 : -100, 50, it.Detailed(0) ? -44 : -80, ColorMath.Darken(_steel, 0.12f), 6, 3);
            // The eye slit stays at -58 in both states: it lies on the visor when that is down, as
            // -58 is between -74 and -44, and on the bare helmet when it is up.
            Ink.Segment(c, -30, -58, 30, -58, _dark, 4);
            Ink.Oval(c, 0, -120, 10, 14, it.Primary, 3);
        },
    };

    /// <summary>Detail: a jewel on the cup.</summary>
    private static readonly ItemKind _goblet = new()
    {
        Name = "goblet",
        Bounds = new SKRect(-50, -140, 50, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 36, 6);
            Ink.Box(c, -34, -12, 34, 0, _gold, 4);
            Ink.Box(c, -6, -70, 6, -12, _gold, 0, 3);
            Ink.Polygon(c, _gold, Ink.Line, -44, -136, 44, -136, 30, -76, -30, -76);
            if (it.Detailed(0))
            {
                // The jewel is the only part that uses the item's own colour, so goblets without
                // it look alike whatever colours they are given.
                Ink.Circle(c, 0, -106, 12, it.Primary, 3);
            }
        },
    };

    /// <summary>A crown on a cushion; detail: jewels on its points.</summary>
    private static readonly ItemKind _crown = new()
    {
        Name = "crown",
        Bounds = new SKRect(-80, -150, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            Ink.Box(c, -76, -50, 76, 0, it.Primary, 20);
            Ink.Polygon(c, _gold, Ink.Line, -50, -50, -56, -130, -26, -90, 0, -140, 26, -90, 56, -130, 50, -50);
            if (it.Detailed(0))
            {
                // The jewels are centred on the crown's left, middle and right points, so these
                // coordinates must match the polygon's. The middle one reaches -149, just inside
                // the bounds.
                Ink.Circle(c, -56, -130, 9, it.Secondary, 2);
                Ink.Circle(c, 0, -140, 9, it.Secondary, 2);
                Ink.Circle(c, 56, -130, 9, it.Secondary, 2);
            }
        },
    };

    /// <summary>Detail: a ribbon on the neck.</summary>
    private static readonly ItemKind _lute = new()
    {
        Name = "lute",
        Bounds = new SKRect(-80, -200, 80, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Box(c, -10, -190, 10, -80, _wood, 4);
            // The body covers the lower end of the neck, from -104 to -80, so the neck seems to
            // run into it.
            Ink.Oval(c, 0, -52, 58, 52, it.Primary);
            Ink.Circle(c, 0, -60, 16, _dark, 3);
            // Three strings at x = -5, 0 and 5, kept within the neck's 20 width and painted after
            // the sound hole so that they cross it.
            for (int i = -1; i <= 1; i++)
            {
                Ink.Segment(c, i * 5, -186, i * 5, -30, new SKColor(0xF6, 0xF0, 0xE0), 2);
            }

            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 2, 10, -150, 50, -170, 44, -140);
            }
        },
    };

    /// <summary>A torch on a stake; detail: lit.</summary>
    private static readonly ItemKind _torch = new()
    {
        Name = "torch",
        Bounds = new SKRect(-40, -230, 40, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -8, -160, 8, 0, _wood, 3);
            Ink.Box(c, -20, -180, 20, -150, _dark, 4);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0xFF, 0x9A, 0x2A), 3, -22, -180, 0, -230, 22, -180);
                // A smaller, paler flame on the same base goes over the orange one and leaves it
                // showing as a rim. An unlit torch has neither.
                Ink.Polygon(c, new SKColor(0xFF, 0xE0, 0x5A), 2, -10, -180, 0, -208, 10, -180);
            }
        },
    };

    /// <summary>A lantern with a candle; detail: a handle ring.</summary>
    private static readonly ItemKind _candleLantern = new()
    {
        Name = "lantern",
        Bounds = new SKRect(-45, -170, 45, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 36, 6);
            Ink.Box(c, -34, -110, 34, 0, it.Primary, 6);
            // The pane has a fixed warm yellow and does not depend on the detail, so the lantern
            // looks lit in both states.
            Ink.Box(c, -22, -96, 22, -14, new SKColor(0xFF, 0xE0, 0x7A), 3, 3);
            Ink.Polygon(c, it.Primary, 3, -40, -110, 0, -140, 40, -110);
            if (it.Detailed(0))
            {
                using SKPaint ring = Ink.Stroke(_dark, 5);
                // With a radius of 14 about y = -154, the ring rests on the roof's tip at -140 and
                // its top comes to -168, close under the bounds' -170.
                c.DrawCircle(0, -154, 14, ring);
            }
        },
    };

    /// <summary>A rolled scroll; detail: a wax seal.</summary>
    private static readonly ItemKind _scroll = new()
    {
        Name = "scroll",
        Bounds = new SKRect(-90, -70, 90, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 6);
            Ink.Box(c, -70, -60, 70, -10, new SKColor(0xF4, 0xE6, 0xC0), 4);
            // The rolls follow the sheet so that they hide its cut ends: the sheet stops at 70 on
            // each side, and each roll covers from 60 to 88.
            Ink.Oval(c, -74, -35, 14, 30, new SKColor(0xE4, 0xD2, 0xA8));
            Ink.Oval(c, 74, -35, 14, 30, new SKColor(0xE4, 0xD2, 0xA8));
            Ink.Segment(c, -40, -44, 40, -44, new SKColor(0xA0, 0x90, 0x70), 3);
            if (it.Detailed(0))
            {
                // The seal reaches down to -8, so it hangs 2 over the sheet's lower edge.
                Ink.Circle(c, 0, -22, 14, it.Primary, 3);
            }
        },
    };
}
