namespace Lookalike.Content.Audio.Music;

/// <summary>A note of the one-bar bass pattern: beat, length in beats, and scale steps above the chord root.</summary>
internal readonly record struct BassStep(double Beat, double Beats, int Degree);
