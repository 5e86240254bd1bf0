/*
 * Tests the audio decoder on WAV bytes built here and on Ogg Opus bytes from TestOpus. Good input
 * must give the right rate, channels, length and samples; spoiled input must raise
 * AudioDecodeException with a message that starts with the source name. Wav writes a plain 44-byte
 * header followed by samples, and the small helpers cut, patch or flip bytes at fixed offsets of
 * that header or of an Ogg page. Changing the layout Wav writes therefore means changing those
 * offsets.
 */
using System.Buffers.Binary;
using Lookalike.Engine.Assets;

namespace Lookalike.Engine.Tests.Assets;

public sealed class AudioDecoderTests
{
    /// <summary>
    /// Eight values divide evenly into one or two channels. They are multiples of 1/8, so even 8
    /// bits hold them exactly, and -1 tests the lowest integer of each format.
    /// </summary>
    private static readonly float[] _signal = [0f, 0.5f, -0.5f, 0.25f, -1f, 0.75f, 0.125f, -0.25f];

    /// <summary>
    /// Format 1 is integer PCM and 3 is floating point, as in the WAV header.
    /// </summary>
    [Theory]
    [InlineData(1, 8, 1)]
    [InlineData(1, 16, 1)]
    [InlineData(1, 24, 2)]
    [InlineData(1, 32, 2)]
    [InlineData(3, 32, 1)]
    [InlineData(3, 32, 2)]
    public void Wav_round_trips_each_sample_format(ushort format, int bits, int channels)
    {
        byte[] wav = Wav(format, bits, channels, 22050, _signal);

        DecodedAudio audio = AudioDecoder.Decode(wav, "Audio/Sfx/test");

        Assert.Equal(22050, audio.SampleRate);
        Assert.Equal(channels, audio.Channels);
        Assert.Equal(_signal.Length / channels, audio.FrameCount);
        // Allows one step of the 8-bit scale, or one step of the 16-bit scale for all the finer
        // formats.
        float tolerance = bits == 8 ? 1f / 128 : 1f / 32768;
        for (int i = 0; i < _signal.Length; i++)
        {
            Assert.InRange(audio.Samples[i], _signal[i] - tolerance, _signal[i] + tolerance);
        }
    }

    [Fact]
    public void Wav_skips_unknown_and_odd_sized_chunks_before_data()
    {
        byte[] plain = Wav(1, 16, 1, 8000, _signal);
        // Four bytes of id, four of size, three of data and one of padding, 12 in all. The size
        // says 3, so a reader that forgets the padding looks for the next chunk one byte too
        // early.
        byte[] extra = [.. "LIST"u8, 3, 0, 0, 0, 1, 2, 3, 0];
        // Insert the padded odd chunk between the format chunk (ends at 36) and the data chunk.
        byte[] wav = [.. plain[..36], .. extra, .. plain[36..]];

        DecodedAudio audio = AudioDecoder.Decode(wav, "test");

        Assert.Equal(_signal.Length, audio.Samples.Length);
    }

    [Fact]
    public void Ogg_opus_decodes_to_its_rate_channels_exact_length_and_close_to_its_samples()
    {
        DecodedAudio audio = AudioDecoder.Decode(TestOpus.Bytes, "Audio/Music/test");

        Assert.Equal(TestOpus.SampleRate, audio.SampleRate);
        Assert.Equal(TestOpus.Channels, audio.Channels);
        Assert.Equal(TestOpus.Frames, audio.FrameCount);
        float[] made = TestOpus.Samples();
        double signal = 0, error = 0;
        for (int i = 0; i < made.Length; i++)
        {
            // Widened to double so that the long sums don't lose the small error terms to float
            // rounding.
            signal += made[i] * (double)made[i];
            error += (audio.Samples[i] - made[i]) * (double)(audio.Samples[i] - made[i]);
        }

        // The encoder's delay is taken off exactly: a decode shifted by even a few samples
        // would be far from the tones it was made of.
        Assert.True(10 * Math.Log10(signal / error) > 20, $"{10 * Math.Log10(signal / error):F1} dB");
    }

    /// <summary>
    /// Encoding must be repeatable. The loop flag has to change the bytes but not the number of
    /// frames that come out.
    /// </summary>
    [Fact]
    public void The_same_samples_always_make_the_same_opus_bytes()
    {
        Assert.Equal(TestOpus.Make(loops: false), TestOpus.Make(loops: false));
        Assert.NotEqual(TestOpus.Make(loops: false), TestOpus.Make(loops: true));
        Assert.Equal(TestOpus.Frames, AudioDecoder.Decode(TestOpus.Make(loops: true), "loop").FrameCount);
    }

    public static TheoryData<string> Damages => new()
    {
        "empty", "not audio", "wav header only", "wav data cut", "wav no data chunk", "wav 12-bit",
        "wav zero channels", "wav block mismatch", "wav data before format", "ogg cut", "ogg garbage",
        "ogg page past the end", "ogg bytes between pages", "ogg unknown version", "ogg header page damaged",
        "ogg audio page damaged",
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void Damaged_audio_is_a_decode_error_naming_the_source(string damage)
    {
        byte[] wav = Wav(1, 16, 2, 8000, _signal);
        byte[] ogg = TestOpus.Bytes;
        // The WAV is 60 bytes: 44 of header and 16 of data. Resized corrects the RIFF size where
        // chunks are dropped or moved, so the chunks themselves are at fault and not the length.
        // "ogg page past the end" keeps the first page's header and segment table but only one
        // byte of its body. The two "page damaged" cases leave the page checksums alone, so a
        // flipped byte no longer agrees with them.
        byte[] bytes = damage switch
        {
            "empty" => [],
            "not audio" => "RIFF....AVI LIST"u8.ToArray(),
            "wav header only" => wav[..12],
            "wav data cut" => wav[..^3],
            "wav no data chunk" => Resized(wav[..36]),
            "wav 12-bit" => Patched(wav, 34, 12),
            "wav zero channels" => Patched(wav, 22, 0),
            "wav block mismatch" => Patched(wav, 32, 3),
            "wav data before format" => Resized([.. wav[..12], .. wav[36..], .. wav[12..36]]),
            "ogg cut" => ogg[..60],
            "ogg garbage" => [.. ogg[..4], .. new byte[200]],
            "ogg page past the end" => [.. ogg[..(28 + ogg[26])]],
            "ogg bytes between pages" => [.. ogg[..FirstPageSize(ogg)], 0, .. ogg[FirstPageSize(ogg)..]],
            "ogg unknown version" => Patched(ogg, 4, 1),
            "ogg header page damaged" => Flipped(ogg, FirstPageSize(ogg) + 12),
            "ogg audio page damaged" => Flipped(ogg, ogg.Length - 100),
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        AudioDecodeException error = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(bytes, "Audio/Sfx/bad"));
        Assert.StartsWith("Audio/Sfx/bad: ", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Here the pages are sound and only the claims inside them are false. Each case names the part
    /// of the message that shows which check refused it.
    /// </summary>
    [Theory]
    [InlineData("surround layout", "unsupported stream (6 channels, channel mapping 1)")]
    [InlineData("header version 16", "unknown header version 16")]
    [InlineData("no comment header", "the comment header is missing")]
    [InlineData("last position of a million hours", "which no stream of an hour has")]
    [InlineData("position below minus one", "which no stream of an hour has")]
    [InlineData("last position inside the pre-skip", "stream holds no audio")]
    [InlineData("a second stream", "more than one stream")]
    public void An_opus_file_whose_headers_claim_what_it_is_not_is_refused_before_it_is_decoded(string damage, string said)
    {
        byte[] ogg = TestOpus.Bytes;
        int head = Find(ogg, "OpusHead"u8);
        int tags = Find(ogg, "OpusTags"u8);
        // The last page's position tells where the stream ends, so the length cases below change
        // it at byte 6 of that page.
        int lastPage = ogg.AsSpan().LastIndexOf("OggS"u8);
        switch (damage)
        {
            case "surround layout":
                ogg = TestOpus.WithSurroundHeader();
                break;
            case "header version 16":
                // The version byte follows the eight letters of the id; 16 puts a 1 in its upper
                // four bits, the major version.
                ogg[head + 8] = 16;
                break;
            // Same length as the real id, so nothing after it moves.
            case "no comment header":
                "OpusTagz"u8.CopyTo(ogg.AsSpan(tags));
                break;
            case "last position of a million hours":
                // Opus counts 48,000 positions a second, so this is about 6,000 hours, while one
                // hour is 172,800,000.
                BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(lastPage + 6), 1_039_365_308_453);
                break;
            case "position below minus one":
                // -1 is the Ogg mark for a page on which no packet ends, so -2 is the first value
                // with no meaning.
                BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(lastPage + 6), -2);
                break;
            case "last position inside the pre-skip":
                BinaryPrimitives.WriteInt64LittleEndian(ogg.AsSpan(lastPage + 6), 10);
                break;
            case "a second stream":
                // Byte 14 holds the stream's serial number, so the last page now claims to belong
                // to another stream.
                BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(lastPage + 14), 99);
                break;
        }

        // The checksums are made to fit the changed bytes; otherwise the page check would fail
        // first and hide the check under test.
        AudioDecodeException error = Assert.Throws<AudioDecodeException>(() => AudioDecoder.Decode(TestOpus.WithChecksums(ogg), "Audio/Sfx/bad"));
        Assert.StartsWith("Audio/Sfx/bad: cannot decode Ogg Opus: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(said, error.Message, StringComparison.Ordinal);
    }

    private static int Find(byte[] bytes, ReadOnlySpan<byte> what)
    {
        int at = bytes.AsSpan().IndexOf(what);
        Assert.True(at >= 0);
        return at;
    }

    /// <summary>
    /// An Ogg page has 27 fixed bytes, then a table whose length is in byte 26, then a body as long
    /// as the table's sum. One segment of 19 bytes gives 27 + 1 + 19 = 47.
    /// </summary>
    private static int FirstPageSize(byte[] ogg) => 27 + ogg[26] + ogg.AsSpan(27, ogg[26]).ToArray().Sum(b => b);

    private static byte[] Flipped(byte[] bytes, int at)
    {
        byte[] copy = (byte[])bytes.Clone();
        copy[at] ^= 0x5A;
        return copy;
    }

    /// <summary>
    /// Writes two bytes, low one first, into a copy. For a one-byte field the next byte is
    /// overwritten as well: 1 at offset 4 also sets byte 5 to 0.
    /// </summary>
    private static byte[] Patched(byte[] wav, int at, ushort value)
    {
        byte[] bytes = (byte[])wav.Clone();
        BinaryPrimitives.WriteUInt16LittleEndian(bytes.AsSpan(at), value);
        return bytes;
    }

    /// <summary>
    /// Sets the RIFF size, which leaves out the first eight bytes: 36 bytes give 28. It writes into
    /// the array it is given, so callers pass a fresh one.
    /// </summary>
    private static byte[] Resized(byte[] wav)
    {
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), wav.Length - 8);
        return wav;
    }

    /// <summary>
    /// Builds a WAV file from interleaved samples between -1 and 1. Format 3 needs 32 bits, because
    /// a four-byte float is written into each sample's slot.
    /// </summary>
    private static byte[] Wav(ushort format, int bits, int channels, int rate, float[] samples)
    {
        int bytesPerSample = bits / 8;
        byte[] data = new byte[samples.Length * bytesPerSample];
        for (int i = 0; i < samples.Length; i++)
        {
            Span<byte> s = data.AsSpan(i * bytesPerSample, bytesPerSample);
            double v = samples[i];
            switch (format, bits)
            {
                case (3, _):
                    BinaryPrimitives.WriteSingleLittleEndian(s, samples[i]);
                    break;
                case (_, 8):
                    // 8-bit WAV is unsigned with silence at 128: -1 becomes 0 and 0.5 becomes 192.
                    s[0] = (byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255);
                    break;
                case (_, 16):
                    // Clamped because +1 would round to 32768, one more than a short holds.
                    BinaryPrimitives.WriteInt16LittleEndian(s, (short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
                    break;
                case (_, 24):
                    int i24 = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    // There is no 24-bit integer type, so the low three bytes are written by hand,
                    // lowest first: 0.5 is 0x400000 and becomes 00 00 40.
                    s[0] = (byte)i24;
                    s[1] = (byte)(i24 >> 8);
                    s[2] = (byte)(i24 >> 16);
                    break;
                default:
                    BinaryPrimitives.WriteInt32LittleEndian(s, (int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }

        byte[] wav = new byte[44 + data.Length];
        "RIFF"u8.CopyTo(wav);
        // The whole file less the eight bytes of id and size: 44 + data - 8.
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(4), 36 + data.Length);
        "WAVEfmt "u8.CopyTo(wav.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(16), 16);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(20), format);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(22), (ushort)channels);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(24), rate);
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(28), rate * channels * bytesPerSample);
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(32), (ushort)(channels * bytesPerSample));
        BinaryPrimitives.WriteUInt16LittleEndian(wav.AsSpan(34), (ushort)bits);
        "data"u8.CopyTo(wav.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(wav.AsSpan(40), data.Length);
        data.CopyTo(wav.AsSpan(44));
        return wav;
    }
}
