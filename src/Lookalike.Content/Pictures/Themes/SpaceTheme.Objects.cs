/*
 * Declares the planets, craft and ground pieces that Compose places in the space picture. Each
 * static ItemKind holds a name, an extent and a Paint callback, which draws in local coordinates
 * around (0, 0) with y growing downwards and takes its varying colours from the item. Painting
 * goes from back to front, so a later call covers an earlier one and the order of calls is part of
 * the drawing. Optional parts hang on Detailed(n), where n runs from 0 to one less than Details.
 * The rover and the flag stand on y = 0, while the rotatable kinds spread around the origin.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class SpaceTheme
{
    /// <summary>Details: a ring, a band across it.</summary>
    private static readonly ItemKind _planet = new()
    {
        Name = "planet",
        Bounds = new SKRect(-150, -100, 150, 100),
        Details = 2,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The ring is drawn in two steps around the globe: the whole ellipse here, then its
            // lower half again at the end. Both steps ask for detail 0, so they must be switched
            // together or half a ring would remain.
            if (it.Detailed(0))
            {
                using SKPaint back = Ink.Stroke(ColorMath.Lighten(it.Secondary, 0.1f), 14);
                // The stroke adds 7 to the half-width of 140, so the ring reaches 147 and stays
                // inside the bounds of 150.
                c.DrawOval(new SKRect(-140, -30, 140, 30), back);
            }

            Ink.Circle(c, 0, 0, 84, it.Primary);
            using SKPathBuilder clip = new();
            clip.AddCircle(0, 0, 84);
            using SKPath cp = clip.Detach();
            // Save and Restore limit the clip to the surface markings. Without the Restore, the
            // front ring would be cut off at radius 84.
            c.Save();
            c.ClipPath(cp, antialias: true);
            if (it.Detailed(1))
            {
                // The band runs to 90 on both sides, past the radius of 84, and the clip gives it
                // its curved ends.
                Ink.Box(c, -90, -20, 90, 14, it.Secondary, 0, 0);
            }

            // A translucent disc of the globe's own size, moved 30 right and down, darkens the
            // lower right and leaves a lit crescent at the upper left.
            Ink.Circle(c, 30, 30, 84, new SKColor(0, 0, 0, 50), 0);
            c.Restore();
            if (it.Detailed(0))
            {
                using SKPathBuilder front = new();
                // Angles run clockwise from the right, so 0 to 180 passes through the bottom: the
                // half of the ring nearest the viewer.
                front.AddArc(new SKRect(-140, -30, 140, 30), 0, 180);
                using SKPath fp = front.Detach();
                using SKPaint st = Ink.Stroke(it.Secondary, 14);
                c.DrawPath(fp, st);
            }
        },
    };

    /// <summary>Details: a window, a flame.</summary>
    private static readonly ItemKind _rocket = new()
    {
        Name = "rocket",
        Bounds = new SKRect(-80, -200, 80, 140),
        Details = 2,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The flames start at y = 70 and the hull ends at 72, so the hull painted later hides
            // their flat tops.
            if (it.Detailed(1))
            {
                Ink.Polygon(c, new SKColor(0xFF, 0xB0, 0x30), 3, -24, 70, 0, 136, 24, 70);
                Ink.Polygon(c, new SKColor(0xFF, 0xF0, 0x80), 0, -12, 70, 0, 106, 12, 70);
            }

            // Mirrored fins whose inner corners lie inside the hull. They come before it so that
            // no joint shows.
            Ink.Polygon(c, it.Secondary, Ink.Line, -36, 10, -76, 80, -30, 64);
            Ink.Polygon(c, it.Secondary, Ink.Line, 36, 10, 76, 80, 30, 64);
            using SKPathBuilder body = new();
            // The outline runs from the nose down the right side, across the tail and back up the
            // left. The left control points mirror the right ones, so a change to one side needs
            // the same change on the other.
            body.MoveTo(0, -196);
            body.CubicTo(60, -140, 50, 0, 36, 72);
            body.LineTo(-36, 72);
            body.CubicTo(-50, 0, -60, -140, 0, -196);
            body.Close();
            Ink.Shape(c, body, it.Primary);
            if (it.Detailed(0))
            {
                Ink.Circle(c, 0, -70, 24, new SKColor(0xB8, 0xB8, 0xC8));
                Ink.Circle(c, 0, -70, 15, new SKColor(0x6A, 0xD0, 0xF0), 3);
            }
        },
    };

    /// <summary>Details: lights round the rim, a beam.</summary>
    private static readonly ItemKind _ufo = new()
    {
        Name = "flying saucer",
        Bounds = new SKRect(-130, -90, 130, 60),
        Details = 1,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The dome reaches down to y = 18, and the saucer drawn next covers its lower part.
            Ink.Oval(c, 0, -30, 56, 48, new SKColor(0xA8, 0xE8, 0xF8));
            Ink.Oval(c, 0, 0, 124, 38, it.Primary);
            if (it.Detailed(0))
            {
                foreach (float x in new[] { -80f, -40f, 0f, 40f, 80f })
                {
                    Ink.Circle(c, x, 6, 10, new SKColor(0xFF, 0xE0, 0x50), 3);
                }
            }
        },
    };

    /// <summary>Details: a flag on the backpack.</summary>
    private static readonly ItemKind _astronaut = new()
    {
        Name = "astronaut",
        Bounds = new SKRect(-80, -150, 90, 130),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            SKColor suit = new(0xF4, 0xF4, 0xF8);
            // The pole starts at y = -40, behind the backpack that spans -60 to 40, so the flag
            // has to be painted before the pack.
            if (it.Detailed(0))
            {
                Ink.Segment(c, -50, -40, -50, -140, new SKColor(0x8A, 0x8A, 0x9A), 5);
                Ink.Polygon(c, it.Primary, 3, -50, -140, -4, -128, -50, -110);
            }

            Ink.Box(c, -64, -60, -30, 40, new SKColor(0xC8, 0xC8, 0xD4), 10);
            Ink.Box(c, -30, 40, -4, 120, suit, 10);
            Ink.Box(c, 10, 40, 36, 120, suit, 10);
            // The torso follows the legs and the pack to cover where they join. The single arm
            // after it is on the right only.
            Ink.Box(c, -44, -50, 50, 60, suit, 26);
            Ink.Box(c, 40, -30, 82, -10, suit, 10);
            Ink.Box(c, -16, -4, 24, 24, it.Primary, 6, 3);
            Ink.Circle(c, 4, -90, 52, suit);
            Ink.Oval(c, 12, -92, 36, 28, new SKColor(0x3A, 0x4A, 0x80), 3);
            Ink.Gloss(c, 2, -102, 14, 8, 0.5f);
        },
    };

    /// <summary>
    /// Body and panels mirror each other about x = 0; only the tilted antenna with its red tip
    /// breaks the symmetry.
    /// </summary>
    private static readonly ItemKind _satellite = new()
    {
        Name = "satellite",
        Bounds = new SKRect(-150, -60, 150, 60),
        Rotatable = true,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            SKColor panel = new(0x3A, 0x6A, 0xC8);
            Ink.Segment(c, -40, 0, 40, 0, new SKColor(0x8A, 0x8A, 0x9A), 6);
            Ink.Box(c, -146, -36, -60, 36, panel, 3);
            Ink.Box(c, 60, -36, 146, 36, panel, 3);
            // The seams sit midway across the panels: (-146 - 60) / 2 = -103, and the same on the
            // right.
            Ink.Segment(c, -103, -36, -103, 36, ColorMath.Lighten(panel, 0.2f), 3);
            Ink.Segment(c, 103, -36, 103, 36, ColorMath.Lighten(panel, 0.2f), 3);
            Ink.Box(c, -34, -30, 34, 30, it.Primary, 6);
            Ink.Segment(c, 0, -30, 20, -56, new SKColor(0x8A, 0x8A, 0x9A), 4);
            Ink.Circle(c, 22, -56, 7, new SKColor(0xF0, 0x5A, 0x5A), 2);
        },
    };

    /// <summary>
    /// An irregular outline of eight points with two craters, whose shade is derived from the
    /// rock's own colour and so follows whatever Compose picks.
    /// </summary>
    private static readonly ItemKind _asteroid = new()
    {
        Name = "asteroid",
        Bounds = new SKRect(-70, -60, 70, 60),
        Rotatable = true,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Polygon(c, it.Primary, Ink.Line, -64, -10, -40, -50, 10, -56, 56, -30, 64, 16, 30, 52, -30, 50, -60, 24);
            Ink.Circle(c, -14, -14, 14, ColorMath.Darken(it.Primary, 0.1f), 3);
            Ink.Circle(c, 26, 16, 10, ColorMath.Darken(it.Primary, 0.1f), 3);
        },
    };

    /// <summary>Detail: a second ring of light.</summary>
    private static readonly ItemKind _star = new()
    {
        Name = "star",
        Bounds = new SKRect(-50, -50, 50, 50),
        Rotatable = true,
        Paint = (c, it) =>
        {
            // Ten corners stored as x, y pairs, hence twenty numbers.
            float[] pts = new float[20];
            for (int i = 0; i < 10; i++)
            {
                // Starting at minus a quarter turn puts the first point straight up, and each step
                // adds 36 degrees. Even corners lie on radius 44 and odd ones on 18: i = 0 gives
                // (0, -44) and i = 1 gives about (10.6, -14.6).
                float a = (i * MathF.PI / 5) - (MathF.PI / 2);
                float r = i % 2 == 0 ? 44f : 18f;
                pts[i * 2] = MathF.Cos(a) * r;
                pts[(i * 2) + 1] = MathF.Sin(a) * r;
            }

            Ink.Polygon(c, it.Primary, 3, pts);
        },
    };

    /// <summary>Detail: an antenna with a dish.</summary>
    private static readonly ItemKind _rover = new()
    {
        Name = "rover",
        Bounds = new SKRect(-130, -190, 130, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 120, 10);
            if (it.Detailed(0))
            {
                // The mast begins at y = -90, inside the body whose top is at -100, so the body
                // painted later hides its foot.
                Ink.Segment(c, 60, -90, 60, -160, new SKColor(0x8A, 0x8A, 0x9A), 5);
                Ink.Oval(c, 60, -170, 30, 14, new SKColor(0xE8, 0xE8, 0xF0), 3);
            }

            Ink.Box(c, -110, -100, 100, -40, it.Primary, 10);
            Ink.Box(c, -90, -140, 10, -100, new SKColor(0xA8, 0xE8, 0xF8), 8);
            // Wheels of radius 28 centred at y = -28 just touch the ground at 0. They come last to
            // overlap the lower edge of the body.
            foreach (float x in new[] { -80f, 0f, 80f })
            {
                Ink.Circle(c, x, -28, 28, new SKColor(0x3A, 0x3A, 0x48));
                Ink.Circle(c, x, -28, 10, new SKColor(0xB8, 0xB8, 0xC8), 3);
            }
        },
    };

    /// <summary>
    /// The pole stands on the origin and the cloth flies to the right only.
    /// </summary>
    private static readonly ItemKind _flag = new()
    {
        Name = "flag",
        Bounds = new SKRect(-20, -220, 110, 10),
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 20, 5);
            Ink.Segment(c, 0, 0, 0, -210, new SKColor(0xC8, 0xC8, 0xD4), 7);
            // The cloth starts at x = 4, just clear of the pole's half-width of 3.5, and narrows
            // from 70 high at the pole towards its free end.
            Ink.Polygon(c, it.Primary, 3, 4, -210, 100, -190, 90, -160, 4, -140);
            Ink.Circle(c, 44, -176, 14, it.Secondary, 2);
        },
    };
}
