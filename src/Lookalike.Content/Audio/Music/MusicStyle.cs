namespace Lookalike.Content.Audio.Music;

/// <summary>
/// Everything that gives a track its mood; the seed only chooses the melody and the small
/// variations inside it.
/// </summary>
/// <param name="TonicMidi">Tonic of the major key, in the melody's octave.</param>
/// <param name="Chords">Root scale degree (0 = I) of each bar, repeated over the piece.</param>
/// <param name="Form">One letter per four-bar phrase: A/B melodies, a/b their variants, '_' a rest for the lead.</param>
/// <param name="Rhythms">Bar rhythms for the melody in beats; a negative length is a rest.</param>
internal sealed record MusicStyle(
    string Name,
    double Bpm,
    int TonicMidi,
    int[] Chords,
    string Form,
    LeadTimbre Lead,
    double[][] Rhythms,
    BassStep[] Bass,
    DrumHit[] Drums,
    double ArpStepBeats,
    bool PadSevenths,
    double DelayBeats)
{
    public const int BeatsPerBar = 4;
    public const int BarsPerPhrase = 4;

    public int Bars => Form.Length * BarsPerPhrase;

    public double SecondsPerBeat => 60.0 / Bpm;

    public double Seconds => Bars * BeatsPerBar * SecondsPerBeat;
}
