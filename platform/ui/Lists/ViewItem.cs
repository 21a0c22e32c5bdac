namespace Feltwork.UI;

/// <summary>One item of a <see cref="RecyclingView"/>: which entry it shows now, and where its cell is.</summary>
public abstract class ViewItem : UIBehaviour
{
    /// <summary>The entry it shows; items are reused, so this changes as the view scrolls.</summary>
    public int ItemIndex { get; private set; } = -1;

    public int Row { get; private set; }

    public int Column { get; private set; }

    public RecyclingView? View { get; private set; }

    internal void Take(RecyclingView view, int index, int row, int column) =>
        (View, ItemIndex, Row, Column) = (view, index, row, column);
}

/// <summary>An item of a <see cref="ListView"/>.</summary>
public class ListViewItem : ViewItem
{
    public ListView? ParentListView => View as ListView;
}

/// <summary>An item of a <see cref="GridView"/>, which knows its row and column.</summary>
public class GridViewItem : ViewItem
{
    public GridView? ParentGridView => View as GridView;
}
