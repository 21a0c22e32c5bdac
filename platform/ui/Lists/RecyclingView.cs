namespace Feltwork.UI;

/// <summary>
/// A long list of equal cells in a <see cref="ScrollRect"/>, of which only those in view exist: as the content
/// scrolls, the items that leave the view are hidden and shown again for the entries that come in. Each shown
/// item hears <see cref="OnItemShown"/> when it takes an entry, to fill itself for its index.
/// </summary>
[Requires(typeof(ScrollRect))]
public abstract class RecyclingView : UIBehaviour
{
    private readonly List<ViewItem> _shown = [];
    private readonly Stack<ViewItem> _idle = new();
    private (int First, int End) _range = (0, 0);
    private bool _dirty = true;

    /// <summary>Cloned for each item that is in view at once; its object carries a <see cref="ViewItem"/> of the view's kind.</summary>
    [EditorField]
    public SceneObject? ItemTemplate { get; set; }

    /// <summary>The size of one cell; the template's own by default.</summary>
    [EditorField]
    public Vector2 CellSize { get; set; }

    [EditorField]
    public Vector2 Spacing { get; set; }

    [EditorField]
    public EditorEvent<ViewItem> OnItemShown { get; set; } = new();

    public int ItemCount
    {
        get;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value, nameof(ItemCount));
            field = value;
            Refresh();
        }
    }

    /// <summary>The items in view, by index.</summary>
    public IReadOnlyList<ViewItem> ShownItems
    {
        get
        {
            Arrange();
            return _shown;
        }
    }

    public int ShownItemCount => ShownItems.Count;

    /// <summary>The index of the first entry in view; -1 when none is.</summary>
    public int FirstShownIndex => ShownItems.Count > 0 ? _shown[0].ItemIndex : -1;

    /// <summary>Items made so far, shown or waiting.</summary>
    public int MadeItemCount => _shown.Count + _idle.Count;

    public ScrollRect ScrollRect => GetComponent<ScrollRect>()!;

    /// <summary>Cells across the scrolling direction: columns of a vertical view, rows of a horizontal one.</summary>
    protected abstract int Lanes { get; }

    /// <summary>Shows every item in view again, as for a changed list.</summary>
    public void Refresh()
    {
        _dirty = true;
        Arrange();
    }

    /// <summary>Scrolls so that the entry's cell starts the view, or as near as the ends allow.</summary>
    public void ScrollTo(int index)
    {
        var (line, _) = Place(Math.Clamp(index, 0, Math.Max(ItemCount - 1, 0)));
        var scroll = ScrollRect;
        scroll.StopMovement();
        scroll.Offset = scroll.Vertical ? new Vector2(0, line * Step.Y) : new Vector2(line * Step.X, 0);
        Arrange();
    }

    protected override void OnStart() => Arrange();

    protected override void OnLateUpdate() => Arrange();

    /// <summary>The cell's line along the scrolling direction, and its lane across it.</summary>
    protected (int Line, int Lane) Place(int index) => (index / Lanes, index % Lanes);

    private Vector2 Cell => CellSize != Vector2.Zero || ItemTemplate?.Transform is not RectTransform template
        ? CellSize
        : template.Rect.Size;

    private Vector2 Step => Cell + Spacing;

    private void Arrange()
    {
        if (GetComponent<ScrollRect>() is not { Content: { } content } scroll || !content.IsPresent() || !ItemTemplate.IsPresent())
            return;

        var vertical = scroll.Vertical;
        var lines = (ItemCount + Lanes - 1) / Lanes;
        var step = Step;
        var along = vertical ? step.Y : step.X;
        var size = Math.Max(0, lines * along - (vertical ? Spacing.Y : Spacing.X));
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0, 1);
        content.SizeDelta = vertical ? new Vector2(Lanes * step.X - Spacing.X, size) : new Vector2(size, Lanes * step.Y - Spacing.Y);
        scroll.Offset = scroll.Offset;

        var view = RectTransform.Rect.Size;
        var (offset, extent) = vertical ? (scroll.Offset.Y, view.Y) : (scroll.Offset.X, view.X);
        var first = along > 0 ? Math.Clamp((int)(offset / along), 0, lines) : 0;
        var end = along > 0 ? Math.Clamp((int)MathF.Ceiling((offset + extent) / along), first, lines) : lines;
        var range = (first * Lanes, Math.Min(ItemCount, end * Lanes));
        if (range == _range && !_dirty)
            return;

        Show(range, content, vertical);
    }

    private void Show((int First, int End) range, RectTransform content, bool vertical)
    {
        var refresh = _dirty;
        (_range, _dirty) = (range, false);
        for (var i = _shown.Count - 1; i >= 0; i--)
        {
            if (refresh || _shown[i].ItemIndex < range.First || _shown[i].ItemIndex >= range.End)
            {
                _shown[i].Owner.SetActive(false);
                _idle.Push(_shown[i]);
                _shown.RemoveAt(i);
            }
        }

        var kept = _shown.ToDictionary(item => item.ItemIndex);
        _shown.Clear();
        for (var index = range.First; index < range.End; index++)
        {
            if (!kept.TryGetValue(index, out var item))
            {
                item = _idle.Count > 0 ? _idle.Pop() : Make(content);
                var (line, lane) = Place(index);
                var (row, column) = vertical ? (line, lane) : (lane, line);
                item.Take(this, index, row, column);
                var rect = item.RectTransform;
                rect.AnchorMin = rect.AnchorMax = rect.Pivot = new Vector2(0, 1);
                rect.SizeDelta = Cell;
                rect.AnchoredPosition = new Vector2(column * Step.X, -row * Step.Y);
                item.Owner.SetActive(true);
                _shown.Add(item);
                OnItemShown.Invoke(item);
                continue;
            }

            _shown.Add(item);
        }
    }

    private ViewItem Make(RectTransform content)
    {
        var clone = ItemTemplate!.Clone(content);
        clone.SetActive(false);
        return clone.GetComponent<ViewItem>()
            ?? throw new InvalidOperationException($"The item template {ItemTemplate.Name} of {Name} has no list item component.");
    }
}
