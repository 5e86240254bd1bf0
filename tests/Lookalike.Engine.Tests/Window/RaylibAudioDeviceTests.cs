using System.Runtime.InteropServices;
using Lookalike.Engine.Core;
using Lookalike.Engine.Raylib;

namespace Lookalike.Engine.Tests.Window;

/// <summary>
/// The sound card through the window library's stream. A machine without a card plays into ALSA's
/// null device instead, which takes sound like a card (faster than it plays), so the streaming path
/// runs everywhere; a default device that cannot be opened must leave the game silent and say so once.
/// </summary>
[Collection("World")]
public sealed partial class RaylibAudioDeviceTests : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "lookalike-alsa-" + Guid.NewGuid().ToString("N"));
    private readonly string? _home = Environment.GetEnvironmentVariable("HOME");

    public RaylibAudioDeviceTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        if (_home is not null)
        {
            SetNativeVariable("HOME", _home);
        }

        Directory.Delete(_dir, recursive: true);
    }

    private static bool HasSoundCard => !OperatingSystem.IsLinux() || Directory.Exists("/dev/snd");

    [Fact]
    public void The_stream_takes_whole_buffers_from_the_feeder_as_the_device_plays_them()
    {
        if (!HasSoundCard)
        {
            UseAlsaDefault("pcm.!default { type null }");
        }

        MemoryLogSink sink = new();
        Log.AddSink(sink);
        try
        {
            using RaylibAudioDevice device = new();
            Assert.True(device.IsAvailable, string.Join(" / ", sink.Lines.Select(l => l.Text)));
            Assert.DoesNotContain(sink.Lines, l => l.Text.Contains("runs silent", StringComparison.Ordinal));
            Assert.Equal(44100, device.SampleRate);

            // A fresh stream has both buffers free: it asks for one whole buffer at a time.
            Assert.Equal(RaylibAudioDevice.BufferFrames, device.FramesWanted(Frame));

            // Half a buffer is held back (the library would pad it with silence) and the rest is asked for.
            device.Write(new float[RaylibAudioDevice.BufferFrames]);
            Assert.Equal(RaylibAudioDevice.BufferFrames / 2, device.FramesWanted(Frame));

            // Two whole buffers staged fill the staging area; the feeder hands them to the stream as
            // the device plays, and the room comes back.
            device.Write(new float[RaylibAudioDevice.BufferFrames * 3]);
            Assert.Equal(0, device.FramesWanted(Frame));
            DateTime deadline = DateTime.UtcNow.AddSeconds(10);
            while (device.FramesWanted(Frame) < RaylibAudioDevice.BufferFrames && DateTime.UtcNow < deadline)
            {
                Thread.Sleep(5);
            }

            Assert.Equal(RaylibAudioDevice.BufferFrames, device.FramesWanted(Frame));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [AlsaFact]
    public void A_device_that_cannot_be_opened_leaves_the_game_silent_and_says_so_once()
    {
        // A card that is not there.
        UseAlsaDefault("pcm.!default { type hw card 63 }\nctl.!default { type hw card 63 }");
        MemoryLogSink sink = new();
        Log.AddSink(sink);
        try
        {
            using RaylibAudioDevice device = new();
            Assert.False(device.IsAvailable);
            Assert.Equal(1, sink.Lines.Count(l => l.Text.Contains("runs silent", StringComparison.Ordinal)));
            Assert.Equal(0, device.FramesWanted(Frame));
            device.Write(new float[RaylibAudioDevice.BufferFrames * 2]);
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    [Fact]
    public void Device_left_closed_is_silent_without_a_word()
    {
        MemoryLogSink sink = new();
        Log.AddSink(sink);
        try
        {
            using RaylibAudioDevice device = new(open: false);
            Assert.False(device.IsAvailable);
            Assert.Equal(0, device.FramesWanted(Frame));
            device.Write(new float[64]);
            Assert.DoesNotContain(sink.Lines, l => l.Text.Contains("silent", StringComparison.Ordinal));
        }
        finally
        {
            Log.RemoveSink(sink);
        }
    }

    /// <summary>ALSA reads the user's configuration from the process's own HOME, which .NET does not change.</summary>
    private void UseAlsaDefault(string config)
    {
        File.WriteAllText(Path.Combine(_dir, ".asoundrc"), config + "\n");
        SetNativeVariable("HOME", _dir);
    }

    private static void SetNativeVariable(string name, string value)
    {
        if (OperatingSystem.IsLinux())
        {
            Assert.Equal(0, SetEnv(name, value, 1));
        }
    }

    /// <summary>Skipped, with the reason, where the default device is not chosen through ALSA's configuration.</summary>
    [AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
    private sealed class AlsaFactAttribute : FactAttribute
    {
        public AlsaFactAttribute()
        {
            if (!OperatingSystem.IsLinux())
            {
                Skip = "the default sound device is chosen through ALSA's configuration on Linux only";
            }
        }
    }

    [LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);
}
