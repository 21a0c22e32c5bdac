namespace Feltwork.UI;

/// <summary>
/// Lays out the elements whose layout changed. Each pass runs from the topmost layout controller above a
/// change: the sizes that the elements want are gathered from the bottom up, and then handed out from the
/// top down, first across and then up and down.
/// </summary>
public static class Layouts
{
    private static readonly HashSet<RectTransform> Dirty = [];
    private static readonly List<RectTransform> Roots = [];
    private static bool _performing;

    /// <summary>Marks the layout that the element belongs to; it is redone before the next drawing.</summary>
    public static void MarkForRebuild(RectTransform rect)
    {
        if (_performing || !rect.Owner.ActiveInHierarchy)
            return;

        var root = rect;
        while (root.Parent is RectTransform parent && HasController(parent))
            root = parent;

        if (HasController(root))
            Dirty.Add(root);
    }

    /// <summary>Lays out one element and what is below it, now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        _performing = true;
        try
        {
            UIStats.Layouts++;
            Pass(root, horizontal: true);
            Pass(root, horizontal: false);
        }
        finally
        {
            _performing = false;
        }
    }

    internal static void Perform()
    {
        if (Dirty.Count == 0)
            return;

        Roots.AddRange(Dirty);
        Dirty.Clear();
        foreach (var root in Roots)
        {
            if (root.IsPresent() && root.Owner.ActiveInHierarchy)
                ForceRebuildLayoutImmediate(root);
        }

        Roots.Clear();
    }

    private static bool HasController(RectTransform rect)
    {
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutController and Component { IsActiveAndEnabled: true })
                return true;
        }

        return false;
    }

    private static void Pass(RectTransform root, bool horizontal)
    {
        GatherInputs(root, horizontal);
        Control(root, horizontal);
    }

    private static void GatherInputs(RectTransform rect, bool horizontal)
    {
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.Owner.ActiveInHierarchy)
                GatherInputs(child, horizontal);
        }

        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ILayoutElement element and Component { IsActiveAndEnabled: true })
                Guarded(element, horizontal, static (e, h) => { if (h) e.CalculateLayoutInputHorizontal(); else e.CalculateLayoutInputVertical(); });
        }
    }

    private static void Control(RectTransform rect, bool horizontal)
    {
        // An element sizes itself before it places its children, and they place theirs after.
        var components = rect.Owner.Components;
        foreach (var selves in (ReadOnlySpan<bool>)[true, false])
        {
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is ILayoutController controller and Component { IsActiveAndEnabled: true }
                    && controller is ILayoutSelfController == selves)
                {
                    Guarded(controller, horizontal, static (c, h) => { if (h) c.SetLayoutHorizontal(); else c.SetLayoutVertical(); });
                }
            }
        }

        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && child.Owner.ActiveInHierarchy)
                Control(child, horizontal);
        }
    }

    private static void Guarded<T>(T target, bool horizontal, Action<T, bool> step)
    {
        try
        {
            step(target, horizontal);
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }
}
