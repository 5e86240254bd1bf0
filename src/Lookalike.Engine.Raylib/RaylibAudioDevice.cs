using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The sound card through a Raylib audio stream: 44.1 kHz float stereo in two buffers of
/// <see cref="BufferFrames"/> frames. The frame loop refills whichever buffer the card has
/// finished; nothing of ours runs on the audio thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// About 46 ms a buffer: a refill has that long to come, which a frame at 60 fps (17 ms) or a
    /// hitch of two frames easily makes, and sound lags by at most two buffers.
    /// </summary>
    public const int BufferFrames = 2048;

    private readonly float[] _staged = new float[BufferFrames * 2 * 2];
    private AudioStream _stream;
    private int _stagedFrames;
    private bool _disposed;

    /// <param name="open">False keeps the card closed: a silent device that asks for nothing.</param>
    public RaylibAudioDevice(bool open = true)
    {
        if (!open)
        {
            return;
        }

        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.InitAudioDevice();
        if (!Rl.IsAudioDeviceReady())
        {
            Log.Info("No sound device could be opened; the game runs silent.");
            return;
        }

        Rl.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Rl.LoadAudioStream((uint)SampleRate, 32, 2);
        if (!Rl.IsAudioStreamValid(_stream))
        {
            Rl.CloseAudioDevice();
            Log.Info("The sound device refused a float stereo stream; the game runs silent.");
            return;
        }

        Rl.PlayAudioStream(_stream);
        IsAvailable = true;
    }

    public int SampleRate => 44100;

    public bool IsAvailable { get; private set; }

    public int FramesWanted(double frameSeconds)
    {
        if (!IsAvailable || !Rl.IsAudioStreamProcessed(_stream))
        {
            return 0;
        }

        return Math.Max(0, BufferFrames - _stagedFrames);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!IsAvailable)
        {
            return;
        }

        int room = _staged.Length - (_stagedFrames * 2);
        ReadOnlySpan<float> taken = stereo.Length > room ? stereo[..room] : stereo;
        taken.CopyTo(_staged.AsSpan(_stagedFrames * 2));
        _stagedFrames += taken.Length / 2;
        PushWholeBuffers();
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        if (IsAvailable)
        {
            IsAvailable = false;
            Rl.StopAudioStream(_stream);
            Rl.UnloadAudioStream(_stream);
            Rl.CloseAudioDevice();
        }
    }

    // Raylib pads a short update with silence, so only whole buffers go to the stream.
    private unsafe void PushWholeBuffers()
    {
        while (_stagedFrames >= BufferFrames && Rl.IsAudioStreamProcessed(_stream))
        {
            fixed (float* data = _staged)
            {
                Rl.UpdateAudioStream(_stream, data, BufferFrames);
            }

            _stagedFrames -= BufferFrames;
            _staged.AsSpan(BufferFrames * 2, _stagedFrames * 2).CopyTo(_staged);
        }
    }
}
