/*
 * Turns the child count into columns and rows, measures that block, then either places each child
 * in its cell or reports the block plus padding as the wanted size. Placing and measuring share
 * the same shape calculation, so they agree for a given rect width. When the constraint is
 * Flexible, the columns follow the current width, so a height read before the width is set can be
 * wrong.
 */
using System.Numerics;

namespace Lacquerly.Engine.UI;

/// <summary>Puts its children in cells of one size, row by row (or column by column) from a corner; the block of cells is aligned by <see cref="LayoutGroup.childAlignment"/>.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridCorner startCorner = GridCorner.UpperLeft;
    /// <summary>Horizontal fills a row before the next; vertical a column.</summary>
    public Axis startAxis = Axis.Horizontal;
    public GridConstraint constraint = GridConstraint.Flexible;
    public int constraintCount = 2;

    public override void Arrange()
    {
        var children = LaidOutChildren();
        var (columns, rows) = Shape(children.Count);
        var block = BlockSize(columns, rows);
        float startX = AlignedStart(0, block.X), startY = AlignedStart(1, block.Y);
        bool fromRight = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool fromBottom = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;
        for (int i = 0; i < children.Count; i++)
        {
            // With 3 columns, child 4 filling rows lands in column 1, row 1; with 2 rows, filling
            // columns, in column 2, row 0.
            int column = startAxis == Axis.Horizontal ? i % columns : i / rows;
            int row = startAxis == Axis.Horizontal ? i / columns : i % rows;
            if (fromRight) column = columns - 1 - column;
            if (fromBottom) row = rows - 1 - row;
            Place(children[i], 0, startX + column * (cellSize.X + spacing.X), cellSize.X);
            Place(children[i], 1, startY + row * (cellSize.Y + spacing.Y), cellSize.Y);
        }
    }

    internal override float MinSize(int axis) => PreferredSize(axis);

    internal override float PreferredSize(int axis)
    {
        var (columns, rows) = Shape(LaidOutChildren().Count);
        return BlockSize(columns, rows).Axis(axis) + Padding(axis);
    }

    private (int columns, int rows) Shape(int count)
    {
        // An empty grid still measures as one cell, and the Clamp below would throw if its maximum
        // were 0.
        count = Math.Max(1, count);
        int fixedCount = Math.Max(1, constraintCount);
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return (fixedCount, Ceiling(count, fixedCount));
            case GridConstraint.FixedRowCount:
                return (Ceiling(count, fixedCount), fixedCount);
            default:
                // One spacing is added because n cells have n - 1 gaps: 320 wide, cells of 100 and
                // spacing 10 give 330 / 110 = 3 columns. The 0.001 keeps rounding error from
                // losing a column.
                float width = rectTransform.Size().X - padding.horizontal + spacing.X;
                int columns = Math.Clamp((int)MathF.Floor(width / (cellSize.X + spacing.X) + 0.001f), 1, count);
                return (columns, Ceiling(count, columns));
        }
    }

    private Vector2 BlockSize(int columns, int rows) =>
        new(columns * cellSize.X + (columns - 1) * spacing.X, rows * cellSize.Y + (rows - 1) * spacing.Y);

    private static int Ceiling(int a, int b) => (a + b - 1) / b;
}
