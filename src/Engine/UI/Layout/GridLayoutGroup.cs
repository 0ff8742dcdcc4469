/*
 * Fills equal cells row by row inside the padded rect. Arrange and both preferred sizes take the
 * child total from Count, turn it into columns with Columns and measure the block with Extent, so
 * measuring and placing follow the same rules. Nothing is cached, and a flexible grid reads the
 * rect's current width, so its preferred height holds only for that width.
 */
using System.Numerics;

namespace Engine;

/// <summary>Lays its children out in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [Serialized] private Vector2 cellSize = new(100f, 100f);
    [Serialized] private Vector2 spacing;
    [Serialized] private GridConstraint constraint;
    [Serialized] private int constraintCount = 2;

    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize { get => cellSize; set => cellSize = value; }

    /// <summary>Space between cells.</summary>
    public Vector2 Spacing { get => spacing; set => spacing = value; }

    /// <summary>How the column count is chosen.</summary>
    public GridConstraint Constraint { get => constraint; set => constraint = value; }

    /// <summary>The columns or rows of a fixed constraint, at least 1.</summary>
    public int ConstraintCount { get => constraintCount; set => constraintCount = Math.Max(1, value); }

    /// <inheritdoc />
    public override float PreferredWidth => Padding.Horizontal + Extent(Columns(Count()), cellSize.X, spacing.X);

    /// <inheritdoc />
    public override float PreferredHeight
    {
        get
        {
            // Rounds up so that a part-filled last row counts: 7 children in 3 columns give (7 +
            // 2) / 3 = 3 rows.
            int count = Count(), columns = Columns(count);
            return Padding.Vertical + Extent((count + columns - 1) / columns, cellSize.Y, spacing.Y);
        }
    }

    internal override void Arrange()
    {
        int count = Count();
        if (count == 0) return;
        int columns = Columns(count), rows = (count + columns - 1) / columns;
        var inner = RectTransform.Size - new Vector2(Padding.Horizontal, Padding.Vertical);
        float x0 = Padding.Left + AlignmentOffset(0, inner.X - Extent(columns, cellSize.X, spacing.X));
        float y0 = Padding.Top + AlignmentOffset(1, inner.Y - Extent(rows, cellSize.Y, spacing.Y));
        // Advances only for placed children, unlike ci, so a skipped child leaves no empty cell.
        int index = 0;
        for (int ci = 0; ci < RectTransform.ChildCount; ci++)
        {
            if (RectTransform.GetChild(ci) is not RectTransform child || !LayoutSizes.Takes(child)) continue;
            int column = index % columns, row = index / columns;
            Place(child, x0 + column * (cellSize.X + spacing.X), y0 + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
            index++;
        }
    }

    private int Columns(int count)
    {
        // Callers divide by the result, and the Math.Clamp below would throw with a maximum of 0.
        if (count == 0) return 1;
        // A row of n cells has n - 1 gaps, so the flexible case adds one gap before dividing: an
        // inner width of 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. A fixed row
        // count is an upper limit: 4 children with 3 rows give 2 columns, hence 2 rows.
        return constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
            _ => Math.Clamp((int)((RectTransform.Size.X - Padding.Horizontal + spacing.X) / MathF.Max(1e-3f, cellSize.X + spacing.X)), 1, count),
        };
    }

    private int Count()
    {
        int n = 0;
        for (int ci = 0; ci < RectTransform.ChildCount; ci++)
            if (RectTransform.GetChild(ci) is RectTransform child && LayoutSizes.Takes(child)) n++;
        return n;
    }

    private static float Extent(int cells, float cell, float gap) => cells <= 0 ? 0f : cells * cell + (cells - 1) * gap;
}
