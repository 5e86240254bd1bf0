using System.Buffers.Binary;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;

namespace Lookalike.Fuzz;

/// <summary>
/// Bundles and Ogg pages carry checksums, and almost every mutation breaks one: the loader then
/// stops at its first check and the fuzzer never reaches what lies behind it. So the checksums
/// of a mutated input are written anew wherever its structure can be followed far enough to find
/// them, and the loader meets damage that no checksum gives away, as from a careless writer.
/// The checks themselves are held by the damaged rows of the engine tests.
/// </summary>
internal static class ChecksumMending
{
    /// <summary>The entries' and the table's CRC-32, as the bundle layout places them.</summary>
    public static void Bundle(byte[] bytes)
    {
        const int AfterVersion = 6;
        int position = AfterVersion;
        if (!SkipString(bytes, ref position) || bytes.Length - position < 4)
        {
            return;
        }

        uint count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position));
        position += 4;
        List<int> rows = [];
        for (uint i = 0; i < count; i++)
        {
            if (!SkipString(bytes, ref position) || bytes.Length - position < 12)
            {
                return;
            }

            rows.Add(position);
            position += 12;
        }

        foreach (int row in rows)
        {
            uint offset = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(row));
            uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(row + 4));
            if ((ulong)offset + length <= (ulong)bytes.Length)
            {
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(row + 8), Crc32.Compute(bytes.AsSpan((int)offset, (int)length)));
            }
        }

        if (bytes.Length - position >= 4)
        {
            BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(position), Crc32.Compute(bytes.AsSpan(0, position)));
        }
    }

    /// <summary>The CRC of every whole page, from the first on, while each starts where the one
    /// before it ends.</summary>
    public static void Ogg(byte[] bytes)
    {
        const int HeaderSize = 27;
        int position = 0;
        while (bytes.Length - position >= HeaderSize && bytes.AsSpan(position).StartsWith("OggS"u8))
        {
            int segments = bytes[position + 26];
            if (bytes.Length - position - HeaderSize < segments)
            {
                return;
            }

            int size = HeaderSize + segments;
            foreach (byte lacing in bytes.AsSpan(position + HeaderSize, segments))
            {
                size += lacing;
            }

            if (size > bytes.Length - position)
            {
                return;
            }

            Span<byte> page = bytes.AsSpan(position, size);
            BinaryPrimitives.WriteUInt32LittleEndian(page[22..], AudioDecoder.OggPageChecksum(page));
            position += size;
        }
    }

    private static bool SkipString(byte[] bytes, ref int position)
    {
        if (bytes.Length - position < 2)
        {
            return false;
        }

        int length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position));
        if (bytes.Length - position - 2 < length)
        {
            return false;
        }

        position += 2 + length;
        return true;
    }
}
