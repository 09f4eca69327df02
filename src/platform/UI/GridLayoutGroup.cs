/*
 * Works out a column and row count from the constraint, then uses it both to report the size
 * needed and to place the cells. Counts is shared by Preferred and Place, so the two agree for the
 * same rect. Both read _children, which the base class refills before calling them.
 */
using System.Numerics;

namespace Engine.UI;

public enum GridAxis { Horizontal, Vertical }
public enum GridConstraint { Flexible, FixedColumnCount, FixedRowCount }

/// <summary>Places the children in cells of <see cref="cellSize"/>, filling rows (or columns, with <see cref="startAxis"/> Vertical) from the top-left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridAxis startAxis = GridAxis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    /// <summary>
    /// Used by the two fixed constraints only; values below 1 act as 1.
    /// </summary>
    public int constraintCount = 2;

    private (int cols, int rows) Counts(Rect own, int n)
    {
        int cols, rows;
        if (constraint == GridConstraint.FixedColumnCount)
        {
            cols = Math.Max(1, constraintCount);
            // Division rounding up: 7 children in 3 columns need 3 rows.
            rows = (n + cols - 1) / cols;
        }
        else if (constraint == GridConstraint.FixedRowCount)
        {
            rows = Math.Max(1, constraintCount);
            cols = (n + rows - 1) / rows;
        }
        else
        {
            // One spacing is added because n columns have only n - 1 gaps: width 320 with cells of
            // 100 and spacing 10 gives 330 / 110 = 3 columns.
            float room = own.width - paddingLeft - paddingRight + spacing.X;
            // The small addition keeps float rounding from losing a column that just fits, and the
            // lower bound of 1 avoids dividing by zero.
            cols = Math.Max(1, (int)MathF.Floor((room + 0.001f) / MathF.Max(1f, cellSize.X + spacing.X)));
            rows = (n + cols - 1) / cols;
        }
        return (Math.Max(1, cols), Math.Max(1, rows));
    }

    private protected override Vector2 Preferred(Rect own)
    {
        var (cols, rows) = Counts(own, _children.Count);
        // Counts returns at least 1 by 1, so an empty grid is reset here and needs only its
        // padding.
        if (_children.Count == 0) cols = rows = 0;
        return new Vector2(paddingLeft + paddingRight + cols * cellSize.X + Math.Max(0, cols - 1) * spacing.X,
            paddingTop + paddingBottom + rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);
    }

    private protected override void Place(Rect own)
    {
        int n = _children.Count;
        var (cols, rows) = Counts(own, n);
        // Alignment uses the cells really filled: 2 children with 5 fixed columns are centred as a
        // block 2 wide.
        int usedCols = Math.Min(cols, startAxis == GridAxis.Horizontal ? n : (n + rows - 1) / rows);
        int usedRows = Math.Min(rows, startAxis == GridAxis.Vertical ? n : (n + cols - 1) / cols);
        float blockW = usedCols * cellSize.X + Math.Max(0, usedCols - 1) * spacing.X;
        float blockH = usedRows * cellSize.Y + Math.Max(0, usedRows - 1) * spacing.Y;
        float x0 = paddingLeft + Align(own.width - paddingLeft - paddingRight, blockW, AlignX);
        float y0 = paddingTop + Align(own.height - paddingTop - paddingBottom, blockH, AlignY);
        for (int i = 0; i < n; i++)
        {
            // With 3 columns and 2 rows, child 4 goes to column 1, row 1 when filling rows, and to
            // column 2, row 0 when filling columns.
            int col = startAxis == GridAxis.Horizontal ? i % cols : i / rows;
            int row = startAxis == GridAxis.Horizontal ? i / cols : i % rows;
            PlaceChild(_children[i], x0 + col * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize);
        }
    }
}
