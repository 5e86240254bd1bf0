/*
 * Describes the things that stand or hang in the kitchen theme's rooms, each as a static ItemKind
 * whose Paint delegate draws it on a Skia canvas. Coordinates are local: y grows downward, so a
 * standing object rises from a base near y 0 into negative y, while the clock and the picture
 * frame are centred on the origin. Compose places these kinds and picks the colours. Detailed(n)
 * switches an optional part, with n running from 0 to one less than Details. Shapes are painted
 * back to front, so reordering the calls changes which part hides which.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class KitchenTheme
{
    /// <summary>
    /// The Paint delegates read these colours when they run, not when the kinds are created, so the
    /// order in which the static fields of this partial class are initialised doesn't matter to
    /// them.
    /// </summary>
    private static readonly SKColor _white = new(0xF8, 0xF6, 0xF0);
    private static readonly SKColor _wood = new(0xB8, 0x80, 0x50);

    /// <summary>Details: a label, a lid knob.</summary>
    private static readonly ItemKind _jar = new()
    {
        Name = "jar",
        Bounds = new SKRect(-50, -150, 50, 8),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6, 0.2f);
            // Box takes left, top, right and bottom, then the colour, a corner radius and an
            // outline width. The glass comes first because filling and lid are laid over it; its
            // top edge at -120 ends up under the lid, which reaches down to -116.
            Ink.Box(c, -42, -120, 42, 0, new SKColor(0xD8, 0xEC, 0xF4), 14);
            Ink.Box(c, -36, -90, 36, -6, it.Secondary, 10, 0);
            if (it.Detailed(0))
            {
                // The label, from -70 to -34, lies wholly inside the filling, from -90 to -6, so
                // without it plain Secondary shows there and no bare glass.
                Ink.Box(c, -30, -70, 30, -34, _white, 4, 3);
            }

            Ink.Box(c, -46, -136, 46, -116, it.Primary, 6);
            if (it.Detailed(1))
            {
                // With radius 10 round y -142 the knob reaches down to -132, 4 below the lid's top
                // edge at -136, so the two look joined.
                Ink.Circle(c, 0, -142, 10, it.Primary, 3);
            }
        },
    };

    /// <summary>Detail: a stripe round it.</summary>
    private static readonly ItemKind _cup = new()
    {
        Name = "cup",
        Bounds = new SKRect(-50, -90, 60, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6, 0.2f);
            // The handle is one ring stroked twice: 16 wide in the outline colour, then 9 wide in
            // the cup's own, which leaves (16 - 9) / 2 = 3.5 of outline on either side. The body
            // drawn next covers the ring's inner part.
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 16))
            {
                c.DrawCircle(40, -45, 18, handle);
            }

            using (SKPaint handle = Ink.Stroke(it.Primary, 9))
            {
                c.DrawCircle(40, -45, 18, handle);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -40, -80, 40, -80, 32, 0, -32, 0);
            if (it.Detailed(0))
            {
                // The stripe narrows with the cup. The cup's sides run from 40 at y -80 to 32 at y
                // 0, so they stand at 37.6 where the stripe starts and 36 where it ends; half
                // widths of 37 and 35 keep it just inside them.
                Ink.Polygon(c, it.Secondary, 0, -37, -56, 37, -56, 35, -40, -35, -40);
            }

            Ink.Oval(c, 0, -80, 40, 8, ColorMath.Darken(it.Primary, 0.2f), 3);
        },
    };

    /// <summary>Detail: a flower among the leaves.</summary>
    private static readonly ItemKind _plant = new()
    {
        Name = "pot plant",
        Bounds = new SKRect(-80, -200, 80, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6, 0.2f);
            SKColor leaf = new(0x4A, 0xA8, 0x5A);
            // Each pair is the tip of a leaf. The leaf is a kite from the shared root at (0, -70)
            // to that tip, with shoulders 14 to each side and 20 below it: for (-50, -150) they
            // lie at (-64, -130) and (-36, -130).
            foreach ((float x, float y) in new[] { (-50f, -150f), (50f, -150f), (-20f, -190f), (25f, -185f), (0f, -160f) })
            {
                using SKPath l = Ink.Poly(0, -70, x - 14, y + 20, x, y, x + 14, y + 20);
                Ink.Shape(c, l, leaf, 3);
            }

            if (it.Detailed(0))
            {
                CommonObjects.Bloom(c, 30, -176, 36, it.Accent, new SKColor(0xFF, 0xD0, 0x40), 6);
            }

            // Pot and rim come last to hide the leaf roots, which meet at y -70, below the pot's
            // top edge at -80.
            Ink.Polygon(c, it.Primary, Ink.Line, -50, -80, 50, -80, 38, 0, -38, 0);
            Ink.Box(c, -56, -90, 56, -72, ColorMath.Darken(it.Primary, 0.08f), 4);
        },
    };

    /// <summary>Detail: the hands' position.</summary>
    private static readonly ItemKind _clock = new()
    {
        Name = "clock",
        Bounds = new SKRect(-80, -80, 80, 80),
        Details = 1,
        Paint = (c, it) =>
        {
            // The origin is the middle of the dial, so the clock is placed by its centre. This
            // disc is its shadow, shifted 4 right and 6 down, in black at alpha 40 of 255.
            Ink.Circle(c, 4, 6, 74, new SKColor(0, 0, 0, 40), 0);
            Ink.Circle(c, 0, 0, 74, it.Primary);
            Ink.Circle(c, 0, 0, 60, _white, 3);
            for (int i = 0; i < 12; i++)
            {
                // The marks are 30 degrees apart, starting at three o'clock and going clockwise
                // because y grows downward: i = 3 gives the bottom one, from (0, 48) to (0, 56).
                float a = i * MathF.PI / 6;
                Ink.Segment(c, MathF.Cos(a) * 48, MathF.Sin(a) * 48, MathF.Cos(a) * 56, MathF.Sin(a) * 56, new SKColor(0x3A, 0x3A, 0x48), 4);
            }

            SKColor dark = new(0x2A, 0x2A, 0x38);
            // Both branches draw a long thin hand and a short thick one, so the detail moves the
            // hands and removes nothing. When set, the long one points straight up and the short
            // one between three and four; otherwise they point left and straight down.
            if (it.Detailed(0))
            {
                Ink.Segment(c, 0, 0, 0, -44, dark, 7);
                Ink.Segment(c, 0, 0, 30, 12, dark, 8);
            }
            else
            {
                Ink.Segment(c, 0, 0, -40, -12, dark, 7);
                Ink.Segment(c, 0, 0, 0, 32, dark, 8);
            }

            Ink.Circle(c, 0, 0, 7, it.Primary, 2);
        },
    };

    /// <summary>A framed picture; detail: a sun in it.</summary>
    private static readonly ItemKind _frame = new()
    {
        Name = "frame",
        Bounds = new SKRect(-90, -75, 90, 75),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The shadow box reaches 2 past the frame on the right and 4 past it at the bottom;
            // those slivers are what shows once the frame covers the rest.
            Ink.Box(c, -80, -64, 86, 72, new SKColor(0, 0, 0, 40), 4, 0);
            Ink.Box(c, -84, -68, 84, 68, it.Primary, 6);
            Ink.Box(c, -66, -50, 66, 50, new SKColor(0xA8, 0xDC, 0xF0), 0, 3);
            // The hills stop at 64 and 48, 2 short of the picture's half sizes of 66 and 50, which
            // leaves its edge line free.
            Ink.Polygon(c, new SKColor(0x6A, 0xB8, 0x5A), 0, -64, 48, -64, 10, -20, -20, 20, 10, 64, -10, 64, 48);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 34, -24, 14, new SKColor(0xFF, 0xC8, 0x30), 2);
            }
        },
    };

    /// <summary>
    /// A frying pan hung by its handle, which rises to -200 above the round body. It sets no
    /// Details, so its Paint asks for none.
    /// </summary>
    private static readonly ItemKind _pan = new()
    {
        Name = "pan",
        Bounds = new SKRect(-70, -200, 70, 10),
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The handle's foot at -90 is tucked under the body, whose circle tops out at -40 - 52
            // = -92, so the handle has to be drawn first.
            Ink.Box(c, -9, -200, 9, -90, new SKColor(0x3A, 0x34, 0x3A), 6, 3);
            Ink.Circle(c, 0, -190, 5, new SKColor(0xD8, 0xD0, 0xC8), 0);
            Ink.Circle(c, 0, -40, 52, it.Primary);
            // The inner circle sits 4 off centre to the left and downward, so the rim is 18 wide
            // at the right and top but 10 at the left and bottom, which gives the pan some depth.
            Ink.Circle(c, -4, -36, 38, ColorMath.Darken(it.Primary, 0.12f), 3);
            Ink.Gloss(c, -20, -56, 12, 8, 0.4f);
        },
    };

    /// <summary>Details: a pattern of dots, a lid knob.</summary>
    private static readonly ItemKind _teapot = new()
    {
        Name = "teapot",
        Bounds = new SKRect(-120, -170, 110, 10),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 8, 0.2f);
            // Spout and handle come before the body so that its oval hides their inner ends.
            Ink.Polygon(c, it.Primary, Ink.Line, 50, -60, 104, -124, 112, -118, 76, -30);
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 20))
            {
                c.DrawCircle(-70, -62, 30, handle);
            }

            using (SKPaint handle = Ink.Stroke(it.Primary, 12))
            {
                c.DrawCircle(-70, -62, 30, handle);
            }

            Ink.Oval(c, 0, -60, 74, 58, it.Primary);
            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (-30f, -70f), (0f, -40f), (30f, -72f), (-10f, -90f), (20f, -20f), (-40f, -30f) })
                {
                    Ink.Circle(c, x, y, 9, it.Secondary, 0);
                }
            }

            Ink.Oval(c, 0, -116, 40, 12, ColorMath.Darken(it.Primary, 0.06f), 3);
            if (it.Detailed(1))
            {
                // The knob reaches from -150 to -122 and the lid's oval tops out at -128, so they
                // overlap by 6.
                Ink.Circle(c, 0, -136, 14, it.Secondary, 3);
            }
        },
    };

    /// <summary>Details: a banana, a pear on top.</summary>
    private static readonly ItemKind _bowl = new()
    {
        Name = "fruit bowl",
        Bounds = new SKRect(-110, -170, 110, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 8, 0.2f);
            Ink.Circle(c, -40, -70, 30, new SKColor(0xE0, 0x3A, 0x3A));
            Ink.Circle(c, 20, -76, 30, new SKColor(0x8A, 0xC8, 0x4A));
            Ink.Circle(c, 55, -62, 26, new SKColor(0xF8, 0x9A, 0x30));
            // The detail numbers don't follow the painting order: the pear is number 1 but comes
            // before the banana, number 0, which therefore lies in front when both are shown.
            if (it.Detailed(1))
            {
                Ink.Oval(c, -8, -118, 24, 32, new SKColor(0xD8, 0xD0, 0x50));
            }

            if (it.Detailed(0))
            {
                using SKPathBuilder banana = new();
                // Two curves enclose a crescent: out along the upper one to (60, -110), back along
                // the lower one to (-80, -66), then a short closing edge.
                banana.MoveTo(-90, -80);
                banana.QuadTo(-20, -150, 60, -110);
                banana.QuadTo(-10, -120, -80, -66);
                banana.Close();
                Ink.Shape(c, banana, new SKColor(0xFF, 0xD8, 0x40));
            }

            using SKPathBuilder bowl = new();
            // The bowl goes on last to hide the fruit below its rim at y -56; the red one at the
            // left, for instance, reaches down to -40.
            bowl.MoveTo(-100, -56);
            bowl.LineTo(100, -56);
            bowl.QuadTo(96, 0, 0, 0);
            bowl.QuadTo(-96, 0, -100, -56);
            bowl.Close();
            Ink.Shape(c, bowl, it.Primary);
        },
    };

    /// <summary>Detail: toast popping up.</summary>
    private static readonly ItemKind _toaster = new()
    {
        Name = "toaster",
        Bounds = new SKRect(-90, -170, 100, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 84, 8, 0.2f);
            // The slices have to precede the body: they end at -100, 20 below its top edge at
            // -120, and so seem to stick out of slots.
            if (it.Detailed(0))
            {
                Ink.Box(c, -50, -160, -10, -100, new SKColor(0xE8, 0xB0, 0x60), 10);
                Ink.Box(c, 10, -150, 50, -100, new SKColor(0xE8, 0xB0, 0x60), 10);
            }

            Ink.Box(c, -80, -120, 80, 0, it.Primary, 30);
            Ink.Box(c, 80, -70, 96, -52, new SKColor(0x3A, 0x3A, 0x48), 4, 3);
            Ink.Gloss(c, -40, -96, 24, 8, 0.4f);
        },
    };

    /// <summary>
    /// Detail: a label round the belly.
    /// </summary>
    private static readonly ItemKind _bottle = new()
    {
        Name = "bottle",
        Bounds = new SKRect(-36, -220, 36, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 30, 5, 0.2f);
            using SKPathBuilder p = new();
            // One closed path, up the left side and down the right: straight walls to y -120,
            // shoulders curving in from 30 to 12, then the neck up to -200. A change to one side
            // needs the same change to its mirror point.
            p.MoveTo(-30, 0);
            p.LineTo(-30, -120);
            p.QuadTo(-30, -150, -12, -160);
            p.LineTo(-12, -200);
            p.LineTo(12, -200);
            p.LineTo(12, -160);
            p.QuadTo(30, -150, 30, -120);
            p.LineTo(30, 0);
            p.Close();
            Ink.Shape(c, p, it.Primary);
            Ink.Box(c, -14, -214, 14, -198, new SKColor(0xB8, 0x80, 0x50), 3, 3);
            if (it.Detailed(0))
            {
                // The label is as wide as the body, so it has to stay where the walls are
                // straight, below y -120.
                Ink.Box(c, -30, -100, 30, -50, _white, 0, 3);
            }

            Ink.Gloss(c, -14, -100, 6, 30, 0.35f);
        },
    };
}
