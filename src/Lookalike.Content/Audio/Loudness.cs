namespace Lookalike.Content.Audio;

/// <summary>Level measurement and the two normalisations the generator uses.</summary>
internal static class Loudness
{
    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20.0 * Math.Log10(linear);

    public static double FromDb(double db) => Math.Pow(10.0, db / 20.0);

    public static double Peak(AudioSignal signal)
    {
        double peak = 0.0;
        foreach (float[] channel in signal.Channels)
        {
            foreach (float s in channel)
            {
                peak = Math.Max(peak, Math.Abs(s));
            }
        }

        return peak;
    }

    /// <summary>RMS over every sample of every channel.</summary>
    public static double Rms(AudioSignal signal)
    {
        double sum = 0.0;
        long count = 0;
        foreach (float[] channel in signal.Channels)
        {
            foreach (float s in channel)
            {
                sum += (double)s * s;
            }

            count += channel.Length;
        }

        return count == 0 ? 0 : Math.Sqrt(sum / count);
    }

    public static void Scale(AudioSignal signal, double gain)
    {
        float g = (float)gain;
        foreach (float[] channel in signal.Channels)
        {
            for (int i = 0; i < channel.Length; i++)
            {
                channel[i] *= g;
            }
        }
    }

    public static void NormalizePeak(AudioSignal signal, double peakDb)
    {
        double peak = Peak(signal);
        if (peak > 0)
        {
            Scale(signal, FromDb(peakDb) / peak);
        }
    }

    /// <summary>
    /// Brings the RMS to <paramref name="rmsDb"/> and keeps every sample under
    /// <paramref name="ceilingDb"/>. The few peaks that would cross the ceiling are bent
    /// under it by a smooth knee rather than lowering the whole track, which would miss
    /// the loudness target; the knee is memoryless, so a seamless loop stays seamless.
    /// </summary>
    public static void NormalizeLoudness(AudioSignal signal, double rmsDb, double ceilingDb)
    {
        double ceiling = FromDb(ceilingDb);
        double knee = FromDb(ceilingDb - 4.0);
        for (int round = 0; round < 4; round++)
        {
            double rms = Rms(signal);
            if (rms <= 0)
            {
                return;
            }

            double gain = FromDb(rmsDb) / rms;
            if (Math.Abs(Loudness.ToDb(gain)) < 0.02 && Peak(signal) <= ceiling)
            {
                return;
            }

            Scale(signal, gain);
            SoftLimit(signal, knee, ceiling);
        }
    }

    private static void SoftLimit(AudioSignal signal, double knee, double ceiling)
    {
        double span = ceiling - knee;
        foreach (float[] channel in signal.Channels)
        {
            for (int i = 0; i < channel.Length; i++)
            {
                float x = channel[i];
                float a = Math.Abs(x);
                if (a > knee)
                {
                    double bent = knee + (span * Math.Tanh((a - knee) / span));
                    channel[i] = (float)(Math.Sign(x) * bent);
                }
            }
        }
    }
}
