namespace Lookalike.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples, interleaved by channel, at the rate it was made. The
/// mixer resamples it to the device's rate as it plays, so a clip of any rate keeps its pitch.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] samples, int channels, int sampleRate)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = samples.Length / channels;
    }

    public string Name { get; }

    /// <summary>Frames per second of the samples.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved; the clip does not copy them, so they must not change while it plays.</summary>
    public float[] Samples { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Seconds.</summary>
    public float Length => (float)((double)FrameCount / SampleRate);

    /// <summary>Channels beyond the first two are kept but not heard; one channel plays on both sides.</summary>
    public static AudioClip FromSamples(string name, float[] samples, int channels, int sampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("A clip of " + channels + " channels needs a whole number of frames, not " + samples.Length + " samples.", nameof(samples));
        }

        return new AudioClip(name, samples, channels, sampleRate);
    }

    public override string ToString() => Name;
}
