namespace Feltwork.UI;

/// <summary>A recycling grid: <see cref="Lanes"/> columns when it scrolls down, rows when it scrolls sideways.</summary>
public sealed class GridView : RecyclingView
{
    [EditorField]
    public int CellsAcross
    {
        get;
        set
        {
            field = Math.Max(1, value);
            Refresh();
        }
    } = 1;

    protected override int Lanes => CellsAcross;
}
