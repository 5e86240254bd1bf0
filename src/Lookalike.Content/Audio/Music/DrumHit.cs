namespace Lookalike.Content.Audio.Music;

/// <summary>A hit of the one-bar drum pattern, at a beat within the bar.</summary>
internal readonly record struct DrumHit(double Beat, MusicVoice Voice, float Velocity);
