using SkiaSharp;

namespace Feltwork.UI;

/// <summary>Limits what is drawn below an element, and where pointers reach it.</summary>
public interface IClipper
{
    /// <summary>Before the element's own graphic; the canvas is in its local units.</summary>
    void BeginClip(SKCanvas canvas);

    /// <summary>After the element's children.</summary>
    void EndClip(SKCanvas canvas);

    /// <summary>Whether the element's own graphic is drawn.</summary>
    bool ShowsGraphic { get; }

    /// <summary>Whether a pointer at this local point may reach what lies below.</summary>
    bool Admits(Vector2 localPoint);
}
