/*
 * Keeps the tree of transforms: a child stands in its parent's list, a parentless one in the root
 * list of its object's scene, if there is one. SetParent converts the local values, unlinks,
 * links, and refreshes activity last, so that enable and disable callbacks meet the finished tree.
 * Unlink leaves the object's scene as it was, for its caller to deal with.
 */
namespace Feltwork.Engine;

public partial class Transform
{
    private readonly List<Transform> _children = [];

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>Becomes the last child of <paramref name="parent"/>, in its scene; with null, a root.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        ThrowIfDestroyed();
        parent?.ThrowIfDestroyed();
        if (parent == Parent)
            return;

        for (var ancestor = parent; ancestor != null; ancestor = ancestor.Parent)
        {
            if (ancestor == this)
                throw new ArgumentException($"'{Name}' can't become its own descendant.", nameof(parent));
        }

        // Must come before Unlink, while Position still counts the old parent: without rotation or
        // scale, local x 2 under a parent at 10 is world 12, and becomes 7 under one at 5.
        if (worldPositionStays)
            PlaceAsIfUnder(parent, Position, Rotation, WorldScale);

        Unlink();
        Parent = parent;
        if (parent == null)
        {
            Owner.Scene?.AddRoot(Owner);
        }
        else
        {
            parent._children.Add(this);
            Owner.SetScene(parent.Owner.Scene);
        }

        // The cached matrix still includes the old parent, even when no local value changed.
        MarkMoved();
        OnPlacementChanged(parentChanged: true);
        parent?.OnChildrenChanged();
        Activation.Refresh(Owner);
    }

    /// <summary>The place among the siblings; a root's is 0. Later siblings are drawn over earlier ones.</summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent)
            return;

        // The transform leaves the list before it is inserted: with A, B and C, index 9 for A
        // clamps to 2, which appends it to B and C.
        var place = Math.Clamp(index, 0, parent._children.Count - 1);
        if (parent._children[place] == this)
            return;

        parent._children.Remove(this);
        parent._children.Insert(place, this);
        Redraw.Mark();
        parent.OnChildrenChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The descendant at a path of child names joined by "/", active or not; or null.</summary>
    public Transform? Find(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        return Find(path.AsSpan());
    }

    internal void Unlink()
    {
        var parent = Parent;
        if (parent == null)
            Owner.Scene?.RemoveRoot(Owner);
        else
            parent._children.RemoveAt(parent._children.LastIndexOf(this));

        Parent = null;
        Redraw.Mark();
        parent?.OnChildrenChanged();
    }

    private Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in _children)
        {
            // When the rest of the path fails below one child, the search goes on to a later
            // sibling of the same name.
            if (name.SequenceEqual(child.Name) && (slash < 0 ? child : child.Find(path[(slash + 1)..])) is { } found)
                return found;
        }

        return null;
    }
}
