namespace Core.Graphics.Sorting;

/// <summary>Switches the sorting group on its own object with the object, and keeps its order.</summary>
public sealed class SortingGroupEnable : Component
{
    private const int Unset = int.MinValue;

    [EditorField]
    public int sortingOrder = Unset;

    private SortingGroup? _sortingGroups;

    /// <summary>Written into the group while the object itself is active; stored in any case.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (Owner.ActiveSelf && Group is { } group)
                group.SortingOrder = value;

            sortingOrder = value;
        }
    }

    private SortingGroup? Group => _sortingGroups.IsPresent() ? _sortingGroups : _sortingGroups = GetComponent<SortingGroup>();

    protected override void OnCreate()
    {
        if (Group is not { } group)
            return;

        group.Enabled = false;
        if (sortingOrder == Unset)
            SortingOrder = group.SortingOrder;
        else
            group.SortingOrder = sortingOrder;
    }

    protected override void OnStart()
    {
        if (Group is not { } group)
            return;

        group.Enabled = Owner.ActiveSelf;
        if (group.Enabled)
            group.SortingOrder = sortingOrder;
    }

    protected override void OnEnable()
    {
        if (Group is not { } group)
            return;

        group.Enabled = true;
        group.SortingOrder = sortingOrder;
    }

    protected override void OnDisable()
    {
        if (Group is { } group)
            group.Enabled = false;
    }
}

/// <summary>Switches the sorting groups of its active children with the object.</summary>
public sealed class SortingGroupChildrenEnable : Component
{
    private SortingGroup[]? _sortingGroups;

    private SortingGroup[] Groups => _sortingGroups ??= [.. Owner.GetComponentsInChildren<SortingGroup>()];

    protected override void OnEnable() => Set(true);

    protected override void OnDisable() => Set(false);

    private void Set(bool enabled)
    {
        foreach (var group in Groups)
        {
            if (group.IsPresent())
                group.Enabled = enabled;
        }
    }
}
