/// <summary>One axis of an element's position, a graphic's alpha and the sizes of a layout element.</summary>
public static class UIExtension
{
    /// <summary>
    /// Writes the same property as SetPosX in RectTransformExtensions; Y keeps its value.
    /// </summary>
    public static void SetAnchoredPositionX(this RectTransform rectTransform, float anchoredPositionX) =>
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { X = anchoredPositionX };

    public static void SetAnchoredPositionY(this RectTransform rectTransform, float anchoredPositionY) =>
        rectTransform.AnchoredPosition = rectTransform.AnchoredPosition with { Y = anchoredPositionY };

    /// <summary>
    /// Red, green and blue are read and written back unchanged. The alpha is stored as given, with
    /// no clamping here.
    /// </summary>
    public static void SetColorAlpha(this Graphic graphic, float alpha) => graphic.Color = graphic.Color with { A = alpha };

    /// <summary>
    /// X goes to the width and Y to the height, in two separate writes to the element. The minimum
    /// and preferred setters below follow the same mapping.
    /// </summary>
    public static void SetFlexibleSize(this LayoutElement layoutElement, Vector2 flexibleSize) =>
        (layoutElement.FlexibleWidth, layoutElement.FlexibleHeight) = (flexibleSize.X, flexibleSize.Y);

    /// <summary>
    /// Builds a new vector from the two properties, so changing the result doesn't change the
    /// element. Passing it to SetFlexibleSize writes the same pair back.
    /// </summary>
    public static Vector2 GetFlexibleSize(this LayoutElement layoutElement) => new(layoutElement.FlexibleWidth, layoutElement.FlexibleHeight);

    public static void SetMinSize(this LayoutElement layoutElement, Vector2 size) =>
        (layoutElement.MinWidth, layoutElement.MinHeight) = (size.X, size.Y);

    public static Vector2 GetMinSize(this LayoutElement layoutElement) => new(layoutElement.MinWidth, layoutElement.MinHeight);

    /// <summary>
    /// Leaves the minimum and flexible sizes alone; the three pairs are set independently.
    /// </summary>
    public static void SetPreferredSize(this LayoutElement layoutElement, Vector2 size) =>
        (layoutElement.PreferredWidth, layoutElement.PreferredHeight) = (size.X, size.Y);

    public static Vector2 GetPreferredSize(this LayoutElement layoutElement) =>
        new(layoutElement.PreferredWidth, layoutElement.PreferredHeight);
}
