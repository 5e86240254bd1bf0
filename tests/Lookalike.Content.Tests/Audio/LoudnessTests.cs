using Lookalike.Content.Audio;
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Tests.Audio;

public sealed class LoudnessTests
{
    [Fact]
    public void Loudness_normalisation_meets_the_rms_target_under_the_ceiling_even_with_spikes()
    {
        // Quiet noise with rare loud spikes: scaling for the RMS alone would clip the spikes.
        var random = new SeededRandom(5);
        var samples = new float[44100];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = random.Noise() * 0.05f;
        }

        for (var i = 0; i < samples.Length; i += 4410)
        {
            samples[i] = 0.9f;
        }

        var signal = new AudioSignal(44100, samples);
        Loudness.NormalizeLoudness(signal, -18, -1.05);

        Assert.InRange(Loudness.ToDb(Loudness.Rms(signal)), -18.1, -17.9);
        Assert.True(Loudness.ToDb(Loudness.Peak(signal)) <= -1.05);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        var signal = new AudioSignal(2, 100, 44100);
        Loudness.NormalizeLoudness(signal, -18, -1);
        Loudness.NormalizePeak(signal, -3);
        Assert.Equal(0, Loudness.Peak(signal));
    }
}
