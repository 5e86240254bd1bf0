using System.Buffers.Binary;

namespace Lookalike.Formats.Audio;

/// <summary>Writes float samples as a canonical RIFF/WAVE file of 16-bit PCM: the one writer for
/// both the capture of what the game played and the sounds the content generator makes.</summary>
public static class WavWriter
{
    /// <param name="samples">Interleaved frames; values beyond -1..1 are clipped, never wrapped.</param>
    public static void WritePcm16(Stream output, ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int dataBytes = checked(samples.Length * 2);
        Span<byte> header = stackalloc byte[44];
        "RIFF"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(header[8..]);
        "fmt "u8.CopyTo(header[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(header[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(header[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(header[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header[34..], 16);
        "data"u8.CopyTo(header[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(header[40..], dataBytes);
        output.Write(header);

        byte[] chunk = new byte[8192];
        int at = 0;
        while (at < samples.Length)
        {
            int n = Math.Min(chunk.Length / 2, samples.Length - at);
            for (int i = 0; i < n; i++)
            {
                float v = Math.Clamp(samples[at + i], -1f, 1f);
                // Rounded in double: a float product can land on a half and round the other way.
                short pcm = (short)Math.Round(v * (double)short.MaxValue);
                BinaryPrimitives.WriteInt16LittleEndian(chunk.AsSpan(2 * i), pcm);
            }

            output.Write(chunk, 0, 2 * n);
            at += n;
        }
    }
}
