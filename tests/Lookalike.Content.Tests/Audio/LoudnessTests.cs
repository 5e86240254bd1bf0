/*
 * Checks the loudness and peak scaling on two extremes: noise whose few spikes a plain gain would
 * clip, and pure silence. Each test changes its signal in place, then measures the same object.
 */
using Lookalike.Content.Audio;
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Tests.Audio;

public sealed class LoudnessTests
{
    [Fact]
    public void Loudness_normalisation_meets_the_rms_target_under_the_ceiling_even_with_spikes()
    {
        // Quiet noise with rare loud spikes: scaling for the RMS alone would clip the spikes.
        SeededRandom random = new(5);
        float[] samples = new float[44100];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = random.Noise() * 0.05f;
        }

        // Ten spikes of 0.9 add only 10 * 0.81 / 44100, about 0.00018, to the mean square.
        for (int i = 0; i < samples.Length; i += 4410)
        {
            samples[i] = 0.9f;
        }

        AudioSignal signal = new(44100, samples);
        Loudness.NormalizeLoudness(signal, -18, -1.05);

        Assert.InRange(Loudness.ToDb(Loudness.Rms(signal)), -18.1, -17.9);
        Assert.True(Loudness.ToDb(Loudness.Peak(signal)) <= -1.05);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        // Silence has a level of 0, so a gain of target / level would divide by zero.
        AudioSignal signal = new(2, 100, 44100);
        Loudness.NormalizeLoudness(signal, -18, -1);
        Loudness.NormalizePeak(signal, -3);
        Assert.Equal(0, Loudness.Peak(signal));
    }
}
