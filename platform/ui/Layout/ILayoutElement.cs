namespace Feltwork.UI;

/// <summary>
/// What an element would like to be: at least its minimum, its preferred size where there is room, and a
/// share of what is left by its flexible weight. A negative value means "no wish".
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    /// <summary>Among the wishes of one element's components, the highest priority wins.</summary>
    int LayoutPriority { get; }

    void CalculateLayoutInputHorizontal();

    void CalculateLayoutInputVertical();
}

/// <summary>Sizes or places elements: the children, or the element itself.</summary>
public interface ILayoutController
{
    void SetLayoutHorizontal();

    void SetLayoutVertical();
}

/// <summary>A controller of its own element's box, such as a fitter.</summary>
public interface ILayoutSelfController : ILayoutController;

/// <summary>A group that places its children.</summary>
public interface ILayoutGroup : ILayoutController;

/// <summary>An element that a layout group passes over.</summary>
public interface ILayoutIgnorer
{
    bool IgnoreLayout { get; }
}
