using Lookalike.Engine.Assets;
using Lookalike.Tests.Shared;
using StbImageSharp;

namespace Lookalike.Engine.Tests.Assets;

/// <summary>
/// The row reader for the game's own PNG files gives exactly what the general decoder gives,
/// for every filter, and hands every other kind of PNG back to it.
/// </summary>
public sealed class PngRowsTests
{
    [Fact]
    public void The_branchless_predictor_agrees_with_the_textbook_one_for_every_three_bytes()
    {
        for (int a = 0; a < 256; a++)
        {
            for (int b = 0; b < 256; b++)
            {
                for (int c = 0; c < 256; c++)
                {
                    if (PngRows.Predict(a, b, c) != TestPng.Paeth(a, b, c))
                    {
                        Assert.Fail($"left {a}, up {b}, upper-left {c}: {PngRows.Predict(a, b, c)} where the textbook gives {TestPng.Paeth(a, b, c)}");
                    }
                }
            }
        }
    }

    public static TheoryData<int, int, int, string> Layouts => new()
    {
        // channels, width, height, filters: one for every row, or "mixed" for each row's in turn.
        { 3, 1, 1, "paeth" },
        { 3, 2, 3, "paeth" },
        { 3, 37, 9, "paeth" },
        { 4, 37, 9, "paeth" },
        { 3, 37, 9, "none" },
        { 3, 37, 9, "sub" },
        { 4, 37, 9, "sub" },
        { 3, 37, 9, "up" },
        { 4, 37, 9, "up" },
        { 3, 37, 9, "average" },
        { 4, 37, 9, "average" },
        { 3, 64, 11, "mixed" },
        { 4, 1, 6, "mixed" },
        { 3, 600, 4, "mixed" },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void Every_filter_decodes_to_the_general_decoders_pixels(int channels, int width, int height, string filters)
    {
        byte[] pixels = Noise(width * height * channels, (width * 7) + height + channels);
        int[] order = [0, 1, 2, 3, 4];
        int only = Array.IndexOf(["none", "sub", "up", "average", "paeth"], filters);
        byte[] png = TestPng.Encode(width, height, pixels, channels, y => only >= 0 ? only : order[y % order.Length]);

        DecodedImage? rows = PngRows.TryDecode(png, "test");
        ImageResult reference = ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha);

        Assert.NotNull(rows);
        Assert.Equal((reference.Width, reference.Height), (rows.Width, rows.Height));
        Assert.Equal(reference.Data, rows.Rgba);
    }

    [Fact]
    public void Smooth_pictures_like_the_generators_decode_exactly_too()
    {
        // Gradients and flat runs take the predictor's every branch in long stretches, where
        // noise changes branch at every pixel.
        const int w = 203, h = 57;
        byte[] pixels = new byte[w * h * 3];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                int i = ((y * w) + x) * 3;
                pixels[i] = (byte)(x + y);
                pixels[i + 1] = (byte)(x < 100 ? 40 : 200);
                pixels[i + 2] = (byte)((x * y) >> 4);
            }
        }

        byte[] png = TestPng.Encode(w, h, pixels, 3, _ => 4);

        Assert.Equal(ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data, PngRows.TryDecode(png, "smooth")!.Rgba);
        Assert.Equal(ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data, ImageDecoder.Decode(png, "smooth").Rgba);
    }

    public static TheoryData<string> OtherKinds => ["grey", "colour key", "sixteen bits", "interlaced", "palette"];

    [Theory]
    [MemberData(nameof(OtherKinds))]
    public void Other_kinds_of_png_are_left_to_the_general_decoder(string kind)
    {
        byte[] png = kind switch
        {
            "grey" => TestPng.Encode(5, 4, Noise(20, 1), 1, _ => 4),
            "colour key" => TestPng.Encode(5, 4, Noise(60, 2), 3, _ => 4, ("tRNS", [0, 1, 0, 2, 0, 3])),
            _ => WithHeaderByte(TestPng.Encode(5, 4, Noise(60, 3), 3, _ => 0), kind),
        };

        Assert.Null(PngRows.TryDecode(png, kind));
        if (kind is "grey" or "colour key")
        {
            // Still read, by the general decoder.
            Assert.Equal(ImageResult.FromMemory(png, ColorComponents.RedGreenBlueAlpha).Data, ImageDecoder.Decode(png, kind).Rgba);
        }
    }

    public static TheoryData<string, string> Damages => new()
    {
        { "rows cut short", "ends in row 3 of 4" },
        { "a row more", "inflates to more than the 64 bytes" },
        { "unknown filter", "row 2 names filter 9" },
        { "damaged deflate", "compressed pixel data is damaged" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_file_of_the_games_kind_is_a_decode_error_saying_what_is_wrong(string damage, string said)
    {
        byte[] pixels = Noise(5 * 4 * 3, 4);
        byte[] png = damage switch
        {
            "rows cut short" => TestPng.Encode(5, 2, pixels, 3, _ => 4) is { } two ? WithHeight(two, 4) : [],
            "a row more" => WithHeight(TestPng.Encode(5, 5, Noise(75, 5), 3, _ => 4), 4),
            "unknown filter" => TestPng.Encode(5, 4, pixels, 3, y => y == 1 ? 9 : 4),
            "damaged deflate" => WithDamagedDeflate(TestPng.Encode(5, 4, pixels, 3, _ => 4)),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        ImageDecodeException error = Assert.ThrowsAny<ImageDecodeException>(() => ImageDecoder.Decode(png, "Images/9"));

        Assert.StartsWith("Images/9: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(said, error.Message, StringComparison.Ordinal);
    }

    private static byte[] Noise(int length, int seed)
    {
        byte[] bytes = new byte[length];
        new Random(seed).NextBytes(bytes);
        return bytes;
    }

    /// <summary>The height in the header, the pixel data left as it was (CRCs are not read by either decoder).</summary>
    private static byte[] WithHeight(byte[] png, int height)
    {
        byte[] bytes = (byte[])png.Clone();
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    private static byte[] WithHeaderByte(byte[] png, string kind)
    {
        byte[] bytes = (byte[])png.Clone();
        switch (kind)
        {
            case "sixteen bits":
                bytes[24] = 16;
                break;
            case "interlaced":
                bytes[28] = 1;
                break;
            default:
                bytes[25] = 3;
                break;
        }

        return bytes;
    }

    /// <summary>The deflate block's type bits set to the reserved value 3, which no inflater accepts.</summary>
    private static byte[] WithDamagedDeflate(byte[] png)
    {
        byte[] bytes = (byte[])png.Clone();
        int data = 33 + 8 + 2;
        bytes[data] |= 0b110;
        return bytes;
    }
}
