using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Lookalike.Tests.Shared;

/// <summary>A minimal PNG writer (RGBA8, RGB8 or grey, each row with the filter asked for, none by default), so decoder and pack tests need no picture files.</summary>
internal static class TestPng
{
    public static byte[] Encode(int width, int height, byte[] rgba) => Encode(width, height, rgba, 4);

    /// <summary>Three bytes a pixel, no alpha, as the generator writes the level pictures.</summary>
    public static byte[] EncodeRgb(int width, int height, byte[] rgb) => Encode(width, height, rgb, 3);

    private static byte[] Encode(int width, int height, byte[] pixels, int channels) => Encode(width, height, pixels, channels, _ => 0);

    /// <summary>
    /// <paramref name="channels"/> of 1 (grey), 3 or 4 bytes a pixel, row y filtered with
    /// <paramref name="filterOfRow"/>(y) (0 none, 1 sub, 2 up, 3 average, 4 Paeth; any other
    /// number is written as it is, for a damaged file); <paramref name="chunks"/> go between the
    /// header and the pixel data.
    /// </summary>
    public static byte[] Encode(int width, int height, byte[] pixels, int channels, Func<int, int> filterOfRow, params (string Type, byte[] Data)[] chunks)
    {
        MemoryStream raw = new();
        int stride = width * channels;
        byte[] previous = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            int filter = filterOfRow(y);
            raw.WriteByte((byte)filter);
            ReadOnlySpan<byte> row = pixels.AsSpan(y * stride, stride);
            for (int i = 0; i < stride; i++)
            {
                int a = i >= channels ? row[i - channels] : 0;
                int b = previous[i];
                int c = i >= channels ? previous[i - channels] : 0;
                int predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                raw.WriteByte((byte)(row[i] - predicted));
            }

            row.CopyTo(previous);
        }

        MemoryStream compressed = new();
        using (ZLibStream zlib = new(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            raw.WriteTo(zlib);
        }

        MemoryStream png = new();
        png.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        byte[] header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;
        header[9] = (byte)(channels switch { 4 => 6, 3 => 2, _ => 0 });
        Chunk(png, "IHDR", header);
        foreach ((string type, byte[] data) in chunks)
        {
            Chunk(png, type, data);
        }

        Chunk(png, "IDAT", compressed.ToArray());
        Chunk(png, "IEND", []);
        return png.ToArray();
    }

    private static void Chunk(Stream png, string type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        png.Write(word);
        // The length counts the data alone, but the checksum covers the type as well, hence the
        // joined array.
        byte[] typed = [.. Encoding.ASCII.GetBytes(type), .. data];
        png.Write(typed);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc(typed));
        png.Write(word);
    }

    /// <summary>The textbook predictor: the neighbour nearest to left + up - upper-left, ties to the left, then up.</summary>
    public static int Paeth(int a, int b, int c)
    {
        int p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    public static byte[] Solid(int width, int height, byte r, byte g, byte b)
    {
        byte[] rgba = new byte[width * height * 4];
        for (int i = 0; i < rgba.Length; i += 4)
        {
            rgba[i] = r;
            rgba[i + 1] = g;
            rgba[i + 2] = b;
            rgba[i + 3] = 255;
        }

        return Encode(width, height, rgba);
    }

    internal static uint Crc(byte[] data)
    {
        uint crc = 0xFFFFFFFF;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }
}
