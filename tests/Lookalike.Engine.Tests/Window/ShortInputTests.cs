using Lookalike.Engine.Input;
using Lookalike.Engine.Raylib;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Tests.Window;

/// <summary>
/// Presses too short for any frame to see them down: made with the X server's test extension,
/// press and release sent together between two frames.
/// </summary>
[Collection("World")]
public sealed class ShortInputTests
{
    [XTestFact]
    public void A_key_pressed_and_let_go_between_two_frames_is_still_pressed_once()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out _, pointerOver: true);

        RawInput input = new();
        int seen = 0;
        for (int i = 0; i < 10; i++)
        {
            x.Stroke(0x20);
            backend.BeginFrame();
            backend.ReadInput(input);
            seen += input.KeysPressed.Count(k => k == Key.Space);
            Assert.DoesNotContain(Key.Space, input.KeysHeld);
        }

        Assert.Equal(10, seen);
    }

    /// <summary>
    /// Ctrl and its key pressed and let go together between two frames: the key still sees Ctrl
    /// held; a Ctrl tapped alone leaves no key held into the next frame.
    /// </summary>
    [XTestFact]
    public void A_modifier_and_its_key_pressed_and_let_go_together_still_make_the_chord()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out _, pointerOver: true);

        RawInput input = new();
        int chords = 0;
        for (int i = 0; i < 5; i++)
        {
            x.Chord(0xffe3, 0x71);
            backend.BeginFrame();
            backend.ReadInput(input);
            if (input.KeysPressed.Contains(Key.Q) && input.KeysHeld.Contains(Key.Control))
            {
                chords++;
            }

            backend.BeginFrame();
            backend.ReadInput(input);
            Assert.DoesNotContain(Key.Control, input.KeysHeld);
        }

        Assert.Equal(5, chords);
    }

    /// <summary>A paste whose Ctrl and V go down and up together between two frames (as a quick hand or a tool types it) still pastes, once.</summary>
    [XTestFact]
    public void A_quick_ctrl_v_between_two_frames_pastes_the_clipboard_once()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out _, pointerOver: true);
        // The window owns the selection itself, so no other program is needed to serve it.
        Raylib_cs.Raylib.SetClipboardText("/home/me/Pictures/beach.jpg");

        RawInput input = new();
        x.Chord(0xffe3, 0x76);
        backend.BeginFrame();
        backend.ReadInput(input);
        Assert.Equal("/home/me/Pictures/beach.jpg", input.Typed.ToString());

        backend.BeginFrame();
        backend.ReadInput(input);
        Assert.Equal("", input.Typed.ToString());
    }

    /// <summary>The thumb's back button clicked between two frames is the back key once, and only over the window.</summary>
    [XTestFact]
    public void A_back_button_click_between_two_frames_is_the_back_key_once()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out System.Numerics.Vector2 at, pointerOver: false);
        RawInput input = new();
        int Backs(int clicks)
        {
            int seen = 0;
            for (int i = 0; i < clicks; i++)
            {
                x.Button(8, true);
                x.Button(8, false);
                x.Sync();
                Thread.Sleep(20);
                for (int f = 0; f < 3; f++)
                {
                    backend.BeginFrame();
                    backend.ReadInput(input);
                    seen += input.KeysPressed.Count(k => k == Key.Back);
                }
            }

            return seen;
        }

        x.MoveTo((int)at.X + 600, (int)at.Y + 100);
        Settle(backend);
        Assert.Equal(0, Backs(3));
        x.MoveTo((int)at.X + 100, (int)at.Y + 160);
        Settle(backend);
        Assert.Equal(6, Backs(6));
    }

    [XTestFact]
    public void A_click_pressed_and_let_go_between_two_frames_is_still_a_tap_where_it_was_made()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out System.Numerics.Vector2 at, pointerOver: false);
        GameView view = new(200, 320);
        view.FitInto(backend.WindowWidth, backend.WindowHeight);
        InputSystem pointer = new();
        RawInput input = new();
        int frame = 0;
        void Frames(int count, List<Touch> seen)
        {
            for (int i = 0; i < count; i++)
            {
                backend.BeginFrame();
                backend.ReadInput(input);
                pointer.BeginFrame(input, view, frame++ * 0.5);
                seen.AddRange(pointer.Touches);
            }
        }

        // Clicks elsewhere on the screen are other windows' business.
        List<Touch> outside = [];
        x.MoveTo((int)at.X + 600, (int)at.Y + 100);
        for (int i = 0; i < 3; i++)
        {
            x.Click();
            Frames(3, outside);
        }

        Assert.Empty(outside);

        x.MoveTo((int)at.X + 120, (int)at.Y + 60);
        Settle(backend);
        List<Touch> taps = [];
        for (int i = 0; i < 10; i++)
        {
            x.Click();
            Frames(3, taps);
        }

        Assert.Equal(10, taps.Count(t => t.Phase == TouchPhase.Began));
        Assert.Equal(10, taps.Count(t => t.Phase == TouchPhase.Ended));
        Assert.All(taps, t => Assert.Equal(InputSystem.WindowToView(120, 60, view), t.Position));
    }

    [XTestFact]
    public void A_slow_drag_and_the_wheel_read_as_before_beside_the_queued_buttons()
    {
        using FakeX x = FakeX.Open();
        using RaylibBackend backend = OpenWindow(x, out System.Numerics.Vector2 at, pointerOver: false);
        RawInput input = new();
        List<(bool Held, float X, int Events, float Wheel)> frames = [];
        void Frame()
        {
            x.Sync();
            Thread.Sleep(20);
            backend.BeginFrame();
            backend.ReadInput(input);
            frames.Add((input.MouseLeftHeld, input.MouseX, input.ButtonEvents.Count, input.WheelDelta));
        }

        // A right-button drag from 40 to 100 across the window, a frame at every step.
        x.MoveTo((int)at.X + 40, (int)at.Y + 100);
        Frame();
        x.Button(3, true);
        Frame();
        bool rightHeld = input.MouseRightHeld;
        for (int step = 60; step <= 100; step += 20)
        {
            x.MoveTo((int)at.X + step, (int)at.Y + 100);
            Frame();
        }

        x.Button(3, false);
        Frame();
        Assert.True(rightHeld);
        Assert.False(input.MouseRightHeld);
        Assert.Equal([40f, 40f, 60f, 80f, 100f, 100f], frames.Select(f => f.X));
        // The press and the release each once, in their own frames; the moves none.
        Assert.Equal([0, 1, 0, 0, 0, 1], frames.Select(f => f.Events));

        // A notch of the wheel is the wheel's, not a button.
        frames.Clear();
        x.Button(4, true);
        x.Button(4, false);
        Frame();
        Assert.Equal(1f, frames[0].Wheel);
        Assert.Equal(0, frames[0].Events);
    }

    [XTestFact]
    public void A_window_gone_while_the_pointer_is_followed_is_an_answer_not_the_end_of_the_process()
    {
        using RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false });
        using X11ButtonEvents? events = X11ButtonEvents.TryOpen(out string? why);
        Assert.True(events is not null, why);

        // No such window: the X library's own answer to the error would end the process here.
        Assert.False(events.Owns(0x7ffffff0));
        List<PointerButtonEvent> read = [];
        events.Read(read, false, false, 0, 0);
        Assert.Empty(read);
    }

    /// <summary>
    /// A small window, drawn a few frames so the X server has mapped it; with the pointer over it
    /// when asked, since without a window manager the keyboard follows the pointer.
    /// </summary>
    private static RaylibBackend OpenWindow(FakeX x, out System.Numerics.Vector2 at, bool pointerOver)
    {
        RaylibBackend backend = new(new RaylibBackendOptions { Width = 200, Height = 320, OpenAudio = false });
        Settle(backend);
        at = Raylib_cs.Raylib.GetWindowPosition();
        if (pointerOver)
        {
            x.MoveTo((int)at.X + 100, (int)at.Y + 160);
            Settle(backend);
        }

        return backend;
    }

    private static void Settle(RaylibBackend backend)
    {
        for (int i = 0; i < 10; i++)
        {
            backend.BeginFrame();
            Thread.Sleep(10);
        }
    }
}
