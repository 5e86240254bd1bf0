using Lookalike.Engine.Core;
using Lookalike.Engine.Raylib;

namespace Lookalike.Engine.Tests.Window;

/// <summary>The sound card, where there is one; a machine without one must run silent and say so once.</summary>
[Collection("World")]
public sealed class RaylibAudioDeviceTests
{
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void Device_streams_whole_buffers_or_says_once_that_the_game_runs_silent()
    {
        MemoryLogSink sink = new();
        Log.AddSink(sink);
        try
        {
            using RaylibAudioDevice device = new();
            int silentLines = sink.Lines.Count(l => l.Text.Contains("runs silent", StringComparison.Ordinal));
            Assert.Equal(44100, device.SampleRate);
            if (!device.IsAvailable)
            {
                Assert.Equal(1, silentLines);
                Assert.Equal(0, device.FramesWanted(Frame));
                device.Write(new float[RaylibAudioDevice.BufferFrames * 2]);
                return;
            }

            Assert.Equal(0, silentLines);

            // A fresh stream has both buffers free: it asks for one whole buffer at a time.
            Assert.Equal(RaylibAudioDevice.BufferFrames, device.FramesWanted(Frame));

            // Half a buffer is held back (Raylib would pad it with silence) and the rest is asked for.
            device.Write(new float[RaylibAudioDevice.BufferFrames]);
            Assert.Equal(RaylibAudioDevice.BufferFrames / 2, device.FramesWanted(Frame));
            device.Write(new float[RaylibAudioDevice.BufferFrames]);
            Assert.InRange(device.FramesWanted(Frame), 0, RaylibAudioDevice.BufferFrames);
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
}
