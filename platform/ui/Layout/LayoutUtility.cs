/*
 * Answers what size an element wants on an axis by asking its enabled layout components. The named
 * getters pass a property selector to Get, which picks one value by priority. Nothing is
 * calculated here: groups report what their last input pass stored, so those passes have to come
 * before a reading.
 */
namespace Feltwork.UI;

/// <summary>Reads an element's wishes from all its layout components.</summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, int axis) => axis == 0 ? GetMinWidth(rect) : GetMinHeight(rect);

    public static float GetPreferredSize(RectTransform rect, int axis) =>
        axis == 0 ? GetPreferredWidth(rect) : GetPreferredHeight(rect);

    public static float GetFlexibleSize(RectTransform rect, int axis) =>
        axis == 0 ? GetFlexibleWidth(rect) : GetFlexibleHeight(rect);

    public static float GetMinWidth(RectTransform rect) => Get(rect, static e => e.MinWidth, 0);

    /// <summary>
    /// Preferred never falls below the minimum, even when the two come from different components:
    /// minimum 50 and preferred 30 give 50.
    /// </summary>
    public static float GetPreferredWidth(RectTransform rect) =>
        Math.Max(GetMinWidth(rect), Get(rect, static e => e.PreferredWidth, 0));

    public static float GetFlexibleWidth(RectTransform rect) => Get(rect, static e => e.FlexibleWidth, 0);

    public static float GetMinHeight(RectTransform rect) => Get(rect, static e => e.MinHeight, 0);

    public static float GetPreferredHeight(RectTransform rect) =>
        Math.Max(GetMinHeight(rect), Get(rect, static e => e.PreferredHeight, 0));

    public static float GetFlexibleHeight(RectTransform rect) => Get(rect, static e => e.FlexibleHeight, 0);

    /// <summary>The largest wish of the highest priority; what none wishes for is the fallback.</summary>
    public static float Get(RectTransform rect, Func<ILayoutElement, float> property, float fallback)
    {
        var (value, priority) = (fallback, int.MinValue);
        var components = rect.Owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not ILayoutElement element || components[i] is Component { IsActiveAndEnabled: false })
                continue;

            var wish = property(element);
            // Skipped before priorities are compared, so an unset value does not hide a lower
            // priority. With a group wishing 120 at priority 0, a LayoutElement at priority 1
            // yields 80 if it says 80, but 120 if it says -1.
            if (wish < 0)
                continue;

            // A higher priority replaces the value even with a smaller one; the larger wish counts
            // only between equals, which keeps component order from mattering.
            if (element.LayoutPriority > priority)
                (value, priority) = (wish, element.LayoutPriority);
            else if (element.LayoutPriority == priority && wish > value)
                value = wish;
        }

        return value;
    }
}
