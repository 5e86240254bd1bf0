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

            // No strong edge of the photo runs through the rim, where the edit fades into it.
            Assert.True(survey.Band(cx, cy, (int)(0.6f * half), half).Edges <= 0.02f, $"{what} cuts a strong edge");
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
}
