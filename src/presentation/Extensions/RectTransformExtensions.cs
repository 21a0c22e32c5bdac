/*
 * Places and measures UI elements through their anchors, offsets, pivot and world corners.
 * SetAnchor looks a RectAnchor up in AnchorPresets and copies the RectSetting it finds onto the
 * element. The edge setters take distances counted inwards from an edge and turn them into the
 * signed values that the offsets hold. Most corner queries go through Corner, which refills the
 * shared FourCorners array, so its contents must be read before the next query overwrites them.
 */
namespace Core.UI;

/// <summary>
/// A name needs an entry in AnchorPresets, or SetAnchor throws for it, so the two must grow
/// together. The numeric values follow the order here, from TOP_LEFT at 0 to STRETCH_FULL at 15; a
/// name put in the middle shifts those after it.
/// </summary>
public enum RectAnchor
{
    TOP_LEFT, TOP_CENTER, TOP_RIGHT,
    MIDDLE_LEFT, MIDDLE_CENTER, MIDDLE_RIGHT,
    BOTTOM_LEFT, BOTTOM_CENTER, BOTTOM_RIGHT,
    /// <summary>
    /// These three span the full width at one height; the LEFT, CENTER and RIGHT ones below span
    /// the full height at one horizontal place.
    /// </summary>
    STRETCH_TOP, STRETCH_MIDDLE, STRETCH_BOTTOM,
    STRETCH_LEFT, STRETCH_CENTER, STRETCH_RIGHT, STRETCH_FULL,
}

/// <summary>Anchor presets, edges, sizes and world corners of UI elements, as scripts call them.</summary>
public static class RectTransformExtensions
{
    /// <summary>Scratch for the corner queries: after a call it holds the last element's world corners.</summary>
    public static readonly Vector3[] FourCorners = new Vector3[4];

    /// <summary>
    /// The arguments run xMin, xMax, yMin, yMax and then the pivot, not as two points. Y grows
    /// upwards, so TOP_LEFT gives both anchors (0, 1), while STRETCH_TOP gives AnchorMin (0, 1),
    /// AnchorMax (1, 1) and the pivot (0.5, 1).
    /// </summary>
    public static readonly Dictionary<RectAnchor, RectSetting> AnchorPresets = new()
    {
        [RectAnchor.TOP_LEFT] = new(0, 0, 1, 1, 0, 1),
        [RectAnchor.TOP_CENTER] = new(0.5f, 0.5f, 1, 1, 0.5f, 1),
        [RectAnchor.TOP_RIGHT] = new(1, 1, 1, 1, 1, 1),
        [RectAnchor.MIDDLE_LEFT] = new(0, 0, 0.5f, 0.5f, 0, 0.5f),
        [RectAnchor.MIDDLE_CENTER] = new(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f),
        [RectAnchor.MIDDLE_RIGHT] = new(1, 1, 0.5f, 0.5f, 1, 0.5f),
        [RectAnchor.BOTTOM_LEFT] = new(0, 0, 0, 0, 0, 0),
        [RectAnchor.BOTTOM_CENTER] = new(0.5f, 0.5f, 0, 0, 0.5f, 0),
        [RectAnchor.BOTTOM_RIGHT] = new(1, 1, 0, 0, 1, 0),
        [RectAnchor.STRETCH_TOP] = new(0, 1, 1, 1, 0.5f, 1),
        [RectAnchor.STRETCH_MIDDLE] = new(0, 1, 0.5f, 0.5f, 0.5f, 0.5f),
        [RectAnchor.STRETCH_BOTTOM] = new(0, 1, 0, 0, 0.5f, 0),
        [RectAnchor.STRETCH_LEFT] = new(0, 0, 0, 1, 0, 0.5f),
        [RectAnchor.STRETCH_CENTER] = new(0.5f, 0.5f, 0, 1, 0.5f, 0.5f),
        [RectAnchor.STRETCH_RIGHT] = new(1, 1, 0, 1, 1, 0.5f),
        [RectAnchor.STRETCH_FULL] = new(0, 1, 0, 1, 0.5f, 0.5f),
    };

    /// <summary>
    /// Regroups the values, which arrive axis by axis, into the corner points that a RectTransform
    /// takes. It can't change once built.
    /// </summary>
    public readonly struct RectSetting(float xMin, float xMax, float yMin, float yMax, float xPivot, float yPivot)
    {
        public Vector2 AnchorMax { get; } = new(xMax, yMax);

        public Vector2 AnchorMin { get; } = new(xMin, yMin);

        public Vector2 Pivot { get; } = new(xPivot, yPivot);
    }

    /// <summary>
    /// Takes both X values before the Y values, unlike SetAnchorOffset, which goes left, top,
    /// right, bottom.
    /// </summary>
    public static void SetAnchor(this RectTransform rt, float xMin, float xMax, float yMin, float yMax)
    {
        rt.AnchorMin = new Vector2(xMin, yMin);
        rt.AnchorMax = new Vector2(xMax, yMax);
    }

    public static void SetAnchor(this RectTransform rt, RectAnchor anchor, bool setPivot = false, bool setPosition = false)
    {
        // An anchor that isn't in the table throws here, before the element has been touched.
        var preset = AnchorPresets[anchor];
        rt.SetAnchor(preset.AnchorMin.X, preset.AnchorMax.X, preset.AnchorMin.Y, preset.AnchorMax.Y);
        // Without the two flags the pivot and the position stay as they were, and just the anchors
        // change.
        if (setPivot)
            rt.Pivot = preset.Pivot;

        if (setPosition)
            rt.AnchoredPosition = Vector2.Zero;
    }

    public static void SetLeftAnchorOffset(this RectTransform rt, float leftPercent) => rt.AnchorMin = rt.AnchorMin with { X = leftPercent };

    /// <summary>
    /// The share is counted inwards from the right edge: 0.25 puts AnchorMax.X at 0.75. The top
    /// setter mirrors its value in the same way, while left and bottom are stored as given.
    /// </summary>
    public static void SetRightAnchorOffset(this RectTransform rt, float rightPercent) => rt.AnchorMax = rt.AnchorMax with { X = 1 - rightPercent };

    public static void SetTopAnchorOffset(this RectTransform rt, float topPercent) => rt.AnchorMax = rt.AnchorMax with { Y = 1 - topPercent };

    public static void SetBottomAnchorOffset(this RectTransform rt, float bottomPercent) => rt.AnchorMin = rt.AnchorMin with { Y = bottomPercent };

    /// <summary>
    /// For left 0.1, top 0.2, right 0.3 and bottom 0.4 the anchors become (0.1, 0.4) and (0.7,
    /// 0.8).
    /// </summary>
    public static void SetAnchorOffset(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.AnchorMin = new Vector2(left, bottom);
        rt.AnchorMax = new Vector2(1 - right, 1 - top);
    }

    public static void SetLeft(this RectTransform rt, float left) => rt.OffsetMin = rt.OffsetMin with { X = left };

    public static float GetLeft(this RectTransform rt) => rt.OffsetMin.X;

    /// <summary>
    /// The sign flips because OffsetMax is measured outwards: a right margin of 10 is stored as
    /// -10, and GetRight flips it back to 10. Top works alike.
    /// </summary>
    public static void SetRight(this RectTransform rt, float right) => rt.OffsetMax = rt.OffsetMax with { X = -right };

    public static float GetRight(this RectTransform rt) => -rt.OffsetMax.X;

    public static void SetTop(this RectTransform rt, float top) => rt.OffsetMax = rt.OffsetMax with { Y = -top };

    public static float GetTop(this RectTransform rt) => -rt.OffsetMax.Y;

    public static void SetBottom(this RectTransform rt, float bottom) => rt.OffsetMin = rt.OffsetMin with { Y = bottom };

    public static float GetBottom(this RectTransform rt) => rt.OffsetMin.Y;

    public static void SetLeftTopRightBottom(this RectTransform rt, float left, float top, float right, float bottom)
    {
        rt.OffsetMin = new Vector2(left, bottom);
        rt.OffsetMax = new Vector2(-right, -top);
    }

    public static void SetPosX(this RectTransform rt, float posX) => rt.AnchoredPosition = rt.AnchoredPosition with { X = posX };

    public static void SetPosY(this RectTransform rt, float posY) => rt.AnchoredPosition = rt.AnchoredPosition with { Y = posY };

    public static void SetPosXY(this RectTransform rt, float posX, float posY) => rt.AnchoredPosition = new Vector2(posX, posY);

    /// <summary>
    /// Writes SizeDelta, whereas GetWidth reads Rect.Width. They are different properties, so don't
    /// count on reading back the number that was set.
    /// </summary>
    public static void SetWidth(this RectTransform rt, float width) => rt.SizeDelta = rt.SizeDelta with { X = width };

    public static void SetHeight(this RectTransform rt, float height) => rt.SizeDelta = rt.SizeDelta with { Y = height };

    public static void SetWidthHeight(this RectTransform rt, float width, float height) => rt.SizeDelta = new Vector2(width, height);

    public static void SetPosAndSize(this RectTransform rt, float posX, float posY, float width, float height)
    {
        rt.AnchoredPosition = new Vector2(posX, posY);
        rt.SizeDelta = new Vector2(width, height);
    }

    public static float GetWidth(this RectTransform rt) => rt.Rect.Width;

    public static float GetHeight(this RectTransform rt) => rt.Rect.Height;

    /// <exception cref="ArgumentNullException">The component is null or destroyed.</exception>
    public static RectTransform? RectTransform(this Component component) =>
        component.IsPresent() ? component.Transform as RectTransform : throw new ArgumentNullException(nameof(component));

    /// <summary>
    /// Null when the object's transform is of another kind. Unlike the overload for a component,
    /// this one makes no test of presence first.
    /// </summary>
    public static RectTransform? RectTransform(this SceneObject sceneObject) => sceneObject.Transform as RectTransform;

    /// <summary>
    /// Takes the X of the lower left corner, not the smallest X of the four.
    /// </summary>
    public static float GetWorldLeft(this RectTransform rt) => Corner(rt, 0).X;

    public static float GetWorldRight(this RectTransform rt) => Corner(rt, 2).X;

    public static float GetWorldTop(this RectTransform rt) => Corner(rt, 1).Y;

    public static float GetWorldBottom(this RectTransform rt) => Corner(rt, 0).Y;

    /// <summary>
    /// Arguments are evaluated left to right, so Corner has refilled FourCorners by the time the
    /// second one reads it. Swapping them would read the corners of an earlier query.
    /// </summary>
    public static Vector2 GetWorldTopLeft(this RectTransform rt) => new(Corner(rt, 0).X, FourCorners[1].Y);

    public static Vector2 GetWorldTopRight(this RectTransform rt) => new(Corner(rt, 2).X, FourCorners[1].Y);

    public static Vector2 GetWorldBottomLeft(this RectTransform rt) => new(Corner(rt, 0).X, FourCorners[0].Y);

    public static Vector2 GetWorldBottomRight(this RectTransform rt) => new(Corner(rt, 2).X, FourCorners[0].Y);

    public static Vector2 GetWorldCenter(this RectTransform rt)
    {
        // Called just to fill FourCorners; the returned corner isn't needed.
        Corner(rt, 0);
        // Halfway between left and right, and between bottom and top: corners at X 2 and 10 and Y
        // 1 and 5 give (6, 3).
        return new Vector2((FourCorners[0].X + FourCorners[3].X) * 0.5f, (FourCorners[0].Y + FourCorners[1].Y) * 0.5f);
    }

    /// <summary>From the lower left corner, sized by the layout size times the accumulated scale; zero when gone.</summary>
    public static Rect GetWorldRect(this RectTransform? rt)
    {
        if (!rt.IsPresent())
            return default;

        // An array of its own keeps FourCorners as the last corner query left it.
        var corners = new Vector3[4];
        rt.GetWorldCorners(corners);
        var scale = rt.WorldScale;
        // A layout size of 100 by 50 under a world scale of 2 gives 200 by 100.
        return new Rect(corners[0].X, corners[0].Y, scale.X * rt.Rect.Width, scale.Y * rt.Rect.Height);
    }

    /// <summary>
    /// The corners run clockwise from the lower left: 0 lower left, 1 upper left, 2 upper right, 3
    /// lower right. All four are refilled on each call, whichever index is asked for.
    /// </summary>
    private static Vector3 Corner(RectTransform rt, int index)
    {
        rt.GetWorldCorners(FourCorners);
        return FourCorners[index];
    }
}
