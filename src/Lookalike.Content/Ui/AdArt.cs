/*
 * Paints four advert sprites from shapes, text and small landscapes. Sprites pairs each name and
 * pixel size with a painter taking a canvas and a Random; Banner, Interstitial and Rewarded each
 * lay out one design at fixed coordinates, from back to front, using the private helpers after
 * them. The Random is handed in turn to Confetti and, in the first two, to Scenery, so adding or
 * moving a Confetti call changes the numbers left for whatever follows it in that advert.
 */
using SkiaSharp;
using static Lookalike.Content.Ui.ArtKit;

namespace Lookalike.Content.Ui;

/// <summary>
/// The house advertising network's own inventory: the game promoting its fictional sibling
/// "Lookalike: Seasons" (banner and interstitial) and itself (the rewarded-video card).
/// </summary>
internal static class AdArt
{
    /// <summary>
    /// Only the banner uses this constant; the interstitial sets the two halves of the title as
    /// separate literals, so a new title has to be changed there as well.
    /// </summary>
    public const string SiblingTitle = "Lookalike: Seasons";

    /// <summary>
    /// Listing the sprites paints nothing; each entry only carries its painter. The sizes given
    /// here must match the coordinates written into that painter, which doesn't read them.
    /// </summary>
    public static IEnumerable<UiSprite> Sprites()
    {
        yield return new UiSprite("Ads", "house_banner", 640, 100, Banner);
        yield return new UiSprite("Ads", "house_interstitial", 1080, 1728, Interstitial);
        yield return new UiSprite("Ads", "house_rewarded", 900, 600, (c, rng) => Rewarded(c, rng, 3));
        // The level-complete card's x2 video doubles the reward; its art says so.
        yield return new UiSprite("Ads", "house_rewarded_double", 900, 600, (c, rng) => Rewarded(c, rng, 6));
    }

    private static void Banner(SKCanvas c, Random rng)
    {
        SKRect all = new(0, 0, 640, 100);
        using (SKPaint bg = Fill(SKColors.White))
        {
            // Once a shader is set, the paint's own colour contributes only its alpha, so opaque
            // white leaves the gradient at full strength. The other gradients here rely on the
            // same thing.
            bg.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(640, 100), [Palette.Indigo, Palette.IndigoDeep, Palette.TealDark], [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(all, bg);
        }

        Confetti(c, rng, all, 14, 0.18f);
        SeasonsIcon(c, new SKRect(14, 12, 90, 88), rng);

        using SKPaint white = Fill(SKColors.White);
        using SKPaint soft = Fill(WithAlpha(Palette.Cream, 0.85f));
        Text(c, SiblingTitle, 104, 47, InterFonts.Bold, 29, white, SKTextAlign.Left, 350, 2);
        Text(c, "Spot the differences all year round", 105, 75, InterFonts.Regular, 17, soft, SKTextAlign.Left, 350);
        Cta(c, new SKRect(472, 22, 624, 70), "PLAY FREE", 21, 6);
        AdBadge(c, new SKPoint(616, 4), 9);
    }

    private static void Interstitial(SKCanvas c, Random rng)
    {
        // Must equal the size listed for house_interstitial in Sprites.
        const float w = 1080;
        const float h = 1728;
        using (SKPaint bg = Fill(SKColors.White))
        {
            bg.Shader = Vertical(new SKRect(0, 0, w, h), Palette.IndigoLight, Palette.Indigo, Palette.IndigoDeep);
            c.DrawRect(0, 0, w, h, bg);
        }

        using (SKPaint glow = Fill(SKColors.White))
        {
            // The outer stop is the same colour at zero alpha, so the glow fades out without
            // shifting towards another hue.
            glow.Shader = Radial(new SKPoint(w / 2, 300), 620, [WithAlpha(Palette.TealLight, 0.45f), WithAlpha(Palette.TealLight, 0f)]);
            c.DrawRect(0, 0, w, 900, glow);
        }

        // The last rectangle surrounds the title lines and the tagline, with baselines at 275, 428
        // and 500. Pieces centred inside it are dropped, so 60 is an upper limit.
        Confetti(c, rng, new SKRect(0, 0, w, h), 60, 0.35f, new SKRect(110, 150, 970, 520));

        Chip(c, new SKPoint(w / 2, 118), "NEW FROM THE LOOKALIKE TEAM", 30);
        using (SKPaint white = Fill(SKColors.White))
        {
            Text(c, "Lookalike:", w / 2, 275, InterFonts.Bold, 104, white, SKTextAlign.Center, 960, 6);
        }

        using (SKPaint gold = Fill(SKColors.White))
        {
            // The gradient runs from y 300 to 430, close to the height of the letters standing on
            // baseline 428, so the word itself shows the pale top and the deep bottom.
            gold.Shader = Vertical(new SKRect(0, 300, w, 430), new SKColor(0xFFFFF1A0), Palette.SunLight, Palette.Sun);
            Text(c, "Seasons", w / 2, 428, InterFonts.Bold, 158, gold, SKTextAlign.Center, 960, 8);
        }

        using (SKPaint cream = Fill(WithAlpha(Palette.Cream, 0.9f)))
        {
            Text(c, "Spot the differences through all four seasons", w / 2, 500, InterFonts.Regular, 38, cream, SKTextAlign.Center, 960);
        }

        // One Scenery instance draws both panels, at the same 920 by 400 size and in the same
        // season; only the last argument differs between the two calls.
        Scenery scenery = new(rng);
        SKRect top = new(80, 548, 1000, 948);
        SKRect bottom = new(80, 972, 1000, 1372);
        Framed(c, top, r => scenery.Draw(c, r, Season.Autumn, false));
        // Filled from inside the second lambda. Framed runs its callback before returning, so the
        // points are there when the loop below reads them.
        SKPoint[] changes = [];
        Framed(c, bottom, r => changes = scenery.Draw(c, r, Season.Autumn, true));
        // Stops one short, leaving the last change without a ring: five points get four rings. The
        // points are used as canvas coordinates, with no panel offset added.
        for (int i = 0; i < changes.Length - 1; i++)
        {
            FoundRing(c, changes[i], 46);
        }

        // Indexed together with the cast to Season below, so captions match their discs only while
        // Season's numeric values follow this order.
        string[] labels = new[] { "Spring", "Summer", "Autumn", "Winter" };
        for (int i = 0; i < 4; i++)
        {
            // Centres fall at 180, 420, 660 and 900, which leaves 180 pixels at either side of the
            // 1080 width.
            float cx = 180 + i * 240f;
            SeasonDisc(c, new SKPoint(cx, 1470), 66, (Season)i, rng);
            using SKPaint label = Fill(SKColors.White);
            Text(c, labels[i], cx, 1583, InterFonts.SemiBold, 32, label, SKTextAlign.Center, 220, 2);
        }

        Cta(c, new SKRect(170, 1610, 910, 1696), "PLAY FREE", 52, 14);
        AdBadge(c, new SKPoint(22, 22), 26);
    }

    /// <summary>
    /// The lives value appears only in the badge and the headline; the number of hearts stays at
    /// three whatever is passed.
    /// </summary>
    private static void Rewarded(SKCanvas c, Random rng, int lives)
    {
        // Leaves 12 pixels at the sides, 8 above and 20 below within the 900 by 600 sprite, so the
        // shadow has room outside the card.
        SKRect card = new(12, 8, 888, 580);
        using SKPath face = RoundRect(card, 44);
        SoftShadow(c, face, 6, 8, Palette.Shadow);
        using (SKPaint bg = Fill(SKColors.White))
        {
            bg.Shader = Radial(new SKPoint(450, 150), 640, [Palette.TealLight, Palette.Teal, Palette.Indigo]);
            c.DrawPath(face, bg);
        }

        // Confetti and rays reach past the card, the rays up to y -400, so both are clipped to its
        // face. The clip is lifted again before the edge and lettering.
        c.Save();
        c.ClipPath(face, SKClipOperation.Intersect, true);
        Confetti(c, rng, card, 26, 0.3f);
        using (SKPaint rays = Fill(WithAlpha(SKColors.White, 0.08f)))
        {
            for (int i = 0; i < 12; i++)
            {
                c.Save();
                // Each ray is built pointing straight up and turned about its tip at (450, 170);
                // twelve steps of 30 degrees complete the circle. The inner Save and Restore keep
                // the turns from adding up.
                c.RotateDegrees(i * 30, 450, 170);
                using SKPath ray = Build(b =>
                {
                    b.MoveTo(450, 170);
                    b.LineTo(430, -400);
                    b.LineTo(470, -400);
                    b.Close();
                });
                c.DrawPath(ray, rays);
                c.Restore();
            }
        }

        c.Restore();
        using (SKPaint edge = Stroke(WithAlpha(SKColors.White, 0.35f), 4))
        {
            SKRect inner = card;
            // SKRect is a struct, so this shrinks only the copy. The corner radius drops by the
            // same 6, from 44 to 38, to keep the line parallel to the card's edge.
            inner.Inflate(-6, -6);
            c.DrawRoundRect(new SKRoundRect(inner, 38), edge);
        }

        using (SKPaint mark = Fill(WithAlpha(SKColors.White, 0.85f)))
        {
            Text(c, "LOOKALIKE", 450, 64, InterFonts.SemiBold, 26, mark, SKTextAlign.Center, 600);
        }

        IconArt.DrawHeart(c, new SKRect(258, 112, 374, 228));
        IconArt.DrawHeart(c, new SKRect(526, 112, 642, 228));
        // The larger middle heart's box runs from 374 to 526, exactly meeting the boxes of the two
        // side hearts.
        IconArt.DrawHeart(c, new SKRect(374, 86, 526, 238));
        Sparkle(c, 236, 110, 16, SKColors.White);
        Sparkle(c, 668, 132, 12, SKColors.White);
        Sparkle(c, 560, 84, 9, SKColors.White);
        // Drawn after the hearts so that it lies over the lower right of the right-hand one.
        PlusBadge(c, new SKPoint(604, 220), "+" + lives.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (SKPaint white = Fill(SKColors.White))
        {
            Text(c, "Watch a short video,", 450, 318, InterFonts.Bold, 50, white, SKTextAlign.Center, 800, 3);
        }

        using (SKPaint gold = Fill(SKColors.White))
        {
            gold.Shader = Vertical(new SKRect(0, 332, 900, 392), new SKColor(0xFFFFF1A0), Palette.SunLight, Palette.Sun);
            Text(c, "get " + lives.ToString(System.Globalization.CultureInfo.InvariantCulture) + " lives", 450, 390, InterFonts.Bold, 64, gold, SKTextAlign.Center, 800, 4);
        }

        Cta(c, new SKRect(240, 428, 660, 512), "Watch video", 40, 12, Glyphs.Play);
    }

    /// <summary>A call-to-action button in the same raised style as button_primary.</summary>
    private static void Cta(SKCanvas c, SKRect face, string label, float size, float lip, Action<SKCanvas, SKColor>? glyph = null)
    {
        using SKPath path = RoundRect(face, face.Height / 2);
        // The depth figures scale with lip, with a floor of 2 on one of them: the banner's lip of
        // 6 would give 1.8 and is raised to 2, while the interstitial's 14 gives 4.2.
        Raised(c, path, Palette.SunTone, lip, Math.Max(2, lip * 0.3f), lip * 0.8f);
        using SKPaint ink = Fill(new SKColor(0xFF4A2400));
        using SKFont font = Font(InterFonts.Bold, size);
        float textWidth = font.MeasureText(label);
        float glyphSize = glyph is null ? 0 : size * 0.95f;
        float gap = glyph is null ? 0 : size * 0.35f;
        // Glyph, gap and label are centred as one group. At size 40 the glyph takes 38 and the gap
        // 14, so the label starts 52 right of the group's edge; without a glyph both are zero and
        // the label alone is centred.
        float left = face.MidX - (textWidth + glyphSize + gap) / 2;
        // Text is placed by its baseline, so it is lowered by about half the height of a capital
        // to look centred. The badge and chip use the same 0.36.
        float baseline = face.MidY + size * 0.36f;
        if (glyph is not null)
        {
            SKRect box = new(left, face.MidY - glyphSize / 2, left + glyphSize, face.MidY + glyphSize / 2);
            Glyph(c, box, g => glyph(g, ink.Color), 0, 0, SKColors.Transparent);
        }

        using SKPaint lit = Fill(WithAlpha(SKColors.White, 0.45f));
        // The pale copy goes first and slightly lower, so only a thin light edge shows beneath the
        // dark letters.
        c.DrawText(label, left + glyphSize + gap, baseline + size * 0.05f, SKTextAlign.Left, font, lit);
        c.DrawText(label, left + glyphSize + gap, baseline, SKTextAlign.Left, font, ink);
    }

    /// <summary>The small "Ad" tag every house advert carries, as real networks require.</summary>
    private static void AdBadge(SKCanvas c, SKPoint topLeftOrRight, float size)
    {
        using SKFont font = Font(InterFonts.SemiBold, size);
        float width = font.MeasureText("Ad") + size * 0.9f;
        // A tag that would cross the right edge is moved left until it ends 1.6 sizes past the
        // given x: for size 9 at x 616 that is 630.4. The clip bounds are in device pixels, so the
        // test expects an unscaled, unshifted canvas.
        float x = topLeftOrRight.X + width > c.DeviceClipBounds.Width ? topLeftOrRight.X - width + size * 1.6f : topLeftOrRight.X;
        SKRect rect = new(x, topLeftOrRight.Y, x + width, topLeftOrRight.Y + size * 1.45f);
        using SKPaint bg = Fill(WithAlpha(SKColors.Black, 0.35f));
        c.DrawRoundRect(new SKRoundRect(rect, size * 0.35f), bg);
        using SKPaint ink = Fill(WithAlpha(SKColors.White, 0.9f));
        c.DrawText("Ad", rect.MidX, rect.MidY + size * 0.36f, SKTextAlign.Center, font, ink);
    }

    private static void Chip(SKCanvas c, SKPoint centre, string text, float size)
    {
        using SKFont font = Font(InterFonts.SemiBold, size);
        // Adds 0.8 of the size as padding at each end, so the chip grows with its text: at size 30
        // that is 24 pixels a side and a height of 57.
        float width = font.MeasureText(text) + size * 1.6f;
        SKRect rect = new(centre.X - width / 2, centre.Y - size * 0.95f, centre.X + width / 2, centre.Y + size * 0.95f);
        using SKPaint bg = Fill(WithAlpha(SKColors.White, 0.16f));
        c.DrawRoundRect(new SKRoundRect(rect, rect.Height / 2), bg);
        using SKPaint edge = Stroke(WithAlpha(SKColors.White, 0.35f), 2);
        c.DrawRoundRect(new SKRoundRect(rect, rect.Height / 2), edge);
        using SKPaint ink = Fill(Palette.SunLight);
        c.DrawText(text, centre.X, centre.Y + size * 0.36f, SKTextAlign.Center, font, ink);
    }

    private static void PlusBadge(SKCanvas c, SKPoint centre, string text)
    {
        using SKPath disc = Circle(centre.X, centre.Y, 34);
        Raised(c, disc, Palette.GreenTone, 5, 3, 5);
        using SKPaint ink = Fill(SKColors.White);
        Text(c, text, centre.X, centre.Y + 12, InterFonts.Bold, 34, ink, SKTextAlign.Center, 60, 1.5f);
    }

    /// <summary>
    /// Calls draw exactly once, before returning, with the picture rectangle in canvas coordinates,
    /// not moved to the origin. Whatever it paints is clipped to the rounded picture, so it can't
    /// cover the white frame, which is 12 pixels wide.
    /// </summary>
    private static void Framed(SKCanvas c, SKRect picture, Action<SKRect> draw)
    {
        SKRect frame = picture;
        frame.Inflate(12, 12);
        using SKPath framePath = RoundRect(frame, 30);
        SoftShadow(c, framePath, 10, 14, WithAlpha(Palette.Ink, 0.6f));
        using (SKPaint white = Fill(SKColors.White))
        {
            c.DrawPath(framePath, white);
        }

        using SKPath clip = RoundRect(picture, 20);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        draw(picture);
        c.Restore();
    }

    /// <summary>The found mark in miniature: green ring on a white ring, so it reads on any picture.</summary>
    private static void FoundRing(SKCanvas c, SKPoint at, float r)
    {
        using SKPaint halo = Stroke(WithAlpha(Palette.Ink, 0.4f), r * 0.42f);
        // The blurred dark ring sits 2 pixels lower, as a shadow. White and green share one
        // radius, so the difference in stroke width is what shows: at r 46 they are about 15.6 and
        // 8.3, leaving some 3.7 of white on each side.
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.1f);
        c.DrawCircle(at.X, at.Y + 2, r, halo);
        using SKPaint white = Stroke(SKColors.White, r * 0.34f);
        c.DrawCircle(at.X, at.Y, r, white);
        using SKPaint green = Stroke(Palette.Green, r * 0.18f);
        c.DrawCircle(at.X, at.Y, r, green);
    }

    private static void SeasonDisc(SKCanvas c, SKPoint centre, float r, Season season, Random rng)
    {
        using SKPath disc = Circle(centre.X, centre.Y, r);
        SoftShadow(c, disc, 6, 8, WithAlpha(Palette.Ink, 0.6f));
        c.Save();
        c.ClipPath(disc, SKClipOperation.Intersect, true);
        // The scene is given a box wider than the disc, 3.2 by 2 radii, and the circle cuts off
        // its sides; a square box would change the landscape's proportions. For r 66 it is about
        // 211 by 132.
        new Scenery(rng).Draw(c, new SKRect(centre.X - r * 1.6f, centre.Y - r, centre.X + r * 1.6f, centre.Y + r), season, false);
        c.Restore();
        using SKPaint rim = Stroke(SKColors.White, 8);
        // Drawn after the clip is lifted, since half of the 8 pixel stroke lies outside the disc
        // and would otherwise be cut away.
        c.DrawCircle(centre.X, centre.Y, r, rim);
    }

    /// <summary>The sibling game's icon: the four seasons in the quarters of one tile.</summary>
    private static void SeasonsIcon(SKCanvas c, SKRect rect, Random rng)
    {
        using SKPath tile = RoundRect(rect, rect.Width * 0.22f);
        SoftShadow(c, tile, 2, 3, WithAlpha(Palette.Ink, 0.6f));
        c.Save();
        c.ClipPath(tile, SKClipOperation.Intersect, true);
        // Taken from the width but used for the rows too, so the tile has to be square; the banner
        // passes 76 by 76, giving quarters of 38.
        float half = rect.Width / 2;
        for (int i = 0; i < 4; i++)
        {
            // i % 2 is the column and i / 2 the row, so seasons 0 and 1 fill the top and 2 and 3
            // the bottom.
            SKRect quarter = new(rect.Left + (i % 2) * half, rect.Top + (i / 2) * half, rect.Left + (i % 2 + 1) * half, rect.Top + (i / 2 + 1) * half);
            new Scenery(rng).Draw(c, new SKRect(quarter.Left - half * 0.4f, quarter.Top, quarter.Right + half * 0.4f, quarter.Bottom), (Season)i, false);
        }

        c.Restore();
        using SKPaint rim = Stroke(SKColors.White, 3);
        c.DrawPath(tile, rim);
        using SKPaint cross = Stroke(WithAlpha(SKColors.White, 0.9f), 2);
        c.DrawLine(rect.MidX, rect.Top, rect.MidX, rect.Bottom, cross);
        c.DrawLine(rect.Left, rect.MidY, rect.Right, rect.MidY, cross);
    }

    /// <summary>Falling leaves, petals and sparkles scattered behind the adverts, placed by the seed.</summary>
    private static void Confetti(SKCanvas c, Random rng, SKRect area, int count, float alpha, SKRect keepClear = default)
    {
        SKColor[] colours = [Palette.SunLight, Palette.TealLight, new SKColor(0xFFFF8FB8), SKColors.White, new SKColor(0xFFF08C2E)];
        for (int i = 0; i < count; i++)
        {
            float x = area.Left + rng.NextSingle() * area.Width;
            float y = area.Top + rng.NextSingle() * area.Height;
            // Half to one and a half times a ninetieth of the longer side, so pieces suit the
            // advert's size: about 3.6 to 10.7 on the 640 wide banner and 9.6 to 28.8 on the 1728
            // high interstitial.
            float s = (0.5f + rng.NextSingle()) * Math.Max(area.Width, area.Height) / 90f;
            // Each piece gets between half and all of the requested alpha, so 0.18 spreads over
            // 0.09 to 0.18.
            SKColor colour = WithAlpha(colours[rng.Next(colours.Length)], alpha * (0.5f + rng.NextSingle() * 0.5f));
            // Half a turn covers every look, because an oval is unchanged by 180 degrees.
            float turn = rng.NextSingle() * 180;
            bool sparkle = rng.Next(3) == 0;
            // Tested only after all the random values for this piece are drawn, so changing the
            // clear area removes or restores pieces without moving the others. The default
            // rectangle is empty and contains no point, so nothing is skipped.
            if (keepClear.Contains(x, y))
            {
                continue;
            }

            if (sparkle)
            {
                Sparkle(c, x, y, s * 1.3f, colour);
            }
            else
            {
                using SKPaint paint = Fill(colour);
                c.Save();
                c.RotateDegrees(turn, x, y);
                c.DrawOval(new SKRect(x - s, y - s * 0.45f, x + s, y + s * 0.45f), paint);
                c.Restore();
            }
        }
    }
}
