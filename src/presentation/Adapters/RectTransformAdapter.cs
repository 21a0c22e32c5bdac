/*
 * Fills the parent at start, and sets the fitter's aspect again whenever the component is enabled
 * or its rect changes.
 */
namespace Core.UI.Adapter;

/// <summary>Stretches its element over the parent, and makes an aspect fitter envelope the parent at the screen's aspect.</summary>
public sealed class RectTransformAdapter : UIBehaviour
{
    [EditorField]
    public AspectRatioFitter? aspectRatioFitter;

    private RectTransform? _rectTransform;

    public void SetAspectRatioMode()
    {
        if (!aspectRatioFitter.IsPresent())
            return;

        aspectRatioFitter.Mode = AspectRatioFitter.AspectMode.EnvelopeParent;
        // The cast makes this a floating-point division: 1920 by 1080 gives about 1.78.
        aspectRatioFitter.AspectRatio = (float)Screen.Width / Screen.Height;
    }

    protected override void OnStart()
    {
        // Anchors on the parent's corners with zero offsets give the element the parent's exact
        // rect, which any other scale would distort.
        _rectTransform = RectTransform;
        _rectTransform.LocalScale = Vector3.One;
        (_rectTransform.AnchorMin, _rectTransform.AnchorMax) = (Vector2.Zero, Vector2.One);
        (_rectTransform.OffsetMin, _rectTransform.OffsetMax) = (Vector2.Zero, Vector2.Zero);
    }

    protected override void OnEnable() => SetAspectRatioMode();

    protected override void RectChanged() => SetAspectRatioMode();
}
