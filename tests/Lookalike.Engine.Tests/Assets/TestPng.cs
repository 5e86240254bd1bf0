/*
 * Builds a PNG in memory from raw RGBA bytes, so a decoder test can state its pixels in code.
 * Encode lays out the scanlines, compresses them as a single zlib stream, then passes header,
 * image data and end marker to Chunk, which frames each with its length and checksum. Chunks are
 * appended to one stream, so the order of the calls is the order in the file.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;
using Lookalike.Engine.Assets;

namespace Lookalike.Engine.Tests.Assets;

/// <summary>A minimal PNG writer (RGBA8, no filtering) so decoder tests need no fixture files.</summary>
internal static class TestPng
{
    public static byte[] Encode(int width, int height, byte[] rgba)
    {
        MemoryStream raw = new();
        for (int y = 0; y < height; y++)
        {
            // Filter type 0 comes before each row's pixels: a 2x2 image gives 2 * (1 + 8) = 18 raw
            // bytes.
            raw.WriteByte(0);
            raw.Write(rgba, y * width * 4, width * 4);
        }

        MemoryStream compressed = new();
        // Disposing the zlib stream writes out its tail, so this block must end before compressed
        // is read.
        using (ZLibStream zlib = new(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.WriteTo(zlib);
        }

        MemoryStream png = new();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the last three bytes stay zero, which includes no
        // interlacing.
        header[8] = 8;
        header[9] = 6;
        Chunk(png, "IHDR", header);
        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The checksum covers type and data but not the length, so the two are joined first.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typed));
        png.Write(word);
    }
}
