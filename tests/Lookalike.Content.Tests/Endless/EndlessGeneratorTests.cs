/*
 * Tests endless levels from two sides: what EndlessGenerator.Make produces for a number and seed,
 * and what EndlessGenerator.Check reports about a pair of pictures and their spots. The first
 * tests use generated levels, the last one small drawings with a known flaw. Check returns null
 * for a fair pair and otherwise a message naming the fault.
 */
using Lookalike.Content.Endless;
using Lookalike.Content.Pictures;
using SkiaSharp;

namespace Lookalike.Content.Tests.Endless;

public sealed class EndlessGeneratorTests
{
    [Theory]
    [InlineData(1, 4)]
    [InlineData(17, 5)]
    [InlineData(150, 10)]
    public void Endless_levels_follow_the_ramp_then_hold_at_its_hardest_and_pass_the_fairness_check(int number, int differences)
    {
        EndlessPair pair = EndlessGenerator.Make(number, seed: 1234 + number);
        Assert.Null(pair.Fault);
        Assert.Equal(differences, pair.Spots.Count);
        Assert.Equal((PictureScene.Width, PictureScene.Height), (pair.Width, pair.Height));
        // Runs the check again on the finished pictures, so the result does not rest on the pair's
        // own Fault alone.
        Assert.Null(EndlessGenerator.Check(pair.PictureA, pair.PictureB, pair.Spots));
    }

    [Fact]
    public void One_seed_makes_one_level_and_an_endless_level_is_not_a_built_in_one()
    {
        EndlessPair first = EndlessGenerator.Make(3, seed: 99);
        EndlessPair again = EndlessGenerator.Make(3, seed: 99);
        Assert.Equal(first.PictureA, again.PictureA);
        Assert.Equal(first.Spots, again.Spots);
        LevelPlan endless = LevelPlan.ForEndless(3, 99);
        LevelPlan builtIn = LevelPlan.ForLevel(3, 99);
        // Same number and seed, yet the keys must differ, while theme and difference count still
        // follow the built-in level.
        Assert.NotEqual(builtIn.Key, endless.Key);
        Assert.Equal(builtIn.Theme, endless.Theme);
        Assert.Equal(builtIn.Differences, endless.Differences);
    }

    private static byte[] Png(Action<SKCanvas> draw)
    {
        using SKBitmap bitmap = new(new SKImageInfo(800, 500, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (SKCanvas canvas = new(bitmap))
        {
            canvas.Clear(SKColors.White);
            draw(canvas);
        }

        return PngCodec.Encode(bitmap);
    }

    [Fact]
    public void The_check_names_a_change_outside_every_spot_a_faint_spot_and_overlapping_spots()
    {
        using SKPaint black = new() { Color = SKColors.Black };
        using SKPaint faint = new() { Color = new SKColor(250, 250, 250) };
        byte[] plain = Png(_ => { });
        byte[] square = Png(c => c.DrawRect(370, 220, 60, 60, black));
        // Centred on the square, which covers x 370 to 430 and y 220 to 280.
        EndlessSpot centre = new(400, 250, 140);
        Assert.Null(EndlessGenerator.Check(square, plain, [centre]));
        Assert.StartsWith("a pixel at", EndlessGenerator.Check(square, plain, [new EndlessSpot(140, 140, 130)]), StringComparison.Ordinal);
        Assert.StartsWith("spot 1 has only 0 clearly changed pixels", EndlessGenerator.Check(Png(c => c.DrawRect(370, 220, 60, 60, faint)), plain, [centre]), StringComparison.Ordinal);
        // The centres are 200 apart, less than 140 + 140. The second spot also holds no change, so
        // this expects the overlap to be reported first.
        Assert.Equal("spots 1 and 2 overlap", EndlessGenerator.Check(square, plain, [centre, new EndlessSpot(600, 250, 140)]));
    }
}
