namespace Lookalike.Engine.Audio;

/// <summary>
/// A sound held in memory as float samples, interleaved by channel, at the rate it was made, or
/// one streamed from its file as it plays (music: only a few hundred milliseconds of it are in
/// memory at a time, and only while it plays). The mixer resamples either to the device's rate
/// as it plays, so a clip of any rate keeps its pitch.
/// </summary>
public sealed class AudioClip
{
    private readonly Func<ISampleReader>? _open;

    private AudioClip(string name, float[] samples, int channels, int sampleRate, int frameCount, Func<ISampleReader>? open)
    {
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        FrameCount = frameCount;
        _open = open;
    }

    public string Name { get; }

    /// <summary>Frames per second of the samples.</summary>
    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Interleaved; the clip does not copy them, so they must not change while it plays. Empty for a streamed clip.</summary>
    public float[] Samples { get; }

    /// <summary>Read from its file as it plays rather than held in <see cref="Samples"/>.</summary>
    public bool IsStreamed => _open is not null;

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

        return new AudioClip(name, samples, channels, sampleRate, samples.Length / channels, null);
    }

    /// <summary>
    /// A clip read as it plays: <paramref name="open"/> gives each voice that plays it a reader of
    /// its own, positioned at its first frame.
    /// </summary>
    public static AudioClip Streamed(string name, int channels, int sampleRate, int frameCount, Func<ISampleReader> open)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(open);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(frameCount);
        return new AudioClip(name, [], channels, sampleRate, frameCount, open);
    }

    internal ISampleReader OpenReader() => _open!();

    public override string ToString() => Name;
}
