/*
 * Checks the sound files that RenderedSounds writes to a temporary folder with a fixed seed. xUnit
 * builds that fixture once for the class, so the tests share its folder and decoded samples and
 * must leave both unchanged. Measurements go through SignalMeasures, on effects read as WAV and on
 * music that has been through the Opus decoder. The loop, codec and seed tests also render again,
 * with the fixture's seed or the next one, to compare with what reached the disk.
 */
using Lookalike.Content.Audio;
using Lookalike.Content.Audio.Music;
using Lookalike.Engine.Assets;

namespace Lookalike.Content.Tests.Audio;

public sealed class RenderedSoundTests(RenderedSounds sounds) : IClassFixture<RenderedSounds>
{
    /// <summary>
    /// MemberData needs a static member, so these lists come from the generator's names and not
    /// from the fixture's folder. A name added to the generator joins the tests they feed without a
    /// change here.
    /// </summary>
    public static TheoryData<string> Music => [.. SoundGenerator.MusicNames.Select(SoundGenerator.MusicPath)];

    public static TheoryData<string> Effects => [.. SoundGenerator.EffectNames.Select(SoundGenerator.EffectPath)];

    public static TheoryData<string> All => [.. SoundGenerator.RelativePaths];

    [Fact]
    public void Writes_exactly_the_contract_files()
    {
        // Separators become forward slashes so that the paths also match on Windows, and sorting
        // removes the dependence on the order in which the file system lists them.
        IOrderedEnumerable<string> written = Directory.GetFiles(sounds.Directory, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(sounds.Directory, f).Replace('\\', '/'))
            .Order();
        // Spelled out instead of taken from RelativePaths, so a renamed, missing or extra file
        // fails even when the generator's own list agrees with it. The comparison is by position:
        // keep the entries sorted.
        string[] expected =
        [
            "Audio/Music/menu.opus", "Audio/Music/play1.opus", "Audio/Music/play2.opus", "Audio/Music/play3.opus",
            "Audio/Sfx/applause.wav", "Audio/Sfx/button_click.wav", "Audio/Sfx/found_difference.wav", "Audio/Sfx/hint_click.wav",
            "Audio/Sfx/level_up.wav", "Audio/Sfx/power_hint.wav", "Audio/Sfx/wrong_tap.wav",
        ];
        Assert.Equal(expected, written);
    }

    [Theory]
    [InlineData("Audio/Sfx/button_click.wav", 1, 0.03, 0.15)]
    [InlineData("Audio/Sfx/hint_click.wav", 1, 0.05, 0.25)]
    [InlineData("Audio/Sfx/wrong_tap.wav", 1, 0.2, 0.6)]
    [InlineData("Audio/Sfx/found_difference.wav", 1, 0.6, 1.6)]
    [InlineData("Audio/Sfx/level_up.wav", 1, 0.8, 2.0)]
    [InlineData("Audio/Sfx/power_hint.wav", 2, 0.8, 2.0)]
    [InlineData("Audio/Sfx/applause.wav", 2, 2.5, 4.0)]
    [InlineData("Audio/Music/menu.opus", 2, 30, 90)]
    [InlineData("Audio/Music/play1.opus", 2, 30, 90)]
    [InlineData("Audio/Music/play2.opus", 2, 30, 90)]
    [InlineData("Audio/Music/play3.opus", 2, 30, 90)]
    public void Has_the_format_and_length_of_its_kind(string path, int channels, double minSeconds, double maxSeconds)
    {
        WavData wav = sounds.Files[path];
        bool music = path.EndsWith(".opus", StringComparison.Ordinal);
        Assert.Equal(music ? 48000 : 44100, wav.SampleRate);
        // An Opus file has no PCM sample width, and RenderedSounds.Read fills in 0 for it.
        Assert.Equal(music ? 0 : 16, wav.BitsPerSample);
        Assert.Equal(channels, wav.ChannelCount);
        Assert.InRange(wav.Seconds, minSeconds, maxSeconds);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void The_game_decodes_every_file(string path)
    {
        // For effects this sets the game's decoder against WavReader on the same file. Frames are
        // counted per channel, so a stereo file read as mono would fail on both channels and
        // length.
        DecodedAudio decoded = AudioDecoder.Decode(File.ReadAllBytes(Path.Combine(sounds.Directory, path)), path);
        WavData wav = sounds.Files[path];
        Assert.Equal(wav.SampleRate, decoded.SampleRate);
        Assert.Equal(wav.ChannelCount, decoded.Channels);
        Assert.Equal(wav.Frames, decoded.FrameCount);
    }

    [Theory]
    [MemberData(nameof(All))]
    public void Never_peaks_above_the_ceiling(string path)
    {
        // Music is measured after decoding, so any overshoot the codec adds counts against the
        // ceiling too.
        Assert.True(SignalMeasures.PeakDb(sounds.Files[path]) <= SoundGenerator.PeakCeilingDbfs);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_sits_at_the_loudness_target(string path)
    {
        Assert.InRange(
            SignalMeasures.RmsDb(sounds.Files[path]),
            SoundGenerator.MusicLoudnessDbfs - SoundGenerator.MusicLoudnessToleranceDb,
            SoundGenerator.MusicLoudnessDbfs + SoundGenerator.MusicLoudnessToleranceDb);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_lasts_a_whole_number_of_bars(string path)
    {
        MusicStyle style = Lookalike.Content.Audio.Music.MusicStyles.Get(Path.GetFileNameWithoutExtension(path));
        // Seconds times beats per minute over 60 gives beats, and four beats make a bar: 40 s at
        // 120 would be 80 beats, or 20 bars. A fraction left over would break the rhythm at the
        // loop point.
        double bars = sounds.Files[path].Seconds * style.Bpm / 60.0 / 4.0;
        Assert.Equal(Math.Round(bars), bars, 4);
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_loops_without_a_click(string path)
    {
        // As made: the jump (and the bend) from the last sample to the first must be no larger
        // than ordinary steps inside the piece: at least 1 % of those are as large.
        foreach (float[] channel in SoundGenerator.Render(path, RenderedSounds.Seed).Channels)
        {
            // The lower bound does the work, as a share cannot exceed 1. In a 30 s piece at 48
            // kHz, about 14,400 of the 1.44 million steps must be at least as large as the seam's.
            // An outsized jump would find few equals and give a share near 0.
            Assert.InRange(SignalMeasures.ShareOfStepsAtLeast(channel, SignalMeasures.SeamStep(channel, 1), 1), 0.01, 1.0);
            Assert.InRange(SignalMeasures.ShareOfStepsAtLeast(channel, SignalMeasures.SeamStep(channel, 2), 2), 0.01, 1.0);
        }

        // As shipped and decoded: the codec's own faint noise differs on either side of the seam,
        // so only the jump is held to the rule; it stays among the ordinary steps.
        foreach (float[] channel in sounds.Files[path].Channels)
        {
            Assert.InRange(SignalMeasures.ShareOfStepsAtLeast(channel, SignalMeasures.SeamStep(channel, 1), 1), 0.01, 1.0);
        }
    }

    [Theory]
    [MemberData(nameof(Music))]
    public void Music_decodes_close_to_what_was_rendered_and_a_tenth_of_its_size(string path)
    {
        WavData decoded = sounds.Files[path];
        float[][] made = SoundGenerator.Render(path, RenderedSounds.Seed).Channels;
        // Equal lengths show that the decoder removed the codec's padding, and they let the loop
        // below use one index for both signals.
        Assert.Equal(made[0].Length, decoded.Frames);
        // Energies are summed over both channels before the ratio is taken, so the file gets one
        // figure. The 15 dB limit means the error may hold at most about 1/32 of the signal's
        // energy.
        double signal = 0, error = 0;
        for (int c = 0; c < made.Length; c++)
        {
            for (int i = 0; i < made[c].Length; i++)
            {
                signal += made[c][i] * (double)made[c][i];
                double e = decoded.Channels[c][i] - made[c][i];
                error += e * e;
            }
        }

        // A perceptual codec does not keep the waveform exactly; a shifted or damaged decode
        // (a lost packet, a wrong pre-skip) would sit near 0 dB.
        Assert.True(10 * Math.Log10(signal / error) > 15, $"{path}: {10 * Math.Log10(signal / error):F1} dB");
        // Size of the same audio as 16-bit PCM, two bytes a sample. For 30 s of stereo at 48 kHz
        // that is 5,760,000 bytes, so the Opus file must have between 144,000 and 720,000.
        long pcmBytes = decoded.Frames * 2L * decoded.ChannelCount;
        Assert.InRange(new FileInfo(Path.Combine(sounds.Directory, path)).Length, pcmBytes / 40, pcmBytes / 8);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_peak_at_their_target_and_feel_equally_loud(string path)
    {
        WavData wav = sounds.Files[path];
        Assert.InRange(SignalMeasures.PeakDb(wav), SoundGenerator.EffectPeakDbfs - 0.1, SoundGenerator.EffectPeakDbfs + 0.05);
        // Peak alone says little about loudness, since a short click and a long tone can share
        // one. The loudest 100 ms is therefore held to a common range as well.
        Assert.InRange(SignalMeasures.LoudestWindowDb(wav), SoundGenerator.EffectLoudnessMinDbfs, SoundGenerator.EffectLoudnessMaxDbfs);
    }

    [Theory]
    [MemberData(nameof(Effects))]
    public void Effects_start_at_once_and_end_on_silence(string path)
    {
        WavData wav = sounds.Files[path];
        foreach (float[] channel in wav.Channels)
        {
            float peak = channel.Max(Math.Abs);
            // The onset is the first sample to reach 5 % of the channel's own peak, so quiet and
            // loud channels are judged alike. At 44.1 kHz it must come within the first 441
            // samples.
            int onset = Array.FindIndex(channel, s => Math.Abs(s) >= 0.05 * peak);
            Assert.InRange(onset / (double)wav.SampleRate, 0, 0.01);
            Assert.True(Math.Abs(channel[0]) < 0.01);
            // Covers the last millisecond, 44 samples at 44.1 kHz; a larger value there would be
            // cut off audibly.
            Assert.True(channel.TakeLast(wav.SampleRate / 1000).Max(Math.Abs) < 0.001);
        }
    }

    [Theory]
    [InlineData("Audio/Sfx/found_difference.wav", 0.15, 0.8, 88)] // E6, the chime's main note
    [InlineData("Audio/Sfx/level_up.wav", 0.5, 0.8, 84)] // C6, the arpeggio's held top
    public void Tones_are_in_tune(string path, double start, double seconds, int midi)
    {
        WavData wav = sounds.Files[path];
        // The start time and length choose the stretch in which the expected note should dominate.
        // Note 84 is about 1046.5 Hz, where 5 cents is roughly 3 Hz, far coarser than the scan's
        // final 0.02 Hz step.
        double found = SignalMeasures.DominantFrequency(wav.Channels[0], wav.SampleRate, start, seconds, 200, 4000);
        Assert.InRange(SignalMeasures.Cents(found, SignalMeasures.NoteFrequency(midi)), -5, 5);
    }

    [Fact]
    public void The_same_seed_writes_the_same_bytes()
    {
        // A sibling of the fixture's folder, not a child, so the test that lists the written files
        // does not see it. The fixture's Dispose does not reach it either, hence the delete below.
        string again = sounds.Directory + "-again";
        try
        {
            SoundGenerator.WriteAll(again, RenderedSounds.Seed);
            foreach (string path in SoundGenerator.RelativePaths)
            {
                Assert.Equal(File.ReadAllBytes(Path.Combine(sounds.Directory, path)), File.ReadAllBytes(Path.Combine(again, path)));
            }
        }
        finally
        {
            Directory.Delete(again, recursive: true);
        }
    }

    [Fact]
    public void Another_seed_writes_another_tune()
    {
        byte[] other = SoundFile.Encode(SoundGenerator.Render("Audio/Music/play1.opus", RenderedSounds.Seed + 1), opus: true);
        Assert.NotEqual(File.ReadAllBytes(Path.Combine(sounds.Directory, "Audio/Music/play1.opus")), other);
    }
}
