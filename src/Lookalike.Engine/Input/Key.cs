namespace Lookalike.Engine.Input;

/// <summary>Keys the game and the host react to. Escape is the back key.</summary>
public enum Key
{
    None,
    Escape,
    Enter,
    Space,
    Backspace,
    Tab,
    Left,
    Right,
    Up,
    Down,
    F11,
    F12,
    A,
    B,
    C,
    D,
    H,
    M,
    N,
    P,
    R,
    S,
    Z,
    Shift,
    Control,
    Alt,
}
