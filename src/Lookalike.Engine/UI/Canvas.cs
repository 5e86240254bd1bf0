using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Input;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>
/// The root of an interface: drawn over every camera, scaled with the game view from a reference
/// of 1080 × 1728 canvas units (matched on width), origin lower-left, y up. It draws its tree depth
/// first, children over parents, and routes the pointer to its controls front-most first.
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

    public static float ScaleFor(GameView? view) => view is null ? 1f : view.Width / ReferenceWidth;

    public static RectF RectFor(GameView? view) =>
        view is null ? new RectF(0, 0, ReferenceWidth, ReferenceHeight) : new RectF(0, 0, ReferenceWidth, view.Height / ScaleFor(view));

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / ScaleFactor;

    public Vector2 CanvasToScreen(Vector2 canvasPoint) => canvasPoint * ScaleFactor;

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
