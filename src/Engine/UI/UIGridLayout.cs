/*
 * Sizes and places children in a grid of equal cells. Preferred and Arrange both ask Cells for the
 * used columns and rows, then Block for the area they cover, so the measured size and the
 * placement agree when both get the same ownSize. Only the settings are kept between calls; the
 * grid is worked out anew each time.
 */
using System.Numerics;

namespace Korvanex.Engine.UI;

/// <summary>
/// Puts the children in cells of <see cref="CellSize"/>, <see cref="Spacing"/> apart, filling lines along
/// <see cref="StartAxis"/> from <see cref="StartCorner"/>; the block of cells is placed by
/// <see cref="UILayoutGroup.ChildAlignment"/>. With a fixed row count and a horizontal start axis, 7 children in 2 rows
/// make 4 columns: the top row holds 4, the bottom 3.
/// </summary>
public sealed class UIGridLayout : UILayoutGroup
{
    Vector2 cellSize = new(100, 100), spacing;
    UICorner startCorner;
    UIAxis startAxis;
    UIGridConstraint constraint;
    int constraintCount = 2;

    public Vector2 CellSize { get => cellSize; set => Change(ref cellSize, value); }
    public Vector2 Spacing { get => spacing; set => Change(ref spacing, value); }
    public UICorner StartCorner { get => startCorner; set => Change(ref startCorner, value); }
    public UIAxis StartAxis { get => startAxis; set => Change(ref startAxis, value); }
    public UIGridConstraint Constraint { get => constraint; set => Change(ref constraint, value); }
    /// <summary>
    /// Held at 1 or more because Ceil divides by it.
    /// </summary>
    public int ConstraintCount { get => constraintCount; set => Change(ref constraintCount, Math.Max(1, value)); }

    /// <summary>Cells per line along the start axis, and the columns and rows actually used.</summary>
    (int PerLine, int Columns, int Rows) Cells(int n, Vector2 ownSize)
    {
        // Without this exit, a fixed row count with a horizontal start axis would give zero
        // columns, and the last Ceil would divide by zero.
        if (n == 0) return (1, 0, 0);
        var pad = Padding;
        int cols, rows;
        switch (constraint)
        {
            case UIGridConstraint.FixedColumnCount:
                cols = constraintCount;
                rows = Ceil(n, cols);
                break;
            case UIGridConstraint.FixedRowCount:
                rows = constraintCount;
                cols = Ceil(n, rows);
                break;
            default:
                cols = Fit(ownSize.X - pad.Horizontal, cellSize.X, spacing.X);
                rows = Fit(ownSize.Y - pad.Vertical, cellSize.Y, spacing.Y);
                // Only the count along the start axis comes from the room; the other grows with
                // the children, even past the rectangle.
                if (startAxis == UIAxis.Horizontal) rows = Ceil(n, cols);
                else cols = Ceil(n, rows);
                break;
        }
        // Reports occupied columns and rows, which can be fewer than the constraint: 4 children in
        // 3 fixed columns along a vertical axis make lines of 2, so 2 columns.
        return startAxis == UIAxis.Horizontal ? (cols, Math.Min(cols, n), Ceil(n, cols)) : (rows, Ceil(n, rows), Math.Min(rows, n));
    }

    static int Ceil(int a, int b) => (a + b - 1) / b;

    /// <summary>
    /// The extra gap in the room offsets the one the last cell lacks: room 320, cell 100, gap 10
    /// gives 330 / 110 = 3. The 0.001 keeps rounding from losing a cell that just fits.
    /// </summary>
    static int Fit(float room, float cell, float gap) =>
        cell + gap <= 0 ? 1 : Math.Max(1, (int)MathF.Floor((room + gap) / (cell + gap) + 0.001f));

    Vector2 Block(int columns, int rows) =>
        new(columns * cellSize.X + Math.Max(0, columns - 1) * spacing.X, rows * cellSize.Y + Math.Max(0, rows - 1) * spacing.Y);

    internal override Vector2 Preferred(List<UIRect> items, Vector2 ownSize)
    {
        var (_, cols, rows) = Cells(items.Count, ownSize);
        var pad = Padding;
        return Block(cols, rows) + new Vector2(pad.Horizontal, pad.Vertical);
    }

    internal override void Arrange(List<UIRect> items, Vector2 ownSize)
    {
        int n = items.Count;
        if (n == 0) return;
        var (perLine, cols, rows) = Cells(n, ownSize);
        var pad = Padding;
        var block = Block(cols, rows);
        var align = ChildAlignment;
        float left = pad.Left + (ownSize.X - pad.Horizontal - block.X) * align.HorizontalFactor();
        float top = pad.Top + (ownSize.Y - pad.Vertical - block.Y) * align.FromTopFactor();
        bool fromRight = startCorner is UICorner.UpperRight or UICorner.LowerRight;
        bool fromBottom = startCorner is UICorner.LowerLeft or UICorner.LowerRight;
        for (int i = 0; i < n; i++)
        {
            int cx, cy;
            if (startAxis == UIAxis.Horizontal)
            {
                cx = i % perLine;
                cy = i / perLine;
            }
            else
            {
                cy = i % perLine;
                cx = i / perLine;
            }
            // Mirrors within the used columns, so a bottom row of 3 under 4 columns takes columns
            // 3, 2, 1.
            if (fromRight) cx = cols - 1 - cx;
            if (fromBottom) cy = rows - 1 - cy;
            Put(items[i], left + cx * (cellSize.X + spacing.X), top + cy * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }
}
