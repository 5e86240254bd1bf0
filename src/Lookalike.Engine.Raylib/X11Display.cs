using System.Runtime.InteropServices;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// A connection to the X display, held while the window library starts. That library carries on
/// when it finds no display and then crashes the process on its first drawing call, so the display
/// is asked first. Holding the connection also keeps a server that resets when its last client
/// leaves (a bare Xvfb) from resetting under the window being opened.
/// </summary>
internal sealed partial class X11Display : IDisposable
{
    private const string Library = "libX11.so.6";

    private nint _handle;

    private X11Display(nint handle) => _handle = handle;

    /// <summary>Opens the display the window will go to. Null where X is not asked (not Linux, or
    /// a Wayland session, which the window library may reach by itself).</summary>
    /// <exception cref="InvalidOperationException">No X display answers.</exception>
    public static X11Display? Open()
    {
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        nint handle;
        try
        {
            handle = XOpenDisplay(string.IsNullOrEmpty(name) ? null : name);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            throw new InvalidOperationException("Could not open a window: the X library (" + Library + ") is not installed.", e);
        }

        if (handle == 0)
        {
            throw new InvalidOperationException("Could not open a window: no X display answers at " + (string.IsNullOrEmpty(name) ? "DISPLAY (not set)" : name) + ".");
        }

        return new X11Display(handle);
    }

    public void Dispose()
    {
        if (_handle != 0)
        {
            _ = XCloseDisplay(_handle);
            _handle = 0;
        }
    }

    [LibraryImport(Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(Library)]
    private static partial int XCloseDisplay(nint display);
}
