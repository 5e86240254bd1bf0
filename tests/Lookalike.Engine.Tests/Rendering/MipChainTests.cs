/*
 * Checks MipChain, which packs the smaller levels of an RGBA image one after another into a single
 * byte array, and the way Texture keeps or drops that array. Sizes and level counts are tested
 * first, then pixel values against hand-worked numbers and against a slow reference that derives
 * each level from the one above it. The full-size image is level 0 and is not part of the chain.
 */
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// A 5 x 3 image gives 2 x 1 and then 1 x 1, so two levels and 8 + 4 = 12 bytes, and a 1 x 1
    /// image gives an empty chain. The -1 in the last row skips the byte figure; that row still
    /// checks the count, the final size and that Build and Bytes agree.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 0)]
    [InlineData(2, 1, 1, 4)]
    [InlineData(5, 3, 2, (2 * 1 * 4) + (1 * 1 * 4))]
    [InlineData(4, 4, 2, (2 * 2 * 4) + 4)]
    [InlineData(2000, 1200, 10, -1)]
    public void Levels_halve_rounding_down_to_one_pixel(int width, int height, int levels, long bytes)
    {
        Assert.Equal(levels, MipChain.LevelCount(width, height));
        Assert.Equal((1, 1), MipChain.LevelSize(width, height, levels));
        if (bytes >= 0)
        {
            Assert.Equal(bytes, MipChain.Bytes(width, height));
        }

        byte[] chain = MipChain.Build(new byte[width * height * 4], width, height);
        Assert.Equal(MipChain.Bytes(width, height), chain.LongLength);
    }

    [Fact]
    public void Each_pixel_is_the_rounded_average_of_its_block_and_an_odd_edge_is_left_out()
    {
        // 3 x 2: the blocks are columns 0-1 of both rows; column 2 falls away.
        byte[] rgba =
        [
            0, 10, 200, 255, 2, 20, 200, 255, 99, 99, 99, 99,
            1, 30, 0, 255, 3, 41, 0, 0, 99, 99, 99, 99,
        ];
        // The sums are 6, 101, 400 and 765. Adding 2 before dividing by 4 rounds to nearest,
        // giving 2, 25, 100 and 191; plain truncation would give 1 for the first channel.
        byte[] chain = MipChain.Build(rgba, 3, 2);
        Assert.Equal(new byte[] { 2, 25, 100, 191 }, chain);
    }

    /// <summary>
    /// Every level of noise, at sizes with odd sides, thin strips and an odd pixel left at a row's
    /// end, is the rounded mean of its 2 x 2 blocks worked out here one byte at a time.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(64, 64)]
    [InlineData(33, 2)]
    [InlineData(2, 33)]
    [InlineData(1001, 3)]
    public void Every_level_is_the_mean_of_its_blocks_at_any_size(int width, int height)
    {
        byte[] rgba = new byte[width * height * 4];
        // The seed depends only on the size, so a failing case gets the same noise when it is run
        // again.
        new Random(width * 1000 + height).NextBytes(rgba);
        byte[] chain = MipChain.Build(rgba, width, height);

        byte[] above = rgba;
        (int aw, int ah) = (width, height);
        int offset = 0;
        for (int level = 1; level <= MipChain.LevelCount(width, height); level++)
        {
            (int w, int h) = MipChain.LevelSize(width, height, level);
            byte[] expected = new byte[w * h * 4];
            for (int y = 0; y < h; y++)
            {
                for (int x = 0; x < w; x++)
                {
                    // A side that is already one pixel long has no neighbour, so the same pixel is
                    // read twice. The sum then still has four terms and the same division by 4
                    // holds. With an odd side above one, the last column or row is not reached.
                    int x0 = aw > 1 ? 2 * x : x, x1 = aw > 1 ? x0 + 1 : x0;
                    int y0 = ah > 1 ? 2 * y : y, y1 = ah > 1 ? y0 + 1 : y0;
                    for (int c = 0; c < 4; c++)
                    {
                        int sum = above[(((y0 * aw) + x0) * 4) + c] + above[(((y0 * aw) + x1) * 4) + c]
                            + above[(((y1 * aw) + x0) * 4) + c] + above[(((y1 * aw) + x1) * 4) + c];
                        expected[(((y * w) + x) * 4) + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }

            // The next level is worked out from the expected bytes and not from the chain, so the
            // reference stays independent of the code under test.
            Assert.Equal(expected, chain.AsSpan(offset, expected.Length).ToArray());
            (above, aw, ah) = (expected, w, h);
            offset += expected.Length;
        }
    }

    [Fact]
    public void A_one_pixel_high_strip_averages_pairs_and_the_last_level_is_the_mean()
    {
        byte[] rgba = new byte[4 * 1 * 4];
        // Red climbs 0, 40, 80, 120. With one row each pixel is counted twice, so the first pair
        // gives (0 + 40 + 0 + 40 + 2) >> 2 = 20.
        for (int x = 0; x < 4; x++)
        {
            rgba[x * 4] = (byte)(x * 40);
            rgba[(x * 4) + 3] = 255;
        }

        byte[] chain = MipChain.Build(rgba, 4, 1);

        // Level 1 is 2 x 1: (0 + 40) / 2 and (80 + 120) / 2; level 2 is their mean.
        Assert.Equal(new byte[] { 20, 0, 0, 255, 100, 0, 0, 255, 60, 0, 0, 255 }, chain);
    }

    /// <summary>
    /// A chain describes the pixels it was built from, so Apply must discard it, and BuildMipmaps
    /// has to be called again to get a new one. With PointFilter set, BuildMipmaps leaves Mipmaps
    /// null, so readers of that property have to accept null.
    /// </summary>
    [Fact]
    public void A_texture_loses_its_chain_when_its_pixels_change_and_a_point_filtered_one_makes_none()
    {
        Texture texture = new(4, 4, new byte[64], "t");
        texture.BuildMipmaps();
        Assert.Equal(MipChain.Bytes(4, 4), texture.Mipmaps!.LongLength);
        texture.Apply();
        Assert.Null(texture.Mipmaps);

        Texture hard = new(4, 4, new byte[64], "hard") { PointFilter = true };
        hard.BuildMipmaps();
        Assert.Null(hard.Mipmaps);
    }
}
