/*
 * Turns screen points into points on an element's plane and back. The tests build on each other: a
 * ray gives the world point, the element's transform makes it local, and the local point is
 * compared with the box. A missing camera is valid input throughout and stands for an overlay.
 */
namespace Feltwork.UI;

/// <summary>Between screen points and the boxes of UI elements. Without a camera, world units are screen pixels.</summary>
public static class RectTransformUtility
{
    /// <summary>Where the ray through the screen point meets the element's plane; false when it runs alongside.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 world)
    {
        // Without a camera the ray starts far behind the screen and runs straight along Z, so X
        // and Y stay those of the screen point.
        var ray = camera.IsPresent()
            ? camera.ScreenPointToRay(new Vector3(screenPoint, 0))
            : new Ray(new Vector3(screenPoint, -1e6f), Vector3.UnitZ);
        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        var facing = Vector3.Dot(ray.Direction, normal);
        world = default;
        if (MathF.Abs(facing) < 1e-6f)
            return false;

        // For an unrotated element at Z 0 and no camera, this is 1e6 / 1, which brings the ray
        // from -1e6 back to Z 0.
        var distance = Vector3.Dot(rect.Position - ray.Origin, normal) / facing;
        world = ray.GetPoint(distance);
        return true;
    }

    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 local)
    {
        local = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
            return false;

        var point = rect.WorldToLocalPoint(world);
        local = new Vector2(point.X, point.Y);
        return true;
    }

    /// <summary>
    /// Rect is measured around the pivot, as local points are. With the pivot at (400, 300), no
    /// scale and a box from -50 to 50, the point (430, 280) becomes (30, -20) and is inside.
    /// </summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera = null) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 world) =>
        camera.IsPresent() ? Flat(camera.WorldToScreenPoint(world)) : Flat(world);

    private static Vector2 Flat(Vector3 point) => new(point.X, point.Y);
}
