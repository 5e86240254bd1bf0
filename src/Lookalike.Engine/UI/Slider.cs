using System.Numerics;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown by a fill rectangle grown along the slider (or a
/// filled image's fill amount) and a handle placed at the value; pressed or dragged, it follows
/// the pointer along its track.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, ILayoutController
{
    private float _min;
    private float _max = 1;
    private float _value;

    public float MinValue
    {
        get => _min;
        set
        {
            _min = value;
            SetValue(_value, true);
        }
    }

    public float MaxValue
    {
        get => _max;
        set
        {
            _max = value;
            SetValue(_value, true);
        }
    }

    public bool WholeNumbers { get; set; }

    public float Value
    {
        get => _value;
        set => SetValue(value, true);
    }

    /// <summary>The value as 0 … 1 between the ends.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0 : Math.Clamp((_value - _min) / (_max - _min), 0, 1);
        set => Value = _min + ((_max - _min) * Math.Clamp(value, 0, 1));
    }

    public SliderDirection Direction { get; set; }

    /// <summary>Grown from the start of the track to the value (or, if it carries a filled image, filled to it).</summary>
    public RectLayout? FillRect { get; set; }

    public RectLayout? HandleRect { get; set; }

    public UiEvent<float> OnValueChanged { get; } = new();

    public void SetValueWithoutNotify(float value) => SetValue(value, false);

    private bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void SetValue(float value, bool notify)
    {
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        float v = Math.Clamp(float.IsNaN(value) ? lo : value, lo, hi);
        if (WholeNumbers)
        {
            v = MathF.Round(v);
        }

        if (v == _value)
        {
            return;
        }

        _value = v;
        if (notify)
        {
            OnValueChanged.Invoke(v);
        }
    }

    public override void OnPointerDown(PointerEventData pointer) => FollowPointer(pointer);

    public void OnBeginDrag(PointerEventData pointer) => FollowPointer(pointer);

    public void OnDrag(PointerEventData pointer) => FollowPointer(pointer);

    public void OnEndDrag(PointerEventData pointer)
    {
    }

    private void FollowPointer(PointerEventData pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        RectLayout? track = Track();
        if (track is null)
        {
            return;
        }

        // The track's children are laid out in the track's own rectangle, so its placement is the frame.
        track.GetPlacement(out RectF r, out Matrix3x2 m);
        if (!Matrix3x2.Invert(m, out Matrix3x2 inv))
        {
            return;
        }

        Vector2 local = Vector2.Transform(pointer.Position, inv);
        float t = Horizontal
            ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0)
            : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        NormalizedValue = Reversed ? 1 - t : t;
    }

    /// <summary>The rectangle the value runs along: the fill's or handle's parent area, or the slider's own.</summary>
    private RectLayout? Track()
    {
        RectLayout? parent = (FillRect ?? HandleRect)?.Transform.Parent?.GameObject.GetComponent<RectLayout>();
        return parent ?? GetComponent<RectLayout>();
    }

    void ILayoutController.ApplyLayout()
    {
        float n = NormalizedValue;
        if (FillRect is { } fill && !fill.IsDestroyed)
        {
            if (fill.GameObject.GetComponent<Image>() is { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = n;
            }
            else
            {
                (Vector2 min, Vector2 max) = Direction switch
                {
                    SliderDirection.RightToLeft => (new Vector2(1 - n, 0), Vector2.One),
                    SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1, n)),
                    SliderDirection.TopToBottom => (new Vector2(0, 1 - n), Vector2.One),
                    _ => (Vector2.Zero, new Vector2(n, 1)),
                };
                fill.AnchorMin = min;
                fill.AnchorMax = max;
            }
        }

        if (HandleRect is { } handle && !handle.IsDestroyed)
        {
            float at = Reversed ? 1 - n : n;
            handle.AnchorMin = Horizontal ? new Vector2(at, 0) : new Vector2(0, at);
            handle.AnchorMax = Horizontal ? new Vector2(at, 1) : new Vector2(1, at);
        }
    }
}
