using System.Runtime.InteropServices;
using Lookalike.Engine.Input;

namespace Lookalike.Engine.Raylib;

/// <summary>
/// Every press and release of the left and right mouse buttons over the window, read from the X
/// server beside the window library. The window library keeps only the buttons' state, looked at
/// once a frame, so a click that goes down and up between two frames (a touchpad's tap, a quick
/// hand, a synthetic click) would never be seen. The X input extension sends its raw button
/// events to every client that asks for them, on a connection of our own, without taking
/// anything from the window library's own connection.
/// </summary>
/// <remarks>
/// Raw events carry no window and no position: a press is ours when the pointer, followed from
/// the root down through the windows that contain it, reaches our window; a release is ours when
/// its button went down on us. The position is the pointer's when the events are read, the same
/// moment the window library's state is sampled.
/// </remarks>
internal sealed unsafe partial class X11ButtonEvents : IDisposable
{
    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";
    private const int MappingNotify = 34;
    private const int MappingPointer = 2;
    private const int GenericEvent = 35;
    private const int XIRawButtonPress = 15;

    // After the pointer's mapping, X numbers the thumb's back button 8 (4 to 7 are the wheel).
    private const int BackButton = 8;
    private const int XIRawButtonRelease = 16;
    private const int XIAllMasterDevices = 1;
    private const int XEventBytes = 192;
    private const nint XaCardinal = 6;
    private const int MaxWindowDepth = 16;

    // Set only while one of our calls runs, on the frame's thread.
    private static nint _outerErrorHandler;
    private static nint _quietDisplay;

    private readonly nint _display;
    private readonly nint _root;
    private readonly int _opcode;
    private readonly nint _pidAtom;
    private readonly long _pid = Environment.ProcessId;
    private readonly byte* _event = (byte*)NativeMemory.AllocZeroed(XEventBytes);
    private readonly byte[] _buttonMap = new byte[32];
    private nint _window;
    private bool _left;
    private bool _right;
    private int _backPresses;
    private bool _disposed;

    private X11ButtonEvents(nint display, int opcode)
    {
        _display = display;
        _opcode = opcode;
        _root = XDefaultRootWindow(display);
        _pidAtom = XInternAtom(display, "_NET_WM_PID", 1);
        ReadButtonMap();
    }

    /// <summary>
    /// Opens the connection and asks for the raw button events; null where there is no X display
    /// or its input extension is too old (before 2.1 a raw event stops while another window holds
    /// the pointer), and the window library's sampled state is all there is.
    /// </summary>
    public static X11ButtonEvents? TryOpen(out string? why)
    {
        why = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            return null;
        }

        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        nint display = 0;
        try
        {
            display = XOpenDisplay(name);
            if (display == 0)
            {
                why = "the display " + name + " did not answer a second connection";
                return null;
            }

            if (XQueryExtension(display, "XInputExtension", out int opcode, out _, out _) == 0)
            {
                why = "the X server has no input extension";
                _ = XCloseDisplay(display);
                return null;
            }

            int major = 2, minor = 2;
            if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1))
            {
                why = $"the X server's input extension is {major}.{minor}, and 2.1 is needed";
                _ = XCloseDisplay(display);
                return null;
            }

            X11ButtonEvents events = new(display, opcode);
            nint outer = QuietErrors(display);
            try
            {
                byte* mask = stackalloc byte[4];
                mask[XIRawButtonPress >> 3] |= (byte)(1 << (XIRawButtonPress & 7));
                mask[XIRawButtonRelease >> 3] |= (byte)(1 << (XIRawButtonRelease & 7));
                XIEventMask select = new() { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = mask };
                _ = XISelectEvents(display, events._root, &select, 1);
                _ = XSync(display, 0);
            }
            finally
            {
                RestoreErrors(outer);
            }

            return events;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            why = "the X input library (libXi.so.6) is missing";
            if (display != 0)
            {
                _ = XCloseDisplay(display);
            }

            return null;
        }
    }

    /// <summary>
    /// Adds the presses and releases that arrived since the last call, in order, and brings the
    /// held state into line with <paramref name="leftHeld"/> and <paramref name="rightHeld"/> (the
    /// window library's): where that state moved and no event came, the event was missed here,
    /// and the window library is believed.
    /// </summary>
    public void Read(List<PointerButtonEvent> into, bool leftHeld, bool rightHeld, float fallbackX, float fallbackY)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        nint outer = QuietErrors(_display);
        try
        {
            ReadEvents(into, leftHeld, rightHeld, fallbackX, fallbackY);
        }
        finally
        {
            RestoreErrors(outer);
        }
    }

    /// <summary>
    /// Presses of the pointer's back button over the window since the last call, read with the
    /// other buttons' events, so a click shorter than a frame still counts, and only once.
    /// </summary>
    public int TakeBackPresses()
    {
        int n = _backPresses;
        _backPresses = 0;
        return n;
    }

    private void ReadEvents(List<PointerButtonEvent> into, bool leftHeld, bool rightHeld, float fallbackX, float fallbackY)
    {
        int before = into.Count;
        bool? pointer = null;
        float px = 0, py = 0;
        while (XPending(_display) > 0)
        {
            _ = XNextEvent(_display, _event);
            if (*(int*)_event == MappingNotify && *(int*)(_event + 40) == MappingPointer)
            {
                ReadButtonMap();
                continue;
            }

            if (*(int*)_event != GenericEvent || *(int*)(_event + 32) != _opcode)
            {
                continue;
            }

            int type = *(int*)(_event + 36);
            if ((type != XIRawButtonPress && type != XIRawButtonRelease) || XGetEventData(_display, _event) == 0)
            {
                continue;
            }

            byte* raw = *(byte**)(_event + 48);
            int detail = *(int*)(raw + 56);
            XFreeEventData(_display, _event);

            // Raw events name the physical button; the window library sees it after the pointer's
            // mapping (swapped for a left hand). Then 1 is left, 2 middle, 3 right, and 4 to 7 are
            // the wheel's notches, which the window library reads.
            int logical = detail >= 1 && detail <= _buttonMap.Length ? _buttonMap[detail - 1] : detail;
            if (logical == BackButton)
            {
                // The thumb's back button: only its presses over this window count.
                if (type == XIRawButtonPress && (pointer ??= PointerOverWindow(out px, out py)) == true)
                {
                    _backPresses++;
                }

                continue;
            }

            PointerButton? button = logical switch
            {
                1 => PointerButton.Left,
                3 => PointerButton.Right,
                _ => null,
            };
            if (button is not { } which)
            {
                continue;
            }

            bool down = type == XIRawButtonPress;
            ref bool state = ref which == PointerButton.Left ? ref _left : ref _right;
            if (state == down)
            {
                continue;
            }

            pointer ??= PointerOverWindow(out px, out py);
            bool heldHere = which == PointerButton.Left ? leftHeld : rightHeld;
            if (down && pointer == false && !heldHere)
            {
                // Pressed somewhere else: another window, or this window's frame.
                continue;
            }

            state = down;
            into.Add(pointer == true ? new PointerButtonEvent(which, down, px, py) : new PointerButtonEvent(which, down, fallbackX, fallbackY));
        }

        if (into.Count == before)
        {
            if (_left != leftHeld)
            {
                _left = leftHeld;
                into.Add(new PointerButtonEvent(PointerButton.Left, leftHeld, fallbackX, fallbackY));
            }

            if (_right != rightHeld)
            {
                _right = rightHeld;
                into.Add(new PointerButtonEvent(PointerButton.Right, rightHeld, fallbackX, fallbackY));
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        _ = XCloseDisplay(_display);

        NativeMemory.Free(_event);
    }

    /// <summary>
    /// Follows the pointer from the root through the window that holds it at each level, stacking
    /// order included, and answers whether it ends in our window, with the point in its pixels.
    /// </summary>
    private bool PointerOverWindow(out float x, out float y)
    {
        x = y = 0;
        nint at = _root;
        for (int depth = 0; depth < MaxWindowDepth; depth++)
        {
            if (XQueryPointer(_display, at, out _, out nint child, out _, out _, out int wx, out int wy, out _) == 0)
            {
                return false;
            }

            if (at != _root && (at == _window || (_window == 0 && IsOurs(at))))
            {
                _window = at;
                (x, y) = (wx, wy);
                return true;
            }

            if (child == 0)
            {
                return false;
            }

            at = child;
        }

        return false;
    }

    private void ReadButtonMap()
    {
        for (int i = 0; i < _buttonMap.Length; i++)
        {
            _buttonMap[i] = (byte)(i + 1);
        }

        fixed (byte* map = _buttonMap)
        {
            _ = XGetPointerMapping(_display, map, _buttonMap.Length);
        }
    }

    /// <summary>Whether a window is ours, asked on its own; a window that is gone is not.</summary>
    internal bool Owns(nint window)
    {
        nint outer = QuietErrors(_display);
        try
        {
            return IsOurs(window);
        }
        finally
        {
            RestoreErrors(outer);
        }
    }

    /// <summary>The window library marks its window with the process that owns it.</summary>
    private bool IsOurs(nint window)
    {
        if (_pidAtom == 0)
        {
            return false;
        }

        int status = XGetWindowProperty(_display, window, _pidAtom, 0, 1, 0, XaCardinal,
            out _, out int format, out nuint items, out _, out nint data);
        if (status != 0 || data == 0)
        {
            return false;
        }

        bool ours = format == 32 && items == 1 && *(long*)data == _pid;
        _ = XFree(data);
        return ours;
    }

    /// <summary>
    /// The X library's default answer to an error is to end the process, and a window that closes
    /// while the pointer is followed through it would do that. While our calls run, errors on our
    /// own connection are let pass; every other connection's go where they went before. The
    /// handler is put back after each call, whatever the window library did with it meanwhile.
    /// </summary>
    private static nint QuietErrors(nint display)
    {
        _quietDisplay = display;
        nint outer = XSetErrorHandler((nint)(delegate* unmanaged<nint, nint, int>)&OnError);
        _outerErrorHandler = outer;
        return outer;
    }

    private static void RestoreErrors(nint outer)
    {
        _ = XSetErrorHandler(outer);
        _outerErrorHandler = 0;
        _quietDisplay = 0;
    }

    [UnmanagedCallersOnly]
    private static int OnError(nint display, nint error)
    {
        if (display == _quietDisplay || _outerErrorHandler == 0)
        {
            return 0;
        }

        return ((delegate* unmanaged<nint, nint, int>)_outerErrorHandler)(display, error);
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(nint display, string name, out int opcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial int XPending(nint display);

    [LibraryImport(X11)]
    private static partial int XNextEvent(nint display, byte* xEvent);

    [LibraryImport(X11)]
    private static partial int XGetEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial void XFreeEventData(nint display, byte* cookie);

    [LibraryImport(X11)]
    private static partial int XQueryPointer(nint display, nint window, out nint root, out nint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XGetPointerMapping(nint display, byte* map, int count);

    [LibraryImport(X11)]
    private static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(Xi)]
    private static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    private static partial int XISelectEvents(nint display, nint window, XIEventMask* masks, int count);
}
