namespace Lookalike.Engine.Input;

/// <summary>What a backend read this frame, in window pixels with the origin at the top-left.</summary>
public sealed class RawInput
{
    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public bool MouseLeftHeld { get; set; }

    public bool MouseRightHeld { get; set; }

    public float WheelDelta { get; set; }

    /// <summary>
    /// Every press and release since the last frame, in order, where the backend can see them; a
    /// click whose press and release both fall between two frames is only here, never in the held
    /// state. Empty where the backend only samples the buttons once a frame.
    /// </summary>
    public List<PointerButtonEvent> ButtonEvents { get; } = [];

    public List<Key> KeysPressed { get; } = [];

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>The characters typed since the last frame (and a paste's text), in order.</summary>
    public System.Text.StringBuilder Typed { get; } = new();

    /// <summary>Real touch points, when the device has a touch screen (window pixels, top-left origin).</summary>
    public List<(int Id, float X, float Y)> TouchPoints { get; } = [];

    public void Clear()
    {
        WheelDelta = 0;
        ButtonEvents.Clear();
        KeysPressed.Clear();
        KeysHeld.Clear();
        Typed.Clear();
        TouchPoints.Clear();
    }
}
