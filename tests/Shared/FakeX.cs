using System.Runtime.InteropServices;

namespace Lookalike.Tests.Shared;

/// <summary>
/// The X server's test extension on a connection of its own: the pointer moved, buttons and keys
/// pressed as a device would. A click here is zero-length: press and release go out together, so
/// no frame can fall between them.
/// </summary>
internal sealed partial class FakeX : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    private readonly nint _display;

    private FakeX(nint display) => _display = display;

    /// <summary>A connection to the display the tests use; fails the test where none opens.</summary>
    public static FakeX Open()
    {
        nint display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.NotEqual(0, display);
        return new FakeX(display);
    }

    /// <summary>Puts the pointer at a point of the screen (pixels from its top-left).</summary>
    public void MoveTo(int x, int y)
    {
        _ = XTestFakeMotionEvent(_display, -1, x, y, 0);
        Sync();
    }

    public void Button(uint button, bool down) => _ = XTestFakeButtonEvent(_display, button, down ? 1 : 0, 0);

    /// <summary>Press and release of the left button sent together, then a moment for the server to deliver them.</summary>
    public void Click()
    {
        Button(1, true);
        Button(1, false);
        Sync();
        Thread.Sleep(20);
    }

    /// <summary>Press and release of a key (by its keysym) sent together.</summary>
    public void Stroke(nuint keysym)
    {
        uint code = XKeysymToKeycode(_display, keysym);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        Sync();
        Thread.Sleep(20);
    }

    /// <summary>A modifier held over a key (both by keysym), all four events sent together.</summary>
    public void Chord(nuint modifier, nuint keysym)
    {
        uint mod = XKeysymToKeycode(_display, modifier), code = XKeysymToKeycode(_display, keysym);
        _ = XTestFakeKeyEvent(_display, mod, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 1, 0);
        _ = XTestFakeKeyEvent(_display, code, 0, 0);
        _ = XTestFakeKeyEvent(_display, mod, 0, 0);
        Sync();
        Thread.Sleep(20);
    }

    public void Sync() => _ = XSync(_display, 0);

    public void Dispose() => _ = XCloseDisplay(_display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeButtonEvent(nint display, uint button, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}

/// <summary>
/// A window test that drives the X server's test extension: skipped, with the reason, where no
/// display answers or where the desktop is not X11.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false)]
public sealed class XTestFactAttribute : FactAttribute
{
    public XTestFactAttribute()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip = "the X server's test extension drives these clicks, and there is none on this system";
        }
        else if (Lookalike.Engine.Raylib.DisplayProbe.WhyNoDisplay() is { } why)
        {
            Skip = why;
        }
    }
}
