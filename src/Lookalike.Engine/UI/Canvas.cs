using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// The root of an interface: drawn over every camera, scaled with the game view from a reference
/// of 1080 × 1728 canvas units, origin lower-left, y up. A view narrower than 5:8 matches the
/// width (the canvas grows taller); a wider one matches the height, and the 1080-unit column
/// stands in its middle with the rest of the view to either side (x below 0 and beyond 1080),
/// so every screen laid out for the portrait view stays centred. It draws its tree depth first,
/// children over parents, and routes the pointer to its controls front-most first.
/// </summary>
public sealed partial class Canvas : Behaviour, IScreenOverlay, IPointerRouter
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1728f;

    /// <summary>Game-view pixels a press must move before it is a drag.</summary>
    public const float DragThresholdPixels = 10f;

    /// <summary>Canvases draw (and are asked about presses) in this order, a higher one over a lower.</summary>
    public int SortingOrder { get; set; }

    public int OverlayOrder => SortingOrder;

    public int RouterOrder => SortingOrder;

    public bool IsOverlayVisible => IsActiveAndEnabled;

    public bool IsRouterActive => IsActiveAndEnabled;

    /// <summary>Game-view pixels per canvas unit.</summary>
    public float ScaleFactor => ScaleFor(RectLayout.ViewOf(GameObject));

    /// <summary>The canvas's size in canvas units: 1080 wide, as tall as the view's shape makes it.</summary>
    public Vector2 Size
    {
        get
        {
            RectF r = CanvasRect;
            return new Vector2(r.Width, r.Height);
        }
    }

    public RectF CanvasRect => RectFor(RectLayout.ViewOf(GameObject));

    /// <summary>Canvas units between the view's left edge and the column's: 0 unless the view is wider than 5:8.</summary>
    public float ColumnOffset => ColumnOffsetFor(RectLayout.ViewOf(GameObject));

    public static float ScaleFor(GameView? view) =>
        view is null ? 1f : MathF.Min(view.Width / ReferenceWidth, view.Height / ReferenceHeight);

    /// <summary>The column the screens are laid out in: 1080 wide, as tall as the view's shape makes it.</summary>
    public static RectF RectFor(GameView? view) =>
        view is null ? new RectF(0, 0, ReferenceWidth, ReferenceHeight) : new RectF(0, 0, ReferenceWidth, view.Height / ScaleFor(view));

    public static float ColumnOffsetFor(GameView? view) =>
        view is null ? 0f : MathF.Max(0, ((view.Width / ScaleFor(view)) - ReferenceWidth) / 2);

    /// <summary>The whole view in canvas units: the column and, in a wide view, what lies to either side of it.</summary>
    public static RectF ViewRectFor(GameView? view)
    {
        if (view is null)
        {
            return RectFor(view);
        }

        float k = ScaleFor(view), offset = ColumnOffsetFor(view);
        return new RectF(-offset, 0, view.Width / k, view.Height / k);
    }

    /// <summary>Canvas units to view pixels: the column's offset, then the scale.</summary>
    public static Matrix3x2 ToViewFor(GameView? view) =>
        Matrix3x2.CreateTranslation(ColumnOffsetFor(view), 0) * Matrix3x2.CreateScale(ScaleFor(view));

    public Vector2 ScreenToCanvas(Vector2 screen) => (screen / ScaleFactor) - new Vector2(ColumnOffset, 0);

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => (canvasPoint + new Vector2(ColumnOffset, 0)) * ScaleFactor;

    /// <summary>The nearest canvas at or above an object.</summary>
    public static Canvas? FindFor(Transform t)
    {
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            if (p.GameObject.GetComponent<Canvas>() is { } c)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Runs every canvas's layout now, so sizes and places read right away are current.</summary>
    public static void ForceUpdateCanvases()
    {
        foreach (Canvas c in World.Current.ComponentsOf<Canvas>())
        {
            if (c.IsActiveAndEnabled)
            {
                c.UpdateLayout();
            }
        }
    }

    protected internal override void LateUpdate() => UpdateLayout();

    protected internal override void OnDisable() => CancelPress();
}
