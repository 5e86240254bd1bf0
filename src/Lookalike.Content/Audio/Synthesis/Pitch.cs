/*
 * Maps note numbers to frequencies and frequency ratios to cents; 12 notes up, or 1200 cents,
 * doubles the frequency.
 */
namespace Lookalike.Content.Audio.Synthesis;

/// <summary>Equal temperament with A4 = 440 Hz.</summary>
internal static class Pitch
{
    public static double Frequency(double midiNote) => 440.0 * Math.Pow(2.0, (midiNote - 69.0) / 12.0);

    public static double CentsBetween(double frequency, double reference) => 1200.0 * Math.Log2(frequency / reference);
}
