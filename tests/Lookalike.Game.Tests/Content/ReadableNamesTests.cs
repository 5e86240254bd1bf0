/*
 * Pins how ReadableNames turns pack and picture names into words: folders and extensions are
 * dropped, "101a" reads as picture A and a bare "101" as picture B, and an empty pack name stays
 * empty.
 */
using Lookalike.Game.assets;

namespace Lookalike.Game.Tests.Content;

public sealed class ReadableNamesTests
{
    [Theory]
    [InlineData("asset100to105", "Levels 100 to 105")]
    [InlineData("looseImages", "Loose pictures")]
    [InlineData("scenes2", "Scenes 2")]
    [InlineData("winter_pack", "Winter pack")]
    [InlineData("", "")]
    public void Packs_read_as_words(string name, string shown) => Assert.Equal(shown, ReadableNames.Pack(name));

    [Theory]
    [InlineData("101a.png", "Level 101, picture A")]
    [InlineData("looseImages/101.png", "Level 101, picture B")]
    [InlineData("a/b/owl.png", "Owl")]
    [InlineData("my-holiday_photo2.jpg", "My holiday photo 2")]
    public void Pictures_read_as_words(string path, string shown) => Assert.Equal(shown, ReadableNames.Picture(path));
}
