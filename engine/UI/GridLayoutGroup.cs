/*
 * Lays out children in equal cells, filling each row before starting the next. Both the preferred
 * height and SetLayout take their column count from Columns and their row count from Rows, so the
 * two agree as long as the rectangle's width is unchanged between them. Nothing is cached; each
 * call reads the children and the rectangle again.
 */
using System.Numerics;

namespace Tarnwick.Engine.UI;

/// <summary>Places the children in cells of one size, row by row from the top left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize { get; set; } = new(100f, 100f);

    /// <summary>Space between columns (x) and rows (y).</summary>
    public Vector2 Spacing { get; set; }

    /// <summary>How the number of columns is chosen.</summary>
    public GridConstraint Constraint { get; set; }

    /// <summary>The number of columns with <see cref="GridConstraint.FixedColumnCount"/>.</summary>
    public int ConstraintCount { get; set; } = 2;

    /// <inheritdoc />
    public override float PreferredWidth
    {
        get
        {
            // Without a fixed count, asks for the width that puts all children in one row.
            int columns = Constraint == GridConstraint.FixedColumnCount ? ConstraintCount : Math.Max(1, LayoutChildren().Count);
            return Padding.Horizontal + columns * CellSize.X + Math.Max(0, columns - 1) * Spacing.X;
        }
    }

    /// <inheritdoc />
    public override float PreferredHeight
    {
        get
        {
            // Without a fixed count, the columns come from the rectangle's current width, so this
            // height is only right once the width is set.
            int rows = Rows(LayoutChildren().Count, Columns());
            return Padding.Vertical + rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        }
    }

    /// <inheritdoc />
    public override void SetLayout()
    {
        var children = LayoutChildren();
        int columns = Columns();
        int rows = Rows(children.Count, columns);
        Rect r = RectTransform.Rect;
        // Aligns by the columns really occupied: 2 children in a 5-column grid are centred as 2
        // cells.
        int usedColumns = Math.Min(columns, children.Count);
        float width = usedColumns * CellSize.X + Math.Max(0, usedColumns - 1) * Spacing.X;
        float height = rows * CellSize.Y + Math.Max(0, rows - 1) * Spacing.Y;
        float x0 = Padding.Left + AlignOffset(0, r.Width - Padding.Horizontal, width);
        float y0 = Padding.Top + AlignOffset(1, r.Height - Padding.Vertical, height);
        for (int i = 0; i < children.Count; i++)
        {
            int column = i % columns, row = i / columns;
            Place(children[i], x0 + column * (CellSize.X + Spacing.X), y0 + row * (CellSize.Y + Spacing.Y), CellSize.X, CellSize.Y);
        }
    }

    private int Columns()
    {
        if (Constraint == GridConstraint.FixedColumnCount)
            return Math.Max(1, ConstraintCount);
        float inner = RectTransform.Rect.Width - Padding.Horizontal;
        // One spacing is added because n columns have n - 1 gaps: inner 320, cell 100, spacing 10
        // gives 330 / 110 = 3.
        return Math.Max(1, (int)MathF.Floor((inner + Spacing.X) / (CellSize.X + Spacing.X)));
    }

    /// <summary>
    /// Rounds up so a part-filled row counts: 7 children in 3 columns give 9 / 3 = 3.
    /// </summary>
    private static int Rows(int count, int columns) => count == 0 ? 0 : (count + columns - 1) / columns;
}
