namespace Feltwork.UI;

/// <summary>Overrides the sizes that an element's other components wish for; a negative value leaves them.</summary>
public sealed class LayoutElement : UIBehaviour, ILayoutElement, ILayoutIgnorer
{
    [EditorField]
    public bool IgnoreLayout { get; set; }

    [EditorField]
    public float MinWidth { get; set; } = -1;

    [EditorField]
    public float MinHeight { get; set; } = -1;

    [EditorField]
    public float PreferredWidth { get; set; } = -1;

    [EditorField]
    public float PreferredHeight { get; set; } = -1;

    [EditorField]
    public float FlexibleWidth { get; set; } = -1;

    [EditorField]
    public float FlexibleHeight { get; set; } = -1;

    [EditorField]
    public int LayoutPriority { get; set; } = 1;

    public void CalculateLayoutInputHorizontal() { }

    public void CalculateLayoutInputVertical() { }

    protected override void OnEnable() => Layouts.MarkForRebuild(RectTransform);

    protected override void OnDisable() => Layouts.MarkForRebuild(RectTransform);
}
