/*
 * Encodes a signal to WAV bytes in memory or on disk; both public entry points pass a stream to
 * the private Write, which interleaves the channels and hands them to the engine's writer.
 */
using Lookalike.Engine.Audio;

namespace Lookalike.Content.Audio;

/// <summary>A rendered signal as a WAV file, through the engine's writer.</summary>
internal static class SoundFile
{
    public static byte[] Encode(AudioSignal signal)
    {
        using MemoryStream buffer = new();
        Write(buffer, signal);
        return buffer.ToArray();
    }

    /// <summary>Writes through a temporary file so a crash never leaves half a sound behind.</summary>
    public static void Write(string path, AudioSignal signal)
    {
        string? directory = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }

        // Sits in the same folder as the target, so the final move is a rename within one volume.
        string temporary = path + ".tmp";
        using (FileStream file = File.Create(temporary))
        {
            Write(file, signal);
        }

        // Runs only after the using block has closed the file, since an open handle can block the
        // move.
        File.Move(temporary, path, overwrite: true);
    }

    private static void Write(Stream output, AudioSignal signal)
    {
        int channels = signal.ChannelCount;
        float[] interleaved = new float[signal.Frames * channels];
        for (int c = 0; c < channels; c++)
        {
            float[] source = signal.Channels[c];
            for (int i = 0; i < source.Length; i++)
            {
                // Frame by frame, channels side by side: in stereo, frame 3 of the right channel
                // lands at 7.
                interleaved[(i * channels) + c] = source[i];
            }
        }

        WavWriter.WritePcm16(output, interleaved, channels, signal.SampleRate);
    }
}
