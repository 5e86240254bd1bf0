using System.Runtime.CompilerServices;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Audio;

/// <summary>
/// One voice's window on a streamed clip: two blocks of <see cref="BlockFrames"/> frames, the one
/// being played and the one after it. Given a scheduler, a worker reads the next block while the
/// first plays (a loop's end reads on from the start); without one the mixer reads each block
/// itself when it reaches it, so a host that renders fixed frames hears the same samples every run.
/// The mixer never waits for the worker: a block the worker has not begun it reads itself, and
/// frames of a block the worker is still reading are silence until the block is in, a short
/// gap in the music rather than a frame held back.
/// </summary>
internal sealed class ClipStreamer : IDisposable
{
    /// <summary>About 190 ms at 44.1 kHz; two of them are what the voice holds.</summary>
    public const int BlockFrames = 8192;

    private readonly AudioClip _clip;
    private readonly int _channels;
    private readonly TaskScheduler? _readAhead;
    private readonly float[] _first;
    private readonly float[] _silence;
    private float[] _current;
    private float[] _next;
    private long _currentStart = -1;
    private int _currentFrames;
    private long _nextStart = -1;
    private int _nextFrames;
    private bool _nextUnread;
    private long _readerAt;
    private Task? _filling;

    // 1 once the worker or the mixer has begun the read-ahead block; whichever comes first reads
    // it. One box a block, so a worker that starts late finds its own block taken.
    private StrongBox<int> _claim = new(1);
    private ISampleReader? _reader;
    private string? _failure;
    private bool _failureLogged;

    /// <param name="clip">The streamed clip.</param>
    /// <param name="readAhead">Where the next block is read while this one plays; null to read each block when it is reached.</param>
    public ClipStreamer(AudioClip clip, TaskScheduler? readAhead = null)
    {
        _clip = clip;
        _channels = clip.Channels;
        _readAhead = readAhead;
        _current = new float[BlockFrames * _channels];
        _next = new float[BlockFrames * _channels];
        _first = new float[_channels];
        _silence = new float[_channels * 2];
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
    /// cannot be read (the file went or broke) comes back as silence, said once in the log; so
    /// does one whose block the worker is still reading, without a line.
    /// </summary>
    public float[] Block(long frame, out int at)
    {
        if (!Holds(_currentStart, _currentFrames, frame))
        {
            if (!TakeReader())
            {
                at = 0;
                return _silence;
            }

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

    /// <summary>Lets go of the file; a worker still reading from it closes it when it is done.</summary>
    public void Dispose()
    {
        ISampleReader? reader = _reader;
        _reader = null;
        if (reader is null)
        {
            return;
        }

        if (_nextUnread && Interlocked.Exchange(ref _claim.Value, 1) != 0 && _filling is { IsCompleted: false } filling)
        {
            filling.ContinueWith(_ => reader.Dispose(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
        }
        else
        {
            reader.Dispose();
            SayFailure();
        }

        _nextUnread = false;
        _filling = null;
    }

    private static bool Holds(long start, int frames, long frame) => start >= 0 && frame >= start && frame < start + frames;

    /// <summary>Marks the block after the current one as next, from the clip's start past its end, and has the worker read it.</summary>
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
        _nextUnread = true;
        StrongBox<int> claim = new(0);
        _claim = claim;
        if (_readAhead is null)
        {
            return;
        }

        _filling = Task.Factory.StartNew(
            () =>
            {
                if (Interlocked.Exchange(ref claim.Value, 1) == 0)
                {
                    _nextFrames = ReadAt(start, target);
                }
            },
            CancellationToken.None,
            TaskCreationOptions.DenyChildAttach,
            _readAhead);
    }

    /// <summary>
    /// True when the reader is the mixer's to use: the next block is in, or the mixer has just read
    /// it itself because no worker had begun it. False while a worker is reading it.
    /// </summary>
    private bool TakeReader()
    {
        if (_nextUnread)
        {
            if (Interlocked.Exchange(ref _claim.Value, 1) == 0)
            {
                // No worker has begun (a busy machine can keep it waiting longer than a block
                // lasts): reading a block takes well under a millisecond, so the mixer does it.
                _nextFrames = ReadAt(_nextStart, _next);
            }
            else if (_filling is { IsCompleted: false })
            {
                return false;
            }

            _nextUnread = false;
            _filling = null;
        }

        SayFailure();
        return true;
    }

    private void SayFailure()
    {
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
