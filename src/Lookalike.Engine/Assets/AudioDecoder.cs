/*
 * Turns the bytes of a sound file into interleaved-frame float samples, picking the decoder by
 * leading signature. An Ogg file goes to OpusAudio, while a WAV is walked chunk by chunk until its
 * data chunk, using the format fields gathered on the way. Those fields must pass CheckPcm before
 * ConvertPcm runs, because the check bounds the allocation and admits just the sample layouts the
 * conversion handles. CheckOggPages is a separate pass over Ogg pages that decodes nothing and
 * reports damage by throwing. The class keeps no mutable state; what it rejects as malformed
 * surfaces as an AudioDecodeException naming the source.
 */
using System.Buffers.Binary;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Assets;

/// <summary>
/// WAV (PCM 8/16/24/32-bit, float32) and Ogg Opus to float samples, chosen by the file's
/// signature rather than its name. Safe to call from any thread.
/// </summary>
public static class AudioDecoder
{
    public const int MaxChannels = 8;

    // An hour of stereo at 48 kHz: a damaged length field must not ask for more.
    public const long MaxSamples = 48_000L * 2 * 3600;

    internal const ushort FormatPcm = 1;
    internal const ushort FormatFloat = 3;
    /// <summary>
    /// An extensible header carries its real code further in; DecodeWav swaps that in, so CheckPcm
    /// accepts 1 or 3 but not this value.
    /// </summary>
    internal const ushort FormatExtensible = 0xFFFE;

    /// <exception cref="AudioDecodeException">The bytes are not a whole WAV or Ogg Opus file.</exception>
    public static DecodedAudio Decode(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> span = bytes;
        // The length test comes first because slicing at 8 throws on a shorter span; a truncated
        // RIFF file thus falls through to the exception below.
        if (span.Length >= 12 && span.StartsWith("RIFF"u8) && span[8..].StartsWith("WAVE"u8))
        {
            return DecodeWav(bytes, sourceName);
        }

        if (span.StartsWith("OggS"u8))
        {
            return OpusAudio.Decode(bytes, sourceName);
        }

        throw new AudioDecodeException($"{sourceName}: not a WAV or Ogg Opus file ({bytes.Length} bytes).");
    }

    public static DecodedAudio DecodeWav(byte[] bytes, string sourceName)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> file = bytes;
        if (file.Length < 12 || !file.StartsWith("RIFF"u8) || !file[8..].StartsWith("WAVE"u8))
        {
            throw Fail(sourceName, "missing RIFF/WAVE header");
        }

        ushort format = 0;
        int channels = 0;
        int sampleRate = 0;
        int blockAlign = 0;
        int bits = 0;
        bool haveFormat = false;
        int position = 12;
        // Eight bytes are a chunk's id and size. The remainder can be negative: an odd last chunk
        // without its pad byte, say body 44 and size 7 in a 51-byte file, moves position to 52,
        // and 51 - 52 ends the loop.
        while (file.Length - position >= 8)
        {
            ReadOnlySpan<byte> id = file.Slice(position, 4);
            uint size = BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 4)..]);
            int body = position + 8;
            // Compared as unsigned, so a size above int.MaxValue is refused here instead of
            // turning negative in the casts below. The loop condition keeps the right-hand side at
            // zero or more.
            if (size > (uint)(file.Length - body))
            {
                throw Fail(sourceName, $"chunk '{ChunkName(id)}' claims {size} bytes but only {file.Length - body} remain; the file is truncated");
            }

            ReadOnlySpan<byte> chunk = file.Slice(body, (int)size);
            if (id.SequenceEqual("fmt "u8))
            {
                // The last field read below, the bit depth, occupies bytes 14 and 15, so 16 bytes
                // are the minimum.
                if (chunk.Length < 16)
                {
                    throw Fail(sourceName, "format chunk is too short");
                }

                format = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
                // Read as signed, so a rate above int.MaxValue becomes negative and CheckPcm
                // refuses it.
                sampleRate = BinaryPrimitives.ReadInt32LittleEndian(chunk[4..]);
                blockAlign = BinaryPrimitives.ReadUInt16LittleEndian(chunk[12..]);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);
                if (format == FormatExtensible)
                {
                    if (chunk.Length < 26)
                    {
                        throw Fail(sourceName, "extensible format chunk is too short");
                    }

                    // The sub-format GUID starts with the plain format code.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
                }

                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                {
                    throw Fail(sourceName, "data chunk comes before the format chunk");
                }

                // The first data chunk ends the walk; anything after it is not read.
                return DecodePcm(chunk, format, channels, sampleRate, blockAlign, bits, sourceName);
            }

            // Chunks are padded to an even length.
            position = body + (int)size + (int)(size & 1);
        }

        throw Fail(sourceName, haveFormat ? "no data chunk" : "no format chunk");
    }

    /// <summary>
    /// The pages are walked before any is decoded: each must start where the one before it
    /// ends, lie whole inside the file and match its checksum, so the reader that plays the file
    /// later never meets a damaged or truncated page.
    /// </summary>
    internal static void CheckOggPages(ReadOnlySpan<byte> file, string sourceName)
    {
        const int HeaderSize = 27;
        // An empty span passes, since the loop never runs.
        int position = 0;
        for (int page = 0; position < file.Length; page++)
        {
            int room = file.Length - position;
            if (room < HeaderSize || !file[position..].StartsWith("OggS"u8))
            {
                throw FailOgg(sourceName, room < HeaderSize
                    ? $"the file ends inside the header of page {page}; it is truncated"
                    : $"page {page} does not start where page {page - 1} ends, at byte {position}");
            }

            if (file[position + 4] != 0)
            {
                throw FailOgg(sourceName, $"page {page} is of an unknown Ogg version {file[position + 4]}");
            }

            // The header's last byte counts the lacing bytes that follow it, and their sum is the
            // body length. Two lacing bytes of 255 and 10 give a body of 265 and a page of 27 + 2
            // + 265 = 294 bytes.
            int segments = file[position + 26];
            int body = 0;
            // If the lacing table itself is cut off, body stays 0 and the first half of the test
            // below reports the truncation.
            if (room - HeaderSize >= segments)
            {
                foreach (byte lacing in file.Slice(position + HeaderSize, segments))
                {
                    body += lacing;
                }
            }

            int size = HeaderSize + segments + body;
            if (room - HeaderSize < segments || size > room)
            {
                throw FailOgg(sourceName, $"page {page} at byte {position} runs past the end of the file; it is truncated");
            }

            if (OggPageChecksum(file.Slice(position, size)) != BinaryPrimitives.ReadUInt32LittleEndian(file[(position + 22)..]))
            {
                throw FailOgg(sourceName, $"page {page} at byte {position} is damaged (checksum mismatch)");
            }

            // No stream we read is longer than an hour, so neither is a position.
            long granule = BinaryPrimitives.ReadInt64LittleEndian(file[(position + 6)..]);
            // Ogg uses -1 for a page on which no packet ends, so that one negative value is let
            // through.
            if (granule is < -1 or > MaxSamples)
            {
                throw FailOgg(sourceName, $"page {page} at byte {position} claims a position of {granule} samples, which no stream of an hour has");
            }

            position += size;
        }
    }

    /// <summary>Ogg's page checksum (see <see cref="OggCrc"/>).</summary>
    internal static uint OggPageChecksum(ReadOnlySpan<byte> page) => OggCrc.Page(page);

    private static DecodedAudio DecodePcm(ReadOnlySpan<byte> data, ushort format, int channels, int sampleRate, int blockAlign, int bits, string sourceName)
    {
        // CheckPcm must run before the array is created, as it caps the count. It returns frames,
        // so multiplying by channels gives the total number of floats.
        long count = CheckPcm(format, channels, sampleRate, blockAlign, bits, data.Length, sourceName) * channels;
        float[] samples = new float[count];
        ConvertPcm(data, format, bits, samples);
        return new DecodedAudio(sampleRate, channels, samples);
    }

    /// <summary>Checks a WAV's format against what can be played; the whole frames in its data.</summary>
    internal static long CheckPcm(ushort format, int channels, int sampleRate, int blockAlign, int bits, long dataBytes, string sourceName)
    {
        if (channels is < 1 or > MaxChannels)
        {
            throw Fail(sourceName, $"unsupported channel count {channels}");
        }

        if (sampleRate <= 0)
        {
            throw Fail(sourceName, $"invalid sample rate {sampleRate}");
        }

        // Each accepted depth is a whole number of bytes, which the division by 8 here and in
        // ConvertPcm relies on.
        bool valid = (format, bits) is (FormatPcm, 8 or 16 or 24 or 32) or (FormatFloat, 32);
        if (!valid)
        {
            throw Fail(sourceName, $"unsupported sample format (code {format}, {bits} bits)");
        }

        int bytesPerSample = bits / 8;
        // Passing this also proves blockAlign is nonzero, since channels and bytes per sample are
        // both at least 1, so the division below cannot fail.
        if (blockAlign != bytesPerSample * channels)
        {
            throw Fail(sourceName, $"block size {blockAlign} does not match {channels} channels of {bits} bits");
        }

        // Integer division drops an incomplete last frame: 10 bytes at 4 per frame give 2 frames,
        // and the 2 spare bytes are ignored.
        long frames = dataBytes / blockAlign;
        if (frames * channels > MaxSamples)
        {
            throw Fail(sourceName, "data is longer than an hour");
        }

        return frames;
    }

    /// <summary>PCM or float32 samples of a WAV's data to floats, one for each sample in <paramref name="samples"/>.</summary>
    internal static void ConvertPcm(ReadOnlySpan<byte> data, ushort format, int bits, Span<float> samples)
    {
        int bytesPerSample = bits / 8;
        for (int i = 0; i < samples.Length; i++)
        {
            // The data must hold samples.Length whole samples, or this slice throws.
            ReadOnlySpan<byte> s = data.Slice(i * bytesPerSample, bytesPerSample);
            // Integers are divided by half their range, so the lowest value maps to -1. Eight-bit
            // samples are unsigned around 128: 0 gives -1 and 128 gives 0. The 24-bit case loads
            // the top three bytes of an int and shifts back to extend the sign, so bytes 00 00 80
            // become -8388608, then -1. Floats pass through unscaled and unclamped.
            samples[i] = (format, bits) switch
            {
                (FormatFloat, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                (_, 24) => ((s[2] << 24 | s[1] << 16 | s[0] << 8) >> 8) / 8388608f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
    }

    internal static string ChunkName(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[4];
        for (int i = 0; i < 4; i++)
        {
            // Bytes outside printable ASCII become '?', so a damaged id cannot put control
            // characters into the error message.
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers write "throw Fail(...)" and the
    /// compiler sees that the path ends there.
    /// </summary>
    internal static AudioDecodeException Fail(string sourceName, string reason) => new($"{sourceName}: cannot decode WAV: {reason}.");

    internal static AudioDecodeException FailOgg(string sourceName, string reason) => OpusAudio.Fail(sourceName, reason);
}
