/*
 * Turns a list of timed notes into one finished stereo loop, in stages whose order matters. Each
 * pad chord or single note is synthesised into its own buffer, which Add sums into the dry bus and
 * two mono sends. The echo then runs on its send and feeds both the dry bus and the reverb send,
 * so the reverb has to come after it. Two filters shape the sum last. One random generator serves
 * the whole pass, so the order of the events affects the samples.
 */
using Lookalike.Content.Audio.Synthesis;

namespace Lookalike.Content.Audio.Music;

/// <summary>
/// Plays a piece's notes into a stereo loop. The buffer is circular: a note that rings past
/// the end continues at the start, and the echo and reverb are run as on a loop that has
/// been playing for a while, so the last sample leads straight into the first.
/// </summary>
internal static class MusicRenderer
{
    /// <summary>
    /// Scales what comes out of the reverb for the whole mix, while each voice's ReverbSend sets
    /// how much of it goes in.
    /// </summary>
    private const float ReverbReturn = 0.3f;

    public static AudioSignal Render(MusicStyle style, IReadOnlyList<NoteEvent> events, SeededRandom random, int sampleRate)
    {
        // Every buffer below shares this length. The menu style has 64 beats at 72 BPM, which is
        // 53.33 s or 2,352,000 frames at 44100 Hz.
        int frames = (int)Math.Round(style.Seconds * sampleRate);
        StereoBus dry = new(frames);

        // The echo and the room take mono sends: both sum their input anyway.
        float[] delaySend = Silence.Of(frames);
        float[] reverbSend = Silence.Of(frames);
        double secondsPerBeat = style.SecondsPerBeat;

        // Pad notes form one chord only when start and length are exactly equal.
        foreach (IGrouping<(double StartBeat, double Beats), NoteEvent> chord in events.Where(e => e.Voice == MusicVoice.Pad).GroupBy(e => (e.StartBeat, e.Beats)))
        {
            int start = (int)Math.Round(chord.Key.StartBeat * secondsPerBeat * sampleRate);
            // The key is let go at 92% of the written length, leaving a short gap before a note
            // that follows directly.
            double gate = chord.Key.Beats * secondsPerBeat * 0.92;
            // Velocity travels with each tone here, so the Add calls below pass the bare mix gain,
            // unlike those for single notes.
            List<(double, float Velocity)> tones = chord.Select(n => (Pitch.Frequency(n.Midi), n.Velocity)).ToList();
            VoiceMix mix = Mix(MusicVoice.Pad);
            // The chord is rendered twice with opposite offsets and panned to mirrored sides for
            // width. Both calls draw on the generator, so swapping them changes the result.
            float[] left = Instruments.PadChord(sampleRate, tones, gate, -6, random);
            float[] right = Instruments.PadChord(sampleRate, tones, gate, 6, random);
            Add(left, start, mix.Gain, Processing.Pan(-mix.Pan), mix, dry, delaySend, reverbSend);
            Add(right, start, mix.Gain, Processing.Pan(mix.Pan), mix, dry, delaySend, reverbSend);
        }

        foreach (NoteEvent note in events.Where(e => e.Voice != MusicVoice.Pad))
        {
            int start = (int)Math.Round(note.StartBeat * secondsPerBeat * sampleRate);
            double gate = note.Beats * secondsPerBeat * 0.92;
            double frequency = Pitch.Frequency(note.Midi);
            VoiceMix mix = Mix(note.Voice);
            // Drum voices take neither frequency nor gate, so a hit's pitch and length do not
            // alter its sound.
            float[] buffer = note.Voice switch
            {
                MusicVoice.Lead => Instruments.Lead(style.Lead, sampleRate, frequency, gate),
                MusicVoice.Arp => Instruments.Arp(sampleRate, frequency, gate),
                MusicVoice.Bass => Instruments.Bass(sampleRate, frequency, gate),
                MusicVoice.Kick => Instruments.Kick(sampleRate),
                MusicVoice.Hat => Instruments.Hat(sampleRate, random),
                MusicVoice.Shaker => Instruments.Shaker(sampleRate, random),
                MusicVoice.Clap => Instruments.Clap(sampleRate, random),
                _ => throw new InvalidOperationException($"Unknown voice {note.Voice}."),
            };
            Add(buffer, start, mix.Gain * note.Velocity, Processing.Pan(mix.Pan), mix, dry, delaySend, reverbSend);
        }

        StereoBus echoes = new(frames);
        PingPongDelay delay = new(sampleRate, style.DelayBeats * secondsPerBeat, 0.35, 3500);
        // Warms up over 14 delay lengths: at 0.35 feedback per pass, older echoes have dropped to
        // about a millionth.
        Processing.RunLoop(delay, delaySend, echoes.Left, echoes.Right, (int)(delay.DelaySeconds(sampleRate) * 14 * sampleRate));
        for (int i = 0; i < frames; i++)
        {
            dry.Left[i] += echoes.Left[i];
            dry.Right[i] += echoes.Right[i];
            // Must happen before the reverb runs, so that the echoes sound in the same room as the
            // notes.
            reverbSend[i] += (echoes.Left[i] + echoes.Right[i]) * 0.15f;
        }

        StereoBus room = new(frames);
        Reverb reverb = new(sampleRate, 2.2, 0.5);
        // 1.5 decay times is 3.3 s, by which the tail has fallen about 90 dB.
        Processing.RunLoop(reverb, reverbSend, room.Left, room.Right, (int)(reverb.DecaySeconds * 1.5 * sampleRate));
        for (int i = 0; i < frames; i++)
        {
            dry.Left[i] += room.Left[i] * ReverbReturn;
            dry.Right[i] += room.Right[i] * ReverbReturn;
        }

        // A gentle top roll-off and a rumble filter over the whole mix.
        int warm = sampleRate / 2;
        foreach (float[]? channel in new[] { dry.Left, dry.Right })
        {
            // Filters are created per channel because each one carries its own signal history.
            Processing.FilterLoop(Biquad.LowPass(sampleRate, 11000), channel, warm);
            Processing.FilterLoop(Biquad.HighPass(sampleRate, 30), channel, warm);
        }

        return new AudioSignal(sampleRate, dry.Left, dry.Right);
    }

    private static VoiceMix Mix(MusicVoice voice) => voice switch
    {
        MusicVoice.Pad => new(0.18f, 0.6, 0.0f, 0.5f),
        MusicVoice.Lead => new(0.6f, 0.15, 0.35f, 0.35f),
        MusicVoice.Arp => new(0.18f, -0.35, 0.35f, 0.4f),
        MusicVoice.Bass => new(0.5f, 0.0, 0.0f, 0.05f),
        MusicVoice.Kick => new(0.45f, 0.0, 0.0f, 0.03f),
        MusicVoice.Hat => new(0.45f, 0.3, 0.0f, 0.1f),
        MusicVoice.Shaker => new(0.45f, -0.4, 0.0f, 0.15f),
        MusicVoice.Clap => new(1.1f, 0.1, 0.0f, 0.3f),
        _ => throw new ArgumentOutOfRangeException(nameof(voice), voice, null),
    };

    private static void Add(float[] source, int start, float gain, (float Left, float Right) pan, VoiceMix mix, StereoBus dry, float[] delaySend, float[] reverbSend)
    {
        int frames = dry.Left.Length;
        float left = gain * pan.Left;
        float right = gain * pan.Right;
        float delay = gain * mix.DelaySend;
        float reverb = gain * mix.ReverbSend;
        // Wraps any start into the loop, negative ones included: with 100 frames, -3 becomes 97
        // and 250 becomes 50. The loop must have at least one frame, or the remainder throws.
        int index = ((start % frames) + frames) % frames;
        for (int i = 0; i < source.Length; i++)
        {
            float s = source[i];
            dry.Left[index] += s * left;
            dry.Right[index] += s * right;
            delaySend[index] += s * delay;
            reverbSend[index] += s * reverb;
            // A source longer than the loop simply goes round again and adds onto itself.
            if (++index == frames)
            {
                index = 0;
            }
        }
    }
}
