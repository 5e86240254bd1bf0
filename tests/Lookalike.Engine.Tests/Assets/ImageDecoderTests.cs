using System.Buffers.Binary;
using Lookalike.Engine.Assets;

namespace Lookalike.Engine.Tests.Assets;

public sealed class ImageDecoderTests
{
    // 4 x 2, left half red, right half blue, quality 100.
    private const string TinyJpeg =
        "/9j/4AAQSkZJRgABAQAAAQABAAD/2wBDAAEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/2wBDAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQEBAQH/wAARCAACAAQDASIAAhEBAxEB/8QAFQABAQAAAAAAAAAAAAAAAAAAAAr/xAAaEAEAAQUAAAAAAAAAAAAAAAAABQYHN4W2/8QAFQEBAQAAAAAAAAAAAAAAAAAABQr/xAAaEQABBQEAAAAAAAAAAAAAAAAIAAY4eLcH/9oADAMBAAIRAxEAPwCUW/OV6q0fNw4C04E4QhvVUecjaCLM2YJXWU7pqDpX/9k=";

    private static readonly byte[] _pixels =
    [
        255, 0, 0, 255,    0, 255, 0, 128,    0, 0, 255, 0,
        10, 20, 30, 40,    50, 60, 70, 80,    90, 100, 110, 120,
    ];

    [Fact]
    public void Png_decodes_to_exact_rgba_top_row_first()
    {
        DecodedImage image = ImageDecoder.Decode(TestPng.Encode(3, 2, _pixels), "test.png");

        Assert.Equal(3, image.Width);
        Assert.Equal(2, image.Height);
        Assert.Equal(_pixels, image.Rgba);
    }

    [Fact]
    public void Jpeg_decodes_to_rgba_with_its_colours_in_place()
    {
        DecodedImage image = ImageDecoder.Decode(Convert.FromBase64String(TinyJpeg), "test.jpg");

        Assert.Equal((4, 2), (image.Width, image.Height));
        for (int y = 0; y < 2; y++)
        {
            // The encoder subsampled colour, so only the outer columns keep their pure colour.
            foreach (int x in (int[])[0, 3])
            {
                Span<byte> px = image.Rgba.AsSpan((y * 4 + x) * 4, 4);
                bool red = x < 2;
                Assert.InRange(px[0], red ? 200 : 0, red ? 255 : 60);
                Assert.InRange(px[2], red ? 0 : 200, red ? 60 : 255);
                Assert.Equal(255, px[3]);
            }
        }
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "not an image", "png signature only", "cut in header", "cut in pixel data", "no pixel data",
        "giant size", "zero size", "jpeg cut", "jpeg header only",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_bytes_are_a_decode_error_naming_the_source(string damage)
    {
        byte[] png = TestPng.Encode(3, 2, _pixels);
        byte[] jpeg = Convert.FromBase64String(TinyJpeg);
        byte[] bytes = damage switch
        {
            "empty" => [],
            "not an image" => "hello, world"u8.ToArray(),
            "png signature only" => png[..8],
            "cut in header" => png[..20],
            "cut in pixel data" => png[..(png.Length - 20)],
            "no pixel data" => [.. png[..33], .. png[^12..]],
            "giant size" => WithSize(png, 100_000, 100_000),
            "zero size" => WithSize(png, 0, 2),
            "jpeg cut" => jpeg[..160],
            "jpeg header only" => jpeg[..4],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        ImageDecodeException error = Assert.Throws<ImageDecodeException>(() => ImageDecoder.Decode(bytes, "Images/7"));
        Assert.StartsWith("Images/7: ", error.Message, StringComparison.Ordinal);
    }

    private static byte[] WithSize(byte[] png, int width, int height)
    {
        byte[] bytes = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
