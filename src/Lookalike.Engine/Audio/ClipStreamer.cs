using System.Runtime.CompilerServices;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Audio;

/// <summary>
/// One voice's window on a streamed clip: two blocks of <see cref="BlockFrames"/> frames, the one
/// being played and the one after it, which a worker thread reads while the first plays (a loop's
/// end reads on from the start). What is heard does not depend on the worker's timing: a block
/// the worker has not begun is read by the mixer itself, one it is reading is waited for, never
/// played around, so a host that renders fixed frames hears the same samples every run.
/// </summary>
internal sealed class ClipStreamer : IDisposable
{
    /// <summary>About 190 ms at 44.1 kHz; two of them are what the voice holds.</summary>
    public const int BlockFrames = 8192;

    private readonly AudioClip _clip;
    private readonly int _channels;
    private readonly float[] _first;
    private float[] _current;
    private float[] _next;
    private long _currentStart = -1;
    private int _currentFrames;
    private long _nextStart = -1;
    private int _nextFrames;
    private long _readerAt;
    private Task? _filling;

    // 1 once the worker or the frame loop has begun the read-ahead block; whichever comes first
    // reads it. One box a block, so a worker that starts late finds its own block taken.
    private StrongBox<int> _claim = new(1);
    private ISampleReader? _reader;
    private string? _failure;
    private bool _failureLogged;

    public ClipStreamer(AudioClip clip)
    {
        _clip = clip;
        _channels = clip.Channels;
        _current = new float[BlockFrames * _channels];
        _next = new float[BlockFrames * _channels];
        _first = new float[_channels];
        try
        {
            _reader = clip.OpenReader();
            float[] block = Block(0, out int at);
            Array.Copy(block, at, _first, 0, _channels);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
        }
    }

    /// <summary>The first frame, for the seam of a loop.</summary>
    public float[] First => _first;

    /// <summary>
    /// The block holding <paramref name="frame"/> and where the frame starts in it. A frame that
    /// cannot be read (the file went or broke) comes back as silence, said once in the log.
    /// </summary>
    public float[] Block(long frame, out int at)
    {
        if (!Holds(_currentStart, _currentFrames, frame))
        {
            Finish();
            if (Holds(_nextStart, _nextFrames, frame))
            {
                (_current, _next) = (_next, _current);
                _currentStart = _nextStart;
                _currentFrames = _nextFrames;
            }
            else
            {
                _currentStart = frame;
                _currentFrames = ReadAt(frame, _current);
            }

            _nextStart = -1;
            _nextFrames = 0;
            ReadAheadFrom(_currentStart + Math.Max(_currentFrames, 1));
            if (!Holds(_currentStart, _currentFrames, frame))
            {
                // Nothing could be read there: the frame is silence.
                _currentStart = frame;
                _currentFrames = 1;
                Array.Clear(_current, 0, _channels);
            }
        }

        at = (int)(frame - _currentStart) * _channels;
        return _current;
    }

    public void Dispose()
    {
        Finish();
        _reader?.Dispose();
        _reader = null;
    }

    private static bool Holds(long start, int frames, long frame) => start >= 0 && frame >= start && frame < start + frames;

    /// <summary>Starts the worker on the block after the current one, from the clip's start past its end.</summary>
    private void ReadAheadFrom(long start)
    {
        if (_reader is null || _failure is not null)
        {
            return;
        }

        if (start >= _clip.FrameCount)
        {
            start = 0;
        }

        float[] target = _next;
        _nextStart = start;
        StrongBox<int> claim = new(0);
        _claim = claim;
        _filling = Task.Run(() =>
        {
            if (Interlocked.Exchange(ref claim.Value, 1) == 0)
            {
                _nextFrames = ReadAt(start, target);
            }
        });
    }

    /// <summary>Waits for the worker's block; the reader is the frame loop's again after this.</summary>
    private void Finish()
    {
        if (_filling is { } filling)
        {
            _filling = null;

            // A worker that has not even started (a busy machine can keep it waiting longer than
            // a block lasts) is not waited for: the frame loop reads the block itself, which
            // takes well under a millisecond from a WAV file.
            if (Interlocked.Exchange(ref _claim.Value, 1) == 0)
            {
                _nextFrames = ReadAt(_nextStart, _next);
            }
            else
            {
                filling.GetAwaiter().GetResult();
            }
        }

        if (_failure is not null && !_failureLogged)
        {
            _failureLogged = true;
            Log.Error("Couldn't read " + _clip.Name + " as it plays: " + _failure + "; it goes on silent.");
        }
    }

    /// <summary>Fills <paramref name="target"/> from a frame on; the frames read (fewer at the end, 0 after a fault).</summary>
    private int ReadAt(long frame, float[] target)
    {
        if (_reader is not { } reader || _failure is not null)
        {
            return 0;
        }

        try
        {
            if (_readerAt != frame)
            {
                reader.Seek(frame);
                _readerAt = frame;
            }

            int frames = 0;
            int wanted = Math.Min(BlockFrames, (int)Math.Max(0, _clip.FrameCount - frame));
            while (frames < wanted)
            {
                int read = reader.Read(target.AsSpan(frames * _channels, (wanted - frames) * _channels));
                if (read <= 0)
                {
                    break;
                }

                frames += read;
            }

            _readerAt += frames;
            if (frames < wanted)
            {
                throw new IOException("the file ends before its header says");
            }

            return frames;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException or InvalidDataException)
        {
            Fail(e);
            return 0;
        }
    }

    private void Fail(Exception e) => _failure ??= e.Message;
}
