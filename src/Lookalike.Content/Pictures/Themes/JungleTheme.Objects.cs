/*
 * Holds the jungle's drawable plants, animals and buildings, each an ItemKind with a bounding box,
 * one optional detail and a Paint callback. A callback draws around a local origin with y growing
 * downwards, so standing things rise from y = 0 into negative values, while hanging ones are
 * placed around a branch or their upper end. Shapes are laid down back to front, and many joints
 * are hidden only because a later shape covers them, so the order of calls is part of the drawing.
 * The item passed in supplies the colours and says through Detailed(0) whether the detail is
 * shown. Callbacks keep nothing between calls: they share only the fixed colours and the Eye
 * helper.
 */
using SkiaSharp;

namespace Lookalike.Content.Pictures.Themes;

internal sealed partial class JungleTheme
{
    /// <summary>
    /// These shared colours don't follow the item's own, so bark, pupils and pale parts look the
    /// same however an item is tinted.
    /// </summary>
    private static readonly SKColor _bark = new(0x7A, 0x56, 0x3A);
    private static readonly SKColor _dark = new(0x2A, 0x26, 0x30);
    private static readonly SKColor _cream = new(0xF6, 0xEE, 0xD8);

    /// <summary>
    /// Draws a white disc 3 wider than r with a pupil of 0.6 r on it. At the default 6 that is a
    /// disc of 9 and a pupil of 3.6, so allow for the extra 3 when placing an eye near an edge.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float r = 6)
    {
        Ink.Circle(c, x, y, r + 3, SKColors.White, 2);
        // The pupil sits 1 to the right of centre, towards the side where the sideways-facing
        // animals have their heads.
        Ink.Circle(c, x + 1, y, r * 0.6f, _dark, 0);
    }

    /// <summary>A tall trunk under a wide crown; detail: a hollow in the trunk.</summary>
    private static readonly ItemKind _jungleTree = new()
    {
        Name = "jungle tree",
        Bounds = new SKRect(-220, -760, 220, 20),
        Details = 1,
        Paint = (c, it) =>
        {
            // The trunk narrows from 80 wide at the ground to 48 at the top. It is painted before
            // the crown, whose lowest circles reach down to -480 and so hide the trunk's end at
            // -560.
            Ink.Polygon(c, _bark, Ink.Line, -40, 0, -24, -560, 24, -560, 40, 0);
            Ink.Polygon(c, _bark, 3, -40, 0, -80, 10, -30, -40);
            Ink.Polygon(c, _bark, 3, 40, 0, 80, 10, 30, -40);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -300, 14, 24, _dark, 3);
            }

            using SKPathBuilder crown = new();
            // Five overlapping circles make the crown. They are merged into one shape before
            // painting; drawn one by one, each would show its own outline inside the foliage.
            foreach ((float x, float y, float r) in new[] { (-140f, -600f, 90f), (0f, -660f, 110f), (140f, -600f, 90f), (-60f, -560f, 80f), (70f, -560f, 80f) })
            {
                crown.AddCircle(x, y, r);
            }

            using SKPath shape = Ink.Union(crown);
            Ink.Shape(c, shape, it.Primary);
            Ink.Gloss(c, -40, -700, 50, 24, 0.18f);
        },
    };

    /// <summary>A vine hanging from above; detail: flowers on it.</summary>
    private static readonly ItemKind _vine = new()
    {
        Name = "vine",
        Bounds = new SKRect(-60, -10, 60, 420),
        Details = 1,
        Paint = (c, it) =>
        {
            using (SKPaint stem = Ink.Stroke(Ink.OutlineOf(it.Primary), 9))
            using (SKPathBuilder line = new())
            {
                // The origin is the upper end, and the vine hangs down to y = 400. The two control
                // points pull to opposite sides, which gives the S-bend.
                line.MoveTo(0, 0);
                line.CubicTo(-40, 120, 40, 240, 0, 400);
                using SKPath path = line.Detach();
                c.DrawPath(path, stem);
            }

            for (int i = 0; i < 6; i++)
            {
                float y = 40 + (i * 62);
                // Leaves sit 62 apart, from y = 40 to 350. The sine makes them sway by up to 22,
                // and the parity of i puts them on alternate sides: the first is at x = 22, the
                // second near -1.
                float x = MathF.Sin(i * 1.3f) * 22;
                Ink.Oval(c, x + (i % 2 == 0 ? 22 : -22), y, 22, 12, it.Primary, 3);
            }

            if (it.Detailed(0))
            {
                Ink.Circle(c, -10, 180, 14, it.Secondary, 3);
                Ink.Circle(c, 12, 330, 14, it.Secondary, 3);
            }
        },
    };

    /// <summary>Detail: a long tail.</summary>
    private static readonly ItemKind _parrot = new()
    {
        Name = "parrot",
        Bounds = new SKRect(-60, -140, 70, 110),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, -60, 0, 60, 0, _bark, 12);
            // The tail goes on after the branch and before the body, so it hangs in front of the
            // perch while its root, at y = -10, is covered by the body. Its tip at y = 100 is why
            // the bounds reach so far below the perch.
            if (it.Detailed(0))
            {
                Ink.Polygon(c, it.Secondary, 3, -20, -10, -8, 100, 10, -10);
            }

            Ink.Oval(c, 0, -60, 34, 56, it.Primary);
            Ink.Oval(c, -16, -50, 18, 36, it.Secondary, 3);
            Ink.Circle(c, 10, -110, 28, it.Primary);
            // The beak starts at x = 30, inside the head's right edge at 38, so no gap shows
            // between them.
            Ink.Polygon(c, _cream, 3, 30, -118, 54, -104, 30, -92);
            Eye(c, 14, -118);
        },
    };

    /// <summary>Detail: a bright band on the bill.</summary>
    private static readonly ItemKind _toucan = new()
    {
        Name = "toucan",
        Bounds = new SKRect(-60, -150, 120, 20),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, -60, 0, 60, 0, _bark, 12);
            Ink.Oval(c, 0, -60, 34, 56, it.Primary);
            Ink.Oval(c, 10, -90, 20, 24, _cream, 3);
            Ink.Circle(c, 10, -116, 26, it.Primary);
            using SKPathBuilder bill = new();
            // The upper curve runs out to the tip at (118, -100) and the lower one comes back;
            // closing the path draws the base. That base at x = 26 lies inside the head, which
            // ends at 36, and must therefore be painted after it.
            bill.MoveTo(26, -132);
            bill.CubicTo(80, -140, 116, -120, 118, -100);
            bill.CubicTo(90, -106, 60, -100, 26, -104);
            bill.Close();
            Ink.Shape(c, bill, new SKColor(0xFF, 0x9A, 0x1A), 3);
            if (it.Detailed(0))
            {
                Ink.Segment(c, 64, -134, 64, -104, new SKColor(0xE8, 0x30, 0x30), 8);
            }

            // The eye's white reaches x = 21, just short of the bill's base at 26.
            Eye(c, 12, -122);
        },
    };

    /// <summary>Hanging by its tail; detail: a banana in hand.</summary>
    private static readonly ItemKind _monkey = new()
    {
        Name = "monkey",
        Bounds = new SKRect(-90, -130, 90, 150),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, -90, -120, 90, -120, _bark, 12);
            using (SKPaint tail = Ink.Stroke(Ink.OutlineOf(it.Primary), 12))
            {
                // The arc starts at the left, passes over the top and ends 20 degrees beyond the
                // right-hand side. Its highest point, -130, lies above the branch at -120, so the
                // tail appears hooked over it.
                c.DrawArc(new SKRect(-40, -130, 20, -40), 180, 200, false, tail);
                tail.Color = it.Primary;
                // The same arc is drawn again with a thinner stroke in the body colour: 7 over 12
                // leaves an edge of 2.5 on either side. Both calls need the same rectangle and
                // angles.
                tail.StrokeWidth = 7;
                c.DrawArc(new SKRect(-40, -130, 20, -40), 180, 200, false, tail);
            }

            Ink.Oval(c, 0, 20, 40, 52, it.Primary);
            Ink.Oval(c, 0, 28, 24, 34, new SKColor(0xE8, 0xC8, 0xA0), 3);
            Ink.Segment(c, -36, 0, -70, 60, it.Primary, 14);
            Ink.Segment(c, 36, 0, 70, 60, it.Primary, 14);
            // The animal hangs upside down, so the head is below the body, at y = 100 against 20,
            // and the arms reach downwards too.
            Ink.Circle(c, 0, 100, 40, it.Primary);
            Ink.Oval(c, 0, 112, 26, 20, new SKColor(0xE8, 0xC8, 0xA0), 3);
            Eye(c, -12, 94);
            Eye(c, 12, 94);
            if (it.Detailed(0))
            {
                using SKPaint banana = Ink.Stroke(new SKColor(0xFF, 0xD8, 0x2A), 12);
                // The sweep goes from the bottom round the left side, which brings the curve close
                // to the end of the right arm at (70, 60).
                c.DrawArc(new SKRect(60, 40, 100, 100), 90, 160, false, banana);
            }
        },
    };

    /// <summary>Detail: a leaf in its mouth.</summary>
    private static readonly ItemKind _sloth = new()
    {
        Name = "sloth",
        Bounds = new SKRect(-100, -60, 100, 150),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Segment(c, -100, -40, 100, -40, _bark, 14);
            Ink.Oval(c, 0, 40, 70, 44, it.Primary);
            // The limbs run up from the body to y = -40, the branch's own height. Move the branch
            // and these ends must move with it. They are painted after the body so that their
            // lower ends show on it.
            Ink.Segment(c, -50, 10, -60, -40, it.Primary, 16);
            Ink.Segment(c, 50, 10, 60, -40, it.Primary, 16);
            Ink.Circle(c, 64, 70, 36, it.Primary);
            Ink.Oval(c, 66, 74, 26, 20, new SKColor(0xE8, 0xD8, 0xC0), 3);
            // Flat dark ovals stand in for Eye here, so no white shows.
            Ink.Oval(c, 56, 70, 8, 6, _dark, 0);
            Ink.Oval(c, 78, 70, 8, 6, _dark, 0);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 86, 96, 18, 8, new SKColor(0x3E, 0xAE, 0x44), 2);
            }
        },
    };

    /// <summary>A giant elephant-ear leaf; detail: a drop of dew.</summary>
    private static readonly ItemKind _bigLeaf = new()
    {
        Name = "giant leaf",
        Bounds = new SKRect(-160, -330, 160, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            foreach ((float dx, float rot) in new[] { (-70f, -30f), (70f, 30f), (0f, 0f) })
            {
                // Each leaf is drawn upright and turned about its foot at the origin. Without the
                // save and restore the turns would add up, and the upright leaf would no longer be
                // upright.
                c.Save();
                c.RotateDegrees(rot, 0, 0);
                Ink.Segment(c, 0, 0, 0, -180, Ink.OutlineOf(it.Primary), 6);
                // The upright leaf comes last in the list and so lies over the two tilted ones.
                // Its top, -230 - 100 = -330, sets the upper limit of the bounds.
                Ink.Oval(c, 0, -230, 70, 100, it.Primary);
                Ink.Segment(c, 0, -140, 0, -320, ColorMath.Lighten(it.Primary, 0.15f), 4);
                c.Restore();
            }

            if (it.Detailed(0))
            {
                // Painted after the canvas is restored, so the drop's position is in untilted
                // coordinates, on the middle leaf.
                Ink.Circle(c, 20, -250, 10, new SKColor(0xD8, 0xF0, 0xFF), 2);
            }
        },
    };

    /// <summary>Detail: a curled frond.</summary>
    private static readonly ItemKind _fernClump = new()
    {
        Name = "fern",
        Bounds = new SKRect(-150, -220, 150, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            for (int i = -3; i <= 3; i++)
            {
                // Seven fronds fan out around straight up, which is minus a quarter turn with y
                // pointing down. The outermost lean 3 * 0.28 = 0.84 radians, about 48 degrees, and
                // end at x = 149 either way, just inside the bounds of 150.
                float a = (i * 0.28f) - (MathF.PI / 2);
                float x = MathF.Cos(a) * 200, y = MathF.Sin(a) * 200;
                Ink.Segment(c, 0, 0, x, y, Ink.OutlineOf(it.Primary), 8);
                Ink.Segment(c, 0, 0, x, y, it.Primary, 5);
                for (int k = 1; k < 5; k++)
                {
                    // Leaflet pairs stand at one to four fifths of the frond, leaving the shared
                    // foot and the tip bare. The coordinates are floats, so the division keeps its
                    // fraction.
                    float px = x * k / 5, py = y * k / 5;
                    Ink.Oval(c, px + 10, py, 16, 7, it.Primary, 2);
                    Ink.Oval(c, px - 10, py, 16, 7, it.Primary, 2);
                }
            }

            if (it.Detailed(0))
            {
                using SKPaint curl = Ink.Stroke(it.Primary, 7);
                // A sweep of 300 degrees leaves a gap of 60, so the stroke reads as a curl and not
                // as a ring.
                c.DrawArc(new SKRect(-30, -250, 10, -210), 0, 300, false, curl);
            }
        },
    };

    /// <summary>Detail: a bunch of bananas.</summary>
    private static readonly ItemKind _bananaPlant = new()
    {
        Name = "banana plant",
        Bounds = new SKRect(-215, -492, 205, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Box(c, -16, -260, 16, 0, ColorMath.Darken(it.Primary, 0.15f), 6);
            // The bounds follow from these angles. The leaf at -60 degrees reaches x of about
            // -210, the one at 55 about 199, and the one at 20 a height of about -486; some 6 more
            // on each side leaves room for the outline. Change an angle and the box needs working
            // out again.
            foreach (float rot in new[] { -60f, -25f, 20f, 55f })
            {
                c.Save();
                // The pivot is the top of the stem, where the unturned leaf's lower end also lies
                // (-380 + 120 = -260), so the leaves stay attached at any angle.
                c.RotateDegrees(rot, 0, -260);
                Ink.Oval(c, 0, -380, 40, 120, it.Primary);
                Ink.Segment(c, 0, -270, 0, -490, ColorMath.Lighten(it.Primary, 0.15f), 4);
                c.Restore();
            }

            if (it.Detailed(0))
            {
                for (int i = 0; i < 3; i++)
                {
                    using SKPaint banana = Ink.Stroke(new SKColor(0xF2, 0xD0, 0x2A), 12);
                    // Each banana is the same arc moved 10 to the right, and later ones overlap
                    // earlier ones.
                    c.DrawArc(new SKRect(10 + (i * 10), -250, 60 + (i * 10), -170), 100, 120, false, banana);
                }
            }
        },
    };

    /// <summary>A stilt hut; detail: a lit window.</summary>
    private static readonly ItemKind _hut = new()
    {
        Name = "stilt hut",
        LitDetail = 0,
        Bounds = new SKRect(-170, -380, 170, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 150, 10);
            // The stilts go first: their tops at -120 reach 10 into the wall box, which ends at
            // -110 and covers them.
            foreach (float x in new[] { -110f, -40f, 40f, 110f })
            {
                Ink.Box(c, x - 8, -120, x + 8, 0, _bark, 0, 3);
            }

            Ink.Box(c, -130, -250, 130, -110, it.Primary, 4);
            Ink.Polygon(c, new SKColor(0xD8, 0xB8, 0x5A), Ink.Line, -170, -240, 0, -370, 170, -240);
            for (int i = -3; i <= 3; i++)
            {
                // The thatch lines are 42 apart at the eaves and 20 apart higher up, so they draw
                // together towards the ridge.
                Ink.Segment(c, i * 42, -240, i * 20, -330, ColorMath.Darken(new SKColor(0xD8, 0xB8, 0x5A), 0.2f), 3);
            }

            Ink.Box(c, -30, -220, 30, -110, _bark, 4, 3);
            // The window is drawn either way and the detail changes only its fill. The index
            // tested here is the one LitDetail holds, so renumber both together.
            Ink.Box(c, 60, -210, 110, -160, it.Detailed(0) ? new SKColor(0xFF, 0xE0, 0x6A) : _dark, 4, 3);
        },
    };

    /// <summary>A carved totem; detail: wings on the top face.</summary>
    private static readonly ItemKind _totem = new()
    {
        Name = "totem",
        Bounds = new SKRect(-110, -380, 110, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 8);
            SKColor[] faces = [it.Primary, it.Secondary, it.Accent];
            for (int i = 0; i < 3; i++)
            {
                // Faces are stacked from the ground up, with tops at -120, -240 and -360, so the
                // primary colour is at the bottom and the accent at the top. Eyes and mouth are
                // measured from each top and move with it.
                float top = -120 - (i * 120);
                Ink.Box(c, -50, top, 50, top + 120, faces[i], 8);
                Ink.Circle(c, -20, top + 40, 12, _cream, 3);
                Ink.Circle(c, 20, top + 40, 12, _cream, 3);
                Ink.Box(c, -24, top + 76, 24, top + 96, _dark, 6, 2);
            }

            if (it.Detailed(0))
            {
                // The wings are fixed to the edges of the third box, which spans -360 to -240, and
                // don't follow the loop if the face height or count changes. Their tips at 110
                // either side fill the bounds.
                Ink.Polygon(c, it.Secondary, 3, -50, -330, -110, -360, -50, -300);
                Ink.Polygon(c, it.Secondary, 3, 50, -330, 110, -360, 50, -300);
            }
        },
    };

    /// <summary>Detail: stripes on its back.</summary>
    private static readonly ItemKind _tiger = new()
    {
        Name = "tiger",
        Bounds = new SKRect(-160, -170, 170, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 140, 10);
            // The tail is a wide stroke in the outline colour with a narrower one over it. Its
            // root at x = -120 falls under the body painted later, as do the tops of the legs.
            Ink.Segment(c, -120, -100, -160, -150, Ink.OutlineOf(it.Primary), 14);
            Ink.Segment(c, -120, -100, -160, -150, it.Primary, 9);
            foreach (float x in new[] { -90f, -60f, 60f, 90f })
            {
                Ink.Box(c, x - 11, -60, x + 11, 0, it.Primary, 5, 3);
            }

            Ink.Box(c, -130, -130, 110, -50, it.Primary, 38);
            if (it.Detailed(0))
            {
                for (int i = 0; i < 5; i++)
                {
                    // Each stripe is a triangle pointing down from the back, 40 further on than
                    // the last. The fifth spans x = 70 to 90 and is partly covered by the head,
                    // which begins at 74, so the stripes have to come before it.
                    Ink.Polygon(c, _dark, 0, -90 + (i * 40), -130, -70 + (i * 40), -130, -80 + (i * 40), -90);
                }
            }

            Ink.Circle(c, 120, -120, 46, it.Primary);
            Ink.Circle(c, 96, -160, 14, it.Primary, 3);
            Ink.Circle(c, 144, -160, 14, it.Primary, 3);
            Ink.Oval(c, 130, -104, 24, 16, _cream, 3);
            Eye(c, 110, -130, 5);
            Eye(c, 140, -130, 5);
            Ink.Circle(c, 134, -108, 5, _dark, 0);
        },
    };

    /// <summary>Detail: the trunk raised.</summary>
    private static readonly ItemKind _elephant = new()
    {
        Name = "elephant",
        Bounds = new SKRect(-160, -260, 190, 14),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 150, 12);
            foreach (float x in new[] { -100f, -60f, 50f, 90f })
            {
                // The legs reach up to -90 and the body down to -70, so the body hides 20 of each
                // leg.
                Ink.Box(c, x - 18, -90, x + 18, 0, it.Primary, 8, 3);
            }

            Ink.Box(c, -140, -210, 110, -70, it.Primary, 60);
            // The trunk is drawn in one of two poses, never both. Either way it starts inside the
            // head's circle, which is painted next and hides the root; 20 over 28 leaves an edge
            // of 4 on both sides.
            if (it.Detailed(0))
            {
                Ink.Segment(c, 150, -170, 190, -250, Ink.OutlineOf(it.Primary), 28);
                Ink.Segment(c, 150, -170, 190, -250, it.Primary, 20);
            }
            else
            {
                Ink.Segment(c, 160, -150, 170, -40, Ink.OutlineOf(it.Primary), 28);
                Ink.Segment(c, 160, -150, 170, -40, it.Primary, 20);
            }

            Ink.Circle(c, 130, -170, 56, it.Primary);
            // The ear must follow the head and the body, since it overlaps both.
            Ink.Oval(c, 80, -170, 40, 56, ColorMath.Darken(it.Primary, 0.08f));
            Eye(c, 146, -186, 5);
            Ink.Polygon(c, _cream, 2, 150, -130, 180, -120, 152, -118);
        },
    };

    /// <summary>Detail: spots on its back.</summary>
    private static readonly ItemKind _frog = new()
    {
        Name = "frog",
        Bounds = new SKRect(-70, -100, 70, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 60, 6);
            // The haunches go under the body, so only their outer parts show.
            Ink.Oval(c, -44, -14, 26, 14, it.Primary);
            Ink.Oval(c, 44, -14, 26, 14, it.Primary);
            Ink.Oval(c, 0, -40, 52, 36, it.Primary);
            Ink.Circle(c, -24, -78, 18, it.Primary);
            Ink.Circle(c, 24, -78, 18, it.Primary);
            // With r = 7 the white is 10 wide from its centre, which leaves a rim of body colour
            // inside the bump of 18.
            Eye(c, -24, -80, 7);
            Eye(c, 24, -80, 7);
            using (SKPaint smile = Ink.Stroke(_dark, 3))
            {
                // Angles run clockwise from the right, so 20 to 160 degrees is the lower part of
                // the oval, even on both sides of the bottom: a smile.
                c.DrawArc(new SKRect(-24, -60, 24, -30), 20, 140, false, smile);
            }

            if (it.Detailed(0))
            {
                Ink.Circle(c, -20, -24, 7, it.Secondary, 0);
                Ink.Circle(c, 22, -20, 6, it.Secondary, 0);
            }
        },
    };

    /// <summary>Detail: diamonds along its back.</summary>
    private static readonly ItemKind _snake = new()
    {
        Name = "snake",
        Bounds = new SKRect(-150, -110, 150, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 130, 8);
            using (SKPathBuilder body = new())
            {
                // One path serves the outline, the fill and the pattern, so the three can't drift
                // apart when the curve is changed.
                body.MoveTo(-140, -20);
                body.CubicTo(-90, -70, -50, 20, 0, -20);
                body.CubicTo(50, -60, 90, 10, 110, -60);
                using SKPath path = body.Detach();
                using SKPaint outline = Ink.Stroke(Ink.OutlineOf(it.Primary), 34);
                c.DrawPath(path, outline);
                using SKPaint fill = Ink.Stroke(it.Primary, 26);
                c.DrawPath(path, fill);
                if (it.Detailed(0))
                {
                    using SKPaint dots = Ink.Stroke(it.Secondary, 10);
                    // The pattern comes from a dash of 6 drawn and 26 skipped, repeating every 32
                    // along the curve. The marks follow the bends without any positions being
                    // worked out.
                    dots.PathEffect = SKPathEffect.CreateDash([6, 26], 0);
                    c.DrawPath(path, dots);
                }
            }

            // Painted last of the body parts, so that it covers the blunt end of the stroke at
            // (110, -60).
            Ink.Oval(c, 118, -76, 32, 22, it.Primary);
            Eye(c, 128, -84, 5);
            Ink.Segment(c, 148, -72, 166, -70, new SKColor(0xE8, 0x30, 0x40), 3);
        },
    };

    /// <summary>Detail: its mouth open.</summary>
    private static readonly ItemKind _crocodile = new()
    {
        Name = "crocodile",
        Bounds = new SKRect(-200, -110, 200, 10),
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 180, 8);
            Ink.Polygon(c, it.Primary, Ink.Line, -200, -30, -100, -70, -100, -10);
            Ink.Box(c, -110, -80, 80, -10, it.Primary, 30);
            foreach (float x in new[] { -70f, 40f })
            {
                Ink.Box(c, x - 12, -30, x + 12, 0, it.Primary, 5, 3);
            }

            for (int i = 0; i < 5; i++)
            {
                // Five darker ridges, 24 wide and 36 apart, run from x = -90 to 78, which ends
                // just short of the body's edge at 80. Adding one would put it over the jaw.
                Ink.Polygon(c, ColorMath.Darken(it.Primary, 0.15f), 2, -90 + (i * 36), -78, -78 + (i * 36), -96, -66 + (i * 36), -78);
            }

            // This jaw is always there. The detail adds a second one above it, so the mouth looks
            // shut when the detail is off.
            Ink.Box(c, 60, -66, 200, -36, it.Primary, 12);
            if (it.Detailed(0))
            {
                c.Save();
                // A negative angle turns anticlockwise on screen and lifts the snout end. The
                // upper jaw's lower corner goes from (196, -62) to about (186, -100), while the
                // lower jaw's top is at -66, so the mouth gapes by about 34.
                c.RotateDegrees(-18, 70, -50);
                Ink.Box(c, 60, -90, 196, -62, it.Primary, 12);
                c.Restore();
                // The teeth are drawn after the restore and so stay level, pointing down from -64
                // to -52 over the lower jaw.
                Ink.Polygon(c, SKColors.White, 2, 120, -64, 128, -52, 136, -64, 144, -52, 152, -64);
            }

            Eye(c, 96, -78, 6);
        },
    };

    /// <summary>Detail: a pattern on the shell.</summary>
    private static readonly ItemKind _tortoise = new()
    {
        Name = "tortoise",
        Bounds = new SKRect(-110, -110, 120, 8),
        Top = 96,
        Details = 1,
        Asymmetric = true,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 100, 8);
            SKColor skin = new(0xA8, 0xB0, 0x6A);
            Ink.Box(c, -70, -30, -44, 0, skin, 8);
            Ink.Box(c, 44, -30, 70, 0, skin, 8);
            // The head begins at x = 78 and the shell ends at 96. The shell is painted later and
            // hides the overlap, which saves drawing a neck.
            Ink.Circle(c, 100, -46, 22, skin);
            Eye(c, 106, -52, 4);
            using (SKPathBuilder shell = new())
            {
                // Half a turn from the left takes the upper half of the oval, and closing it draws
                // the straight underside at y = -40, the middle of the rectangle.
                shell.AddArc(new SKRect(-96, -110, 96, 30), 180, 180);
                shell.Close();
                Ink.Shape(c, shell, it.Primary);
            }

            if (it.Detailed(0))
            {
                // The lowest corner of the pattern lies on that underside, so the plate has to
                // shrink if the shell does.
                Ink.Polygon(c, ColorMath.Lighten(it.Primary, 0.15f), 3, -20, -86, 20, -86, 32, -60, 0, -40, -32, -60);
            }
        },
    };

    /// <summary>Detail: a bud beside the bloom.</summary>
    private static readonly ItemKind _hibiscus = new()
    {
        Name = "hibiscus",
        Bounds = new SKRect(-70, -170, 70, 10),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Segment(c, 0, 0, 0, -100, new SKColor(0x3E, 0x8E, 0x3A), 6);
            Ink.Oval(c, -26, -50, 24, 12, new SKColor(0x3E, 0xAE, 0x44), 3);
            for (int i = 0; i < 5; i++)
            {
                // The petals are a fifth of a turn apart, starting straight up. Their centres are
                // about 35 from each other with a radius of 28, so neighbours overlap and leave no
                // gaps; the yellow disc then covers the middle.
                float a = (i * MathF.PI * 2 / 5) - (MathF.PI / 2);
                Ink.Circle(c, MathF.Cos(a) * 30, -120 + (MathF.Sin(a) * 30), 28, it.Primary, 3);
            }

            Ink.Circle(c, 0, -120, 12, new SKColor(0xFF, 0xE0, 0x5A), 2);
            if (it.Detailed(0))
            {
                Ink.Oval(c, 40, -70, 10, 16, it.Primary, 3);
            }
        },
    };

    /// <summary>Two spotted toadstools; detail: a third small one.</summary>
    private static readonly ItemKind _mushroomPair = new()
    {
        Name = "toadstools",
        Bounds = new SKRect(-90, -130, 100, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 80, 6);
            foreach ((float x, float s) in new[] { (-36f, 1f), (40f, 0.75f) })
            {
                // The scale multiplies heights measured from the ground and widths measured from
                // x, so a smaller toadstool still stands on y = 0. At 0.75 the cap is 84 wide and
                // its top is at -90.
                Ink.Box(c, x - (12 * s), -70 * s, x + (12 * s), 0, _cream, 6);
                using SKPathBuilder cap = new();
                cap.AddArc(new SKRect(x - (56 * s), -120 * s, x + (56 * s), -30 * s), 180, 180);
                cap.Close();
                // The caps overlap, as the first ends at x = 20 and the second begins at -2, so
                // the later, smaller one stands in front.
                Ink.Shape(c, cap, it.Primary);
                Ink.Circle(c, x - (20 * s), -95 * s, 8 * s, SKColors.White, 0);
                Ink.Circle(c, x + (16 * s), -90 * s, 7 * s, SKColors.White, 0);
            }

            if (it.Detailed(0))
            {
                Ink.Box(c, 82, -30, 92, 0, _cream, 4, 3);
                Ink.Oval(c, 87, -30, 18, 10, it.Primary, 3);
            }
        },
    };

    /// <summary>Detail: its crown of leaves, tall or short.</summary>
    private static readonly ItemKind _pineapple = new()
    {
        Name = "pineapple",
        Bounds = new SKRect(-60, -200, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 44, 6);
            // The crown is drawn either way and the detail sets only its height: the tips reach
            // -190 with it and -160 without.
            float leaf = it.Detailed(0) ? 80 : 50;
            foreach (float dx in new[] { -20f, 0f, 20f })
            {
                Ink.Polygon(c, new SKColor(0x3E, 0xA0, 0x44), 3, dx - 10, -110, dx, -110 - leaf, dx + 10, -110);
            }

            // The fruit's top at -118 covers the feet of the leaves at -110, so it must be painted
            // after them.
            Ink.Oval(c, 0, -58, 46, 60, it.Primary);
            using SKPaint mesh = Ink.Stroke(ColorMath.Darken(it.Primary, 0.25f), 3);
            for (int i = -2; i <= 2; i++)
            {
                // Each step draws one line of either slant, and the five pairs cross to form the
                // diamond mesh.
                c.DrawLine((i * 20) - 30, -100, (i * 20) + 30, -14, mesh);
                c.DrawLine((i * 20) + 30, -100, (i * 20) - 30, -14, mesh);
            }
        },
    };

    /// <summary>Detail: cracked open.</summary>
    private static readonly ItemKind _coconut = new()
    {
        Name = "coconut",
        Bounds = new SKRect(-60, -90, 60, 8),
        Details = 1,
        Paint = (c, it) =>
        {
            Ink.Shadow(c, 0, 2, 50, 6);
            Ink.Circle(c, 0, -42, 42, it.Primary);
            // The pale flesh and the three dark spots exclude each other: the spots belong to the
            // whole shell and show only when the detail is off.
            if (it.Detailed(0))
            {
                Ink.Oval(c, 0, -52, 30, 18, _cream, 3);
            }
            else
            {
                Ink.Circle(c, -12, -56, 5, _dark, 0);
                Ink.Circle(c, 10, -56, 5, _dark, 0);
                Ink.Circle(c, 0, -40, 5, _dark, 0);
            }
        },
    };
}
