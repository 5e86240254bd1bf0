/*
 * Checks that a bundle written to disk reads back the same, and that a damaged one fails with a
 * message saying what is wrong. The round-trip tests go through Write and Read in a folder of
 * their own, which Dispose removes. The corruption test writes a good bundle, has Damage spoil a
 * copy of its bytes, and gives the result to Parse and then to Read. Damage, Resealed and TableEnd
 * know the byte layout by heart, so a change to the format must be carried into them too.
 */
using System.Buffers.Binary;
using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Tests.Assets;

public sealed class AssetBundleFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each gets an empty folder and the file
    /// counts below see only its own files.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("lkab-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// Order and sizes matter: Damage counts on "101.png" coming first with seven name bytes and
    /// five data bytes, and on "101a.png" coming next. The others cover an entry without data and a
    /// name outside ASCII.
    /// </summary>
    private static readonly (string Name, byte[] Data)[] _entries =
    [
        ("101.png", [1, 2, 3, 4, 5]),
        ("101a.png", [9, 8, 7]),
        ("empty", []),
        ("Ünïcode name", [42]),
    ];

    [Fact]
    public void Write_then_read_gives_back_name_order_and_bytes()
    {
        // Nothing has made "sub" yet, so Write has to create the parent folder itself.
        string path = Path.Combine(_folder, "sub", "asset100to105");
        AssetBundleFile.Write(path, "asset100to105", _entries);

        AssetBundleFile bundle = AssetBundleFile.Read(path);

        Assert.Equal("asset100to105", bundle.Name);
        Assert.Equal(_entries.Select(e => e.Name), bundle.AssetNames);
        foreach ((string? name, byte[]? data) in _entries)
        {
            Assert.True(bundle.Contains(name));
            Assert.Equal(data, bundle.ReadAsset(name));
        }

        // Names match by exact case: "101a.png" is in the bundle, "101A.png" is not.
        Assert.False(bundle.Contains("101A.png"));
        Assert.Throws<KeyNotFoundException>(() => bundle.ReadAsset("101A.png"));
        // One file in the folder means that writing left no temporary file beside the bundle.
        Assert.Single(Directory.GetFiles(Path.Combine(_folder, "sub")));
    }

    [Fact]
    public void Writing_over_an_existing_bundle_replaces_it_whole()
    {
        string path = Path.Combine(_folder, "b");
        AssetBundleFile.Write(path, "old", _entries);
        // The second bundle is much shorter than the first, so leftover entries or bytes of the
        // old one would show.
        AssetBundleFile.Write(path, "new", [("only", [7])]);

        AssetBundleFile bundle = AssetBundleFile.Read(path);

        Assert.Equal("new", bundle.Name);
        Assert.Equal(["only"], bundle.AssetNames);
        Assert.Single(Directory.GetFiles(_folder));
    }

    [Fact]
    public void Duplicate_names_are_refused_when_writing()
    {
        Assert.Throws<ArgumentException>(() =>
            AssetBundleFile.Write(Path.Combine(_folder, "d"), "d", [("a", [1]), ("a", [2])]));
        // The refusal must come without even a partial file being left behind.
        Assert.Empty(Directory.GetFiles(_folder));
    }

    /// <summary>
    /// Pairs a damage name, which Damage switches on, with a piece of the message that proves the
    /// intended check caught it.
    /// </summary>
    public static TheoryData<string, string> Corruptions => new()
    {
        { "empty", "truncated" },
        { "cut in table", "truncated" },
        { "cut in data", "outside the file" },
        { "bad magic", "bad magic" },
        { "bad version", "version 9" },
        { "damaged data", "'101a.png' is damaged" },
        { "damaged table", "damaged table" },
        { "offset out of range", "outside the file" },
        { "huge count", "claims 4294967295 entries" },
    };

    [Theory]
    [MemberData(nameof(Corruptions))]
    public void A_damaged_bundle_is_a_clear_format_error(string damage, string expectedMessagePart)
    {
        string path = Path.Combine(_folder, "good");
        AssetBundleFile.Write(path, "bundle", _entries);
        byte[] good = File.ReadAllBytes(path);
        byte[] bad = Damage(good, damage);

        AssetBundleFormatException error = Assert.Throws<AssetBundleFormatException>(() => AssetBundleFile.Parse(bad));
        Assert.Contains(expectedMessagePart, error.Message, StringComparison.Ordinal);

        string badPath = Path.Combine(_folder, "bad");
        File.WriteAllBytes(badPath, bad);
        // Parse sees only bytes, while Read knows the file, so its message must carry the path as
        // well.
        AssetBundleFormatException fromFile = Assert.Throws<AssetBundleFormatException>(() => AssetBundleFile.Read(badPath));
        Assert.Contains(badPath, fromFile.Message, StringComparison.Ordinal);
    }

    private static byte[] Damage(byte[] good, string damage)
    {
        byte[] bytes = (byte[])good.Clone();
        // Header: magic 4, version 2, name length 2 + "bundle" 6, count 4 => first row at 18.
        const int countAt = 14;
        const int firstRow = 18;
        // 18 + 2 for the name's length + 7 for the name = 27, where the row's four-byte data
        // offset starts.
        const int firstOffsetAt = firstRow + 2 + 7; // "101.png"
        switch (damage)
        {
            case "empty":
                return [];
            case "cut in table":
                // Ends at byte 23, three characters into the first name.
                return bytes[..(firstRow + 5)];
            case "cut in data":
                // The table stays whole, so its checksum holds and the failure comes from data
                // that ends too early.
                return bytes[..^2];
            case "bad magic":
                bytes[0] = (byte)'X';
                return bytes;
            case "bad version":
                bytes[4] = 9;
                return bytes;
            case "damaged data":
                // The second entry's first byte: its offset is right after the first entry's five bytes.
                int first = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(firstOffsetAt));
                bytes[first + 5] ^= 0xFF;
                return bytes;
            case "damaged table":
                // Changes a letter of the first name and leaves the checksum as it was, so the
                // table check must fail.
                bytes[firstRow + 2] = (byte)'X';
                return bytes;
            case "offset out of range":
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(firstOffsetAt), 1_000_000);
                return Resealed(bytes);
            case "huge count":
                // The table isn't resealed, so the count has to be refused before the checksum is
                // compared.
                BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(countAt), uint.MaxValue);
                return bytes;
            default:
                throw new ArgumentOutOfRangeException(nameof(damage));
        }
    }

    // Rewrites the table checksum so the damage reaches the range check behind it.
    private static byte[] Resealed(byte[] bytes)
    {
        int tableEnd = TableEnd(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(tableEnd), Crc(bytes.AsSpan(0, tableEnd)));
        return bytes;
    }

    /// <summary>
    /// Walks the table to the place of its checksum. With the name "bundle" the count is at 6 + 2 +
    /// 6 = 14 and the rows start at 18. A row takes 2 + name length + 12 bytes, so "101.png" fills
    /// 21 and the second row starts at 39.
    /// </summary>
    private static int TableEnd(byte[] bytes)
    {
        int position = 6;
        position += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position));
        uint count = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(position));
        position += 4;
        for (int i = 0; i < count; i++)
        {
            position += 2 + BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position)) + 12;
        }

        return position;
    }

    /// <summary>
    /// Standard CRC-32, worked out bit by bit here so the test doesn't lean on the code it checks.
    /// The ASCII text "123456789" gives 0xCBF43926.
    /// </summary>
    private static uint Crc(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            }
        }

        return ~crc;
    }
}
