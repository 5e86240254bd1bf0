/*
 * Ties Raylib key codes to engine keys in one table, which RaylibBackend.ReadInput scans for each
 * queued press and again for the sampled pressed and held state. A Raylib key without a pair here
 * is dropped by that method.
 */
using Lookalike.Engine.Input;
using Raylib_cs;

namespace Lookalike.Engine.Raylib;

/// <summary>The Raylib keys behind the engine's keys.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Left and right or keypad variants share one engine key, so a scan can meet the same Key
    /// twice. ReadInput toggles fullscreen through the F11 pair.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Pairs =
    [
        (KeyboardKey.Escape, Key.Escape),
        (KeyboardKey.Enter, Key.Enter),
        (KeyboardKey.KpEnter, Key.Enter),
        (KeyboardKey.Space, Key.Space),
        (KeyboardKey.Backspace, Key.Backspace),
        (KeyboardKey.Tab, Key.Tab),
        (KeyboardKey.Left, Key.Left),
        (KeyboardKey.Right, Key.Right),
        (KeyboardKey.Up, Key.Up),
        (KeyboardKey.Down, Key.Down),
        (KeyboardKey.F11, Key.F11),
        (KeyboardKey.F12, Key.F12),
        (KeyboardKey.A, Key.A),
        (KeyboardKey.B, Key.B),
        (KeyboardKey.C, Key.C),
        (KeyboardKey.D, Key.D),
        (KeyboardKey.H, Key.H),
        (KeyboardKey.M, Key.M),
        (KeyboardKey.N, Key.N),
        (KeyboardKey.P, Key.P),
        (KeyboardKey.R, Key.R),
        (KeyboardKey.S, Key.S),
        (KeyboardKey.Z, Key.Z),
        (KeyboardKey.LeftShift, Key.Shift),
        (KeyboardKey.RightShift, Key.Shift),
        (KeyboardKey.LeftControl, Key.Control),
        (KeyboardKey.RightControl, Key.Control),
        (KeyboardKey.LeftAlt, Key.Alt),
        (KeyboardKey.RightAlt, Key.Alt),
    ];
}
