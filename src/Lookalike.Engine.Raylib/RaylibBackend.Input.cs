using System.Numerics;
using Lookalike.Engine.Input;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Lookalike.Engine.Raylib;

public sealed partial class RaylibBackend
{
    /// <summary>
    /// Reads this frame's mouse, keys and touches in framebuffer pixels with the origin at the
    /// top-left. The mouse's back button is the back key, as on a browser.
    /// </summary>
    public void ReadInput(RawInput input)
    {
        ArgumentNullException.ThrowIfNull(input);
        input.Clear();

        // Raylib rescales the mouse to screen units on high-DPI screens; raw cursor coordinates
        // are turned into framebuffer pixels here instead, the same way for touches.
        Rl.SetMouseScale(1, 1);
        Rl.SetMouseOffset(0, 0);
        Vector2 scale = PointerScale();
        Vector2 mouse = Rl.GetMousePosition();
        input.MouseX = mouse.X * scale.X;
        input.MouseY = mouse.Y * scale.Y;
        input.MouseLeftHeld = Rl.IsMouseButtonDown(MouseButton.Left);
        input.MouseRightHeld = Rl.IsMouseButtonDown(MouseButton.Right);
        input.WheelDelta = Rl.GetMouseWheelMove();

        // The sampled state misses a click that goes down and up between two frames; where the X
        // server's own events can be read they fill in every press and release, in order.
        _buttonEvents?.Read(input.ButtonEvents, input.MouseLeftHeld, input.MouseRightHeld, input.MouseX, input.MouseY);

        // Raylib queues each key press as it arrives, so a key pressed and let go between two
        // frames is there even though the sampled state below never saw it down.
        for (int queued = Rl.GetKeyPressed(); queued != 0; queued = Rl.GetKeyPressed())
        {
            foreach ((KeyboardKey raylibKey, Key key) in KeyMap.Pairs)
            {
                if ((int)raylibKey == queued && !input.KeysPressed.Contains(key))
                {
                    input.KeysPressed.Add(key);
                }
            }
        }

        foreach ((KeyboardKey raylibKey, Key key) in KeyMap.Pairs)
        {
            if (Rl.IsKeyPressed(raylibKey) && !input.KeysPressed.Contains(key))
            {
                input.KeysPressed.Add(key);
            }

            // A quick Ctrl+Q can reach the window inside one frame, or the modifier can be let go
            // in the very frame its key arrives: a modifier counts as held in the frame it went
            // down and in the frame it came up, so the key pressed with it still sees it.
            if (Rl.IsKeyDown(raylibKey)
                || (key is Key.Shift or Key.Control or Key.Alt && (input.KeysPressed.Contains(key) || Rl.IsKeyReleased(raylibKey))))
            {
                input.KeysHeld.Add(key);
            }
        }

        // Where the X server's events are read, the back button comes from them alone: a click
        // shorter than a frame is not lost, and the sampled state cannot count it a second time.
        // Elsewhere the window library numbers the side buttons differently per platform; on X11
        // the thumb's back button arrives as its "side" button.
        bool back = _buttonEvents is { } events
            ? events.TakeBackPresses() > 0
            : Rl.IsMouseButtonPressed(MouseButton.Side) || Rl.IsMouseButtonPressed(MouseButton.Back);
        if (back && !input.KeysPressed.Contains(Key.Back))
        {
            input.KeysPressed.Add(Key.Back);
        }

        // Text as the keyboard layout makes it; a paste is text typed at once.
        for (int c = Rl.GetCharPressed(); c != 0; c = Rl.GetCharPressed())
        {
            if (c is > 0 and <= 0x10FFFF and not (>= 0xD800 and <= 0xDFFF))
            {
                input.Typed.Append(char.ConvertFromUtf32(c));
            }
        }

        // Read as the keys above are: a quick Ctrl+V that goes down and up inside one frame pastes too.
        if (input.KeysHeld.Contains(Key.Control) && input.KeysPressed.Contains(Key.V) && Rl.GetClipboardText_() is { Length: > 0 } pasted)
        {
            input.Typed.Append(pasted);
        }

        ReadTouches(input, mouse, scale);
    }

    /// <summary>
    /// With no touch screen Raylib reports a held mouse button as touch 0 at the cursor. Those
    /// are the mouse, already read above, so touches count only when there are several or the
    /// first is away from the cursor.
    /// </summary>
    private static void ReadTouches(RawInput input, Vector2 mouse, Vector2 scale)
    {
        int count = Rl.GetTouchPointCount();
        if (count <= 0)
        {
            return;
        }

        if (count == 1 && Vector2.DistanceSquared(Rl.GetTouchPosition(0), mouse) < 1f)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            Vector2 p = Rl.GetTouchPosition(i);
            input.TouchPoints.Add((Rl.GetTouchPointId(i), p.X * scale.X, p.Y * scale.Y));
        }
    }

    // Cursor coordinates are framebuffer pixels on X11 and Windows and points on macOS.
    private static Vector2 PointerScale() => OperatingSystem.IsMacOS() ? Rl.GetWindowScaleDPI() : Vector2.One;
}
