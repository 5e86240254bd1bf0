/*
 * Paints a seasonal landscape whose layout is fixed once and can be drawn repeatedly. The
 * constructor takes every random number and stores positions and sizes in arrays; Draw uses no
 * randomness, so two calls on one instance with the same rectangle and season differ only where
 * changed says so. Draw works in a space 1000 units wide, asks Look for the season's colours, then
 * paints from back to front, handing clouds, trees, house and scattered details to helpers. It
 * collects the changed spots in that space and converts them to canvas coordinates at the end.
 */
using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The little landscapes on the promotional art and the app icon: hills, a cottage, trees and sky
/// in the colours of a season. Drawn twice with <c>changed</c> set on one copy, they make a
/// find-the-differences pair, which is what the adverts show off.
/// </summary>
internal sealed class Scenery
{
    /// <summary>
    /// X positions are in scene units from 0 to 1000, while cloud heights are fractions of the
    /// scene height, so one layout fits any aspect ratio.
    /// </summary>
    private readonly float[] _cloudX;
    private readonly float[] _cloudY;
    private readonly float[] _treeX;
    private readonly float[] _treeSize;
    /// <summary>
    /// Both coordinates are fractions from 0 up to 1; Extras stretches them over a band that
    /// depends on the season.
    /// </summary>
    private readonly float[] _dotX;
    private readonly float[] _dotY;
    private readonly float _houseX;

    public Scenery(Random rng)
    {
        // The order of these draws decides the scene a given seed produces; adding or moving one
        // shifts every value drawn after it.
        _cloudX = [100 + rng.NextSingle() * 120, 420 + rng.NextSingle() * 120, 700 + rng.NextSingle() * 80];
        _cloudY = [0.12f + rng.NextSingle() * 0.08f, 0.08f + rng.NextSingle() * 0.08f, 0.2f + rng.NextSingle() * 0.06f];
        // Lands between 430 and 490, in the gap between the second tree (at most 290) and the
        // third (at least 720).
        _houseX = 430 + rng.NextSingle() * 60;
        _treeX = [90 + rng.NextSingle() * 60, 250 + rng.NextSingle() * 40, 720 + rng.NextSingle() * 40, 880 + rng.NextSingle() * 50];
        _treeSize = [0.9f + rng.NextSingle() * 0.25f, 0.75f + rng.NextSingle() * 0.2f, 0.8f + rng.NextSingle() * 0.2f, 1f + rng.NextSingle() * 0.2f];
        _dotX = new float[24];
        _dotY = new float[24];
        for (int i = 0; i < _dotX.Length; i++)
        {
            _dotX[i] = rng.NextSingle();
            _dotY[i] = rng.NextSingle();
        }
    }

    /// <summary>
    /// Paints the landscape into <paramref name="rect"/>; with <paramref name="changed"/> three
    /// details differ. Returns where those details are, in canvas coordinates.
    /// </summary>
    public SKPoint[] Draw(SKCanvas c, SKRect rect, Season season, bool changed)
    {
        // One scene unit is k canvas pixels and h is the height in units: a 500 by 250 rectangle
        // gives k = 0.5 and h = 500. The width must be above zero, since h divides by k.
        float k = rect.Width / 1000f;
        float h = rect.Height / k;
        List<SKPoint> differences = new();
        c.Save();
        // Clipping comes before the translate and scale because rect is in the caller's
        // coordinates. The hills run past both sides and the bottom, and this trims them.
        c.ClipRect(rect);
        c.Translate(rect.Left, rect.Top);
        c.Scale(k);

        SeasonLook look = Look(season);
        using (SKPaint sky = Fill(SKColors.White))
        {
            sky.Shader = Vertical(new SKRect(0, 0, 1000, h * 0.7f), look.SkyTop, look.SkyBottom);
            c.DrawRect(new SKRect(0, 0, 1000, h), sky);
        }

        // Sun
        float sunX = 820f;
        float sunY = h * 0.2f;
        float sunR = h * 0.1f + 14;
        // The blurred glow goes down first so that the crisp disc covers its middle.
        using (SKPaint glow = Fill(WithAlpha(look.Sun, 0.35f)))
        {
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sunR * 0.5f);
            c.DrawCircle(sunX, sunY, sunR * 1.35f, glow);
        }

        using (SKPaint sun = Fill(look.Sun))
        {
            c.DrawCircle(sunX, sunY, sunR, sun);
        }

        for (int i = 0; i < _cloudX.Length; i++)
        {
            // The changed copy leaves out the middle cloud but still reports where it would have
            // been. Sizes come from the index, so the other two clouds keep theirs.
            if (changed && i == 1)
            {
                differences.Add(new SKPoint(_cloudX[i], _cloudY[i] * h));
                continue;
            }

            Cloud(c, _cloudX[i], _cloudY[i] * h, 0.9f + i * 0.1f);
        }

        using (SKPaint far = Fill(SKColors.White))
        {
            far.Shader = Vertical(new SKRect(0, h * 0.45f, 1000, h), look.FarHill, look.FarHillLow);
            c.DrawOval(new SKRect(-200, h * 0.48f, 560, h * 1.2f), far);
            c.DrawOval(new SKRect(380, h * 0.42f, 1250, h * 1.25f), far);
        }

        using (SKPaint ground = Fill(SKColors.White))
        {
            ground.Shader = Vertical(new SKRect(0, h * 0.62f, 1000, h), look.Ground, look.GroundLow);
            using SKPath hill = Build(b =>
            {
                b.MoveTo(0, h * 0.72f);
                b.CubicTo(250, h * 0.62f, 600, h * 0.8f, 1000, h * 0.66f);
                b.LineTo(1000, h);
                b.LineTo(0, h);
                b.Close();
            });
            c.DrawPath(hill, ground);
        }

        for (int i = 0; i < _treeX.Length; i++)
        {
            SKColor crown = look.Crown;
            // Only the third tree changes, and only in crown colour. The reported point is worked
            // out apart from the position and scale passed to Tree, so adjust both when moving
            // trees.
            if (changed && i == 2)
            {
                crown = look.CrownChanged;
                differences.Add(new SKPoint(_treeX[i], h * 0.7f - 120 * _treeSize[i]));
            }

            // Even trees stand at 0.74 of the height and odd ones at 0.77, which staggers the row.
            // The constant 0.35 keeps trees from shrinking fully with the scene: the factor is
            // 1.35 at h = 480 and 0.85 at h = 240.
            Tree(c, _treeX[i], h * (0.74f + 0.03f * (i % 2)), _treeSize[i] * (h / 480f + 0.35f), crown, season);
        }

        float houseBase = h * 0.78f;
        float houseScale = h / 480f + 0.3f;
        House(c, _houseX, houseBase, houseScale, changed);
        if (changed)
        {
            // Falls inside the round window, whose centre House puts 138 scaled units above the
            // ground with a radius of 13.
            differences.Add(new SKPoint(_houseX + 30 * houseScale, houseBase - 150 * houseScale));
        }

        Extras(c, h, season);
        c.Restore();
        // Repeats the translate and scale by hand, as the canvas transform does not touch these
        // points: with Left = 40 and k = 0.5, x = 460 becomes 270. The order is cloud, tree,
        // house; an unchanged copy returns an empty array.
        return [.. differences.Select(p => new SKPoint(rect.Left + p.X * k, rect.Top + p.Y * k))];
    }

    private static void Cloud(SKCanvas c, float x, float y, float s)
    {
        using SKPaint paint = Fill(WithAlpha(SKColors.White, 0.95f));
        c.DrawCircle(x, y, 30 * s, paint);
        c.DrawCircle(x + 34 * s, y - 14 * s, 36 * s, paint);
        c.DrawCircle(x + 72 * s, y, 28 * s, paint);
        c.DrawRoundRect(new SKRoundRect(new SKRect(x - 10 * s, y, x + 90 * s, y + 28 * s), 14 * s), paint);
    }

    private static void Tree(SKCanvas c, float x, float ground, float s, SKColor crown, Season season)
    {
        using (SKPaint shade = Fill(WithAlpha(SKColors.Black, 0.12f)))
        {
            c.DrawOval(new SKRect(x - 60 * s, ground - 10 * s, x + 60 * s, ground + 10 * s), shade);
        }

        using (SKPaint trunk = Fill(new SKColor(0xFF8A5A34)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(x - 11 * s, ground - 90 * s, x + 11 * s, ground), 6 * s), trunk);
        }

        // Winter swaps the round crown for a snowy pine and returns early; the crown colour still
        // applies, so the changed tree differs in this season too.
        if (season == Season.Winter)
        {
            using SKPaint pine = Fill(crown);
            using SKPaint snow = Fill(SKColors.White);
            for (int tier = 0; tier < 3; tier++)
            {
                // With s = 1 the tops sit 200, 155 and 110 above the ground and the half-widths
                // are 50, 68 and 86. Each cone is 90 high, so it overlaps the next one, and the
                // last ends 20 above the ground, leaving some trunk in view.
                float top = ground - (200 - tier * 45) * s;
                float half = (50 + tier * 18) * s;
                using SKPath cone = Build(b =>
                {
                    b.MoveTo(x, top);
                    b.LineTo(x + half, top + 90 * s);
                    b.LineTo(x - half, top + 90 * s);
                    b.Close();
                });
                c.DrawPath(cone, pine);
                using SKPath cap = Build(b =>
                {
                    b.MoveTo(x, top);
                    // The cap covers 40 of the cone's 90 units, about 0.44, so 0.45 of the
                    // half-width follows its sides with a slight overhang.
                    b.LineTo(x + half * 0.45f, top + 40 * s);
                    b.LineTo(x - half * 0.45f, top + 40 * s);
                    b.Close();
                });
                c.DrawPath(cap, snow);
            }

            return;
        }

        using SKPaint leaves = Fill(crown);
        // The main circle reaches down to 68 scaled units above the ground, below the trunk's top
        // at 90, so no gap shows.
        float cy = ground - 130 * s;
        c.DrawCircle(x, cy, 62 * s, leaves);
        c.DrawCircle(x - 42 * s, cy + 28 * s, 42 * s, leaves);
        c.DrawCircle(x + 44 * s, cy + 24 * s, 44 * s, leaves);
        using SKPaint light = Fill(WithAlpha(SKColors.White, 0.22f));
        c.DrawCircle(x - 18 * s, cy - 22 * s, 26 * s, light);
    }

    private static void House(SKCanvas c, float x, float ground, float s, bool changed)
    {
        SKRect body = new(x - 70 * s, ground - 110 * s, x + 70 * s, ground);
        using (SKPaint shade = Fill(WithAlpha(SKColors.Black, 0.12f)))
        {
            c.DrawOval(new SKRect(body.Left - 20 * s, ground - 10 * s, body.Right + 20 * s, ground + 12 * s), shade);
        }

        using (SKPaint wall = Fill(new SKColor(0xFFFFF1DC)))
        {
            c.DrawRect(body, wall);
        }

        using (SKPaint roof = Fill(new SKColor(0xFFE2553F)))
        {
            roof.PathEffect = SKPathEffect.CreateCorner(8 * s);
            using SKPath tri = Build(b =>
            {
                // The roof starts 10 scaled units below the top of the wall to hide the joint, and
                // overhangs it by 22 on each side.
                b.MoveTo(x - 92 * s, ground - 100 * s);
                b.LineTo(x, ground - 185 * s);
                b.LineTo(x + 92 * s, ground - 100 * s);
                b.Close();
            });
            c.DrawPath(tri, roof);
        }

        using (SKPaint door = Fill(new SKColor(0xFF7A4B2A)))
        {
            c.DrawRoundRect(new SKRoundRect(new SKRect(x - 44 * s, ground - 62 * s, x - 14 * s, ground), 6 * s), door);
        }

        // The round attic window lights up in the changed copy.
        using (SKPaint window = Fill(changed ? new SKColor(0xFF4FB0E8) : new SKColor(0xFFFFD75A)))
        {
            // Both windows share this paint, so the changed copy turns the pair from yellow to
            // blue, and Draw reports them as a single difference.
            c.DrawRoundRect(new SKRoundRect(new SKRect(x + 10 * s, ground - 78 * s, x + 50 * s, ground - 42 * s), 5 * s), window);
            c.DrawCircle(x + 30 * s, ground - 150 * s + 12 * s, 13 * s, window);
        }
    }

    private void Extras(SKCanvas c, float h, Season season)
    {
        // Reads the stored dots, so both copies get identical details. An index that fails a
        // case's guard matches nothing and draws nothing: summer uses 4 of the 24 dots and autumn
        // 14.
        for (int i = 0; i < _dotX.Length; i++)
        {
            float x = _dotX[i] * 1000;
            switch (season)
            {
                case Season.Spring:
                {
                        float y = h * (0.8f + 0.17f * _dotY[i]);
                    using SKPaint petal = Fill(i % 3 == 0 ? new SKColor(0xFFFFE066) : new SKColor(0xFFFF8FB8));
                    c.DrawCircle(x, y, 7, petal);
                    break;
                }

                case Season.Summer when i < 4:
                {
                    using SKPaint bird = Stroke(new SKColor(0xFF33406B), 5);
                        float y = h * (0.1f + 0.25f * _dotY[i]);
                    c.DrawArc(new SKRect(x - 16, y - 8, x, y + 8), 200, 120, false, bird);
                    c.DrawArc(new SKRect(x, y - 8, x + 16, y + 8), 220, 120, false, bird);
                    break;
                }

                case Season.Autumn when i < 14:
                {
                        float y = h * (0.3f + 0.55f * _dotY[i]);
                    using SKPaint leaf = Fill(i % 2 == 0 ? new SKColor(0xFFE8590C) : new SKColor(0xFFFFB020));
                    c.Save();
                    // Turns the leaf about its own centre by up to 180 degrees, reusing the height
                    // fraction as the angle.
                    c.RotateDegrees(_dotY[i] * 180, x, y);
                    c.DrawOval(new SKRect(x - 10, y - 5, x + 10, y + 5), leaf);
                    c.Restore();
                    break;
                }

                case Season.Winter:
                {
                        float y = h * _dotY[i] * 0.95f;
                    using SKPaint flake = Fill(WithAlpha(SKColors.White, 0.9f));
                    // Radii cycle through 4, 6 and 8.
                    c.DrawCircle(x, y, 4 + (i % 3) * 2, flake);
                    break;
                }
            }
        }
    }

    /// <summary>
    /// Colours are passed by position and share one type, so their order must match SeasonLook. The
    /// last arm serves winter and any undefined value; a new season needs its own arm here and a
    /// case in Extras.
    /// </summary>
    private static SeasonLook Look(Season season) => season switch
    {
        Season.Spring => new(new(0xFF7FCBFF), new(0xFFE3F6FF), new(0xFFFFE680), new(0xFF8FD86F), new(0xFF5FB85A), new(0xFF63C453), new(0xFF3E9E45), new(0xFFFF9CC4), new(0xFFB08CFF)),
        Season.Summer => new(new(0xFF3FA9F5), new(0xFFB8E6FF), new(0xFFFFD43B), new(0xFF6CC24A), new(0xFF4AA83F), new(0xFF4CB648), new(0xFF2F8F3A), new(0xFF2F9E44), new(0xFFFF8A3D)),
        Season.Autumn => new(new(0xFFFF9F6B), new(0xFFFFE2B0), new(0xFFFFF3B0), new(0xFFD98B3A), new(0xFFB86A2A), new(0xFFC97A2E), new(0xFF9E5520), new(0xFFF07F22), new(0xFFC2255C)),
        _ => new(new(0xFF8AA7D8), new(0xFFE6EEF8), new(0xFFFFF5D6), new(0xFFE9F0FA), new(0xFFC9D6EC), new(0xFFFFFFFF), new(0xFFD7E2F2), new(0xFF2E7D5B), new(0xFF7A4CC2)),
    };
}
