namespace Core.UI.Layout;

/// <summary>Places its children in a square grid, or one with a fixed width or height, whose cells fill its box.</summary>
public sealed class FlexibleGridLayout : LayoutGroup
{
    [EditorField]
    public FitType fitType;

    /// <summary>Written by every layout pass.</summary>
    [EditorField]
    public int rows;

    /// <summary>Written by every layout pass.</summary>
    [EditorField]
    public int columns;

    /// <summary>Written by every layout pass.</summary>
    [EditorField]
    public Vector2 cellSize;

    [EditorField]
    public Vector2 spacing;

    public enum FitType
    {
        Uniform = 0,
        Width = 1,
        Height = 2,
    }

    public override void CalculateLayoutInputHorizontal()
    {
        base.CalculateLayoutInputHorizontal();
        var count = RectChildren.Count;

        // With no children there is nothing to place, and the cells keep their size.
        if (count == 0)
            return;

        rows = columns = (int)MathF.Ceiling(MathF.Sqrt(count));
        if (fitType == FitType.Width)
            rows = (int)MathF.Ceiling(count / (float)columns);
        else if (fitType == FitType.Height)
            columns = (int)MathF.Ceiling(count / (float)rows);

        var size = RectTransform.Rect.Size;
        cellSize = new Vector2(
            (size.X / columns) - (spacing.X / columns * (columns - 1)) - (Padding.Left / (float)columns) - (Padding.Right / (float)columns),
            (size.Y / rows) - (spacing.Y / rows * (rows - 1)) - (Padding.Top / (float)rows) - (Padding.Bottom / (float)rows));

        for (var i = 0; i < count; i++)
        {
            var (row, column) = (i / columns, i % columns);
            var x = (cellSize.X * column) + (spacing.X * column) + Padding.Left;
            var y = (cellSize.Y * row) + (spacing.Y * row) + Padding.Top;
            SetChildAlongAxis(RectChildren[i], 0, x, cellSize.X);
            SetChildAlongAxis(RectChildren[i], 1, y, cellSize.Y);
        }
    }

    public override void CalculateLayoutInputVertical() { }

    public override void SetLayoutHorizontal() { }

    public override void SetLayoutVertical() { }
}
