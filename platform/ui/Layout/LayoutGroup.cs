namespace Feltwork.UI;

/// <summary>Padding of a layout group, in canvas units.</summary>
public sealed record RectOffset
{
    public int Left { get; init; }

    public int Right { get; init; }

    public int Top { get; init; }

    public int Bottom { get; init; }

    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;
}

/// <summary>
/// Places its active children. It gathers what they want in the input passes and sets their boxes in the
/// layout passes; its own wishes are those of its children plus the padding.
/// </summary>
public abstract class LayoutGroup : UIBehaviour, ILayoutElement, ILayoutGroup
{
    private Vector2 _min, _preferred, _flexible;
    private readonly List<RectTransform> _children = [];

    [EditorField]
    public RectOffset Padding
    {
        get;
        set
        {
            field = value;
            SetDirty();
        }
    } = new();

    /// <summary>Where the children sit when they take less room than the group has.</summary>
    [EditorField]
    public TextAnchor ChildAlignment
    {
        get;
        set
        {
            field = value;
            SetDirty();
        }
    }

    public float MinWidth => _min.X;

    public float PreferredWidth => _preferred.X;

    public float FlexibleWidth => _flexible.X;

    public float MinHeight => _min.Y;

    public float PreferredHeight => _preferred.Y;

    public float FlexibleHeight => _flexible.Y;

    public int LayoutPriority => 0;

    /// <summary>The children that take part: active, and not ignoring the layout.</summary>
    protected IReadOnlyList<RectTransform> RectChildren => _children;

    public virtual void CalculateLayoutInputHorizontal()
    {
        _children.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i) is RectTransform child && child.Owner.ActiveInHierarchy && !Ignores(child))
                _children.Add(child);
        }
    }

    public abstract void CalculateLayoutInputVertical();

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    public void SetDirty() => Layouts.MarkForRebuild(RectTransform);

    protected void SetLayoutInputForAxis(float min, float preferred, float flexible, int axis)
    {
        _min = axis == 0 ? _min with { X = min } : _min with { Y = min };
        _preferred = axis == 0 ? _preferred with { X = preferred } : _preferred with { Y = preferred };
        _flexible = axis == 0 ? _flexible with { X = flexible } : _flexible with { Y = flexible };
    }

    /// <summary>Where along an axis a child of this size starts, within the padded box, by the alignment.</summary>
    protected float GetStartOffset(int axis, float requiredSpaceWithoutPadding)
    {
        var required = requiredSpaceWithoutPadding + (axis == 0 ? Padding.Horizontal : Padding.Vertical);
        var available = RectTransform.Rect.Size[axis];
        var surplus = available - required;
        var alignment = GetAlignmentOnAxis(axis);
        return (axis == 0 ? Padding.Left : Padding.Top) + (surplus * alignment);
    }

    /// <summary>0 for left or top, 0.5 for the centre, 1 for right or bottom.</summary>
    protected float GetAlignmentOnAxis(int axis) =>
        axis == 0 ? (int)ChildAlignment % 3 * 0.5f : (int)ChildAlignment / 3 * 0.5f;

    /// <summary>Gives the child a position from the group's top or left edge and a size along the axis.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float size)
    {
        child.SetInsetAndSizeFromParentEdge(axis == 0 ? RectTransform.Edge.Left : RectTransform.Edge.Top, position, size);
    }

    /// <summary>The same, keeping the child's own size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position) =>
        SetChildAlongAxis(child, axis, position, child.Rect.Size[axis]);

    protected override void OnEnable() => SetDirty();

    protected override void OnDisable() => SetDirty();

    protected internal override void RectChanged() => SetDirty();

    private static bool Ignores(RectTransform child)
    {
        var components = child.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutIgnorer { IgnoreLayout: true } and Component { IsActiveAndEnabled: true })
                return true;
        }

        return false;
    }
}
