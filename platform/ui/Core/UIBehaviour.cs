namespace Feltwork.UI;

/// <summary>A component of a UI element, which lives on a <see cref="UI.RectTransform"/>.</summary>
[Requires(typeof(RectTransform))]
public abstract class UIBehaviour : Component
{
    public RectTransform RectTransform => (RectTransform)Transform;

    /// <summary>The nearest canvas on the object or above it.</summary>
    public Canvas? Canvas => Owner.GetComponentInParent<Canvas>();

    /// <summary>After the element's box changed its size.</summary>
    protected internal virtual void RectChanged() { }

    /// <summary>Changes a value that the layout depends on, marking the layout when the value is new.</summary>
    protected void SetLayout<T>(ref T field, T value)
    {
        if (EqualityComparer<T>.Default.Equals(field, value))
            return;

        field = value;
        Layouts.MarkForRebuild(RectTransform);
    }
}
