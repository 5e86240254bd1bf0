/*
 * Defines garden objects as shared ItemKind templates whose Paint lambdas draw one item around a
 * local origin at ground level, negative y being up. Colours that vary come from the item's
 * Primary and, for gnome and birdhouse, Secondary; the rest are fixed. Shapes are painted back to
 * front, so moving a call can hide or reveal a part. Optional parts are asked for through
 * Detailed(n), with n below the kind's Details.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class GardenTheme
{
    /// <summary>Details: a beard, a shovel in hand.</summary>
    private static readonly ItemKind _gnome = new()
    {
        Name = "gnome",
        Bounds = new SKRect(-70, -230, 80, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 8);
            Ink.Box(c, -30, -40, -6, 0, new SKColor(0x6A, 0x4A, 0x3A), 6, 3);
            Ink.Box(c, 6, -40, 30, 0, new SKColor(0x6A, 0x4A, 0x3A), 6, 3);
            Ink.Box(c, -40, -120, 40, -34, it.Secondary, 20);
            // The shovel is index 1 but is drawn before the beard, index 0: painting order and
            // detail numbers are independent, and the numbers follow the summary.
            if (it.Detailed(1))
            {
                Ink.Segment(c, 50, -140, 50, 0, new SKColor(0x8A, 0x6A, 0x4A), 6);
                Ink.Polygon(c, new SKColor(0xA8, 0xA8, 0xB8), 3, 36, 0, 64, 0, 60, -30, 40, -30);
            }

            Ink.Circle(c, 0, -140, 30, new SKColor(0xF4, 0xC8, 0xA0));
            if (it.Detailed(0))
            {
                // The beard covers the lower face and the top of the coat, so it comes after both.
                // Hat and nose follow, and the nose stays visible with or without a beard.
                Ink.Polygon(c, SKColors.White, 3, -28, -134, 28, -134, 0, -80);
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -36, -150, 36, -150, 6, -228);
            Ink.Circle(c, 0, -128, 8, new SKColor(0xF0, 0x9A, 0x8A), 2);
        },
    };

    /// <summary>Details: a perch, a bird at the door.</summary>
    private static readonly ItemKind _birdhouse = new()
    {
        Name = "birdhouse",
        Bounds = new SKRect(-70, -330, 70, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 26, 6);
            Ink.Box(c, -8, -200, 8, 0, new SKColor(0x8A, 0x6A, 0x4A), 3);
            Ink.Box(c, -50, -290, 50, -200, it.Secondary, 4);
            // The eaves lie at y = -280, 10 below the top of the walls, so the roof hides the
            // walls' upper edge.
            Ink.Polygon(c, it.Primary, Ink.Line, -66, -280, 0, -330, 66, -280);
            Ink.Circle(c, 0, -250, 18, new SKColor(0x3A, 0x2A, 0x2A), 3);
            if (it.Detailed(0))
            {
                Ink.Box(c, -4, -226, 30, -218, new SKColor(0x8A, 0x6A, 0x4A), 3, 3);
            }

            if (it.Detailed(1))
            {
                // The bird shares the centre of the hole, with a radius of 16 against 18, so a
                // thin dark rim remains and it seems to look out from inside.
                Ink.Circle(c, 0, -250, 16, new SKColor(0x5A, 0x8A, 0xE0), 3);
                Ink.Circle(c, 5, -254, 3, SKColors.Black, 0);
            }
        },
    };

    /// <summary>
    /// This kind has no details. The spout and the handle are painted before the body, which covers
    /// the places where they join it.
    /// </summary>
    private static readonly ItemKind _can = new()
    {
        Name = "watering can",
        Bounds = new SKRect(-110, -150, 120, 10),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 8);
            Ink.Polygon(c, it.Primary, Ink.Line, 40, -60, 110, -120, 118, -110, 50, -30);
            using (SKPaint handle = Ink.Stroke(Ink.OutlineOf(it.Primary), 18))
            {
                // A half circle over the top, from 180 degrees through another 180. Its ends are
                // at y = -105, just under the body's top edge of -110, so the body hides them.
                c.DrawArc(new SKRect(-60, -150, 40, -60), 180, 180, false, handle);
            }

            using (SKPaint handle = Ink.Stroke(it.Primary, 10))
            {
                // The same arc again, 10 wide over 18, leaves an outline of 4 on either side. The
                // wider stroke must come first.
                c.DrawArc(new SKRect(-60, -150, 40, -60), 180, 180, false, handle);
            }

            Ink.Box(c, -70, -110, 50, 0, it.Primary, 14);
            Ink.Gloss(c, -30, -84, 24, 8, 0.35f);
        },
    };

    /// <summary>Detail: a second head.</summary>
    private static readonly ItemKind _sunflower = new()
    {
        Name = "sunflower",
        Bounds = new SKRect(-90, -360, 90, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            SKColor stem = new(0x4C, 0x9A, 0x44);
            Ink.Segment(c, 0, 0, 0, -280, stem, 10);
            Ink.Polygon(c, stem, 3, 0, -120, 50, -160, 60, -130);
            Ink.Polygon(c, stem, 3, 0, -180, -50, -220, -60, -190);
            if (it.Detailed(0))
            {
                // The second stem and head come before the main head, which lies partly over them.
                Ink.Segment(c, 0, -150, 50, -210, stem, 8);
                CommonObjects.Bloom(c, 52, -214, 40, it.Primary, new SKColor(0x7A, 0x4A, 0x2A), 10);
            }

            CommonObjects.Bloom(c, 0, -290, 70, it.Primary, new SKColor(0x7A, 0x4A, 0x2A), 12);
        },
    };

    /// <summary>
    /// The shell's pattern is two rings about its centre, with radii 24 and 10, inside the shell's
    /// 40. Moving the shell means moving both.
    /// </summary>
    private static readonly ItemKind _snail = new()
    {
        Name = "snail",
        Bounds = new SKRect(-70, -90, 80, 8),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 6);
            Ink.Box(c, -60, -22, 70, 0, new SKColor(0xE8, 0xC8, 0xA0), 11);
            Ink.Segment(c, 56, -20, 64, -50, new SKColor(0xE8, 0xC8, 0xA0), 8);
            Ink.Circle(c, 64, -54, 6, SKColors.Black, 0);
            Ink.Circle(c, -10, -50, 40, it.Primary);
            using SKPaint spiral = Ink.Stroke(Ink.OutlineOf(it.Primary), 5);
            c.DrawCircle(-10, -50, 24, spiral);
            c.DrawCircle(-10, -50, 10, spiral);
        },
    };

    /// <summary>Detail: it is full of soil.</summary>
    private static readonly ItemKind _barrow = new()
    {
        Name = "wheelbarrow",
        Bounds = new SKRect(-150, -140, 130, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 8);
            Ink.Segment(c, -60, -60, -140, -110, new SKColor(0x8A, 0x6A, 0x4A), 9);
            Ink.Segment(c, -40, -40, -40, 0, new SKColor(0x5A, 0x5A, 0x6A), 8);
            if (it.Detailed(0))
            {
                // The tub is painted next and its rim is at y = -110, the centre of this oval.
                // Only the upper half shows, as a heap reaching 26 above the rim.
                Ink.Oval(c, 10, -110, 90, 26, new SKColor(0x6A, 0x4A, 0x34));
            }

            Ink.Polygon(c, it.Primary, Ink.Line, -90, -110, 110, -110, 70, -40, -60, -40);
            // The wheel's centre is 26 above the ground and its radius is 26, so it just touches y
            // = 0, level with the leg's foot. Change both numbers together.
            Ink.Circle(c, 80, -26, 26, new SKColor(0x3A, 0x3A, 0x48));
            Ink.Circle(c, 80, -26, 9, new SKColor(0xB8, 0xB8, 0xC8), 3);
        },
    };
}
