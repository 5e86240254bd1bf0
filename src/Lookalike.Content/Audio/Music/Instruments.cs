/*
 * Turns notes and drum hits into sample buffers by calling the synthesis helpers with fixed
 * settings for each part. Pitched parts take a gate, the held time in seconds, and let their
 * timings run past it so the note can ring out. Drums take no gate because their timing is fixed.
 * PadChord and Clap also shape their buffers sample by sample.
 */
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Audio.Music;

/// <summary>The timbre of each part: renders one note, given its held length in seconds, as a mono buffer.</summary>
internal static class Instruments
{
    // A soft, rounded saw: harmonics fall faster than a real saw so the pad stays warm.
    private static readonly Wavetable _padTable = Wavetable.FromHarmonics(
        Enumerable.Range(1, 10).Select(k => Math.Pow(k, -1.6) * (k % 2 == 0 ? 0.7 : 1.0)).ToArray());

    private static readonly Partial[] _celesta = [new(1, 1.0, 0.9), new(2, 0.3, 0.35), new(3, 0.1, 0.15), new(4, 0.05, 0.08)];
    private static readonly Partial[] _musicBox = [new(1, 1.0, 0.55), new(2, 0.18, 0.25), new(4, 0.05, 0.08)];
    private static readonly Partial[] _bass = [new(1, 1.0, 1.6), new(2, 0.35, 0.3), new(3, 0.1, 0.12)];
    /// <summary>
    /// The sine term weakens harmonics unevenly, as on a string plucked 22% along its length:
    /// before the power-law division it gives 0.64 for k = 1 but 0.31 for k = 5. The third value
    /// shrinks from 0.7 at k = 1 to about 0.12 at k = 8.
    /// </summary>
    private static readonly Partial[] _pluck = Enumerable.Range(1, 8)
        .Select(k => new Partial(k, Math.Abs(Math.Sin(Math.PI * k * 0.22)) / Math.Pow(k, 1.1), 0.7 / (1 + (0.7 * (k - 1)))))
        .ToArray();

    /// <summary>
    /// A new LeadTimbre value needs an arm here, or rendering its first note throws.
    /// </summary>
    public static float[] Lead(LeadTimbre timbre, double sampleRate, double frequency, double gate) => timbre switch
    {
        LeadTimbre.ElectricPiano => Timbres.Fm(sampleRate, frequency, 1.0, 1.8, 0.3, 0.35, 1.6, 0.004, gate, 0.35, gate + 0.4),
        LeadTimbre.Marimba => Timbres.Fm(sampleRate, frequency, 4.0, 2.0, 0.0, 0.03, 0.4, 0.002, gate + 0.15, 0.2, gate + 0.4),
        LeadTimbre.Celesta => Timbres.Additive(sampleRate, frequency, _celesta, 0.003, gate + 0.1, 0.4, gate + 0.55),
        LeadTimbre.Pluck => Timbres.Additive(sampleRate, frequency, _pluck, 0.002, gate + 0.05, 0.15, gate + 0.25),
        _ => throw new ArgumentOutOfRangeException(nameof(timbre), timbre, null),
    };

    public static float[] Arp(double sampleRate, double frequency, double gate) =>
        Timbres.Additive(sampleRate, frequency, _musicBox, 0.003, gate + 0.2, 0.3, gate + 0.55);

    public static float[] Bass(double sampleRate, double frequency, double gate) =>
        Timbres.Additive(sampleRate, frequency, _bass, 0.008, gate, 0.12, gate + 0.15);

    /// <summary>
    /// One side of a held pad chord: all its tones share one swell and one filter, so they are
    /// summed first. The two sides are detuned against each other for width and slow shimmer.
    /// </summary>
    public static float[] PadChord(double sampleRate, IReadOnlyList<(double Frequency, float Level)> tones, double gate, double detuneCents, SeededRandom random)
    {
        const double attack = 0.7;
        const double decay = 1.2;
        const double sustain = 0.75;
        const double release = 1.6;
        int frames = (int)Math.Ceiling((gate + release) * sampleRate);
        float[] output = Silence.Of(frames);
        // There are 1200 cents to an octave, so 6 cents gives a frequency ratio of about 1.0035.
        double detune = Math.Pow(2, detuneCents / 1200.0);
        foreach ((double frequency, float level) in tones)
        {
            _padTable.AddDecaying(output, frequency * detune / sampleRate, level, 1.0, random.NextDouble());
        }

        // Multiplying by this once per sample leaves 1/e, about 0.37, after 1.2 seconds, when the
        // envelope stands near 0.75 + 0.25 * 0.37 = 0.84.
        double fall = Math.Exp(-1.0 / (decay * sampleRate));
        int attackFrames = (int)(attack * sampleRate);
        int gateFrames = (int)(gate * sampleRate);
        double swell = 1.0;
        double held = 0.0;
        for (int i = 0; i < frames; i++)
        {
            double env;
            // Both limits matter: a gate shorter than the attack must cut the swell off and go
            // straight to the release.
            if (i < attackFrames && i < gateFrames)
            {
                env = Envelope.Attack(i / sampleRate, attack);
            }
            else if (i < gateFrames)
            {
                swell *= fall;
                env = sustain + ((1.0 - sustain) * swell);
            }
            else
            {
                if (i == gateFrames)
                {
                    // The level reached at the gate is captured once, so the release starts from
                    // there without a jump, even when a 0.5 second gate ends inside the 0.7 second
                    // attack.
                    held = i < attackFrames ? Envelope.Attack(i / sampleRate, attack) : sustain + ((1.0 - sustain) * swell);
                }

                env = held * Envelope.Release(i / sampleRate, gate, release);
            }

            output[i] *= (float)env;
        }

        Biquad.LowPass(sampleRate, 1400).Process(output, output);
        return output;
    }

    public static float[] Kick(double sampleRate) => Timbres.Glide(sampleRate, 130, 48, 0.03, 0.001, 0.15, 0.45);

    public static float[] Hat(double sampleRate, SeededRandom random) =>
        Timbres.FilteredNoise(sampleRate, Biquad.HighPass(sampleRate, 7000), random, 0.001, 0.03, 0.15);

    public static float[] Shaker(double sampleRate, SeededRandom random) =>
        Timbres.FilteredNoise(sampleRate, Biquad.BandPass(sampleRate, 6000, 0.9), random, 0.012, 0.045, 0.18);

    /// <summary>A soft hand clap: three quick bursts and a short room-like tail.</summary>
    public static float[] Clap(double sampleRate, SeededRandom random)
    {
        float[] noise = Timbres.FilteredNoise(sampleRate, Biquad.BandPass(sampleRate, 1500, 1.0), random, 0.001, 10.0, 0.3);
        for (int i = 0; i < noise.Length; i++)
        {
            double t = i / sampleRate;
            double shape = 0.0;
            for (int burst = 0; burst < 3; burst++)
            {
                // Bursts start at 0, 9 and 18 ms. Each decays with a 3 ms time constant, so it is
                // down to about 5% when the next one starts and the three stay distinct.
                double dt = t - (burst * 0.009);
                if (dt >= 0)
                {
                    shape += Math.Exp(-dt / 0.003);
                }
            }

            // The tail enters at half level just after the third burst and fades more slowly,
            // reaching about 0.18 at 100 ms.
            if (t > 0.02)
            {
                shape += 0.5 * Math.Exp(-(t - 0.02) / 0.08);
            }

            noise[i] *= (float)shape;
        }

        return noise;
    }
}
