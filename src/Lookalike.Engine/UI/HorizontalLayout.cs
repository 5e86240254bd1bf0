/*
 * Lines children up in one row in two passes: the first sums their widths, which fixes where the
 * aligned row starts, and the second places each child and steps past it.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>Children side by side at their own sizes with a gap between, the row placed by the alignment
/// (centred by default, like a row of marks).</summary>
public sealed class HorizontalLayout : LayoutGroup
{
    public HorizontalLayout() => ChildAlignment = BoxAlignment.MiddleCenter;

    public float Spacing { get; set; }

    protected override void Arrange(RectLayout own)
    {
        RectF rect = CurrentRect(own);
        Transform t = Transform;
        float total = 0;
        int n = 0;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ChildLayout(t.GetChild(i)) is { } child)
            {
                total += child.Size.X;
                n++;
            }
        }

        if (n == 0)
        {
            return;
        }

        // Gaps lie only between children: three of width 100 with Spacing 10 total 320.
        total += (n - 1) * Spacing;
        float fx = ((int)ChildAlignment % 3) * 0.5f, fy = ((int)ChildAlignment / 3) * 0.5f;
        // A row wider than the padded space makes the remainder negative, so a centred row
        // overhangs both sides equally.
        float x = PaddingLeft + ((rect.Width - PaddingLeft - PaddingRight - total) * fx);
        float innerH = rect.Height - PaddingTop - PaddingBottom;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ChildLayout(t.GetChild(i)) is not { } child)
            {
                continue;
            }

            Vector2 size = child.Size;
            // Each child is aligned vertically by its own height, not by the tallest one's.
            PlaceChild(child, x, PaddingTop + ((innerH - size.Y) * fy), size);
            x += size.X + Spacing;
        }
    }
}
