using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

/// <summary>
/// The frame's pointer, touches and keys in game-view pixels (origin lower-left). Built from the
/// backend's raw input, or from scripted events once a script drives the pointer. On a desktop
/// the mouse stands in for fingers: a plain click is a finger that taps (it never slides), a drag
/// with the right button, or with the left one while Shift, Ctrl or Alt is held, is a finger that
/// slides without tapping anything, a double click is a double tap, and each notch of the wheel
/// is a short two-finger pinch around the cursor.
/// </summary>
public sealed class InputSystem
{
    public const double DoubleTapSeconds = 0.3;
    public const float DoubleTapPixels = 24f;

    /// <summary>Frames of spreading (or closing) fingers one notch of the wheel stands for.</summary>
    public const int WheelFramesPerNotch = 4;

    /// <summary>Quiet frames after the last notch before the wheel's fingers lift.</summary>
    public const int WheelLiftFrames = 6;

    /// <summary>Mouse button events that may wait for a frame of their own; past this many the game
    /// has stalled, and the pointer takes the buttons' present state instead of replaying the backlog.</summary>
    public const int MaxPendingButtonEvents = 32;

    private const float PinchBaseDistance = 200f;
    private const float WheelSpreadPerFrame = 1.05f;

    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly Queue<ScriptedEvent> _script = new();
    private readonly Queue<Touch[]> _gestureFrames = new();
    private readonly Dictionary<int, Vector2> _realTouches = [];
    private readonly List<int> _realGone = [];
    private readonly Queue<PointerButtonEvent> _buttonEvents = new();
    private bool _eventLeft;
    private bool _eventRight;
    private bool _scripted;
    private Vector2 _scriptPointer;
    private bool _scriptHeld;
    private bool _scriptRightHeld;
    private readonly HashSet<Key> _scriptKeysHeld = [];
    private bool _wasHeld;
    private bool _wasLeft;
    private bool _wasRight;
    private SlideButton _slide;
    private double _lastPressTime = double.NegativeInfinity;
    private Vector2 _lastPressPos;
    private int _tapCount;
    private Vector2 _previousPointer;
    private float _wheelPending;
    private bool _wheelActive;
    private int _wheelQuiet;
    private bool _pinchHoldsPress;
    private readonly Queue<(Vector2 Position, bool Held)> _keyboardPointer = new();
    private readonly HashSet<Key> _withheldDown = [];
    private bool _keyboardPress;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    /// <summary>The press ended without counting as a tap: a second finger came down on a touch
    /// screen, so the first finger's press belongs to a pinch.</summary>
    public bool PointerCanceledThisFrame { get; private set; }

    /// <summary>True while the pointer slides (right drag or modifier drag) instead of tapping.</summary>
    public bool IsSliding => _slide != SlideButton.None;

    public float WheelDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public bool IsScripted => _scripted;

    /// <summary>Scripted events still waiting for a frame, counting a wheel pinch still under way.</summary>
    public int PendingScriptedEvents => _script.Count + _gestureFrames.Count + (_scripted && _wheelActive ? 1 : 0);

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    /// <summary>Pressed this frame, also when a service's full-screen view took the keys from the game:
    /// the keys that close that view read it here.</summary>
    public bool GetKeyDownUnderView(Key key) => _keysDown.Contains(key) || _withheldDown.Contains(key);

    /// <summary>
    /// A tap made with the keyboard (at the crosshair, or on the focused button): the pointer goes
    /// down there in the next frame and up in the one after, through the same path as a click, and
    /// the mouse has the pointer back after. Never half of a double tap.
    /// </summary>
    public void QueueKeyboardTap(Vector2 screen)
    {
        if (_scripted)
        {
            Enqueue(new ScriptedEvent(ScriptedKind.Press, screen));
            Enqueue(new ScriptedEvent(ScriptedKind.Release, screen));
        }
        else
        {
            _keyboardPointer.Enqueue((screen, true));
            _keyboardPointer.Enqueue((screen, false));
        }

        _keyboardPress = true;
    }

    /// <summary>A keyboard tap is still on its way.</summary>
    public bool KeyboardTapPending => _keyboardPointer.Count > 0 || _keyboardPress;

    public void InjectPress(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Press, screen));

    public void InjectMove(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Move, screen));

    public void InjectRelease(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Release, screen));

    /// <summary>The right button goes down: the start of a slide.</summary>
    public void InjectSlidePress(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.SlidePress, screen));

    public void InjectSlideRelease(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.SlideRelease, screen));

    public void InjectKey(Key key) => Enqueue(new ScriptedEvent(ScriptedKind.Key, default, key));

    /// <summary>Text typed (or pasted) in one frame, as a script gives it.</summary>
    public void InjectText(string text) => Enqueue(new ScriptedEvent(ScriptedKind.Text, default, Text: text));

    /// <summary>The characters typed this frame, for a text field.</summary>
    public string Typed => _typed.ToString();

    private readonly System.Text.StringBuilder _typed = new();

    /// <summary>A key goes down and stays down, frame after frame, until <see cref="InjectKeyLetGo"/>.</summary>
    public void InjectKeyHold(Key key) => Enqueue(new ScriptedEvent(ScriptedKind.KeyHold, default, key));

    public void InjectKeyLetGo(Key key) => Enqueue(new ScriptedEvent(ScriptedKind.KeyLetGo, default, key));

    /// <summary>The wheel turned by some notches (positive away from the player) with the cursor at a point.</summary>
    public void InjectWheel(Vector2 screen, float notches) => Enqueue(new ScriptedEvent(ScriptedKind.Wheel, screen, Key.None, notches));

    /// <summary>A two-finger spread (factor above 1) or close around a point, over a few frames.</summary>
    public void InjectPinch(Vector2 center, float factor, int frames = 6)
    {
        _scripted = true;
        frames = Math.Max(1, frames);
        float prev = PinchBaseDistance;
        _gestureFrames.Enqueue(PinchFrame(center, prev, prev, TouchPhase.Began));
        for (int i = 1; i <= frames; i++)
        {
            float d = PinchBaseDistance * (1 + ((factor - 1) * i / frames));
            _gestureFrames.Enqueue(PinchFrame(center, d, prev, TouchPhase.Moved));
            prev = d;
        }

        _gestureFrames.Enqueue(PinchFrame(center, prev, prev, TouchPhase.Ended));
    }

    private void Enqueue(ScriptedEvent e)
    {
        _scripted = true;
        _script.Enqueue(e);
    }

    /// <summary>
    /// Takes what is left of this frame's input from the game's own polling (keys, wheel, touches,
    /// presses) after the pointer has been dispatched: a service's full-screen view has it, as a
    /// phone's other screen would.
    /// </summary>
    public void Withhold()
    {
        _withheldDown.UnionWith(_keysDown);
        _keysDown.Clear();
        _keysHeld.Clear();
        _touches.Clear();
        WheelDelta = 0;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerHeld = false;
    }

    /// <summary>Builds this frame's state. Scripted events, and the real mouse's presses and releases
    /// where the backend reports them, are taken one per frame, so a press and its release always
    /// land in different frames as they would from a slow hand.</summary>
    public void BeginFrame(RawInput raw, GameView view, double realTime)
    {
        _keysDown.Clear();
        _withheldDown.Clear();
        _keysHeld.Clear();
        _touches.Clear();
        WheelDelta = 0;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;
        PointerCanceledThisFrame = false;

        foreach (Key k in raw.KeysPressed)
        {
            _keysDown.Add(k);
        }

        _typed.Clear();
        _typed.Append(raw.Typed);

        foreach (Key k in raw.KeysHeld)
        {
            _keysHeld.Add(k);
        }

        bool left, right;
        Vector2 pos;
        if (_scripted)
        {
            if (_script.Count > 0)
            {
                ScriptedEvent e = _script.Dequeue();
                if (e.Kind is not (ScriptedKind.Key or ScriptedKind.KeyHold or ScriptedKind.KeyLetGo or ScriptedKind.Text))
                {
                    _scriptPointer = e.Position;
                }

                switch (e.Kind)
                {
                    case ScriptedKind.Press:
                        _scriptHeld = true;
                        break;
                    case ScriptedKind.Release:
                        _scriptHeld = false;
                        break;
                    case ScriptedKind.SlidePress:
                        _scriptRightHeld = true;
                        break;
                    case ScriptedKind.SlideRelease:
                        _scriptRightHeld = false;
                        break;
                    case ScriptedKind.Wheel:
                        WheelDelta = e.Amount;
                        break;
                    case ScriptedKind.Key:
                        _keysDown.Add(e.Key);
                        break;
                    case ScriptedKind.Text:
                        _typed.Append(e.Text);
                        break;
                    case ScriptedKind.KeyHold:
                        if (_scriptKeysHeld.Add(e.Key))
                        {
                            _keysDown.Add(e.Key);
                        }

                        break;
                    case ScriptedKind.KeyLetGo:
                        _scriptKeysHeld.Remove(e.Key);
                        break;
                }
            }

            _keysHeld.UnionWith(_scriptKeysHeld);

            left = _scriptHeld;
            right = _scriptRightHeld;
            pos = _scriptPointer;
        }
        else
        {
            (left, right, pos) = RealButtons(raw, view);
            WheelDelta = raw.WheelDelta;
            if (_keyboardPointer.TryDequeue(out (Vector2 Position, bool Held) k))
            {
                (left, right, pos) = (k.Held, false, k.Position);
            }
        }

        bool slideBegan = false, slideEnded = false;
        if (_slide == SlideButton.None && !_wasHeld)
        {
            bool modifier = GetKey(Key.Shift) || GetKey(Key.Control) || GetKey(Key.Alt);
            if (right && !_wasRight && !left)
            {
                _slide = SlideButton.Right;
                slideBegan = true;
            }
            else if (left && !_wasLeft && modifier)
            {
                _slide = SlideButton.Left;
                slideBegan = true;
            }
        }
        else if ((_slide == SlideButton.Right && !right) || (_slide == SlideButton.Left && !left))
        {
            _slide = SlideButton.None;
            slideEnded = true;
        }

        // A touch screen reports its first finger as the mouse too; once a second finger is down the
        // press is part of a pinch, and it stays no tap until that finger lifts.
        if (!_scripted && raw.TouchPoints.Count >= 2 && left)
        {
            _pinchHoldsPress = true;
        }
        else if (!left)
        {
            _pinchHoldsPress = false;
        }

        // A slide owns its button until that button lifts; the left button taps only when it is not sliding.
        bool held = left && !_pinchHoldsPress && _slide == SlideButton.None && !slideEnded && !(_wasLeft && !_wasHeld);
        _wasLeft = left;
        _wasRight = right;

        PointerDelta = pos - _previousPointer;
        _previousPointer = pos;
        PointerPosition = pos;
        PointerHeld = held;
        PointerPressedThisFrame = held && !_wasHeld;
        PointerReleasedThisFrame = !held && _wasHeld;
        PointerCanceledThisFrame = PointerReleasedThisFrame && _pinchHoldsPress;
        _wasHeld = held;

        if (PointerPressedThisFrame || slideBegan)
        {
            bool near = Vector2.Distance(pos, _lastPressPos) <= DoubleTapPixels;
            _tapCount = near && realTime - _lastPressTime <= DoubleTapSeconds ? _tapCount + 1 : 1;
            _lastPressTime = realTime;
            _lastPressPos = pos;
            if (_keyboardPress)
            {
                // Two quick presses of Enter are two taps, not a double tap.
                _keyboardPress = false;
                _tapCount = 1;
                _lastPressTime = double.NegativeInfinity;
            }
        }

        if (!_scripted && (raw.TouchPoints.Count > 0 || _realTouches.Count > 0))
        {
            ReadRealTouches(raw, view);
        }
        else if (_gestureFrames.Count > 0)
        {
            _touches.AddRange(_gestureFrames.Dequeue());
        }
        else if (WheelDelta != 0 || _wheelActive)
        {
            WheelPinch(pos);
        }
        else if (_slide != SlideButton.None || slideEnded)
        {
            TouchPhase phase = slideBegan ? TouchPhase.Began
                : slideEnded ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, pos, slideBegan ? Vector2.Zero : PointerDelta, phase, _tapCount));
        }
        else if (held || PointerReleasedThisFrame)
        {
            // A tapping finger: it begins and ends but never slides, so nothing takes a click for a pan.
            TouchPhase phase = PointerPressedThisFrame ? TouchPhase.Began
                : PointerReleasedThisFrame ? TouchPhase.Ended
                : TouchPhase.Stationary;
            _touches.Add(new Touch(0, pos, Vector2.Zero, phase, _tapCount));
        }
    }

    /// <summary>
    /// The mouse's buttons for this frame. Where the backend reports each press and release, they
    /// are taken one per frame, so a click shorter than a frame is still down in one frame and up in
    /// the next, at the place it happened; once none are waiting, the held state is the truth.
    /// </summary>
    private (bool Left, bool Right, Vector2 Position) RealButtons(RawInput raw, GameView view)
    {
        foreach (PointerButtonEvent e in raw.ButtonEvents)
        {
            _buttonEvents.Enqueue(e);
        }

        if (_buttonEvents.Count > MaxPendingButtonEvents)
        {
            _buttonEvents.Clear();
        }

        while (_buttonEvents.TryDequeue(out PointerButtonEvent next))
        {
            ref bool state = ref next.Button == PointerButton.Left ? ref _eventLeft : ref _eventRight;
            if (state != next.Down)
            {
                state = next.Down;
                return (_eventLeft, _eventRight, WindowToView(next.X, next.Y, view));
            }
        }

        _eventLeft = raw.MouseLeftHeld;
        _eventRight = raw.MouseRightHeld;
        return (_eventLeft, _eventRight, WindowToView(raw.MouseX, raw.MouseY, view));
    }

    public static Vector2 WindowToView(float windowX, float windowY, GameView view) =>
        new(windowX - view.WindowOffsetX, view.Height - (windowY - view.WindowOffsetY));

    /// <summary>Touch-screen fingers, followed by id from frame to frame for their phase and movement.</summary>
    private void ReadRealTouches(RawInput raw, GameView view)
    {
        _realGone.Clear();
        _realGone.AddRange(_realTouches.Keys);
        foreach ((int id, float x, float y) in raw.TouchPoints)
        {
            Vector2 p = WindowToView(x, y, view);
            if (_realTouches.TryGetValue(id, out Vector2 before))
            {
                _realGone.Remove(id);
                Vector2 delta = p - before;
                _touches.Add(new Touch(id, p, delta, delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved, 1));
            }
            else
            {
                _touches.Add(new Touch(id, p, Vector2.Zero, TouchPhase.Began, 1));
            }

            _realTouches[id] = p;
        }

        foreach (int id in _realGone)
        {
            _touches.Add(new Touch(id, _realTouches[id], Vector2.Zero, TouchPhase.Ended, 1));
            _realTouches.Remove(id);
        }
    }

    /// <summary>The wheel as two fingers around the cursor: spreading frames while notches are owed,
    /// resting frames for a moment after, then the fingers lift.</summary>
    private void WheelPinch(Vector2 pos)
    {
        _wheelPending += WheelDelta * WheelFramesPerNotch;
        if (MathF.Abs(_wheelPending) >= 1)
        {
            float sign = MathF.Sign(_wheelPending);
            _wheelPending -= sign;
            float distance = sign > 0 ? PinchBaseDistance * WheelSpreadPerFrame : PinchBaseDistance / WheelSpreadPerFrame;
            _touches.AddRange(PinchFrame(pos, distance, PinchBaseDistance, TouchPhase.Moved));
            _wheelActive = true;
            _wheelQuiet = 0;
            return;
        }

        if (!_wheelActive)
        {
            return;
        }

        _wheelQuiet++;
        if (_wheelQuiet < WheelLiftFrames)
        {
            _touches.AddRange(PinchFrame(pos, PinchBaseDistance, PinchBaseDistance, TouchPhase.Stationary));
            return;
        }

        _touches.AddRange(PinchFrame(pos, PinchBaseDistance, PinchBaseDistance, TouchPhase.Ended));
        _wheelActive = false;
        _wheelPending = 0;
    }

    private static Touch[] PinchFrame(Vector2 c, float distance, float previousDistance, TouchPhase phase)
    {
        float h = distance / 2, ph = previousDistance / 2;
        return
        [
            new Touch(0, c - new Vector2(h, 0), new Vector2(ph - h, 0), phase, 1),
            new Touch(1, c + new Vector2(h, 0), new Vector2(h - ph, 0), phase, 1),
        ];
    }

    private enum SlideButton
    {
        None,
        Left,
        Right,
    }

    private enum ScriptedKind
    {
        Press,
        Move,
        Release,
        SlidePress,
        SlideRelease,
        Wheel,
        Key,
        KeyHold,
        KeyLetGo,
        Text,
    }

    private readonly record struct ScriptedEvent(ScriptedKind Kind, Vector2 Position, Key Key = Key.None, float Amount = 0, string? Text = null);
}
