using Lookalike.Engine.Assets;
using Lookalike.Game.maker;

namespace Lookalike.Game.Tests.Maker;

/// <summary>
/// The preview's rings carry their spot's number, the one the re-roll buttons and the command
/// line's list go by, on both pictures and inside them even where a ring runs off the edge.
/// </summary>
public sealed class PreviewTests
{
    private static readonly (int R, int G, int B) _yellow = (0xFF, 0xD2, 0x1F);

    [Fact]
    public void Each_ring_shows_its_number_on_both_pictures()
    {
        DecodedImage grey = Flat(800, 480, 128);
        // Reading order; the first runs off the top left corner, the last is a two-digit one.
        List<MadeSpot> spots = [new(10, 10, 60), .. Enumerable.Range(1, 9).Select(i => new MadeSpot(80 * i, 120 + (30 * i), 40))];

        DecodedImage preview = Preview.Compose(grey, grey, spots);

        int h = (preview.Height - Preview.Gap) / 2;
        float thickness = Preview.Thickness(preview.Width);
        List<(int Width, int Height)> numbers = [];
        foreach (int top in new[] { 0, h + Preview.Gap })
        {
            for (int i = 0; i < spots.Count; i++)
            {
                (float x, float y) = Preview.TagCentre(spots[i], 1f, preview.Width, h, thickness);
                (int dark, int width, int height) = Tag(preview, (int)x, top + (int)y, (int)(thickness * 3));
                Assert.True(dark > 0 && width > 0, $"spot {i + 1}: no dark disc with a yellow number where its number stands");
                numbers.Add((width, height));
            }
        }

        // A digit stands taller than wide; "10", two digits side by side, wider than tall.
        Assert.All(numbers.Take(9), n => Assert.True(n.Height > n.Width, $"{n} is not one digit"));
        Assert.True(numbers[9].Width > numbers[9].Height, $"{numbers[9]} is not two digits");
        Assert.Equal(numbers.Take(10), numbers.Skip(10));
    }

    /// <summary>Around a point: the dark pixels, and the width and height of the yellow ones' bounds (0 when none).</summary>
    private static (int Dark, int Width, int Height) Tag(DecodedImage image, int cx, int cy, int reach)
    {
        int dark = 0, x0 = int.MaxValue, x1 = -1, y0 = int.MaxValue, y1 = -1;
        for (int y = Math.Max(0, cy - reach); y < Math.Min(image.Height, cy + reach); y++)
        {
            for (int x = Math.Max(0, cx - reach); x < Math.Min(image.Width, cx + reach); x++)
            {
                int i = ((y * image.Width) + x) * 4;
                (int R, int G, int B) p = (image.Rgba[i], image.Rgba[i + 1], image.Rgba[i + 2]);
                if (p == _yellow && Math.Abs(x - cx) < reach / 2 && Math.Abs(y - cy) < reach / 2)
                {
                    (x0, x1, y0, y1) = (Math.Min(x0, x), Math.Max(x1, x), Math.Min(y0, y), Math.Max(y1, y));
                }
                else if (p.R < 40 && p.G < 40 && p.B < 40)
                {
                    dark++;
                }
            }
        }

        return x1 < 0 ? (dark, 0, 0) : (dark, x1 - x0 + 1, y1 - y0 + 1);
    }

    private static DecodedImage Flat(int w, int h, byte grey)
    {
        byte[] rgba = new byte[w * h * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]) = (grey, grey, grey, 255);
        }

        return new DecodedImage(w, h, rgba);
    }
}
