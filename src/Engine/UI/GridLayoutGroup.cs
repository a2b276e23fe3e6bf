/*
 * Arranges children in equal cells and reports how much room the grid needs. Shape turns the child
 * count and width into columns and rows; Sizes uses it for the height request, and SetLayout uses
 * it to place the children, one axis per call. Both gather the shared children list afresh before
 * reading it. Heights depend on the current width, so the width has to be settled before the
 * vertical axis is measured or placed.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places children in a grid of equal cells, sizing each child to the cell.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Setting] private Vector2 cellSize = new(100f, 100f);
    [Setting] private Vector2 spacing;
    [Setting] private GridCorner startCorner;
    [Setting] private GridAxis startAxis;
    [Setting] private GridConstraint constraint;
    /// <summary>
    /// Shape and Sizes divide by this, so it must stay at least 1; the property setter raises lower
    /// values.
    /// </summary>
    [Setting] private int constraintCount = 2;

    /// <summary>Size of every cell.</summary>
    public Vector2 CellSize { get => cellSize; set => Set(ref cellSize, value); }

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get => spacing; set => Set(ref spacing, value); }

    /// <summary>Where the first cell goes.</summary>
    public GridCorner StartCorner { get => startCorner; set => Set(ref startCorner, value); }

    /// <summary>Fill rows first or columns first.</summary>
    public GridAxis StartAxis { get => startAxis; set => Set(ref startAxis, value); }

    /// <summary>What fixes the number of columns or rows.</summary>
    public GridConstraint Constraint { get => constraint; set => Set(ref constraint, value); }

    /// <summary>The number of columns or rows for the fixed constraints (at least 1).</summary>
    public int ConstraintCount { get => constraintCount; set => Set(ref constraintCount, Math.Max(1, value)); }

    /// <summary>
    /// The divisions round up, so a partly filled line still counts: 7 children in 3 columns need 3
    /// rows.
    /// </summary>
    private (int Columns, int Rows) Shape(int count, float width)
    {
        int columns, rows;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = constraintCount;
                rows = (count + columns - 1) / columns;
                break;
            case GridConstraint.FixedRowCount:
                rows = constraintCount;
                columns = (count + rows - 1) / rows;
                break;
            default:
                // A row of n cells has n - 1 gaps, so adding one gap lets the width divide evenly
                // by cell plus gap. Width 320 without padding, cells of 100 and gaps of 10 give
                // 330 / 110 = 3 columns; the small extra keeps rounding error from losing the last
                // one.
                float inner = width - Padding.Horizontal + spacing.X + 0.001f;
                columns = cellSize.X + spacing.X <= 0 ? int.MaxValue : Math.Max(1, (int)MathF.Floor(inner / (cellSize.X + spacing.X)));
                // Capping at the child count also brings int.MaxValue down before the row sum
                // below, which would otherwise overflow.
                columns = Math.Min(columns, Math.Max(1, count));
                rows = count == 0 ? 0 : (count + columns - 1) / columns;
                break;
        }
        return (Math.Max(columns, 1), Math.Max(rows, 0));
    }

    private protected override (float Min, float Preferred, float Flexible) Sizes(int axis)
    {
        CollectChildren();
        int count = children.Count;
        if (axis == 0)
        {
            int minColumns, preferredColumns;
            switch (constraint)
            {
                case GridConstraint.FixedColumnCount:
                    minColumns = preferredColumns = constraintCount;
                    break;
                case GridConstraint.FixedRowCount:
                    minColumns = preferredColumns = (count + constraintCount - 1) / constraintCount;
                    break;
                default:
                    minColumns = 1;
                    // Prefers a roughly square grid: 10 children ask for 4 columns.
                    preferredColumns = (int)MathF.Ceiling(MathF.Sqrt(count));
                    break;
            }
            return (Along(minColumns, cellSize.X, spacing.X, Padding.Horizontal), Along(preferredColumns, cellSize.X, spacing.X, Padding.Horizontal), -1f);
        }
        // The row count comes from the rectangle's present width, so a narrower flexible grid asks
        // for more height.
        var (_, rows) = Shape(count, RectTransform.Size.X);
        float height = Along(rows, cellSize.Y, spacing.Y, Padding.Vertical);
        return (height, height, -1f);
    }

    /// <summary>
    /// Zero cells leave just the padding, because the gap count is held at 0 or above.
    /// </summary>
    private static float Along(int cells, float cell, float gap, float padding)
        => padding + cells * cell + Math.Max(0, cells - 1) * gap;

    internal override void SetLayout(int axis)
    {
        CollectChildren();
        int count = children.Count;
        if (count == 0)
            return;
        var size = RectTransform.Size;
        var (columns, rows) = Shape(count, size.X);
        int cellsX, cellsY;
        if (startAxis == GridAxis.Horizontal)
        {
            // Counts the cells really occupied, so that alignment works on the visible block: 2
            // children under a 5-column constraint make a block 2 wide, not 5.
            cellsX = Math.Min(columns, count);
            cellsY = Math.Min(rows, (count + cellsX - 1) / cellsX);
        }
        else
        {
            // Filling columns first can use fewer columns than the constraint allows: 4 children
            // with 3 fixed columns get 2 rows, hence 2 columns.
            cellsY = Math.Min(rows, count);
            cellsX = Math.Min(columns, (count + cellsY - 1) / cellsY);
        }
        var required = new Vector2(cellsX * cellSize.X + (cellsX - 1) * spacing.X, cellsY * cellSize.Y + (cellsY - 1) * spacing.Y);
        float startX = StartOffset(0, required.X), startY = StartOffset(1, required.Y);
        bool flipX = startCorner is GridCorner.UpperRight or GridCorner.LowerRight;
        bool flipY = startCorner is GridCorner.LowerLeft or GridCorner.LowerRight;

        for (int i = 0; i < count; i++)
        {
            int x, y;
            if (startAxis == GridAxis.Horizontal)
            {
                x = i % cellsX;
                y = i / cellsX;
            }
            else
            {
                x = i / cellsY;
                y = i % cellsY;
            }
            // Mirrors the index within the occupied block, so with 3 columns the first child moves
            // from 0 to 2 and a partial line starts from the chosen corner.
            if (flipX) x = cellsX - 1 - x;
            if (flipY) y = cellsY - 1 - y;
            if (axis == 0)
                SetChildAlongAxis(children[i], 0, startX + (cellSize.X + spacing.X) * x, cellSize.X);
            else
                SetChildAlongAxis(children[i], 1, startY + (cellSize.Y + spacing.Y) * y, cellSize.Y);
        }
    }
}
