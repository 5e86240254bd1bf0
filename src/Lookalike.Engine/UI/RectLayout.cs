using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// Places an interface element inside its parent's rectangle: anchors as fractions of the parent,
/// a pivot, a position of the pivot from the anchors and a size beyond the anchors' span. Units
/// are canvas units (reference pixels), origin lower-left, y up. The object's transform then
/// scales and rotates the rectangle about its pivot and moves it by its local position, so the
/// same tweens that move sprites move controls.
/// </summary>
public sealed class RectLayout : Component, IScreenRectSource
{
    private static readonly Vector2 _half = new(0.5f, 0.5f);

    public Vector2 AnchorMin { get; set; } = _half;

    public Vector2 AnchorMax { get; set; } = _half;

    /// <summary>The point the element scales about and the anchored position places, as fractions of its own size.</summary>
    public Vector2 Pivot { get; set; } = _half;

    public Vector2 AnchoredPosition { get; set; }

    /// <summary>Size beyond the anchors' span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get; set; } = new(100, 100);

    /// <summary>
    /// Fills the whole game view whatever the parent's rectangle: in a wide view that is beyond the
    /// canvas's column, so a dimmed backdrop covers, and takes the taps of, everything beneath. Its
    /// children are still laid out in the column, as on any screen made for the portrait view.
    /// </summary>
    public bool CoversView { get; set; }

    /// <summary>Fills the parent's rectangle, less an inset on every side.</summary>
    public RectLayout Stretch(float inset = 0)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = new Vector2(-2 * inset, -2 * inset);
        return this;
    }

    /// <summary>Pins the element at one point of the parent (anchor and pivot alike) with a fixed size.</summary>
    public RectLayout Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = anchor;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>The rectangle within a parent rectangle, in the parent's layout space.</summary>
    public RectF ComputeRect(RectF parent)
    {
        Vector2 pMin = new(parent.X, parent.Y);
        Vector2 pSize = new(parent.Width, parent.Height);
        Vector2 aMin = pMin + (AnchorMin * pSize);
        Vector2 span = (AnchorMax - AnchorMin) * pSize;
        Vector2 size = span + SizeDelta;
        Vector2 pivotAt = aMin + (Pivot * span) + AnchoredPosition;
        Vector2 min = pivotAt - (Pivot * size);
        return new RectF(min.X, min.Y, size.X, size.Y);
    }

    /// <summary>The current size in canvas units, before the transform's scale.</summary>
    public Vector2 Size
    {
        get
        {
            GetPlacement(out RectF r, out _);
            return new Vector2(r.Width, r.Height);
        }
    }

    /// <summary>The rectangle in its parent's layout space and the matrix from that space to the canvas.</summary>
    public void GetPlacement(out RectF rect, out Matrix3x2 toCanvas) => Place(Transform, out rect, out toCanvas);

    /// <summary>The drawn bounds on the canvas, with every scale and move of the element and its parents.</summary>
    public RectF GetCanvasRect()
    {
        GetPlacement(out RectF r, out Matrix3x2 m);
        return Bounds(r, m);
    }

    /// <summary>The drawn bounds in game-view pixels, origin lower-left.</summary>
    public RectF GetScreenRect()
    {
        RectF c = GetCanvasRect();
        GameView? view = ViewOf(GameObject);
        float s = Canvas.ScaleFor(view), x = c.X + Canvas.ColumnOffsetFor(view);
        return new RectF(x * s, c.Y * s, c.Width * s, c.Height * s);
    }

    /// <summary>A canvas point in this element's layout space (where <see cref="GetPlacement"/>'s rect lives).</summary>
    public Vector2 CanvasToLocal(Vector2 canvasPoint)
    {
        GetPlacement(out _, out Matrix3x2 m);
        return Matrix3x2.Invert(m, out Matrix3x2 inv) ? Vector2.Transform(canvasPoint, inv) : new Vector2(float.NaN, float.NaN);
    }

    public bool ContainsCanvasPoint(Vector2 canvasPoint)
    {
        GetPlacement(out RectF r, out Matrix3x2 m);
        return Matrix3x2.Invert(m, out Matrix3x2 inv) && r.Contains(Vector2.Transform(canvasPoint, inv));
    }

    /// <summary>Placement of any object under a canvas: the canvas is the full rect; an object without a
    /// layout fills its parent.</summary>
    internal static void Place(Transform t, out RectF rect, out Matrix3x2 toCanvas)
    {
        if (t.GameObject.GetComponent<Canvas>() is { } canvas)
        {
            rect = canvas.CanvasRect;
            toCanvas = Matrix3x2.Identity;
            return;
        }

        RectF parentRect;
        Matrix3x2 parentM;
        if (t.Parent is null)
        {
            parentRect = Canvas.RectFor(ViewOf(t.GameObject));
            parentM = Matrix3x2.Identity;
        }
        else
        {
            Place(t.Parent, out parentRect, out parentM);
        }

        PlaceChild(t, parentRect, parentM, out rect, out toCanvas);
    }

    /// <summary>One step down the tree, shared by drawing, hit testing and layout.</summary>
    internal static void PlaceChild(Transform t, RectF parentRect, in Matrix3x2 parentM, out RectF rect, out Matrix3x2 toCanvas)
    {
        RectLayout? layout = t.GameObject.GetComponent<RectLayout>();
        if (t.Parent?.GameObject.GetComponent<RectLayout>() is { CoversView: true } && Matrix3x2.Invert(parentM, out Matrix3x2 toParent))
        {
            parentRect = Bounds(Canvas.RectFor(ViewOf(t.GameObject)), toParent);
        }

        if (layout is { CoversView: true } && Matrix3x2.Invert(parentM, out Matrix3x2 fromCanvas))
        {
            rect = Bounds(Canvas.ViewRectFor(ViewOf(t.GameObject)), fromCanvas);
        }
        else
        {
            rect = layout is null ? parentRect : layout.ComputeRect(parentRect);
        }

        Matrix3x2 local = LocalMatrix(t, rect, layout is null ? _half : layout.Pivot);
        toCanvas = local.IsIdentity ? parentM : local * parentM;
    }

    private static Matrix3x2 LocalMatrix(Transform t, RectF rect, Vector2 pivot)
    {
        Vector3 s = t.LocalScale;
        Vector3 p = t.LocalPosition;
        float rot = t.LocalRotation;
        if (s.X == 1 && s.Y == 1 && rot == 0)
        {
            return p.X == 0 && p.Y == 0 ? Matrix3x2.Identity : Matrix3x2.CreateTranslation(p.X, p.Y);
        }

        Vector2 at = new(rect.X + (pivot.X * rect.Width), rect.Y + (pivot.Y * rect.Height));
        return Matrix3x2.CreateTranslation(-at)
            * Matrix3x2.CreateScale(s.X, s.Y)
            * Matrix3x2.CreateRotation(rot * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(at.X + p.X, at.Y + p.Y);
    }

    /// <summary>Axis-aligned bounds of a rectangle after a matrix.</summary>
    internal static RectF Bounds(RectF r, in Matrix3x2 m)
    {
        if (m.M12 == 0 && m.M21 == 0)
        {
            float x0 = (r.X * m.M11) + m.M31, x1 = (r.XMax * m.M11) + m.M31;
            float y0 = (r.Y * m.M22) + m.M32, y1 = (r.YMax * m.M22) + m.M32;
            return new RectF(MathF.Min(x0, x1), MathF.Min(y0, y1), MathF.Abs(x1 - x0), MathF.Abs(y1 - y0));
        }

        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        Vector2 c = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        Vector2 d = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        return RectF.FromMinMax(Vector2.Min(Vector2.Min(a, b), Vector2.Min(c, d)), Vector2.Max(Vector2.Max(a, b), Vector2.Max(c, d)));
    }

    internal static GameView? ViewOf(GameObject go) => go.World.Services.Get<GameView>();
}
