using Lookalike.Engine.Audio;

namespace Lookalike.Engine.Tests.Audio;

/// <summary>Small clips with known samples, and a single-bin DFT to measure tones.</summary>
internal static class Signal
{
    public static AudioClip Sine(double hz, double seconds, int rate, float amplitude = 0.5f, int channels = 1)
    {
        int frames = (int)Math.Round(seconds * rate);
        float[] s = new float[frames * channels];
        for (int i = 0; i < frames; i++)
        {
            float v = (float)(amplitude * Math.Sin(2 * Math.PI * hz * i / rate));
            for (int c = 0; c < channels; c++)
            {
                s[(i * channels) + c] = v;
            }
        }

        return AudioClip.FromSamples("sine" + hz, s, channels, rate);
    }

    public static AudioClip Constant(float value, int frames, int rate = 44100) =>
        AudioClip.FromSamples("dc", Enumerable.Repeat(value, frames).ToArray(), 1, rate);

    /// <summary>Sample i holds i / 65536, so a heard value tells the position it came from.</summary>
    public static AudioClip Ramp(int frames, int rate = 44100) =>
        AudioClip.FromSamples("ramp", Enumerable.Range(0, frames).Select(i => i / 65536f).ToArray(), 1, rate);

    public static float[] Left(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 0)];

    public static float[] Right(float[] stereo) => [.. stereo.Where((_, i) => i % 2 == 1)];

    /// <summary>Peak amplitude of the tone at hz (Goertzel); exact when the window holds whole cycles.</summary>
    public static double Amplitude(float[] x, double hz, int rate)
    {
        double w = 2 * Math.PI * hz / rate;
        double coeff = 2 * Math.Cos(w);
        double s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s0 = v + (coeff * s1) - s2;
            s2 = s1;
            s1 = s0;
        }

        double power = (s1 * s1) + (s2 * s2) - (coeff * s1 * s2);
        return 2 * Math.Sqrt(Math.Max(0, power)) / x.Length;
    }
}
