namespace Feltwork.Engine;

/// <summary>Carries a change of activity through hierarchies.</summary>
internal static class Activation
{
    // Callbacks activate other objects, so there is one scratch list for each level of nesting.
    private static readonly Stack<List<Component>> SpareLists = [];

    /// <summary>All flags change before the first callback runs, so each callback sees the final state.</summary>
    public static void Refresh(params ReadOnlySpan<SceneObject> tops)
    {
        var affected = SpareLists.TryPop(out var spare) ? spare : [];
        foreach (var top in tops)
            top.UpdateActiveInHierarchy(affected);

        StepList.SortByExecutionOrder(affected);
        foreach (var component in affected)
            component.Reconcile();

        affected.Clear();
        SpareLists.Push(affected);
    }
}
