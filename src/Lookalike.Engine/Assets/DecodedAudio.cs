/*
 * Holds decoded sound whose constructor checks guarantee a positive rate and whole frames, which
 * the derived frame count and duration rely on.
 */
using Lookalike.Engine.Audio;

namespace Lookalike.Engine.Assets;

/// <summary>Decoded sound: float samples in -1..1, channels interleaved.</summary>
public sealed class DecodedAudio
{
    public DecodedAudio(int sampleRate, int channels, float[] samples)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(channels);
        ArgumentNullException.ThrowIfNull(samples);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException($"{samples.Length} samples do not divide into {channels} channels.", nameof(samples));
        }

        SampleRate = sampleRate;
        Channels = channels;
        // Keeps the caller's array without a copy, so later writes to it show here.
        Samples = samples;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public float[] Samples { get; }

    /// <summary>
    /// One frame is one sample per channel: 88200 stereo samples are 44100 frames, or 1 second at
    /// 44100 Hz.
    /// </summary>
    public int FrameCount => Samples.Length / Channels;

    public double DurationSeconds => (double)FrameCount / SampleRate;

    /// <summary>A clip of these samples as they are, without a copy.</summary>
    public AudioClip ToClip(string name) => AudioClip.FromSamples(name, Samples, Channels, SampleRate);
}
