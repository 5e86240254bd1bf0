/*
 * Filters samples one at a time or in blocks, using coefficients worked out from a frequency and a
 * q. The factories and Set methods go through Prepare for the angle and Set for the normalised
 * coefficients. The last two inputs and outputs persist between calls, so one instance serves one
 * continuous signal.
 */
namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Second-order filter with the usual audio-cookbook designs.</summary>
internal sealed class Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _x1, _x2, _y1, _y2;

    /// <summary>
    /// Private because a bare instance has all-zero coefficients and would output silence; the
    /// factories always set a design first.
    /// </summary>
    private Biquad()
    {
    }

    public static Biquad LowPass(double sampleRate, double frequency, double q = 0.7071)
    {
        Biquad filter = new();
        filter.SetLowPass(sampleRate, frequency, q);
        return filter;
    }

    public static Biquad HighPass(double sampleRate, double frequency, double q = 0.7071)
    {
        (double w, double alpha) = Prepare(sampleRate, frequency, q);
        double cos = Math.Cos(w);
        Biquad filter = new();
        // The three input coefficients sum to zero, so a constant offset is removed entirely.
        filter.Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
        return filter;
    }

    /// <summary>Band-pass with 0 dB gain at the centre.</summary>
    public static Biquad BandPass(double sampleRate, double frequency, double q)
    {
        Biquad filter = new();
        filter.SetBandPass(sampleRate, frequency, q);
        return filter;
    }

    public void SetLowPass(double sampleRate, double frequency, double q)
    {
        (double w, double alpha) = Prepare(sampleRate, frequency, q);
        double cos = Math.Cos(w);
        // At zero frequency both coefficient sums equal 2 - 2cos, so low content passes at
        // unchanged level.
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Retunes without clearing the state, for sweeps.</summary>
    public void SetBandPass(double sampleRate, double frequency, double q)
    {
        (double w, double alpha) = Prepare(sampleRate, frequency, q);
        double cos = Math.Cos(w);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public float Process(float x)
    {
        double y = (_b0 * x) + (_b1 * _x1) + (_b2 * _x2) - (_a1 * _y1) - (_a2 * _y2);
        _x2 = _x1;
        _x1 = x;
        _y2 = _y1;
        _y1 = y;
        return (float)y;
    }

    /// <summary>Filters a block; <paramref name="output"/> may be the same memory as <paramref name="input"/>.</summary>
    public void Process(ReadOnlySpan<float> input, Span<float> output)
    {
        // Works on local copies of the fields; the state is written back after the loop so the
        // next block continues seamlessly.
        double b0 = _b0, b1 = _b1, b2 = _b2, a1 = _a1, a2 = _a2;
        double x1 = _x1, x2 = _x2, y1 = _y1, y2 = _y2;
        for (int i = 0; i < input.Length; i++)
        {
            // Read before output[i] is written, which is what makes filtering in place work.
            double x = input[i];
            double y = (b0 * x) + (b1 * x1) + (b2 * x2) - (a1 * y1) - (a2 * y2);
            x2 = x1;
            x1 = x;
            y2 = y1;
            y1 = y;
            output[i] = (float)y;
        }

        _x1 = x1;
        _x2 = x2;
        _y1 = y1;
        _y2 = y2;
    }

    private static (double W, double Alpha) Prepare(double sampleRate, double frequency, double q)
    {
        // Keeps the design below half the sample rate: at 44100 Hz the upper limit is 19845 Hz.
        double f = Math.Clamp(frequency, 10.0, sampleRate * 0.45);
        double w = 2.0 * Math.PI * f / sampleRate;
        return (w, Math.Sin(w) / (2.0 * q));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample. The signal history is left
        // alone.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
