/*
 * Pairs sample buffers with their sample rate. Both constructors insist on at least one channel
 * and leave all channels equally long, so the length of the first channel can stand for the whole
 * signal.
 */
namespace Lookalike.Content.Audio;

/// <summary>Floating-point samples, one array per channel, nominally within -1..1.</summary>
internal sealed class AudioSignal
{
    public AudioSignal(int channelCount, int frames, int sampleRate)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channelCount, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        SampleRate = sampleRate;
        Channels = new float[channelCount][];
        for (int c = 0; c < channelCount; c++)
        {
            Channels[c] = Silence.Of(frames);
        }
    }

    /// <summary>
    /// The arrays are kept, not copied, so in-place work such as Loudness.Scale also changes the
    /// buffers the caller passed in.
    /// </summary>
    public AudioSignal(int sampleRate, params float[][] channels)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(channels.Length, 1);
        if (channels.Any(c => c.Length != channels[0].Length))
        {
            throw new ArgumentException("All channels must have the same length.", nameof(channels));
        }

        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public float[][] Channels { get; }

    public int ChannelCount => Channels.Length;

    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;
}
