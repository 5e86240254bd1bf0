using System.Buffers.Binary;

namespace Lookalike.Engine.Assets;

/// <summary>
/// The Vorbis reader sizes its tables from the stream's headers before it reads what they
/// describe: a comment that claims 2 GB, or a codebook of millions of entries in a few bytes,
/// makes it allocate that much from a file of 3 KB. So the comment and setup headers of every
/// stream are read first, and a claim that the packet cannot hold, or that makes more table
/// than any encoder writes, is refused. The Ogg pages have been checked before.
/// </summary>
internal static class VorbisHeaders
{
    /// <summary>Codebook entries times dimensions over one stream's books. The reference
    /// encoder's books come to at most about 64,000 at any quality, rate and channel count.</summary>
    public const long MaxBookValues = 1 << 20;

    private const int HeaderSize = 27;

    /// <summary>Returns why the headers cannot be read, or null when they can.</summary>
    public static string? Check(ReadOnlySpan<byte> file)
    {
        Dictionary<uint, LogicalStream> streams = [];
        int position = 0;
        for (int page = 0; position < file.Length; page++)
        {
            ReadOnlySpan<byte> header = file.Slice(position, HeaderSize);
            bool continued = (header[5] & 1) != 0;
            uint serial = BinaryPrimitives.ReadUInt32LittleEndian(header[14..]);
            int segments = header[26];
            ReadOnlySpan<byte> lacing = file.Slice(position + HeaderSize, segments);
            int body = position + HeaderSize + segments;
            if (!streams.TryGetValue(serial, out LogicalStream? stream))
            {
                stream = new LogicalStream();
                streams.Add(serial, stream);
            }

            // A page that says it goes on with a packet where none was begun, or that begins
            // anew inside one, is read differently by every reader.
            if (continued != stream.InPacket)
            {
                return continued
                    ? $"page {page} goes on with a packet that no page began"
                    : $"page {page} begins a packet while the one before it is unfinished";
            }

            foreach (byte length in lacing)
            {
                stream.InPacket = true;
                if (stream.Packets < 3)
                {
                    stream.Header.Write(file.Slice(body, length));
                }

                body += length;
                if (length < 255)
                {
                    string? problem = stream.Packets < 3 ? CheckHeader(stream.Packets, stream.Header.ToArray()) : null;
                    if (problem is not null)
                    {
                        return problem;
                    }

                    stream.Packets++;
                    stream.InPacket = false;
                    stream.Header.SetLength(0);
                }
            }

            position = body;
        }

        return null;
    }

    private static string? CheckHeader(int index, byte[] packet) => index switch
    {
        1 when IsHeader(packet, 3) => CheckComments(packet),
        2 when IsHeader(packet, 5) => CheckSetup(packet),
        _ => null,
    };

    private static bool IsHeader(byte[] packet, byte type) =>
        packet.Length >= 7 && packet[0] == type && packet.AsSpan(1, 6).SequenceEqual("vorbis"u8);

    private static string? CheckComments(byte[] packet)
    {
        int position = 7;
        if (!TakeLength(packet, ref position, out long vendor) || packet.Length - position < vendor)
        {
            return "its comment header claims a vendor text longer than the header";
        }

        position += (int)vendor;
        if (!TakeLength(packet, ref position, out long count) || count > (packet.Length - position) / 4)
        {
            return "its comment header claims more comments than it holds";
        }

        for (long i = 0; i < count; i++)
        {
            if (!TakeLength(packet, ref position, out long length) || packet.Length - position < length)
            {
                return $"its comment {i} claims more bytes than the header holds";
            }

            position += (int)length;
        }

        return null;
    }

    private static bool TakeLength(byte[] packet, ref int position, out long value)
    {
        value = 0;
        if (packet.Length - position < 4)
        {
            return false;
        }

        value = BinaryPrimitives.ReadUInt32LittleEndian(packet.AsSpan(position));
        position += 4;
        return true;
    }

    /// <summary>The codebooks, which open the setup header; what follows them is sized by
    /// fields of a few bits and needs no check.</summary>
    private static string? CheckSetup(byte[] packet)
    {
        Bits bits = new(packet, 7);
        long books = bits.Read(8) + 1;
        long values = 0;
        for (long book = 0; book < books; book++)
        {
            if (bits.Read(24) != 0x564342)
            {
                return $"its codebook {book} does not start with the codebook pattern";
            }

            long dimensions = bits.Read(16);
            long entries = bits.Read(24);
            if (ILog(dimensions) + ILog(entries) > 24)
            {
                return $"its codebook {book} claims {entries} entries of {dimensions} dimensions";
            }

            values += entries * Math.Max(dimensions, 1);
            if (values > MaxBookValues)
            {
                return $"its codebooks claim more than {MaxBookValues} values in all";
            }

            if (bits.Read(1) == 1)
            {
                // Ordered: runs of entries of one length each.
                bits.Read(5);
                for (long entry = 0; entry < entries && !bits.Over;)
                {
                    long run = bits.Read(ILog(entries - entry));
                    entry += run;
                    if (entry > entries)
                    {
                        return $"its codebook {book} gives lengths to more entries than it has";
                    }
                }
            }
            else
            {
                bool sparse = bits.Read(1) == 1;
                for (long entry = 0; entry < entries && !bits.Over; entry++)
                {
                    if (!sparse || bits.Read(1) == 1)
                    {
                        bits.Read(5);
                    }
                }
            }

            long lookup = bits.Read(4);
            if (lookup is 1 or 2)
            {
                if (dimensions == 0 || entries == 0)
                {
                    return $"its codebook {book} has a value table but no entries or dimensions";
                }

                bits.Read(32);
                bits.Read(32);
                long valueBits = bits.Read(4) + 1;
                bits.Read(1);
                long count = lookup == 1 ? Lookup1Values(entries, dimensions) : entries * dimensions;
                if (!bits.Skip(count * valueBits))
                {
                    return $"its codebook {book} claims a value table longer than the header";
                }
            }
            else if (lookup != 0)
            {
                return $"its codebook {book} has an unknown value table type {lookup}";
            }

            if (bits.Over)
            {
                return $"its setup header ends inside codebook {book}";
            }
        }

        return null;
    }

    /// <summary>The greatest r whose power of the dimensions is at most the entries.</summary>
    private static long Lookup1Values(long entries, long dimensions)
    {
        long r = (long)Math.Floor(Math.Pow(entries, 1.0 / dimensions));
        while (r > 0 && !PowerAtMost(r, dimensions, entries))
        {
            r--;
        }

        while (PowerAtMost(r + 1, dimensions, entries))
        {
            r++;
        }

        return r;
    }

    private static bool PowerAtMost(long b, long exponent, long limit)
    {
        long power = 1;
        for (long i = 0; i < exponent; i++)
        {
            power *= b;
            if (power > limit)
            {
                return false;
            }
        }

        return true;
    }

    private static int ILog(long value) => value <= 0 ? 0 : 64 - (int)long.LeadingZeroCount(value);

    private sealed class LogicalStream
    {
        public int Packets;
        public bool InPacket;

        /// <summary>The header packet being gathered; later packets are only counted.</summary>
        public MemoryStream Header { get; } = new();
    }

    /// <summary>Vorbis packs fields from the lowest bit of each byte up. Reading past the end
    /// gives zeros and sets <see cref="Over"/>.</summary>
    private struct Bits(byte[] bytes, int start)
    {
        private long _position = start * 8L;

        public readonly bool Over => _position > bytes.Length * 8L;

        public long Read(int count)
        {
            long value = 0;
            for (int i = 0; i < count; i++, _position++)
            {
                long at = _position >> 3;
                if (at < bytes.Length && ((bytes[at] >> (int)(_position & 7)) & 1) != 0)
                {
                    value |= 1L << i;
                }
            }

            if (_position > bytes.Length * 8L)
            {
                _position = (bytes.Length * 8L) + 1;
            }

            return value;
        }

        public bool Skip(long count)
        {
            if (count > (bytes.Length * 8L) - _position)
            {
                _position = (bytes.Length * 8L) + 1;
                return false;
            }

            _position += count;
            return true;
        }
    }
}
