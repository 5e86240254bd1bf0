using System.Buffers.Binary;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Native;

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
    public void On_linux_the_c_heap_the_decoder_works_in_gives_picture_sized_blocks_back_when_freed()
    {
        // The call reaches the C library by name: a name that does not resolve would quietly leave
        // the long run's resident memory growing again.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.KeepLargeBlocksMapped());
        NativeHeap.ReturnFreePages();
    }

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
        "chunk longer than the file", "chunk length negative", "chunk header cut",
        "jpeg segment longer than the file", "jpeg segment length under two",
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
            // Found by fuzzing: a chunk of 587 MB made the decoder allocate for it; one of
            // -12 bytes sent it back to the same chunk for ever; so did a JPEG segment longer
            // than the file.
            "chunk longer than the file" => WithChunkLength(png, 0x2300_0016),
            "chunk length negative" => WithChunkLength(png, 0xFFFF_FFF4),
            "chunk header cut" => [.. png[..33], .. png[33..39]],
            "jpeg segment longer than the file" => WithSegmentLength(jpeg, 0xA310),
            "jpeg segment length under two" => WithSegmentLength(jpeg, 1),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        ImageDecodeException error = Assert.ThrowsAny<ImageDecodeException>(() => ImageDecoder.Decode(bytes, "Images/7"));
        Assert.StartsWith("Images/7: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>The length of the chunk after the header (the first IDAT).</summary>
    private static byte[] WithChunkLength(byte[] png, uint length)
    {
        byte[] bytes = (byte[])png.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(33), length);
        return bytes;
    }

    /// <summary>The length of the first segment after the start marker (APP0).</summary>
    private static byte[] WithSegmentLength(byte[] jpeg, ushort length)
    {
        byte[] bytes = (byte[])jpeg.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(bytes.AsSpan(4), length);
        return bytes;
    }

    private static byte[] WithSize(byte[] png, int width, int height)
    {
        byte[] bytes = (byte[])png.Clone();
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
