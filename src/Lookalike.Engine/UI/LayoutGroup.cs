using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>Places its active children (those with a layout), in their order under it, inside its padded
/// rectangle; children are pinned to its upper-left corner and their sizes set or kept.</summary>
public abstract class LayoutGroup : Behaviour, ILayoutController
{
    public float PaddingLeft { get; set; }

    public float PaddingRight { get; set; }

    public float PaddingTop { get; set; }

    public float PaddingBottom { get; set; }

    public BoxAlignment ChildAlignment { get; set; } = BoxAlignment.UpperLeft;

    /// <summary>Places the children now (the canvas also does it before drawing).</summary>
    public void Arrange()
    {
        if (GetComponent<RectLayout>() is { } own && IsActiveAndEnabled)
        {
            Arrange(own);
        }
    }

    void ILayoutController.ApplyLayout()
    {
        if (GetComponent<RectLayout>() is { } own)
        {
            Arrange(own);
        }
    }

    protected abstract void Arrange(RectLayout own);

    protected int CountChildren()
    {
        int n = 0;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ChildLayout(t.GetChild(i)) is not null)
            {
                n++;
            }
        }

        return n;
    }

    protected static RectLayout? ChildLayout(Transform child)
    {
        GameObject go = child.GameObject;
        return go.ActiveSelf && !go.IsDestroyed ? go.GetComponent<RectLayout>() : null;
    }

    /// <summary>Puts a child's box (offsets from the group's upper-left corner, y down) in place.</summary>
    protected static void PlaceChild(RectLayout child, float left, float fromTop, Vector2 size)
    {
        Vector2 pivot = child.Pivot;
        child.AnchorMin = new Vector2(0, 1);
        child.AnchorMax = new Vector2(0, 1);
        child.SizeDelta = size;
        child.AnchoredPosition = new Vector2(left + (pivot.X * size.X), -(fromTop + ((1 - pivot.Y) * size.Y)));
    }

    /// <summary>Grows or shrinks the group's own rectangle by a difference, whatever its anchors.</summary>
    protected static void Resize(RectLayout own, RectF current, float width, float height)
    {
        own.SizeDelta += new Vector2(width - current.Width, height - current.Height);
    }

    protected static RectF CurrentRect(RectLayout own)
    {
        own.GetPlacement(out RectF r, out _);
        return r;
    }
}
