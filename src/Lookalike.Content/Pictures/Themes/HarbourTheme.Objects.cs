/*
 * Defines the harbour's things as ItemKind values, from the lighthouse and boats to the clutter on
 * the quay. A kind pairs fixed data with a Paint delegate that draws through Ink and the canvas in
 * local coordinates, where y = 0 is the foot or waterline for most and up is negative. The item
 * supplies the colours and answers Detailed(index), counting from 0 up to one less than Details.
 * Painting runs back to front, so the order of calls decides what is hidden. The four boats share
 * Hull, which they call after their upper parts, and many kinds share the colour fields at the
 * top.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class HarbourTheme
{
    /// <summary>
    /// These five colours stay the same whatever colours an item is given, and changing one
    /// recolours the parts of several kinds at once. Painters read them when they run, not when the
    /// kinds are created, so field order does not matter to them.
    /// </summary>
    private static readonly SKColor _white = new(0xF6, 0xF2, 0xEA);
    private static readonly SKColor _wood = new(0xA8, 0x74, 0x48);
    private static readonly SKColor _dark = new(0x34, 0x32, 0x40);
    private static readonly SKColor _glass = new(0x9F, 0xD0, 0xEA);
    private static readonly SKColor _rope = new(0xD8, 0xC0, 0x8A);

    /// <summary>Details: the lamp lit, a gallery rail.</summary>
    private static readonly ItemKind _lighthouse = new()
    {
        Name = "lighthouse",
        LitDetail = 0,
        Bounds = new SKRect(-90, -460, 90, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            // The tower narrows from 70 either side of the centre at its foot to 44 at y = -340,
            // and the bands below are shaped to follow it.
            Ink.Polygon(c, it.Secondary, Ink.Line, -70, 0, -44, -340, 44, -340, 70, 0);
            for (int i = 0; i < 3; i++)
            {
                float y0 = -80 - (i * 100);
                // Bands 44 high start every 100. The tower loses about 7.6 a side over that
                // height, and the step of 8 follows it: the first band is 66 a side at y = -80,
                // the second 58 at -180, the third 50 at -280. A change to the tower's slope needs
                // a new step.
                Ink.Polygon(c, it.Primary, 3, -66 + (i * 8), y0, -62 + (i * 8), y0 - 44, 62 - (i * 8), y0 - 44, 66 - (i * 8), y0);
            }

            Ink.Box(c, -56, -352, 56, -336, _dark, 2, 3);
            // Detail 0 swaps the glass for yellow, and LitDetail above names the same index, so
            // the two must agree.
            Ink.Box(c, -32, -410, 32, -352, it.Detailed(0) ? new SKColor(0xFF, 0xE2, 0x6A) : _glass, 4, 3);
            Ink.Polygon(c, it.Primary, 3, -42, -410, 0, -456, 42, -410);
            if (it.Detailed(1))
            {
                Ink.Segment(c, -56, -376, 56, -376, _dark, 4);
            }
        },
    };

    private static readonly ItemKind _gull = new()
    {
        Name = "gull",
        Bounds = new SKRect(-70, -40, 70, 30),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            using SKPathBuilder wings = new();
            wings.MoveTo(-70, -10);
            // The upper edge goes left to right through (0, 0) and the lower edge returns through
            // (0, 12), so the body is 12 thick and the wings taper to points.
            wings.QuadTo(-35, -40, 0, 0);
            wings.QuadTo(35, -40, 70, -10);
            wings.QuadTo(35, -18, 0, 12);
            wings.QuadTo(-35, -18, -70, -10);
            wings.Close();
            Ink.Shape(c, wings, it.Primary, 3);
            Ink.Polygon(c, new SKColor(0xF2, 0xB0, 0x2A), 2, 4, 4, 18, 8, 4, 12);
        },
    };

    /// <summary>
    /// Draws the part the boats share. The deck runs 20 further to the right, which makes that end
    /// the bow: half = 180 and depth = 80 give a deck from x = -180 to 200 at y = -80 and a bottom
    /// from -150 to 150 at y = 0. half must be more than 30, or the bottom corners meet or swap
    /// sides. The pale line at y = 6 lies just below the hull.
    /// </summary>
    private static void Hull(SKCanvas c, SceneItem it, float half, float depth)
    {
        Ink.Polygon(c, it.Primary, Ink.Line, -half, -depth, half + 20, -depth, half - 30, 0, -half + 30, 0);
        Ink.Segment(c, -half + 10, -depth + 14, half + 10, -depth + 14, it.Secondary, 6);
        using SKPaint wake = Ink.Stroke(new SKColor(0xFF, 0xFF, 0xFF, 140), 4);
        c.DrawLine(-half + 20, 6, half - 20, 6, wake);
    }

    /// <summary>Details: a net hanging from the mast, a cabin light.</summary>
    private static readonly ItemKind _fishingBoat = new()
    {
        Name = "fishing boat",
        Bounds = new SKRect(-190, -300, 220, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // The cabin and mast end at y = -70, 10 below the deck line at -80, and the hull
            // painted last hides those ends.
            Ink.Box(c, 20, -170, 130, -70, _white, 6);
            Ink.Box(c, 40, -150, 76, -110, it.Detailed(1) ? new SKColor(0xFF, 0xE0, 0x6A) : _glass, 3, 3);
            Ink.Box(c, 86, -150, 116, -110, _glass, 3, 3);
            Ink.Box(c, -90, -290, -78, -70, _wood, 0, 3);
            Ink.Segment(c, -84, -260, 10, -170, _dark, 3);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0x6A, 0x9A, 0x8A), 3, -84, -250, -20, -190, -60, -110, -120, -150);
            }

            Hull(c, it, 180, 80);
        },
    };

    /// <summary>Detail: a striped sail or a plain one.</summary>
    private static readonly ItemKind _sailboat = new()
    {
        Name = "sailboat",
        Bounds = new SKRect(-150, -340, 170, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Box(c, -6, -330, 6, -60, _wood, 0, 3);
            Ink.Polygon(c, _white, Ink.Line, 10, -320, 130, -80, 10, -80);
            Ink.Polygon(c, it.Accent, Ink.Line, -10, -300, -110, -90, -10, -90);
            if (it.Detailed(0))
            {
                // The stripe's right corners lie on the sail's sloping edge, which goes from (10,
                // -320) to (130, -80): at y = -200 it is at x = 70, and at -140 it is at 100.
                // Reshape the sail and these have to be worked out again.
                Ink.Polygon(c, it.Secondary, 0, 10, -200, 70, -200, 100, -140, 10, -140);
            }

            Hull(c, it, 130, 60);
        },
    };

    /// <summary>Details: a smoking funnel, tyres along the side.</summary>
    private static readonly ItemKind _tugboat = new()
    {
        Name = "tugboat",
        Bounds = new SKRect(-170, -280, 200, 14),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Box(c, -80, -180, 60, -70, _white, 8);
            Ink.Box(c, -60, -160, -20, -120, _glass, 4, 3);
            Ink.Box(c, 0, -160, 40, -120, _glass, 4, 3);
            // The funnel starts 4 below the cabin roof at y = -180 and is painted after it, so no
            // gap shows between them.
            Ink.Box(c, -30, -240, 10, -176, it.Secondary, 4);
            Ink.Box(c, -34, -250, 14, -232, _dark, 3, 3);
            if (it.Detailed(0))
            {
                Ink.Circle(c, -6, -272, 16, new SKColor(0xD8, 0xD8, 0xE0), 3);
            }

            Hull(c, it, 160, 76);
            // Tyres wait until the hull is painted, since they hang on its outside and would be
            // hidden by it otherwise.
            if (it.Detailed(1))
            {
                foreach (float x in new[] { -90f, -20f, 50f, 120f })
                {
                    Ink.Circle(c, x, -40, 16, _dark, 3);
                }
            }
        },
    };

    /// <summary>Detail: a fisherman in it.</summary>
    private static readonly ItemKind _rowboat = new()
    {
        Name = "rowing boat",
        Bounds = new SKRect(-130, -160, 150, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            if (it.Detailed(0))
            {
                // The figure ends at y = -50, exactly the deck line of a hull 50 deep, so he seems
                // to sit inside the boat.
                Ink.Box(c, -20, -120, 20, -50, new SKColor(0xF2, 0xB8, 0x2A), 10);
                Ink.Circle(c, 0, -136, 18, new SKColor(0xF0, 0xC8, 0xA8));
                Ink.Box(c, -22, -160, 22, -146, _dark, 4, 3);
            }

            // The oar goes under the hull, so it shows where it rises above the deck line, from
            // about x = -12 to 60, and again where its left end sticks out past the side.
            Ink.Segment(c, -120, -20, 60, -70, _wood, 6);
            Hull(c, it, 110, 50);
        },
    };

    /// <summary>Detail: a bell on top.</summary>
    private static readonly ItemKind _buoy = new()
    {
        Name = "buoy",
        Bounds = new SKRect(-50, -150, 50, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, it.Primary, Ink.Line, -40, 0, -26, -100, 26, -100, 40, 0);
            Ink.Box(c, -34, -60, 34, -40, _white, 0, 3);
            Ink.Circle(c, 0, -110, 16, it.Primary, 3);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0xF2, 0xC2, 0x3A), 3, -14, -126, 14, -126, 18, -104, -18, -104);
            }
        },
    };

    /// <summary>A quay crane; detail: a crate on its hook.</summary>
    private static readonly ItemKind _crane = new()
    {
        Name = "crane",
        Bounds = new SKRect(-120, -520, 300, 12),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 10);
            Ink.Box(c, -80, -60, 80, 0, _dark, 6);
            Ink.Box(c, -20, -440, 20, -60, it.Primary, 0);
            // Six braces, starting at y = -420 and stepping by their own height of 60, form one
            // unbroken slant pattern; the last goes from -120 to -60, where the tower meets its
            // base.
            for (float y = -420; y < -80; y += 60)
            {
                Ink.Segment(c, -20, y, 20, y + 60, ColorMath.Darken(it.Primary, 0.25f), 4);
            }

            Ink.Box(c, -60, -470, 280, -440, it.Primary, 0);
            Ink.Box(c, -50, -400, 40, -330, _white, 4);
            Ink.Box(c, -36, -388, 24, -350, _glass, 3, 3);
            Ink.Segment(c, 260, -440, 260, -260, _dark, 3);
            if (it.Detailed(0))
            {
                // The load is centred on the cable at x = 260 and its top is at y = -260, where
                // the cable ends.
                Ink.Box(c, 220, -260, 300, -190, new SKColor(0xC8, 0x98, 0x60), 3);
            }
        },
    };

    /// <summary>Detail: a stencilled fish on its side.</summary>
    private static readonly ItemKind _crate = new()
    {
        Name = "crate",
        Bounds = new SKRect(-80, -150, 80, 10),
        Top = 140,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 76, 10);
            Ink.Box(c, -74, -140, 74, 0, it.Primary, 3);
            // The diagonal goes on before the lid band, which then covers its upper left end.
            Ink.Segment(c, -74, -140, 74, 0, ColorMath.Darken(it.Primary, 0.25f), 6);
            Ink.Box(c, -74, -140, 74, -120, ColorMath.Darken(it.Primary, 0.1f), 0, 3);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -62, 30, 16, _dark, 0);
                Ink.Polygon(c, _dark, 0, 26, -62, 46, -78, 46, -46);
            }
        },
    };

    /// <summary>Detail: a painted band.</summary>
    private static readonly ItemKind _barrel = new()
    {
        Name = "barrel",
        Bounds = new SKRect(-60, -150, 60, 10),
        Top = 140,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 56, 8);
            Ink.Box(c, -54, -140, 54, 0, it.Primary, 22);
            // The hoops reach 56 either side against the barrel's 54, so they stand out by 2. The
            // painted band, at y = -80 to -60, fits between them.
            Ink.Box(c, -56, -116, 56, -102, _dark, 2, 3);
            Ink.Box(c, -56, -38, 56, -24, _dark, 2, 3);
            if (it.Detailed(0))
            {
                Ink.Box(c, -54, -80, 54, -60, new SKColor(0xF6, 0xF2, 0xEA), 0, 3);
            }
        },
    };

    /// <summary>Detail: a chain on its ring.</summary>
    private static readonly ItemKind _anchor = new()
    {
        Name = "anchor",
        Bounds = new SKRect(-90, -200, 90, 10),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            SKColor iron = ColorMath.Darken(it.Primary, 0.3f);
            using (SKPaint ring = Ink.Stroke(iron, 12))
            {
                // With a stroke of 12 on a radius of 18, the ring reaches down to y = -152 and
                // overlaps the shank, which starts at -160.
                c.DrawCircle(0, -176, 18, ring);
            }

            Ink.Box(c, -10, -160, 10, -20, iron, 3);
            Ink.Box(c, -50, -140, 50, -124, iron, 3);
            using (SKPaint arm = Ink.Stroke(iron, 16))
            {
                // Angles run clockwise from the right, so 20 through 140 degrees of sweep follows
                // the bottom of the oval. The ends come out near (75, -36) and (-75, -36), just
                // below the flukes drawn next.
                c.DrawArc(new SKRect(-80, -110, 80, 0), 20, 140, false, arm);
            }

            Ink.Polygon(c, iron, 3, -86, -60, -70, -80, -60, -50);
            Ink.Polygon(c, iron, 3, 86, -60, 70, -80, 60, -50);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 4; i++)
                {
                    using SKPaint link = Ink.Stroke(_dark, 5);
                    // Links are 20 wide but 18 apart, so neighbours overlap by 2 like a chain, and
                    // each sits 4 higher than the last.
                    c.DrawOval(new SKRect(14 + (i * 18), -200 - (i * 4), 34 + (i * 18), -188 - (i * 4)), link);
                }
            }
        },
    };

    /// <summary>A life ring on its post; detail: rope round it.</summary>
    private static readonly ItemKind _lifeRing = new()
    {
        Name = "life ring",
        Bounds = new SKRect(-70, -240, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -10, -240, 10, 0, _wood, 0, 3);
            // One paint is restyled for three passes, and their order matters. The outline is 34
            // wide and the colour over it 26, which leaves a rim of 4 on either side.
            using (SKPaint ring = Ink.Stroke(Ink.OutlineOf(it.Primary), 34))
            {
                c.DrawCircle(0, -150, 50, ring);
                ring.StrokeWidth = 26;
                ring.Color = it.Primary;
                c.DrawCircle(0, -150, 50, ring);
                ring.Color = _white;
                // Butt ends stop the white patches squarely at their angles; caps that stick out
                // would lengthen them. The patches start at 30 and 210 degrees, so they lie
                // opposite each other.
                ring.StrokeCap = SKStrokeCap.Butt;
                c.DrawArc(new SKRect(-50, -200, 50, -100), 30, 40, false, ring);
                c.DrawArc(new SKRect(-50, -200, 50, -100), 210, 40, false, ring);
            }

            if (it.Detailed(0))
            {
                using SKPaint rope = Ink.Stroke(_rope, 5);
                // A radius of 64 puts the rope on the ring's outer rim, which ends at 67, that is
                // 50 plus half of 34.
                c.DrawCircle(0, -150, 64, rope);
            }
        },
    };

    /// <summary>Detail: a rope looped round it.</summary>
    private static readonly ItemKind _bollard = new()
    {
        Name = "bollard",
        Bounds = new SKRect(-50, -120, 50, 10),
        Top = 104,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6);
            Ink.Box(c, -30, -90, 30, 0, _dark, 8);
            // The cap overlaps the post's top at y = -90 and peaks at -110. Both take fixed
            // colours, so the item's own colour does not show on this kind.
            Ink.Oval(c, 0, -94, 44, 16, ColorMath.Lighten(_dark, 0.1f));
            if (it.Detailed(0))
            {
                Ink.Box(c, -34, -66, 34, -50, _rope, 6, 3);
            }
        },
    };

    /// <summary>Detail: a lobster inside.</summary>
    private static readonly ItemKind _lobsterPot = new()
    {
        Name = "lobster pot",
        Bounds = new SKRect(-80, -130, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 76, 8);
            // The lobster comes first so that the slats cross in front of it and it looks caged.
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -40, 36, 18, new SKColor(0xE0, 0x3A, 0x2A), 3);
            }

            using SKPaint slat = Ink.Stroke(_wood, 6);
            // Half a turn from 180 degrees draws the top of an oval centred on y = -40, so the
            // arch peaks at -120 and its ends stop at x = -74 and 74.
            c.DrawArc(new SKRect(-74, -120, 74, 40), 180, 180, false, slat);
            c.DrawLine(-74, 0, 74, 0, slat);
            for (int i = -2; i <= 2; i++)
            {
                // Slats lean inwards, from 30 apart at the floor to 24 apart at the top, and the
                // outer ones are shorter to stay under the arch: i = 2 goes from (60, 0) to (48,
                // -88).
                c.DrawLine(i * 30, 0, i * 24, -112 + (MathF.Abs(i) * 12), slat);
            }
        },
    };

    /// <summary>Detail: the rope's end hanging off.</summary>
    private static readonly ItemKind _ropeCoil = new()
    {
        Name = "rope coil",
        Bounds = new SKRect(-80, -70, 110, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 8);
            for (int i = 0; i < 4; i++)
            {
                // Turns are stacked from the bottom up, so each overlaps the one below. Their
                // half-widths shrink from 70 to 62, 54 and 46, and alternate shades keep them
                // apart.
                Ink.Oval(c, 0, -14 - (i * 14), 70 - (i * 8), 20, i % 2 == 0 ? _rope : ColorMath.Darken(_rope, 0.1f), 3);
            }

            if (it.Detailed(0))
            {
                Ink.Segment(c, 60, -20, 106, -4, _rope, 10);
            }
        },
    };

    /// <summary>Detail: lit.</summary>
    private static readonly ItemKind _quayLamp = new()
    {
        Name = "quay lamp",
        LitDetail = 0,
        Bounds = new SKRect(-40, -360, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            Ink.Box(c, -8, -330, 8, 0, _dark, 0, 3);
            Ink.Segment(c, 0, -320, 50, -320, _dark, 6);
            Ink.Polygon(c, _dark, 3, 30, -320, 70, -320, 60, -300, 40, -300);
            // The bulb's top at y = -304 overlaps the shade, which ends at -300, so the two join.
            // The index tested here has to match LitDetail.
            Ink.Circle(c, 50, -290, 14, it.Detailed(0) ? new SKColor(0xFF, 0xE0, 0x6A) : _glass, 3);
        },
    };

    /// <summary>Details: stripes along its side.</summary>
    private static readonly ItemKind _fish = new()
    {
        Name = "fish",
        Bounds = new SKRect(-90, -60, 90, 8),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 6);
            // The tail's point at x = -50 lies inside the body, whose left edge is at -56, so the
            // oval painted next hides the join.
            Ink.Polygon(c, it.Primary, 3, -80, -50, -50, -28, -80, -6);
            Ink.Oval(c, 10, -28, 66, 26, it.Primary);
            Ink.Circle(c, 52, -34, 6, _dark, 0);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 3; i++)
                {
                    // Stripes are 22 apart and lean left by 6 on the way down. Running from y =
                    // -48 to -8 keeps them inside the body oval, which spans -54 to -2.
                    Ink.Segment(c, -20 + (i * 22), -48, -26 + (i * 22), -8, ColorMath.Darken(it.Primary, 0.2f), 5);
                }
            }
        },
    };

    /// <summary>A basket of the catch; detail: a tail sticking up.</summary>
    private static readonly ItemKind _fishBasket = new()
    {
        Name = "fish basket",
        Bounds = new SKRect(-80, -140, 80, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 74, 8);
            if (it.Detailed(0))
            {
                Ink.Polygon(c, new SKColor(0x7A, 0xA8, 0xC8), 3, 10, -90, -10, -136, 30, -130);
            }

            Ink.Oval(c, -20, -92, 30, 14, new SKColor(0x9A, 0xB8, 0xD0), 3);
            Ink.Oval(c, 24, -96, 30, 14, new SKColor(0xB0, 0xC0, 0xD0), 3);
            // The basket is painted over the catch: its rim at y = -90 hides the lower part of
            // both fish and the foot of the tail, so they seem to lie inside.
            Ink.Polygon(c, new SKColor(0xC8, 0x9A, 0x58), Ink.Line, -74, -90, 74, -90, 58, 0, -58, 0);
            Ink.Segment(c, -66, -46, 66, -46, ColorMath.Darken(new SKColor(0xC8, 0x9A, 0x58), 0.25f), 4);
        },
    };

    /// <summary>Detail: water in it.</summary>
    private static readonly ItemKind _bucket = new()
    {
        Name = "bucket",
        Bounds = new SKRect(-60, -130, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            using (SKPaint handle = Ink.Stroke(_dark, 5))
            {
                // The arc's oval is centred on y = -90, so the handle ends on the rim, which is
                // painted over those ends.
                c.DrawArc(new SKRect(-48, -130, 48, -50), 180, 180, false, handle);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -52, -90, 52, -90, 40, 0, -40, 0);
            // The same oval serves as water or as the dark inside of an empty bucket, so the
            // opening is filled either way.
            Ink.Oval(c, 0, -90, 52, 12, it.Detailed(0) ? new SKColor(0x5A, 0xA8, 0xE0) : ColorMath.Darken(it.Primary, 0.3f), 3);
        },
    };

    /// <summary>Two oars crossed; detail: painted blades.</summary>
    private static readonly ItemKind _oars = new()
    {
        Name = "oars",
        Bounds = new SKRect(-130, -110, 130, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The item's colour shows when the detail is on; without it, the blades match the
            // wooden shafts.
            SKColor blade = it.Detailed(0) ? it.Primary : _wood;
            Ink.Segment(c, -120, -10, 90, -90, _wood, 10);
            Ink.Segment(c, 120, -10, -90, -90, _wood, 10);
            Ink.Oval(c, 100, -96, 30, 14, blade, 3);
            Ink.Oval(c, -100, -96, 30, 14, blade, 3);
        },
    };

    /// <summary>A bottle with a message; detail: the paper inside.</summary>
    private static readonly ItemKind _bottle = new()
    {
        Name = "bottle",
        Bounds = new SKRect(-90, -60, 90, 8),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 6);
            Ink.Box(c, -80, -50, 40, -6, ColorMath.Alpha(new SKColor(0x6A, 0xC8, 0x9A), 0.85f), 20);
            Ink.Box(c, 40, -38, 80, -18, new SKColor(0x6A, 0xC8, 0x9A), 6, 3);
            Ink.Box(c, 80, -40, 92, -16, _wood, 3, 3);
            if (it.Detailed(0))
            {
                // The paper is painted over the slightly transparent glass, not under it, so it
                // keeps its full colour.
                Ink.Box(c, -56, -40, 10, -16, new SKColor(0xF4, 0xE6, 0xC0), 4, 3);
            }
        },
    };

    /// <summary>Rubber boots; detail: a stripe round the top.</summary>
    private static readonly ItemKind _boots = new()
    {
        Name = "boots",
        Bounds = new SKRect(-90, -140, 100, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 6);
            // The boots reach x = -80 to 10 and 0 to 90, so the second overlaps the first by 10
            // and stands in front. The detail is tested inside the loop, and both boots get the
            // same answer.
            foreach (float x in new[] { -50f, 30f })
            {
                Ink.Polygon(c, it.Primary, Ink.Line, x - 30, -130, x + 20, -130, x + 20, -30, x + 60, -30, x + 60, 0, x - 30, 0);
                if (it.Detailed(0))
                {
                    Ink.Box(c, x - 30, -130, x + 20, -112, _white, 0, 3);
                }
            }
        },
    };

    /// <summary>A heap of net with floats; detail: a starfish caught in it.</summary>
    private static readonly ItemKind _net = new()
    {
        Name = "net",
        Bounds = new SKRect(-110, -90, 110, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 8);
            Ink.Oval(c, 0, -40, 100, 42, new SKColor(0x5A, 0x8A, 0x7A));
            using (SKPaint mesh = Ink.Stroke(new SKColor(0x3A, 0x5A, 0x50), 3))
            {
                for (int i = -3; i <= 3; i++)
                {
                    // Each of the seven starting points sends one strand out 20 to the right and
                    // one to the left. Starts are 28 apart, so strands from neighbours cross near
                    // y = -27, which gives the diamond mesh.
                    c.DrawLine(i * 28, -76, (i * 28) + 20, -6, mesh);
                    c.DrawLine(i * 28, -76, (i * 28) - 20, -6, mesh);
                }
            }

            Ink.Circle(c, -60, -60, 14, it.Primary, 3);
            Ink.Circle(c, 50, -66, 14, it.Primary, 3);
            if (it.Detailed(0))
            {
                // Ten points alternate between tips and inner corners, such as (0, -70) and then
                // (8, -50), which makes five arms. It is painted last, so it lies on top of the
                // mesh.
                Ink.Polygon(c, new SKColor(0xF8, 0x8A, 0x5A), 3, 0, -70, 8, -50, 28, -48, 12, -36, 18, -16, 0, -28, -18, -16, -12, -36, -28, -48, -8, -50);
            }
        },
    };
}
