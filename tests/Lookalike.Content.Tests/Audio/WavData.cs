namespace Lookalike.Content.Tests.Audio;

/// <summary>A decoded PCM file: samples scaled to -1..1, one array per channel.</summary>
public sealed record WavData(int SampleRate, int BitsPerSample, float[][] Channels)
{
    public int ChannelCount => Channels.Length;

    public int Frames => Channels[0].Length;

    public double Seconds => (double)Frames / SampleRate;
}
