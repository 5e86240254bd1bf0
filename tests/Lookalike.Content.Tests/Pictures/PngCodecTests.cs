using Lookalike.Content.Pictures;
using Lookalike.Engine.Assets;
using SkiaSharp;

namespace Lookalike.Content.Tests.Pictures;

/// <summary>The content's PNG writer: the same pixels as the writer it replaced, in fewer bytes.</summary>
public sealed class PngCodecTests
{
    /// <summary>What the content was written with before: Skia, the Sub filter, zlib level 3.</summary>
    private static byte[] FormerEncoding(SKBitmap bitmap)
    {
        using SKPixmap pixmap = bitmap.PeekPixels();
        using SKData data = pixmap.Encode(new SKPngEncoderOptions(SKPngEncoderFilterFlags.Sub, 3))!;
        return data.ToArray();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(58)]
    [InlineData(101)]
    public void A_level_pair_decodes_by_the_games_decoder_to_the_pixels_it_had_before_and_takes_less_room(int level)
    {
        using PicturePair pair = PicturePairGenerator.Generate(LevelPlan.ForLevel(level, GeneratedContent.Seed));
        foreach (SKBitmap picture in new[] { pair.Original, pair.Changed })
        {
            byte[] before = FormerEncoding(picture);
            byte[] after = PngCodec.Encode(picture);
            DecodedImage was = ImageDecoder.Decode(before, "before.png");
            DecodedImage now = ImageDecoder.Decode(after, "after.png");
            Assert.Equal((was.Width, was.Height), (now.Width, now.Height));
            Assert.True(was.Rgba.AsSpan().SequenceEqual(now.Rgba), "the decoded pixels differ");
            Assert.InRange(after.Length, 1, before.Length * 0.9);
        }
    }

    [Theory]
    [InlineData(SKColorType.Rgba8888)]
    [InlineData(SKColorType.Bgra8888)]
    public void Every_edge_of_the_filter_reads_back_exactly_on_odd_sizes_and_noise(SKColorType layout)
    {
        // Widths that leave the four-pixel steps a tail of every length, and pixels of
        // every value, in either byte order a bitmap may have.
        Random random = new(7);
        foreach (int width in new[] { 1, 2, 3, 4, 5, 6, 8, 9, 12, 13, 16, 17, 20, 33 })
        {
            using SKBitmap bitmap = new(new SKImageInfo(width, 9, layout, SKAlphaType.Opaque));
            for (int y = 0; y < 9; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    bitmap.SetPixel(x, y, new SKColor((byte)random.Next(256), (byte)random.Next(256), (byte)random.Next(256)));
                }
            }

            DecodedImage back = ImageDecoder.Decode(PngCodec.Encode(bitmap), "noise.png");
            for (int y = 0; y < 9; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    SKColor c = bitmap.GetPixel(x, y);
                    int i = ((y * width) + x) * 4;
                    Assert.Equal((c.Red, c.Green, c.Blue, (byte)255), (back.Rgba[i], back.Rgba[i + 1], back.Rgba[i + 2], back.Rgba[i + 3]));
                }
            }
        }
    }

    [Theory]
    [InlineData(4, 4, 1, 2, 0)]
    [InlineData(5, 3, 4, 2, 254)]
    [InlineData(9, 2, 0, 0, 128)]
    [InlineData(1, 1, 0, 0, 0)]
    public void A_picture_with_transparency_keeps_its_alpha(int width, int height, int x, int y, int alpha)
    {
        // One pixel not opaque, in the eight-pixel steps of the check or in the tail after them.
        using SKBitmap bitmap = new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(10, 200, 30, 255));
        bitmap.SetPixel(x, y, new SKColor(10, 200, 30, (byte)alpha));
        DecodedImage back = ImageDecoder.Decode(PngCodec.Encode(bitmap), "alpha.png");
        for (int i = 0; i < width * height; i++)
        {
            Assert.Equal(i == (y * width) + x ? alpha : 255, back.Rgba[(i * 4) + 3]);
        }
    }
}
