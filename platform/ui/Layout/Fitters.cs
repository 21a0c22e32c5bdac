/*
 * Two components that set the size of their own element while Layouts runs its passes, first
 * across and then up and down. Both entry points lead into a private Fit that writes to the
 * RectTransform. As self controllers they run before the other controllers of the same element, so
 * a layout group beside a fitter places its children in the fitted box.
 */
namespace Feltwork.UI;

/// <summary>Gives its element the size that the element's layout components wish for.</summary>
public sealed class ContentSizeFitter : UIBehaviour, ILayoutSelfController
{
    [EditorField]
    public FitMode HorizontalFit
    {
        get;
        set => SetLayout(ref field, value);
    }

    [EditorField]
    public FitMode VerticalFit
    {
        get;
        set => SetLayout(ref field, value);
    }

    public void SetLayoutHorizontal() => Fit(0, HorizontalFit);

    public void SetLayoutVertical() => Fit(1, VerticalFit);

    protected override void OnEnable() => Layouts.MarkForRebuild(RectTransform);

    private void Fit(int axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
            return;

        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(RectTransform, axis) : LayoutUtility.GetPreferredSize(RectTransform, axis);
        // The cast needs RectTransform.Axis to number horizontal as 0 and vertical as 1.
        RectTransform.SetSizeWithCurrentAnchors((RectTransform.Axis)axis, size);
    }

    public enum FitMode
    {
        Unconstrained,
        MinSize,
        PreferredSize,
    }
}

/// <summary>Keeps its element at an aspect ratio: by its width, its height, or within or around its parent.</summary>
public sealed class AspectRatioFitter : UIBehaviour, ILayoutSelfController
{
    [EditorField]
    public AspectMode Mode
    {
        get;
        set
        {
            field = value;
            Layouts.MarkForRebuild(RectTransform);
        }
    }

    /// <summary>Width divided by height.</summary>
    [EditorField]
    public float AspectRatio
    {
        get;
        set
        {
            // The floor keeps out zero and negative ratios, since Fit divides by this value.
            field = Math.Max(0.001f, value);
            Layouts.MarkForRebuild(RectTransform);
        }
    } = 1;

    public void SetLayoutHorizontal() => Fit();

    public void SetLayoutVertical() => Fit();

    protected override void OnEnable() => Layouts.MarkForRebuild(RectTransform);

    /// <summary>
    /// Runs in both passes, so that a side which a parent group sets in the vertical pass still
    /// counts.
    /// </summary>
    private void Fit()
    {
        var rect = RectTransform;
        switch (Mode)
        {
            case AspectMode.WidthControlsHeight:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, rect.Rect.Width / AspectRatio);
                break;
            case AspectMode.HeightControlsWidth:
                rect.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, rect.Rect.Height * AspectRatio);
                break;
            // Without a RectTransform as parent no case matches, and the element keeps its box.
            case AspectMode.FitInParent or AspectMode.EnvelopeParent when rect.Parent is RectTransform parent:
                var parentSize = parent.Rect.Size;
                var size = new Vector2(parentSize.X, parentSize.X / AspectRatio);
                // The first try takes the parent's width. In a 200 by 100 parent, ratio 1 gives
                // 200 by 200: FitInParent changes it to 100 by 100, EnvelopeParent keeps it. Ratio
                // 4 gives 200 by 50: FitInParent keeps it, EnvelopeParent changes it to 400 by
                // 100.
                if ((size.Y > parentSize.Y) == (Mode == AspectMode.FitInParent))
                    size = new Vector2(parentSize.Y * AspectRatio, parentSize.Y);

                (rect.AnchorMin, rect.AnchorMax, rect.AnchoredPosition) = (Vector2.Zero, Vector2.One, Vector2.Zero);
                // With the anchors at the parent's corners, SizeDelta is the difference from the
                // parent's size, such as -100 for a width of 100 in 200.
                rect.SizeDelta = size - parentSize;
                break;
        }
    }

    public enum AspectMode
    {
        None,
        WidthControlsHeight,
        HeightControlsWidth,
        FitInParent,
        EnvelopeParent,
    }
}
