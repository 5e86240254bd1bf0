/*
 * Defines the things that stand in a city street as data: each kind has a name, bounds, a number
 * of optional details and a Paint callback. The callbacks draw in local coordinates with the
 * ground at y = 0 and negative y upwards; the balloon is centred on its body instead. They keep no
 * state between calls and take colours, variant and details from the item, so an item looks the
 * same each time it is painted. Later shapes cover earlier ones, which makes the sequence of
 * drawing calls part of each design.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class CityStreetTheme
{
    /// <summary>
    /// These three colours are shared by the street's objects, the office block among them, so a
    /// change here shows in several kinds at once.
    /// </summary>
    private static readonly SKColor _glass = new(0x9F, 0xD0, 0xEC);
    private static readonly SKColor _lit = new(0xFF, 0xDA, 0x70);
    private static readonly SKColor _steel = new(0x4A, 0x50, 0x62);

    /// <summary>A town house of three to five floors. Details: a striped awning, a rooftop tank, a lit window row.</summary>
    private static readonly ItemKind _building = new()
    {
        Name = "building",
        LitDetail = 2,
        Bounds = new SKRect(-150, -640, 150, 10),
        Details = 3,
        Resizable = false,
        Paint = (c, it) =>
        {
            // A fresh generator seeded from the variant on each paint keeps the house's height and
            // lit row fixed for that item.
            SeededRandom r = new((ulong)it.Variant);
            int floors = r.Next(3, 6);
            // The shop takes 110 and each floor 100, so three floors put the roof at -410 and five
            // at -610.
            float top = -110f - (floors * 100f);
            // The tank is painted before the wall and cornice, so the cornice covers the feet of
            // its legs.
            if (it.Detailed(1))
            {
                Ink.Box(c, 40, top - 70, 100, top - 20, new SKColor(0x9A, 0x6A, 0x4A), 6);
                Ink.Segment(c, 50, top - 20, 50, top, _steel, 5);
                Ink.Segment(c, 90, top - 20, 90, top, _steel, 5);
            }

            Ink.Box(c, -140, top, 140, 0, it.Primary, 0);
            Ink.Box(c, -150, top - 14, 150, top + 8, ColorMath.Darken(it.Primary, 0.15f), 3);
            // Drawn even when no row is lit, and after the floor count, so switching the detail on
            // or off leaves the rest of the house unchanged. Row 0 is the top floor.
            int litRow = r.Next(floors);
            for (int f = 0; f < floors; f++)
            {
                // With three floors the rows start at -376, -276 and -176; the last ends at -114,
                // just above the shop window at -100.
                float y = top + 34 + (f * 100f);
                for (int w = 0; w < 3; w++)
                {
                    float x = -110 + (w * 80f);
                    // The whole row lights up together. Index 2 is also the kind's LitDetail, so
                    // the two must change together.
                    SKColor pane = it.Detailed(2) && f == litRow ? _lit : _glass;
                    Ink.Box(c, x, y, x + 50, y + 62, it.Secondary, 4, 3);
                    Ink.Box(c, x + 6, y + 6, x + 44, y + 56, pane, 2, 2);
                    Ink.Segment(c, x + 6, y + 28, x + 44, y + 28, it.Secondary, 4);
                }
            }

            Ink.Box(c, -120, -100, 0, -6, _glass, 4);
            Ink.Box(c, 30, -110, 100, 0, ColorMath.Darken(it.Secondary, 0.3f), 6);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 6; i++)
                {
                    // Six stripes of 46.6 make 279.6, the width of the wall to within half a unit.
                    // Even stripes take the accent, odd ones white.
                    float x = -140 + (i * 46.6f);
                    Ink.Polygon(c, i % 2 == 0 ? it.Accent : SKColors.White, 3, x, -140, x + 46.6f, -140, x + 46.6f, -104, x, -104);
                }
            }
        },
    };

    /// <summary>Details: a taxi sign, a roof box.</summary>
    private static readonly ItemKind _car = new()
    {
        Name = "car",
        Bounds = new SKRect(-160, -150, 160, 16),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 150, 12);
            // The sign and the roof box end at -122, the line of the roof, and are painted before
            // the body so that its outline closes over their lower edges.
            if (it.Detailed(0))
            {
                Ink.Box(c, -40, -150, 10, -122, new SKColor(0xFF, 0xD0, 0x3A), 5, 3);
            }

            if (it.Detailed(1))
            {
                Ink.Box(c, -80, -142, 30, -122, new SKColor(0x3A, 0x3A, 0x48), 6, 3);
            }

            using SKPathBuilder body = new();
            // The outline runs clockwise from the lower left. The car faces right, with the pale
            // headlamp at the right end and the red tail lamp at the left, so mirroring it
            // reverses its direction.
            body.MoveTo(-150, -30);
            body.LineTo(-150, -70);
            body.QuadTo(-140, -82, -100, -84);
            body.LineTo(-70, -122);
            body.LineTo(60, -122);
            body.LineTo(100, -84);
            body.QuadTo(150, -80, 152, -50);
            body.LineTo(152, -30);
            body.Close();
            Ink.Shape(c, body, it.Primary);
            // The two panes leave a 12-unit pillar between -20 and -8, and their outer edges slope
            // with the cabin.
            Ink.Polygon(c, _glass, 3, -60, -112, -20, -112, -20, -84, -84, -84);
            Ink.Polygon(c, _glass, 3, -8, -112, 52, -112, 84, -84, -8, -84);
            Ink.Box(c, 130, -68, 150, -56, new SKColor(0xFF, 0xF0, 0xB0), 3, 2);
            Ink.Box(c, -150, -66, -136, -54, new SKColor(0xE0, 0x40, 0x40), 3, 2);
            // The wheels come last because they overlap the body: each reaches from -52 to 4,
            // while the body's underside is at -30.
            foreach (float x in new[] { -90f, 90f })
            {
                Ink.Circle(c, x, -24, 28, new SKColor(0x2E, 0x2C, 0x36));
                Ink.Circle(c, x, -24, 12, new SKColor(0xC0, 0xC4, 0xD0), 3);
            }
        },
    };

    /// <summary>Detail: the lamp is on.</summary>
    private static readonly ItemKind _lamp = new()
    {
        Name = "street lamp",
        Bounds = new SKRect(-70, -420, 90, 12),
        Details = 1,
        Asymmetric = true,
        Recolourable = false,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 6);
            // The glow goes down first so that the post and head stay sharp in front of it. The
            // blur softens its edge beyond the 44-unit radius.
            if (it.Detailed(0))
            {
                using SKPaint glow = Ink.Solid(new SKColor(0xFF, 0xE8, 0x90, 120));
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 12);
                c.DrawCircle(50, -362, 44, glow);
            }

            Ink.Box(c, -8, -380, 8, 0, _steel, 3);
            Ink.Box(c, -16, -30, 16, 0, _steel, 4);
            Ink.Box(c, -8, -392, 60, -380, _steel, 5);
            // Shade, bulb and glow are all centred on x = 50, at the end of the arm; move them
            // together.
            Ink.Polygon(c, _steel, 3, 30, -384, 70, -384, 80, -360, 20, -360);
            // The bulb tests the same detail as the glow, so a lit bulb and its halo appear
            // together.
            Ink.Oval(c, 50, -356, 22, 10, it.Detailed(0) ? _lit : new SKColor(0xD8, 0xDC, 0xE6), 3);
        },
    };

    /// <summary>Detail: a hat.</summary>
    private static readonly ItemKind _person = new()
    {
        Name = "person",
        Bounds = new SKRect(-60, -250, 60, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            // Skin depends on the variant alone, so recolouring the clothes leaves it as it was.
            SKColor skin = new SeededRandom((ulong)it.Variant).Pick(new[] { new SKColor(0xF4, 0xC8, 0xA0), new SKColor(0xC8, 0x90, 0x68), new SKColor(0x8A, 0x5A, 0x40) });
            Ink.Shadow(c, 0, 2, 40, 6);
            Ink.Box(c, -22, -100, -4, 0, it.Secondary, 6, 3);
            Ink.Box(c, 4, -100, 22, 0, it.Secondary, 6, 3);
            Ink.Box(c, -32, -180, 32, -90, it.Primary, 18);
            // There is one arm, on the right, and the bag is painted over its lower end. With the
            // single eye at x = 12 this makes the figure face right.
            Ink.Box(c, 26, -170, 42, -110, it.Primary, 8, 3);
            Ink.Box(c, 30, -116, 58, -84, it.Accent, 4, 3);
            Ink.Circle(c, 0, -206, 28, skin);
            Ink.Circle(c, 12, -210, 3.5f, SKColors.Black, 0);
            // Hat and hair exclude each other, so the head is covered either way.
            if (it.Detailed(0))
            {
                Ink.Box(c, -36, -238, 36, -226, it.Accent, 4, 3);
                Ink.Box(c, -24, -262, 24, -232, it.Accent, 5, 3);
            }
            else
            {
                using SKPathBuilder hair = new();
                hair.MoveTo(-28, -206);
                // The curve peaks at about -237, just over the top of the head at -234, so no skin
                // shows above the hair.
                hair.CubicTo(-30, -246, 30, -246, 28, -214);
                hair.LineTo(-28, -206);
                hair.Close();
                Ink.Shape(c, hair, new SKColor(0x4A, 0x34, 0x2A), 3);
            }
        },
    };

    /// <summary>
    /// It has no details and reads only the primary colour; the cap and knob are darker shades of
    /// it, so recolouring changes the whole hydrant.
    /// </summary>
    private static readonly ItemKind _hydrant = new()
    {
        Name = "hydrant",
        Bounds = new SKRect(-40, -110, 40, 10),
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 34, 6);
            Ink.Box(c, -24, -80, 24, 0, it.Primary, 6);
            Ink.Box(c, -36, -60, 36, -44, it.Primary, 5, 3);
            Ink.Oval(c, 0, -84, 26, 16, ColorMath.Darken(it.Primary, 0.08f));
            Ink.Circle(c, 0, -100, 7, ColorMath.Darken(it.Primary, 0.1f), 3);
        },
    };

    /// <summary>
    /// Top is 56 because the seat board's upper edge lies at -56; anything that changes the seat's
    /// height must change both.
    /// </summary>
    private static readonly ItemKind _bench = new()
    {
        Name = "bench",
        Bounds = new SKRect(-110, -100, 110, 10),
        Top = 56,
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 8);
            Ink.Box(c, -90, -50, -78, 0, _steel, 3, 3);
            Ink.Box(c, 78, -50, 90, 0, _steel, 3, 3);
            Ink.Box(c, -100, -56, 100, -44, it.Primary, 4, 3);
            Ink.Box(c, -100, -90, 100, -76, it.Primary, 4, 3);
            // This detail removes something: when it is on, the middle board of the back is
            // missing.
            if (!it.Detailed(0))
            {
                Ink.Box(c, -100, -72, 100, -60, it.Primary, 4, 3);
            }
        },
    };

    /// <summary>
    /// The origin is the middle of the balloon, not the ground. The body reaches 52 each way and
    /// the string hangs to 148, just inside the lower bound of 150.
    /// </summary>
    private static readonly ItemKind _balloon = new()
    {
        Name = "balloon",
        Bounds = new SKRect(-44, -60, 44, 150),
        Rotatable = true,
        Paint = (c, it) =>
        {
            using SKPathBuilder str = new();
            // The string is drawn first so that the body and knot hide its upper end at 52.
            str.MoveTo(0, 52);
            str.CubicTo(20, 90, -20, 110, 0, 148);
            using SKPath sp = str.Detach();
            using SKPaint st = Ink.Stroke(new SKColor(0x60, 0x60, 0x70), 3);
            c.DrawPath(sp, st);
            Ink.Oval(c, 0, 0, 40, 52, it.Primary);
            // The knot's tip at 48 lies inside the body, whose lower edge is at 52, so the two
            // join without a gap.
            Ink.Polygon(c, it.Primary, 3, -8, 58, 8, 58, 0, 48);
            Ink.Gloss(c, -14, -20, 10, 16, 0.45f);
        },
    };

    /// <summary>Detail: which lamp is lit.</summary>
    private static readonly ItemKind _trafficLight = new()
    {
        Name = "traffic light",
        Bounds = new SKRect(-40, -400, 40, 10),
        Details = 1,
        Recolourable = false,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 24, 6);
            Ink.Box(c, -7, -280, 7, 0, _steel, 3);
            Ink.Box(c, -32, -400, 32, -270, new SKColor(0x30, 0x34, 0x40), 10);
            // Red is lit with the detail on and green with it off; amber is never lit.
            int lit = it.Detailed(0) ? 0 : 2;
            SKColor[] colours = new[] { new SKColor(0xF0, 0x40, 0x3A), new SKColor(0xF8, 0xB0, 0x30), new SKColor(0x40, 0xD0, 0x70) };
            for (int i = 0; i < 3; i++)
            {
                // The lamps sit at -375, -335 and -295 with radius 15, which keeps them inside the
                // housing from -400 to -270. Unlit ones share one dark grey.
                Ink.Circle(c, 0, -375 + (i * 40f), 15, i == lit ? colours[i] : new SKColor(0x50, 0x54, 0x60), 3);
            }
        },
    };

    private static readonly ItemKind _bin = new()
    {
        Name = "bin",
        Bounds = new SKRect(-45, -120, 45, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 38, 6);
            // The body narrows from 68 wide at the top to 56 at the ground. The lid is painted
            // next and overlaps its upper edge by 2.
            Ink.Polygon(c, it.Primary, Ink.Line, -34, -96, 34, -96, 28, 0, -28, 0);
            Ink.Box(c, -40, -108, 40, -94, ColorMath.Darken(it.Primary, 0.1f), 4);
            if (it.Detailed(0))
            {
                // The detail is a knob whose foot rests on the lid's top at -108; raising the lid
                // means raising this as well.
                Ink.Box(c, -10, -118, 10, -108, ColorMath.Darken(it.Primary, 0.1f), 3, 3);
            }

            // The grooves lean inwards from 14 to 12 to follow the taper, and use the outline
            // shade of the bin's own colour so they suit any recolouring.
            Ink.Segment(c, -14, -80, -12, -14, Ink.OutlineOf(it.Primary), 4);
            Ink.Segment(c, 14, -80, 12, -14, Ink.OutlineOf(it.Primary), 4);
        },
    };
}
