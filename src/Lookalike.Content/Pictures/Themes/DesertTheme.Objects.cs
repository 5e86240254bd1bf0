/*
 * Defines the things that can stand in a desert scene, each as an ItemKind with a name, bounds and
 * a Paint function. Paint draws in the item's own space: y grows downwards, and for all but the
 * flying vulture the foot is at y = 0, so heights are negative. Shapes drawn later cover earlier
 * ones, which makes the order inside a painter part of the drawing. Colours come from the item or
 * from the four shared ones, and Detailed(n) switches optional parts, with n running from 0 to
 * Details - 1. The painters keep no state between calls.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class DesertTheme
{
    /// <summary>
    /// The four shared colours are read when an item is painted and do not vary with the item's own
    /// colours, so changing one alters each object that uses it.
    /// </summary>
    private static readonly SKColor _dark = new(0x34, 0x2A, 0x2A);
    private static readonly SKColor _wood = new(0x9A, 0x68, 0x40);
    private static readonly SKColor _gold = new(0xF2, 0xC2, 0x3A);
    private static readonly SKColor _cream = new(0xF6, 0xEC, 0xD4);

    private static readonly ItemKind _vulture = new()
    {
        Name = "vulture",
        Bounds = new SKRect(-110, -50, 110, 40),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // The wings mirror each other around x = 0. Only the head and beak, drawn to the
            // right, make the bird asymmetric.
            Ink.Polygon(c, it.Primary, 3, -110, -20, -30, -40, 0, 0, 30, -40, 110, -20, 40, 10, -40, 10);
            Ink.Circle(c, 20, 6, 14, new SKColor(0xE8, 0xB8, 0xA0), 3);
            Ink.Polygon(c, _gold, 2, 32, 4, 44, 10, 32, 14);
        },
    };

    /// <summary>Detail: a doorway at its foot.</summary>
    private static readonly ItemKind _pyramid = new()
    {
        Name = "pyramid",
        Bounds = new SKRect(-300, -330, 300, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, it.Primary, Ink.Line, -300, 0, 0, -320, 300, 0);
            // The darker triangle starts at the tip and covers the right side from x = 60 to 300,
            // which gives the flat outline a shaded face. It must follow the full shape, or that
            // would cover it.
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.15f), 0, 0, -320, 300, 0, 60, 0);
            using SKPaint course = Ink.Stroke(ColorMath.Darken(it.Primary, 0.2f), 3);
            for (int i = 1; i < 6; i++)
            {
                // The side narrows by 48.75 for each course of 52, as 300 * 52 / 320, so taking
                // off 49 keeps the line just inside the outline. At i = 5 the line is at -260 with
                // a half width of 55, where the pyramid has about 56.
                float y = -i * 52, half = 300 - (i * 49);
                c.DrawLine(-half, y, half, y, course);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, -26, -60, 26, 0, _dark, 4, 3);
            }
        },
    };

    /// <summary>Details: a saddle blanket, a second hump's load.</summary>
    private static readonly ItemKind _camel = new()
    {
        Name = "camel",
        Bounds = new SKRect(-170, -290, 190, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 140, 10);
            foreach (float x in new[] { -100f, -70f, 60f, 90f })
            {
                // The legs reach up to -130 and the body's underside lies at -110, so the body,
                // drawn next, hides the leg tops.
                Ink.Box(c, x - 9, -130, x + 9, 0, it.Primary, 4, 3);
            }

            using (SKPathBuilder body = new())
            {
                body.MoveTo(-130, -120);
                // This curve makes the first hump and the next one the second; the dip between
                // them is the point at -40, -180.
                body.CubicTo(-130, -180, -90, -250, -40, -180);
                body.CubicTo(-10, -250, 50, -250, 80, -170);
                body.CubicTo(110, -150, 120, -120, 110, -110);
                body.LineTo(-130, -110);
                body.Close();
                Ink.Shape(c, body, it.Primary);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, 90, -150, 130, -240, 160, -250, 190, -230, 160, -210, 120, -140);
            Ink.Circle(c, 164, -236, 4, _dark, 0);
            Ink.Segment(c, -130, -130, -160, -80, _dark, 6);
            if (it.Detailed(0))
            {
                // The blanket lies over the first hump and the dip, in the secondary colour. The
                // load below takes the accent, so the two details can be told apart.
                Ink.Polygon(c, it.Secondary, 3, -80, -190, 0, -200, 20, -120, -90, -120);
            }

            if (it.Detailed(1))
            {
                Ink.Box(c, 20, -250, 80, -200, it.Accent, 8, 3);
            }
        },
    };

    /// <summary>Detail: a cluster of dates under the crown.</summary>
    private static readonly ItemKind _datePalm = new()
    {
        Name = "date palm",
        Bounds = new SKRect(-180, -660, 270, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 70, 12);
            using (SKPathBuilder trunk = new())
            {
                // The trunk leans: its foot is centred on 0 and its top on 50, which is where the
                // crown is attached.
                trunk.MoveTo(-20, 0);
                trunk.CubicTo(-10, -200, 20, -350, 40, -440);
                trunk.LineTo(60, -440);
                trunk.CubicTo(40, -340, 20, -200, 20, 0);
                trunk.Close();
                Ink.Shape(c, trunk, new SKColor(0xA8, 0x7A, 0x4A));
            }

            for (int i = 0; i < 7; i++)
            {
                // The seven angles run from 180 to 360 degrees in steps of 30, a fan from left
                // over the top to right. The 0.2 added below turns the whole fan by about 11
                // degrees, so the left end lifts and the right end droops.
                float a = (i * MathF.PI / 6) + MathF.PI;
                c.Save();
                c.Translate(50, -440);
                c.RotateRadians(a + 0.2f);
                // In the turned space a frond runs from -10 to 190 along its own axis, so all
                // seven overlap at the crown. Save and Restore undo the turn each time, or the
                // angles would add up.
                Ink.Oval(c, 90, 0, 100, 22, it.Primary);
                c.Restore();
            }

            if (it.Detailed(0))
            {
                // The dates come after the fronds so that they hang in front of them.
                foreach ((float x, float y) in new[] { (30f, -410f), (46f, -400f), (62f, -412f), (40f, -390f) })
                {
                    Ink.Circle(c, x, y, 10, new SKColor(0xB0, 0x5A, 0x2A), 2);
                }
            }
        },
    };

    /// <summary>A striped nomad tent; detail: a flag on the pole.</summary>
    private static readonly ItemKind _tent = new()
    {
        Name = "nomad tent",
        Bounds = new SKRect(-220, -260, 220, 14),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 210, 12);
            Ink.Polygon(c, it.Secondary, Ink.Line, -210, 0, -160, -160, 0, -200, 160, -160, 210, 0);
            for (int i = 0; i < 4; i++)
            {
                float x = -150 + (i * 100);
                Ink.Polygon(c, it.Primary, 0, x, -166 + (MathF.Abs(x + 25) * 0.2f), x + 50, -180 + (MathF.Abs(x + 25) * 0.2f), x + 56, 0, x + 6, 0);
            }

            // The entrance is drawn over the stripes, which would otherwise run across it.
            Ink.Polygon(c, _dark, 3, -50, 0, 0, -130, 50, 0);
            if (it.Detailed(0))
            {
                // The pole starts at the tent's peak, -200, and ends at -260, which is also the
                // top of the bounds.
                Ink.Segment(c, 0, -200, 0, -260, _wood, 5);
                Ink.Polygon(c, it.Accent, 3, 0, -260, 46, -248, 0, -234);
            }
        },
    };

    /// <summary>A saguaro; detail: a flower on top.</summary>
    private static readonly ItemKind _cactus = new()
    {
        Name = "cactus",
        Bounds = new SKRect(-90, -280, 90, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8);
            // Each arm is two boxes, an upright and a crosspiece, that overlap at the elbow. Their
            // radius of 15 is half their width of 30, which rounds the ends fully.
            Ink.Box(c, -80, -180, -50, -90, it.Primary, 15);
            Ink.Box(c, -80, -110, -10, -80, it.Primary, 15);
            Ink.Box(c, 50, -220, 80, -120, it.Primary, 15);
            Ink.Box(c, 10, -140, 80, -110, it.Primary, 15);
            // The trunk follows the arms so that it covers the crosspieces' inner ends, which
            // reach 18 inside it.
            Ink.Box(c, -28, -260, 28, 0, it.Primary, 28);
            Ink.Segment(c, 0, -240, 0, -20, ColorMath.Darken(it.Primary, 0.15f), 4);
            if (it.Detailed(0))
            {
                // The flower's top is at -264 - 16 = -280, exactly the upper bound, so a larger
                // one needs larger bounds.
                Ink.Circle(c, 0, -264, 16, new SKColor(0xF0, 0x5A, 0x8A), 3);
            }
        },
    };

    /// <summary>A clay pot; detail: a painted zigzag.</summary>
    private static readonly ItemKind _pot = new()
    {
        Name = "clay pot",
        Bounds = new SKRect(-70, -150, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Oval(c, 0, -64, 64, 62, it.Primary);
            Ink.Box(c, -30, -146, 30, -116, it.Primary, 6);
            if (it.Detailed(0))
            {
                using SKPaint zig = Ink.Stroke(_cream, 5);
                using SKPathBuilder line = new();
                line.MoveTo(-56, -70);
                for (int i = 1; i <= 8; i++)
                {
                    // Odd steps go to -50 and even ones to -70. Eight steps of 14 lead from -56 to
                    // 56: the first point is -42, -50 and the last 56, -70, the same height as the
                    // start.
                    line.LineTo(-56 + (i * 14), i % 2 == 0 ? -70 : -50);
                }

                using SKPath path = line.Detach();
                // Detach hands over the finished path as an object of its own, which is why it
                // gets its own using beside the builder's.
                c.DrawPath(path, zig);
            }
        },
    };

    /// <summary>A round barrel cactus; detail: a crown of blossoms.</summary>
    private static readonly ItemKind _barrelCactus = new()
    {
        Name = "barrel cactus",
        Bounds = new SKRect(-70, -140, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Oval(c, 0, -60, 62, 60, it.Primary);
            for (int i = -2; i <= 2; i++)
            {
                Ink.Segment(c, i * 22, -112, i * 26, -8, ColorMath.Darken(it.Primary, 0.18f), 3);
            }

            if (it.Detailed(0))
            {
                foreach (float x in new[] { -22f, 0f, 22f })
                {
                    // The blossoms sit at -120, the very top of the body, whose centre is at -60
                    // with a radius of 60.
                    Ink.Circle(c, x, -120, 12, new SKColor(0xFF, 0xC8, 0x3A), 2);
                }
            }
        },
    };

    /// <summary>A rolled rug; detail: tassels.</summary>
    private static readonly ItemKind _rug = new()
    {
        Name = "rug",
        Bounds = new SKRect(-130, -90, 140, 10),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 120, 8);
            // The radius of 40 is half the roll's height, so the left end is fully round. The oval
            // that follows has the same height and shows the open end of the roll.
            Ink.Box(c, -120, -80, 100, 0, it.Primary, 40);
            Ink.Oval(c, 100, -40, 30, 40, ColorMath.Darken(it.Primary, 0.1f));
            Ink.Box(c, -120, -50, 100, -30, it.Secondary, 0, 0);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 4; i++)
                {
                    // The four tassels lie at -70, -50, -30 and -10 and end at 140, the right
                    // bound.
                    Ink.Segment(c, 126, -70 + (i * 20), 140, -70 + (i * 20), _gold, 4);
                }
            }
        },
    };

    /// <summary>A brass lantern; detail: lit.</summary>
    private static readonly ItemKind _lantern = new()
    {
        Name = "brass lantern",
        Bounds = new SKRect(-50, -190, 50, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 6);
            Ink.Box(c, -36, -20, 36, 0, _gold, 4);
            // Being lit only swaps the glass colour: a fixed warm yellow takes the place of the
            // primary colour, and the shape stays the same. So the item's own colour is not seen
            // on a lit lantern.
            Ink.Polygon(c, it.Detailed(0) ? new SKColor(0xFF, 0xE0, 0x7A) : it.Primary, Ink.Line, -30, -20, 30, -20, 40, -100, 0, -130, -40, -100);
            Ink.Polygon(c, _gold, 3, -20, -126, 0, -170, 20, -126);
            Ink.Circle(c, 0, -180, 8, _gold, 3);
        },
    };

    /// <summary>A tall water jar; detail: a cloth tied round the neck.</summary>
    private static readonly ItemKind _waterJar = new()
    {
        Name = "water jar",
        Bounds = new SKRect(-60, -210, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6);
            Ink.Oval(c, 0, -90, 52, 90, it.Primary);
            // The neck reaches 20 down into the body, whose top is at -180, so the two join
            // without a gap.
            Ink.Box(c, -20, -204, 20, -160, it.Primary, 6);
            if (it.Detailed(0))
            {
                // The cloth is 52 wide against the neck's 40, so it sticks out by 6 on each side
                // and looks wrapped around it.
                Ink.Box(c, -26, -176, 26, -160, new SKColor(0x2A, 0x7A, 0xC8), 4, 3);
            }
        },
    };

    /// <summary>Detail: a crack across it.</summary>
    private static readonly ItemKind _boulder = new()
    {
        Name = "boulder",
        Bounds = new SKRect(-110, -130, 110, 10),
        Top = 116,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 8);
            // The highest point is at x = -30, 124 above the ground, and the edge falls to the
            // right, to about 119 at x = 0. Top is written as a positive height, unlike the
            // negative y values here.
            Ink.Polygon(c, it.Primary, Ink.Line, -100, 0, -90, -80, -30, -124, 50, -110, 100, -50, 100, 0);
            if (it.Detailed(0))
            {
                // The crack starts just inside the highest corner, and its two pieces share the
                // point -10, -60, so it reads as one bent line.
                Ink.Segment(c, -30, -120, -10, -60, _dark, 4);
                Ink.Segment(c, -10, -60, 20, -30, _dark, 4);
            }
        },
    };

    /// <summary>A signpost; detail: a second arm.</summary>
    private static readonly ItemKind _signpost = new()
    {
        Name = "signpost",
        Bounds = new SKRect(-110, -250, 110, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Box(c, -8, -240, 8, 0, _wood, 0, 3);
            Ink.Polygon(c, it.Primary, Ink.Line, -10, -230, 80, -230, 106, -206, 80, -182, -10, -182);
            if (it.Detailed(0))
            {
                // The second arm is the first one mirrored and set 70 lower, so it points left and
                // does not overlap the other.
                Ink.Polygon(c, it.Secondary, Ink.Line, 10, -160, -80, -160, -106, -136, -80, -112, 10, -112);
            }
        },
    };

    /// <summary>Detail: a striped tail.</summary>
    private static readonly ItemKind _lizard = new()
    {
        Name = "lizard",
        Bounds = new SKRect(-120, -50, 90, 8),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 5);
            // The tail is drawn twice, first 16 wide in the outline colour and then 10 wide in the
            // body colour, which leaves an edge of 3 on each side.
            Ink.Segment(c, -30, -20, -110, -10, Ink.OutlineOf(it.Primary), 16);
            Ink.Segment(c, -30, -20, -110, -10, it.Primary, 10);
            if (it.Detailed(0))
            {
                Ink.Segment(c, -70, -22, -70, -8, _dark, 4);
                Ink.Segment(c, -92, -18, -92, -4, _dark, 4);
            }

            foreach ((float x, float dx) in new[] { (-20f, -16f), (30f, 16f) })
            {
                Ink.Segment(c, x, -20, x + dx, 0, it.Primary, 8);
            }

            // The body follows the tail and legs and hides where they begin.
            Ink.Oval(c, 0, -24, 50, 18, it.Primary);
            Ink.Oval(c, 64, -28, 24, 14, it.Primary);
            Ink.Circle(c, 72, -32, 4, _dark, 0);
        },
    };

    /// <summary>Detail: the sting raised.</summary>
    private static readonly ItemKind _scorpion = new()
    {
        Name = "scorpion",
        Bounds = new SKRect(-100, -120, 110, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 5);
            for (int i = -1; i <= 1; i++)
            {
                // The legs start 20 apart at the body and end 24 apart on the ground, at -44, -20
                // and 4, so they spread a little and slant backwards.
                Ink.Segment(c, (i * 20) - 10, -20, (i * 24) - 20, 0, it.Primary, 5);
            }

            Ink.Oval(c, 0, -26, 44, 18, it.Primary);
            Ink.Segment(c, 40, -30, 90, -50, it.Primary, 8);
            Ink.Oval(c, 98, -52, 14, 10, it.Primary, 3);
            using SKPaint tail = Ink.Stroke(Ink.OutlineOf(it.Primary), 14);
            if (it.Detailed(0))
            {
                // Angles run clockwise from the right, so the arc begins at the bottom of its box,
                // passes the left side and ends 20 degrees beyond the top. The tail thus curls
                // back over the body.
                c.DrawArc(new SKRect(-100, -120, -20, -30), 90, 200, false, tail);
            }
            else
            {
                // Without the detail the tail lies almost flat behind the body, so this detail
                // swaps one pose for another and the scorpion has a tail either way.
                c.DrawLine(-40, -26, -96, -20, tail);
            }
        },
    };

    /// <summary>An ammonite fossil; detail: a second small one.</summary>
    private static readonly ItemKind _shellFossil = new()
    {
        Name = "fossil",
        Bounds = new SKRect(-70, -110, 100, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 6);
            Ink.Circle(c, 0, -54, 52, it.Primary);
            using SKPaint spiral = Ink.Stroke(ColorMath.Darken(it.Primary, 0.3f), 4);
            // Two open arcs around the same centre, 0, -54, suggest a spiral. Each covers 300
            // degrees and the inner one starts 60 degrees later, so their gaps do not line up.
            c.DrawArc(new SKRect(-40, -94, 40, -14), 0, 300, false, spiral);
            c.DrawArc(new SKRect(-22, -76, 22, -32), 60, 300, false, spiral);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 76, -20, 20, it.Primary, 3);
            }
        },
    };

    /// <summary>A bowl of dates; detail: a fig on top.</summary>
    private static readonly ItemKind _dateBowl = new()
    {
        Name = "bowl of dates",
        Bounds = new SKRect(-80, -100, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 6);
            // The dates are drawn before the bowl, which then hides their lower parts: the one at
            // -58 reaches down to -47, below the rim at -55.
            foreach ((float x, float y) in new[] { (-36f, -60f), (-10f, -66f), (16f, -62f), (40f, -58f), (4f, -80f) })
            {
                Ink.Oval(c, x, y, 16, 11, new SKColor(0x8A, 0x3A, 0x22), 2);
            }

            if (it.Detailed(0))
            {
                Ink.Circle(c, -20, -88, 16, new SKColor(0x7A, 0x4A, 0x8A), 3);
            }

            using SKPathBuilder bowl = new();
            // The sweep from 0 to 180 degrees is the lower half of the oval, and Close draws the
            // straight rim across it at half height.
            bowl.AddArc(new SKRect(-76, -110, 76, 0), 0, 180);
            bowl.Close();
            Ink.Shape(c, bowl, it.Primary);
        },
    };

    /// <summary>Detail: a buckle.</summary>
    private static readonly ItemKind _sandals = new()
    {
        Name = "sandals",
        Bounds = new SKRect(-90, -50, 90, 8),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 5);
            foreach (float x in new[] { -40f, 40f })
            {
                Ink.Oval(c, x, -16, 36, 16, new SKColor(0xB0, 0x7A, 0x4A));
                Ink.Segment(c, x - 20, -22, x + 20, -22, it.Primary, 8);
                if (it.Detailed(0))
                {
                    // Both sandals have the buckle at the right end of the strap, so the pair is
                    // no mirror image of itself.
                    Ink.Circle(c, x + 20, -22, 6, _gold, 2);
                }
            }
        },
    };

    /// <summary>A desert bloom; detail: a second head.</summary>
    private static readonly ItemKind _flower = new()
    {
        Name = "desert flower",
        Bounds = new SKRect(-60, -130, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Segment(c, 0, 0, 0, -90, new SKColor(0x6A, 0x9A, 0x4A), 5);
            for (int i = 0; i < 6; i++)
            {
                // Six petals stand 60 degrees apart on a circle of radius 20. Neighbours are
                // therefore 20 apart, less than two petal radii of 14, so the ring closes without
                // gaps.
                float a = i * MathF.PI / 3;
                Ink.Oval(c, MathF.Cos(a) * 20, -100 + (MathF.Sin(a) * 20), 14, 14, it.Primary, 2);
            }

            // The gold centre comes after the petals and covers the spot where they crowd
            // together.
            Ink.Circle(c, 0, -100, 10, _gold, 2);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, -40, 34, -70, new SKColor(0x6A, 0x9A, 0x4A), 4);
                // The second head takes the secondary colour and sits at the end of a side stem
                // that leaves the main one at -40.
                Ink.Circle(c, 38, -74, 14, it.Secondary, 2);
            }
        },
    };

    /// <summary>A brass teapot; detail: a lid knob of colour.</summary>
    private static readonly ItemKind _teapot = new()
    {
        Name = "teapot",
        Bounds = new SKRect(-90, -150, 90, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 6);
            Ink.Polygon(c, _gold, 3, 40, -60, 90, -110, 80, -116, 40, -90);
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(_gold), 10))
            {
                // The arc goes from the bottom over the left side to the top, so only the outer
                // half of the handle is drawn.
                c.DrawArc(new SKRect(-80, -110, -30, -40), 90, 180, false, handle);
            }

            Ink.Oval(c, 0, -56, 50, 50, _gold);
            Ink.Polygon(c, _gold, 3, -30, -100, 30, -100, 0, -134);
            // The pot itself is gold whatever colours the item has. The primary colour shows only
            // on the knob, and only with the detail.
            Ink.Circle(c, 0, -140, 10, it.Detailed(0) ? it.Primary : _gold, 3);
        },
    };

    /// <summary>A spill of coins; detail: a gem among them.</summary>
    private static readonly ItemKind _coins = new()
    {
        Name = "coins",
        Bounds = new SKRect(-90, -60, 90, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 5);
            // The coins are listed from the bottom row up, four, three and one, so each row lies
            // over the one beneath it.
            foreach ((float x, float y) in new[] { (-50f, -14f), (-20f, -18f), (14f, -14f), (46f, -16f), (-34f, -34f), (0f, -38f), (30f, -34f), (-14f, -54f) })
            {
                Ink.Oval(c, x, y, 22, 10, _gold, 3);
            }

            if (it.Detailed(0))
            {
                // The gem is the one part in the item's own colour, so two spills without it look
                // alike whatever their primary colour.
                Ink.Polygon(c, it.Primary, 3, 60, -30, 74, -44, 88, -30, 74, -10);
            }
        },
    };
}
