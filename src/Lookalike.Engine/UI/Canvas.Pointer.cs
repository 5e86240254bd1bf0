/*
 * Turns a pointer going down, moving and going up at screen points into calls on this canvas's
 * components. A press lasts from PointerDown to PointerUp, and the private fields carry it between
 * those calls; without one, PointerDrag and PointerUp do nothing. Hit testing walks the element
 * tree for the front graphic, then climbs its parents to find who handles the press and who
 * handles the drag, which may be two components. Handlers are called through Send and share one
 * PointerEventData.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

public sealed partial class Canvas
{
    /// <summary>
    /// Reused for each press and step, so a handler that keeps the reference sees later values in
    /// it.
    /// </summary>
    private readonly PointerEventData _pointer = new();
    private Behaviour? _pressTarget;
    private Behaviour? _dragTarget;
    private bool _pressing;
    private bool _dragging;
    /// <summary>
    /// Stays set until ClearPress, so moving back over the control after a scroll began does not
    /// bring its click back.
    /// </summary>
    private bool _clickCancelled;
    private Vector2 _pressScreen;
    private GameObject? _hit;

    /// <summary>
    /// Brings the layout up to date before asking ControlAt, which by itself tests the layout as it
    /// stands.
    /// </summary>
    public GameObject? PressTargetAt(Vector2 screen)
    {
        UpdateLayout();
        return ControlAt(screen);
    }

    /// <summary>
    /// True when a graphic was hit, even if nothing at or above it handles presses. On false, a
    /// press already under way is left as it was.
    /// </summary>
    public bool PointerDown(Vector2 screen)
    {
        if (!IsActiveAndEnabled)
        {
            return false;
        }

        UpdateLayout();
        Vector2 p = ScreenToCanvas(screen);
        GameObject? hit = HitTest(p);
        if (hit is null)
        {
            return false;
        }

        // A second down with no up between ends the earlier press first, so a drag already begun
        // still gets its EndDrag.
        CancelPress();
        _pressing = true;
        _pressScreen = screen;
        _pressTarget = FindPressTarget(hit);
        _dragTarget = FindDragTarget(hit);
        _pointer.Canvas = this;
        _pointer.Position = p;
        _pointer.PressPosition = p;
        _pointer.ScreenPosition = screen;
        _pointer.Delta = Vector2.Zero;
        _pointer.IsDragging = false;
        _pointer.PressTarget = _pressTarget?.GameObject;

        // A press on anything but an interactable Selectable clears the selection.
        Selection.Set(_pressTarget is Selectable sel && sel.IsInteractable() ? sel.GameObject : null);
        if (_pressTarget is Selectable pressed)
        {
            pressed.IsPressed = true;
        }

        // FindPressTarget also returns components that handle only clicks or releases, hence the
        // check before Send casts.
        if (_pressTarget is IPointerDownHandler)
        {
            Send(_pressTarget, PointerStep.Down);
        }

        // A control that is its own drag target (a slider) follows the pointer from the first frame.
        if (_dragTarget is not null && _dragTarget == _pressTarget)
        {
            BeginDrag();
        }

        return true;
    }

    public void PointerDrag(Vector2 screen)
    {
        if (!_pressing)
        {
            return;
        }

        Move(screen);
        // Measured from the press point in screen pixels, so slow moves add up: from (100, 100) to
        // (103, 104) is 5, whatever the steps between.
        if (!_dragging && _dragTarget is not null && Vector2.Distance(screen, _pressScreen) >= DragThresholdPixels)
        {
            BeginDrag();
        }

        if (_dragging)
        {
            // Checked on each move, as a handler, BeginDrag's included, may have disabled the
            // target.
            if (Alive(_dragTarget) && _dragTarget is IDragHandler)
            {
                Send(_dragTarget, PointerStep.Drag);
            }
        }
        else if (_pressTarget is Selectable s)
        {
            // The pressed look follows the pointer: it goes when the pointer slides off the
            // control and returns when it slides back.
            s.IsPressed = !_clickCancelled && Alive(s) && ResolvesToPressTarget(_pointer.Position);
        }
    }

    public void PointerUp(Vector2 screen)
    {
        if (!_pressing)
        {
            return;
        }

        // Moves first, so the EndDrag, Up and Click handlers read the release point.
        Move(screen);
        Behaviour? target = _pressTarget;
        if (_dragging && Alive(_dragTarget) && _dragTarget is IDragHandler)
        {
            Send(_dragTarget, PointerStep.EndDrag);
        }

        if (target is Selectable s)
        {
            s.IsPressed = false;
        }

        if (Alive(target) && target is IPointerUpHandler)
        {
            Send(target!, PointerStep.Up);
        }

        bool click = !_clickCancelled && Alive(target) && target is IPointerClickHandler;
        if (click)
        {
            // The EndDrag and Up handlers may have changed the layout, so it is updated before
            // testing whether the release is over the pressed control.
            UpdateLayout();
            click = ResolvesToPressTarget(_pointer.Position);
        }

        // Must follow ResolvesToPressTarget, which reads _pressTarget, and precedes the click so
        // that its handler runs with no press under way.
        ClearPress();
        if (click && target is IPointerClickHandler)
        {
            Send(target, PointerStep.Click);
        }
    }

    public bool HitsControl(Vector2 screen) => IsActiveAndEnabled && HitTest(ScreenToCanvas(screen)) is not null;

    /// <summary>The object a press at a screen point would go to: the control taking it, else the graphic hit.</summary>
    public GameObject? ControlAt(Vector2 screen)
    {
        if (!IsActiveAndEnabled || HitTest(ScreenToCanvas(screen)) is not { } hit)
        {
            return null;
        }

        return FindPressTarget(hit)?.GameObject ?? hit;
    }

    /// <summary>The front-most element under a canvas point whose graphic takes presses.</summary>
    public GameObject? HitTest(Vector2 canvasPoint)
    {
        _hit = null;
        HitTree(Transform, CanvasRect, Matrix3x2.Identity, canvasPoint, default, false);
        GameObject? hit = _hit;
        _hit = null;
        return hit;
    }

    /// <summary>
    /// The rect is in the element's own space and toCanvas maps it to the canvas; p and clip are in
    /// canvas space.
    /// </summary>
    private void HitTree(Transform t, RectF rect, in Matrix3x2 toCanvas, Vector2 p, RectF clip, bool clipped)
    {
        GameObject go = t.GameObject;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            // A group that lets presses through takes its whole subtree out of the test, even
            // children whose own group blocks them.
            if (components[i] is CanvasGroup { BlocksRaycasts: false })
            {
                return;
            }
        }

        if (!clipped || clip.Contains(p))
        {
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic { IsDrawable: true, RaycastTarget: true } && Contains(rect, toCanvas, p))
                {
                    // Later in draw order is in front, so the last hit wins.
                    _hit = go;
                    break;
                }
            }
        }

        if (t.ChildCount == 0)
        {
            return;
        }

        // A clipper limits only its children; its own graphic was tested above against the clip it
        // inherited. Nested clips narrow: x from 0 to 100 and from 60 to 200 leave 60 to 100.
        if (IsClipper(go))
        {
            RectF box = RectLayout.Bounds(rect, toCanvas);
            clip = clipped ? Intersect(clip, box) : box;
            clipped = true;
            if (!clip.Contains(p))
            {
                return;
            }
        }

        // Children come after their parent, so a child that is hit replaces it; a child outside
        // its parent's rect can still be hit unless a clipper cuts it off.
        foreach (PlacedChild child in ChildrenOf(t, rect, toCanvas))
        {
            HitTree(child.Transform, child.Rect, child.ToCanvas, p, clip, clipped);
        }
    }

    private static bool Contains(RectF rect, in Matrix3x2 toCanvas, Vector2 p)
    {
        if (toCanvas.IsIdentity)
        {
            return rect.Contains(p);
        }

        // Takes the point back into the element's space: at scale 2 about the origin, (50, 20) is
        // tested as (25, 10). A matrix with no inverse, such as a zero scale, is never hit.
        return Matrix3x2.Invert(toCanvas, out Matrix3x2 inv) && rect.Contains(Vector2.Transform(p, inv));
    }

    /// <summary>
    /// Compares handlers, not graphics, so sliding from a button's label to its background stays on
    /// the same target.
    /// </summary>
    private bool ResolvesToPressTarget(Vector2 p) => HitTest(p) is { } hit && FindPressTarget(hit) == _pressTarget;

    /// <summary>The nearest component at or above the hit object that answers presses or clicks.</summary>
    private Behaviour? FindPressTarget(GameObject hit) => FindUp(hit, static b => b is IPointerDownHandler or IPointerClickHandler or IPointerUpHandler);

    private Behaviour? FindDragTarget(GameObject hit) => FindUp(hit, static b => b is IDragHandler);

    /// <summary>The nearest active component at or above the hit object, up to this canvas, that is of the kind asked for.</summary>
    private Behaviour? FindUp(GameObject hit, Func<Behaviour, bool> isWanted)
    {
        for (Transform? t = hit.Transform; t is not null; t = t.Parent)
        {
            IReadOnlyList<Component> components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                // Disabled components are passed over and the search goes on upwards.
                // Interactability is not asked, so a button that is not interactable still takes
                // the press.
                if (components[i] is Behaviour b && isWanted(b) && b.IsActiveAndEnabled)
                {
                    return b;
                }
            }

            if (t.GameObject == GameObject)
            {
                break;
            }
        }

        return null;
    }

    private void BeginDrag()
    {
        _dragging = true;
        _pointer.IsDragging = true;
        if (_dragTarget != _pressTarget)
        {
            // The press became a scroll: the control under it is not clicked.
            _clickCancelled = true;
            if (_pressTarget is Selectable s)
            {
                s.IsPressed = false;
            }
        }

        if (Alive(_dragTarget) && _dragTarget is IDragHandler)
        {
            Send(_dragTarget, PointerStep.BeginDrag);
        }
    }

    private void Move(Vector2 screen)
    {
        Vector2 p = ScreenToCanvas(screen);
        // Taken before Position is overwritten: from (10, 10) to (14, 7) gives (4, -3).
        _pointer.Delta = p - _pointer.Position;
        _pointer.Position = p;
        _pointer.ScreenPosition = screen;
    }

    /// <summary>Ends a press without a click (the canvas went away mid-press).</summary>
    private void CancelPress()
    {
        if (_pressing && _dragging && Alive(_dragTarget) && _dragTarget is IDragHandler)
        {
            Send(_dragTarget, PointerStep.EndDrag);
        }

        // Done without asking Alive, so a control disabled mid-press loses its pressed look too.
        if (_pressTarget is Selectable s)
        {
            s.IsPressed = false;
        }

        ClearPress();
    }

    /// <summary>
    /// Leaves the pointer's positions and PressTarget in place, as the click sent afterwards still
    /// carries them.
    /// </summary>
    private void ClearPress()
    {
        _pressing = false;
        _dragging = false;
        _clickCancelled = false;
        _pressTarget = null;
        _dragTarget = null;
        _pointer.IsDragging = false;
    }

    private static bool Alive(Behaviour? b) => b is not null && b.IsActiveAndEnabled;

    /// <summary>Hands the pointer to a handler; a failing handler is logged and the press goes on.</summary>
    private void Send(Behaviour? target, PointerStep step)
    {
        if (target is null)
        {
            return;
        }

        try
        {
            switch (step)
            {
                case PointerStep.Down:
                    ((IPointerDownHandler)target).OnPointerDown(_pointer);
                    break;
                case PointerStep.Up:
                    ((IPointerUpHandler)target).OnPointerUp(_pointer);
                    break;
                case PointerStep.Click:
                    ((IPointerClickHandler)target).OnPointerClick(_pointer);
                    break;
                case PointerStep.BeginDrag:
                    ((IDragHandler)target).OnBeginDrag(_pointer);
                    break;
                case PointerStep.Drag:
                    ((IDragHandler)target).OnDrag(_pointer);
                    break;
                case PointerStep.EndDrag:
                    ((IDragHandler)target).OnEndDrag(_pointer);
                    break;
            }
        }
        catch (Exception e)
        {
            Log.Error(target.GetType().Name + "." + step + " on " + target.GameObject.Name + " failed: " + Log.Describe(e));
        }
    }

    /// <summary>
    /// The names appear in the error line Send logs.
    /// </summary>
    private enum PointerStep
    {
        Down,
        Up,
        Click,
        BeginDrag,
        Drag,
        EndDrag,
    }
}
