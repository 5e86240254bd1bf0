using Lookalike.Engine.Core;
using Lookalike.Formats.Audio;

namespace Lookalike.Engine.Audio;

/// <summary>
/// The headless host's device: takes exactly the frames that the frame time is worth and keeps the
/// most recent of them in memory, so tests can listen to what the game played and a run can be
/// saved as a WAV file.
/// </summary>
public sealed class CaptureAudioDevice : IAudioDevice
{
    private readonly int _capacitySamples;
    private float[] _ring = [];
    private int _start;
    private int _count;
    private double _carry;

    /// <param name="keepSeconds">How much of the latest sound is kept; older sound is dropped.</param>
    public CaptureAudioDevice(int sampleRate = 44100, double keepSeconds = 120)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        if (!(keepSeconds > 0))
        {
            throw new ArgumentOutOfRangeException(nameof(keepSeconds));
        }

        SampleRate = sampleRate;
        _capacitySamples = (int)Math.Min(int.MaxValue / 2, Math.Ceiling(keepSeconds * sampleRate)) * 2;
    }

    public int SampleRate { get; }

    public bool IsAvailable => true;

    /// <summary>Every frame written since the start, including those no longer kept.</summary>
    public long TotalFrames { get; private set; }

    /// <summary>Frames kept now.</summary>
    public int HeldFrames => _count / 2;

    public int CapacityFrames => _capacitySamples / 2;

    /// <summary>The fraction of a frame left over is carried to the next call, so the total never drifts from rate × time.</summary>
    public int FramesWanted(double frameSeconds)
    {
        if (!(frameSeconds > 0) || double.IsInfinity(frameSeconds))
        {
            return 0;
        }

        double exact = (frameSeconds * SampleRate) + _carry;

        // A step such as 1/60 s is not exact in binary; without the allowance a frame would be lost to rounding now and then.
        double whole = Math.Floor(exact + 1e-6);
        _carry = Math.Max(0, exact - whole);
        return (int)Math.Min(whole, int.MaxValue / 2);
    }

    public void Write(ReadOnlySpan<float> stereo)
    {
        ReadOnlySpan<float> data = stereo[..(stereo.Length & ~1)];
        if (data.IsEmpty)
        {
            return;
        }

        TotalFrames += data.Length / 2;
        if (data.Length >= _capacitySamples)
        {
            EnsureRing(_capacitySamples);
            data[^_capacitySamples..].CopyTo(_ring);
            _start = 0;
            _count = _capacitySamples;
            return;
        }

        EnsureRing(Math.Min(_capacitySamples, _count + data.Length));
        int dropped = Math.Max(0, _count + data.Length - _ring.Length);
        _start = (_start + dropped) % _ring.Length;
        _count -= dropped;

        int end = (_start + _count) % _ring.Length;
        int first = Math.Min(data.Length, _ring.Length - end);
        data[..first].CopyTo(_ring.AsSpan(end));
        data[first..].CopyTo(_ring);
        _count += data.Length;
    }

    /// <summary>The kept frames, oldest first, interleaved left/right.</summary>
    public float[] ToArray()
    {
        float[] all = new float[_count];
        int first = Math.Min(_count, _ring.Length - _start);
        _ring.AsSpan(_start, first).CopyTo(all);
        _ring.AsSpan(0, _count - first).CopyTo(all.AsSpan(first));
        return all;
    }

    /// <summary>Forgets what was kept; the frame total and the carried fraction stay.</summary>
    public void Clear()
    {
        _start = 0;
        _count = 0;
    }

    /// <summary>Writes the kept frames as 16-bit stereo PCM. A failed write is logged and reported as false.</summary>
    public bool SaveWav(string path)
    {
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder is not null)
            {
                Directory.CreateDirectory(folder);
            }

            using FileStream file = File.Create(path);
            WavWriter.WritePcm16(file, ToArray(), 2, SampleRate);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error("Could not save the captured sound to " + path + ": " + e.Message);
            return false;
        }
    }

    /// <summary>Grows the ring (keeping its order) until it holds the wanted samples, up to the capacity.</summary>
    private void EnsureRing(int wanted)
    {
        if (_ring.Length >= wanted)
        {
            return;
        }

        int size = Math.Min(_capacitySamples, Math.Max(wanted, Math.Max(8192, _ring.Length * 2)));
        float[] grown = ToArray();
        Array.Resize(ref grown, size);
        _ring = grown;
        _start = 0;
    }
}
