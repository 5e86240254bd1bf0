namespace Lookalike.Engine.Audio;

/// <summary>
/// Where the engine's mixer sends its sound: stereo float frames at the device's rate. The host
/// asks how many frames the device wants each frame, mixes that many and writes them, all on the
/// frame loop.
/// </summary>
public interface IAudioDevice
{
    int SampleRate { get; }

    /// <summary>False when no device could be opened; the game then runs silent.</summary>
    bool IsAvailable { get; }

    /// <summary>Stereo frames the device can take now.</summary>
    int FramesWanted(double frameSeconds);

    /// <summary>Interleaved left/right samples, -1..1.</summary>
    void Write(ReadOnlySpan<float> stereo);
}
