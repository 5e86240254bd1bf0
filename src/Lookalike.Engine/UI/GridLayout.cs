/*
 * Arranges children in equal cells, row by row. Arrange settles the column count from the
 * constraint, derives the rows from the child count, resizes its own rectangle if asked, then
 * places the children from the top left. Columns and Rows keep the last result.
 */
using System.Numerics;
using Lookalike.Engine.Core;
using Lookalike.Engine.Rendering;

namespace Lookalike.Engine.UI;

/// <summary>Cells of one size in rows, left to right and top to bottom, in the children's order. It can size
/// its own rectangle to the rows (a scrolled list's content).</summary>
public sealed class GridLayout : LayoutGroup
{
    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; }

    public GridConstraint Constraint { get; set; }

    public int ConstraintCount { get; set; } = 2;

    /// <summary>Sets the group's height to hold every row.</summary>
    public bool FitHeight { get; set; }

    /// <summary>Sets the group's width to hold every column.</summary>
    public bool FitWidth { get; set; }

    public int Columns { get; private set; }

    public int Rows { get; private set; }

    protected override void Arrange(RectLayout own)
    {
        RectF rect = CurrentRect(own);
        int n = CountChildren();
        Vector2 cell = CellSize, gap = Spacing;
        // Fixed rows round up: 7 children in 3 rows give (7 + 3 - 1) / 3 = 3 columns. The default
        // case adds one gap because the last column has none after it: width 320, cell 100 and gap
        // 10 give 330 / 110 = 3, and 0.001 stops rounding error from losing that column.
        int cols = Constraint switch
        {
            GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
            GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
            _ => Math.Max(1, (int)MathF.Floor((rect.Width - PaddingLeft - PaddingRight + gap.X + 0.001f) / MathF.Max(1e-3f, cell.X + gap.X))),
        };
        int rows = n == 0 ? 0 : (n + cols - 1) / cols;
        Columns = cols;
        Rows = rows;
        // A single part-filled row counts only its filled columns, so alignment centres what is
        // there.
        int usedCols = Math.Min(cols, Math.Max(n, 1));
        float blockW = (usedCols * cell.X) + ((usedCols - 1) * gap.X);
        float blockH = rows == 0 ? 0 : (rows * cell.Y) + ((rows - 1) * gap.Y);
        if (FitWidth || FitHeight)
        {
            float w = FitWidth ? PaddingLeft + PaddingRight + blockW : rect.Width;
            float h = FitHeight ? PaddingTop + PaddingBottom + blockH : rect.Height;
            Resize(own, rect, w, h);
            // The alignment below must use the new size, which leaves no spare room on a fitted
            // axis.
            rect = rect with { Width = w, Height = h };
        }

        // Alignment values run in rows of three: 5 gives fx 1 (right) and fy 0.5 (middle).
        float fx = ((int)ChildAlignment % 3) * 0.5f, fy = ((int)ChildAlignment / 3) * 0.5f;
        float left = PaddingLeft + ((rect.Width - PaddingLeft - PaddingRight - blockW) * fx);
        float top = PaddingTop + ((rect.Height - PaddingTop - PaddingBottom - blockH) * fy);
        int index = 0;
        Transform t = Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            if (ChildLayout(t.GetChild(i)) is not { } child)
            {
                continue;
            }

            // Only placed children advance index, so a skipped one leaves no hole.
            int col = index % cols, row = index / cols;
            PlaceChild(child, left + (col * (cell.X + gap.X)), top + (row * (cell.Y + gap.Y)), cell);
            index++;
        }
    }
}
