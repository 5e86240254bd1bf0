namespace Lookalike.Content.Audio.Synthesis;

/// <summary>One sine component of a tone: frequency ratio to the fundamental, level, decay time constant in seconds.</summary>
internal readonly record struct Partial(double Ratio, double Amplitude, double Decay);
