namespace Lookalike.Content.Audio.Music;

/// <summary>A part's place in the mix: level, pan (-1 left .. 1 right) and its echo and room sends.</summary>
internal readonly record struct VoiceMix(float Gain, double Pan, float DelaySend, float ReverbSend);
