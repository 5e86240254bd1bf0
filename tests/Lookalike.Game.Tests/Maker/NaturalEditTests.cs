using Lookalike.Engine.Assets;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The one-photo edits look like a designer's work, not like a stamp: a patch pasted in meets the
/// photo round it without a seam, a recolour keeps to its thing's outline and keeps its light and
/// shade, a copied thing lands on a surround like its own, and a line of the photo is never cut.
/// </summary>
public sealed class NaturalEditTests
{
    /// <summary>Picture B's pixels against A's over a band of the edit's weights, mean Euclidean RGB.</summary>
    private static float MeanChange(DecodedImage a, DecodedImage b, PhotoEdit edit, float low, float high)
    {
        double total = 0;
        int n = 0;
        EditArea area = edit.Area;
        for (int y = area.Y; y < area.Y + area.Height; y += 2)
        {
            for (int x = area.X; x < area.X + area.Width; x += 2)
            {
                float w = edit.Weight(x, y);
                if (w <= low || w > high)
                {
                    continue;
                }

                int i = ((y * a.Width) + x) * 4;
                total += MathF.Sqrt(MathF.Pow(b.Rgba[i] - a.Rgba[i], 2) + MathF.Pow(b.Rgba[i + 1] - a.Rgba[i + 1], 2) + MathF.Pow(b.Rgba[i + 2] - a.Rgba[i + 2], 2));
                n++;
            }
        }

        return n == 0 ? 0f : (float)(total / n);
    }

    [PhotoTheory]
    [InlineData(RealPhotos.Mountains, 5, 3)]
    [InlineData(RealPhotos.Dragonfly, 5, 2)]
    [InlineData(RealPhotos.Stream, 5, 1)]
    [InlineData(RealPhotos.Dogs, 4, 4)]
    [InlineData(RealPhotos.Wine, 4, 1)]
    public void Each_edit_sits_in_the_photo_as_a_designer_would_make_it(string photo, int count, int seed)
    {
        PhotoPuzzle puzzle = PhotoPuzzle.Make(RealPhotos.Load(photo), count, seed);
        DecodedImage a = puzzle.Photo;
        PhotoSurvey survey = new(a);

        foreach (PhotoEdit edit in puzzle.Edits)
        {
            // Drawn alone, so a neighbour's change does not count against it.
            byte[] alone = (byte[])a.Rgba.Clone();
            edit.Apply(a, alone);
            DecodedImage b = new(a.Width, a.Height, alone);
            string what = $"{edit.Kind} at {edit.Area}";
            (int cx, int cy) = ((int)(edit.Area.CenterX / survey.Scale), (int)(edit.Area.CenterY / survey.Scale));
            int half = (int)(edit.Area.Width / 2f / survey.Scale);
            if (edit.Kind == PhotoEditKind.Recolour)
            {
                Assert.NotNull(edit.Mask);
                AssertShadingKept(a, b, edit, what);
                continue;
            }

            // No strong edge of the photo runs through the rim of a round edit, where it fades into
            // the photo; an outlined one fades along its thing's own edge instead.
            Assert.True(edit.Mask is not null || survey.Band(cx, cy, (int)(0.6f * half), half).Edges <= 0.02f, $"{what} cuts a strong edge");
            float middle = MeanChange(a, b, edit, 0.95f, 1f), rim = MeanChange(a, b, edit, 0.02f, 0.35f);
            if (edit.Kind is PhotoEditKind.Remove or PhotoEditKind.Copy or PhotoEditKind.Detail)
            {
                // A pasted patch meets the photo round it: its rim changes far less than its middle.
                Assert.True(rim <= 0.6f * middle, $"{what}: rim {rim:0.0} against middle {middle:0.0}, a seam");
            }
        }
    }

    /// <summary>Under a recolour's mask the brightness of every pixel stays (its shading), while its colour moves.</summary>
    private static void AssertShadingKept(DecodedImage a, DecodedImage b, PhotoEdit edit, string what)
    {
        double lumaStep = 0, colourStep = 0;
        int n = 0, ellipseDiffers = 0;
        PhotoEdit ellipse = edit with { Mask = null };
        EditArea area = edit.Area;
        for (int y = area.Y; y < area.Y + area.Height; y += 2)
        {
            for (int x = area.X; x < area.X + area.Width; x += 2)
            {
                float w = edit.Weight(x, y);
                if (MathF.Abs(w - ellipse.Weight(x, y)) > 0.5f)
                {
                    ellipseDiffers++;
                }

                if (w < 0.95f)
                {
                    continue;
                }

                int i = ((y * a.Width) + x) * 4;
                float la = PhotoSurvey.Luma(a.Rgba[i], a.Rgba[i + 1], a.Rgba[i + 2]), lb = PhotoSurvey.Luma(b.Rgba[i], b.Rgba[i + 1], b.Rgba[i + 2]);
                lumaStep += MathF.Abs(lb - la);
                colourStep += MathF.Sqrt(MathF.Pow(b.Rgba[i] - a.Rgba[i], 2) + MathF.Pow(b.Rgba[i + 1] - a.Rgba[i + 1], 2) + MathF.Pow(b.Rgba[i + 2] - a.Rgba[i + 2], 2));
                n++;
            }
        }

        Assert.True(n > 0, $"{what} has nothing under its mask");
        Assert.True(ellipseDiffers > 0, $"{what} is a plain ellipse, not its thing's outline");
        Assert.True(lumaStep / n <= 4.0, $"{what}: brightness moved {lumaStep / n:0.0} on average");
        Assert.True(colourStep / n >= 4 * (lumaStep / n), $"{what}: colour moved {colourStep / n:0.0}, hardly more than the brightness");
    }

    /// <summary>
    /// A copied thing goes where the photo looks like the thing's own surround, and a removal's
    /// filling comes from there too: on a picture of grass below and sky above, a dark stone on
    /// the grass is copied onto grass, never into the sky.
    /// </summary>
    [Fact]
    public void A_thing_on_grass_is_copied_onto_grass_and_never_into_the_sky()
    {
        const int W = 960, H = 640;
        byte[] rgba = new byte[W * H * 4];
        Random noise = new(5);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                bool sky = y < H / 2;
                int grain = noise.Next(-12, 13);
                (int r, int g, int b) = sky ? (110 + (y / 8), 160 + (y / 10), 225) : (70 + grain, 125 + grain, 45 + (grain / 2));
                // Stones on the grass: small dark things on a plain surround.
                foreach ((int sx, int sy) in new[] { (200, 470), (520, 520), (800, 440) })
                {
                    if (((x - sx) * (x - sx)) + ((y - sy) * (y - sy)) < 18 * 18)
                    {
                        (r, g, b) = (60 + (grain / 2), 58 + (grain / 2), 62);
                    }
                }

                int i = ((y * W) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), 255);
            }
        }

        PhotoPuzzle puzzle = PhotoPuzzle.Make(new DecodedImage(W, H, rgba), 3, 9);

        Assert.Contains(puzzle.Edits, e => e.Kind is PhotoEditKind.Copy or PhotoEditKind.Remove or PhotoEditKind.Detail);
        Assert.All(puzzle.Edits, e =>
        {
            // Every edit, and every patch one takes, lies on the grass below the horizon.
            Assert.True(e.Area.Y > H / 2, $"{e.Kind} at {e.Area} reaches into the sky");
            if (e.Kind is PhotoEditKind.Copy or PhotoEditKind.Remove or PhotoEditKind.Detail)
            {
                Assert.True(e.SourceY > H / 2, $"{e.Kind} at {e.Area} takes its patch from the sky ({e.SourceX}, {e.SourceY})");
            }
        });
    }

    /// <summary>
    /// Thin seams, as between planks, are lines an edit must not cut, though each is too faint to be
    /// a strong edge; grass of the same strength of grain is no line.
    /// </summary>
    [Theory]
    [InlineData(true, 20)]
    [InlineData(false, 20)]
    [InlineData(true, 30)]
    [InlineData(false, 30)]
    public void Seams_are_lines_and_grain_is_not(bool planks, int contrast)
    {
        const int W = 480, H = 320;
        byte[] rgba = new byte[W * H * 4];
        Random noise = new(3);
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                int v = planks
                    ? 150 - (x % 24 == 0 ? 3 * contrast : 0) + noise.Next(-3, 4)
                    : 150 + (noise.Next(2) == 0 ? -contrast : contrast);
                int i = ((y * W) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)Math.Clamp(v, 0, 255), (byte)Math.Clamp(v - 10, 0, 255), (byte)Math.Clamp(v - 30, 0, 255), 255);
            }
        }

        PhotoSurvey survey = new(new DecodedImage(W, H, rgba));
        float lines = survey.Around(W / 2, H / 2, 60).Lines;

        if (planks)
        {
            Assert.True(lines > 0.05f, $"seams {lines:0.000} of the pixels");
        }
        else
        {
            Assert.True(lines < 0.01f, $"grain {lines:0.000} of the pixels");
        }
    }

    /// <summary>An RGBA picture drawn pixel by pixel.</summary>
    private static DecodedImage Picture(int width, int height, Func<int, int, (int R, int G, int B)> colour)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                (int r, int g, int b) = colour(x, y);
                int i = ((y * width) + x) * 4;
                (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = ((byte)Math.Clamp(r, 0, 255), (byte)Math.Clamp(g, 0, 255), (byte)Math.Clamp(b, 0, 255), 255);
            }
        }

        return new DecodedImage(width, height, rgba);
    }

    private const int PlankHeight = 64;

    private static readonly (int X, int Y)[] _knots = [(150, 96), (470, 224), (790, 352), (300, 480), (640, 544), (860, 96)];

    /// <summary>Planks with dark seams between them, a streaked grain along them and dark knots.</summary>
    private static DecodedImage Planks()
    {
        Random noise = new(7);
        return Picture(960, 640, (x, y) =>
        {
            if (y % PlankHeight < 3)
            {
                return (70, 50, 35);
            }

            int streak = (int)(10 * MathF.Sin((y * 0.9f) + (y / PlankHeight * 2f))) + noise.Next(-4, 5);
            foreach ((int kx, int ky) in _knots)
            {
                float ex = (x - kx) / 16f, ey = (y - ky) / 11f;
                if ((ex * ex) + (ey * ey) < 1f)
                {
                    return (95 + streak, 62 + streak, 38);
                }
            }

            return (190 + streak, 150 + streak, 105 + (streak / 2));
        });
    }

    /// <summary>
    /// On planks every edit keeps to the wood's own lines: a knot taken away is filled from along
    /// the same plank, so every seam still runs unbroken through every edit, and an edit that is
    /// not a recolour takes a knot or gives one.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void On_planks_the_seams_run_on_through_every_edit(int count, int seed)
    {
        DecodedImage planks = Planks();

        PhotoPuzzle puzzle = PhotoPuzzle.Make(planks, count, seed);

        DecodedImage a = puzzle.Photo, b = puzzle.B;
        foreach (PhotoEdit edit in puzzle.Edits)
        {
            for (int seam = 0; seam < a.Height; seam += PlankHeight)
            {
                if (seam + 1 < edit.Area.Y || seam + 1 >= edit.Area.Y + edit.Area.Height)
                {
                    continue;
                }

                for (int x = edit.Area.X; x < edit.Area.X + edit.Area.Width; x++)
                {
                    int i = (((seam + 1) * b.Width) + x) * 4;
                    Assert.True(b.Rgba[i] < 110, $"{edit.Kind} at {edit.Area} breaks the seam at y {seam + 1}, x {x} (red {b.Rgba[i]})");
                }
            }

            if (edit.Kind is PhotoEditKind.Remove or PhotoEditKind.Copy or PhotoEditKind.Detail)
            {
                Assert.Contains(_knots, k => edit.Area.X <= k.X && k.X < edit.Area.X + edit.Area.Width && edit.Area.Y <= k.Y && k.Y < edit.Area.Y + edit.Area.Height
                    || (edit.SourceX <= k.X && k.X < edit.SourceX + edit.Area.Width && edit.SourceY <= k.Y && k.Y < edit.SourceY + edit.Area.Height));
            }
        }
    }

    /// <summary>
    /// A thing is found by its own outline, whatever its shape: a bottle (a body and a narrow neck)
    /// on a wall is one thing whose mask is the bottle, not a disc round it.
    /// </summary>
    [Fact]
    public void A_bottle_is_found_by_its_own_outline()
    {
        const int W = 960, H = 640;
        static bool Bottle(int x, int y) => (x is >= 400 and < 440 && y is >= 300 and < 420) || (x is >= 413 and < 427 && y is >= 262 and < 300);
        Random noise = new(11);
        DecodedImage wall = Picture(W, H, (x, y) => Bottle(x, y) ? (40 + noise.Next(-3, 4), 110 + noise.Next(-3, 4), 60) : (205 + noise.Next(-6, 7), 195 + noise.Next(-6, 7), 170));
        PhotoSurvey survey = new(wall);

        Thing bottle = Assert.Single(survey.Things(200), t => t.Covers((int)(420 / survey.Scale), (int)(360 / survey.Scale)));

        int inside = 0, outside = 0, bottlePixels = 0;
        for (int y = 0; y < survey.Height; y++)
        {
            for (int x = 0; x < survey.Width; x++)
            {
                bool isBottle = Bottle((int)((x + 0.5f) * survey.Scale), (int)((y + 0.5f) * survey.Scale));
                bottlePixels += isBottle ? 1 : 0;
                inside += isBottle && bottle.Covers(x, y) ? 1 : 0;
                outside += !isBottle && bottle.Covers(x, y) ? 1 : 0;
            }
        }

        Assert.True(inside >= 0.85f * bottlePixels, $"the mask covers {inside} of the bottle's {bottlePixels} pixels");
        Assert.True(outside <= 0.1f * bottlePixels, $"the mask spills {outside} pixels onto the wall");
        Assert.True(bottle.Sharpness > 0.5f, $"a bottle's edge is sharp, not {bottle.Sharpness:0.00}");
    }

    /// <summary>
    /// On a busy surface an edit must stand out of the surface's own contrast, not only over a flat
    /// floor: on a floor of leaves a change no larger than the step from one leaf to another is
    /// lost among them. With bold things on it the floor makes a puzzle; without, every edit it
    /// takes, if any, changes its place by more than most of that step (or turns a hue no leaf
    /// has), or it is refused with its sentence.
    /// </summary>
    [Theory]
    [InlineData(false, 30, 1)]
    [InlineData(false, 30, 4)]
    [InlineData(false, 45, 4)]
    [InlineData(true, 45, 4)]
    public void A_busy_floor_takes_only_edits_that_stand_out_of_it(bool boldThings, int leafContrast, int seed)
    {
        const int W = 960, H = 640, Leaf = 9;
        Random noise = new(21);
        int[] leaves = [.. Enumerable.Range(0, ((W / Leaf) + 1) * ((H / Leaf) + 1)).Select(_ => noise.Next(-leafContrast, leafContrast + 1))];
        (int X, int Y)[] things = [(160, 160), (480, 420), (800, 200), (300, 520)];
        DecodedImage floor = Picture(W, H, (x, y) =>
        {
            int leaf = leaves[((y / Leaf) * ((W / Leaf) + 1)) + (x / Leaf)];
            if (boldThings && things.Any(t => ((x - t.X) * (x - t.X)) + ((y - t.Y) * (y - t.Y)) < 26 * 26))
            {
                return (230, 225, 215);
            }

            return (110 + leaf, 85 + leaf, 50 + (leaf / 2));
        });

        // The step between two leaves: a leaf's value moves red and green alike and blue by half.
        double step = 0;
        for (int k = 0; k + 3 < leaves.Length; k += 3)
        {
            step += Math.Abs(leaves[k] - leaves[k + 3]) * 1.5;
        }

        step /= leaves.Length / 3;
        PhotoPuzzle? puzzle = null;
        try
        {
            puzzle = PhotoPuzzle.Make(floor, 3, seed);
        }
        catch (LevelMakerException refused) when (!boldThings)
        {
            Assert.Contains("too few places with something to see", refused.Message, StringComparison.Ordinal);
            return;
        }

        Assert.Equal(3, puzzle.Edits.Count);
        // A recoloured leaf stands out by its hue, which no leaf here has; the others must stand out by their change.
        Assert.All(puzzle.Edits.Where(e => e.Kind != PhotoEditKind.Recolour), e => Assert.True(MeanChange(puzzle.Photo, puzzle.B, e, 0.95f, 1f) >= 0.8 * step, $"{e.Kind} at {e.Area} changes its place by {MeanChange(puzzle.Photo, puzzle.B, e, 0.95f, 1f):0.0}, faint among leaves a step of {step:0.0} apart"));
    }

    /// <summary>A blank wall takes no edit: with three pictures hung on it, every edit is on a picture.</summary>
    [Fact]
    public void A_blank_wall_takes_no_edit_and_the_things_on_it_do()
    {
        const int W = 960, H = 640;
        (int X, int Y, int R, int G, int B)[] frames = [(200, 200, 180, 40, 40), (520, 300, 40, 70, 170), (780, 480, 60, 140, 60)];
        Random noise = new(2);
        DecodedImage wall = Picture(W, H, (x, y) =>
        {
            foreach ((int fx, int fy, int r, int g, int b) in frames)
            {
                if (Math.Abs(x - fx) < 45 && Math.Abs(y - fy) < 32)
                {
                    return (r + noise.Next(-4, 5), g + noise.Next(-4, 5), b);
                }
            }

            return (215 + noise.Next(-2, 3), 210 + noise.Next(-2, 3), 200);
        });

        PhotoPuzzle puzzle = PhotoPuzzle.Make(wall, 3, 5);

        Assert.All(puzzle.Edits, e => Assert.True(
            frames.Any(f => e.Area.X < f.X + 45 && f.X - 45 < e.Area.X + e.Area.Width && e.Area.Y < f.Y + 32 && f.Y - 32 < e.Area.Y + e.Area.Height),
            $"{e.Kind} at {e.Area} is on the blank wall"));
    }
}

