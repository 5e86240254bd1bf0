/*
 * Checks the audio device that records the mix instead of playing it, and the null device that
 * asks for none. The tests act as the game loop would: they ask how many frames a time step needs,
 * write interleaved stereo blocks, and then read the held sound back from memory or from a saved
 * WAV. They pin down that rounding does not drift, that old sound is dropped first, and that a
 * failed save is reported by a return value and a log line.
 */
using Lookalike.Engine.Assets;
using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Tests.Audio;

public sealed class CaptureAudioDeviceTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("lkau-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Theory]
    [InlineData(1.0 / 60, 60, 44100)]
    [InlineData(1.0 / 60, 6000, 4_410_000)]
    [InlineData(1.0 / 30, 90, 132_300)]
    [InlineData(0.0123, 1000, 542_430)]
    [InlineData(0.0, 10, 0)]
    [InlineData(-1.0, 10, 0)]
    public void Frames_wanted_add_up_to_rate_times_time(double step, int frames, long expected)
    {
        CaptureAudioDevice device = new();
        long total = 0;
        for (int i = 0; i < frames; i++)
        {
            int n = device.FramesWanted(step);
            // A step may be rounded down or up, but the fraction must carry over: 0.0123 s is
            // 542.43 frames, so calls give 542 or 543 and a thousand of them give 542430. For a
            // negative step the upper bound is 0, and the total of 0 then forces each call to
            // return 0.
            Assert.InRange(n, (int)Math.Floor(step * 44100), (int)Math.Max(0, Math.Ceiling(step * 44100)));
            total += n;
        }

        Assert.Equal(expected, total);
    }

    [Fact]
    public void Keeps_only_the_latest_seconds_in_order()
    {
        // Room for 10 frames. The blocks add up to 30 frames, samples 0 to 59, so the last 20
        // samples, 40 to 59, must remain. The block of 11 alone is larger than the room.
        CaptureAudioDevice device = new(sampleRate: 10, keepSeconds: 1);
        float next = 0;
        foreach (int frames in new[] { 3, 7, 4, 0, 11, 5 })
        {
            float[] chunk = new float[frames * 2];
            for (int i = 0; i < chunk.Length; i++)
            {
                chunk[i] = next++;
            }

            device.Write(chunk);
        }

        Assert.Equal(30, device.TotalFrames);
        Assert.Equal(10, device.HeldFrames);
        Assert.Equal(Enumerable.Range(40, 20).Select(i => (float)i), device.ToArray());
    }

    [Fact]
    public void Saved_wav_reads_back_as_the_captured_sound()
    {
        CaptureAudioDevice device = new();
        float[] stereo = [0f, 0.5f, -0.5f, 1f, -1f, 0.25f, 2f, -3f];
        device.Write(stereo);
        // The "out" folder does not exist yet, so saving has to create it.
        string path = Path.Combine(_folder, "out", "run.wav");

        Assert.True(device.SaveWav(path));

        DecodedAudio back = AudioDecoder.DecodeWav(File.ReadAllBytes(path), "run.wav");
        Assert.Equal(44100, back.SampleRate);
        Assert.Equal(2, back.Channels);
        // The last frame, 2 and -3, lies beyond full scale and must come back as 1 and -1, not
        // wrapped round.
        float[] expected = [.. stereo.Select(v => Math.Clamp(v, -1f, 1f))];
        Assert.Equal(expected.Length, back.Samples.Length);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i], back.Samples[i], 3);
        }
    }

    [Fact]
    public void A_save_that_cannot_be_written_is_logged_and_reported()
    {
        MemoryLogSink sink = new();
        Log.AddSink(sink);
        try
        {
            // An ordinary file stands where the save path needs a folder, so the write must fail.
            string blocker = Path.Combine(_folder, "file");
            File.WriteAllText(blocker, "x");
            CaptureAudioDevice device = new();
            device.Write([0.1f, 0.1f]);

            Assert.False(device.SaveWav(Path.Combine(blocker, "run.wav")));
            Assert.Contains(sink.Lines, l => l.Text.Contains("Could not save the captured sound", StringComparison.Ordinal));
        }
        finally
        {
            // Sinks are registered globally, so this one is removed even when an assertion fails.
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void The_null_device_wants_nothing()
    {
        NullAudioDevice device = new();
        Assert.False(device.IsAvailable);
        Assert.Equal(0, device.FramesWanted(1));
    }
}
