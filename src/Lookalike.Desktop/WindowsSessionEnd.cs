using System.Runtime.Versioning;
using Microsoft.Win32;

namespace Lookalike.Desktop;

/// <summary>
/// A log-off or shutdown on Windows, for a game started from Explorer or the Start menu: such a
/// program has no console, so no console event reaches it, only the session messages every
/// top-level window gets. The runtime's <see cref="SystemEvents"/> listens for them with a hidden
/// window on a thread of its own; this passes them to the same quit a signal takes.
/// </summary>
public sealed class WindowsSessionEnd : IDisposable
{
    private readonly QuitSignals _signals;

    private WindowsSessionEnd(QuitSignals signals) => _signals = signals;

    /// <summary>Listens on Windows; elsewhere there is nothing to hear and nothing is started.</summary>
    public static WindowsSessionEnd? Listen(QuitSignals signals)
    {
        if (!OperatingSystem.IsWindows())
        {
            return null;
        }

        WindowsSessionEnd listener = new(signals);
        listener.Subscribe();
        return listener;
    }

    /// <summary>What the ending session's reason is called in the log.</summary>
    public static string NameOf(bool logOff) => logOff ? "log-off" : "shutdown";

    [SupportedOSPlatform("windows")]
    private void Subscribe()
    {
        SystemEvents.SessionEnding += OnSessionEnding;
        SystemEvents.SessionEnded += OnSessionEnded;
    }

    [SupportedOSPlatform("windows")]
    private void OnSessionEnding(object? sender, SessionEndingEventArgs e) => _signals.SessionMayEnd();

    // Windows may end the process once this returns, so it returns only when the game has saved.
    [SupportedOSPlatform("windows")]
    private void OnSessionEnded(object? sender, SessionEndedEventArgs e) =>
        _signals.EndOfSession(NameOf(e.Reason == SessionEndReasons.Logoff));

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            SystemEvents.SessionEnding -= OnSessionEnding;
            SystemEvents.SessionEnded -= OnSessionEnded;
        }
    }
}
