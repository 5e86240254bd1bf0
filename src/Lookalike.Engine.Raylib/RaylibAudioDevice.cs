using Lookalike.Engine.Audio;
using Lookalike.Engine.Core;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// The sound card through a Raylib audio stream: 44.1 kHz float stereo in two buffers of
/// <see cref="BufferFrames"/> frames. The frame loop mixes into a staging buffer of ours; a feeder
/// thread of ours hands each whole buffer to the stream once the card has finished one. Asking the
/// stream takes the window library's audio lock, which its audio thread holds while it mixes, and
/// on a busy machine the frame loop waited tens of milliseconds for it. Nothing of ours runs on
/// the audio thread.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>
    /// About 46 ms a buffer: a refill has that long to come, which a frame at 60 fps (17 ms) or a
    /// hitch of two frames easily makes, and sound lags by at most two buffers.
    /// </summary>
    public const int BufferFrames = 2048;

    private readonly float[] _staged = new float[BufferFrames * 2 * 2];
    private readonly object _gate = new();
    private AudioStream _stream;
    private int _stagedFrames;
    private bool _disposed;
    private Thread? _feeder;
    private volatile bool _stopping;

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
        _feeder = new Thread(Feed) { IsBackground = true, Name = "Lookalike audio feeder" };
        _feeder.Start();
    }

    public int SampleRate => 44100;

    public bool IsAvailable { get; private set; }

    public int FramesWanted(double frameSeconds)
    {
        if (!IsAvailable)
        {
            return 0;
        }

        lock (_gate)
        {
            return Math.Max(0, BufferFrames - _stagedFrames);
        }
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        if (!IsAvailable)
        {
            return;
        }

        lock (_gate)
        {
            int room = _staged.Length - (_stagedFrames * 2);
            ReadOnlySpan<float> taken = stereo.Length > room ? stereo[..room] : stereo;
            taken.CopyTo(_staged.AsSpan(_stagedFrames * 2));
            _stagedFrames += taken.Length / 2;
        }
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
            _stopping = true;
            _feeder?.Join();
            Rl.StopAudioStream(_stream);
            Rl.UnloadAudioStream(_stream);
            Rl.CloseAudioDevice();
        }
    }

    /// <summary>
    /// The feeder: a whole staged buffer to the stream whenever the card has finished one (Raylib
    /// pads a short update with silence), else a look again in a few milliseconds, a small part
    /// of the 46 ms a buffer plays.
    /// </summary>
    private unsafe void Feed()
    {
        float[] buffer = new float[BufferFrames * 2];
        while (!_stopping)
        {
            bool full;
            lock (_gate)
            {
                full = _stagedFrames >= BufferFrames;
            }

            if (!full || !Rl.IsAudioStreamProcessed(_stream))
            {
                Thread.Sleep(4);
                continue;
            }

            lock (_gate)
            {
                _staged.AsSpan(0, buffer.Length).CopyTo(buffer);
                _stagedFrames -= BufferFrames;
                _staged.AsSpan(buffer.Length, _stagedFrames * 2).CopyTo(_staged);
            }

            fixed (float* data = buffer)
            {
                Rl.UpdateAudioStream(_stream, data, BufferFrames);
            }
        }
    }
}
