namespace Lookalike.Content.Audio.Synthesis;

/// <summary>
/// One cycle of a waveform, read with linear interpolation. Tables make the many
/// oscillators of a piece cheap compared with calling Math.Sin for every partial.
/// </summary>
internal sealed class Wavetable
{
    private const int Size = 4096;
    private readonly float[] _table = new float[Size + 1];

    private Wavetable(Func<double, double> cycle)
    {
        double peak = 0.0;
        double[] values = new double[Size];
        for (int i = 0; i < Size; i++)
        {
            values[i] = cycle((double)i / Size);
            peak = Math.Max(peak, Math.Abs(values[i]));
        }

        for (int i = 0; i < Size; i++)
        {
            _table[i] = (float)(values[i] / peak);
        }

        _table[Size] = _table[0];
    }

    public static Wavetable Sine { get; } = new(p => Math.Sin(2.0 * Math.PI * p));

    /// <summary>A table from harmonic amplitudes (index 0 is the fundamental), peak-normalised.</summary>
    public static Wavetable FromHarmonics(params double[] amplitudes) => new(p =>
    {
        double sum = 0.0;
        for (int k = 0; k < amplitudes.Length; k++)
        {
            sum += amplitudes[k] * Math.Sin(2.0 * Math.PI * (k + 1) * p);
        }

        return sum;
    });

    /// <summary>
    /// Adds this waveform at a steady pitch onto <paramref name="output"/>, its level falling by
    /// <paramref name="decayPerSample"/> each sample (1 holds it), from <paramref name="startPhase"/> in cycles.
    /// </summary>
    public void AddDecaying(Span<float> output, double cyclesPerSample, double amplitude, double decayPerSample, double startPhase = 0)
    {
        float[] table = _table;
        double phase = (startPhase - Math.Floor(startPhase)) * Size;
        double step = (cyclesPerSample - Math.Floor(cyclesPerSample)) * Size;
        for (int i = 0; i < output.Length; i++)
        {
            int index = (int)phase;
            float fraction = (float)(phase - index);
            float a = table[index];
            output[i] += (float)amplitude * (a + ((table[index + 1] - a) * fraction));
            amplitude *= decayPerSample;
            phase += step;
            if (phase >= Size)
            {
                phase -= Size;
            }
        }
    }

    /// <summary>Value at <paramref name="phase"/> measured in cycles (any real number).</summary>
    public float Sample(double phase)
    {
        double position = (phase - Math.Floor(phase)) * Size;
        int index = (int)position;
        if (index >= Size)
        {
            index = Size - 1;
        }

        float fraction = (float)(position - index);
        float a = _table[index];
        return a + ((_table[index + 1] - a) * fraction);
    }
}
