/*
 * Checks VarietyReport on inputs whose answers can be worked out by hand: a two-coloured picture
 * for the thumbnail, and flat thumbnails for the search for each level's nearest neighbour.
 */
using Lookalike.Content.Review;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

public sealed class VarietyReportTests
{
    private static byte[] Flat(byte value) => Enumerable.Repeat(value, VarietyReport.ThumbWidth * VarietyReport.ThumbHeight * 3).ToArray();

    [Fact]
    public void A_thumbnail_averages_each_cell_of_the_picture()
    {
        using SKBitmap picture = new(new SKImageInfo(2000, 1200, SKColorType.Rgba8888, SKAlphaType.Opaque));
        using (SKCanvas canvas = new(picture))
        {
            canvas.Clear(new SKColor(200, 100, 50));
            using SKPaint black = new() { Color = SKColors.Black };
            // 1000 of 2000 pixels is exactly 24 of the 48 columns, so no cell mixes the two
            // colours.
            canvas.DrawRect(0, 0, 1000, 1200, black);
        }

        byte[] thumb = VarietyReport.Thumbnail(picture);
        Assert.Equal(48 * 29 * 3, thumb.Length);
        Assert.Equal(new byte[] { 0, 0, 0 }, thumb[..3]);
        Assert.Equal(new byte[] { 200, 100, 50 }, thumb[^3..]);
        // The distance is a mean over all bytes: black cells add nothing and the other half
        // averages 116.67, which gives 58.33.
        Assert.Equal((200 + 100 + 50) / 3.0 / 2, VarietyReport.Distance(thumb, Flat(0)), 6);
    }

    [Fact]
    public void Each_level_is_measured_against_its_most_alike_other_level()
    {
        // Levels 1 and 2 nearly alike, 3 far from both; 102 (the bundle) is a neighbour but not counted.
        int[] levels = [1, 2, 3, VarietyReport.BundleLevel];
        byte[][] thumbs = [Flat(10), Flat(15), Flat(100), Flat(60)];
        VarietyReport.Summary summary = VarietyReport.Measure(levels, thumbs);

        // The bundle at 60 is 40 from level 3 and 45 from level 2, so it pairs with 3. The median
        // is taken over 5, 5 and 40; counting the bundle's own 40 would make it 22.5.
        Assert.Equal([(1, 2, 5.0), (2, 1, 5.0), (3, 102, 40.0), (102, 3, 40.0)], summary.Entries.Select(e => (e.Level, e.Nearest, e.Distance)));
        Assert.Equal(2, summary.LookAlikes);
        Assert.Equal(5.0, summary.MedianNearest);
    }
}
