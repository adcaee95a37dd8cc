/*
 * Arranges child rectangles in a grid of equal cells, one axis per SetLayout call. The size
 * queries turn a column or row count into a length with padding, and placing uses the counts from
 * CellCounts. With Flexible, those columns come from the rectangle's current width, so the width
 * must be settled before heights are queried or the vertical pass runs.
 */
using System.Numerics;

namespace Engine.UI;

/// <summary>Places its children in cells of one size, row by row from the top-left.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public enum ConstraintKind
    {
        /// <summary>As many columns as fit the width.</summary>
        Flexible,
        FixedColumnCount,
        FixedRowCount,
    }

    private int _constraintCount = 2;
    private Vector2 _cellSize = new(100, 100);
    private Vector2 _spacing;
    private ConstraintKind _constraint = ConstraintKind.Flexible;

    public Vector2 CellSize
    {
        get => _cellSize;
        set => SetLayoutProperty(ref _cellSize, value);
    }

    public Vector2 Spacing
    {
        get => _spacing;
        set => SetLayoutProperty(ref _spacing, value);
    }

    public ConstraintKind Constraint
    {
        get => _constraint;
        set => SetLayoutProperty(ref _constraint, value);
    }

    public int ConstraintCount
    {
        get => _constraintCount;
        // Kept at 1 or more because the count serves as a divisor in CeilDiv.
        set => SetLayoutProperty(ref _constraintCount, Math.Max(1, value));
    }

    public override float GetMinSize(Axis axis) => axis == Axis.Horizontal ? WidthFor(MinColumns()) : HeightFor(Rows());

    public override float GetPreferredSize(Axis axis) => axis == Axis.Horizontal ? WidthFor(PreferredColumns()) : HeightFor(Rows());

    public override float GetFlexibleSize(Axis axis) => 0;

    public override void SetLayout(Axis axis)
    {
        var children = CollectChildren();
        int count = children.Count;
        if (count == 0) return;
        var (columns, rows) = CellCounts(count);
        float requiredWidth = columns * CellSize.X + (columns - 1) * Spacing.X;
        float requiredHeight = rows * CellSize.Y + (rows - 1) * Spacing.Y;
        float start = axis == Axis.Horizontal ? GetStartOffset(axis, requiredWidth) : GetStartOffset(axis, requiredHeight);
        for (int i = 0; i < count; i++)
        {
            // With 3 columns, child 5 lands in column 5 % 3 = 2 and row 5 / 3 = 1.
            int cell = axis == Axis.Horizontal ? i % columns : i / columns;
            float step = axis == Axis.Horizontal ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;
            SetChildAlongAxis(children[i], axis, start + step * cell, axis == Axis.Horizontal ? CellSize.X : CellSize.Y);
        }
    }

    private int MinColumns() => Constraint switch
    {
        ConstraintKind.FixedColumnCount => _constraintCount,
        ConstraintKind.FixedRowCount => CeilDiv(LayoutChildCount(), _constraintCount),
        _ => 1,
    };

    /// <summary>
    /// Flexible prefers a roughly square grid: 10 children give ceil(3.16) = 4 columns.
    /// </summary>
    private int PreferredColumns() => Constraint == ConstraintKind.Flexible
        ? Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(LayoutChildCount())))
        : MinColumns();

    private int Rows() => CeilDiv(LayoutChildCount(), CellCounts(LayoutChildCount()).Columns);

    /// <summary>Columns used for placing, and the rows they make.</summary>
    private (int Columns, int Rows) CellCounts(int count)
    {
        int columns = Constraint switch
        {
            ConstraintKind.FixedColumnCount => _constraintCount,
            ConstraintKind.FixedRowCount => CeilDiv(count, _constraintCount),
            _ => FittingColumns(),
        };
        // Capping at the child count aligns only the columns in use: 3 children with room for 5
        // take 3. It also cuts down the int.MaxValue from FittingColumns, which would overflow the
        // sum in CeilDiv.
        columns = Math.Clamp(columns, 1, Math.Max(1, count));
        return (columns, Math.Max(1, CeilDiv(count, columns)));
    }

    private int FittingColumns()
    {
        float step = CellSize.X + Spacing.X;
        if (step <= 0) return int.MaxValue;
        // The last column needs no gap, so one spacing is added back: width 320, cells of 100,
        // spacing 10 and no padding give 330.001 / 110, so 3 columns. The 0.001 keeps float
        // rounding from dropping a column that fits exactly.
        float width = RectTransform.Rect.Width - Padding.Horizontal + Spacing.X + 0.001f;
        return Math.Max(1, (int)MathF.Floor(width / step));
    }

    private float WidthFor(int columns) => Padding.Horizontal + (columns > 0 ? (CellSize.X + Spacing.X) * columns - Spacing.X : 0);

    private float HeightFor(int rows) => Padding.Vertical + (rows > 0 ? (CellSize.Y + Spacing.Y) * rows - Spacing.Y : 0);

    private int LayoutChildCount() => CollectChildren().Count;

    /// <summary>
    /// Rounds up for positive divisors, so a part-filled row counts: 7 children in 3 columns give 9
    /// / 3 = 3 rows.
    /// </summary>
    private static int CeilDiv(int a, int b) => b <= 0 ? 0 : (a + b - 1) / b;
}
