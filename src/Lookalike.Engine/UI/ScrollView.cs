using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// A viewport that clips a larger content rectangle and moves it with the pointer: the content
/// follows a drag, glides on a little after it, and is held so it always covers the viewport
/// (content smaller than the viewport sits at its top or left). The mouse wheel scrolls too.
/// </summary>
public sealed class ScrollView : Behaviour, IDragHandler, IPointerDownHandler
{
    private RectLayout? _viewport;
    private Vector2 _dragStartPointer;
    private Vector2 _dragStartContent;
    private Vector2 _lastContent;

    /// <summary>The moved rectangle, a child of the viewport.</summary>
    public RectLayout? Content { get; set; }

    /// <summary>The clipping rectangle; this object's own when not set.</summary>
    public RectLayout? Viewport
    {
        get => _viewport;
        set
        {
            _viewport = value;
            if (value is not null && value.GameObject.GetComponent<RectMask>() is null)
            {
                value.GameObject.AddComponent<RectMask>();
            }
        }
    }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public bool Inertia { get; set; } = true;

    /// <summary>Share of the glide speed left after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 80;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity { get; private set; }

    public bool IsDragging { get; private set; }

    private RectLayout? ViewportLayout => _viewport ?? GetComponent<RectLayout>();

    /// <summary>0 … 1 per axis: x 0 shows the left end, y 0 the bottom end (1 the top).</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            if (!Frames(out RectF view, out RectF content))
            {
                return Vector2.Zero;
            }

            float x = content.Width > view.Width ? (view.X - content.X) / (content.Width - view.Width) : 0;
            float y = content.Height > view.Height ? (view.Y - content.Y) / (content.Height - view.Height) : 1;
            return new Vector2(Math.Clamp(x, 0, 1), Math.Clamp(y, 0, 1));
        }
        set
        {
            if (!Frames(out RectF view, out RectF content))
            {
                return;
            }

            float dx = Horizontal ? view.X - (Math.Clamp(value.X, 0, 1) * (content.Width - view.Width)) - content.X : 0;
            float dy = Vertical ? view.Y - (Math.Clamp(value.Y, 0, 1) * (content.Height - view.Height)) - content.Y : 0;
            Velocity = Vector2.Zero;
            MoveContent(new Vector2(dx, dy));
        }
    }

    public float VerticalNormalizedPosition
    {
        get => NormalizedPosition.Y;
        set => NormalizedPosition = NormalizedPosition with { Y = value };
    }

    public float HorizontalNormalizedPosition
    {
        get => NormalizedPosition.X;
        set => NormalizedPosition = NormalizedPosition with { X = value };
    }

    /// <summary>Moves the content so a child of it is centred in the viewport, as far as the ends allow.</summary>
    public void ScrollTo(RectLayout target)
    {
        ArgumentNullException.ThrowIfNull(target);
        Canvas.FindFor(Transform)?.UpdateLayout();
        if (!Frames(out RectF view, out _))
        {
            return;
        }

        Vector2 delta = view.Center - target.GetCanvasRect().Center;
        Velocity = Vector2.Zero;
        MoveContent(new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0));
    }

    public void ScrollTo(GameObject target)
    {
        if (target.GetComponent<RectLayout>() is { } layout)
        {
            ScrollTo(layout);
        }
    }

    /// <summary>Moves the content by a canvas offset, as far as its ends allow, and stops any glide; returns the offset taken.</summary>
    public Vector2 ScrollBy(Vector2 canvasDelta)
    {
        Velocity = Vector2.Zero;
        return MoveContent(new Vector2(Horizontal ? canvasDelta.X : 0, Vertical ? canvasDelta.Y : 0));
    }

    /// <summary>Scrolls as little as brings a canvas rectangle wholly into the viewport (its start first when it is the larger); returns the offset taken.</summary>
    public Vector2 ScrollToShow(RectF canvasRect)
    {
        RectF view = ViewRect;
        return ScrollBy(new Vector2(Into(canvasRect.X, canvasRect.XMax, view.X, view.XMax), Into(canvasRect.Y, canvasRect.YMax, view.Y, view.YMax)));
    }

    private static float Into(float min, float max, float viewMin, float viewMax) =>
        min < viewMin ? viewMin - min : max > viewMax ? MathF.Max(viewMax - max, viewMin - min) : 0;

    /// <summary>The viewport's bounds on the canvas.</summary>
    public RectF ViewRect => ViewportLayout is { } v ? v.GetCanvasRect() : default;

    public void StopMovement() => Velocity = Vector2.Zero;

    public void OnPointerDown(PointerEventData pointer) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData pointer)
    {
        if (!Frames(out _, out RectF content))
        {
            return;
        }

        IsDragging = true;
        Velocity = Vector2.Zero;
        // From where the press began, so the content stays under the finger once the drag is recognised.
        _dragStartPointer = pointer.PressPosition;
        _dragStartContent = new Vector2(content.X, content.Y);
        _lastContent = _dragStartContent;
    }

    public void OnDrag(PointerEventData pointer)
    {
        if (!IsDragging || !Frames(out _, out RectF content))
        {
            return;
        }

        Vector2 moved = pointer.Position - _dragStartPointer;
        Vector2 want = _dragStartContent + new Vector2(Horizontal ? moved.X : 0, Vertical ? moved.Y : 0);
        MoveContent(want - new Vector2(content.X, content.Y));
        if (Frames(out _, out RectF now))
        {
            Vector2 at = new(now.X, now.Y);
            float dt = World.HasCurrent ? Time.UnscaledDeltaTime : 0;
            if (dt > 0)
            {
                // Smoothed, so the glide after release follows the last few frames of the drag.
                Vector2 frameVelocity = (at - _lastContent) / dt;
                Velocity = Vector2.Lerp(Velocity, frameVelocity, Math.Min(1, dt * 10));
            }

            _lastContent = at;
        }
    }

    public void OnEndDrag(PointerEventData pointer)
    {
        IsDragging = false;
        if (!Inertia)
        {
            Velocity = Vector2.Zero;
        }
    }

    protected internal override void OnDisable()
    {
        IsDragging = false;
        Velocity = Vector2.Zero;
    }

    protected internal override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (!IsDragging)
        {
            float wheel = WheelOverViewport();
            if (wheel != 0)
            {
                Velocity = Vector2.Zero;
                MoveContent(new Vector2(Horizontal && !Vertical ? wheel * ScrollSensitivity : 0, Vertical ? -wheel * ScrollSensitivity : 0));
            }
            else if (Velocity != Vector2.Zero && dt > 0)
            {
                Vector2 wanted = Velocity * dt;
                Vector2 done = MoveContent(wanted);
                Vector2 v = Velocity * MathF.Pow(DecelerationRate, dt);
                // An end was reached on an axis: the glide stops there.
                if (MathF.Abs(done.X - wanted.X) > 1e-3f)
                {
                    v.X = 0;
                }

                if (MathF.Abs(done.Y - wanted.Y) > 1e-3f)
                {
                    v.Y = 0;
                }

                Velocity = v.Length() < 1 ? Vector2.Zero : v;
            }
            else
            {
                MoveContent(Vector2.Zero);
            }
        }
    }

    private float WheelOverViewport()
    {
        InputSystem? input = GameObject.World.Services.Get<InputSystem>();
        if (input is null || input.WheelDelta == 0 || ViewportLayout is not { } view)
        {
            return 0;
        }

        Canvas? canvas = Canvas.FindFor(Transform);
        return canvas is not null && view.ContainsCanvasPoint(canvas.ScreenToCanvas(input.PointerPosition)) ? input.WheelDelta : 0;
    }

    /// <summary>Moves the content by a canvas offset, held within its ends; returns the offset taken.</summary>
    private Vector2 MoveContent(Vector2 canvasDelta)
    {
        if (Content is not { } content || !Frames(out RectF view, out RectF c))
        {
            return Vector2.Zero;
        }

        Vector2 d = new(
            !Horizontal ? 0 : c.Width > view.Width ? Hold(canvasDelta.X, view.XMax - c.XMax, view.X - c.X) : view.X - c.X,
            !Vertical ? 0 : c.Height > view.Height ? Hold(canvasDelta.Y, view.YMax - c.YMax, view.Y - c.Y) : view.YMax - c.YMax);

        if (MathF.Abs(d.X) < 1e-5f && MathF.Abs(d.Y) < 1e-5f)
        {
            return Vector2.Zero;
        }

        // The anchored position lives in the content's parent space; take the canvas offset there.
        Matrix3x2 parent = Matrix3x2.Identity;
        if (content.Transform.Parent is { } p)
        {
            RectLayout.Place(p, out _, out parent);
        }

        parent.M31 = 0;
        parent.M32 = 0;
        Vector2 local = Matrix3x2.Invert(parent, out Matrix3x2 inv) ? Vector2.Transform(d, inv) : d;
        content.AnchoredPosition += local;
        return d;
    }

    private static float Hold(float v, float lo, float hi) => MathF.Min(MathF.Max(v, lo), hi);

    /// <summary>The viewport's and the content's bounds on the canvas.</summary>
    private bool Frames(out RectF view, out RectF content)
    {
        view = default;
        content = default;
        if (Content is not { } c || c.IsDestroyed || ViewportLayout is not { } v)
        {
            return false;
        }

        view = v.GetCanvasRect();
        content = c.GetCanvasRect();
        return true;
    }
}
