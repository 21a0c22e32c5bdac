namespace Core.UI.Widget;

/// <summary>An item of a list view that plays its entrance effect by its place among the items on screen.</summary>
public sealed class ListViewItemAnimator : ListViewItem
{
    [EditorField]
    public BaseAnim? animZud { get; set; }

    /// <summary>The same event as the effect's, so that listeners here hear it finish.</summary>
    [EditorField]
    public EditorEvent<int> onAnimatorFinish { get; set; } = new();

    public int ActualMaxVisibleItems => ParentListView?.ShownItemCount ?? 0;

    /// <summary>The index of the first item on screen, kept within the number of items shown.</summary>
    public int StartIndex
    {
        get
        {
            var shown = ActualMaxVisibleItems;
            return shown == 0 ? 0 : Math.Clamp(ParentListView!.FirstShownIndex, 0, shown);
        }
    }

    public int GetLocalIndex() => ItemIndex - StartIndex;

    /// <summary>Plays the entrance again, as for an item that is shown anew; only for an item on screen.</summary>
    public void PrepareAnimation()
    {
        if (ParentListView == null || animZud == null)
            return;

        var local = GetLocalIndex();
        if (local < 0 || local >= ActualMaxVisibleItems)
            return;

        animZud.InitializeCanvasGroup();
        animZud.PlayAnimationWithDelay();
    }

    protected override void OnStart()
    {
        if (animZud == null)
            return;

        animZud.ActualMaxVisibleItems = ActualMaxVisibleItems;
        animZud.onAnimatorFinish = onAnimatorFinish;
        animZud.GetLocalIndex = GetLocalIndex;
        animZud.AutoPlay();
    }
}
