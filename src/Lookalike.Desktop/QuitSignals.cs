using System.Runtime.InteropServices;
using Lookalike.Engine.Core;

namespace Lookalike.Desktop;

/// <summary>
/// Ends the game the way its own quit does when the system asks it to stop: SIGTERM (a log-out,
/// `kill`, a service manager), SIGINT (Ctrl+C) and SIGHUP (the terminal closed). On Windows
/// .NET delivers a console's Ctrl+C as SIGINT and its closing as SIGHUP; a log-off or shutdown
/// reaches a windowed program as a window message instead, which <see cref="WindowsSessionEnd"/>
/// hands to <see cref="EndOfSession"/>. The game saves what is pending and exits with 0; a second
/// signal while it saves ends it at once.
/// </summary>
public sealed class QuitSignals : IDisposable
{
    // Windows gives a closing console a few seconds before it ends the process; the saving
    // must be done by then, and nowhere is it allowed to take longer.
    private static readonly TimeSpan _defaultLongestSave = TimeSpan.FromSeconds(4);

    private readonly List<PosixSignalRegistration> _registrations = [];
    private readonly TaskCompletionSource _saved = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private readonly Action _requestQuit;
    private readonly Action? _saveNow;
    private readonly TimeSpan _longestSave;
    private int _received;

    /// <param name="requestQuit">The game's own quit, called from the signal's thread.</param>
    /// <param name="saveNow">Asks the game to write what is pending without quitting, from any thread.</param>
    /// <param name="longestSave">How long a handler holds the system back while the game saves.</param>
    public QuitSignals(Action requestQuit, Action? saveNow = null, TimeSpan? longestSave = null)
    {
        _requestQuit = requestQuit;
        _saveNow = saveNow;
        _longestSave = longestSave ?? _defaultLongestSave;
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

    /// <summary>
    /// The session may be about to end (Windows asks every program before a log-off or shutdown,
    /// and another program may still refuse it): what is pending is written now, while the game
    /// plays on, so that nothing is lost however the end then comes.
    /// </summary>
    public void SessionMayEnd()
    {
        Log.Info("The session may end soon: saving now");
        _saveNow?.Invoke();
    }

    /// <summary>
    /// The session ends (a log-off or shutdown on Windows): the game quits as on a signal, and the
    /// caller is held until it has saved, since the system may end the process as soon as it returns.
    /// </summary>
    public void EndOfSession(string name) => ReceiveAndWait(name);

    private void OnSignal(PosixSignalContext context)
    {
        if (ReceiveAndWait(context.Signal.ToString()))
        {
            context.Cancel = true;
        }
    }

    /// <summary>False when a stop was asked already: the second one takes its default course.</summary>
    private bool ReceiveAndWait(string name)
    {
        if (Interlocked.Increment(ref _received) > 1)
        {
            return false;
        }

        Receive(name);
        _saved.Task.Wait(_longestSave);
        return true;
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
