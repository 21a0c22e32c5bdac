namespace Core.UI.Widget;

/// <summary>An item of a grid view whose fade sweeps across the grid diagonally, by row plus column.</summary>
public sealed class GridViewItemAnimator : GridViewItem
{
    [EditorField]
    public AlphaAnim? animZud { get; set; }

    public int GetRowAddColumn() => Row + Column;

    public void PrepareAnimation() => animZud?.PrepareAnimation();

    protected override void OnStart()
    {
        if (animZud == null)
            return;

        animZud.AutoPlay();
        animZud.GetLocalIndex = GetRowAddColumn;
    }
}
