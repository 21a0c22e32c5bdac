namespace Feltwork.UI;

/// <summary>
/// The box of a UI element: anchored to fractions of its parent's box, placed by its pivot. It keeps the
/// local position in step with the anchors, so moving or resizing a parent moves and resizes its children.
/// </summary>
public sealed class RectTransform : Transform
{
    private bool _applying;

    [EditorField]
    public Vector2 AnchorMin
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    [EditorField]
    public Vector2 AnchorMax
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    /// <summary>Of the pivot from the point between the anchors that the pivot picks.</summary>
    [EditorField]
    public Vector2 AnchoredPosition
    {
        get;
        set => Change(ref field, value);
    }

    /// <summary>The size less the distance between the anchors.</summary>
    [EditorField]
    public Vector2 SizeDelta
    {
        get;
        set => Change(ref field, value);
    } = new(100);

    /// <summary>As a fraction of the box; the local origin.</summary>
    [EditorField]
    public Vector2 Pivot
    {
        get;
        set => Change(ref field, value);
    } = new(0.5f);

    /// <summary>The box in local units, around the pivot.</summary>
    public Rect Rect { get; private set; } = new(-50, -50, 100, 100);

    /// <summary>The lower left corner's distance from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - (SizeDelta * Pivot);
        set
        {
            var offset = value - OffsetMin;
            (SizeDelta, AnchoredPosition) = (SizeDelta - offset, AnchoredPosition + (offset * (Vector2.One - Pivot)));
        }
    }

    /// <summary>The upper right corner's distance from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + (SizeDelta * (Vector2.One - Pivot));
        set
        {
            var offset = value - OffsetMax;
            (SizeDelta, AnchoredPosition) = (SizeDelta + offset, AnchoredPosition + (offset * Pivot));
        }
    }

    /// <summary>The corners in the world: lower left, upper left, upper right, lower right.</summary>
    public void GetWorldCorners(Vector3[] corners)
    {
        GetLocalCorners(corners);
        for (var i = 0; i < 4; i++)
            corners[i] = LocalToWorldPoint(corners[i]);
    }

    /// <summary>The corners in local units, in the order of <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Vector3[] corners)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(corners.Length, 4, nameof(corners));
        var rect = Rect;
        corners[0] = new Vector3(rect.X, rect.Y, 0);
        corners[1] = new Vector3(rect.X, rect.YMax, 0);
        corners[2] = new Vector3(rect.XMax, rect.YMax, 0);
        corners[3] = new Vector3(rect.XMax, rect.Y, 0);
    }

    /// <summary>Places the element along one axis from an edge of its parent, with the anchors on that edge.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        var axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        var end = edge is Edge.Top or Edge.Right;
        var anchor = end ? 1f : 0f;
        (AnchorMin, AnchorMax) = (With(AnchorMin, axis, anchor), With(AnchorMax, axis, anchor));
        SizeDelta = With(SizeDelta, axis, size);
        var pivot = Pivot[axis];
        AnchoredPosition = With(AnchoredPosition, axis, end ? -inset - (size * (1 - pivot)) : inset + (size * pivot));
    }

    /// <summary>Gives the element this size along the axis, keeping its anchors and pivot.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var i = (int)axis;
        var parentSize = ParentRect.Size[i];
        SizeDelta = With(SizeDelta, i, size - (parentSize * (AnchorMax[i] - AnchorMin[i])));
    }

    protected override void OnPlacementChanged(bool parentChanged)
    {
        if (_applying)
            return;

        // The local position is kept, and the anchored position follows from it.
        var (low, high) = AnchorCorners(ParentRect);
        AnchoredPositionFrom(new Vector2(LocalPosition.X, LocalPosition.Y) - Vector2.Lerp(low, high, Pivot));
        if (parentChanged)
            Apply();
    }

    protected override void OnChildrenChanged() => Layouts.MarkForRebuild(this);

    private Rect ParentRect => Parent is RectTransform parent ? parent.Rect : default;

    private static Vector2 With(Vector2 vector, int axis, float value)
    {
        vector[axis] = value;
        return vector;
    }

    private (Vector2 Low, Vector2 High) AnchorCorners(Rect parent) =>
        (parent.Position + (parent.Size * AnchorMin), parent.Position + (parent.Size * AnchorMax));

    private void AnchoredPositionFrom(Vector2 value)
    {
        // Straight into the backing value: the local position is already right.
        var saved = _applying;
        _applying = true;
        AnchoredPosition = value;
        _applying = saved;
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        if (field == value)
            return;

        field = value;
        if (!_applying)
            Apply();
    }

    /// <summary>Works out the box and the local position; a new size reaches the components and the children.</summary>
    internal void Apply()
    {
        var (low, high) = AnchorCorners(ParentRect);
        var size = high - low + SizeDelta;
        var rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
        var position = Vector2.Lerp(low, high, Pivot) + AnchoredPosition;

        _applying = true;
        if (position.X != LocalPosition.X || position.Y != LocalPosition.Y)
            LocalPosition = new Vector3(position, LocalPosition.Z);

        _applying = false;
        if (rect == Rect)
            return;

        var resized = rect.Size != Rect.Size;
        Rect = rect;
        Redraw.Mark();
        for (var i = 0; i < ChildCount; i++)
        {
            if (GetChild(i) is RectTransform child)
                child.Apply();
        }

        // A new pivot moves the box around the local origin without resizing it, and the meshes with it.
        var components = Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is UIBehaviour element)
                element.RectChanged();
        }

        if (resized)
            Layouts.MarkForRebuild(this);
    }

    public enum Edge
    {
        Left,
        Right,
        Top,
        Bottom,
    }

    public enum Axis
    {
        Horizontal,
        Vertical,
    }
}
