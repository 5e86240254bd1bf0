using System.Runtime.InteropServices;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// Asks the window system whether a window can be opened, before Raylib tries: its window
/// library dies in native code when it cannot reach a display instead of saying so.
/// </summary>
/// <remarks>
/// An X server resets itself when its last client leaves and refuses connections for that
/// moment, which on a busy machine with a virtual display can be long. So the probe tries for
/// a little while before it gives up, and <see cref="Connect"/> keeps its connection open while
/// the window starts, so the server has a client and does not reset in between.
/// </remarks>
public static class DisplayProbe
{
    private const int Attempts = 20;
    private const int AttemptPauseMs = 100;

    private static readonly Lock _gate = new();
    private static string? _answer;
    private static string? _askedFor;

    /// <summary>
    /// Null when a display answers; otherwise one sentence saying what is wrong and what to do.
    /// The answer is kept while DISPLAY names the same display.
    /// </summary>
    public static string? WhyNoDisplay()
    {
        lock (_gate)
        {
            string key = Environment.GetEnvironmentVariable("DISPLAY") ?? "";
            if (_askedFor != key)
            {
                using (Connect(out _answer))
                {
                }

                _askedFor = key;
            }

            return _answer;
        }
    }

    /// <summary>
    /// A connection to the display, held until disposed; <paramref name="why"/> is null when
    /// one was made. Where the platform always has a desktop it holds nothing.
    /// </summary>
    public static IDisposable Connect(out string? why)
    {
        why = null;

        // Windows and macOS always have a desktop for a logged-in user; only the X11 systems
        // can be reached with none.
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return new Connection(0, 0);
        }

        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            why = string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))
                ? "No display to open a window on (DISPLAY is not set): start the game from a desktop session, or use --headless with --script."
                : "Only a Wayland display is set and the game's window needs X11: enable XWayland so that DISPLAY is set, or use --headless with --script.";
            return new Connection(0, 0);
        }

        // The X library does what the window library will do (authority cookie, local socket
        // or TCP), so its answer is the one that counts.
        if (!NativeLibrary.TryLoad("libX11.so.6", out nint x11)
            || !NativeLibrary.TryGetExport(x11, "XOpenDisplay", out nint open)
            || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out nint close))
        {
            why = "The X11 client library (libX11.so.6) is missing, so no window can be opened: install it (package libx11-6), or use --headless with --script.";
            return new Connection(0, 0);
        }

        // Named, not left to the X library's own reading of the environment, which need not
        // be the one this process was changed to.
        nint name = Marshal.StringToCoTaskMemUTF8(display);
        try
        {
            for (int attempt = 0; attempt < Attempts; attempt++)
            {
                nint connection;
                unsafe
                {
                    connection = ((delegate* unmanaged<nint, nint>)open)(name);
                }

                if (connection != 0)
                {
                    return new Connection(connection, close);
                }

                Thread.Sleep(AttemptPauseMs);
            }
        }
        finally
        {
            Marshal.FreeCoTaskMem(name);
        }

        why = $"Cannot connect to the display {display}: check that its X server is running and that this user may use it, or use --headless with --script.";
        return new Connection(0, 0);
    }

    // The X library stays loaded: the window library uses the same one.
    private sealed class Connection(nint display, nint close) : IDisposable
    {
        private nint _display = display;

        public unsafe void Dispose()
        {
            if (_display != 0)
            {
                _ = ((delegate* unmanaged<nint, int>)close)(_display);
                _display = 0;
            }
        }
    }
}
