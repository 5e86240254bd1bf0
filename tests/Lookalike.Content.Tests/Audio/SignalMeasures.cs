namespace Lookalike.Content.Tests.Audio;

/// <summary>Measurements made on decoded files, written independently of the generator's own.</summary>
public static class SignalMeasures
{
    public static double Db(double linear) => 20.0 * Math.Log10(linear);

    public static double PeakDb(WavData wav) => Db(wav.Channels.Max(c => c.Max(Math.Abs)));

    public static double RmsDb(WavData wav)
    {
        double sum = wav.Channels.Sum(c => c.Sum(s => (double)s * s));
        return Db(Math.Sqrt(sum / (wav.Frames * (double)wav.ChannelCount)));
    }

    /// <summary>RMS of the loudest 100 ms (or of the whole sound if shorter): how loud an effect feels.</summary>
    public static double LoudestWindowDb(WavData wav)
    {
        int window = Math.Min(wav.Frames, wav.SampleRate / 10);
        double best = 0.0;
        for (int start = 0; start + window <= wav.Frames; start += Math.Max(1, window / 4))
        {
            double sum = 0.0;
            foreach (float[] channel in wav.Channels)
            {
                for (int i = start; i < start + window; i++)
                {
                    sum += (double)channel[i] * channel[i];
                }
            }

            best = Math.Max(best, sum / (window * (double)wav.ChannelCount));
        }

        return Db(Math.Sqrt(best));
    }

    /// <summary>
    /// Frequency of the strongest component between <paramref name="minHz"/> and
    /// <paramref name="maxHz"/> in a Hann-windowed stretch: a coarse Goertzel scan, then a fine one
    /// around the best bin.
    /// </summary>
    public static double DominantFrequency(float[] samples, int sampleRate, double startSeconds, double seconds, double minHz, double maxHz)
    {
        int first = (int)(startSeconds * sampleRate);
        int count = Math.Min((int)(seconds * sampleRate), samples.Length - first);
        double[] windowed = new double[count];
        for (int i = 0; i < count; i++)
        {
            windowed[i] = samples[first + i] * (0.5 - (0.5 * Math.Cos(2 * Math.PI * i / (count - 1))));
        }

        double best = Scan(windowed, sampleRate, minHz, maxHz, 2.0);
        return Scan(windowed, sampleRate, best - 3.0, best + 3.0, 0.02);
    }

    public static double Cents(double frequency, double reference) => 1200.0 * Math.Log2(frequency / reference);

    public static double NoteFrequency(int midi) => 440.0 * Math.Pow(2.0, (midi - 69) / 12.0);

    /// <summary>
    /// Share of the piece's own sample steps (differences of the given order) that are at
    /// least <paramref name="step"/>: a seam step is "typical" when plenty of ordinary steps are as large.
    /// </summary>
    public static double ShareOfStepsAtLeast(float[] channel, double step, int order = 1)
    {
        double[] differences = Differences(channel, order);
        return differences.Count(d => Math.Abs(d) >= step) / (double)differences.Length;
    }

    /// <summary>The largest |difference| of the given order that spans the loop point (last sample to first).</summary>
    public static double SeamStep(float[] channel, int order = 1)
    {
        int n = channel.Length;
        float[] wrapped = new float[8];
        for (int i = 0; i < 8; i++)
        {
            wrapped[i] = channel[(n - 4 + i) % n];
        }

        // wrapped[3] is the last sample and wrapped[4] the first; difference i spans i..i+order.
        double[] differences = Differences(wrapped, order);
        return Enumerable.Range(4 - order, order).Max(i => Math.Abs(differences[i]));
    }

    private static double[] Differences(float[] channel, int order)
    {
        double[] values = channel.Select(s => (double)s).ToArray();
        for (int k = 0; k < order; k++)
        {
            double[] next = new double[values.Length - 1];
            for (int i = 0; i < next.Length; i++)
            {
                next[i] = values[i + 1] - values[i];
            }

            values = next;
        }

        return values;
    }

    private static double Scan(double[] x, int sampleRate, double fromHz, double toHz, double stepHz)
    {
        double bestHz = fromHz;
        double bestPower = -1.0;
        for (double f = fromHz; f <= toHz; f += stepHz)
        {
            double coefficient = 2 * Math.Cos(2 * Math.PI * f / sampleRate);
            double s1 = 0, s2 = 0;
            foreach (double v in x)
            {
                double s = v + (coefficient * s1) - s2;
                s2 = s1;
                s1 = s;
            }

            double power = (s1 * s1) + (s2 * s2) - (coefficient * s1 * s2);
            if (power > bestPower)
            {
                bestPower = power;
                bestHz = f;
            }
        }

        return bestHz;
    }
}
