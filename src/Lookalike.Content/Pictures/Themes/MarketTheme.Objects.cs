/*
 * Defines the things a market scene can show, each as a static ItemKind holding a bounding box,
 * some traits and a Paint callback. Paint draws in the item's own coordinates: standing things
 * have their foot near y 0 and rise into negative y, while the bunting hangs down from 0. The
 * SceneItem supplies the colours, and Detailed(n) switches an optional part, with n running from 0
 * to Details - 1. Later shapes cover earlier ones, so the order of calls within a Paint is its
 * depth order. The three market stalls share Stall, which must run before their goods are drawn.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class MarketTheme
{
    /// <summary>
    /// The Paint callbacks read these three shared colours when they run, not while the static
    /// fields are being set up, so where the fields are declared does not matter to them.
    /// </summary>
    private static readonly SKColor _wood = new(0xA8, 0x70, 0x44);
    private static readonly SKColor _glass = new(0x9F, 0xD0, 0xEA);
    private static readonly SKColor _cream = new(0xFA, 0xF4, 0xE6);

    /// <summary>A tall gabled house; details: a flower box, a round attic window.</summary>
    private static readonly ItemKind _townHouse = new()
    {
        Name = "town house",
        Bounds = new SKRect(-170, -470, 170, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Box(c, -160, -340, 160, 0, it.Primary, 0);
            // The roof overhangs the wall by 12 on both sides and starts 4 below its top edge,
            // which hides the seam.
            Ink.Polygon(c, it.Accent, Ink.Line, -172, -336, 0, -460, 172, -336);
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 3; col++)
                {
                    // Columns start at -120, -30 and 60 and rows at -310, -215 and -120, so the
                    // lowest windows end 58 above the ground.
                    float x = -120 + (col * 90), y = -310 + (row * 95);
                    Ink.Box(c, x, y, x + 56, y + 62, _glass, 4, 3);
                    // Only the middle row gets flower boxes, so the detail adds three of them. The
                    // flowers follow the box so that they show in front of its rim.
                    if (it.Detailed(0) && row == 1)
                    {
                        Ink.Box(c, x - 4, y + 56, x + 60, y + 72, new SKColor(0x8A, 0x5A, 0x3A), 2, 3);
                        Ink.Circle(c, x + 14, y + 54, 8, it.Secondary, 2);
                        Ink.Circle(c, x + 40, y + 54, 8, it.Secondary, 2);
                    }
                }
            }

            if (it.Detailed(1))
            {
                // At this height the gable is about 97 wide on either side of the centre, so a
                // window of radius 26 sits well inside it.
                Ink.Circle(c, 0, -390, 26, _glass, 3);
            }
        },
    };

    /// <summary>
    /// A narrow canal house, taller than the square's, with a stepped gable and the beam that
    /// hoisted goods up from the boats; details: shutters on the middle floor, the hoist's hook.
    /// </summary>
    private static readonly ItemKind _canalHouse = new()
    {
        Name = "canal house",
        Bounds = new SKRect(-130, -585, 130, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            // The stepped gable: three steps each side up to a narrow top.
            Ink.Polygon(c, it.Primary, Ink.Line, -120, 0, -120, -420, -90, -420, -90, -470, -60, -470, -60, -520, -30, -520, -30, -560,
                30, -560, 30, -520, 60, -520, 60, -470, 90, -470, 90, -420, 120, -420, 120, 0);
            // This band covers the line at -420 where the straight wall turns into the first step
            // of the gable.
            Ink.Box(c, -124, -426, 124, -412, it.Accent, 2, 3);
            for (int row = 0; row < 3; row++)
            {
                for (int col = 0; col < 2; col++)
                {
                    // Two columns, -84 to -16 and 16 to 84, mirror each other about the centre.
                    // The lowest row ends at -82, clear of the door's top at -52.
                    float x = -84 + (col * 100), y = -390 + (row * 112);
                    Ink.Box(c, x, y, x + 68, y + 84, _glass, 6, 3);
                    Ink.Segment(c, x + 34, y + 4, x + 34, y + 80, _cream, 5);
                    if (it.Detailed(0) && row == 1)
                    {
                        // Shutters are 18 wide and sit outside the glass, so the outer ones reach
                        // 102 from the centre and stay on a wall that ends at 120.
                        Ink.Box(c, x - 18, y, x, y + 84, it.Accent, 2, 3);
                        Ink.Box(c, x + 68, y, x + 86, y + 84, it.Accent, 2, 3);
                    }
                }
            }

            // The door up its steps, the attic hatch under the hoist.
            Ink.Box(c, -34, -52, 34, -4, new SKColor(0x5A, 0x3A, 0x2E), 26);
            // The step is painted after the door and covers its foot.
            Ink.Box(c, -50, -8, 50, 4, new SKColor(0xB8, 0xB0, 0xA8), 0, 3);
            Ink.Box(c, -24, -506, 24, -448, new SKColor(0x6A, 0x44, 0x34), 4, 3);
            // The beam starts below the gable's top at -560 and sticks out above it, so it must
            // come after the gable to look fixed to its front.
            Ink.Segment(c, 0, -548, 0, -586, new SKColor(0x4A, 0x34, 0x2A), 10);
            if (it.Detailed(1))
            {
                // The rope starts partway down the beam and is painted over it, with the hook at
                // its lower end.
                Ink.Segment(c, 0, -576, 0, -536, new SKColor(0x3A, 0x3A, 0x40), 3);
                Ink.Circle(c, 0, -532, 6, new SKColor(0x3A, 0x3A, 0x40), 2);
            }
        },
    };

    /// <summary>The town's clock tower; never changed, it holds the square together.</summary>
    private static readonly ItemKind _clockTower = new()
    {
        Name = "clock tower",
        Bounds = new SKRect(-110, -640, 110, 10),
        Paint = (c, it) =>
        {
            Ink.Box(c, -90, -480, 90, 0, it.Primary, 0);
            // As on the town house, the roof is wider than the wall and laps 4 over its top edge.
            Ink.Polygon(c, it.Accent, Ink.Line, -104, -476, 0, -630, 104, -476);
            Ink.Circle(c, 0, -390, 56, _cream);
            // The long hand points straight up and the short one about 111 degrees clockwise from
            // it, so the clock reads a little before four.
            Ink.Segment(c, 0, -390, 0, -428, new SKColor(0x2A, 0x22, 0x33), 6);
            Ink.Segment(c, 0, -390, 26, -380, new SKColor(0x2A, 0x22, 0x33), 6);
            Ink.Box(c, -40, -120, 40, 0, new SKColor(0x6A, 0x44, 0x34), 36);
            Ink.Box(c, -30, -280, 30, -200, _glass, 26, 3);
        },
    };

    /// <summary>Flags strung across the square.</summary>
    private static readonly ItemKind _bunting = new()
    {
        Name = "bunting",
        Bounds = new SKRect(-1000, -20, 1000, 80),
        Paint = (c, it) =>
        {
            using (SKPaint line = Ink.Stroke(new SKColor(0x5A, 0x4A, 0x4A), 3))
            using (SKPath cord = new())
            {
                // Two straight lines make the cord, dipping from 0 at the ends to 30 in the
                // middle; the flags below repeat this slope in their own formula, so change both
                // together.
                c.DrawLine(-1000, 0, 0, 30, line);
                c.DrawLine(0, 30, 1000, 0, line);
            }

            // Four fixed colours and the item's own: flags 4, 9, 14 and 19 of the twenty take
            // Primary.
            SKColor[] flags = [new(0xE8, 0x3C, 0x44), new(0xF8, 0xD0, 0x3A), new(0x2E, 0x8C, 0xD8), new(0x3A, 0xA8, 0x5A), it.Primary];
            for (int i = 0; i < 20; i++)
            {
                float x = -950 + (i * 100);
                // Finds the cord's height at x so that the flag hangs from it. At x -950 this is
                // 0.05 * 30 = 1.5, and at -50 or 50 it is 28.5, which puts the lowest flag tip at
                // 74.5, inside the bounds that end at 80.
                float y = (x < 0 ? (x + 1000) / 1000f : (1000 - x) / 1000f) * 30;
                Ink.Polygon(c, flags[i % flags.Length], 2, x - 24, y, x + 24, y, x, y + 46);
            }
        },
    };

    /// <summary>
    /// Paints the posts, counter and awning common to the fruit, flower and bread stalls, using
    /// only Primary from the item. The counter's top is at -110 and the awning's lower edge at
    /// -250, and the callers place their goods and hanging parts by those two heights.
    /// </summary>
    private static void Stall(SKCanvas c, SceneItem it)
    {
        Ink.Shadow(c, 0, 4, 170, 16);
        Ink.Box(c, -150, -250, -138, 0, _wood, 0, 3);
        Ink.Box(c, 138, -250, 150, 0, _wood, 0, 3);
        Ink.Box(c, -160, -110, 160, 0, ColorMath.Darken(_wood, 0.05f), 4);
        for (int i = 0; i < 4; i++)
        {
            // Draws the gaps between planks at -84, -58, -32 and -6, within the counter's front.
            Ink.Segment(c, -160, -84 + (i * 26), 160, -84 + (i * 26), ColorMath.Darken(_wood, 0.25f), 3);
        }

        // The striped awning with a scalloped edge.
        for (int i = 0; i < 8; i++)
        {
            // Eight stripes of 45 fill -180 to 180. The top edge is shifted 10 to the right, so
            // the last stripe ends at 190, exactly the right side of the stalls' bounds.
            float x0 = -180 + (i * 45);
            SKColor stripe = i % 2 == 0 ? it.Primary : _cream;
            Ink.Polygon(c, stripe, 3, x0 + 10, -330, x0 + 45 + 10, -330, x0 + 45, -250, x0, -250);
            // A radius of 22 is just under half a stripe, so neighbouring scallops nearly meet
            // without overlapping.
            Ink.Circle(c, x0 + 22.5f, -250, 22, stripe, 3);
        }
    }

    /// <summary>Details: a price sign, a hanging lamp.</summary>
    private static readonly ItemKind _fruitStall = new()
    {
        Name = "fruit stall",
        Bounds = new SKRect(-190, -360, 190, 20),
        Details = 2,
        Paint = (c, it) =>
        {
            // The stall goes first; painted later, its counter would cover the lower edge of the
            // fruit.
            Stall(c, it);
            for (int i = 0; i < 9; i++)
            {
                // Nine fruits 32 apart with radius 20 overlap into a packed row, and the odd ones
                // sit 8 higher. Numbers 0, 3 and 6 take Secondary, the rest Accent.
                Ink.Circle(c, -130 + (i * 32), -124 - (i % 2 * 8), 20, i % 3 == 0 ? it.Secondary : it.Accent, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, -60, -200, 60, -150, new SKColor(0x34, 0x3A, 0x3A), 6);
                Ink.Segment(c, -36, -176, 36, -176, _cream, 5);
            }

            if (it.Detailed(1))
            {
                // The cord runs from the awning's edge down to -215, and the lamp's top at -216
                // meets it.
                Ink.Segment(c, 110, -250, 110, -215, new SKColor(0x3A, 0x34, 0x38), 3);
                Ink.Circle(c, 110, -200, 16, new SKColor(0xFF, 0xD8, 0x6A), 3);
            }
        },
    };

    /// <summary>Detail: a bunch hanging from the awning.</summary>
    private static readonly ItemKind _flowerStall = new()
    {
        Name = "flower stall",
        Bounds = new SKRect(-190, -360, 190, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            Stall(c, it);
            for (int i = 0; i < 5; i++)
            {
                float x = -120 + (i * 60);
                Ink.Box(c, x - 22, -150, x + 22, -110, new SKColor(0x6A, 0x8A, 0xA8), 4, 3);
                // Three heads per pot, the lowest just touching the pot's rim at -150. The colour
                // is chosen per pot, not per flower: pots 0, 2 and 4 take Secondary, 1 and 3
                // Accent.
                foreach ((float dx, float dy) in new[] { (-12f, -162f), (10f, -168f), (0f, -180f) })
                {
                    Ink.Circle(c, x + dx, dy, 12, i % 2 == 0 ? it.Secondary : it.Accent, 2);
                }
            }

            if (it.Detailed(0))
            {
                // The stem starts at the awning's edge, -250, so it must move if the awning does.
                Ink.Segment(c, -100, -250, -100, -210, new SKColor(0x4A, 0x8A, 0x3A), 4);
                Ink.Circle(c, -100, -200, 18, it.Accent, 3);
            }
        },
    };

    /// <summary>Detail: a long loaf on top.</summary>
    private static readonly ItemKind _breadStall = new()
    {
        Name = "bread stall",
        Bounds = new SKRect(-190, -360, 190, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            Stall(c, it);
            SKColor crust = new(0xD8, 0x98, 0x48);
            for (int i = 0; i < 5; i++)
            {
                // Loaves 56 wide at steps of 60 leave a gap of 4, and their undersides come 2
                // below the counter's top so that they look set down on it.
                Ink.Oval(c, -120 + (i * 60), -128, 28, 20, crust, 3);
                Ink.Segment(c, -132 + (i * 60), -134, -110 + (i * 60), -126, ColorMath.Darken(crust, 0.2f), 3);
            }

            if (it.Detailed(0))
            {
                // The long loaf's lower edge at -146 dips 2 into the round loaves, whose tops are
                // at -148, so it rests on them.
                Ink.Box(c, -90, -170, 90, -146, ColorMath.Lighten(crust, 0.05f), 12, 3);
            }
        },
    };

    /// <summary>Detail: the water jet.</summary>
    private static readonly ItemKind _fountain = new()
    {
        Name = "fountain",
        Bounds = new SKRect(-150, -260, 150, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 145, 16);
            SKColor water = new(0x6A, 0xC0, 0xEA);
            Ink.Box(c, -140, -80, 140, 0, it.Primary, 14);
            // Centring the water on the basin's top edge shows it as if from slightly above. The
            // column follows, so that it rises out of the water.
            Ink.Oval(c, 0, -80, 140, 20, water, 3);
            Ink.Box(c, -18, -180, 18, -80, it.Primary, 4);
            Ink.Oval(c, 0, -180, 60, 14, it.Primary, 3);
            if (it.Detailed(0))
            {
                using SKPaint jet = Ink.Stroke(ColorMath.Lighten(water, 0.2f), 8);
                // A start of 180 and a sweep of 180 trace the upper half of the oval, from left
                // over the top to right. The two arcs meet at x 0, y -200, so the water parts
                // there and falls to either side.
                c.DrawArc(new SKRect(-60, -250, 0, -150), 180, 180, false, jet);
                c.DrawArc(new SKRect(0, -250, 60, -150), 180, 180, false, jet);
            }
        },
    };

    /// <summary>Detail: the lamp lit.</summary>
    private static readonly ItemKind _lampPost = new()
    {
        Name = "lamp post",
        LitDetail = 0,
        Bounds = new SKRect(-50, -380, 50, 16),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 40, 8);
            SKColor iron = new(0x3A, 0x40, 0x4A);
            Ink.Box(c, -24, -30, 24, 0, iron, 4);
            Ink.Box(c, -8, -320, 8, -30, iron, 0);
            // Detail 0 only changes the lantern from plain glass to yellow. LitDetail names the
            // same index, so the two must be kept in step.
            Ink.Polygon(c, it.Detailed(0) ? new SKColor(0xFF, 0xE0, 0x7A) : _glass, Ink.Line, -30, -370, 30, -370, 22, -310, -22, -310);
            Ink.Polygon(c, iron, 3, -36, -370, 0, -395, 36, -370);
        },
    };

    /// <summary>Details: the label, fruit heaped over the top.</summary>
    private static readonly ItemKind _crate = new()
    {
        Name = "fruit crate",
        Bounds = new SKRect(-80, -130, 80, 12),
        Top = 96,
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 76, 10);
            foreach (float x in new[] { -46f, -14f, 18f, 48f })
            {
                // The fruit comes before the box, whose front hides its lower part. Heaping lifts
                // the centres from -92 to -108, which brings the tops to -130, the upper limit of
                // the bounds.
                Ink.Circle(c, x, -92 - (it.Detailed(1) ? 16 : 0), 22, it.Primary, 3);
            }

            Ink.Box(c, -74, -90, 74, 0, new SKColor(0xD8, 0xA8, 0x68), 3);
            Ink.Segment(c, -74, -45, 74, -45, new SKColor(0x9A, 0x6A, 0x3A), 4);
            if (it.Detailed(0))
            {
                Ink.Box(c, -30, -72, 30, -20, it.Secondary, 4, 3);
            }
        },
    };

    /// <summary>Detail: a cloth over the top.</summary>
    private static readonly ItemKind _basket = new()
    {
        Name = "basket",
        Bounds = new SKRect(-75, -150, 75, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 10);
            using (SKPaint handle = Ink.Stroke(new SKColor(0xA8, 0x78, 0x3A), 9))
            {
                // Sweeping 180 degrees from 180 draws only the upper half of the oval, which gives
                // the arched handle.
                c.DrawArc(new SKRect(-56, -150, 56, -40), 180, 180, false, handle);
            }

            Ink.Polygon(c, new SKColor(0xD8, 0xA8, 0x58), Ink.Line, -70, -80, 70, -80, 52, 0, -52, 0);
            for (int i = 0; i < 3; i++)
            {
                // Each weave line is 6 shorter at both ends than the one above, going from 62 to
                // 56 to 50, to stay inside the basket's narrowing sides.
                Ink.Segment(c, -62 + (i * 6), -56 + (i * 22), 62 - (i * 6), -56 + (i * 22), new SKColor(0xA8, 0x78, 0x3A), 3);
            }

            if (it.Detailed(0))
            {
                // The cloth takes the place of the two fruits, so just one of the branches is
                // seen. Both are painted after the body to lie over its rim.
                Ink.Polygon(c, it.Primary, 3, -66, -82, 66, -82, 40, -104, -30, -108);
            }
            else
            {
                Ink.Circle(c, -24, -88, 18, it.Primary, 3);
                Ink.Circle(c, 16, -92, 18, it.Accent, 3);
            }
        },
    };

    /// <summary>Detail: iron hoops or rope.</summary>
    private static readonly ItemKind _barrel = new()
    {
        Name = "barrel",
        Bounds = new SKRect(-65, -160, 65, 12),
        Top = 150,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 10);
            Ink.Box(c, -58, -150, 58, 0, it.Primary, 24);
            // Hoops are drawn either way and the detail picks only their colour, dark grey or tan.
            // They are 2 wider than the barrel on both sides so that they stand out from it.
            SKColor hoop = it.Detailed(0) ? new SKColor(0x4A, 0x4A, 0x56) : new SKColor(0xC8, 0xA8, 0x70);
            Ink.Box(c, -60, -124, 60, -110, hoop, 2, 3);
            Ink.Box(c, -60, -40, 60, -26, hoop, 2, 3);
            // Painted after the hoops so that the shine runs across the upper one too.
            Ink.Gloss(c, -24, -120, 12, 20, 0.2f);
        },
    };

    /// <summary>Detail: a scoop in the grain.</summary>
    private static readonly ItemKind _sack = new()
    {
        Name = "sack",
        Bounds = new SKRect(-70, -150, 70, 12),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 64, 10);
            using SKPathBuilder body = new();
            // One curve runs down the left side to the middle of the foot and a second climbs the
            // right side. Close adds a straight top edge, which the oval of grain then covers.
            body.MoveTo(-50, -120);
            body.CubicTo(-80, -60, -70, 0, 0, 0);
            body.CubicTo(70, 0, 80, -60, 50, -120);
            body.Close();
            Ink.Shape(c, body, it.Primary);
            Ink.Oval(c, 0, -120, 52, 14, new SKColor(0xF0, 0xE0, 0xA0), 3);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 10, -124, 40, -160, new SKColor(0xB0, 0xB4, 0xC0), 8);
            }
        },
    };

    /// <summary>A hand cart; detail: a flag on its pole.</summary>
    private static readonly ItemKind _cart = new()
    {
        Name = "cart",
        Bounds = new SKRect(-140, -190, 150, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 12);
            // The handle is painted before the body, which reaches x 100 and so hides the end that
            // starts at 90. With the handle on one side only, the cart is marked Asymmetric.
            Ink.Segment(c, 90, -70, 150, -110, _wood, 8);
            Ink.Box(c, -120, -110, 100, -40, it.Primary, 6);
            for (int i = 0; i < 5; i++)
            {
                // The goods follow the body and hang 12 over its top edge, so the cart looks
                // heaped.
                Ink.Circle(c, -90 + (i * 44), -120, 22, it.Accent, 3);
            }

            // Wheels come after the body so that they stand in front of it, and they reach y 2,
            // just past the ground line.
            Ink.Circle(c, -60, -30, 32, new SKColor(0x5A, 0x44, 0x3A));
            Ink.Circle(c, -60, -30, 10, _cream, 3);
            Ink.Circle(c, 60, -30, 32, new SKColor(0x5A, 0x44, 0x3A));
            Ink.Circle(c, 60, -30, 10, _cream, 3);
            if (it.Detailed(0))
            {
                Ink.Segment(c, -110, -110, -110, -190, _wood, 5);
                // The flag is a triangle with its upright side on the pole, from -190 to -160, and
                // its point to the right.
                Ink.Polygon(c, it.Secondary, 3, -110, -190, -60, -175, -110, -160);
            }
        },
    };

    /// <summary>Detail: a weight on the second pan.</summary>
    private static readonly ItemKind _scales = new()
    {
        Name = "scales",
        Bounds = new SKRect(-90, -170, 90, 12),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            Ink.Box(c, -40, -20, 40, 0, it.Primary, 4);
            Ink.Box(c, -6, -150, 6, -20, it.Primary, 0, 3);
            // The beam is drawn level with or without the weight on the second pan, so the detail
            // never has to move the pans or their cords.
            Ink.Segment(c, -80, -140, 80, -140, ColorMath.Darken(it.Primary, 0.2f), 6);
            Ink.Oval(c, -70, -100, 24, 8, it.Primary, 3);
            Ink.Oval(c, 70, -100, 24, 8, it.Primary, 3);
            Ink.Segment(c, -80, -140, -70, -100, ColorMath.Darken(it.Primary, 0.2f), 2);
            Ink.Segment(c, 80, -140, 70, -100, ColorMath.Darken(it.Primary, 0.2f), 2);
            // This load on the left pan belongs to the basic shape; only the weight on the right
            // pan depends on the detail.
            Ink.Circle(c, -70, -118, 14, new SKColor(0xE8, 0x30, 0x30), 3);
            if (it.Detailed(0))
            {
                Ink.Box(c, 58, -128, 82, -106, new SKColor(0x5A, 0x5A, 0x66), 3, 3);
            }
        },
    };

    /// <summary>Detail: the tail up.</summary>
    private static readonly ItemKind _cat = new()
    {
        Name = "cat",
        Bounds = new SKRect(-80, -120, 80, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            if (it.Detailed(0))
            {
                // A 14 wide stroke in the outline colour under an 8 wide one leaves a border of 3
                // along the tail. Both come before the body, which covers the tail's root.
                Ink.Segment(c, -50, -50, -70, -110, Ink.OutlineOf(it.Primary), 14);
                Ink.Segment(c, -50, -50, -70, -110, it.Primary, 8);
            }
            else
            {
                Ink.Segment(c, -50, -20, -78, -10, Ink.OutlineOf(it.Primary), 14);
                Ink.Segment(c, -50, -20, -78, -10, it.Primary, 8);
            }

            Ink.Oval(c, -10, -38, 48, 32, it.Primary);
            Ink.Circle(c, 40, -74, 26, it.Primary);
            Ink.Polygon(c, it.Primary, 3, 22, -92, 26, -118, 40, -98);
            Ink.Polygon(c, it.Primary, 3, 44, -98, 58, -116, 60, -88);
            // The eyes sit at 40 and 54 on a head centred at 40, which turns the face to the
            // right; hence the kind is Asymmetric.
            Ink.Circle(c, 40, -78, 3.5f, SKColors.Black, 0);
            Ink.Circle(c, 54, -78, 3.5f, SKColors.Black, 0);
        },
    };

    private static readonly ItemKind _pigeon = new()
    {
        Name = "pigeon",
        Bounds = new SKRect(-50, -80, 55, 8),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 36, 6);
            // Legs and tail are painted before the body so that it hides where they join: the legs
            // start at -16 and the body's underside is at -12.
            Ink.Segment(c, -4, -16, -6, 0, new SKColor(0xE8, 0x7A, 0x6A), 4);
            Ink.Segment(c, 10, -16, 12, 0, new SKColor(0xE8, 0x7A, 0x6A), 4);
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.15f), 3, -48, -40, -20, -30, -30, -18);
            Ink.Oval(c, 0, -34, 34, 22, it.Primary);
            Ink.Circle(c, 28, -60, 15, ColorMath.Darken(it.Primary, 0.1f));
            // The green patch comes after body and head because it lies across the place where
            // they meet.
            Ink.Oval(c, 22, -44, 10, 8, new SKColor(0x6A, 0xA8, 0x8A), 0);
            Ink.Polygon(c, new SKColor(0xF0, 0xB0, 0x40), 2, 40, -64, 52, -60, 40, -56);
            Ink.Circle(c, 32, -64, 3, SKColors.Black, 0);
        },
    };

    /// <summary>Detail: a curly tendril.</summary>
    private static readonly ItemKind _pumpkin = new()
    {
        Name = "pumpkin",
        Bounds = new SKRect(-70, -120, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 64, 8);
            // The two side lobes are slightly darker and go first, so the middle lobe covers their
            // inner edges and seems to bulge forward.
            Ink.Oval(c, -30, -46, 34, 44, ColorMath.Darken(it.Primary, 0.05f));
            Ink.Oval(c, 30, -46, 34, 44, ColorMath.Darken(it.Primary, 0.05f));
            Ink.Oval(c, 0, -48, 36, 48, it.Primary);
            Ink.Box(c, -6, -112, 8, -88, new SKColor(0x6A, 0x8A, 0x3A), 3, 3);
            if (it.Detailed(0))
            {
                using SKPaint curl = Ink.Stroke(new SKColor(0x5A, 0x9A, 0x3A), 4);
                // Starting at the left and sweeping 270 degrees, the arc passes over the top and
                // the right side and stops at the bottom, leaving the open curl of a tendril.
                c.DrawArc(new SKRect(8, -116, 40, -90), 180, 270, false, curl);
            }
        },
    };

    /// <summary>Detail: a slice cut out.</summary>
    private static readonly ItemKind _melon = new()
    {
        Name = "melon",
        Bounds = new SKRect(-75, -90, 75, 10),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 66, 8);
            Ink.Oval(c, 0, -42, 70, 42, it.Primary);
            for (int i = -2; i <= 2; i++)
            {
                // Five stripes, 24 apart at the top and 28 apart at the foot, so they spread
                // slightly and suggest a round surface.
                Ink.Segment(c, i * 24, -78, i * 28, -8, ColorMath.Darken(it.Primary, 0.18f), 5);
            }

            if (it.Detailed(0))
            {
                // The slice is painted after the stripes so that its red covers them, and the seed
                // then goes on top.
                Ink.Polygon(c, new SKColor(0xF0, 0x4A, 0x5A), 3, 20, -42, 70, -54, 64, -18);
                Ink.Circle(c, 50, -40, 3, SKColors.Black, 0);
            }
        },
    };

    private static readonly ItemKind _cabbage = new()
    {
        Name = "cabbage",
        Bounds = new SKRect(-60, -100, 60, 10),
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 54, 8);
            // The darker outer leaves go first so that the heart overlaps both of them.
            Ink.Oval(c, -30, -36, 30, 34, ColorMath.Darken(it.Primary, 0.08f));
            Ink.Oval(c, 30, -36, 30, 34, ColorMath.Darken(it.Primary, 0.08f));
            Ink.Circle(c, 0, -48, 42, it.Primary);
            Ink.Segment(c, 0, -88, 0, -20, ColorMath.Lighten(it.Primary, 0.15f), 4);
            // Both side veins branch from the middle one at -50, which keeps the leaf pattern
            // symmetrical.
            Ink.Segment(c, 0, -50, -22, -74, ColorMath.Lighten(it.Primary, 0.15f), 3);
            Ink.Segment(c, 0, -50, 22, -74, ColorMath.Lighten(it.Primary, 0.15f), 3);
        },
    };

    /// <summary>A wheel of cheese; detail: a wedge cut out.</summary>
    private static readonly ItemKind _cheese = new()
    {
        Name = "cheese",
        Bounds = new SKRect(-75, -90, 75, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            Ink.Box(c, -70, -60, 70, 0, ColorMath.Darken(it.Primary, 0.1f), 10);
            // The oval is centred on the side wall's top edge, so the wheel is seen from slightly
            // above; the darker wall below sets off the brighter face.
            Ink.Oval(c, 0, -60, 70, 22, it.Primary);
            if (it.Detailed(0))
            {
                // The wedge starts at the centre of the top face and runs out to the right; it is
                // only a lighter patch, and the wheel's outline stays whole.
                Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.1f), 3, 0, -60, 60, -72, 66, -52);
            }

            Ink.Circle(c, -30, -30, 8, ColorMath.Darken(it.Primary, 0.25f), 0);
            Ink.Circle(c, 20, -20, 6, ColorMath.Darken(it.Primary, 0.25f), 0);
        },
    };

    /// <summary>A honey jar; detail: a dipper in it.</summary>
    private static readonly ItemKind _honey = new()
    {
        Name = "honey jar",
        Bounds = new SKRect(-50, -150, 50, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 8);
            Ink.Box(c, -42, -100, 42, 0, it.Primary, 16);
            // The lid overlaps the jar's top by 4 and is 4 wider on both sides, hiding the jar's
            // upper edge.
            Ink.Box(c, -46, -118, 46, -96, new SKColor(0xD8, 0x58, 0x48), 6);
            Ink.Box(c, -28, -70, 28, -34, _cream, 4, 3);
            Ink.Gloss(c, -22, -70, 8, 18, 0.3f);
            if (it.Detailed(0))
            {
                // Painted after the lid and starting within its height, so the dipper shows in
                // front of it.
                Ink.Segment(c, 14, -110, 34, -150, _wood, 8);
            }
        },
    };

    /// <summary>A zinc bucket of flowers; detail: a second colour among them.</summary>
    private static readonly ItemKind _flowerBucket = new()
    {
        Name = "flower bucket",
        Bounds = new SKRect(-60, -170, 60, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8);
            for (int i = 0; i < 5; i++)
            {
                float x = -36 + (i * 18);
                // Stems start at 0.6 of the flower's x, so a bunch 72 wide at the heads narrows to
                // about 43 at the bucket. Their feet at -70 are hidden by the bucket, painted
                // later with its rim at -80.
                Ink.Segment(c, x * 0.6f, -70, x, -130, new SKColor(0x4A, 0x8A, 0x3A), 4);
                // With the detail, flowers 1 and 3 of the five take Secondary; without it the
                // whole bunch is Primary.
                Ink.Circle(c, x, -140, 17, it.Detailed(0) && i % 2 == 1 ? it.Secondary : it.Primary, 3);
            }

            Ink.Polygon(c, new SKColor(0xB8, 0xC4, 0xCC), Ink.Line, -48, -80, 48, -80, 38, 0, -38, 0);
            Ink.Segment(c, -44, -60, 44, -60, new SKColor(0x8A, 0x96, 0xA0), 3);
        },
    };

    /// <summary>A flat basket of apples; detail: a leaf on the top one.</summary>
    private static readonly ItemKind _appleBasket = new()
    {
        Name = "apple basket",
        Bounds = new SKRect(-80, -100, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 72, 8);
            // Three apples below and two above form the heap. They take Secondary, while the
            // basket has a fixed colour, so changing Primary does not alter this item.
            foreach ((float x, float y) in new[] { (-40f, -58f), (0f, -62f), (40f, -58f), (-20f, -84f), (20f, -84f) })
            {
                Ink.Circle(c, x, y, 20, it.Secondary, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Oval(c, 30, -108, 10, 5, new SKColor(0x5A, 0x9A, 0x3A), 2);
            }

            // The basket follows the apples, and its front hides the lower half of the bottom row.
            Ink.Polygon(c, new SKColor(0xC8, 0x90, 0x4A), Ink.Line, -76, -56, 76, -56, 62, 0, -62, 0);
            Ink.Segment(c, -70, -30, 70, -30, new SKColor(0x9A, 0x68, 0x34), 3);
        },
    };

    /// <summary>The grocer's wooden counter; details: the panelled front, a bell on the top.</summary>
    private static readonly ItemKind _counter = new()
    {
        Name = "shop counter",
        Bounds = new SKRect(-240, -200, 240, 14),
        Details = 2,
        Top = 150,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 236, 12);
            Ink.Box(c, -220, -140, 220, 0, it.Primary, 4);
            if (it.Detailed(0))
            {
                // Three panels of 128 with gaps of 8 fill -200 to 200, leaving 20 of plain wood at
                // both ends of the front.
                foreach (float x in new[] { -200f, -64f, 72f })
                {
                    Ink.Box(c, x, -118, x + 128, -22, ColorMath.Darken(it.Primary, 0.1f), 6, 3);
                }
            }
            else
            {
                // Without panels a single line at half height keeps the front from looking blank.
                Ink.Segment(c, -220, -70, 220, -70, ColorMath.Darken(it.Primary, 0.25f), 6);
            }

            // The slab is painted after the front so that it covers its upper edge, and it
            // overhangs by 16 on both sides.
            Ink.Box(c, -236, -158, 236, -138, ColorMath.Darken(it.Primary, 0.2f), 4);
            if (it.Detailed(1))
            {
                Ink.Oval(c, 180, -170, 20, 14, new SKColor(0xE8, 0xC0, 0x40), 3);
                // The base is painted after the bell and covers its lower curve, and it dips 2
                // into the slab so that the bell stands on the counter.
                Ink.Box(c, 166, -162, 194, -156, new SKColor(0x6A, 0x4A, 0x2A), 2, 2);
            }
        },
    };
}
