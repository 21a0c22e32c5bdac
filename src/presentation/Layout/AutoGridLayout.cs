namespace Core.UI.Layout;

/// <summary>A grid that sizes its cells to fill its box, from a count of columns or of rows.</summary>
public sealed class AutoGridLayout : GridLayoutGroup
{
    /// <summary>The count is of columns; otherwise of rows.</summary>
    [EditorField]
    public bool isColumn;

    [EditorField]
    public int column = 1;

    [EditorField]
    public int row = 1;

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();

        // With no children there is nothing to size, and the cells keep theirs.
        var count = Transform.ChildCount;
        if (count == 0)
            return;

        var (columns, rows) = isColumn
            ? (Math.Max(column, 1), (int)MathF.Ceiling(count / (float)Math.Max(column, 1)))
            : ((int)MathF.Ceiling(count / (float)Math.Max(row, 1)), Math.Max(row, 1));
        var size = RectTransform.Rect.Size;
        var width = (size.X - ((columns - 1) * Spacing.X) - Padding.Horizontal) / columns;
        var height = (size.Y - ((rows - 1) * Spacing.Y) - Padding.Vertical) / rows;
        if (CellSize != new Vector2(width, height))
            CellSize = new Vector2(width, height);
    }
}
