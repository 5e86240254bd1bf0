/*
 * Plays the same audio file twice, once decoded whole into memory and once streamed from disk, and
 * compares what the mixer puts out. Render is the core: it builds a fresh AudioRig for each clip
 * and runs one named script of plays, seeks, pauses and mutes, so both clips meet the same calls
 * in the same order. WAV output must match exactly, Opus within a small tolerance. The remaining
 * tests feed in broken files and check that the result is silence or null with a single log line.
 * Input files live in a temporary folder owned by the test instance.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Lookalike.Engine.Tests.Assets;
using Lookalike.Formats.Audio;

namespace Lookalike.Engine.Tests.Audio;

/// <summary>A clip played from its file sounds exactly like the same file decoded whole.</summary>
[Collection("World")]
public sealed class StreamedClipTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so the GUID gives each one its own folder and the
    /// reused file names never collide.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-stream-" + Guid.NewGuid().ToString("N"));

    public StreamedClipTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The texts are also the script names Render switches on, so the two must be changed together.
    /// Rates other than the rig's 44100 make the mixer resample as well as stream.
    /// </summary>
    public static TheoryData<string, int, int, bool> Plays => new()
    {
        // What is done while it plays, the clip's rate, its channels, whether it loops.
        { "straight through several blocks", 44100, 2, false },
        { "straight through, resampled", 22050, 1, false },
        { "looping over its seam", 48000, 2, true },
        { "moved by its time, paused and resumed", 44100, 2, true },
        { "stopped and played again, muted for a while", 32000, 1, false },
    };

    [Theory]
    [MemberData(nameof(Plays))]
    public void A_streamed_wav_plays_the_samples_of_the_whole_decode(string play, int rate, int channels, bool loop)
    {
        // Long enough for several of the streamer's blocks, short enough to loop in the test.
        int frames = (ClipStreamer.BlockFrames * 2) + 1234;
        // The count is samples, not frames: a stereo clip needs two values for each frame.
        string file = WriteWav("track.wav", Noise(frames * channels, 3), channels, rate);
        AudioClip whole = AudioDecoder.Decode(File.ReadAllBytes(file), "track").ToClip("track");
        AudioClip streamed = StreamedAudio.Open(file, "track", "Audio/track");
        Assert.True(streamed.IsStreamed);
        // An empty sample array shows that the streamed clip cannot be playing from a decoded copy
        // held in Samples.
        Assert.Empty(streamed.Samples);
        Assert.Equal((whole.FrameCount, whole.Channels, whole.SampleRate), (streamed.FrameCount, streamed.Channels, streamed.SampleRate));

        // WAV samples need no tolerance: a single differing value, or one frame more or less,
        // fails the case.
        Assert.Equal(Render(whole, play, loop), Render(streamed, play, loop));
    }

    [Fact]
    public void A_streamed_opus_file_plays_the_samples_of_the_whole_decode()
    {
        string file = Path.Combine(_dir, "tone.opus");
        File.WriteAllBytes(file, TestOpus.Bytes);
        AudioClip whole = AudioDecoder.Decode(TestOpus.Bytes, "tone").ToClip("tone");
        AudioClip streamed = StreamedAudio.Open(file, "tone", "Audio/tone");
        Assert.Equal((whole.FrameCount, whole.Channels), (streamed.FrameCount, streamed.Channels));

        // The script name has no case of its own in Render, so it takes the default path, which
        // renders about two lengths and so crosses the loop seam.
        float[] a = Render(whole, "looping over its seam", loop: true);
        float[] b = Render(streamed, "looping over its seam", loop: true);
        Assert.Equal(a.Length, b.Length);
        for (int i = 0; i < a.Length; i++)
        {
            // Compared to five decimal places, where the WAV test asks for equality.
            Assert.Equal(a[i], b[i], 5);
        }
    }

    [Theory]
    [InlineData("straight through several blocks")]
    [InlineData("moved by its time, paused and resumed")]
    [InlineData("stopped and played again, muted for a while")]
    public void A_streamed_opus_file_of_many_pages_plays_and_seeks_as_its_whole_decode_does(string play)
    {
        // Four seconds: several pages, so a seek starts decoding at a page inside the file.
        byte[] bytes = TestOpus.Make(loops: true, frames: 4 * TestOpus.SampleRate);
        string file = Path.Combine(_dir, "long.opus");
        File.WriteAllBytes(file, bytes);
        AudioClip whole = AudioDecoder.Decode(bytes, "long").ToClip("long");
        AudioClip streamed = StreamedAudio.Open(file, "long", "Audio/long");
        Assert.Equal((whole.FrameCount, whole.Channels, whole.SampleRate), (streamed.FrameCount, streamed.Channels, streamed.SampleRate));

        // After a seek the decoder starts afresh a little before the place, so its first samples
        // differ from the whole decode's by the codec's noise, never by a shift or a gap.
        float[] a = Render(whole, play, loop: true);
        float[] b = Render(streamed, play, loop: true);
        Assert.Equal(a.Length, b.Length);
        Assert.All(Enumerable.Range(0, a.Length), i => Assert.InRange(b[i] - a[i], -0.02f, 0.02f));
    }

    [Theory]
    [InlineData("cut", "truncated")]
    [InlineData("garbage", "not a WAV or Ogg Opus file")]
    // Opened whole at first, the stream's headers are checked as the whole decode checks them.
    [InlineData("ogg surround header", "unsupported stream (6 channels")]
    public void A_broken_music_file_is_one_log_line_and_no_clip(string kind, string said)
    {
        string music = Path.Combine(_dir, "Resources", "Audio", "Music");
        Directory.CreateDirectory(music);
        // 4000 mono 16-bit samples take 8000 bytes, so cutting the file at 1000 bytes keeps its
        // start but ends inside the sample data.
        byte[] wav = File.ReadAllBytes(WriteWav("good.wav", Noise(4000, 1), 1, 44100));
        if (kind.StartsWith("ogg", StringComparison.Ordinal))
        {
            File.WriteAllBytes(Path.Combine(music, "bad.opus"), TestOpus.WithSurroundHeader());
        }
        else
        {
            File.WriteAllBytes(Path.Combine(music, "bad.wav"), kind == "cut" ? wav[..1000] : [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13]);
        }

        World world = new(seed: 1);
        world.MakeCurrent();
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            ResourceLoader loader = new(_dir);
            Assert.Null(loader.LoadStreamedClip("Audio/Music/bad"));
            // The second load repeats the failure on purpose: Assert.Single below then proves that
            // the loader reports a bad path once, not at each request.
            Assert.Null(loader.LoadStreamedClip("Audio/Music/bad"));
            LogLine line = Assert.Single(log.Lines, l => l.Text.Contains("Audio/Music/bad", StringComparison.Ordinal));
            Assert.Contains(said, line.Text, StringComparison.Ordinal);
        }
        finally
        {
            // The log sinks and the current world are shared by the whole process, so both are put
            // back even when an assertion fails.
            Log.RemoveSink(log);
            World.ClearCurrent(world);
        }
    }

    [Fact]
    public void A_track_whose_file_breaks_between_plays_goes_on_silent_with_one_log_line()
    {
        // Stereo at 44100 matches the rig's rate, so one rendered frame uses one clip frame and
        // the counts below can be compared directly.
        int frames = ClipStreamer.BlockFrames * 3;
        string file = WriteWav("going.wav", Noise(frames * 2, 5), 2, 44100);
        using AudioRig rig = new();
        MemoryLogSink log = new();
        Log.AddSink(log);
        try
        {
            AudioSource source = rig.Source(StreamedAudio.Open(file, "going", "Audio/going"));
            source.Play();
            Assert.Contains(rig.Render(1000), v => v != 0);

            source.Stop();
            // The clip was opened while the file was good, so its length is already known; only
            // the samples for the second play can no longer be read.
            File.WriteAllBytes(file, [1, 2, 3]);
            source.Play();
            Assert.All(rig.Render(frames / 2), v => Assert.Equal(0f, v));
            // Half the length has been rendered, so the source must still be playing: a failed
            // read does not end the track early. The next full length brings the total to one and
            // a half, past the end.
            Assert.True(source.IsPlaying);
            rig.Render(frames);
            Assert.False(source.IsPlaying);
            LogLine line = Assert.Single(log.Lines, l => l.Text.Contains("going", StringComparison.Ordinal));
            Assert.True(line.IsError);
        }
        finally
        {
            Log.RemoveSink(log);
        }
    }

    /// <summary>
    /// Returns interleaved stereo, two floats for each frame taken. A script name without a case
    /// falls to the default, so a misspelt one still plays, only straight through.
    /// </summary>
    private static float[] Render(AudioClip clip, string play, bool loop)
    {
        using AudioRig rig = new();
        AudioSource source = rig.Source(clip);
        source.Loop = loop;
        source.Play();
        List<float> heard = [];
        void Take(int frames) => heard.AddRange(rig.Render(frames));
        switch (play)
        {
            case "moved by its time, paused and resumed":
                Take(5000);
                // A fifth of the two-block WAV is about 0.4 of a block, so the following take of a
                // block and 17 frames runs over the loop seam.
                source.Time = clip.Length * 0.8f;
                Take(ClipStreamer.BlockFrames + 17);
                source.Pause();
                // Rendering goes on during the pause, so whatever is heard then is compared too.
                Take(700);
                source.UnPause();
                // A seek back almost to the start. At 44.1 kHz the take of a full clip length from
                // frame 3 then wraps by three frames.
                source.TimeSamples = 3;
                Take(clip.FrameCount);
                break;
            case "stopped and played again, muted for a while":
                Take(ClipStreamer.BlockFrames + 99);
                source.Stop();
                Take(300);
                source.Play();
                Take(2000);
                source.Mute = true;
                Take(ClipStreamer.BlockFrames * 2);
                source.Mute = false;
                Take(clip.FrameCount);
                break;
            default:
                // Twice the clip's length in output frames, plus 500 to pass the end: 1000 clip
                // frames at 22050 give 1000 * 2 * 44100 / 22050 + 500 = 4500. The long keeps the
                // product from overflowing, which an int would do from 24348 frames on.
                Take((int)((long)clip.FrameCount * 2 * AudioRig.Rate / clip.SampleRate) + 500);
                break;
        }

        // A script used without looping must render past the clip's end, or this fails; a looping
        // source must never stop by itself.
        Assert.Equal(loop, source.IsPlaying);
        return [.. heard];
    }

    /// <summary>
    /// The stream is closed when the method returns, so callers can read, open or overwrite the
    /// path at once.
    /// </summary>
    private string WriteWav(string name, float[] samples, int channels, int rate)
    {
        string path = Path.Combine(_dir, name);
        using FileStream f = File.Create(path);
        WavWriter.WritePcm16(f, samples, channels, rate);
        return path;
    }

    /// <summary>
    /// The seed makes the values repeatable. Noise suits the comparison because a block out of
    /// place or a shift of one frame changes nearly every sample, which a constant signal would
    /// hide.
    /// </summary>
    private static float[] Noise(int count, int seed)
    {
        RandomSource rng = new(seed);
        float[] x = new float[count];
        for (int i = 0; i < x.Length; i++)
        {
            x[i] = rng.Range(-0.9f, 0.9f);
        }

        return x;
    }
}
