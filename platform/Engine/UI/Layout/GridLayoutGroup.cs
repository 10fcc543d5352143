/*
 * Lays out a grid in which each child gets the same cell size, whatever its own preferred size.
 * GetPreferredWidth and GetPreferredHeight report the space wanted, and Arrange then places the
 * children in the rectangle it is given. Height and placement both take their column count from
 * Columns, so for the same width they arrive at the same rows. Property changes go through the
 * base class's Set, which requests a new layout only when a value differs and the component is
 * attached.
 */
using System.Numerics;

namespace Platform;

/// <summary>
/// Places the children in cells of one size, row by row from the upper left. The block of cells
/// sits in the padded rectangle by the child alignment.
/// </summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    [SerializeField]
    private Vector2 cellSize = new(100f, 100f);

    [SerializeField]
    private Vector2 spacing;

    [SerializeField]
    private GridConstraint constraint;

    [SerializeField]
    private int constraintCount = 2;

    /// <summary>The size of every cell.</summary>
    public Vector2 CellSize
    {
        get => cellSize;
        set => Set(ref cellSize, value);
    }

    /// <summary>The gaps between columns (x) and rows (y).</summary>
    public Vector2 Spacing
    {
        get => spacing;
        set => Set(ref spacing, value);
    }

    /// <summary>How the number of columns is picked.</summary>
    public GridConstraint Constraint
    {
        get => constraint;
        set => Set(ref constraint, value);
    }

    /// <summary>The column or row count of a fixed constraint (at least 1).</summary>
    public int ConstraintCount
    {
        get => constraintCount;
        // Clamped because the count is used as a divisor for a fixed number of rows.
        set => Set(ref constraintCount, Math.Max(1, value));
    }

    /// <inheritdoc />
    public override float GetPreferredWidth()
    {
        int count = CountChildren();
        // No width is known yet, so the flexible case aims for a roughly square grid: 5 children
        // give 3 columns. Fixed rows divide rounding up: 7 children in 3 rows give 3 columns.
        int columns = constraint switch
        {
            GridConstraint.FixedColumnCount => constraintCount,
            GridConstraint.FixedRowCount => Math.Max(1, (count + constraintCount - 1) / constraintCount),
            _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(count))),
        };
        return Padding.Horizontal + Span(columns, cellSize.X, spacing.X);
    }

    /// <inheritdoc />
    public override float GetPreferredHeight(float width)
    {
        int count = CountChildren();
        int columns = Columns(width - Padding.Horizontal, count);
        int rows = count == 0 ? 0 : (count + columns - 1) / columns;
        return Padding.Vertical + Span(rows, cellSize.Y, spacing.Y);
    }

    /// <inheritdoc />
    internal override void Arrange(Rect rect)
    {
        Padding padding = Padding;
        int count = CountChildren();
        if (count == 0) return;
        float innerWidth = rect.width - padding.Horizontal;
        float innerHeight = rect.height - padding.Vertical;
        int columns = Columns(innerWidth, count);
        int rows = (count + columns - 1) / columns;
        // With fewer children than columns, only the occupied cells count, so alignment moves the
        // visible block.
        float blockWidth = Span(Math.Min(columns, count), cellSize.X, spacing.X);
        float blockHeight = Span(rows, cellSize.Y, spacing.Y);
        float left = padding.left + ((innerWidth - blockWidth) * ChildAlignment.Horizontal());
        float top = padding.top + ((innerHeight - blockHeight) * (1f - ChildAlignment.Vertical()));

        // Counts placed children separately from the loop index, so skipped children leave no
        // empty cells.
        int index = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (!LayoutUtility.TakesPart(children[i], out RectTransform child)) continue;
            int column = index % columns;
            int row = index / columns;
            Place(child, left + (column * (cellSize.X + spacing.X)), top + (row * (cellSize.Y + spacing.Y)), cellSize.X, cellSize.Y);
            index++;
        }
    }

    /// <summary>
    /// A gap lies only between cells: 3 cells of 100 with gap 10 span 320.
    /// </summary>
    private static float Span(int cells, float size, float gap) => cells <= 0 ? 0f : (cells * size) + ((cells - 1) * gap);

    private int Columns(float innerWidth, int count)
    {
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                return Math.Max(1, (count + constraintCount - 1) / Math.Max(1, constraintCount));
            default:
                float step = cellSize.X + spacing.X;
                // The last column needs no gap after it, so one is added before dividing: width
                // 320, cell 100 and gap 10 give 330 / 110 = 3. The 0.001 keeps rounding from
                // losing a column that fits exactly. A step of zero or less can't be divided by,
                // so the children share one row.
                int fit = step > 0f ? (int)MathF.Floor((innerWidth + spacing.X + 0.001f) / step) : count;
                return Math.Max(1, fit);
        }
    }

    private int CountChildren()
    {
        int count = 0;
        IReadOnlyList<SceneObject> children = SceneObject.Children;
        for (int i = 0; i < children.Count; i++)
        {
            if (LayoutUtility.TakesPart(children[i], out _)) count++;
        }

        return count;
    }
}
