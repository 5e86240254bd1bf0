/*
 * Turns an AudioSignal into the bytes of a 16-bit PCM WAVE file and puts them on disk. Write calls
 * Encode, which sizes one array for header and samples, fills the header at fixed offsets and then
 * converts each sample through ToPcm16. The whole file exists in memory before the temporary file
 * is opened.
 */
using System.Buffers.Binary;

namespace Lookalike.Content.Audio;

/// <summary>Encodes a signal as a canonical 16-bit PCM RIFF/WAVE file.</summary>
internal static class WavWriter
{
    private const int HeaderBytes = 44;

    public static byte[] Encode(AudioSignal signal)
    {
        int channels = signal.ChannelCount;
        int frames = signal.Frames;
        int dataBytes = frames * channels * 2;
        byte[] bytes = new byte[HeaderBytes + dataBytes];
        Span<byte> span = bytes.AsSpan();

        "RIFF"u8.CopyTo(span);
        // Counts what follows the first 8 bytes: one second of 44100 Hz stereo has 176400 data
        // bytes and stores 176436.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], HeaderBytes - 8 + dataBytes);
        "WAVE"u8.CopyTo(span[8..]);
        "fmt "u8.CopyTo(span[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], signal.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], signal.SampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], dataBytes);

        int offset = HeaderBytes;
        // Samples are interleaved by frame, so stereo is laid out as channel 0, channel 1, channel
        // 0 and so on.
        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels; c++)
            {
                BinaryPrimitives.WriteInt16LittleEndian(span[offset..], ToPcm16(signal.Channels[c][i]));
                offset += 2;
            }
        }

        return bytes;
    }

    /// <summary>Writes through a temporary file so a crash never leaves half a sound behind.</summary>
    public static void Write(string path, AudioSignal signal)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        string temporary = path + ".tmp";
        File.WriteAllBytes(temporary, Encode(signal));
        // Runs only once the write has succeeded, so a failed write leaves an existing file at
        // path as it was.
        File.Move(temporary, path, overwrite: true);
    }

    private static short ToPcm16(float sample)
    {
        // Clamping first keeps the cast within short: 1 gives 32767, -1 gives -32767, and 2 also
        // gives 32767.
        double scaled = Math.Round(Math.Clamp(sample, -1f, 1f) * 32767.0);
        return (short)scaled;
    }
}
