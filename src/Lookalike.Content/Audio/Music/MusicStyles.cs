/*
 * Holds the tracks as plain data, which MusicRenderer and the composer read through MusicStyle.
 * The number of letters in Form sets the length, at four bars each: play1 has six, so 24 bars or
 * 96 beats, which last 57.6 s at 100 BPM. Its 16 chords therefore run one and a half times. In
 * each rhythm row the absolute lengths add up to the four beats of a bar, as in -0.5, 0.5, 1, 2,
 * and bass and drum positions stay below 4; keep to this when editing. The instances and their
 * arrays are shared by all callers, so treat them as read-only.
 */
namespace Lookalike.Content.Audio.Music;

/// <summary>The four tracks: a calm menu piece and three light, unobtrusive play pieces.</summary>
internal static class MusicStyles
{
    /// <summary>
    /// Must stay above Menu: static initialisers run in textual order, so if this were declared
    /// further down, Menu would be built with null drums.
    /// </summary>
    private static readonly DrumHit[] _noDrums = [];

    /// <summary>Slow and warm: electric piano over sevenths, a music-box arpeggio, no drums.</summary>
    public static MusicStyle Menu { get; } = new(
        Name: "menu",
        Bpm: 72,
        TonicMidi: 65, // F major
        Chords: [0, 0, 5, 5, 3, 3, 4, 4, 0, 0, 2, 2, 1, 1, 4, 4],
        Form: "_ABa",
        Lead: LeadTimbre.ElectricPiano,
        Rhythms: [[2, 2], [3, 1], [1, 1, 2], [2, 1, 1], [4], [1.5, 0.5, 2], [2, -1, 1]],
        Bass: [new(0, 4, 0)],
        Drums: _noDrums,
        ArpStepBeats: 0.5,
        PadSevenths: true,
        DelayBeats: 0.75);

    /// <summary>Bouncy marimba over I–V–vi–IV with a soft kit.</summary>
    public static MusicStyle Play1 { get; } = new(
        Name: "play1",
        Bpm: 100,
        TonicMidi: 72, // C major
        Chords: [0, 4, 5, 3, 0, 4, 5, 3, 5, 3, 0, 4, 5, 3, 0, 4],
        Form: "AaBbA_",
        Lead: LeadTimbre.Marimba,
        Rhythms: [[1, 1, 1, 1], [0.5, 0.5, 1, 2], [1.5, 0.5, 1, 1], [1, 0.5, 0.5, 1, 1], [-1, 1, 1, 1], [0.5, 0.5, 0.5, 0.5, 2], [2, 1, 1]],
        Bass: [new(0, 1, 0), new(1.5, 0.5, 0), new(2, 1, 4), new(3.5, 0.5, 4)],
        Drums:
        [
            new(0, MusicVoice.Kick, 0.8f), new(2, MusicVoice.Kick, 0.6f),
            new(1, MusicVoice.Clap, 0.4f), new(3, MusicVoice.Clap, 0.4f),
            new(0.5, MusicVoice.Hat, 0.5f), new(1.5, MusicVoice.Hat, 0.4f),
            new(2.5, MusicVoice.Hat, 0.5f), new(3.5, MusicVoice.Hat, 0.4f),
        ],
        ArpStepBeats: 0,
        PadSevenths: false,
        DelayBeats: 0.75);

    /// <summary>Dreamy celesta over vi–IV–I–V, brushed shaker and a gentle arpeggio.</summary>
    public static MusicStyle Play2 { get; } = new(
        Name: "play2",
        Bpm: 88,
        TonicMidi: 67, // G major
        Chords: [5, 3, 0, 4, 5, 3, 0, 4, 3, 4, 2, 5, 1, 4, 0, 0],
        Form: "AaBb_",
        Lead: LeadTimbre.Celesta,
        Rhythms: [[1, 1, 2], [0.5, 0.5, 1, 1, 1], [1.5, 0.5, 2], [1, 1, 1, 1], [2, 0.5, 0.5, 1], [-0.5, 0.5, 1, 2]],
        Bass: [new(0, 1.5, 0), new(1.5, 1, 4), new(2.5, 1.5, 0)],
        Drums:
        [
            new(0, MusicVoice.Kick, 0.6f), new(2.5, MusicVoice.Kick, 0.45f),
            new(0.5, MusicVoice.Shaker, 0.5f), new(1, MusicVoice.Shaker, 0.3f), new(1.5, MusicVoice.Shaker, 0.5f),
            new(2, MusicVoice.Shaker, 0.3f), new(2.5, MusicVoice.Shaker, 0.5f), new(3, MusicVoice.Shaker, 0.3f),
            new(3.5, MusicVoice.Shaker, 0.5f),
        ],
        ArpStepBeats: 0.5,
        PadSevenths: true,
        DelayBeats: 0.5);

    /// <summary>Sunny plucked melody over I–IV–vi–V with a livelier, still quiet, groove.</summary>
    public static MusicStyle Play3 { get; } = new(
        Name: "play3",
        Bpm: 112,
        TonicMidi: 62, // D major
        Chords: [0, 3, 5, 4, 0, 3, 5, 4, 1, 4, 2, 5, 3, 4, 0, 0],
        Form: "AaBb_AaB",
        Lead: LeadTimbre.Pluck,
        Rhythms: [[0.5, 0.5, 1, 1, 1], [1, 0.5, 0.5, 1, 1], [0.5, 1, 0.5, 2], [1, 1, 0.5, 0.5, 1], [-0.5, 0.5, 0.5, 0.5, 2], [1.5, 1.5, 1]],
        Bass: [new(0, 0.75, 0), new(0.75, 0.75, 0), new(1.5, 1, 4), new(2.5, 0.5, 0), new(3, 1, 2)],
        Drums:
        [
            new(0, MusicVoice.Kick, 0.8f), new(1.5, MusicVoice.Kick, 0.45f), new(2, MusicVoice.Kick, 0.65f),
            new(1, MusicVoice.Clap, 0.4f), new(3, MusicVoice.Clap, 0.4f),
            new(0, MusicVoice.Hat, 0.3f), new(0.5, MusicVoice.Hat, 0.45f), new(1, MusicVoice.Hat, 0.3f), new(1.5, MusicVoice.Hat, 0.45f),
            new(2, MusicVoice.Hat, 0.3f), new(2.5, MusicVoice.Hat, 0.45f), new(3, MusicVoice.Hat, 0.3f), new(3.5, MusicVoice.Hat, 0.45f),
            new(0.75, MusicVoice.Shaker, 0.25f), new(1.75, MusicVoice.Shaker, 0.25f), new(2.75, MusicVoice.Shaker, 0.25f), new(3.75, MusicVoice.Shaker, 0.25f),
        ],
        ArpStepBeats: 0,
        PadSevenths: false,
        DelayBeats: 0.75);

    /// <summary>
    /// Must stay below the four tracks for the same reason of initialisation order, or the list
    /// would capture nulls. A new track has to be added here to be found by Get, and its name also
    /// belongs in SoundGenerator.MusicNames, which decides what is rendered and written.
    /// </summary>
    public static IReadOnlyList<MusicStyle> All { get; } = [Menu, Play1, Play2, Play3];

    /// <summary>
    /// Searches the list in order with an exact, case-sensitive comparison, so "Menu" is not found
    /// while "menu" is. An unknown name throws instead of returning null, which lets
    /// SoundGenerator.Render use the result unchecked.
    /// </summary>
    public static MusicStyle Get(string name) =>
        All.FirstOrDefault(s => s.Name == name) ?? throw new ArgumentException($"No music track named '{name}'.", nameof(name));
}
