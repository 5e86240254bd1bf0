/*
 * Draws the playground's rides, park furniture, animals and toys, each as an ItemKind whose Paint
 * callback builds the figure from simple shapes. Most stand on y = 0 with negative y going up, so
 * a placement's y is where the thing meets the ground. Shapes are painted back to front, and later
 * ones often hide the loose ends of earlier ones, so their order matters. Colours come from the
 * placed item, with a few fixed ones shared here, while Detailed(n) switches an optional part or
 * variant, n running from 0 to one below the kind's Details. Compose picks, places and colours
 * these kinds.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class PlaygroundTheme
{
    /// <summary>
    /// The Paint callbacks read these shared colours when they run, not when the kinds are built,
    /// so the order of the static fields does not matter to them.
    /// </summary>
    private static readonly SKColor _steel = new(0xB0, 0xB8, 0xC4);
    private static readonly SKColor _dark = new(0x34, 0x32, 0x40);
    private static readonly SKColor _wood = new(0xB0, 0x78, 0x48);
    private static readonly SKColor _white = new(0xF8, 0xF6, 0xF0);

    /// <summary>Details: a roof over the platform, a flag.</summary>
    private static readonly ItemKind _slide = new()
    {
        Name = "slide",
        Bounds = new SKRect(-200, -420, 220, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 200, 12);
            Ink.Box(c, -170, -260, -150, 0, _steel, 0, 3);
            Ink.Box(c, -70, -260, -50, 0, _steel, 0, 3);
            // Five rungs, at -230, -180, -130, -80 and -30, each spanning both posts from outer
            // edge to outer edge.
            for (float y = -230; y < 0; y += 50)
            {
                Ink.Box(c, -170, y, -50, y + 10, _steel, 0, 3);
            }

            // The platform reaches down to -256 and so covers the post tops at -260; it has to
            // follow the posts.
            Ink.Box(c, -180, -276, -40, -256, it.Secondary, 4);
            // The chute is 50 wide at both ends and starts at the platform's right side; the
            // lighter streak goes on after it to stay visible.
            Ink.Polygon(c, it.Primary, Ink.Line, -50, -270, 0, -270, 220, -10, 170, -10);
            Ink.Segment(c, -44, -250, 186, -6, ColorMath.Lighten(it.Primary, 0.2f), 5);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Accent, Ink.Line, -200, -380, -110, -420, -20, -380);
                // These posts fill the space between the platform's top at -276 and the roof's
                // lower edge at -380, so moving either means changing them too.
                Ink.Box(c, -180, -380, -170, -276, _steel, 0, 3);
                Ink.Box(c, -50, -380, -40, -276, _steel, 0, 3);
            }

            if (it.Detailed(1))
            {
                Ink.Segment(c, -110, -420, -110, -460, _dark, 4);
                Ink.Polygon(c, it.Secondary, 3, -110, -460, -70, -450, -110, -436);
            }
        },
    };

    /// <summary>Details: a child on the swing, a third seat.</summary>
    private static readonly ItemKind _swings = new()
    {
        Name = "swings",
        Bounds = new SKRect(-210, -340, 210, 14),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 200, 12);
            // Each pair of legs meets at x = -160 or 160 with its feet 40 to either side; the beam
            // painted next hides the joints.
            Ink.Segment(c, -200, 0, -160, -320, it.Primary, 14);
            Ink.Segment(c, -120, 0, -160, -320, it.Primary, 14);
            Ink.Segment(c, 200, 0, 160, -320, it.Primary, 14);
            Ink.Segment(c, 120, 0, 160, -320, it.Primary, 14);
            Ink.Box(c, -180, -334, 180, -310, it.Primary, 6);
            // The third seat moves the outer two from 60 to 80 off centre. Seats are 68 wide, so
            // three of them at a spacing of 80 still leave 12 between neighbours.
            float[] seats = it.Detailed(1) ? [-80f, 0f, 80f] : [-60f, 60f];
            foreach (float x in seats)
            {
                // Ropes run from the underside of the beam to just inside the seat, which is
                // painted over their lower ends.
                Ink.Segment(c, x - 24, -310, x - 24, -90, _dark, 3);
                Ink.Segment(c, x + 24, -310, x + 24, -90, _dark, 3);
                Ink.Box(c, x - 34, -96, x + 34, -80, it.Secondary, 4, 3);
            }

            if (it.Detailed(0))
            {
                // The child sits on seats[0], so it follows that seat from -60 to -80 when the
                // third one appears. Its body ends at -96, the top of the seat, and the hair comes
                // last to cover the top of the head.
                Ink.Box(c, seats[0] - 20, -170, seats[0] + 20, -96, it.Accent, 12);
                Ink.Circle(c, seats[0], -194, 24, new SKColor(0xF0, 0xC8, 0xA8));
                Ink.Box(c, seats[0] - 24, -222, seats[0] + 24, -204, new SKColor(0x6A, 0x44, 0x30), 8, 3);
            }
        },
    };

    /// <summary>Details: a net on one side, a bell on top.</summary>
    private static readonly ItemKind _climbingFrame = new()
    {
        Name = "climbing frame",
        Bounds = new SKRect(-190, -360, 190, 14),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 180, 12);
            using (SKPaint bar = Ink.Stroke(it.Primary, 12))
            {
                // Starting at 180 degrees and sweeping 180 gives the upper half of the oval. The
                // outer arc ends at y = -160, halfway down its rectangle, which is where the
                // horizontal bar meets it.
                c.DrawArc(new SKRect(-180, -340, 180, 20), 180, 180, false, bar);
                c.DrawArc(new SKRect(-110, -220, 110, 20), 180, 180, false, bar);
                c.DrawLine(-180, -160, 180, -160, bar);
                c.DrawLine(0, -340, 0, 0, bar);
            }

            if (it.Detailed(0))
            {
                using SKPaint net = Ink.Stroke(it.Secondary, 4);
                // Five strands from x = 60 to 148, each starting 40 lower than the last, from -300
                // down to -140, so their tops stay inside the falling curve of the outer arc.
                for (int i = 0; i < 5; i++)
                {
                    c.DrawLine(60 + (i * 22), -300 + (i * 40), 60 + (i * 22), 0, net);
                }
            }

            if (it.Detailed(1))
            {
                Ink.Circle(c, 0, -356, 18, new SKColor(0xF2, 0xC2, 0x3A), 3);
            }
        },
    };

    /// <summary>Detail: handles on the seats.</summary>
    private static readonly ItemKind _seesaw = new()
    {
        Name = "seesaw",
        Bounds = new SKRect(-220, -200, 220, 14),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 200, 10);
            // Painted before the canvas is turned, so the support stays level while the board
            // tilts.
            Ink.Polygon(c, it.Secondary, Ink.Line, -40, 0, 0, -100, 40, 0);
            c.Save();
            // A negative angle turns anticlockwise, lifting the right end. The pivot is the tip of
            // the support, so the board stays resting on it; a point 210 out rises by about 44.
            // Seats and handles are given as if the board were level and tilt with it.
            c.RotateDegrees(-12, 0, -100);
            Ink.Box(c, -210, -118, 210, -96, it.Primary, 8);
            Ink.Box(c, -200, -140, -150, -118, it.Accent, 6, 3);
            Ink.Box(c, 150, -140, 200, -118, it.Accent, 6, 3);
            if (it.Detailed(0))
            {
                Ink.Box(c, -130, -170, -120, -118, _steel, 2, 3);
                Ink.Box(c, 120, -170, 130, -118, _steel, 2, 3);
            }

            // Undoes the tilt; without it whatever is drawn next on this canvas would be turned
            // too.
            c.Restore();
        },
    };

    /// <summary>Detail: a canopy on its pole.</summary>
    private static readonly ItemKind _roundabout = new()
    {
        Name = "roundabout",
        Bounds = new SKRect(-180, -260, 180, 14),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 170, 14);
            Ink.Box(c, -160, -50, 160, -10, it.Primary, 20);
            // The lighter oval is centred on the drum's top edge and has the same half-width of
            // 160, which makes it read as the upper face.
            Ink.Oval(c, 0, -50, 160, 30, ColorMath.Lighten(it.Primary, 0.1f));
            for (int i = -1; i <= 1; i++)
            {
                // Three rails stand at -100, 0 and 100 and lean in to -80, 0 and 80, where the
                // crossbar joins their tops.
                Ink.Segment(c, i * 100, -50, i * 80, -150, _steel, 8);
            }

            Ink.Segment(c, -80, -150, 80, -150, _steel, 8);
            Ink.Box(c, -8, -200, 8, -50, _steel, 0, 3);
            if (it.Detailed(0))
            {
                // The canopy's lower edge lies at -200, level with the top of the pole.
                Ink.Polygon(c, it.Secondary, Ink.Line, -120, -200, 0, -260, 120, -200);
            }
        },
    };

    /// <summary>A park bench; detail: a newspaper left on it.</summary>
    private static readonly ItemKind _bench = new()
    {
        Name = "bench",
        Bounds = new SKRect(-150, -150, 150, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 140, 8);
            Ink.Box(c, -130, -60, -116, 0, _dark, 0, 3);
            Ink.Box(c, 116, -60, 130, 0, _dark, 0, 3);
            // The seat reaches down to -56, over the leg tops at -60, so it is painted after them.
            Ink.Box(c, -146, -74, 146, -56, it.Primary, 4);
            Ink.Box(c, -146, -140, 146, -120, it.Primary, 4);
            Ink.Box(c, -146, -110, 146, -90, it.Primary, 4);
            if (it.Detailed(0))
            {
                // Reaches 2 below the seat's top edge at -74, so the paper looks laid on the seat
                // and not floating above it.
                Ink.Box(c, 30, -96, 100, -72, _white, 2, 3);
            }
        },
    };

    /// <summary>Detail: a lid on top.</summary>
    private static readonly ItemKind _bin = new()
    {
        Name = "bin",
        Bounds = new SKRect(-50, -150, 50, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6);
            Ink.Box(c, -40, -120, 40, 0, it.Primary, 8);
            Ink.Box(c, -40, -90, 40, -80, ColorMath.Darken(it.Primary, 0.2f), 0, 2);
            if (it.Detailed(0))
            {
                // Overhangs the body by 6 on each side and overlaps its top by 2, so no gap shows.
                Ink.Box(c, -46, -140, 46, -118, ColorMath.Darken(it.Primary, 0.1f), 10);
            }
        },
    };

    /// <summary>Detail: a collar.</summary>
    private static readonly ItemKind _dog = new()
    {
        Name = "dog",
        Bounds = new SKRect(-100, -140, 110, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 8);
            // The same line is painted twice, 12 wide in the outline colour and then 7 wide in the
            // coat colour, which leaves a rim of 2.5 along each side. The body painted later hides
            // where the tail starts.
            Ink.Segment(c, -70, -70, -96, -110, Ink.OutlineOf(it.Primary), 12);
            Ink.Segment(c, -70, -70, -96, -110, it.Primary, 7);
            // Legs go on before the body, whose lower edge at -40 covers their tops at -50.
            foreach (float x in new[] { -50f, -26f, 30f, 54f })
            {
                Ink.Box(c, x - 8, -50, x + 8, 0, it.Primary, 4, 3);
            }

            Ink.Box(c, -76, -94, 70, -40, it.Primary, 26);
            Ink.Circle(c, 76, -104, 30, it.Primary);
            Ink.Oval(c, 60, -120, 12, 24, ColorMath.Darken(it.Primary, 0.2f));
            Ink.Circle(c, 104, -98, 7, _dark, 0);
            Ink.Circle(c, 80, -112, 4, _dark, 0);
            if (it.Detailed(0))
            {
                // Comes after body and head, since it lies across the place where they meet.
                Ink.Box(c, 52, -84, 72, -72, new SKColor(0xE8, 0x3C, 0x4A), 3, 2);
            }
        },
    };

    /// <summary>Detail: a basket on the handlebars.</summary>
    private static readonly ItemKind _bicycle = new()
    {
        Name = "bicycle",
        Bounds = new SKRect(-140, -180, 140, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            using (SKPaint tyre = Ink.Stroke(_dark, 9))
            {
                // Radius 52 plus half the 9-wide stroke reaches about 56 below the hub, so the
                // wheels just touch the ground.
                c.DrawCircle(-80, -56, 52, tyre);
                c.DrawCircle(80, -56, 52, tyre);
            }

            // The five tubes share their end points: rear hub, saddle, steering head, front hub
            // and pedals. Moving one joint means changing each tube that ends there.
            Ink.Segment(c, -80, -56, -10, -130, it.Primary, 9);
            Ink.Segment(c, -10, -130, 70, -130, it.Primary, 9);
            Ink.Segment(c, 70, -130, 80, -56, it.Primary, 9);
            Ink.Segment(c, -80, -56, 10, -56, it.Primary, 9);
            Ink.Segment(c, 10, -56, -10, -130, it.Primary, 9);
            Ink.Box(c, -30, -150, 10, -136, _dark, 4, 2);
            Ink.Segment(c, 70, -130, 60, -170, _steel, 6);
            Ink.Segment(c, 44, -172, 80, -172, _dark, 6);
            if (it.Detailed(0))
            {
                Ink.Box(c, 70, -170, 120, -130, _wood, 4, 3);
            }
        },
    };

    /// <summary>Detail: a striped parasol.</summary>
    private static readonly ItemKind _iceCreamCart = new()
    {
        Name = "ice cream cart",
        Bounds = new SKRect(-150, -340, 150, 12),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 140, 10);
            Ink.Box(c, -120, -170, 110, -40, _white, 10);
            Ink.Box(c, -120, -110, 110, -90, it.Primary, 0, 3);
            Ink.Circle(c, -70, -30, 28, _dark);
            Ink.Circle(c, 60, -30, 28, _dark);
            Ink.Segment(c, 110, -150, 150, -170, _steel, 8);
            // A scoop's lower edge reaches -164, 6 below the cart's top, so the scoops seem to sit
            // in it.
            foreach ((float x, SKColor scoop) in new[] { (-60f, new SKColor(0xF8, 0xB8, 0xC8)), (0f, new SKColor(0xF6, 0xE8, 0xB8)), (60f, new SKColor(0x9A, 0x6A, 0x4A)) })
            {
                Ink.Circle(c, x, -186, 22, scoop, 3);
            }

            if (it.Detailed(0))
            {
                // The pole is painted after the scoops and passes in front of the middle one; the
                // parasol then covers its upper end.
                Ink.Box(c, -6, -330, 6, -170, _steel, 0, 2);
                Ink.Polygon(c, it.Secondary, Ink.Line, -140, -280, 0, -340, 140, -280);
            }
        },
    };

    /// <summary>A spring rider shaped like a duck; detail: handles.</summary>
    private static readonly ItemKind _springRider = new()
    {
        Name = "spring rider",
        Bounds = new SKRect(-90, -200, 100, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            using (SKPaint spring = Ink.Stroke(_steel, 8))
            {
                // Four flat rings, each 20 above the last, form the spring. The highest reaches
                // -80 and the body's underside comes down to -74, so the duck covers the top of
                // the coil.
                for (int i = 0; i < 4; i++)
                {
                    c.DrawOval(new SKRect(-26, -20 - (i * 20), 26, -4 - (i * 20)), spring);
                }
            }

            Ink.Box(c, -40, -10, 40, 0, _dark, 3, 3);
            Ink.Oval(c, -10, -110, 70, 36, it.Primary);
            Ink.Circle(c, 50, -156, 30, it.Primary);
            Ink.Polygon(c, new SKColor(0xF2, 0x9A, 0x2A), 3, 76, -160, 100, -150, 76, -140);
            Ink.Circle(c, 56, -166, 5, _dark, 0);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 30, -140, 20, -180, _dark, 6);
            }
        },
    };

    /// <summary>Detail: lit.</summary>
    private static readonly ItemKind _lampPost = new()
    {
        Name = "park lamp",
        LitDetail = 0,
        Bounds = new SKRect(-50, -380, 50, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 36, 6);
            Ink.Box(c, -20, -30, 20, 0, _dark, 4);
            Ink.Box(c, -7, -320, 7, -30, _dark, 0);
            // This detail swaps the globe's colour instead of adding a part. LitDetail names the
            // same index, so the two must change together.
            Ink.Circle(c, 0, -340, 30, it.Detailed(0) ? new SKColor(0xFF, 0xE2, 0x6A) : new SKColor(0xE8, 0xF2, 0xF8));
            Ink.Box(c, -20, -376, 20, -364, _dark, 3, 2);
        },
    };

    /// <summary>A kite in the sky; detail: bows on its tail.</summary>
    private static readonly ItemKind _kite = new()
    {
        Name = "kite",
        Bounds = new SKRect(-90, -120, 90, 240),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // A kite hangs from its placement point instead of standing on it: the origin lies
            // inside the sail and the tail goes down to 230, hence the positive lower bound and no
            // shadow.
            Ink.Polygon(c, it.Primary, Ink.Line, 0, -110, 80, -10, 0, 110, -80, -10);
            // The upper right and lower left quarters are painted over the sail, meeting at (0,
            // -10), which gives a chequered pattern.
            Ink.Polygon(c, it.Secondary, 3, 0, -110, 80, -10, 0, -10);
            Ink.Polygon(c, it.Secondary, 3, 0, 110, -80, -10, 0, -10);
            using SKPaint tail = Ink.Stroke(_dark, 3);
            c.DrawLine(0, 110, -30, 230, tail);
            if (it.Detailed(0))
            {
                // The left tips, (-8, 140) and (-20, 190), lie on the tail's line, so both bows
                // must move if the tail does.
                Ink.Polygon(c, it.Secondary, 2, -8, 140, 12, 130, 12, 152);
                Ink.Polygon(c, it.Primary, 2, -20, 190, 0, 180, 0, 202);
            }
        },
    };

    /// <summary>Detail: stripes.</summary>
    private static readonly ItemKind _bucket = new()
    {
        Name = "sand bucket",
        Bounds = new SKRect(-60, -130, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            using (SKPaint handle = Ink.Stroke(_dark, 5))
            {
                // The upper half of the oval ends at y = -90, the height of the rim, and the body
                // painted next covers those ends.
                c.DrawArc(new SKRect(-46, -130, 46, -50), 180, 180, false, handle);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -50, -90, 50, -90, 38, 0, -38, 0);
            if (it.Detailed(0))
            {
                // At this height the tapering bucket is about 44.7 wide on each side of the
                // centre, so a stripe of 44 stays within it.
                Ink.Segment(c, -44, -50, 44, -50, _white, 10);
            }
        },
    };

    /// <summary>Detail: a long handle or a short one.</summary>
    private static readonly ItemKind _spade = new()
    {
        Name = "spade",
        Bounds = new SKRect(-40, -190, 40, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The detail picks the shaft's length, 190 or 130, and both are drawn. The shaft
            // starts 10 inside the blade, which is painted over the joint.
            Ink.Segment(c, 0, -60, 0, it.Detailed(0) ? -190 : -130, _wood, 10);
            Ink.Polygon(c, it.Primary, Ink.Line, -34, -70, 34, -70, 28, -10, 0, 6, -28, -10);
        },
    };

    /// <summary>Detail: a flag on the tower.</summary>
    private static readonly ItemKind _sandcastle = new()
    {
        Name = "sandcastle",
        Bounds = new SKRect(-90, -200, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 84, 8);
            Ink.Box(c, -84, -70, 84, 0, it.Primary, 4);
            Ink.Box(c, -30, -150, 30, -66, it.Primary, 4);
            for (int i = 0; i < 3; i++)
            {
                // Three teeth of 12 with gaps of 12, at -30, -6 and 18, so the outer two line up
                // with the tower's sides.
                Ink.Box(c, -30 + (i * 24), -168, -18 + (i * 24), -146, it.Primary, 0, 3);
            }

            Ink.Box(c, -12, -50, 12, 0, ColorMath.Darken(it.Primary, 0.25f), 12, 3);
            if (it.Detailed(0))
            {
                // The flagpole rises from the top of the middle tooth.
                Ink.Segment(c, 0, -168, 0, -200, _dark, 3);
                Ink.Polygon(c, it.Secondary, 2, 0, -200, 28, -190, 0, -180);
            }
        },
    };

    /// <summary>Detail: a star or a stripe.</summary>
    private static readonly ItemKind _ball = new()
    {
        Name = "ball",
        Bounds = new SKRect(-60, -120, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 48, 8);
            Ink.Circle(c, 0, -56, 54, it.Primary);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, _white, 3, 0, -92, 10, -66, 36, -64, 16, -48, 22, -22, 0, -36, -22, -22, -16, -48, -36, -64, -10, -66);
            }
            else
            {
                // The ball has a radius of 54, and 10 above or below its centre it is still about
                // 53 wide on each side, so this band stays inside the outline.
                Ink.Box(c, -52, -66, 52, -46, it.Secondary, 0, 0);
            }

            // Last, so the shine lies over the star or the stripe alike.
            Ink.Gloss(c, -20, -86, 16, 10, 0.45f);
        },
    };

    /// <summary>Detail: a bell on the handlebar.</summary>
    private static readonly ItemKind _scooter = new()
    {
        Name = "scooter",
        Bounds = new SKRect(-110, -200, 110, 8),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Circle(c, -80, -20, 20, _dark);
            Ink.Circle(c, 80, -20, 20, _dark);
            // The deck reaches down to -28 and covers the tops of the wheels at -40.
            Ink.Box(c, -90, -44, 70, -28, it.Primary, 6);
            Ink.Segment(c, 70, -36, 90, -190, it.Primary, 10);
            Ink.Segment(c, 60, -190, 120, -190, _dark, 8);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 70, -204, 12, new SKColor(0xF2, 0xC2, 0x3A), 3);
            }
        },
    };

    /// <summary>A skipping rope; detail: wooden handles.</summary>
    private static readonly ItemKind _skipRope = new()
    {
        Name = "skipping rope",
        Bounds = new SKRect(-110, -70, 110, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 5);
            using (SKPaint rope = Ink.Stroke(it.Primary, 6))
            {
                // The first arc is the upper half of its oval, the second the lower half of a
                // smaller one; together they look like a rope lying loosely.
                c.DrawArc(new SKRect(-90, -60, 90, 20), 180, 180, false, rope);
                c.DrawArc(new SKRect(-60, -40, 60, 10), 0, 180, false, rope);
            }

            // With or without the detail the handles are drawn; it decides between wood and the
            // secondary colour. They cover the ends of the upper arc.
            SKColor handle = it.Detailed(0) ? _wood : it.Secondary;
            Ink.Box(c, -110, -30, -80, -6, handle, 8, 3);
            Ink.Box(c, 80, -30, 110, -6, handle, 8, 3);
        },
    };

    /// <summary>A balloon tied to a stone; detail: a second one.</summary>
    private static readonly ItemKind _balloon = new()
    {
        Name = "balloon",
        Bounds = new SKRect(-80, -330, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            using (SKPaint line = Ink.Stroke(_dark, 3))
            {
                // Strings come first so that balloons and stone are painted over their ends; that
                // is why the detail is checked twice.
                c.DrawLine(0, 0, -10, -190, line);
                if (it.Detailed(0))
                {
                    c.DrawLine(0, 0, 40, -160, line);
                }
            }

            if (it.Detailed(0))
            {
                // Painted before the main balloon, which overlaps it and so appears in front.
                Ink.Oval(c, 44, -210, 36, 46, it.Secondary);
            }

            Ink.Oval(c, -10, -250, 48, 60, it.Primary);
            Ink.Gloss(c, -26, -272, 12, 18, 0.45f);
            // The stone hides the point at the origin where the strings meet.
            Ink.Oval(c, 0, -6, 22, 12, new SKColor(0x9A, 0x98, 0xA8), 3);
        },
    };
}
