/*
 * Builds the reef's bottom dwellers and gliders as static item kinds, each pairing bounds and
 * flags with a Paint callback that draws one item in its own coordinates. Compose picks among
 * these kinds and hands them to the Composer; a callback draws only when it is given a canvas and
 * an item. Y grows downward, so heights above the origin are negative, and later shapes cover
 * earlier ones, which makes the order of calls part of the drawing. The number passed to
 * it.Detailed is the part's place in the kind's summary, counted from 0, and Details holds how
 * many such parts there are.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

/// <summary>More of the reef's life: what crawls on the sand, what hides in it, what glides over it.</summary>
internal sealed partial class UnderwaterTheme
{
    /// <summary>
    /// Pupil colour shared by the octopus, crab, seahorse and stingray, so a change here alters
    /// them together.
    /// </summary>
    private static readonly SKColor _eye = new(0x20, 0x20, 0x30);

    /// <summary>Details: the spots on the head, the curled arm.</summary>
    private static readonly ItemKind _octopus = new()
    {
        Name = "octopus",
        Bounds = new SKRect(-110, -190, 110, 12),
        Details = 2,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 90, 8);
            SKColor arm = ColorMath.Darken(it.Primary, 0.08f);
            // Arms are 24 wide and start 34 apart, which leaves gaps of 10. Their tops at -70 lie
            // within the height of the head, which spans -184 to -36 and is painted later to
            // overlap them.
            foreach (float x in new[] { -84f, -50f, -16f, 18f, 52f })
            {
                Ink.Box(c, x, -70, x + 24, 0, arm, 12);
            }

            if (it.Detailed(1))
            {
                using SKPaint outline = Ink.Stroke(Ink.OutlineOf(arm), 24);
                // Angles run clockwise from the right, so 180 plus a sweep of 270 goes from the
                // left side over the top to the bottom and leaves the lower left quarter open. The
                // 24 wide stroke under the 16 wide one shows as a rim of 4 on both sides.
                c.DrawArc(new SKRect(70, -80, 126, -24), 180, 270, false, outline);
                using SKPaint curl = Ink.Stroke(arm, 16);
                c.DrawArc(new SKRect(70, -80, 126, -24), 180, 270, false, curl);
            }

            Ink.Oval(c, 0, -110, 76, 74, it.Primary);
            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (-30f, -150f), (20f, -160f), (40f, -126f) })
                {
                    Ink.Circle(c, x, y, 9, it.Secondary, 0);
                }
            }

            Ink.Circle(c, -24, -92, 13, SKColors.White, 3);
            Ink.Circle(c, 24, -92, 13, SKColors.White, 3);
            // Both pupils sit 2 right of and 2 below the centre of their whites, so the gaze is
            // not mirrored; moving one alone would make the eyes squint.
            Ink.Circle(c, -22, -90, 6, _eye, 0);
            Ink.Circle(c, 26, -90, 6, _eye, 0);
        },
    };

    /// <summary>Details: the raised claws, the eyes on stalks.</summary>
    private static readonly ItemKind _crab = new()
    {
        Name = "crab",
        Bounds = new SKRect(-110, -130, 110, 10),
        Details = 2,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 7);
            SKColor leg = ColorMath.Darken(it.Primary, 0.15f);
            // The sign s mirrors legs and claw about x = 0. For i = 2 a leg runs from 54 to 90 on
            // the right and from -54 to -90 on the left.
            foreach (float s in new[] { -1f, 1f })
            {
                for (int i = 0; i < 3; i++)
                {
                    Ink.Segment(c, s * (30 + (i * 12)), -30, s * (70 + (i * 10)), -2, leg, 7);
                }

                // The claw is drawn either way and the detail only lifts it. The arm, the oval and
                // the white notch are measured from clawY, so they move together: the arm ends at
                // -90 when raised and at -50 when lowered.
                float clawY = it.Detailed(0) ? -110 : -70;
                Ink.Segment(c, s * 50, -50, s * 84, clawY + 20, leg, 9);
                Ink.Oval(c, s * 88, clawY, 22, 18, it.Primary);
                Ink.Polygon(c, SKColors.White, 0, s * 92, clawY - 4, s * 112, clawY - 8, s * 104, clawY + 2);
            }

            if (it.Detailed(1))
            {
                // The eyes belong wholly to this detail, so without it the crab has none. The
                // stalks start at -60, inside the shell, and must be painted before it.
                Ink.Segment(c, -16, -60, -20, -96, leg, 5);
                Ink.Segment(c, 16, -60, 20, -96, leg, 5);
                Ink.Circle(c, -20, -100, 9, SKColors.White, 3);
                Ink.Circle(c, 20, -100, 9, SKColors.White, 3);
                Ink.Circle(c, -20, -100, 4, _eye, 0);
                Ink.Circle(c, 20, -100, 4, _eye, 0);
            }

            // Painted after the limbs so that the shell, spanning -76 to -12, hides the inner ends
            // of legs, arms and stalks.
            Ink.Oval(c, 0, -44, 60, 32, it.Primary);
            Ink.Gloss(c, -10, -56, 26, 8, 0.25f);
        },
    };

    /// <summary>Detail: the little back fin.</summary>
    private static readonly ItemKind _seahorse = new()
    {
        Name = "seahorse",
        Bounds = new SKRect(-60, -100, 60, 100),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 3, -22, -20, -52, -4, -24, 20);
            }

            using (SKPaint outline = Ink.Stroke(Ink.OutlineOf(it.Primary), 30))
            {
                // The arc starts at the top of its circle, (-6, 20), which the body later covers,
                // and turns 300 degrees clockwise, leaving a gap of 60 that reads as a curl. The
                // tail stroke must repeat the same rectangle and angles to stay centred on its
                // outline.
                c.DrawArc(new SKRect(-36, 20, 24, 80), 270, 300, false, outline);
            }

            using (SKPaint tail = Ink.Stroke(it.Primary, 22))
            {
                c.DrawArc(new SKRect(-36, 20, 24, 80), 270, 300, false, tail);
            }

            Ink.Oval(c, 0, -10, 28, 46, it.Primary);
            Ink.Circle(c, 6, -66, 26, it.Primary);
            Ink.Box(c, 22, -74, 58, -58, it.Primary, 8, 3);
            Ink.Circle(c, 10, -70, 6, _eye, 0);
            for (int i = 0; i < 4; i++)
            {
                Ink.Segment(c, -8, -36 + (i * 16), 20, -36 + (i * 16), Ink.OutlineOf(it.Primary), 3);
            }
        },
    };

    /// <summary>Detail: the spots on its back.</summary>
    private static readonly ItemKind _stingray = new()
    {
        Name = "stingray",
        Bounds = new SKRect(-150, -80, 150, 70),
        Details = 1,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            // The tail begins at x = -60, inside the body's rear point at -80, so painting the
            // body afterwards hides the joint.
            Ink.Segment(c, -60, 0, -146, 20, Ink.OutlineOf(it.Primary), 6);
            using (SKPathBuilder body = new())
            {
                // The outline starts at the nose on the right, runs to the upper wing tip at (-10,
                // -76), back to the tail root at (-80, 0), then by the lower tip at (-10, 66) to
                // the nose.
                body.MoveTo(90, 0);
                body.QuadTo(30, -80, -10, -76);
                body.QuadTo(-40, -20, -80, 0);
                body.QuadTo(-40, 20, -10, 66);
                body.QuadTo(30, 70, 90, 0);
                body.Close();
                Ink.Shape(c, body, it.Primary);
            }

            if (it.Detailed(0))
            {
                foreach ((float x, float y) in new[] { (0f, -30f), (20f, 10f), (-20f, 24f), (30f, -40f) })
                {
                    Ink.Circle(c, x, y, 7, it.Secondary, 0);
                }
            }

            Ink.Circle(c, 60, -12, 6, _eye, 0);
            Ink.Circle(c, 60, 12, 6, _eye, 0);
        },
    };

    /// <summary>Detail: longer spines.</summary>
    private static readonly ItemKind _urchin = new()
    {
        Name = "sea urchin",
        Bounds = new SKRect(-70, -130, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            // The dome has a radius of 40 about the same centre, so 26 of each spine shows with
            // the detail and 10 without it.
            float spine = it.Detailed(0) ? 66 : 50;
            SKColor dark = ColorMath.Darken(it.Primary, 0.3f);
            for (int i = 0; i <= 12; i++)
            {
                // Thirteen spines fan out in steps of 15 degrees from pi to two pi, where the sine
                // is zero or negative, so none points down. At i = 6 the long spine's tip is (0,
                // -102).
                float a = MathF.PI + (i * MathF.PI / 12);
                Ink.Segment(c, 0, -36, MathF.Cos(a) * spine, -36 + (MathF.Sin(a) * spine), dark, 5);
            }

            using SKPathBuilder dome = new();
            dome.AddArc(new SKRect(-40, -76, 40, 4), 180, 180);
            dome.Close();
            Ink.Shape(c, dome, it.Primary);
        },
    };

    /// <summary>Details: the flippers, the trail of bubbles.</summary>
    private static readonly ItemKind _diver = new()
    {
        Name = "diver",
        Bounds = new SKRect(-170, -90, 150, 70),
        Details = 2,
        Asymmetric = true,
        Rotatable = true,
        Paint = (c, it) =>
        {
            SKColor suit = new(0x2E, 0x32, 0x44);
            // Both flippers are drawn in either case; the detail only sets them off from the suit,
            // so hiding it leaves the silhouette as it was.
            SKColor fin = it.Detailed(0) ? it.Secondary : suit;
            Ink.Polygon(c, fin, 3, -110, -16, -164, -40, -160, -6);
            Ink.Polygon(c, fin, 3, -110, 14, -164, 10, -156, 40);
            Ink.Segment(c, -110, -12, -30, -6, suit, 20);
            Ink.Segment(c, -110, 12, -30, 6, suit, 20);
            // Goes in before the torso, whose upper edge then overlaps the box and makes it sit
            // behind the diver.
            Ink.Box(c, -40, -60, 0, -24, it.Primary, 14);
            Ink.Oval(c, 10, 0, 56, 28, suit);
            Ink.Segment(c, 40, 16, 90, 40, suit, 16);
            Ink.Circle(c, 84, -6, 26, new SKColor(0xF0, 0xC8, 0xA0));
            Ink.Box(c, 84, -20, 112, 0, new SKColor(0xA8, 0xE8, 0xF8), 6);
            if (it.Detailed(1))
            {
                Ink.Circle(c, 120, -50, 9, new SKColor(0xE0, 0xF8, 0xFF, 200), 3);
                Ink.Circle(c, 134, -76, 6, new SKColor(0xE0, 0xF8, 0xFF, 200), 3);
            }
        },
    };

    /// <summary>Detail: the orange fish hiding in it.</summary>
    private static readonly ItemKind _anemone = new()
    {
        Name = "anemone",
        Bounds = new SKRect(-90, -150, 90, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            for (int i = -3; i <= 3; i++)
            {
                float x = i * 22;
                // Seven tentacles, 20 wide and 22 apart, lose 12 of height per step from the
                // middle: the top is -120 at i = 0 and -84 at i = 3 or -3.
                Ink.Box(c, x - 10, -120 + (MathF.Abs(i) * 12), x + 10, -40, it.Primary, 10, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Oval(c, 30, -128, 26, 14, new SKColor(0xFF, 0x8C, 0x2A), 3);
                Ink.Box(c, 34, -142, 40, -114, SKColors.White, 0, 0);
            }

            // Comes last because the tentacles end at -40, below this base's top edge at -50, and
            // their square ends would otherwise show.
            Ink.Box(c, -50, -50, 50, 0, ColorMath.Darken(it.Primary, 0.2f), 16);
        },
    };

    /// <summary>Detail: the rolled note inside.</summary>
    private static readonly ItemKind _bottle = new()
    {
        Name = "bottle",
        Bounds = new SKRect(-80, -50, 80, 8),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 70, 6);
            SKColor glass = new(0x8A, 0xD8, 0xB8, 210);
            Ink.Box(c, -70, -46, 30, 0, glass, 20);
            Ink.Box(c, 28, -32, 66, -14, glass, 4);
            Ink.Box(c, 62, -34, 76, -12, new SKColor(0xB0, 0x80, 0x50), 3, 3);
            if (it.Detailed(0))
            {
                // The note must follow the glass, which is only partly transparent and would tint
                // it; the gloss comes later still and runs across both.
                Ink.Box(c, -50, -34, 10, -14, new SKColor(0xF8, 0xF0, 0xD8), 6, 3);
            }

            Ink.Gloss(c, -20, -34, 30, 5);
        },
    };
}
