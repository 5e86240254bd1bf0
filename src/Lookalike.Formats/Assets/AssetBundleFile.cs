using System.Buffers.Binary;
using System.Text;
using Lookalike.Formats.Storage;

namespace Lookalike.Formats.Assets;

/// <summary>
/// A named archive of assets in a file format of our own.
/// </summary>
/// <remarks>
/// Layout, all integers little-endian, strings UTF-8 prefixed by a u16 byte length:
/// <code>
///   "LKAB"                       4 bytes magic
///   u16 version                  1
///   string bundleName
///   u32 entryCount
///   entryCount x {
///     string name                unique, ordinal, non-empty
///     u32 offset                 from the start of the file, at or after the data start
///     u32 length
///     u32 crc32                  CRC-32 (IEEE) of the entry's bytes
///   }
///   u32 tableCrc32               CRC-32 of every byte from the magic to here
///   data                         the entries' bytes, in table order
/// </code>
/// The table checksum catches a damaged name or offset that would otherwise still parse;
/// the per-entry checksums catch damaged data. Every entry is checked when the bundle is
/// opened, so a bundle that opens gives back exactly what was written.
/// </remarks>
public sealed class AssetBundleFile
{
    public const ushort FormatVersion = 1;

    private static readonly byte[] _magic = "LKAB"u8.ToArray();

    private readonly byte[] _bytes;
    private readonly Dictionary<string, (int Offset, int Length)> _entries;

    private AssetBundleFile(string name, byte[] bytes, List<string> names, Dictionary<string, (int Offset, int Length)> entries)
    {
        Name = name;
        _bytes = bytes;
        AssetNames = names.AsReadOnly();
        _entries = entries;
    }

    public string Name { get; }

    /// <summary>The asset names in the order they were written.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>Where the named asset's bytes lie in the file, for readers that go to the file itself.</summary>
    public bool TryGetEntry(string name, out long offset, out long length)
    {
        bool found = _entries.TryGetValue(name, out (int Offset, int Length) entry);
        offset = entry.Offset;
        length = entry.Length;
        return found;
    }

    /// <summary>A fresh copy of the named asset's bytes.</summary>
    /// <exception cref="KeyNotFoundException">No asset of that name (names are case-sensitive).</exception>
    public byte[] ReadAsset(string name)
    {
        if (!_entries.TryGetValue(name, out (int Offset, int Length) entry))
        {
            throw new KeyNotFoundException($"Asset bundle '{Name}' has no asset named '{name}'.");
        }

        return _bytes.AsSpan(entry.Offset, entry.Length).ToArray();
    }

    /// <summary>Writes a bundle; the old file, if any, stays whole until the new one is complete.</summary>
    public static void Write(string path, string bundleName, IReadOnlyList<(string Name, byte[] Data)> entries)
    {
        // Two writers may make the same bundle at once (a build and a test), so each has its own temporary file.
        AtomicFile.Write(path, Encode(bundleName, entries), uniqueTemp: true);
    }

    /// <summary>The largest bundle file read: far above any pack the game ships.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>Opens a bundle file. A missing or unreadable file throws the usual I/O exception;
    /// a file that is not a valid bundle throws <see cref="AssetBundleFormatException"/>.</summary>
    public static AssetBundleFile Read(string path)
    {
        byte[] bytes = OutsideFile.ReadAllBytes(path, MaxFileBytes);
        try
        {
            return Parse(bytes);
        }
        catch (AssetBundleFormatException e)
        {
            throw new AssetBundleFormatException($"{path}: {e.Message}", e);
        }
    }

    /// <exception cref="AssetBundleFormatException">The bytes are not a whole, valid bundle.</exception>
    public static AssetBundleFile Parse(byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Reader reader = new(bytes);
        if (bytes.Length < _magic.Length)
        {
            throw new AssetBundleFormatException($"Asset bundle is truncated: {bytes.Length} bytes, too short for a header.");
        }

        if (!bytes.AsSpan(0, _magic.Length).SequenceEqual(_magic))
        {
            throw new AssetBundleFormatException("Not an asset bundle (bad magic; expected \"LKAB\").");
        }

        reader.Skip(_magic.Length, "magic");
        ushort version = reader.U16("version");
        if (version != FormatVersion)
        {
            throw new AssetBundleFormatException($"Unsupported asset bundle version {version} (this build reads version {FormatVersion}).");
        }

        string bundleName = reader.String("bundle name");
        uint count = reader.U32("entry count");
        // Each table row takes at least 14 bytes, so a count beyond that is damage, not a big bundle.
        if (count > (uint)((bytes.Length - reader.Position) / 14))
        {
            throw new AssetBundleFormatException(
                $"Asset bundle '{bundleName}' claims {count} entries, more than the rest of a file of {bytes.Length} bytes can hold; it is truncated or corrupt.");
        }

        List<(string Name, uint Offset, uint Length, uint Crc)> rows = new((int)count);
        for (int i = 0; i < count; i++)
        {
            string name = reader.String($"name of entry {i}");
            uint offset = reader.U32($"offset of entry {i}");
            uint length = reader.U32($"length of entry {i}");
            uint crc = reader.U32($"checksum of entry {i}");
            rows.Add((name, offset, length, crc));
        }

        int tableEnd = reader.Position;
        uint tableCrc = reader.U32("table checksum");
        if (Crc32.Compute(bytes.AsSpan(0, tableEnd)) != tableCrc)
        {
            throw new AssetBundleFormatException($"Asset bundle '{bundleName}' has a damaged table (table checksum mismatch).");
        }

        int dataStart = reader.Position;
        List<string> names = new(rows.Count);
        Dictionary<string, (int Offset, int Length)> entries = new(rows.Count, StringComparer.Ordinal);
        foreach ((string Name, uint Offset, uint Length, uint Crc) row in rows)
        {
            if (row.Name.Length == 0)
            {
                throw new AssetBundleFormatException($"Asset bundle '{bundleName}' has an entry with an empty name.");
            }

            if (row.Offset < dataStart || (ulong)row.Offset + row.Length > (ulong)bytes.Length)
            {
                throw new AssetBundleFormatException(
                    $"Asset bundle '{bundleName}' entry '{row.Name}' lies outside the file " +
                    $"(bytes {row.Offset}..{(ulong)row.Offset + row.Length} of {bytes.Length}, data starts at {dataStart}); the file is truncated or corrupt.");
            }

            if (Crc32.Compute(bytes.AsSpan((int)row.Offset, (int)row.Length)) != row.Crc)
            {
                throw new AssetBundleFormatException($"Asset bundle '{bundleName}' entry '{row.Name}' is damaged (checksum mismatch).");
            }

            if (!entries.TryAdd(row.Name, ((int)row.Offset, (int)row.Length)))
            {
                throw new AssetBundleFormatException($"Asset bundle '{bundleName}' holds two entries named '{row.Name}'.");
            }

            names.Add(row.Name);
        }

        return new AssetBundleFile(bundleName, bytes, names, entries);
    }

    private static byte[] Encode(string bundleName, IReadOnlyList<(string Name, byte[] Data)> entries)
    {
        ArgumentNullException.ThrowIfNull(bundleName);
        ArgumentNullException.ThrowIfNull(entries);
        HashSet<string> seen = new(StringComparer.Ordinal);
        foreach ((string? name, byte[]? data) in entries)
        {
            if (string.IsNullOrEmpty(name))
            {
                throw new ArgumentException("Asset names must not be empty.", nameof(entries));
            }

            if (!seen.Add(name))
            {
                throw new ArgumentException($"Asset name '{name}' appears twice.", nameof(entries));
            }

            ArgumentNullException.ThrowIfNull(data, nameof(entries));
        }

        MemoryStream table = new();
        table.Write(_magic);
        WriteU16(table, FormatVersion);
        WriteString(table, bundleName);
        WriteU32(table, (uint)entries.Count);
        long tableSize = table.Length + 4;
        foreach ((string? name, byte[] _) in entries)
        {
            tableSize += 2 + Encoding.UTF8.GetByteCount(name) + 12;
        }

        long offset = tableSize;
        foreach ((string? name, byte[]? data) in entries)
        {
            WriteString(table, name);
            if (offset + data.Length > uint.MaxValue)
            {
                throw new ArgumentException("Asset bundle would exceed 4 GiB.", nameof(entries));
            }

            WriteU32(table, (uint)offset);
            WriteU32(table, (uint)data.Length);
            WriteU32(table, Crc32.Compute(data));
            offset += data.Length;
        }

        WriteU32(table, Crc32.Compute(table.GetBuffer().AsSpan(0, (int)table.Length)));
        foreach ((string _, byte[]? data) in entries)
        {
            table.Write(data);
        }

        return table.ToArray();
    }

    private static void WriteU16(Stream stream, ushort value)
    {
        Span<byte> buffer = stackalloc byte[2];
        BinaryPrimitives.WriteUInt16LittleEndian(buffer, value);
        stream.Write(buffer);
    }

    private static void WriteU32(Stream stream, uint value)
    {
        Span<byte> buffer = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(buffer, value);
        stream.Write(buffer);
    }

    private static void WriteString(Stream stream, string value)
    {
        byte[] utf8 = Encoding.UTF8.GetBytes(value);
        if (utf8.Length > ushort.MaxValue)
        {
            throw new ArgumentException($"Name '{value[..40]}…' is longer than {ushort.MaxValue} bytes.");
        }

        WriteU16(stream, (ushort)utf8.Length);
        stream.Write(utf8);
    }

    /// <summary>Bounds-checked cursor; running off the end names the field that was cut short.</summary>
    private struct Reader(byte[] bytes)
    {
        private static readonly UTF8Encoding _strictUtf8 = new(false, true);

        public int Position { get; private set; }

        public void Skip(int count, string what) => Take(count, what);

        public ushort U16(string what) => BinaryPrimitives.ReadUInt16LittleEndian(Take(2, what));

        public uint U32(string what) => BinaryPrimitives.ReadUInt32LittleEndian(Take(4, what));

        public string String(string what)
        {
            int length = U16(what);
            ReadOnlySpan<byte> utf8 = Take(length, what);
            try
            {
                return _strictUtf8.GetString(utf8);
            }
            catch (DecoderFallbackException)
            {
                throw new AssetBundleFormatException($"Asset bundle is corrupt: the {what} is not valid UTF-8.");
            }
        }

        private ReadOnlySpan<byte> Take(int count, string what)
        {
            if (bytes.Length - Position < count)
            {
                throw new AssetBundleFormatException($"Asset bundle is truncated: the file ends inside the {what} (at byte {bytes.Length}).");
            }

            Span<byte> span = bytes.AsSpan(Position, count);
            Position += count;
            return span;
        }
    }
}
