using Lookalike.Engine.Assets;
using Lookalike.Formats.Assets;

namespace Lookalike.Engine.Tests.Assets;

/// <summary>A 0.3 s stereo Ogg Opus tone (440 Hz left, 660 Hz right, half volume), written by the engine's own writer.</summary>
internal static class TestOpus
{
    public const int SampleRate = 48000;
    public const int Channels = 2;
    public const int Frames = 14400;

    private static readonly byte[] _bytes = Make(loops: false);

    public static byte[] Bytes => (byte[])_bytes.Clone();

    public static float[] Samples(int frames = Frames)
    {
        float[] samples = new float[frames * Channels];
        for (int i = 0; i < frames; i++)
        {
            samples[2 * i] = 0.5f * MathF.Sin(2 * MathF.PI * 440 * i / SampleRate);
            samples[(2 * i) + 1] = 0.5f * MathF.Sin(2 * MathF.PI * 660 * i / SampleRate);
        }

        return samples;
    }

    public static byte[] Make(bool loops, int frames = Frames)
    {
        using MemoryStream output = new();
        OggOpusWriter.Write(output, Samples(frames), Channels, 96_000, serial: 7, loops);
        return output.ToArray();
    }

    /// <summary>The stream's pages with their checksums written anew after a change, as a
    /// careless writer would leave them.</summary>
    public static byte[] WithChecksums(byte[] ogg)
    {
        for (int position = 0; position < ogg.Length;)
        {
            int segments = ogg[position + 26];
            int size = 27 + segments;
            foreach (byte lacing in ogg.AsSpan(position + 27, segments))
            {
                size += lacing;
            }

            Span<byte> page = ogg.AsSpan(position, size);
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(page[22..], AudioDecoder.OggPageChecksum(page));
            position += size;
        }

        return ogg;
    }

    /// <summary>The identification header claiming a channel layout the game does not play.</summary>
    public static byte[] WithSurroundHeader()
    {
        byte[] ogg = Bytes;
        int head = ogg.AsSpan().IndexOf("OpusHead"u8);
        ogg[head + 9] = 6;
        ogg[head + 18] = 1;
        return WithChecksums(ogg);
    }
}
