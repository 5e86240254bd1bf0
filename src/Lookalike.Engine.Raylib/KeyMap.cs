/*
 * Builds one flat table tying Raylib key codes to engine keys: a fixed list for the named keys,
 * then loops that add letters, digits and function keys by offset. Either side may repeat, so a
 * lookup that stops at its first match can miss a pair.
 */
using Lookalike.Engine.Input;
using Raylib_cs;

namespace Lookalike.Engine.Raylib;

/// <summary>The Raylib keys behind the engine's keys. A Raylib key may stand for two of ours
/// (Backspace is also the back key).</summary>
internal static class KeyMap
{
    /// <summary>
    /// Filled once by the type's initializer; readonly fixes the reference, not the elements.
    /// </summary>
    public static readonly (KeyboardKey Raylib, Key Key)[] Pairs = Build();

    private static (KeyboardKey Raylib, Key Key)[] Build()
    {
        List<(KeyboardKey, Key)> pairs =
        [
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Backspace, Key.Back),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
            (KeyboardKey.PageUp, Key.PageUp),
            (KeyboardKey.PageDown, Key.PageDown),
            (KeyboardKey.Insert, Key.Insert),
            (KeyboardKey.Delete, Key.Delete),
            // On most layouts '+' is the shifted '=' key.
            (KeyboardKey.Equal, Key.Plus),
            (KeyboardKey.KpAdd, Key.Plus),
            (KeyboardKey.Minus, Key.Minus),
            (KeyboardKey.KpSubtract, Key.Minus),
            (KeyboardKey.LeftShift, Key.Shift),
            (KeyboardKey.RightShift, Key.Shift),
            (KeyboardKey.LeftControl, Key.Control),
            (KeyboardKey.RightControl, Key.Control),
            (KeyboardKey.LeftAlt, Key.Alt),
            (KeyboardKey.RightAlt, Key.Alt),
        ];
        for (int i = 0; i < 26; i++)
        {
            // Letters are matched by name, so their order in Key doesn't matter, but a missing
            // name throws here and leaves the type unusable.
            pairs.Add((KeyboardKey.A + i, Enum.Parse<Key>(((char)('A' + i)).ToString())));
        }

        for (int i = 0; i < 10; i++)
        {
            // Needs D0 to D9 consecutive in Key: i = 7 pairs Seven with D7.
            pairs.Add((KeyboardKey.Zero + i, Key.D0 + i));
            pairs.Add((KeyboardKey.Kp0 + i, Key.D0 + i));
        }

        for (int i = 0; i < 12; i++)
        {
            // Offsets reach only F10 (i = 9); F11 and F12 are named, so they needn't follow F10 in
            // Key.
            pairs.Add((KeyboardKey.F1 + i, i switch { 10 => Key.F11, 11 => Key.F12, _ => Key.F1 + i }));
        }

        return [.. pairs];
    }
}
