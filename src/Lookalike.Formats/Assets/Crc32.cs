/*
 * Checksums bytes through a table built once; bundles are written and verified with it, so changed
 * results would reject existing files.
 */
namespace Lookalike.Formats.Assets;

/// <summary>CRC-32 (IEEE 802.3, the zip/PNG polynomial) for bundle integrity checks.</summary>
internal static class Crc32
{
    private static readonly uint[] _table = BuildTable();

    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc = _table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }

        // With no data the two inversions cancel, giving 0.
        return crc ^ 0xFFFFFFFFu;
    }

    private static uint[] BuildTable()
    {
        uint[] table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            uint c = n;
            for (int k = 0; k < 8; k++)
            {
                // Low bit first: 128 shifts down to 1 in seven steps, then the eighth yields
                // 0xEDB88320.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }

            table[n] = c;
        }

        return table;
    }
}
