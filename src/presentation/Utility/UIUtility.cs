/*
 * Answers questions about the pointer and UI geometry, converts points between screen, world and
 * local space, finds canvases and spaces transforms evenly. Conversions that need a camera get it
 * from CameraOf, which falls back to the main camera and throws when there is none. The rectangle
 * and ray cast methods share static buffers that each call overwrites, so they must not run on
 * several threads at once.
 */
namespace Core.Common.UI;

/// <summary>UI queries and conversions: pointer tests, ray casts, world rectangles, points between spaces, canvas search.</summary>
public static class UIUtility
{
    /// <summary>
    /// Reused to avoid an allocation per call; GetWorldRect copies what it needs into its result
    /// before returning.
    /// </summary>
    private static readonly Vector3[] Corners = new Vector3[4];
    private static readonly List<RaycastResult> Hits = [];
    private static readonly Comparison<Transform> ByX = static (a, b) => (int)(a.LocalPosition.X - b.LocalPosition.X);
    private static readonly Comparison<Transform> ByY = static (a, b) => (int)(a.LocalPosition.Y - b.LocalPosition.Y);

    /// <summary>
    /// False when there is no current event system.
    /// </summary>
    public static bool IsPointerOverUI() => EventSystem.Current is { } events && events.IsPointerOverGameObject();

    public static bool Raycast(float x, float y)
    {
        // Asks about the pointer and does not use x and y; the cast at the given point runs only
        // when this is false.
        if (IsPointerOverUI())
            return true;

        // Needed again here, because IsPointerOverUI also returns false when there is no event
        // system.
        if (EventSystem.Current is not { } events)
            return false;

        events.RaycastAll(new Vector2(x, y), Hits);
        return Hits.Count > 0;
    }

    /// <summary>The object whose box collider the ray from the main camera through the pointer hits first.</summary>
    public static SceneObject? ClickObject()
    {
        if (Camera.Main is not { } camera)
            return null;

        var ray = camera.ScreenPointToRay(new Vector3(Input.PointerPosition, 0));
        return Physics.Raycast(ray, out var hit) ? hit.Transform.Owner : null;
    }

    /// <summary>From world corner 0, sized by the distances to corners 3 and 1 in x and y.</summary>
    public static Rect GetWorldRect(RectTransform rectTransform)
    {
        rectTransform.GetWorldCorners(Corners);
        // Dropping z measures the sides in the xy plane. Corners 0, 3 and 1 at (1, 2), (5, 2) and
        // (1, 5) give x 1, y 2, width 4 and height 3.
        var (low, right, up) = (Flat(Corners[0]), Flat(Corners[3]), Flat(Corners[1]));
        return new Rect(low.X, low.Y, Vector2.Distance(low, right), Vector2.Distance(low, up));
    }

    public static bool IsClickInArea(RectTransform? rectTransform, Vector2 position)
    {
        if (!rectTransform.IsPresent())
            return false;

        RectTransformUtility.ScreenPointToWorldPointInRectangle(rectTransform, position, null, out var world);
        var rect = GetWorldRect(rectTransform);
        // The edges count as inside.
        return world.X >= rect.X && world.X <= rect.XMax && world.Y >= rect.Y && world.Y <= rect.YMax;
    }

    /// <summary>The z of the point is ignored: the point lies on the camera's plane.</summary>
    public static Vector3 ScreenToWorldPoint(Vector3 position, Camera? uiCamera = null) =>
        CameraOf(uiCamera).ScreenToWorldPoint(position with { Z = 0 });

    public static Vector3 WorldToScreenPoint(Vector3 position, Camera? uiCamera = null) =>
        CameraOf(uiCamera).WorldToScreenPoint(position) with { Z = 0 };

    public static Vector3 WorldToLocalPoint(RectTransform target, Vector3 position, Camera? uiCamera = null)
    {
        // Called only for its check, which throws when there is no camera; both conversions below
        // run with a null camera.
        CameraOf(uiCamera);
        var screen = RectTransformUtility.WorldToScreenPoint(null, position);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(target, screen, null, out var local);
        return new Vector3(local, 0);
    }

    /// <summary>
    /// The cast throws when the target is a plain Transform.
    /// </summary>
    public static Vector3 WorldToLocalPoint(Transform target, Vector3 position, Camera? uiCamera = null) =>
        WorldToLocalPoint((RectTransform)target, position, uiCamera);

    /// <summary>On the target's plane, through <paramref name="uiCamera"/> exactly as given.</summary>
    public static Vector3 ScreenToWorldPoint(Transform target, Vector3 position, Camera? uiCamera = null)
    {
        CameraOf(uiCamera);
        RectTransformUtility.ScreenPointToWorldPointInRectangle((RectTransform)target, Flat(position), uiCamera, out var world);
        return world;
    }

    public static Vector2 ScreenToCanvasPoint(Transform target, Vector3 position, Camera? uiCamera = null)
    {
        // Uses the main camera when none is given, unlike the ScreenToWorldPoint above, which
        // passes the null on.
        var camera = CameraOf(uiCamera);
        RectTransformUtility.ScreenPointToLocalPointInRectangle(target.Owner.GetComponent<RectTransform>()!, Flat(position), camera, out var local);
        return local;
    }

    /// <summary>
    /// Depth first, stopping at the first canvas on each branch: a canvas nested in a found one is
    /// left out. Empty when there is none.
    /// </summary>
    public static Canvas[] GetCanvasInChildren(Transform target)
    {
        if (target.Owner.GetComponent<Canvas>() is { } own)
            return [own];

        var found = new List<Canvas>();
        foreach (var child in target.Children)
            found.AddRange(GetCanvasInChildren(child));

        return [.. found];
    }

    public static Canvas[] GetCanvasInParent(Transform target) =>
        GetComponentInParent<Canvas>(target.Owner) is { } canvas ? [canvas] : [];

    /// <summary>From the parent upwards; the target itself is not looked at.</summary>
    public static T? GetComponentInParent<T>(SceneObject target) where T : class
    {
        for (var at = target.Transform.Parent; at != null; at = at.Parent)
        {
            // A destroyed component is passed over and the search goes on upwards.
            if (at.Owner.GetComponent<T>() is { } found && found is not EngineObject { IsDestroyed: true })
                return found;
        }

        return null;
    }

    public static void UniformDistributionInHorziontal(Transform[] transforms) => Spread(transforms, ByX, horizontal: true);

    public static void UniformDistributionInVertical(Transform[] transforms) => Spread(transforms, ByY, horizontal: false);

    /// <summary>Evenly from the smallest to the largest coordinate; a single transform stays where it is.</summary>
    private static void Spread(Transform[] transforms, Comparison<Transform> order, bool horizontal)
    {
        var n = transforms.Length;
        // One transform would make the divisor n - 1 zero, and Min throws on an empty array.
        if (n < 2)
            return;

        var values = transforms.Select(t => horizontal ? t.LocalPosition.X : t.LocalPosition.Y).ToArray();
        var (min, max) = (values.Min(), values.Max());
        // Sorts a copy, so the caller's array keeps its order.
        var sorted = transforms.ToArray();
        Array.Sort(sorted, order);
        for (var i = 0; i < n; i++)
        {
            var p = sorted[i].LocalPosition;
            // Values 0, 10 and 40 have a step of 20 and become 0, 20 and 40.
            var value = min + ((max - min) / (n - 1) * i);
            // The other axis is kept, but z is set to 0.
            sorted[i].LocalPosition = horizontal ? new Vector3(value, p.Y, 0) : new Vector3(p.X, value, 0);
        }
    }

    /// <summary>
    /// A destroyed camera counts as not given.
    /// </summary>
    private static Camera CameraOf(Camera? uiCamera) =>
        (uiCamera.IsPresent() ? uiCamera : Camera.Main) ?? throw new InvalidOperationException("Camera is null");

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
