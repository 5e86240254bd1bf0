namespace Lookalike.Engine.Audio;

/// <summary>The device of a machine without sound: the host skips mixing and the game runs silent.</summary>
public sealed class NullAudioDevice(int sampleRate = 44100) : IAudioDevice
{
    public int SampleRate { get; } = sampleRate;

    public bool IsAvailable => false;

    public int FramesWanted(double frameSeconds) => 0;

    public void Write(ReadOnlySpan<float> stereo)
    {
    }
}
