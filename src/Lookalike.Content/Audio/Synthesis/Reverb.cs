namespace Lookalike.Content.Audio.Synthesis;

/// <summary>
/// A small room: the send is smeared by two all-passes, then circulates through four delay
/// lines mixed by a Hadamard matrix, each line darkened a little on every pass. Left and
/// right listen to different mixes of the lines, which gives a wide, even tail. One loop
/// over four lines is much cheaper than the classic bank of parallel combs.
/// </summary>
internal sealed class Reverb : IMonoToStereo
{
    private static readonly int[] _lineTunings = [1433, 1601, 1867, 2053];
    private static readonly int[] _diffuserTunings = [347, 113];
    private const float InputGain = 0.35f;

    private readonly float[][] _lines;
    private readonly int[] _indices = new int[4];
    private readonly float[] _gains = new float[4];
    private readonly float[] _lows = new float[4];
    private readonly float[][] _diffusers;
    private readonly int[] _diffuserIndices = new int[2];
    private readonly float _damp;

    /// <param name="decaySeconds">Time for the tail to fall by 60 dB.</param>
    /// <param name="damping">0..1: how much darker each pass round the room gets.</param>
    /// <param name="size">Room dimensions relative to a medium room (1).</param>
    public Reverb(double sampleRate, double decaySeconds, double damping, double size = 1.0)
    {
        DecaySeconds = decaySeconds;
        double factor = sampleRate / 44100.0 * size;
        _lines = _lineTunings.Select(t => Silence.Of(Math.Max(1, (int)(t * factor)))).ToArray();
        for (int k = 0; k < 4; k++)
        {
            _gains[k] = (float)Math.Pow(10.0, -3.0 * _lines[k].Length / (decaySeconds * sampleRate));
        }

        _diffusers = _diffuserTunings.Select(t => Silence.Of(Math.Max(1, (int)(t * factor)))).ToArray();
        _damp = (float)Math.Clamp(damping * 0.6, 0.0, 0.95);
    }

    public double DecaySeconds { get; }

    public void Process(ReadOnlySpan<float> input, Span<float> left, Span<float> right)
    {
        float[] l0 = _lines[0], l1 = _lines[1], l2 = _lines[2], l3 = _lines[3];
        float[] d0 = _diffusers[0], d1 = _diffusers[1];
        int i0 = _indices[0], i1 = _indices[1], i2 = _indices[2], i3 = _indices[3];
        int j0 = _diffuserIndices[0], j1 = _diffuserIndices[1];
        float g0 = _gains[0], g1 = _gains[1], g2 = _gains[2], g3 = _gains[3];
        float lo0 = _lows[0], lo1 = _lows[1], lo2 = _lows[2], lo3 = _lows[3];
        float damp = _damp;
        float keep = 1f - damp;
        for (int n = 0; n < input.Length; n++)
        {
            // Two all-passes blur the onset so the tail starts dense instead of as echoes.
            float x = input[n] * InputGain;
            float a = d0[j0];
            d0[j0] = x + (a * 0.6f);
            x = a - (x * 0.6f);
            if (++j0 == d0.Length)
            {
                j0 = 0;
            }

            a = d1[j1];
            d1[j1] = x + (a * 0.6f);
            x = a - (x * 0.6f);
            if (++j1 == d1.Length)
            {
                j1 = 0;
            }

            lo0 = (l0[i0] * keep) + (lo0 * damp);
            lo1 = (l1[i1] * keep) + (lo1 * damp);
            lo2 = (l2[i2] * keep) + (lo2 * damp);
            lo3 = (l3[i3] * keep) + (lo3 * damp);
            left[n] = lo0 - lo1 + lo2 - lo3;
            right[n] = lo0 + lo1 - lo2 - lo3;

            // Hadamard mixing (scaled to stay lossless) spreads every line into every other.
            float s01 = lo0 + lo1;
            float d01 = lo0 - lo1;
            float s23 = lo2 + lo3;
            float d23 = lo2 - lo3;
            l0[i0] = x + (0.5f * g0 * (s01 + s23));
            l1[i1] = x + (0.5f * g1 * (d01 + d23));
            l2[i2] = x + (0.5f * g2 * (s01 - s23));
            l3[i3] = x + (0.5f * g3 * (d01 - d23));
            if (++i0 == l0.Length)
            {
                i0 = 0;
            }

            if (++i1 == l1.Length)
            {
                i1 = 0;
            }

            if (++i2 == l2.Length)
            {
                i2 = 0;
            }

            if (++i3 == l3.Length)
            {
                i3 = 0;
            }
        }

        _indices[0] = i0;
        _indices[1] = i1;
        _indices[2] = i2;
        _indices[3] = i3;
        _diffuserIndices[0] = j0;
        _diffuserIndices[1] = j1;
        _lows[0] = lo0;
        _lows[1] = lo1;
        _lows[2] = lo2;
        _lows[3] = lo3;
    }
}
