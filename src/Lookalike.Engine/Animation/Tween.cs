using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;
using Lookalike.Engine.UI;

namespace Lookalike.Engine.Animation;

/// <summary>
/// One property of one object moving from a value to another over a stretch of its state's time.
/// Vectors are used for position and scale, colours for colour, single values for rotation and
/// alpha. With <see cref="FromCurrent"/> the start is whatever the property holds when the state begins.
/// </summary>
public sealed class Tween
{
    private Transform? _transform;
    private Graphic? _graphic;
    private SpriteRenderer? _sprite;
    private CanvasGroup? _group;
    private Vector3 _startVector;
    private Color _startColor;
    private float _startValue;

    public TweenProperty Property { get; set; }

    /// <summary>A child of the animator's object by name or "child/grandchild" path; empty for the object itself.</summary>
    public string Target { get; set; } = "";

    public Vector3 FromVector { get; set; }

    public Vector3 ToVector { get; set; }

    public Color FromColor { get; set; } = Color.White;

    public Color ToColor { get; set; } = Color.White;

    public float FromValue { get; set; }

    public float ToValue { get; set; }

    public bool FromCurrent { get; set; }

    /// <summary>Seconds into the state before it starts moving.</summary>
    public float Delay { get; set; }

    public float Duration { get; set; }

    public Ease Ease { get; set; }

    public float End => Delay + Math.Max(0, Duration);

    /// <summary>Finds what it moves under the animator's object and takes its start values.</summary>
    internal void Bind(GameObject root)
    {
        Transform? t = string.IsNullOrEmpty(Target) ? root.Transform : root.Transform.Find(Target);
        _transform = t;
        _graphic = t?.GameObject.GetComponent<Graphic>();
        _sprite = t?.GameObject.GetComponent<SpriteRenderer>();
        _group = t?.GameObject.GetComponent<CanvasGroup>();
        if (t is null)
        {
            Log.Error("Animator on " + root.Name + ": no child " + Target + " to animate");
            return;
        }

        _startVector = Property switch
        {
            TweenProperty.Position => FromCurrent ? t.LocalPosition : FromVector,
            TweenProperty.Scale => FromCurrent ? t.LocalScale : FromVector,
            _ => FromVector,
        };
        Color current = _graphic?.Color ?? _sprite?.Color ?? Color.White;
        _startColor = FromCurrent ? current : FromColor;
        _startValue = Property switch
        {
            TweenProperty.Rotation => FromCurrent ? t.LocalRotation : FromValue,
            TweenProperty.Alpha => FromCurrent ? (_group?.Alpha ?? current.A) : FromValue,
            _ => FromValue,
        };
    }

    /// <summary>Sets the property for a moment of the state's time.</summary>
    internal void Apply(float stateTime)
    {
        Transform? t = _transform;
        if (t is null || t.IsDestroyed)
        {
            return;
        }

        float local = Duration > 0 ? (stateTime - Delay) / Duration : stateTime >= Delay ? 1 : 0;
        float k = Easing.Apply(Ease, local);
        switch (Property)
        {
            case TweenProperty.Position:
                t.LocalPosition = Vector3.Lerp(_startVector, ToVector, k);
                break;
            case TweenProperty.Scale:
                t.LocalScale = Vector3.Lerp(_startVector, ToVector, k);
                break;
            case TweenProperty.Rotation:
                t.LocalRotation = _startValue + ((ToValue - _startValue) * k);
                break;
            case TweenProperty.Color:
                SetColor(Unclamped(_startColor, ToColor, k));
                break;
            case TweenProperty.Alpha:
                float a = _startValue + ((ToValue - _startValue) * k);
                if (_group is not null)
                {
                    _group.Alpha = a;
                }
                else if (_graphic is not null)
                {
                    _graphic.Color = _graphic.Color with { A = Math.Clamp(a, 0, 1) };
                }
                else if (_sprite is not null)
                {
                    _sprite.Color = _sprite.Color with { A = Math.Clamp(a, 0, 1) };
                }

                break;
        }
    }

    private void SetColor(Color c)
    {
        if (_graphic is not null)
        {
            _graphic.Color = c;
        }
        else if (_sprite is not null)
        {
            _sprite.Color = c;
        }
    }

    private static Color Unclamped(Color a, Color b, float k) =>
        new(Math.Clamp(a.R + ((b.R - a.R) * k), 0, 1), Math.Clamp(a.G + ((b.G - a.G) * k), 0, 1), Math.Clamp(a.B + ((b.B - a.B) * k), 0, 1), Math.Clamp(a.A + ((b.A - a.A) * k), 0, 1));
}
