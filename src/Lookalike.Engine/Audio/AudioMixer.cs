using Lookalike.Engine.Core;

namespace Lookalike.Engine.Audio;

/// <summary>
/// Mixes every playing source of the world into the device's stereo frames. Playback moves on by
/// exactly the frames rendered, so a host that asks for a fixed number of frames per frame hears
/// the same samples on every run.
/// </summary>
public sealed class AudioMixer(World world, int sampleRate) : ISoundMixer
{
    // Below the knee the mix passes untouched; above it peaks bend smoothly towards ±1 instead of
    // clipping, so a pile of effects gets louder without crackling.
    private const float Knee = 0.8f;

    private float _masterVolume = 1;

    public int SampleRate { get; } = sampleRate > 0 ? sampleRate : throw new ArgumentOutOfRangeException(nameof(sampleRate));

    /// <summary>0..1, over every source.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0 : Math.Clamp(value, 0, 1);
    }

    /// <summary>
    /// Where streamed music reads its next block while the current one plays (the window sets the
    /// thread pool). Null, as on the headless host, has each block read when the mix reaches it,
    /// which hears the same samples whatever the machine's load.
    /// </summary>
    public TaskScheduler? ReadAhead { get; set; }

    public void Render(Span<float> stereo)
    {
        stereo.Clear();
        IReadOnlyList<AudioSource> sources = world.ComponentsOf<AudioSource>();
        int count = sources.Count;
        for (int i = 0; i < count; i++)
        {
            AudioSource source = sources[i];
            if (!source.IsDestroyed)
            {
                source.MixInto(stereo, SampleRate, ReadAhead);
            }
        }

        float master = _masterVolume;
        for (int i = 0; i < stereo.Length; i++)
        {
            stereo[i] = Limit(stereo[i] * master);
        }
    }

    /// <summary>Identity up to the knee, then a tanh curve that meets it with the same slope and never goes past ±1.</summary>
    internal static float Limit(float x)
    {
        float a = Math.Abs(x);
        if (a <= Knee)
        {
            return x;
        }

        if (float.IsNaN(a))
        {
            return 0;
        }

        const float Room = 1 - Knee;
        float bent = Knee + (Room * MathF.Tanh((a - Knee) / Room));
        return x < 0 ? -bent : bent;
    }
}
