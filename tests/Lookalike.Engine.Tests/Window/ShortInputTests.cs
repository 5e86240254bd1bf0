using System.Runtime.InteropServices;
using Lookalike.Engine.Input;
using Lookalike.Engine.Raylib;

namespace Lookalike.Engine.Tests.Window;

/// <summary>
/// Presses too short for any frame to see them down: made with the X server's test extension,
/// press and release sent together between two frames.
/// </summary>
[Collection("World")]
public sealed partial class ShortInputTests
{
    private const string X11 = "libX11.so.6";
    private const string XTest = "libXtst.so.6";

    [WindowFact]
    public void A_key_pressed_and_let_go_between_two_frames_is_still_pressed_once()
    {
        if (!OperatingSystem.IsLinux())
        {
            return;
        }

        nint display = XOpenDisplay(Environment.GetEnvironmentVariable("DISPLAY"));
        Assert.NotEqual(0, display);
        try
        {
            using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false });
            Settle(backend);

            // Without a window manager the keyboard follows the pointer: put it over the window.
            System.Numerics.Vector2 at = Raylib_cs.Raylib.GetWindowPosition();
            _ = XTestFakeMotionEvent(display, -1, (int)at.X + 100, (int)at.Y + 160, 0);
            _ = XFlush(display);
            Settle(backend);

            uint space = XKeysymToKeycode(display, 0x20);
            RawInput input = new();
            int seen = 0;
            for (int i = 0; i < 10; i++)
            {
                _ = XTestFakeKeyEvent(display, space, 1, 0);
                _ = XTestFakeKeyEvent(display, space, 0, 0);
                _ = XSync(display, 0);
                Thread.Sleep(20);
                backend.BeginFrame();
                backend.ReadInput(input);
                seen += input.KeysPressed.Count(k => k == Key.Space);
                Assert.DoesNotContain(Key.Space, input.KeysHeld);
            }

            Assert.Equal(10, seen);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private static void Settle(RaylibBackend backend)
    {
        for (int i = 0; i < 10; i++)
        {
            backend.BeginFrame();
            Thread.Sleep(10);
        }
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial int XSync(nint display, int discard);

    [LibraryImport(X11)]
    private static partial uint XKeysymToKeycode(nint display, nuint keysym);

    [LibraryImport(XTest)]
    private static partial int XTestFakeKeyEvent(nint display, uint keycode, int isPress, nuint delay);

    [LibraryImport(XTest)]
    private static partial int XTestFakeMotionEvent(nint display, int screen, int x, int y, nuint delay);
}
