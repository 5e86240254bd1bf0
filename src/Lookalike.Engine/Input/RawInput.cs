namespace Lookalike.Engine.Input;

/// <summary>What a backend read this frame, in window pixels with the origin at the top-left.</summary>
public sealed class RawInput
{
    public float MouseX { get; set; }

    public float MouseY { get; set; }

    public bool MouseLeftHeld { get; set; }

    public bool MouseRightHeld { get; set; }

    public float WheelDelta { get; set; }

    public List<Key> KeysPressed { get; } = [];

    public HashSet<Key> KeysHeld { get; } = [];

    /// <summary>Real touch points, when the device has a touch screen (window pixels, top-left origin).</summary>
    public List<(int Id, float X, float Y)> TouchPoints { get; } = [];

    public void Clear()
    {
        WheelDelta = 0;
        KeysPressed.Clear();
        KeysHeld.Clear();
        TouchPoints.Clear();
    }
}
