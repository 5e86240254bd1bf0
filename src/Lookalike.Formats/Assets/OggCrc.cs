namespace Lookalike.Formats.Assets;

/// <summary>Ogg's CRC-32: polynomial 0x04C11DB7, most significant bit first, no reflection,
/// over the page with its own checksum field read as zero.</summary>
internal static class OggCrc
{
    private static readonly uint[] _table = MakeTable();

    public static uint Page(ReadOnlySpan<byte> page)
    {
        uint crc = 0;
        for (int i = 0; i < page.Length; i++)
        {
            byte b = i is >= 22 and < 26 ? (byte)0 : page[i];
            crc = (crc << 8) ^ _table[(crc >> 24) ^ b];
        }

        return crc;
    }

    private static uint[] MakeTable()
    {
        uint[] table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint r = i << 24;
            for (int bit = 0; bit < 8; bit++)
            {
                r = (r & 0x8000_0000) != 0 ? (r << 1) ^ 0x04C1_1DB7 : r << 1;
            }

            table[i] = r;
        }

        return table;
    }
}
