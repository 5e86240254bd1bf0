using System.Runtime.InteropServices;

namespace Lookalike.Desktop;

/// <summary>
/// Ctrl+C, or a stop from the system, while a made level is being written: the install stops
/// between two files and takes its unfinished folder away, where ending at once would leave half
/// a level in the data folder. Before the writing begins, and at a second signal, the signal takes
/// its usual course (nothing is written yet, or the player insists).
/// </summary>
internal sealed class InstallStop : IDisposable
{
    private readonly CancellationTokenSource _cancel = new();
    private readonly List<PosixSignalRegistration> _registrations = [];
    private volatile bool _writing;

    public CancellationToken Token => _cancel.Token;

    /// <summary>The signal that stopped the writing, if one did.</summary>
    public PosixSignal? Received { get; private set; }

    public static InstallStop Listen()
    {
        InstallStop stop = new();
        foreach (PosixSignal signal in new[] { PosixSignal.SIGINT, PosixSignal.SIGTERM, PosixSignal.SIGHUP })
        {
            try
            {
                stop._registrations.Add(PosixSignalRegistration.Create(signal, c => c.Cancel = stop.Take(c.Signal)));
            }
            catch (PlatformNotSupportedException)
            {
                // Where a signal does not exist the system cannot send it either.
            }
        }

        return stop;
    }

    public void BeginWriting() => _writing = true;

    /// <summary>Whether the signal is taken (the writing stops); false leaves it its usual course.</summary>
    public bool Take(PosixSignal signal)
    {
        if (!_writing || _cancel.IsCancellationRequested)
        {
            return false;
        }

        Received = signal;
        _cancel.Cancel();
        return true;
    }

    /// <summary>What a shell reports for a process the signal ended: 128 and the signal's number.</summary>
    public static int ExitCode(PosixSignal signal) => 128 + signal switch
    {
        PosixSignal.SIGHUP => 1,
        PosixSignal.SIGINT => 2,
        _ => 15,
    };

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
        {
            r.Dispose();
        }

        _cancel.Dispose();
    }
}
