/*
 * Holds layout wishes as plain values set from outside instead of working them out from content.
 * LayoutUtility weighs them against those of the element's other components, and a parent
 * LayoutGroup reads IgnoreLayout when it collects its children.
 */
namespace Feltwork.UI;

/// <summary>Overrides the sizes that an element's other components wish for; a negative value leaves them.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [EditorField]
    public bool IgnoreLayout
    {
        get;
        set => SetLayout(ref field, value);
    }

    [EditorField]
    public float MinWidth
    {
        get;
        // Zero would count as a real wish, so the unset state has to be negative.
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public float MinHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public float PreferredWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public float PreferredHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public float FlexibleWidth
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public float FlexibleHeight
    {
        get;
        set => SetLayout(ref field, value);
    } = -1;

    [EditorField]
    public int LayoutPriority
    {
        get;
        // One above the 0 of LayoutGroup, so a size set here beats that of a group on the same
        // element.
        set => SetLayout(ref field, value);
    } = 1;

    /// <summary>
    /// The values are already there, so the input passes have nothing to gather.
    /// </summary>
    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Layouts.MarkForRebuild(RectTransform);

    /// <summary>
    /// Once disabled, the component no longer counts in LayoutUtility or LayoutGroup, so sizes that
    /// relied on it have to be worked out again.
    /// </summary>
    protected override void OnDisable() => Layouts.MarkForRebuild(RectTransform);
}
