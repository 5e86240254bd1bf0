/*
 * Paints single-ink icons in fixed grid units, leaving size, position and shadow to the caller;
 * ArtKit.Glyph supplies the 100-unit scaling and a separate layer. Bulb, Home, Gear, Lock, Options
 * and MusicOff need such a layer, because their Eraser paint clears whatever pixels are already on
 * it and would otherwise cut through the button beneath. Shapes are laid down in order, so a
 * cut-out must come after the ink it cuts and before any ink meant to survive. The painting
 * methods share one canvas-and-ink signature, which lets ButtonArt pass them around as delegates.
 */
using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The icon shapes, each drawn on a 100 x 100 grid in one ink colour. Thick strokes with round
/// ends keep them legible down to a quarter of their drawn size.
/// </summary>
internal static class Glyphs
{
    /// <summary>
    /// Returns a new path on each call, which the caller must dispose, as Heart does.
    /// </summary>
    public static SKPath HeartPath()
    {
        SKPath p = Build(b =>
        {
            // Starts at the bottom tip, climbs the left side to the notch at (50, 21) and comes
            // back down the right. The right half mirrors the left, each x becoming 100 - x, so
            // edit the curves in pairs.
            b.MoveTo(50, 88);
            b.CubicTo(22, 68, 6, 52, 6, 33);
            b.CubicTo(6, 18, 17, 9, 30, 9);
            b.CubicTo(39, 9, 46, 14, 50, 21);
            b.CubicTo(54, 14, 61, 9, 70, 9);
            b.CubicTo(83, 9, 94, 18, 94, 33);
            b.CubicTo(94, 52, 78, 68, 50, 88);
            b.Close();
        });
        return p;
    }

    public static void Heart(SKCanvas c, SKColor ink)
    {
        using SKPath path = HeartPath();
        using SKPaint paint = Fill(ink);
        c.DrawPath(path, paint);
    }

    public static void Bulb(SKCanvas c, SKColor ink)
    {
        using SKPaint fill = Fill(ink);
        c.DrawCircle(50, 45, 24, fill);
        using (SKPath neck = Build(b =>
        {
            // The neck's top at 56 lies inside the glass, which reaches down to 69, so the two
            // merge. It ends at 71, leaving a gap of 3 before the first screw band.
            b.MoveTo(36, 56);
            b.LineTo(64, 56);
            b.LineTo(60, 71);
            b.LineTo(40, 71);
            b.Close();
        }))
        {
            c.DrawPath(neck, fill);
        }

        c.DrawRoundRect(new SKRoundRect(new SKRect(38, 74, 62, 80.5f), 3.2f), fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(42, 83.5f, 58, 90), 3.2f), fill);
        using (SKPaint shine = Eraser(4.5f))
        {
            // Cuts a highlight out of the glass, so it must follow the fill. Angles run clockwise
            // from the right, so 195 to 255 degrees is the upper left.
            c.DrawArc(new SKRect(36, 31, 64, 59), 195, 60, false, shine);
        }

        using SKPaint ray = Stroke(ink, 5.5f);
        foreach (float deg in new[] { -160f, -125f, -90f, -55f, -20f })
        {
            // Negative angles point up because y grows downward: -90 gives a ray from (50, 15) to
            // (50, 6). With its round cap the ray starts 27.25 from the centre, 3.25 clear of the
            // glass.
            float a = deg * MathF.PI / 180f;
            c.DrawLine(50 + 30 * MathF.Cos(a), 45 + 30 * MathF.Sin(a), 50 + 39 * MathF.Cos(a), 45 + 39 * MathF.Sin(a), ray);
        }
    }

    public static void Magnifier(SKCanvas c, SKColor ink)
    {
        using (SKPaint glass = Fill(WithAlpha(ink, 0.28f)))
        {
            // The faint glass has radius 25 and the ring covers 21 to 31, so the ring hides the
            // glass's edge.
            c.DrawCircle(42, 42, 25, glass);
        }

        using (SKPaint ring = Stroke(ink, 10))
        {
            c.DrawCircle(42, 42, 26, ring);
        }

        using (SKPaint handle = Stroke(ink, 15))
        {
            // The handle starts 29.7 from the glass centre, within the ring's band, so no gap
            // shows at the joint.
            c.DrawLine(63, 63, 84, 84, handle);
        }

        using SKPaint shine = Stroke(ink, 5);
        c.DrawArc(new SKRect(28, 28, 56, 56), 200, 55, false, shine);
    }

    /// <summary>The lens tool: a round glass held above a small target ring, joined by a stem.</summary>
    public static void Lens(SKCanvas c, SKColor ink)
    {
        using (SKPaint glass = Fill(WithAlpha(ink, 0.28f)))
        {
            c.DrawCircle(50, 33, 24, glass);
        }

        using (SKPaint ring = Stroke(ink, 9))
        {
            c.DrawCircle(50, 33, 25, ring);
        }

        using (SKPaint stem = Stroke(ink, 7))
        {
            // The round caps carry the stem from 58.5 to 73.5, far enough to sink into both the
            // ring above and the target below.
            c.DrawLine(50, 62, 50, 70, stem);
        }

        using (SKPaint target = Stroke(ink, 6.5f))
        {
            c.DrawCircle(50, 82, 10, target);
        }

        using SKPaint shine = Stroke(ink, 5);
        c.DrawArc(new SKRect(36, 19, 64, 47), 200, 55, false, shine);
    }

    public static void Back(SKCanvas c, SKColor ink)
    {
        using SKPaint s = Stroke(ink, 13);
        c.DrawLine(80, 50, 24, 50, s);
        using SKPath head = Build(b =>
        {
            // Left open so that only the two barbs are stroked; closing it would add a bar down
            // the back of the head.
            b.MoveTo(47, 25);
            b.LineTo(22, 50);
            b.LineTo(47, 75);
        });
        c.DrawPath(head, s);
    }

    public static void Home(SKCanvas c, SKColor ink)
    {
        using SKPaint fill = Fill(ink);
        using SKPaint edge = Stroke(ink, 7);
        // The chimney's foot at 40 is below the roof line, which is at about 38 on its right side,
        // so the house covers it.
        c.DrawRect(new SKRect(66, 18, 77, 40), fill);
        using (SKPath house = Build(b =>
        {
            b.MoveTo(50, 14);
            b.LineTo(89, 49);
            b.LineTo(79, 49);
            b.LineTo(79, 85);
            b.LineTo(21, 85);
            b.LineTo(21, 49);
            b.LineTo(11, 49);
            b.Close();
        }))
        {
            c.DrawPath(house, fill);
            c.DrawPath(house, edge);
        }

        using SKPaint door = Eraser();
        // The edge stroke pushes the base down to 88.5, so the door runs to 89 to open through it.
        c.DrawRoundRect(new SKRoundRect(new SKRect(41.5f, 59, 58.5f, 89), 5), door);
    }

    public static void Gear(SKCanvas c, SKColor ink)
    {
        using SKPaint fill = Fill(ink);
        for (int i = 0; i < 8; i++)
        {
            c.Save();
            // Save and Restore around each tooth keep the turns from adding up. The half step of
            // 22.5 puts a gap, not a tooth, at the top.
            c.RotateDegrees(i * 45 + 22.5f, 50, 50);
            c.DrawRoundRect(new SKRoundRect(new SKRect(41, 6, 59, 30), 4.5f), fill);
            c.Restore();
        }

        // Covers the teeth's inner ends, leaving 11 units of each showing beyond the radius of 33.
        c.DrawCircle(50, 50, 33, fill);
        using SKPaint hole = Eraser();
        c.DrawCircle(50, 50, 13, hole);
    }

    public static void Leaderboard(SKCanvas c, SKColor ink)
    {
        using SKPaint fill = Fill(ink);
        c.DrawRoundRect(new SKRoundRect(new SKRect(11, 52, 36, 88), 5), fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(38.5f, 36, 61.5f, 88), 5), fill);
        c.DrawRoundRect(new SKRoundRect(new SKRect(64, 62, 89, 88), 5), fill);
        using SKPath star = Star(50, 20, 14, 6);
        using SKPaint soft = Fill(ink);
        // Set on a separate paint so that only the star's corners are softened, not the bars.
        soft.PathEffect = SKPathEffect.CreateCorner(2.5f);
        c.DrawPath(star, soft);
    }

    /// <summary>A line rising over a baseline, dots at its turns: the statistics, told from the ranking's podium.</summary>
    public static void Chart(SKCanvas c, SKColor ink)
    {
        using SKPaint axis = Stroke(ink, 8);
        axis.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(14, 14, 14, 86, axis);
        c.DrawLine(14, 86, 88, 86, axis);
        using SKPaint line = Stroke(ink, 7);
        line.StrokeCap = SKStrokeCap.Round;
        line.StrokeJoin = SKStrokeJoin.Round;
        // One array feeds both the line and its dots, so they stay aligned. Smaller y is higher:
        // the line climbs from 66 to 24 with a dip at 58.
        SKPoint[] turns = [new(28, 66), new(46, 48), new(61, 58), new(82, 24)];
        using SKPath path = Build(b =>
        {
            b.MoveTo(turns[0]);
            foreach (SKPoint p in turns.Skip(1))
            {
                b.LineTo(p);
            }
        });
        c.DrawPath(path, line);
        using SKPaint fill = Fill(ink);
        foreach (SKPoint p in turns)
        {
            c.DrawCircle(p, 8, fill);
        }
    }

    /// <summary>
    /// Shared by SoundOn and SoundOff. The edge stroke rounds the corners and adds 3.5 all round,
    /// so the body ends at x = 53.5 and the marks beside it must start beyond that.
    /// </summary>
    private static void Speaker(SKCanvas c, SKColor ink)
    {
        using SKPath path = Build(b =>
        {
            b.MoveTo(12, 38);
            b.LineTo(28, 38);
            b.LineTo(50, 19);
            b.LineTo(50, 81);
            b.LineTo(28, 62);
            b.LineTo(12, 62);
            b.Close();
        });
        using SKPaint fill = Fill(ink);
        using SKPaint edge = Stroke(ink, 7);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
    }

    public static void SoundOn(SKCanvas c, SKColor ink)
    {
        Speaker(c, ink);
        using SKPaint wave = Stroke(ink, 8);
        // Starting at -48 and sweeping 96 centres the wave on the rightward direction; keep the
        // sweep at twice the start angle.
        c.DrawArc(new SKRect(45, 33, 77, 67), -48, 96, false, wave);
        c.DrawArc(new SKRect(47, 18, 95, 82), -50, 100, false, wave);
    }

    public static void SoundOff(SKCanvas c, SKColor ink)
    {
        Speaker(c, ink);
        using SKPaint x = Stroke(ink, 8.5f);
        c.DrawLine(66, 37, 90, 63, x);
        c.DrawLine(90, 37, 66, 63, x);
    }

    public static void MusicOn(SKCanvas c, SKColor ink)
    {
        using SKPaint fill = Fill(ink);
        foreach ((float hx, float hy) in new[] { (29f, 75f), (71f, 67f) })
        {
            c.Save();
            // A negative turn lifts the right end of the note head, about its own centre.
            c.RotateDegrees(-22, hx, hy);
            c.DrawOval(new SKRect(hx - 13, hy - 9.5f, hx + 13, hy + 9.5f), fill);
            c.Restore();
        }

        using SKPaint stem = Stroke(ink, 7);
        // Flat caps end the stems exactly at the given y. Their outer sides, at 35 and 84, line up
        // with the beam's ends, and their tops are hidden inside the beam.
        stem.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(38.5f, 73, 38.5f, 26, stem);
        c.DrawLine(80.5f, 65, 80.5f, 18, stem);
        using SKPath beam = Build(b =>
        {
            b.MoveTo(35, 18);
            b.LineTo(84, 8);
            b.LineTo(84, 24);
            b.LineTo(35, 34);
            b.Close();
        });
        using SKPaint round = Fill(ink);
        round.PathEffect = SKPathEffect.CreateCorner(3);
        c.DrawPath(beam, round);
    }

    public static void MusicOff(SKCanvas c, SKColor ink)
    {
        // The note must be complete first, since Slash erases part of it.
        MusicOn(c, ink);
        Slash(c, ink);
    }

    /// <summary>The "off" bar: a clear gap first so the bar reads against the shape it crosses.</summary>
    private static void Slash(SKCanvas c, SKColor ink)
    {
        using SKPaint gap = Eraser(20);
        // The gap is 20 wide and the bar 8.5, which leaves 5.75 clear on either side.
        c.DrawLine(14, 12, 88, 90, gap);
        using SKPaint bar = Stroke(ink, 8.5f);
        c.DrawLine(14, 12, 88, 90, bar);
    }

    public static void Play(SKCanvas c, SKColor ink)
    {
        using SKPath path = Build(b =>
        {
            // The triangle's centre of area is at x = 49, so it looks centred although its bounds
            // sit to the right.
            b.MoveTo(33, 19);
            b.LineTo(81, 50);
            b.LineTo(33, 81);
            b.Close();
        });
        using SKPaint fill = Fill(ink);
        using SKPaint edge = Stroke(ink, 12);
        c.DrawPath(path, fill);
        c.DrawPath(path, edge);
    }

    public static void Lock(SKCanvas c, SKColor ink)
    {
        using (SKPaint shackle = Stroke(ink, 10))
        {
            shackle.StrokeCap = SKStrokeCap.Butt;
            using SKPath path = Build(b =>
            {
                b.MoveTo(32, 50);
                b.LineTo(32, 36);
                // Half a circle over the top, from the left leg to (68, 36). The false flag joins
                // it to the leg instead of starting a new contour.
                b.ArcTo(new SKRect(32, 18, 68, 54), 180, 180, false);
                b.LineTo(68, 50);
            });
            c.DrawPath(path, shackle);
        }

        using SKPaint body = Fill(ink);
        // Starts at 44, above the shackle's flat ends at 50, and so hides them.
        c.DrawRoundRect(new SKRoundRect(new SKRect(20, 44, 80, 90), 11), body);
        using SKPaint hole = Eraser();
        c.DrawCircle(50, 62, 7.5f, hole);
        c.DrawRoundRect(new SKRoundRect(new SKRect(46.5f, 63, 53.5f, 77), 3), hole);
    }

    public static void Close(SKCanvas c, SKColor ink)
    {
        using SKPaint s = Stroke(ink, 15);
        c.DrawLine(27, 27, 73, 73, s);
        c.DrawLine(73, 27, 27, 73, s);
    }

    public static void Options(SKCanvas c, SKColor ink)
    {
        using SKPaint bar = Stroke(ink, 7.5f);
        using SKPaint cut = Eraser();
        using SKPaint knob = Fill(ink);
        foreach ((float y, float x) in new[] { (24f, 66f), (50f, 34f), (76f, 58f) })
        {
            c.DrawLine(14, y, 86, y, bar);
            // The order within a row matters: the cut breaks the bar, then the knob fills its
            // middle, leaving a clear ring of 4.5. Rows are 26 apart, so a cut of radius 14.5 does
            // not reach the next bar.
            c.DrawCircle(x, y, 14.5f, cut);
            c.DrawCircle(x, y, 10, knob);
        }
    }

    public static void Check(SKCanvas c, SKColor ink)
    {
        using SKPaint s = Stroke(ink, 14);
        using SKPath path = Build(b =>
        {
            // An open path, so the stroke draws just the two arms and rounds the elbow where they
            // meet.
            b.MoveTo(22, 52);
            b.LineTo(42, 72);
            b.LineTo(78, 31);
        });
        c.DrawPath(path, s);
    }
}
