using System.Runtime.InteropServices;
using Lookalike.Engine.Core;

namespace Lookalike.Desktop;

/// <summary>
/// Ends the game the way its own quit does when the system asks it to stop: SIGTERM (a log-out,
/// `kill`, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal closed). On Windows
/// .NET delivers a console's Ctrl+C as SIGINT, its closing as SIGHUP and a shutdown as SIGTERM.
/// The game saves what is pending and exits with 0; a second signal while it saves ends it at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    // Windows gives a closing console a few seconds before it ends the process; the saving
    // must be done by then, and nowhere is it allowed to take longer.
    private static readonly TimeSpan _longestSave = TimeSpan.FromSeconds(4);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly TaskCompletionSource _saved = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action _requestQuit;
    private int _received;

    public QuitSignals(Action requestQuit)
    {
        _requestQuit = requestQuit;
        foreach (PosixSignal signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP })
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
            catch (PlatformNotSupportedException)
            {
                // Where a signal does not exist the system cannot send it either.
            }
        }
    }

    /// <summary>The signal that ended the run, if one did.</summary>
    public string? Received { get; private set; }

    /// <summary>Called by the run once everything is saved; a waiting signal handler lets the process go.</summary>
    public void Saved() => _saved.TrySetResult();

    /// <summary>What a signal does, also called directly by the tests.</summary>
    public void Receive(string name)
    {
        Received = name;
        Log.Info("Quitting on " + name + ": saving first");
        _requestQuit();
    }

    private void OnSignal(PosixSignalContext context)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            // Asked twice: the default, an immediate end.
            return;
        }

        context.Cancel = true;
        Receive(context.Signal.ToString());
        _saved.Task.Wait(_longestSave);
    }

    public void Dispose()
    {
        foreach (PosixSignalRegistration r in _registrations)
        {
            r.Dispose();
        }

        _saved.TrySetResult();
    }
}
