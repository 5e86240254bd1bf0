using Lookalike.Engine.Assets;
using Lookalike.Engine.Raylib;
using Lookalike.Tests.Shared;
using StbImageSharp;

namespace Lookalike.Engine.Tests.Window;

/// <summary>The window's PNG decoder gives the very pixels the headless host's managed one gives.</summary>
public sealed class NativeImageDecoderTests
{
    [Theory]
    [InlineData(3, 1, 1)]
    [InlineData(3, 7, 5)]
    [InlineData(4, 7, 5)]
    public void A_picture_decodes_to_the_same_RGBA_as_the_managed_decoder_gives(int channels, int width, int height)
    {
        byte[] pixels = new byte[width * height * channels];
        new Random(width * 31 + channels).NextBytes(pixels);
        byte[] png = channels == 3 ? TestPng.EncodeRgb(width, height, pixels) : TestPng.Encode(width, height, pixels);

        DecodedImage? native = NativeImageDecoder.Decode(png);

        // The managed decoder itself: a window opened by another test installs the native one in ImageDecoder.
        ImageResult managed = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.NotNull(native);
        Assert.Equal((managed.Width, managed.Height), (native.Width, native.Height));
        Assert.Equal(managed.Data, native.Rgba);
        if (channels == 3)
        {
            Assert.All(Enumerable.Range(0, width * height), i => Assert.Equal(255, native.Rgba[(i * 4) + 3]));
        }
    }
}
