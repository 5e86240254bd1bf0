/*
 * Turns a MusicStyle into a flat list of NoteEvents, timed in beats from the start of the piece.
 * Compose runs one pass per part, and each pass appends to the shared list, so events are grouped
 * by part and not sorted by time. The passes meet only through the style: ChordRoot gives them the
 * harmony of a bar, and LeadRests thins the drums where the melody is silent. Pitches are handled
 * as scale degrees and become MIDI numbers in DegreeToMidi.
 */
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Audio.Music;

/// <summary>
/// Writes the notes of a piece from its style: pads and bass follow the chords, the melody
/// is drawn from the major scale with chord tones on the strong beats and mostly stepwise
/// motion between them, and phrases repeat by letter so the piece has a shape to remember.
/// </summary>
internal static class MusicComposer
{
    private static readonly int[] _majorScale = [0, 2, 4, 5, 7, 9, 11];

    // Close-position windows keep the pad and bass near one register, which gives smooth
    // voice leading between chords for free.
    private const int PadLow = 52;
    /// <summary>
    /// The bass root is folded into 36 to 47, while pad tones are folded into 52 to 63.
    /// </summary>
    private const int BassLow = 36;
    private const int LeadLowDegree = 0;
    /// <summary>
    /// Degrees count scale steps from the tonic, so 9 is the third one octave up, 16 semitones
    /// above it.
    /// </summary>
    private const int LeadHighDegree = 9;

    public static List<NoteEvent> Compose(MusicStyle style, SeededRandom random)
    {
        List<NoteEvent> events = new();
        AddPads(style, events);
        // Each random part works on its own fork, so extra draws in one part do not shift the
        // notes of another. Changing the order of the forks can change the piece.
        AddBass(style, events, random.Fork());
        AddArpeggio(style, events, random.Fork());
        AddDrums(style, events, random.Fork());
        AddMelody(style, events, random.Fork());
        return events;
    }

    public static int DegreeToMidi(int degree, int tonicMidi)
    {
        // Floor, unlike integer division, rounds down for negative degrees and keeps the scale
        // index within 0 to 6. With tonic 60, degree -1 gives 60 - 12 + 11 = 59, and degree 9
        // gives 60 + 12 + 4 = 76.
        int octave = (int)Math.Floor(degree / 7.0);
        return tonicMidi + (12 * octave) + _majorScale[degree - (7 * octave)];
    }

    /// <summary>
    /// The chord list starts again when the piece has more bars than chords.
    /// </summary>
    private static int ChordRoot(MusicStyle style, int bar) => style.Chords[bar % style.Chords.Length];

    private static bool LeadRests(MusicStyle style, int bar) => style.Form[bar / MusicStyle.BarsPerPhrase] == '_';

    /// <summary>
    /// Moves by whole octaves only, so the note keeps its name and ends within low to low + 11.
    /// </summary>
    private static int IntoWindow(int midi, int low)
    {
        while (midi < low)
        {
            midi += 12;
        }

        while (midi >= low + 12)
        {
            midi -= 12;
        }

        return midi;
    }

    private static void AddPads(MusicStyle style, List<NoteEvent> events)
    {
        int bar = 0;
        while (bar < style.Bars)
        {
            // Held chords are one long note, so the slow attack does not swell again every bar.
            int root = ChordRoot(style, bar);
            int length = 1;
            while (bar + length < style.Bars && ChordRoot(style, bar + length) == root)
            {
                length++;
            }

            int[] tones = style.PadSevenths ? [0, 2, 4, 6] : [0, 2, 4];
            foreach (int tone in tones)
            {
                // Each tone is folded separately, which may invert the chord: with tonic 60 and
                // root 4, the tones 67, 71 and 74 become 55, 59 and 62.
                int midi = IntoWindow(DegreeToMidi(root + tone, style.TonicMidi), PadLow);
                float velocity = tone == 6 ? 0.45f : 0.7f;
                events.Add(new NoteEvent(bar * MusicStyle.BeatsPerBar, length * MusicStyle.BeatsPerBar, midi, velocity, MusicVoice.Pad));
            }

            bar += length;
        }
    }

    private static void AddBass(MusicStyle style, List<NoteEvent> events, SeededRandom random)
    {
        for (int bar = 0; bar < style.Bars; bar++)
        {
            int root = ChordRoot(style, bar);
            int rootMidi = DegreeToMidi(root, style.TonicMidi);
            // Only the root is folded, and the same shift then moves the whole pattern, so its
            // contour survives even where a step rises above the window. With tonic 60 and root 4,
            // the shift is 43 - 67 = -24, and four degrees higher lands on 50.
            int shift = IntoWindow(rootMidi, BassLow) - rootMidi;
            foreach (BassStep step in style.Bass)
            {
                int midi = DegreeToMidi(root + step.Degree, style.TonicMidi) + shift;
                float velocity = (float)((step.Beat == 0 ? 0.85 : 0.7) + random.Range(-0.05, 0.05));
                events.Add(new NoteEvent((bar * MusicStyle.BeatsPerBar) + step.Beat, step.Beats, midi, velocity, MusicVoice.Bass));
            }
        }
    }

    private static void AddArpeggio(MusicStyle style, List<NoteEvent> events, SeededRandom random)
    {
        // Zero or less means no arpeggio, and returning here also keeps the division below from
        // seeing zero.
        if (style.ArpStepBeats <= 0)
        {
            return;
        }

        int[] pattern = [0, 1, 2, 3, 2, 1];
        // The step count runs on across bars, so the six-step pattern drifts against the bar: with
        // eight steps to a bar, the second bar starts at pattern index 2.
        int step = 0;
        int stepsPerBar = (int)Math.Round(MusicStyle.BeatsPerBar / style.ArpStepBeats);
        for (int bar = 0; bar < style.Bars; bar++)
        {
            int root = ChordRoot(style, bar);
            List<int> tones = new[] { 0, 2, 4 }
                .Select(t => IntoWindow(DegreeToMidi(root + t, style.TonicMidi), style.TonicMidi))
                .Order()
                .ToList();
            // The pattern's index 3 needs a fourth tone, the lowest one repeated an octave up.
            tones.Add(tones[0] + 12);
            for (int i = 0; i < stepsPerBar; i++, step++)
            {
                int midi = tones[pattern[step % pattern.Length]];
                double accent = i % 2 == 0 ? 0.7 : 0.5;
                float velocity = (float)(accent + random.Range(-0.06, 0.06));
                events.Add(new NoteEvent((bar * MusicStyle.BeatsPerBar) + (i * style.ArpStepBeats), style.ArpStepBeats, midi, velocity, MusicVoice.Arp));
            }
        }
    }

    private static void AddDrums(MusicStyle style, List<NoteEvent> events, SeededRandom random)
    {
        for (int bar = 0; bar < style.Bars; bar++)
        {
            // While the melody rests, only the light percussion keeps time: a breath in the loop.
            bool sparse = LeadRests(style, bar);
            foreach (DrumHit hit in style.Drums)
            {
                // The "or" belongs to the pattern, so this reads as sparse and (kick or clap).
                // Skipped hits draw no random number.
                if (sparse && hit.Voice is MusicVoice.Kick or MusicVoice.Clap)
                {
                    continue;
                }

                float velocity = (float)Math.Clamp(hit.Velocity + random.Range(-0.06, 0.06), 0.05, 1.0);
                events.Add(new NoteEvent((bar * MusicStyle.BeatsPerBar) + hit.Beat, 0.25, 0, velocity, hit.Voice));
            }
        }
    }

    private static void AddMelody(MusicStyle style, List<NoteEvent> events, SeededRandom random)
    {
        // One seed per melody letter: a letter that comes back plays the same tune, and its
        // lower-case variant keeps the first three bars and answers differently in the fourth.
        Dictionary<char, ulong> motifSeeds = new();
        // Seeds are drawn in alphabetical order, so which seed a letter gets does not depend on
        // where it first appears in the form.
        foreach (char letter in style.Form.Select(char.ToUpperInvariant).Distinct().Where(c => c != '_').Order())
        {
            motifSeeds[letter] = random.NextULong();
        }

        ulong variantSeed = random.NextULong();
        for (int phrase = 0; phrase < style.Form.Length; phrase++)
        {
            char letter = style.Form[phrase];
            if (letter == '_')
            {
                continue;
            }

            ulong motifSeed = motifSeeds[char.ToUpperInvariant(letter)];
            // Every phrase starts from the same degree; carrying over the previous phrase's last
            // note could change a returning tune.
            int prevDegree = 4;
            for (int barInPhrase = 0; barInPhrase < MusicStyle.BarsPerPhrase; barInPhrase++)
            {
                bool isVariantBar = char.IsLower(letter) && barInPhrase == MusicStyle.BarsPerPhrase - 1;
                // The seed depends on the letter and the bar within the phrase, not on the phrase
                // number, so rhythm and random rolls repeat with the letter. Pitches also follow
                // the chords, so they match only over the same harmony.
                ulong barSeed = (isVariantBar ? variantSeed ^ motifSeed : motifSeed) + ((ulong)barInPhrase * 0x9E3779B97F4A7C15UL);
                int bar = (phrase * MusicStyle.BarsPerPhrase) + barInPhrase;
                bool last = barInPhrase == MusicStyle.BarsPerPhrase - 1;
                prevDegree = AddMelodyBar(style, events, bar, new SeededRandom(barSeed), prevDegree, last);
            }
        }
    }

    private static int AddMelodyBar(MusicStyle style, List<NoteEvent> events, int bar, SeededRandom random, int prevDegree, bool endsPhrase)
    {
        int root = ChordRoot(style, bar);
        double[] rhythm = random.Choose(style.Rhythms);
        double position = 0.0;
        int lastNote = Array.FindLastIndex(rhythm, d => d > 0);
        for (int n = 0; n < rhythm.Length; n++)
        {
            double length = rhythm[n];
            if (length < 0)
            {
                // Negative entries are rests: -0.5 moves the position on by half a beat and adds
                // no note.
                position -= length;
                continue;
            }

            int degree;
            if (endsPhrase && n == lastNote)
            {
                // Phrases come to rest on the root or third of their chord.
                degree = NearestChordTone(root, prevDegree, [0, 2], random, 0.0);
                // The closing note is stretched to the bar line, over any rests that follow it in
                // the rhythm.
                length = MusicStyle.BeatsPerBar - position;
            }
            else if (position % 2 == 0)
            {
                // Even beats take the nearest chord tone, or the second nearest about 30% of the
                // time.
                degree = NearestChordTone(root, prevDegree, [0, 2, 4], random, 0.3);
            }
            else
            {
                degree = Step(prevDegree, random);
            }

            double strong = position % 2 == 0 ? 0.12 : 0.0;
            float velocity = (float)(0.68 + strong + random.Range(-0.06, 0.06));
            events.Add(new NoteEvent((bar * MusicStyle.BeatsPerBar) + position, length, DegreeToMidi(degree, style.TonicMidi), velocity, MusicVoice.Lead));
            prevDegree = degree;
            position += length;
        }

        return prevDegree;
    }

    private static int NearestChordTone(int root, int near, int[] chordSteps, SeededRandom random, double secondChoice)
    {
        List<int> candidates = new();
        for (int degree = LeadLowDegree; degree <= LeadHighDegree; degree++)
        {
            // The second modulo makes negative remainders positive: degree 0 over root 4 is step
            // 3, not -4. The range spans more than seven degrees, so every chord step has a
            // candidate.
            int step = (((degree - root) % 7) + 7) % 7;
            if (chordSteps.Contains(step))
            {
                candidates.Add(degree);
            }
        }

        // Ties go to the lower degree: over root 4 and near 5, a full triad offers 1, 4, 6 and 8,
        // and 4 comes before 6.
        List<int> ordered = candidates.OrderBy(d => Math.Abs(d - near)).ThenBy(d => d).ToList();
        return ordered.Count > 1 && random.Chance(secondChoice) ? ordered[1] : ordered[0];
    }

    private static int Step(int from, SeededRandom random)
    {
        double roll = random.NextDouble();
        int move = roll switch
        {
            < 0.15 => -2,
            < 0.50 => -1,
            < 0.85 => 1,
            < 0.95 => 2,
            _ => 0,
        };
        int to = from + move;
        // A move that would leave the range is mirrored, so 9 plus 1 becomes 8 and 1 minus 2
        // becomes 3. Moves are at most 2, so the mirrored note stays in range.
        return to < LeadLowDegree || to > LeadHighDegree ? from - move : to;
    }
}
