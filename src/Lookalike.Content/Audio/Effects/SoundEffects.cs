using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Audio.Effects;

/// <summary>
/// The seven interface sounds. Each starts at once (no leading silence, so taps feel
/// immediate), ends on silence, and is tuned to notes of the same equal-tempered scale as the
/// music so they never sound sour over it.
/// </summary>
internal static class SoundEffects
{
    /// <summary>The note the found-difference chime settles on (E6).</summary>
    public const int FoundChimeMidi = 88;

    /// <summary>The top note of the level-up arpeggio (C6), held at its end.</summary>
    public const int LevelUpTopMidi = 84;

    private static readonly Partial[] _chime =
    [
        new(1, 1.0, 0.55), new(2, 0.28, 0.22), new(3, 0.1, 0.12), new(4, 0.05, 0.06),
    ];

    private static readonly Partial[] _mallet =
    [
        new(1, 1.0, 0.14), new(2, 0.25, 0.06), new(4, 0.08, 0.025),
    ];

    /// <summary>A short, dry tick: a high blip over a breath of noise.</summary>
    public static AudioSignal ButtonClick(int sampleRate, SeededRandom random)
    {
        float[] output = Mono(sampleRate, 0.07);
        float[] blip = Timbres.Glide(sampleRate, 2600, 2000, 0.004, 0.0004, 0.009, 0.05);
        float[] body = Timbres.Glide(sampleRate, 1100, 900, 0.01, 0.0006, 0.02, 0.07);
        float[] air = Timbres.FilteredNoise(sampleRate, Biquad.BandPass(sampleRate, 3500, 1.2), random, 0.0003, 0.003, 0.03);
        MixInto(output, blip, 0, 0.8f);
        MixInto(output, body, 0, 0.35f);
        MixInto(output, air, 0, 0.5f);
        Timbres.FadeOut(output, sampleRate, 0.01);
        return new AudioSignal(sampleRate, output);
    }

    /// <summary>A soft, rounded pop whose pitch drops quickly onto G4.</summary>
    public static AudioSignal HintClick(int sampleRate)
    {
        float[] output = Mono(sampleRate, 0.16);
        float[] pop = Timbres.Glide(sampleRate, 900, Pitch.Frequency(67), 0.012, 0.0015, 0.035, 0.16);
        float[] octave = Timbres.Glide(sampleRate, 1800, Pitch.Frequency(79), 0.012, 0.0015, 0.015, 0.1);
        MixInto(output, pop, 0, 1.0f);
        MixInto(output, octave, 0, 0.2f);
        LowPass(output, sampleRate, 3000);
        Timbres.FadeOut(output, sampleRate, 0.02);
        return new AudioSignal(sampleRate, output);
    }

    /// <summary>
    /// A soft low "bonk": a hollow, woody tone that sags slightly in pitch. No noise and a
    /// low-pass keep it from sounding harsh, since players hear it when they are wrong.
    /// </summary>
    public static AudioSignal WrongTap(int sampleRate)
    {
        float[] output = Mono(sampleRate, 0.42);
        double fundamental = Pitch.Frequency(53); // F3
        float[] body = Timbres.Glide(sampleRate, fundamental * 1.35, fundamental, 0.035, 0.003, 0.13, 0.42);
        float[] hollow = Timbres.Glide(sampleRate, fundamental * 2.9 * 1.35, fundamental * 2.9, 0.035, 0.003, 0.04, 0.2);
        float[] second = Timbres.Glide(sampleRate, fundamental * 2 * 1.35, fundamental * 2, 0.035, 0.003, 0.07, 0.3);
        MixInto(output, body, 0, 1.0f);
        MixInto(output, second, 0, 0.3f);
        MixInto(output, hollow, 0, 0.18f);
        LowPass(output, sampleRate, 1200);
        Timbres.FadeOut(output, sampleRate, 0.05);
        return new AudioSignal(sampleRate, output);
    }

    /// <summary>A bright two-note chime rising a fourth, B5 to E6, with a little room.</summary>
    public static AudioSignal FoundDifference(int sampleRate)
    {
        float[] output = Mono(sampleRate, 1.3);
        float[] grace = Timbres.Additive(sampleRate, Pitch.Frequency(FoundChimeMidi - 5), _chime, 0.002, 0.1, 0.25, 0.35);
        float[] main = Timbres.Additive(sampleRate, Pitch.Frequency(FoundChimeMidi), _chime, 0.002, 1.0, 0.3, 1.2);
        float[] shimmer = Timbres.Additive(sampleRate, Pitch.Frequency(FoundChimeMidi + 12), [new(1, 1.0, 0.2)], 0.002, 0.4, 0.2, 0.5);
        MixInto(output, grace, 0, 0.5f);
        MixInto(output, main, Frames(sampleRate, 0.07), 1.0f);
        MixInto(output, shimmer, Frames(sampleRate, 0.07), 0.12f);
        return WithRoom(output, sampleRate, 0.25, 1.0);
    }

    /// <summary>A quick rising major arpeggio G4–C5–E5–G5 landing on a ringing C6.</summary>
    public static AudioSignal LevelUp(int sampleRate)
    {
        float[] output = Mono(sampleRate, 1.5);
        int[] notes = [LevelUpTopMidi - 17, LevelUpTopMidi - 12, LevelUpTopMidi - 8, LevelUpTopMidi - 5];
        for (int i = 0; i < notes.Length; i++)
        {
            float[] note = Timbres.Additive(sampleRate, Pitch.Frequency(notes[i]), _mallet, 0.002, 0.2, 0.1, 0.3);
            MixInto(output, note, Frames(sampleRate, i * 0.085), 0.55f + (0.05f * i));
        }

        float[] top = Timbres.Additive(sampleRate, Pitch.Frequency(LevelUpTopMidi), _chime, 0.002, 1.0, 0.3, 1.3);
        float[] sparkle = Timbres.Additive(sampleRate, Pitch.Frequency(LevelUpTopMidi + 12), [new(1, 1.0, 0.25)], 0.002, 0.5, 0.2, 0.7);
        MixInto(output, top, Frames(sampleRate, notes.Length * 0.085), 1.0f);
        MixInto(output, sparkle, Frames(sampleRate, notes.Length * 0.085), 0.1f);
        return WithRoom(output, sampleRate, 0.3, 1.0);
    }

    /// <summary>
    /// A sparkle sweep: a breath of noise whose band rises through the spectrum, dusted with
    /// tiny bell pings from the pentatonic scale that climb with it, spread across the stereo field.
    /// </summary>
    public static AudioSignal PowerHint(int sampleRate, SeededRandom random)
    {
        const double length = 1.4;
        const double sweep = 1.0;
        int frames = Frames(sampleRate, length);
        float[] left = Silence.Of(frames);
        float[] right = Silence.Of(frames);

        Biquad band = Biquad.BandPass(sampleRate, 800, 3);
        for (int i = 0; i < Frames(sampleRate, sweep); i++)
        {
            double t = i / (double)sampleRate;
            if (i % 32 == 0)
            {
                band.SetBandPass(sampleRate, 800 * Math.Pow(10, t / sweep), 3);
            }

            double swell = Math.Sin(Math.PI * t / sweep);
            float s = band.Process(random.Noise()) * (float)(0.35 * swell * swell);
            left[i] += s;
            right[i] += s;
        }

        int[] pentatonic = [0, 2, 4, 7, 9];
        const int pings = 24;
        for (int p = 0; p < pings; p++)
        {
            double at = p == 0 ? 0.0 : sweep * ((p + random.Range(0.0, 0.8)) / pings);
            int rise = (int)Math.Round(at / sweep * 8);
            int step = rise + random.Scaled(3);
            int midi = 79 + (12 * (step / 5)) + pentatonic[step % 5];
            float[] ping = Timbres.Additive(sampleRate, Pitch.Frequency(midi), [new(1, 1.0, 0.12), new(2, 0.2, 0.05)], 0.001, 0.05, 0.1, 0.3);
            (float l, float r) = Processing.Pan(random.Range(-0.8, 0.8));
            float gain = (float)(0.22 + random.Range(0, 0.12));
            MixInto(left, ping, Frames(sampleRate, at), gain * l);
            MixInto(right, ping, Frames(sampleRate, at), gain * r);
        }

        return WithRoom(left, right, sampleRate, 0.5, 1.2);
    }

    /// <summary>
    /// A small audience clapping for about three seconds: each clapper has a hand sound of
    /// their own (a band of noise), a seat in the stereo field and a slightly irregular pace,
    /// and joins and stops at their own moment, so the claps never line up mechanically.
    /// </summary>
    public static AudioSignal Applause(int sampleRate, SeededRandom random)
    {
        const double length = 3.2;
        const int clappers = 18;
        int frames = Frames(sampleRate, length);
        float[] left = Silence.Of(frames);
        float[] right = Silence.Of(frames);
        for (int c = 0; c < clappers; c++)
        {
            double centre = random.Range(700.0, 2400.0);
            double q = random.Range(1.0, 2.0);
            (float l, float r) = Processing.Pan(random.Range(-0.85, 0.85));
            float loudness = (float)random.Range(0.5, 1.0);
            double interval = random.Range(0.17, 0.26);
            // The first clapper starts on the cue; the rest join within a moment.
            double time = c == 0 ? 0.0 : random.Range(0.0, 0.3);
            double stop = random.Range(1.8, 2.7);
            while (time < stop)
            {
                // Clappers tire a little towards the end.
                double fade = time < stop - 0.5 ? 1.0 : (stop - time) / 0.5;
                float[] clap = Timbres.FilteredNoise(sampleRate, Biquad.BandPass(sampleRate, centre * random.Range(0.92, 1.08), q), random, 0.0008, random.Range(0.006, 0.012), 0.06);
                float gain = (float)(loudness * fade * random.Range(0.75, 1.0));
                MixInto(left, clap, Frames(sampleRate, time), gain * l);
                MixInto(right, clap, Frames(sampleRate, time), gain * r);
                time += interval * random.Range(0.85, 1.15);
            }
        }

        return WithRoom(left, right, sampleRate, 0.35, 0.8);
    }

    private static float[] Mono(int sampleRate, double seconds) => Silence.Of(Frames(sampleRate, seconds));

    private static int Frames(int sampleRate, double seconds) => (int)Math.Round(seconds * sampleRate);

    private static void MixInto(float[] target, float[] source, int offset, float gain)
    {
        int count = Math.Min(source.Length, target.Length - offset);
        for (int i = 0; i < count; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    private static void LowPass(float[] buffer, int sampleRate, double frequency)
    {
        Biquad.LowPass(sampleRate, frequency).Process(buffer, buffer);
    }

    /// <summary>Mono effect with a touch of room, kept mono.</summary>
    private static AudioSignal WithRoom(float[] mono, int sampleRate, double wet, double decaySeconds)
    {
        (float[]? left, float[]? right) = Room(mono, sampleRate, decaySeconds);
        float gain = (float)wet;
        float[] output = Silence.Of(mono.Length);
        for (int i = 0; i < output.Length; i++)
        {
            output[i] = mono[i] + (gain * 0.5f * (left[i] + right[i]));
        }

        return new AudioSignal(sampleRate, EndOnSilence(output, sampleRate));
    }

    private static AudioSignal WithRoom(float[] left, float[] right, int sampleRate, double wet, double decaySeconds)
    {
        float[] send = Silence.Of(left.Length);
        for (int i = 0; i < send.Length; i++)
        {
            send[i] = 0.5f * (left[i] + right[i]);
        }

        (float[]? roomLeft, float[]? roomRight) = Room(send, sampleRate, decaySeconds);
        float gain = (float)wet;
        for (int i = 0; i < left.Length; i++)
        {
            roomLeft[i] = left[i] + (roomLeft[i] * gain);
            roomRight[i] = right[i] + (roomRight[i] * gain);
        }

        return new AudioSignal(sampleRate, EndOnSilence(roomLeft, sampleRate), EndOnSilence(roomRight, sampleRate));
    }

    private static (float[] Left, float[] Right) Room(float[] send, int sampleRate, double decaySeconds)
    {
        float[] left = Silence.Of(send.Length);
        float[] right = Silence.Of(send.Length);
        new Reverb(sampleRate, decaySeconds, 0.5, 0.6).Process(send, left, right);
        return (left, right);
    }

    /// <summary>The room tail is cut by the buffer's end; fade it so the sound ends on silence.</summary>
    private static float[] EndOnSilence(float[] buffer, int sampleRate)
    {
        Timbres.FadeOut(buffer, sampleRate, 0.25);
        return buffer;
    }
}
