using Lookalike.Engine.Assets;
using StbImageSharp;

namespace Lookalike.Game.Tests.Content;

/// <summary>
/// The pictures the build made decode to the same pixels through the game's decoder (which
/// reads its own kind of PNG a row at a time) as through the general one.
/// </summary>
public sealed class BuiltPicturesDecodeTests
{
    public static TheoryData<string> Pictures()
    {
        string resources = Path.Combine(GameRig.ContentDir, "Resources");
        TheoryData<string> pictures = [];

        // The first and the last pair and every twenty-fifth level between: the general decoder
        // takes a tenth of a second a picture. The interface art, with transparency, in full.
        foreach (int level in (int[])[1, 25, 50, 75, 100, 101])
        {
            pictures.Add(Path.Combine("Images", level + ".png"));
            pictures.Add(Path.Combine("Images", level + "a.png"));
        }

        foreach (string file in Directory.GetFiles(Path.Combine(resources, "UI"), "*.png").Order(StringComparer.Ordinal))
        {
            pictures.Add(Path.GetRelativePath(resources, file));
        }

        return pictures;
    }

    [Theory]
    [MemberData(nameof(Pictures))]
    public void A_built_picture_decodes_to_the_general_decoders_pixels(string picture)
    {
        byte[] png = File.ReadAllBytes(Path.Combine(GameRig.ContentDir, "Resources", picture));

        DecodedImage game = ImageDecoder.Decode(png, picture);
        ImageResult general = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.Equal((general.Width, general.Height), (game.Width, game.Height));
        Assert.True(general.Data.AsSpan().SequenceEqual(game.Rgba), picture + " decodes to other pixels");
    }
}
