namespace Lookalike.Engine.Audio;

/// <summary>Fills the device's frames from everything that plays.</summary>
public interface ISoundMixer
{
    /// <summary>Interleaved stereo, -1..1; advances playback by exactly the frames rendered.</summary>
    void Render(Span<float> stereo);
}
