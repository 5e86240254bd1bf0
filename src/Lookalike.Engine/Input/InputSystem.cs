using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.Input;

/// <summary>
/// The frame's pointer, touches and keys in game-view pixels (origin lower-left). Built from the
/// backend's raw input, or from scripted events once a script drives the pointer. On a desktop
/// without a touch screen the mouse stands in for one finger, a double click is a double tap,
/// and the wheel is a two-finger pinch around the cursor.
/// </summary>
public sealed class InputSystem
{
    public const double DoubleTapSeconds = 0.3;
    public const float DoubleTapPixels = 24f;
    private const float PinchBaseDistance = 200f;

    private readonly List<Touch> _touches = [];
    private readonly HashSet<Key> _keysDown = [];
    private readonly HashSet<Key> _keysHeld = [];
    private readonly Queue<ScriptedEvent> _script = new();
    private readonly Queue<Touch[]> _gestureFrames = new();
    private bool _scripted;
    private Vector2 _scriptPointer;
    private bool _scriptHeld;
    private bool _wasHeld;
    private double _lastPressTime = double.NegativeInfinity;
    private Vector2 _lastPressPos;
    private int _tapCount;
    private Vector2 _previousPointer;

    public Vector2 PointerPosition { get; private set; }

    public Vector2 PointerDelta { get; private set; }

    public bool PointerHeld { get; private set; }

    public bool PointerPressedThisFrame { get; private set; }

    public bool PointerReleasedThisFrame { get; private set; }

    public float WheelDelta { get; private set; }

    public IReadOnlyList<Touch> Touches => _touches;

    public bool IsScripted => _scripted;

    /// <summary>Scripted events still waiting for a frame.</summary>
    public int PendingScriptedEvents => _script.Count + _gestureFrames.Count;

    public bool GetKeyDown(Key key) => _keysDown.Contains(key);

    public bool GetKey(Key key) => _keysHeld.Contains(key);

    public void InjectPress(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Press, screen));

    public void InjectMove(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Move, screen));

    public void InjectRelease(Vector2 screen) => Enqueue(new ScriptedEvent(ScriptedKind.Release, screen));

    public void InjectKey(Key key) => Enqueue(new ScriptedEvent(ScriptedKind.Key, default, key));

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

    /// <summary>Builds this frame's state. Scripted events are taken one per frame, so a press and
    /// its release always land in different frames as they would from a hand.</summary>
    public void BeginFrame(RawInput raw, GameView view, double realTime)
    {
        _keysDown.Clear();
        _keysHeld.Clear();
        _touches.Clear();
        WheelDelta = 0;
        PointerPressedThisFrame = false;
        PointerReleasedThisFrame = false;

        foreach (Key k in raw.KeysPressed)
        {
            _keysDown.Add(k);
        }

        foreach (Key k in raw.KeysHeld)
        {
            _keysHeld.Add(k);
        }

        bool held;
        Vector2 pos;
        if (_scripted)
        {
            if (_script.Count > 0)
            {
                ScriptedEvent e = _script.Dequeue();
                switch (e.Kind)
                {
                    case ScriptedKind.Press:
                        _scriptPointer = e.Position;
                        _scriptHeld = true;
                        break;
                    case ScriptedKind.Move:
                        _scriptPointer = e.Position;
                        break;
                    case ScriptedKind.Release:
                        _scriptPointer = e.Position;
                        _scriptHeld = false;
                        break;
                    case ScriptedKind.Key:
                        _keysDown.Add(e.Key);
                        break;
                }
            }

            held = _scriptHeld;
            pos = _scriptPointer;
        }
        else
        {
            held = raw.MouseLeftHeld;
            pos = WindowToView(raw.MouseX, raw.MouseY, view);
            WheelDelta = raw.WheelDelta;
        }

        PointerDelta = pos - _previousPointer;
        _previousPointer = pos;
        PointerPosition = pos;
        PointerHeld = held;
        PointerPressedThisFrame = held && !_wasHeld;
        PointerReleasedThisFrame = !held && _wasHeld;
        _wasHeld = held;

        if (PointerPressedThisFrame)
        {
            bool near = Vector2.Distance(pos, _lastPressPos) <= DoubleTapPixels;
            _tapCount = near && realTime - _lastPressTime <= DoubleTapSeconds ? _tapCount + 1 : 1;
            _lastPressTime = realTime;
            _lastPressPos = pos;
        }

        if (!_scripted && raw.TouchPoints.Count > 0)
        {
            foreach ((int id, float x, float y) in raw.TouchPoints)
            {
                _touches.Add(new Touch(id, WindowToView(x, y, view), Vector2.Zero, TouchPhase.Moved, 1));
            }
        }
        else if (_gestureFrames.Count > 0)
        {
            _touches.AddRange(_gestureFrames.Dequeue());
        }
        else if (WheelDelta != 0)
        {
            float factor = MathF.Pow(1.1f, WheelDelta);
            _touches.AddRange(PinchFrame(pos, PinchBaseDistance * factor, PinchBaseDistance, TouchPhase.Moved));
        }
        else if (held || PointerReleasedThisFrame)
        {
            TouchPhase phase = PointerPressedThisFrame ? TouchPhase.Began
                : PointerReleasedThisFrame ? TouchPhase.Ended
                : PointerDelta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
            _touches.Add(new Touch(0, pos, PointerPressedThisFrame ? Vector2.Zero : PointerDelta, phase, _tapCount));
        }
    }

    public static Vector2 WindowToView(float windowX, float windowY, GameView view) =>
        new(windowX - view.WindowOffsetX, view.Height - (windowY - view.WindowOffsetY));

    private static Touch[] PinchFrame(Vector2 c, float distance, float previousDistance, TouchPhase phase)
    {
        float h = distance / 2, ph = previousDistance / 2;
        return
        [
            new Touch(0, c - new Vector2(h, 0), new Vector2(ph - h, 0), phase, 1),
            new Touch(1, c + new Vector2(h, 0), new Vector2(h - ph, 0), phase, 1),
        ];
    }

    private enum ScriptedKind
    {
        Press,
        Move,
        Release,
        Key,
    }

    private readonly record struct ScriptedEvent(ScriptedKind Kind, Vector2 Position, Key Key = Key.None);
}
