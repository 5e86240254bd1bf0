namespace Lookalike.Content.Audio.Music;

/// <summary>One note or drum hit of a piece, in beats from the start of the loop.</summary>
internal readonly record struct NoteEvent(double StartBeat, double Beats, int Midi, float Velocity, MusicVoice Voice);
