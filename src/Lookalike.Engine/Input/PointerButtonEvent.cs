namespace Lookalike.Engine.Input;

public enum PointerButton
{
    Left,
    Right,
}

/// <summary>One press or release of a mouse button as the window system reported it, with the cursor
/// where it was then (window pixels, top-left origin).</summary>
public readonly record struct PointerButtonEvent(PointerButton Button, bool Down, float X, float Y);
