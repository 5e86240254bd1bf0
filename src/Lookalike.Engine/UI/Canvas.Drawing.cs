/*
 * Lays out the canvas's element tree and draws it into a draw list. EmitOverlay runs the layout
 * first, since drawing reads the placements it leaves, then DrawTree walks down from the root with
 * the rectangle, transform, fade and clip each parent hands on. Graphics receive the list and
 * scale through the shared _draw, which must be filled before the walk. The clipping helpers also
 * serve hit testing.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

public sealed partial class Canvas
{
    private readonly UiDrawContext _draw = new();

    /// <summary>Runs the layout groups and sliders of the tree, parents first.</summary>
    public void UpdateLayout()
    {
        if (GameObject.ActiveSelf && !GameObject.IsDestroyed)
        {
            LayoutTree(Transform);
        }
    }

    /// <summary>
    /// An element's own controllers run before its children are visited, so a child's layout can
    /// build on what its parent's has set.
    /// </summary>
    private static void LayoutTree(Transform t)
    {
        IReadOnlyList<Component> components = t.GameObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController lc and Behaviour { Enabled: true, IsDestroyed: false })
            {
                lc.ApplyLayout();
            }
        }

        for (int i = 0; i < t.ChildCount; i++)
        {
            Transform child = t.GetChild(i);
            if (IsWalked(child.GameObject))
            {
                LayoutTree(child);
            }
        }
    }

    public void EmitOverlay(DrawList list, GameView view)
    {
        UpdateLayout();
        float scale = ScaleFor(view);
        _draw.List = list;
        _draw.Scale = scale;
        DrawTree(Transform, RectFor(view), Matrix3x2.Identity, ToViewFor(view), 1f, default, false);
        list.ResetScissor();
    }

    /// <summary>
    /// Draws an element, then its children, so children land in front of parents and later siblings
    /// in front of earlier ones. The fade is passed by value and multiplies downward: a group at
    /// 0.5 inside another at 0.5 draws at 0.25, with siblings unaffected.
    /// </summary>
    private void DrawTree(Transform t, RectF rect, in Matrix3x2 toCanvas, in Matrix3x2 canvasToView, float alpha, RectF clip, bool clipped)
    {
        GameObject go = t.GameObject;
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup group)
            {
                alpha *= group.Alpha;
            }
        }

        // Leaves out the children too, since their fade would be multiplied by this one.
        if (alpha <= 0)
        {
            return;
        }

        // With row vectors the left matrix applies first: element to canvas, then canvas to view.
        Matrix3x2 toView = toCanvas * canvasToView;
        // A separate pass ahead of the graphics, so a look set here shows in this frame whatever
        // the component order.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Selectable { Enabled: true, IsDestroyed: false } s)
            {
                s.ApplyVisual();
            }
        }

        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic { IsDrawable: true } g)
            {
                g.Emit(_draw, rect, toView, alpha);
            }
        }

        if (t.ChildCount == 0)
        {
            return;
        }

        RectF childClip = clip;
        bool childClipped = clipped;
        bool scissored = false;
        if (IsClipper(go))
        {
            // The element's own graphics are already emitted, so its box clips only the children.
            // A turned element clips to its upright bounds, as a scissor cannot turn.
            RectF box = Snap(RectLayout.Bounds(rect, toView));
            childClip = clipped ? Intersect(clip, box) : box;
            childClipped = true;
            // Returning here is balanced: the scissor has not been changed yet.
            if (childClip.Width <= 0 || childClip.Height <= 0)
            {
                return;
            }

            _draw.List.SetScissor(childClip);
            scissored = true;
        }

        foreach (PlacedChild child in ChildrenOf(t, rect, toCanvas))
        {
            DrawTree(child.Transform, child.Rect, child.ToCanvas, canvasToView, alpha, childClip, childClipped);
        }

        // Puts back the clip this element was given, or none, so siblings drawn next are not cut
        // by its box.
        if (scissored)
        {
            if (clipped)
            {
                _draw.List.SetScissor(clip);
            }
            else
            {
                _draw.List.ResetScissor();
            }
        }
    }

    /// <summary>Whether an element clips its children: a mask, or a scroll view that is its own viewport.</summary>
    internal static bool IsClipper(GameObject go)
    {
        IReadOnlyList<Component> components = go.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case RectMask { Enabled: true }:
                    return true;
                case ScrollView { Enabled: true, Viewport: null }:
                    return true;
            }
        }

        return false;
    }

    internal static RectF Intersect(RectF a, RectF b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        // Boxes that do not meet give zero size, not a negative one: spans 0 to 10 and 20 to 30
        // give x0 = 20, x1 = 10 and width 0.
        return new RectF(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }

    /// <summary>Whole pixels, so a clipped edge does not shimmer as content moves under it.</summary>
    private static RectF Snap(RectF r)
    {
        // Rounds the edges and not the size: X 10.4 with width 20.3 has edges 10.4 and 30.7, which
        // become 10 and 31, so the width is 21.
        float x0 = MathF.Round(r.X), y0 = MathF.Round(r.Y), x1 = MathF.Round(r.XMax), y1 = MathF.Round(r.YMax);
        return new RectF(x0, y0, x1 - x0, y1 - y0);
    }
}
