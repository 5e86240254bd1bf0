using System.Buffers.Binary;
using Concentus.Enums;
using Concentus.Structs;

namespace Lookalike.Formats.Assets;

/// <summary>
/// Writes float samples at 48 kHz as an Ogg Opus file (RFC 7845): the format the game's music
/// ships in. The same samples and settings always give the same bytes.
/// </summary>
public static class OggOpusWriter
{
    /// <summary>The one rate Opus encodes and decodes at here.</summary>
    public const int SampleRate = 48_000;

    /// <summary>20 ms packets, the size Opus is tuned for with music.</summary>
    public const int PacketFrames = 960;

    private const int MaxPacketBytes = 1275;

    // 80 ms: as far back as Opus's state reaches, so the first kept sample decodes as if the
    // loop had been playing.
    private const int LoopPrimingFrames = 3840;

    // A page is flushed after this many packets (about a second) or before its lacing table fills.
    private const int PacketsPerPage = 50;

    /// <param name="interleaved">Frames of <paramref name="channels"/> samples each, at 48 kHz.</param>
    /// <param name="bitsPerSecond">The encoder's target for the whole stream.</param>
    /// <param name="loops">The sound is played round and round: the encoder then hears the end
    /// before the start and the start after the end, so neither edge of the loop is coded
    /// against silence and the seam stays as clean as the rest.</param>
    public static void Write(Stream output, ReadOnlySpan<float> interleaved, int channels, int bitsPerSecond, uint serial, bool loops = false)
    {
        ArgumentNullException.ThrowIfNull(output);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(channels, 2);
        long frames = interleaved.Length / channels;

        // The managed encoder everywhere, so every machine writes the same bytes.
#pragma warning disable CS0618
        OpusEncoder encoder = new(SampleRate, channels, OpusApplication.OPUS_APPLICATION_AUDIO);
#pragma warning restore CS0618
        encoder.Bitrate = bitsPerSecond;
        encoder.UseVBR = true;
        encoder.UseConstrainedVBR = false;
        encoder.Complexity = 10;
        encoder.SignalType = OpusSignal.OPUS_SIGNAL_MUSIC;
        int priming = loops ? (int)Math.Min(LoopPrimingFrames, frames) : 0;
        int preSkip = encoder.Lookahead + priming;

        PageWriter pages = new(output, serial);
        byte[] head = new byte[19];
        "OpusHead"u8.CopyTo(head);
        head[8] = 1;
        head[9] = (byte)channels;
        BinaryPrimitives.WriteUInt16LittleEndian(head.AsSpan(10), (ushort)preSkip);
        BinaryPrimitives.WriteUInt32LittleEndian(head.AsSpan(12), SampleRate);
        pages.Add(head);
        pages.Flush(0, first: true, last: false);

        byte[] vendor = "Lookalike"u8.ToArray();
        byte[] tags = new byte[8 + 4 + vendor.Length + 4];
        "OpusTags"u8.CopyTo(tags);
        BinaryPrimitives.WriteUInt32LittleEndian(tags.AsSpan(8), (uint)vendor.Length);
        vendor.CopyTo(tags, 12);
        pages.Add(tags);
        pages.Flush(0, first: false, last: false);

        // The encoder's output lags its input by its lookahead; the stream is padded to cover it
        // (with silence, or for a loop with its own start), and the last page's position cuts the
        // padding off again. A loop's priming, its last frames put before its first, goes into the
        // pre-skip, which the decoder drops.
        long total = frames + preSkip;
        long packets = (total + PacketFrames - 1) / PacketFrames;
        float[] block = new float[PacketFrames * channels];
        byte[] packet = new byte[MaxPacketBytes];
        long end = preSkip + frames;
        for (long p = 0; p < packets; p++)
        {
            for (int i = 0; i < PacketFrames; i++)
            {
                long at = (p * PacketFrames) + i - priming;
                bool inside = at >= 0 && at < frames;
                long source = loops ? ((at % frames) + frames) % frames : at;
                for (int c = 0; c < channels; c++)
                {
                    block[(i * channels) + c] = inside || loops ? interleaved[(int)(source * channels) + c] : 0f;
                }
            }

            int size = encoder.Encode(block, PacketFrames, packet, packet.Length);
            if (pages.Lacing + (size / 255) + 1 > 255)
            {
                pages.Flush(Math.Min(p * PacketFrames, end), first: false, last: false);
            }

            pages.Add(packet.AsSpan(0, size));
            bool last = p == packets - 1;
            if (last || pages.Packets == PacketsPerPage)
            {
                pages.Flush(Math.Min((p + 1) * PacketFrames, end), first: false, last: last);
            }
        }
    }

    /// <summary>Lays packets into Ogg pages, each packet whole on one page.</summary>
    private sealed class PageWriter(Stream output, uint serial)
    {
        private readonly MemoryStream _body = new();
        private readonly List<byte> _lacing = [];
        private uint _sequence;

        public int Packets { get; private set; }

        public int Lacing => _lacing.Count;

        public void Add(ReadOnlySpan<byte> packet)
        {
            for (int left = packet.Length; ; left -= 255)
            {
                _lacing.Add((byte)Math.Min(left, 255));
                if (left < 255)
                {
                    break;
                }
            }

            _body.Write(packet);
            Packets++;
        }

        public void Flush(long granule, bool first, bool last)
        {
            byte[] page = new byte[27 + _lacing.Count + _body.Length];
            "OggS"u8.CopyTo(page);
            page[5] = (byte)((first ? 2 : 0) | (last ? 4 : 0));
            BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(14), serial);
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(18), _sequence++);
            page[26] = (byte)_lacing.Count;
            _lacing.CopyTo(page, 27);
            _body.ToArray().CopyTo(page, 27 + _lacing.Count);
            BinaryPrimitives.WriteUInt32LittleEndian(page.AsSpan(22), OggCrc.Page(page));
            output.Write(page);
            _body.SetLength(0);
            _lacing.Clear();
            Packets = 0;
        }
    }
}
