using System.Buffers.Binary;
using Concentus.Structs;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Formats.Assets;
using Lookalike.Formats.Storage;

namespace Lookalike.Engine.Assets;

/// <summary>
/// Ogg Opus files (one Opus stream in an Ogg container, one or two channels): the game's music.
/// Opus always decodes at 48 kHz. The file's pages are checked whole before anything is decoded,
/// so a damaged file is found when the clip is loaded; playing then reads it a page at a time.
/// </summary>
public static class OpusAudio
{
    public const int SampleRate = OggOpusWriter.SampleRate;

    // The longest Opus packet: 120 ms.
    private const int MaxPacketFrames = 5760;

    // Opus needs this much audio before a seek point to decode it cleanly again.
    private const int PreRollFrames = 3840;

    /// <summary>What the headers say and where the audio starts.</summary>
    internal readonly record struct Header(int Channels, int PreSkip, long Frames, float Gain, long AudioStart);

    /// <exception cref="AudioDecodeException">The bytes are not a whole Ogg Opus file.</exception>
    internal static Header Check(ReadOnlySpan<byte> file, string sourceName)
    {
        AudioDecoder.CheckOggPages(file, sourceName);
        int position = 0;
        long lastGranule = -1;
        byte[]? head = null;
        bool haveTags = false;
        long audioStart = -1;
        uint serial = 0;
        List<byte> packet = [];
        while (position < file.Length)
        {
            int segments = file[position + 26];
            ReadOnlySpan<byte> lacing = file.Slice(position + 27, segments);
            int body = position + 27 + segments;
            int size = 27 + segments;
            foreach (byte l in lacing)
            {
                size += l;
            }

            uint pageSerial = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 14)..]);
            if (position == 0)
            {
                serial = pageSerial;
            }
            else if (pageSerial != serial)
            {
                throw Fail(sourceName, "the file holds more than one stream");
            }

            long granule = BinaryPrimitives.ReadInt64LittleEndian(file[(position + 6)..]);
            if (head is not null && haveTags && granule != -1)
            {
                lastGranule = granule;
            }

            if (!haveTags)
            {
                foreach (byte l in lacing)
                {
                    packet.AddRange(file.Slice(body, l));
                    body += l;
                    if (packet.Count > 1 << 20)
                    {
                        throw Fail(sourceName, "a header packet is larger than a megabyte");
                    }

                    if (l == 255)
                    {
                        continue;
                    }

                    if (head is null)
                    {
                        head = [.. packet];
                    }
                    else
                    {
                        if (packet.Count < 8 || !packet.Take(8).SequenceEqual("OpusTags"u8.ToArray()))
                        {
                            throw Fail(sourceName, "the comment header is missing");
                        }

                        haveTags = true;
                    }

                    packet.Clear();
                }

                if (head is not null && haveTags)
                {
                    // Audio packets start on the page after the headers' last one.
                    audioStart = position + size;
                }
            }

            position += size;
        }

        if (head is null || head.Length < 19 || !head.AsSpan().StartsWith("OpusHead"u8))
        {
            throw Fail(sourceName, "the identification header is missing");
        }

        if (head[8] >> 4 != 0)
        {
            throw Fail(sourceName, $"unknown header version {head[8]}");
        }

        int channels = head[9];
        int preSkip = BinaryPrimitives.ReadUInt16LittleEndian(head.AsSpan(10));
        short gainQ8 = BinaryPrimitives.ReadInt16LittleEndian(head.AsSpan(16));
        int mapping = head[18];
        if (mapping != 0 || channels is < 1 or > 2)
        {
            throw Fail(sourceName, $"unsupported stream ({channels} channels, channel mapping {mapping})");
        }

        if (!haveTags || audioStart < 0)
        {
            throw Fail(sourceName, "the comment header is missing");
        }

        long frames = lastGranule - preSkip;
        if (lastGranule < 0 || frames <= 0)
        {
            throw Fail(sourceName, "stream holds no audio");
        }

        if (frames * channels > AudioDecoder.MaxSamples)
        {
            throw Fail(sourceName, "stream is longer than an hour");
        }

        // The last page's position is only a claim: an Opus packet is at least one byte and one
        // lacing byte, and holds at most 120 ms (5760 frames), so a file this long cannot hold more.
        if (frames > (long)file.Length * (5760 / 2))
        {
            throw Fail(sourceName, $"its last page claims {frames} frames, more than its {file.Length} bytes can hold");
        }

        return new Header(channels, preSkip, frames, MathF.Pow(10, gainQ8 / 256f / 20f), audioStart);
    }

    /// <exception cref="AudioDecodeException">The bytes are not a whole, decodable Ogg Opus file.</exception>
    public static DecodedAudio Decode(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        Header header = Check(bytes, sourceName);
        float[] samples = new float[header.Frames * header.Channels];
        using Reader reader = new(new MemoryStream(bytes, writable: false), header, sourceName);
        int done = 0;
        try
        {
            while (done < header.Frames)
            {
                int read = reader.Read(samples.AsSpan(done * header.Channels));
                if (read == 0)
                {
                    throw Fail(sourceName, "the stream ends before its last page says");
                }

                done += read;
            }
        }
        catch (InvalidDataException e)
        {
            throw new AudioDecodeException(e.Message, e);
        }

        return new DecodedAudio(SampleRate, header.Channels, samples);
    }

    /// <summary>A clip decoded a page at a time as it plays; each voice gets its own reader of the file.</summary>
    /// <exception cref="AudioDecodeException">The file is not a whole Ogg Opus file.</exception>
    /// <exception cref="IOException">The file cannot be read.</exception>
    public static AudioClip OpenStreamed(string file, string clipName, string sourceName)
    {
        Header header = Check(OutsideFile.ReadAllBytes(file, ResourceLoader.MaxRawBytes), sourceName);
        return AudioClip.Streamed(clipName, header.Channels, SampleRate, (int)header.Frames, () =>
            new Reader(new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 16 * 1024, FileOptions.SequentialScan), header, sourceName));
    }

    internal static AudioDecodeException Fail(string sourceName, string reason) => new($"{sourceName}: cannot decode Ogg Opus: {reason}.");

    /// <summary>Pages to packets to samples, from a checked file; a seek starts a little before the frame and decodes up to it.</summary>
    private sealed class Reader : ISampleReader
    {
        private readonly Stream _stream;
        private readonly Header _header;
        private readonly string _sourceName;
        private readonly OpusDecoder _decoder;
        private readonly byte[] _pageHeader = new byte[27 + 255];
        private readonly byte[] _body = new byte[255 * 255];
        private readonly List<byte> _packet = [];
        private readonly Queue<byte[]> _packets = new();
        private readonly float[] _decoded;
        private int _decodedAt;
        private int _decodedCount;

        // The frame (of the clip, after the pre-skip) the next decoded sample belongs to.
        private long _frame;
        private long _discardUntil;
        private bool _dropContinued;

        public Reader(Stream stream, Header header, string sourceName)
        {
            _stream = stream;
            _header = header;
            _sourceName = sourceName;
            // The managed decoder on every platform, never a system libopus the factory might
            // find: the same samples on every machine, and no native library to go missing.
#pragma warning disable CS0618
            _decoder = new OpusDecoder(SampleRate, header.Channels);
#pragma warning restore CS0618
            _decoded = new float[MaxPacketFrames * header.Channels];
            Restart(header.AudioStart, -header.PreSkip, 0);
        }

        public void Seek(long frame)
        {
            long target = Math.Clamp(frame, 0, _header.Frames);
            long wanted = target + _header.PreSkip - PreRollFrames;
            long start = _header.AudioStart;
            long startGranule = 0;

            // Walk the page headers only: the last page that ends before the pre-roll point.
            long position = _header.AudioStart;
            Span<byte> head = stackalloc byte[27];
            while (wanted > 0 && position < _stream.Length)
            {
                _stream.Position = position;
                _stream.ReadExactly(head);
                int segments = head[26];
                int size = 27 + segments;
                _stream.ReadExactly(_pageHeader.AsSpan(0, segments));
                foreach (byte l in _pageHeader.AsSpan(0, segments))
                {
                    size += l;
                }

                long granule = BinaryPrimitives.ReadInt64LittleEndian(head[6..]);
                if (granule > wanted)
                {
                    break;
                }

                if (granule >= 0)
                {
                    start = position + size;
                    startGranule = granule;
                }

                position += size;
            }

            Restart(start, startGranule - _header.PreSkip, target);
        }

        private void Restart(long position, long frame, long discardUntil)
        {
            _stream.Position = position;
            _decoder.ResetState();
            _packet.Clear();
            _packets.Clear();
            _decodedAt = _decodedCount = 0;
            _frame = frame;
            _discardUntil = discardUntil;
            _dropContinued = position != _header.AudioStart;
        }

        public int Read(Span<float> interleaved)
        {
            int channels = _header.Channels;
            int written = 0;
            int room = interleaved.Length / channels;
            while (written < room && _frame < _header.Frames)
            {
                if (_decodedAt == _decodedCount && !DecodeNext())
                {
                    break;
                }

                int take = Math.Min(_decodedCount - _decodedAt, room - written);
                take = (int)Math.Min(take, _header.Frames - _frame);
                if (_frame < _discardUntil)
                {
                    int skip = (int)Math.Min(take, _discardUntil - _frame);
                    _decodedAt += skip;
                    _frame += skip;
                    continue;
                }

                Span<float> from = _decoded.AsSpan(_decodedAt * channels, take * channels);
                Span<float> to = interleaved.Slice(written * channels, take * channels);
                from.CopyTo(to);
                if (_header.Gain != 1f)
                {
                    foreach (ref float s in to)
                    {
                        s *= _header.Gain;
                    }
                }

                _decodedAt += take;
                _frame += take;
                written += take;
            }

            return written;
        }

        private bool DecodeNext()
        {
            while (_packets.Count == 0)
            {
                if (!ReadPage())
                {
                    return false;
                }
            }

            byte[] packet = _packets.Dequeue();
            try
            {
                _decodedCount = _decoder.Decode(packet, _decoded, MaxPacketFrames, false);
            }
            catch (Exception e) when (e is Concentus.OpusException or ArgumentException or IndexOutOfRangeException)
            {
                throw new InvalidDataException($"{_sourceName}: a damaged Opus packet: {e.Message}", e);
            }

            _decodedAt = 0;
            return true;
        }

        private bool ReadPage()
        {
            if (_stream.Position >= _stream.Length)
            {
                return false;
            }

            _stream.ReadExactly(_pageHeader.AsSpan(0, 27));
            int segments = _pageHeader[26];
            _stream.ReadExactly(_pageHeader.AsSpan(27, segments));
            int bodySize = 0;
            for (int i = 0; i < segments; i++)
            {
                bodySize += _pageHeader[27 + i];
            }

            _stream.ReadExactly(_body.AsSpan(0, bodySize));
            bool continued = (_pageHeader[5] & 1) != 0;
            int at = 0;
            for (int i = 0; i < segments; i++)
            {
                int l = _pageHeader[27 + i];
                if (!(continued && _dropContinued))
                {
                    _packet.AddRange(_body.AsSpan(at, l));
                }

                at += l;
                if (l < 255)
                {
                    if (continued && _dropContinued)
                    {
                        continued = false;
                    }
                    else
                    {
                        _packets.Enqueue([.. _packet]);
                    }

                    _packet.Clear();
                }
            }

            // Still inside the packet begun before the seek point: its end is on the next page.
            _dropContinued = continued && _dropContinued;
            return true;
        }

        public void Dispose()
        {
            _decoder.Dispose();
            _stream.Dispose();
        }
    }
}
