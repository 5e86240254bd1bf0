namespace Lookalike.Content.Audio.Music;

/// <summary>A stereo mixing buffer the length of the loop.</summary>
internal sealed class StereoBus(int frames)
{
    public float[] Left { get; } = Silence.Of(frames);

    public float[] Right { get; } = Silence.Of(frames);
}
