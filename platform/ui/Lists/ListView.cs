namespace Feltwork.UI;

/// <summary>A recycling list: one cell across, down the box or, when its scroll rect goes sideways, along it.</summary>
public sealed class ListView : RecyclingView
{
    protected override int Lanes => 1;
}
