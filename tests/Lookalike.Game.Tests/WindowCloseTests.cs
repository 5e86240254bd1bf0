using System.Runtime.InteropServices;
using System.Text.Json;
using Lookalike.Desktop;
using Lookalike.Engine.Core;
using Lookalike.Engine.Hosting;

namespace Lookalike.Game.Tests;

/// <summary>
/// The system closing the game's window: its close button, a window manager, or on macOS Quit from
/// the Dock or the menu (the window library turns that into a close request of every window). The
/// game must save what is pending and end with 0, as its own quit does.
/// </summary>
public sealed unsafe partial class WindowCloseTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("lookalike-close-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static int? Lives(string dataDir)
    {
        string file = Path.Combine(dataDir, "prefs.json");
        if (!File.Exists(file))
        {
            return null;
        }

        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(file));
        return prefs.RootElement.EnumerateObject().First(p => p.Name == "lives").Value.GetInt32();
    }

    /// <summary>A wrong tap on the first picture: a life lost, its save still waiting on the store's timer.</summary>
    private static void LoseALife(GameHost host)
    {
        WaitFor(host, "BtnPlay");
        host.Frames(2);
        Assert.True(host.Tap("BtnPlay", out string why), why);
        WaitFor(host, "PointA1");
        host.Frames(2);
        host.TapAt(WrongPoint(host));
        host.Frames(2);
    }

    private static void WaitFor(GameHost host, string name) =>
        Assert.True(SpinWait.SpinUntil(() => { host.Frames(1); return GameObject.Find(name) is not null; }, TimeSpan.FromMinutes(1)), name + " did not appear");

    // A point on picture A that is no spot, the first found from its lower left.
    private static System.Numerics.Vector2 WrongPoint(GameHost host)
    {
        GameObject pic = GameObject.Find("ImageA")!;
        for (float x = -4.4f; x <= 4.4f; x += 0.3f)
        {
            for (float y = -2.4f; y <= 2.4f; y += 0.3f)
            {
                System.Numerics.Vector2 screen = GameHost.WorldToScreen(pic.Transform.Position + new System.Numerics.Vector3(x, y, 0));
                if (Lookalike.Engine.Input.PointerDispatcher.HitTest(host.World, screen)?.GameObject == pic)
                {
                    return screen;
                }
            }
        }

        throw new InvalidOperationException("no free point on picture A");
    }

    [Fact]
    public void Closing_the_window_in_a_level_saves_what_is_pending_and_exits_with_zero()
    {
        using GameRig rig = new(dataDir: Path.Combine(_dir, "data"), seed: 4, startScene: GameSetup.Scenes[0].Name);
        rig.Host.Start();
        LoseALife(rig.Host);
        Assert.NotEqual(9, Lives(rig.DataDir));

        using QuitSignals signals = Program.SignalsFor(rig.Host);
        rig.Backend.RequestClose();
        Assert.Equal(0, Program.RunUntilQuit(rig.Host, null, signals));
        Assert.Equal(9, Lives(rig.DataDir));
        // The system asked; the game does not ask back (no quit dialog stands in the way).
        Assert.Null(GameObject.Find("QuitDialog"));
    }

    [WindowFact]
    public void A_close_from_the_window_system_reaches_the_real_window_and_the_game_saves()
    {
        using WindowRig rig = new("close", data => GameSetup.CreateOptions(data, GameRig.ContentDir, seed: 4, startScene: GameSetup.Scenes[0].Name));
        LoseALife(rig.Host);
        // The window's store writes a lost life at once, on a worker; a change made just before
        // the close waits for the store's timer, which the close comes well before.
        rig.Host.Store.SetInt("closed.by.window.system", 1);
        Assert.True(rig.Host.Store.HasUnsavedChanges);

        AskToClose();
        // Should the request never arrive, the game is stopped after a minute and the test fails.
        using QuitSignals signals = Program.SignalsFor(rig.Host);
        bool closedBySystem = true;
        using Timer watchdog = new(_ => { closedBySystem = false; rig.Host.World.RequestQuit(); }, null, TimeSpan.FromMinutes(1), Timeout.InfiniteTimeSpan);
        Assert.Equal(0, Program.RunUntilQuit(rig.Host, null, signals));
        Assert.True(closedBySystem, "the window's close request never reached the game");
        Assert.Equal(9, Lives(rig.DataDir));
        Assert.Contains("\"closed.by.window.system\"", File.ReadAllText(Path.Combine(rig.DataDir, "prefs.json")), StringComparison.Ordinal);
    }

    private const string X11 = "libX11.so.6";
    private const int ClientMessage = 33;

    /// <summary>
    /// What a window manager sends when the player closes a window: WM_DELETE_WINDOW, by the
    /// window's own protocol, to this process's windows (found by the process id on them).
    /// </summary>
    private static void AskToClose()
    {
        nint display = XOpenDisplay(null);
        Assert.NotEqual(0, display);
        try
        {
            nint pidAtom = XInternAtom(display, "_NET_WM_PID", 0);
            Assert.NotEqual(0, XQueryTree(display, XDefaultRootWindow(display), out _, out _, out nint children, out uint count));
            int sent = 0;
            for (int i = 0; i < count; i++)
            {
                nint window = ((nint*)children)[i];
                if (XGetWindowProperty(display, window, pidAtom, 0, 1, 0, XaCardinal, out _, out int format, out nuint items, out _, out nint data) != 0 || data == 0)
                {
                    continue;
                }

                bool ours = format == 32 && items == 1 && *(long*)data == Environment.ProcessId;
                _ = XFree(data);
                if (!ours)
                {
                    continue;
                }

                ClientMessageEvent e = new()
                {
                    Type = ClientMessage,
                    Window = window,
                    MessageType = XInternAtom(display, "WM_PROTOCOLS", 0),
                    Format = 32,
                    Data0 = XInternAtom(display, "WM_DELETE_WINDOW", 0),
                };
                Assert.NotEqual(0, XSendEvent(display, window, 0, 0, ref e));
                sent++;
            }

            if (children != 0)
            {
                _ = XFree(children);
            }

            Assert.True(sent > 0, "no window of this process on the display");
            _ = XFlush(display);
        }
        finally
        {
            _ = XCloseDisplay(display);
        }
    }

    private const nint XaCardinal = 6;

    // An XClientMessageEvent inside the 192 bytes of an XEvent, as on a 64-bit system.
    [StructLayout(LayoutKind.Explicit, Size = 192)]
    private struct ClientMessageEvent
    {
        [FieldOffset(0)] public int Type;
        [FieldOffset(32)] public nint Window;
        [FieldOffset(40)] public nint MessageType;
        [FieldOffset(48)] public int Format;
        [FieldOffset(56)] public nint Data0;
    }

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string? name);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(X11)]
    private static partial int XSendEvent(nint display, nint window, int propagate, nint mask, ref ClientMessageEvent e);

    [LibraryImport(X11)]
    private static partial int XFlush(nint display);

    [LibraryImport(X11)]
    private static partial nint XDefaultRootWindow(nint display);

    [LibraryImport(X11)]
    private static partial int XQueryTree(nint display, nint window, out nint root, out nint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    private static partial int XGetWindowProperty(nint display, nint window, nint property, nint offset, nint length,
        int delete, nint type, out nint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    private static partial int XFree(nint data);

    [LibraryImport(X11)]
    private static partial int XCloseDisplay(nint display);
}
