namespace Feltwork.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first: canvases over the screen before those in the
/// world, higher sorting before lower, and within a canvas what is drawn later before what it covers.
/// </summary>
internal static class UIRaycaster
{
    private static readonly List<Canvas> Order = [];

    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        Order.Clear();
        Order.AddRange(Canvas.Alone);
        Order.Sort(static (a, b) => Key(b).CompareTo(Key(a)));
        foreach (var canvas in Order)
        {
            if (canvas.IsActiveAndEnabled && canvas.Owner.ActiveInHierarchy)
                Walk(canvas, canvas.RectTransform, screenPoint, results, blocked: false);
        }
    }

    private static (bool Overlay, int Layer, int Order) Key(Canvas canvas) =>
        (canvas.OverlaysScreen, canvas.SortingLayerIndex, canvas.SortingOrder);

    /// <summary>Children first, the last first, then the element itself.</summary>
    private static void Walk(Canvas canvas, RectTransform element, Vector2 screenPoint, List<RaycastResult> results, bool blocked)
    {
        var (group, clipper, graphic, alone) = CanvasPainter.Parts(element.Owner);
        if (alone && element != canvas.RectTransform)
            return;

        if (group is { BlocksRaycasts: false })
            return;

        var camera = canvas.EventCamera;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(element, screenPoint, camera, out var local))
            return;

        if (clipper != null && !clipper.Admits(local))
            return;

        for (var i = element.ChildCount - 1; i >= 0; i--)
        {
            if (element.GetChild(i) is RectTransform child && child.Owner.ActiveSelf)
                Walk(canvas, child, screenPoint, results, blocked);
        }

        if (graphic is { RaycastTarget: true } && element.Rect.Contains(local) && graphic.IsRaycastLocationValid(local))
            results.Add(new RaycastResult(element.Owner, canvas, element.LocalToWorldPoint(new Vector3(local, 0)), results.Count));
    }
}
