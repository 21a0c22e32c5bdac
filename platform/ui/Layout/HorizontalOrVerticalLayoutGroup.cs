/*
 * Shares a group's length among its children in a row or column, and fits each child to the
 * group's breadth on the other axis. CalcAlongAxis first records the group's minimum, preferred
 * and flexible totals from its children; SetChildrenAlongAxis later compares those totals with the
 * actual size to place and size the children. Both get a child's figures from Sizes, so totals and
 * shares agree. Axis 0 is horizontal and 1 vertical, and the two sealed classes choose which one
 * the children follow.
 */
namespace Feltwork.UI;

/// <summary>Children in a row or a column, each given its share of the room by what it wants.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [EditorField]
    public float Spacing
    {
        get;
        set => SetLayout(ref field, value);
    }

    /// <summary>Whether the group sets its children's width and height, or leaves them their own.</summary>
    [EditorField]
    public bool ChildControlWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    [EditorField]
    public bool ChildControlHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    /// <summary>Whether children grow to fill the group along each axis.</summary>
    [EditorField]
    public bool ChildForceExpandWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    [EditorField]
    public bool ChildForceExpandHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = true;

    protected abstract bool IsVertical { get; }

    public override void CalculateLayoutInputHorizontal()
    {
        // The base call collects the children that both axes then use, so it comes before the
        // sums.
        base.CalculateLayoutInputHorizontal();
        CalcAlongAxis(0);
    }

    public override void CalculateLayoutInputVertical() => CalcAlongAxis(1);

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(0);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(1);

    protected void CalcAlongAxis(int axis)
    {
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        var (control, expand) = Settings(axis);
        // Along the group's direction the children's sizes add up; across it the largest child
        // decides.
        var along = axis == (IsVertical ? 1 : 0);
        float total = padding, preferred = padding, flexible = 0;
        foreach (var child in RectChildren)
        {
            var (min, pref, flex) = Sizes(child, axis, control, expand);
            if (along)
            {
                total += min + Spacing;
                preferred += pref + Spacing;
                flexible += flex;
            }
            else
            {
                total = Math.Max(min + padding, total);
                preferred = Math.Max(pref + padding, preferred);
                flexible = Math.Max(flex, flexible);
            }
        }

        // The loop added a gap after each child, the last included. Minimums 50 and 30 with
        // spacing 10 and padding 20 give 120, and 110 after this step.
        if (along && RectChildren.Count > 0)
        {
            total -= Spacing;
            preferred -= Spacing;
        }

        SetLayoutInputForAxis(total, Math.Max(total, preferred), flexible, axis);
    }

    protected void SetChildrenAlongAxis(int axis)
    {
        var size = RectTransform.Rect.Size[axis];
        var (control, expand) = Settings(axis);
        var alignment = GetAlignmentOnAxis(axis);
        var padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        if (axis != (IsVertical ? 1 : 0))
        {
            var inner = size - padding;
            foreach (var child in RectChildren)
            {
                var (min, pref, flex) = Sizes(child, axis, control, expand);
                // With 100 of inner room, a minimum of 20 and a preferred size of 60, a controlled
                // child gets 60, or 100 if it has a flexible weight.
                var childSize = control ? Math.Clamp(inner, min, flex > 0 ? size : pref) : child.Rect.Size[axis];
                SetChildAlongAxis(child, axis, GetStartOffset(axis, childSize), childSize);
            }

            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        // These are the group's own totals from the input pass, padding included. They bypass
        // LayoutUtility, so a LayoutElement on the same element does not alter how the room is
        // shared.
        var (totalMin, totalPreferred, totalFlexible) = (GetMinSize(axis), GetPreferredSize(axis), GetFlexibleSize(axis));
        var itemFlexibleMultiplier = 0f;
        var minMaxLerp = 0f;
        if (totalFlexible == 0 && totalPreferred < size)
        {
            // Nothing wants the spare room, so the children move as a block by the alignment. The
            // padding is taken off because GetStartOffset adds it again.
            position = GetStartOffset(axis, totalPreferred - padding);
        }
        else if (size > totalPreferred && totalFlexible > 0)
        {
            // Room beyond the preferred total is split by weight: 300 against 200 with a total
            // weight of 4 gives 25 per unit.
            itemFlexibleMultiplier = (size - totalPreferred) / totalFlexible;
        }

        // How far the children grow from minimum to preferred: a size of 150 between totals of 100
        // and 200 gives 0.5. Equal totals would divide by zero, and then the factor does not
        // matter.
        if (totalMin != totalPreferred)
            minMaxLerp = Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0, 1);

        foreach (var child in RectChildren)
        {
            var (min, pref, flex) = Sizes(child, axis, control, expand);
            var childSize = float.Lerp(min, pref, minMaxLerp) + (flex * itemFlexibleMultiplier);
            // A child that keeps its own size is aligned within its share: 50 in a share of 80,
            // centred, moves by 15.
            if (control)
                SetChildAlongAxis(child, axis, position, childSize);
            else
                SetChildAlongAxis(child, axis, position + ((childSize - child.Rect.Size[axis]) * alignment));

            position += childSize + Spacing;
        }
    }

    private float GetMinSize(int axis) => axis == 0 ? MinWidth : MinHeight;

    private float GetPreferredSize(int axis) => axis == 0 ? PreferredWidth : PreferredHeight;

    private float GetFlexibleSize(int axis) => axis == 0 ? FlexibleWidth : FlexibleHeight;

    private (bool Control, bool Expand) Settings(int axis) =>
        axis == 0 ? (ChildControlWidth, ChildForceExpandWidth) : (ChildControlHeight, ChildForceExpandHeight);

    private static (float Min, float Preferred, float Flexible) Sizes(RectTransform child, int axis, bool control, bool expand)
    {
        // Minimum and preferred are both the current size, so shrinking passes such a child by;
        // forced expansion only widens the share it sits in.
        if (!control)
        {
            var own = child.Rect.Size[axis];
            return (own, own, expand ? 1 : 0);
        }

        var flexible = LayoutUtility.GetFlexibleSize(child, axis);
        return (LayoutUtility.GetMinSize(child, axis), LayoutUtility.GetPreferredSize(child, axis), expand ? Math.Max(flexible, 1) : flexible);
    }
}

public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => false;
}

public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override bool IsVertical => true;
}
