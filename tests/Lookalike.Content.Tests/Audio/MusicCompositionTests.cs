/*
 * Composes tracks as lists of note events, without rendering audio, and checks them against the
 * rules of their style: key, loop length, register and repeated phrases. Each test uses a fixed
 * seed, so a failure can be repeated.
 */
using Lookalike.Content.Audio;
using Lookalike.Content.Audio.Music;
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Tests.Audio;

public sealed class MusicCompositionTests
{
    public static TheoryData<string> Tracks => [.. SoundGenerator.MusicNames];

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Every_pitched_note_belongs_to_the_key(string track)
    {
        MusicStyle style = MusicStyles.Get(track);
        int[] major = [0, 2, 4, 5, 7, 9, 11];
        List<NoteEvent> notes = MusicComposer.Compose(style, new SeededRandom(3));
        List<NoteEvent> pitched = notes.Where(n => n.Voice is MusicVoice.Lead or MusicVoice.Bass or MusicVoice.Pad or MusicVoice.Arp).ToList();

        Assert.NotEmpty(pitched);
        // In C# the remainder keeps the sign of the dividend, so notes below the tonic need the
        // extra + 12: one semitone below gives -1, then 11, which is in the scale.
        Assert.All(pitched, n => Assert.Contains((((n.Midi - style.TonicMidi) % 12) + 12) % 12, major));
    }

    [Theory]
    [MemberData(nameof(Tracks))]
    public void Notes_stay_inside_the_loop_and_in_their_registers(string track)
    {
        MusicStyle style = MusicStyles.Get(track);
        List<NoteEvent> notes = MusicComposer.Compose(style, new SeededRandom(3));

        // InRange includes both ends, so 0.01 is taken off to refuse a note that starts exactly on
        // the loop's end.
        Assert.All(notes, n => Assert.InRange(n.StartBeat, 0, (style.Bars * MusicStyle.BeatsPerBar) - 0.01));
        Assert.All(notes.Where(n => n.Voice == MusicVoice.Bass), n => Assert.InRange(n.Midi, 36, 55));
        Assert.All(notes.Where(n => n.Voice == MusicVoice.Lead), n => Assert.InRange(n.Midi, style.TonicMidi, style.TonicMidi + 16));
    }

    [Fact]
    public void A_returning_melody_letter_plays_the_same_tune()
    {
        // play3 is "AaBb_AaB": phrase 5 repeats phrase 0 over the same chords.
        MusicStyle style = MusicStyles.Play3;
        List<NoteEvent> lead = MusicComposer.Compose(style, new SeededRandom(11)).Where(n => n.Voice == MusicVoice.Lead).ToList();
        const int phraseBeats = MusicStyle.BarsPerPhrase * MusicStyle.BeatsPerBar;
        List<(double StartBeat, int Midi)> first = lead.Where(n => n.StartBeat < phraseBeats).Select(n => (n.StartBeat, n.Midi)).ToList();
        // Moves phrase 5 back to beat 0, so its start beats can be compared with those of phrase
        // 0.
        List<(double, int Midi)> again = lead.Where(n => n.StartBeat >= 5 * phraseBeats && n.StartBeat < 6 * phraseBeats)
            .Select(n => (n.StartBeat - (5 * phraseBeats), n.Midi)).ToList();

        Assert.NotEmpty(first);
        Assert.Equal(first, again);
    }
}
