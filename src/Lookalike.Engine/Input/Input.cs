using System.Numerics;
using Lookalike.Engine.Core;

namespace Lookalike.Engine.Input;

/// <summary>Input as the components see it. Positions are game-view pixels, origin lower-left.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on every call, so a change of World.Current takes effect at once.
    /// </summary>
    private static InputSystem Sys => World.Current.Services.Require<InputSystem>();

    public static Vector3 MousePosition => new(Sys.PointerPosition, 0);

    /// <summary>
    /// Only button 0 is answered; any other index gives false, even while the right button slides.
    /// </summary>
    public static bool GetMouseButtonDown(int button) => button == 0 && Sys.PointerPressedThisFrame;

    public static bool GetMouseButton(int button) => button == 0 && Sys.PointerHeld;

    public static bool GetMouseButtonUp(int button) => button == 0 && Sys.PointerReleasedThisFrame;

    public static Vector2 MouseScrollDelta => new(0, Sys.WheelDelta);

    public static int TouchCount => Sys.Touches.Count;

    /// <summary>
    /// The index is a position in this frame's list, below TouchCount, not a FingerId.
    /// </summary>
    public static Touch GetTouch(int index) => Sys.Touches[index];

    public static bool GetKeyDown(Key key) => Sys.GetKeyDown(key);

    /// <summary>The text typed this frame (a paste included), for a text field.</summary>
    public static string InputString => Sys.Typed;

    public static bool GetKey(Key key) => Sys.GetKey(key);

    /// <summary>Pressed this frame, even under a service's full-screen view.</summary>
    public static bool GetKeyDownUnderView(Key key) => Sys.GetKeyDownUnderView(key);

    /// <summary>Taps at a point with the keyboard, through the normal pointer path; see <see cref="InputSystem.QueueKeyboardTap"/>.</summary>
    public static void KeyboardTap(Vector2 screen) => Sys.QueueKeyboardTap(screen);

    public static bool KeyboardTapPending => Sys.KeyboardTapPending;
}
