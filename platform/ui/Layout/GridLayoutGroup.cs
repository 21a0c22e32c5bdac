/*
 * Lays out a group's children as a grid of equal cells. Counts derives columns and rows from the
 * constraint and the number of children; the input passes turn them into the group's wished size,
 * and Place turns them into positions, one axis at a time. The children come from the list that
 * LayoutGroup fills in the horizontal input pass, so that pass has to run first.
 */
namespace Feltwork.UI;

/// <summary>Children in cells of one size, row by row from the upper left.</summary>
public class GridLayoutGroup : LayoutGroup
{
    [EditorField]
    public Vector2 CellSize
    {
        get;
        set
        {
            field = value;
            SetDirty();
        }
    } = new(100);

    [EditorField]
    public Vector2 Spacing
    {
        get;
        set
        {
            field = value;
            SetDirty();
        }
    }

    /// <summary>With <see cref="GridConstraint.FixedColumnCount"/> or <see cref="GridConstraint.FixedRowCount"/>.</summary>
    [EditorField]
    public int ConstraintCount
    {
        get;
        set => SetLayout(ref field, value);
    } = 2;

    [EditorField]
    public GridConstraint Constraint
    {
        get;
        set => SetLayout(ref field, value);
    }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call fills RectChildren, which Counts reads.
        base.CalculateLayoutInputHorizontal();
        var (columns, _) = Counts();
        // Each column brings a gap and the last one is taken off: 3 columns of 100 with spacing 5
        // and padding 20 make 20 + 315 - 5 = 330.
        var width = Padding.Horizontal + ((CellSize.X + Spacing.X) * columns) - Spacing.X;
        SetLayoutInputForAxis(width, width, -1, 0);
    }

    public override void CalculateLayoutInputVertical()
    {
        // By now the horizontal pass has set the width, so a flexible grid counts its rows for
        // that width.
        var (_, rows) = Counts();
        var height = Padding.Vertical + ((CellSize.Y + Spacing.Y) * rows) - Spacing.Y;
        SetLayoutInputForAxis(height, height, -1, 1);
    }

    public override void SetLayoutHorizontal() => Place(0);

    public override void SetLayoutVertical() => Place(1);

    private (int Columns, int Rows) Counts()
    {
        // At least 1, as Math.Clamp below throws when its upper bound is under its lower one.
        var n = Math.Max(RectChildren.Count, 1);
        int columns;
        switch (Constraint)
        {
            case GridConstraint.FixedColumnCount:
                columns = Math.Max(ConstraintCount, 1);
                break;
            case GridConstraint.FixedRowCount:
                columns = (int)Math.Ceiling(n / (float)Math.Max(ConstraintCount, 1));
                break;
            default:
                // One spacing is added because n columns have n - 1 gaps: 320 wide with cells of
                // 100 and spacing 10 gives 330 / 110 = 3. The small extra keeps rounding from
                // losing a column that just fits.
                var width = RectTransform.Rect.Width - Padding.Horizontal + Spacing.X + 0.001f;
                columns = Math.Clamp((int)(width / (CellSize.X + Spacing.X)), 1, n);
                break;
        }

        return (columns, (int)Math.Ceiling(n / (float)columns));
    }

    private void Place(int axis)
    {
        var (columns, rows) = Counts();
        var used = axis == 0
            ? (columns * (CellSize.X + Spacing.X)) - Spacing.X
            : (rows * (CellSize.Y + Spacing.Y)) - Spacing.Y;
        // GetStartOffset adds the padding itself, so the used length leaves it out.
        var start = GetStartOffset(axis, used);
        for (var i = 0; i < RectChildren.Count; i++)
        {
            var index = axis == 0 ? i % columns : i / columns;
            SetChildAlongAxis(RectChildren[i], axis, start + ((CellSize[axis] + Spacing[axis]) * index), CellSize[axis]);
        }
    }
}

public enum GridConstraint
{
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
