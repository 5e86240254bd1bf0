namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Renders single notes of the basic timbres into new mono buffers.</summary>
internal static class Timbres
{
    /// <summary>
    /// Sum of exponentially decaying partials: bells, plucks, chimes and mallets. Partials
    /// that would pass 90 % of Nyquist are dropped instead of aliasing.
    /// </summary>
    public static float[] Additive(
        double sampleRate,
        double frequency,
        IReadOnlyList<Partial> partials,
        double attack,
        double gate,
        double release,
        double length)
    {
        int frames = (int)Math.Ceiling(length * sampleRate);
        float[] output = Silence.Of(frames);
        foreach (Partial partial in partials)
        {
            double f = frequency * partial.Ratio;
            if (f < sampleRate * 0.45)
            {
                Wavetable.Sine.AddDecaying(output, f / sampleRate, partial.Amplitude, Math.Exp(-1.0 / (partial.Decay * sampleRate)));
            }
        }

        Shape(output, sampleRate, attack, gate, release);
        return output;
    }

    /// <summary>
    /// Two-operator FM: a modulator at <paramref name="ratio"/> times the note whose depth
    /// falls from <paramref name="startIndex"/> to <paramref name="endIndex"/>, which gives the
    /// bright-attack, mellow-tail character of electric pianos and mallets.
    /// </summary>
    public static float[] Fm(
        double sampleRate,
        double frequency,
        double ratio,
        double startIndex,
        double endIndex,
        double indexDecay,
        double ampDecay,
        double attack,
        double gate,
        double release,
        double length)
    {
        int frames = (int)Math.Ceiling(length * sampleRate);
        float[] output = Silence.Of(frames);
        Wavetable sine = Wavetable.Sine;
        double carrierStep = frequency / sampleRate;
        double modulatorStep = frequency * ratio / sampleRate;
        double indexFall = Math.Exp(-1.0 / (indexDecay * sampleRate));
        double ampFall = Math.Exp(-1.0 / (ampDecay * sampleRate));
        double index = (startIndex - endIndex) / (2.0 * Math.PI);
        double floor = endIndex / (2.0 * Math.PI);
        double amp = 1.0;
        double carrier = 0.0;
        double modulator = 0.0;
        for (int i = 0; i < frames; i++)
        {
            output[i] = (float)(amp * sine.Sample(carrier + ((floor + index) * sine.Sample(modulator))));
            index *= indexFall;
            amp *= ampFall;
            carrier += carrierStep;
            modulator += modulatorStep;
            if (carrier >= 1.0)
            {
                carrier -= 1.0;
            }

            if (modulator >= 1.0)
            {
                modulator -= 1.0;
            }
        }

        Shape(output, sampleRate, attack, gate, release);
        return output;
    }

    /// <summary>Noise through a filter under an exponential decay; hats, shakers, claps.</summary>
    public static float[] FilteredNoise(
        double sampleRate,
        Biquad filter,
        SeededRandom random,
        double attack,
        double decay,
        double length)
    {
        int frames = (int)Math.Ceiling(length * sampleRate);
        float[] output = Silence.Of(frames);
        double fall = Math.Exp(-1.0 / (decay * sampleRate));
        double amp = 1.0;
        for (int i = 0; i < frames; i++)
        {
            double t = i / sampleRate;
            output[i] = (float)(filter.Process(random.Noise()) * amp * Envelope.Attack(t, attack));
            if (t >= attack)
            {
                amp *= fall;
            }
        }

        FadeOut(output, sampleRate, 0.005);
        return output;
    }

    /// <summary>Sine whose pitch glides exponentially from <paramref name="startHz"/> down to <paramref name="endHz"/>.</summary>
    public static float[] Glide(
        double sampleRate,
        double startHz,
        double endHz,
        double glideTime,
        double attack,
        double decay,
        double length)
    {
        int frames = (int)Math.Ceiling(length * sampleRate);
        float[] output = Silence.Of(frames);
        Wavetable sine = Wavetable.Sine;
        double phase = 0.0;
        for (int i = 0; i < frames; i++)
        {
            double t = i / sampleRate;
            double f = endHz + ((startHz - endHz) * Math.Exp(-t / glideTime));
            output[i] = (float)(sine.Sample(phase) * Math.Exp(-t / decay) * Envelope.Attack(t, attack));
            phase += f / sampleRate;
        }

        FadeOut(output, sampleRate, 0.005);
        return output;
    }

    /// <summary>Applies the attack ramp and the release after the gate; the rest is left untouched.</summary>
    public static void Shape(float[] buffer, double sampleRate, double attack, double gate, double release)
    {
        int attackFrames = Math.Min(buffer.Length, (int)Math.Ceiling(attack * sampleRate));
        for (int i = 0; i < attackFrames; i++)
        {
            buffer[i] *= (float)Envelope.Attack(i / sampleRate, attack);
        }

        for (int i = Math.Max(attackFrames, (int)(gate * sampleRate)); i < buffer.Length; i++)
        {
            buffer[i] *= (float)Envelope.Release(i / sampleRate, gate, release);
        }
    }

    /// <summary>Linear fade over the last <paramref name="seconds"/>, so a buffer ends on silence.</summary>
    public static void FadeOut(float[] buffer, double sampleRate, double seconds)
    {
        int frames = Math.Min(buffer.Length, (int)(seconds * sampleRate));
        for (int i = 0; i < frames; i++)
        {
            buffer[buffer.Length - 1 - i] *= (float)i / frames;
        }
    }
}
