namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Amplitude shapes. Every onset is ramped, however briefly, so nothing clicks.</summary>
internal static class Envelope
{
    /// <summary>Raised-cosine rise over <paramref name="attack"/> seconds.</summary>
    public static double Attack(double t, double attack)
    {
        if (t >= attack)
        {
            return 1.0;
        }

        return t <= 0 ? 0.0 : 0.5 - (0.5 * Math.Cos(Math.PI * t / attack));
    }

    /// <summary>1 while the key is held, then a quadratic fall to silence.</summary>
    public static double Release(double t, double gate, double release)
    {
        if (t <= gate)
        {
            return 1.0;
        }

        double r = 1.0 - ((t - gate) / release);
        return r <= 0 ? 0.0 : r * r;
    }

    public static double Adsr(double t, double gate, double attack, double decay, double sustain, double release)
    {
        double held = Math.Min(t, gate);
        double level = held < attack
            ? Attack(held, attack)
            : sustain + ((1.0 - sustain) * Math.Exp(-(held - attack) / decay));
        return level * Release(t, gate, release);
    }
}
