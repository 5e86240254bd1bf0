using Lookalike.Formats.Assets;
using Lookalike.Formats.Audio;
using Lookalike.Formats.Storage;

namespace Lookalike.Content.Audio;

/// <summary>
/// A rendered signal as a file, through the engine's writers: a WAV file, or for a path ending
/// in .opus (the music) an Ogg Opus file at a bitrate where the music sounds as it was made.
/// </summary>
internal static class SoundFile
{
    /// <summary>The music's bitrate: well past where listeners tell stereo Opus from its source.</summary>
    public const int MusicBitsPerSecond = 128_000;

    public static byte[] Encode(AudioSignal signal, bool opus = false)
    {
        using MemoryStream buffer = new();
        Write(buffer, signal, opus);
        return buffer.ToArray();
    }

    /// <summary>Writes through a temporary file so a crash never leaves half a sound behind.</summary>
    public static void Write(string path, AudioSignal signal)
    {
        AtomicFile.Write(path, stream => Write(stream, signal, path.EndsWith(".opus", StringComparison.Ordinal)));
    }

    private static void Write(Stream output, AudioSignal signal, bool opus)
    {
        int channels = signal.ChannelCount;
        float[] interleaved = new float[signal.Frames * channels];
        for (int c = 0; c < channels; c++)
        {
            float[] source = signal.Channels[c];
            for (int i = 0; i < source.Length; i++)
            {
                interleaved[(i * channels) + c] = source[i];
            }
        }

        if (opus)
        {
            if (signal.SampleRate != OggOpusWriter.SampleRate)
            {
                throw new ArgumentException($"Opus is written at {OggOpusWriter.SampleRate} Hz, not {signal.SampleRate}", nameof(signal));
            }

            // The stream's serial number comes from the samples, so the same sound gives the same
            // bytes. The music plays in a loop.
            OggOpusWriter.Write(output, interleaved, channels, MusicBitsPerSecond, (uint)interleaved.Length, loops: true);
        }
        else
        {
            WavWriter.WritePcm16(output, interleaved, channels, signal.SampleRate);
        }
    }
}
