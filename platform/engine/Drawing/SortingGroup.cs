namespace Feltwork.Engine;

/// <summary>
/// Sorts the renderers below it as one: among the others by its own layer and order, and among
/// themselves by theirs.
/// </summary>
[SinglePerObject]
public sealed class SortingGroup : Component
{
    private int? _sortingLayerIndex;

    /// <summary>One of <see cref="ProductInfo.SortingLayers"/>.</summary>
    [EditorField]
    public string SortingLayerName
    {
        get;
        set
        {
            field = Renderer.CheckSortingLayer(value);
            _sortingLayerIndex = null;
        }
    } = Renderer.DefaultSortingLayer;

    [EditorField]
    public int SortingOrder { get; set; }

    internal int SortingLayerIndex =>
        _sortingLayerIndex ??= Array.IndexOf(Application.Product.SortingLayers, SortingLayerName);

    /// <summary>The nearest enabled group on the object or above it, or null.</summary>
    internal static SortingGroup? Around(Transform transform)
    {
        for (var at = transform; at != null; at = at.Parent)
        {
            if (at.Owner.GetComponent<SortingGroup>() is { IsActiveAndEnabled: true } group)
                return group;
        }

        return null;
    }
}
