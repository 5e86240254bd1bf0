/*
 * Holds drawable outdoor objects as shared item kinds, each pairing a name and bounds with a Paint
 * callback. A theme passes a kind to its composer, and the callback later draws one item from the
 * colours, variant and detail switches it receives. Painters work in local coordinates with
 * negative y upwards; objects that stand have their foot at y = 0, while the sun, moon, bird,
 * butterfly and starfish are laid out around the origin. The kinds are static and used by many
 * pictures, so a painter keeps no state between calls, and whatever varies must come from the
 * item. Shapes are painted back to front, which makes the order of calls inside a painter part of
 * the design.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>Objects several outdoor themes share: trees, bushes, clouds, the sun, flowers, birds.</summary>
internal static class CommonObjects
{
    public static readonly SKColor Bark = new(0x8A, 0x5A, 0x3C);

    /// <summary>A round-crowned broadleaf tree; detail: fruit in the crown.</summary>
    public static readonly ItemKind Tree = new()
    {
        Name = "tree",
        Bounds = new SKRect(-105, -290, 105, 22),
        Details = 1,
        Paint = (c, it) =>
        {
            // Seeding from the item's variant gives the same tree the same crown each time it is
            // painted, while other variants differ by up to 6 units in three of the lobes.
            SeededRandom r = new((ulong)it.Variant);
            Ink.Shadow(c, 0, 4, 85, 16);
            // Trunk and branch come before the crown, which hides their upper ends: the fixed lobe
            // centred at (0, -150) with radius 60 reaches down to -90, below the trunk's top at
            // -120.
            Ink.Polygon(c, Bark, Ink.Line, -15, 0, -10, -120, 10, -120, 15, 0);
            Ink.Segment(c, 0, -100, 32, -150, Ink.OutlineOf(Bark), 9);
            SKColor crown = it.Primary;
            (float X, float Y, float R)[] lobes = new (float X, float Y, float R)[]
            {
                (-48, -160, 58 + r.Range(-6, 6)), (46, -165, 56 + r.Range(-6, 6)), (0, -215, 66 + r.Range(-6, 6)), (0, -150, 60),
            };
            using SKPathBuilder path = new();
            // The circles are merged into a single contour, so the outline follows the silhouette
            // instead of crossing the crown where lobes overlap.
            foreach ((float X, float Y, float R) l in lobes)
            {
                path.AddCircle(l.X, l.Y, l.R);
            }

            using SKPath crownPath = Ink.Union(path);
            Ink.Shape(c, crownPath, crown);
            Ink.Gloss(c, -22, -235, 34, 22, 0.22f);
            Ink.Oval(c, 30, -150, 26, 20, ColorMath.Darken(crown, 0.06f), 0);
            if (it.Detailed(0))
            {
                // The centres stay inside the crown even with the smallest lobes. The tightest,
                // (-60, -210), lies about 51.4 from the centre of the left lobe, whose radius is
                // at least 52; moving fruit outwards or shrinking lobes can leave it hanging in
                // the air.
                foreach ((float x, float y) in new[] { (-50f, -170f), (-10f, -220f), (35f, -200f), (52f, -145f), (-25f, -130f), (10f, -165f), (-60f, -210f) })
                {
                    Ink.Circle(c, x, y, 12, it.Accent, 3);
                }
            }
        },
    };

    /// <summary>A layered fir; detail: snow on its tiers.</summary>
    public static readonly ItemKind Pine = new()
    {
        Name = "pine",
        Bounds = new SKRect(-85, -300, 85, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 4, 70, 14);
            Ink.Box(c, -12, -50, 12, 0, Bark, 3);
            // Works from the top tier down, so each lower tier paints its tip over the one above.
            // Tops are at -300, -230 and -160 and each tier is 130 tall, giving an overlap of 60;
            // half widths are 45, 63 and 81. The last tier ends at -30 and covers the top of the
            // trunk.
            for (int tier = 0; tier < 3; tier++)
            {
                float top = -300 + (tier * 70f);
                float half = 45 + (tier * 18f);
                float bottom = top + 130;
                SKColor green = ColorMath.Darken(it.Primary, tier * 0.03f);
                Ink.Polygon(c, green, Ink.Line, 0, top, half, bottom, -half, bottom);
                // Snow belongs inside the loop so it scales with its tier. At 52 below the tip the
                // fir is 0.4 of its half width, so the cap at 0.42 hangs slightly over the edge,
                // and it ends above the next tier's tip, 70 below.
                if (it.Detailed(0))
                {
                    using SKPath snow = Ink.Poly(0, top, half * 0.42f, top + 52, half * 0.15f, top + 44, -half * 0.1f, top + 56, -half * 0.42f, top + 52);
                    Ink.Shape(c, snow, new SKColor(0xF4, 0xF8, 0xFF), 3);
                }
            }
        },
    };

    /// <summary>
    /// Detail: berries in the accent colour.
    /// </summary>
    public static readonly ItemKind Bush = new()
    {
        Name = "bush",
        Bounds = new SKRect(-90, -110, 90, 18),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 82, 14);
            using SKPathBuilder path = new();
            path.AddCircle(-45, -42, 42);
            path.AddCircle(40, -40, 44);
            path.AddCircle(0, -64, 46);
            // Fills the space between the round lobes and gives the bush a flat base on the
            // ground.
            path.AddRect(new SKRect(-80, -40, 80, 0));
            using SKPath body = Ink.Union(path);
            Ink.Shape(c, body, it.Primary);
            Ink.Gloss(c, -15, -88, 26, 14, 0.2f);
            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (-50f, -50f), (-15f, -80f), (25f, -60f), (55f, -35f), (-30f, -20f), (10f, -30f) })
                {
                    Ink.Circle(c, x, y, 10, it.Accent, 3);
                }
            }
        },
    };

    /// <summary>
    /// Three of the puffs vary with the variant; the right-hand one and the rounded base are fixed,
    /// so the underside stays flat at y = 40.
    /// </summary>
    public static readonly ItemKind Cloud = new()
    {
        Name = "cloud",
        Bounds = new SKRect(-135, -80, 135, 48),
        Asymmetric = true,
        Recolourable = false,
        Paint = (c, it) =>
        {
            SeededRandom r = new((ulong)it.Variant);
            using SKPathBuilder path = new();
            path.AddCircle(-70, 0, 42 + r.Range(-5, 5));
            path.AddCircle(-20, -28, 52 + r.Range(-6, 6));
            path.AddCircle(40, -18, 46 + r.Range(-6, 6));
            path.AddCircle(88, 8, 34);
            path.AddRoundRect(new SKRoundRect(new SKRect(-110, 0, 120, 40), 20));
            using SKPath body = Ink.Union(path);
            // White by day; by night the composer hands it the moonlit grey it is seen in.
            bool day = it.Primary == SKColors.White || it.Primary == SKColors.Gray;
            // White and SKColors.Gray both paint the daytime cloud, so plain grey cannot serve as
            // a tint. Another primary becomes the top colour, and the underside and outline are
            // darker shades of it.
            SKColor top = day ? SKColors.White : it.Primary;
            using (SKPaint paint = Ink.Solid(SKColors.White))
            {
                // The gradient runs from the usual top of the highest puff (centre -28, radius 52)
                // to the flat base.
                paint.Shader = Ink.Vertical(-80, 40, top, day ? new SKColor(0xDD, 0xE8, 0xF6) : ColorMath.Darken(top, 0.12f));
                c.DrawPath(body, paint);
            }

            using SKPaint stroke = Ink.Stroke(day ? new SKColor(0xA8, 0xBC, 0xD8) : ColorMath.Darken(top, 0.25f), 3);
            c.DrawPath(body, stroke);
        },
    };

    /// <summary>Detail: the ring of rays.</summary>
    public static readonly ItemKind Sun = new()
    {
        Name = "sun",
        Bounds = new SKRect(-120, -120, 120, 120),
        Details = 1,
        Recolourable = false,
        Paint = (c, it) =>
        {
            using (SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xF2, 0xB0, 90)))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 14);
                c.DrawCircle(0, 0, 92, glow);
            }

            if (it.Detailed(0))
            {
                // Twelve rays stand 30 degrees apart and run from 82 to 108, which leaves a ring
                // of glow between them and the disc of radius 68.
                for (int i = 0; i < 12; i++)
                {
                    float a = i * MathF.PI / 6;
                    Ink.Segment(c, MathF.Cos(a) * 82, MathF.Sin(a) * 82, MathF.Cos(a) * 108, MathF.Sin(a) * 108, new SKColor(0xFF, 0xC8, 0x3A), 10);
                }
            }

            Ink.Circle(c, 0, 0, 68, new SKColor(0xFF, 0xD3, 0x4E));
            Ink.Gloss(c, -20, -25, 26, 18, 0.35f);
        },
    };

    /// <summary>The night's stand-in for the sun. Detail: a full moon or a crescent.</summary>
    public static readonly ItemKind Moon = new()
    {
        Name = "moon",
        Bounds = new SKRect(-110, -110, 110, 110),
        Details = 1,
        Recolourable = false,
        Paint = (c, it) =>
        {
            using (SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xF6, 0xD0, 70)))
            {
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 18);
                c.DrawCircle(0, 0, 90, glow);
            }

            SKColor face = new(0xFF, 0xF2, 0xC0);
            // Here the detail chooses between two shapes instead of adding something: on gives the
            // full moon with craters, off the crescent.
            if (it.Detailed(0))
            {
                Ink.Circle(c, 0, 0, 62, face);
                Ink.Circle(c, -18, -14, 12, ColorMath.Darken(face, 0.08f), 0);
                Ink.Circle(c, 20, 18, 9, ColorMath.Darken(face, 0.08f), 0);
                Ink.Circle(c, 14, -26, 6, ColorMath.Darken(face, 0.08f), 0);
            }
            else
            {
                using SKPathBuilder fullShape = new();
                fullShape.AddCircle(0, 0, 62);
                using SKPathBuilder biteShape = new();
                // The bite's centre lies about 35 from the moon's. With radius 54 it cuts through
                // the upper right rim and reaches 19 past the middle, leaving a crescent at most
                // 43 thick.
                biteShape.AddCircle(30, -18, 54);
                using SKPath full = fullShape.Detach();
                using SKPath bite = biteShape.Detach();
                using SKPath crescent = full.Op(bite, SKPathOp.Difference) ?? full;
                // Op returns null when Skia cannot compute the difference; the full disc then
                // stands in, so the moon loses its bite but still appears.
                Ink.Shape(c, crescent, face);
            }
        },
    };

    /// <summary>Detail: a second bloom on the stem.</summary>
    public static readonly ItemKind Flower = new()
    {
        Name = "flower",
        Bounds = new SKRect(-48, -130, 48, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            SKColor stem = new(0x4C, 0x9A, 0x44);
            Ink.Shadow(c, 0, 2, 26, 6, 0.2f);
            // The stem is drawn twice, 9 wide in the outline colour and then 5 wide in green,
            // which leaves a border of 2 on each side.
            Ink.Segment(c, 0, 0, 0, -85, Ink.OutlineOf(stem), 9);
            Ink.Segment(c, 0, 0, 0, -85, stem, 5);
            Ink.Polygon(c, stem, 3, 0, -30, 26, -52, 30, -40);
            // Follows the stem so that the bloom covers its upper end.
            Bloom(c, 0, -92, 34, it.Primary, it.Accent, 6);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, -40, -26, -62, stem, 5);
                Bloom(c, -28, -66, 20, it.Primary, it.Accent, 5);
            }
        },
    };

    /// <summary>
    /// Faces right as drawn. The origin is the middle of the body, not the feet, so a bird set at a
    /// given height is centred on it. The wing is painted last to lie over the body.
    /// </summary>
    public static readonly ItemKind Bird = new()
    {
        Name = "bird",
        Bounds = new SKRect(-60, -40, 60, 30),
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.1f), 3, -10, -6, -58, -36, -22, 4);
            Ink.Oval(c, 0, 0, 30, 16, it.Primary, 3);
            Ink.Circle(c, 28, -8, 13, it.Primary, 3);
            Ink.Polygon(c, new SKColor(0xFF, 0xB0, 0x30), 2, 39, -11, 54, -6, 39, -2);
            Ink.Circle(c, 31, -11, 3, SKColors.Black, 0);
            Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.1f), 3, -6, -4, 14, -38, 18, 0);
        },
    };

    /// <summary>
    /// Detail: a spot in the accent colour on each upper wing. The body follows the wings so that
    /// it covers the seam where they meet.
    /// </summary>
    public static readonly ItemKind Butterfly = new()
    {
        Name = "butterfly",
        Bounds = new SKRect(-50, -45, 50, 45),
        Rotatable = true,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Oval(c, -24, -14, 24, 28, it.Primary, 3);
            Ink.Oval(c, 24, -14, 24, 28, it.Primary, 3);
            Ink.Oval(c, -18, 20, 16, 18, ColorMath.Darken(it.Primary, 0.1f), 3);
            Ink.Oval(c, 18, 20, 16, 18, ColorMath.Darken(it.Primary, 0.1f), 3);
            if (it.Detailed(0))
            {
                Ink.Circle(c, -26, -16, 10, it.Accent, 0);
                Ink.Circle(c, 26, -16, 10, it.Accent, 0);
            }

            Ink.Oval(c, 0, 4, 6, 30, new SKColor(0x3A, 0x2A, 0x30), 0);
            Ink.Segment(c, 0, -24, -12, -42, new SKColor(0x3A, 0x2A, 0x30), 3);
            Ink.Segment(c, 0, -24, 12, -42, new SKColor(0x3A, 0x2A, 0x30), 3);
        },
    };

    /// <summary>
    /// Top is a positive height above the ground although drawing heights are negative: 62 matches
    /// the corner at y = -62, a little below the peak at -70.
    /// </summary>
    public static readonly ItemKind Rock = new()
    {
        Name = "rock",
        Bounds = new SKRect(-80, -80, 80, 16),
        Top = 62,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 74, 12);
            Ink.Polygon(c, it.Primary, Ink.Line, -72, 0, -60, -46, -20, -70, 30, -62, 66, -30, 74, 0);
            Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.1f), 0, -52, -40, -20, -62, 20, -56, -10, -38);
        },
    };

    public static readonly ItemKind Fence = new()
    {
        Name = "fence",
        Bounds = new SKRect(-130, -100, 130, 12),
        Top = 84,
        Details = 1,
        Recolourable = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 125, 8, 0.2f);
            Ink.Box(c, -125, -72, 125, -58, it.Primary, 3, 3);
            // The detail works in reverse here: switching it on removes the lower rail.
            if (!it.Detailed(0))
            {
                Ink.Box(c, -125, -36, 125, -22, it.Primary, 3, 3);
            }

            // Five pickets at -110, -55, 0, 55 and 110, painted after the rails so that they stand
            // in front. Their shoulders at -84 match Top; the points rise 12 higher.
            for (int i = 0; i < 5; i++)
            {
                float x = -110 + (i * 55f);
                Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.04f), 3, x - 10, 0, x - 10, -84, x, -96, x + 10, -84, x + 10, 0);
            }
        },
    };

    public static readonly ItemKind Starfish = new()
    {
        Name = "starfish",
        Bounds = new SKRect(-70, -70, 70, 70),
        Rotatable = true,
        Details = 1,
        Paint = (c, it) =>
        {
            float[] pts = new float[20];
            // Ten corners 36 degrees apart, starting straight up and alternating between arm tip
            // and notch, stored as x, y pairs. Corner 0 is (0, -64) and corner 1 about (15.3,
            // -21).
            for (int i = 0; i < 10; i++)
            {
                float a = (i * MathF.PI / 5) - (MathF.PI / 2);
                float r = i % 2 == 0 ? 64f : 26f;
                pts[i * 2] = MathF.Cos(a) * r;
                pts[(i * 2) + 1] = MathF.Sin(a) * r;
            }

            Ink.Polygon(c, it.Primary, Ink.Line, pts);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 5; i++)
                {
                    // Uses the same upward start with steps of 72 degrees, so each spot lies on
                    // the axis of an arm.
                    float a = (i * 2 * MathF.PI / 5) - (MathF.PI / 2);
                    Ink.Circle(c, MathF.Cos(a) * 30, MathF.Sin(a) * 30, 7, ColorMath.Lighten(it.Primary, 0.2f), 0);
                }
            }
        },
    };

    /// <summary>Petals around a centre, for flowers of every theme.</summary>
    public static void Bloom(SKCanvas c, float x, float y, float radius, SKColor petal, SKColor centre, int petals)
    {
        // The first petal points straight up and the rest follow at equal angles. With a count of
        // zero the loop does not run and just the centre is painted.
        for (int i = 0; i < petals; i++)
        {
            float a = (i * 2 * MathF.PI / petals) - (MathF.PI / 2);
            // Offset and petal size add up to the radius (0.55 + 0.45), so the bloom ends exactly
            // there: for 34, petals of 15.3 sit 18.7 out.
            Ink.Oval(c, x + (MathF.Cos(a) * radius * 0.55f), y + (MathF.Sin(a) * radius * 0.55f), radius * 0.45f, radius * 0.45f, petal, 3);
        }

        // Painted last to cover the inner ends of the petals, which reach to within a tenth of the
        // radius from the middle.
        Ink.Circle(c, x, y, radius * 0.36f, centre, 3);
    }
}
