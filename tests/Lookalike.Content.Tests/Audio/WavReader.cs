/*
 * Parses a WAV file held in memory into one float array per channel. Parse checks the RIFF header,
 * walks the chunks to collect the format and the sample bytes, and only then splits the samples by
 * channel, so the chunk order does not matter. Anything but 16-bit integer PCM is refused with
 * InvalidDataException.
 */
using System.Buffers.Binary;
using System.Text;

namespace Lookalike.Content.Tests.Audio;

/// <summary>
/// An independent RIFF/WAVE reader for the tests, so the files are checked as a player
/// would read them rather than through the writer's own assumptions.
/// </summary>
public static class WavReader
{
    public static WavData Read(string path) => Parse(File.ReadAllBytes(path));

    public static WavData Parse(byte[] bytes)
    {
        Span<byte> span = bytes.AsSpan();
        if (span.Length < 12 || Tag(span, 0) != "RIFF" || Tag(span, 8) != "WAVE")
        {
            throw new InvalidDataException("Not a RIFF/WAVE file.");
        }

        // The RIFF size leaves out its own 8-byte header, so a 44-byte file must say 36.
        if (BinaryPrimitives.ReadInt32LittleEndian(span[4..]) != span.Length - 8)
        {
            throw new InvalidDataException("RIFF size does not match the file length.");
        }

        int? channels = null, rate = null, bits = null;
        ReadOnlySpan<byte> data = default;
        // A separate flag, because an empty data chunk is valid and looks the same as the default
        // span.
        bool hasData = false;
        int offset = 12;
        while (offset + 8 <= span.Length)
        {
            string id = Tag(span, offset);
            int size = BinaryPrimitives.ReadInt32LittleEndian(span[(offset + 4)..]);
            // Slice throws if the size is negative or runs past the end of the file.
            Span<byte> body = span.Slice(offset + 8, size);
            if (id == "fmt ")
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(body) != 1)
                {
                    throw new InvalidDataException("Not integer PCM.");
                }

                channels = BinaryPrimitives.ReadInt16LittleEndian(body[2..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(body[4..]);
                int byteRate = BinaryPrimitives.ReadInt32LittleEndian(body[8..]);
                short blockAlign = BinaryPrimitives.ReadInt16LittleEndian(body[12..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(body[14..]);
                // For 16-bit stereo at 44100 Hz the block align is 2 * 16 / 8 = 4 and the byte
                // rate 176400.
                if (blockAlign != channels * bits / 8 || byteRate != rate * blockAlign)
                {
                    throw new InvalidDataException("Inconsistent block align or byte rate.");
                }
            }
            else if (id == "data")
            {
                data = body;
                hasData = true;
            }

            // Chunks start on even offsets, so an odd size has a pad byte: size 5 moves on by 8 +
            // 5 + 1 = 14.
            offset += 8 + size + (size & 1);
        }

        if (channels is null || rate is null || bits != 16 || !hasData)
        {
            throw new InvalidDataException("Missing fmt or data chunk, or not 16-bit.");
        }

        int frames = data.Length / (2 * channels.Value);
        float[][] samples = new float[channels.Value][];
        for (int c = 0; c < channels.Value; c++)
        {
            samples[c] = new float[frames];
        }

        for (int i = 0; i < frames; i++)
        {
            for (int c = 0; c < channels.Value; c++)
            {
                // Samples are interleaved: in stereo, channel 1 of frame 3 starts at byte (3 * 2 +
                // 1) * 2 = 14.
                samples[c][i] = BinaryPrimitives.ReadInt16LittleEndian(data[(((i * channels.Value) + c) * 2)..]) / 32767f;
            }
        }

        return new WavData(rate.Value, bits.Value, samples);
    }

    private static string Tag(ReadOnlySpan<byte> span, int offset) => Encoding.ASCII.GetString(span.Slice(offset, 4));
}
