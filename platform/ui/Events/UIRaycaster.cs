namespace Feltwork.UI;

/// <summary>
/// Finds the graphics under a screen point, topmost first. Canvases are taken in the reverse of the order in
/// which they are drawn, so a click lands on what the player sees on top; within a canvas, what is drawn later
/// comes before what it covers.
/// </summary>
internal static class UIRaycaster
{
    private static readonly List<(Canvas Canvas, Camera Camera, DrawKey Key)> InWorld = [];

    public static void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        results.Clear();
        var layers = ScreenLayers.InDrawingOrder;
        for (var i = layers.Count - 1; i >= 0; i--)
        {
            if (layers[i] is Canvas canvas)
                Cast(canvas, screenPoint, results);
        }

        InWorld.Clear();
        foreach (var canvas in Canvas.Alone)
        {
            if (!canvas.DrawnOverScreen && canvas.EventCamera is { } camera)
                InWorld.Add((canvas, camera, DrawOrder.Of(canvas, camera)));
        }

        InWorld.Sort(static (a, b) => DrawOrder.CompareCameras(b.Camera, a.Camera) is var byCamera and not 0
            ? byCamera
            : b.Key.CompareTo(a.Key));
        foreach (var (canvas, _, _) in InWorld)
            Cast(canvas, screenPoint, results);
    }

    private static void Cast(Canvas canvas, Vector2 screenPoint, List<RaycastResult> results)
    {
        if (canvas.IsActiveAndEnabled && canvas.Owner.ActiveInHierarchy)
            Walk(canvas, canvas.RectTransform, screenPoint, results);
    }

    /// <summary>Children first, the last first, then the element itself.</summary>
    private static void Walk(Canvas canvas, RectTransform element, Vector2 screenPoint, List<RaycastResult> results)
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
                Walk(canvas, child, screenPoint, results);
        }

        if (graphic is { RaycastTarget: true } && element.Rect.Contains(local) && graphic.IsRaycastLocationValid(local))
            results.Add(new RaycastResult(element.Owner, canvas, element.LocalToWorldPoint(new Vector3(local, 0)), results.Count));
    }
}
