/*
 * Checks the sizes and pixel averages of the smaller levels MipChain makes from RGBA bytes, and
 * when a Texture keeps or drops them. The chain leaves out the full-size image and holds the
 * levels one after another, largest first.
 */
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Rendering;

public sealed class MipChainTests
{
    /// <summary>
    /// 5 x 3 gives 2 x 1 and then 1 x 1, so 8 + 4 = 12 bytes; 1 x 1 gives no levels and an empty
    /// chain. A byte count of -1 skips the check against a fixed number.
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
        byte[] chain = MipChain.Build(rgba, 3, 2);
        // Red is (0 + 2 + 1 + 3) / 4 = 1.5, rounded up to 2; green is 101 / 4 = 25.25, rounded to
        // 25. Alpha is averaged like the colours: 765 / 4 gives 191.
        Assert.Equal(new byte[] { 2, 25, 100, 191 }, chain);
    }

    [Fact]
    public void A_one_pixel_high_strip_averages_pairs_and_the_last_level_is_the_mean()
    {
        byte[] rgba = new byte[4 * 1 * 4];
        for (int x = 0; x < 4; x++)
        {
            rgba[x * 4] = (byte)(x * 40);
            rgba[(x * 4) + 3] = 255;
        }

        byte[] chain = MipChain.Build(rgba, 4, 1);

        // Level 1 is 2 x 1: (0 + 40) / 2 and (80 + 120) / 2; level 2 is their mean.
        Assert.Equal(new byte[] { 20, 0, 0, 255, 100, 0, 0, 255, 60, 0, 0, 255 }, chain);
    }

    [Fact]
    public void A_texture_loses_its_chain_when_its_pixels_change_and_a_point_filtered_one_makes_none()
    {
        Texture texture = new(4, 4, new byte[64], "t");
        texture.BuildMipmaps();
        Assert.Equal(MipChain.Bytes(4, 4), texture.Mipmaps!.LongLength);
        // Apply must drop the chain, or the smaller levels would go on showing the old pixels.
        texture.Apply();
        Assert.Null(texture.Mipmaps);

        Texture hard = new(4, 4, new byte[64], "hard") { PointFilter = true };
        hard.BuildMipmaps();
        Assert.Null(hard.Mipmaps);
    }
}
