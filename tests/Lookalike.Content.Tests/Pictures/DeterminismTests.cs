/*
 * Checks that a seed settles a picture pair: pairs generated again in memory must encode to the
 * bytes already in the content folder, and a different seed must give a different picture.
 */
using Lookalike.Content.Pictures;

namespace Lookalike.Content.Tests.Pictures;

[Collection(GeneratedContentCollection.Name)]
public sealed class DeterminismTests(GeneratedContent content)
{
    [Theory]
    [InlineData(1)]
    [InlineData(58)]
    public void The_same_seed_gives_the_same_bytes(int level)
    {
        using PicturePair pair = PicturePairGenerator.Generate(LevelPlan.ForLevel(level, GeneratedContent.Seed));
        // Encoded files are compared, so a change to the PNG encoding fails here even when each
        // pixel stays the same.
        Assert.Equal(File.ReadAllBytes(Path.Combine(content.Root, "Resources", "Images", $"{level}.png")), PngCodec.Encode(pair.Original));
        Assert.Equal(File.ReadAllBytes(Path.Combine(content.Root, "Resources", "Images", $"{level}a.png")), PngCodec.Encode(pair.Changed));
    }

    [Fact]
    public void Another_seed_gives_another_scene()
    {
        using PicturePair one = PicturePairGenerator.Generate(LevelPlan.ForLevel(3, 1));
        using PicturePair two = PicturePairGenerator.Generate(LevelPlan.ForLevel(3, 2));
        Assert.NotEqual(PngCodec.Encode(one.Original), PngCodec.Encode(two.Original));
    }
}
