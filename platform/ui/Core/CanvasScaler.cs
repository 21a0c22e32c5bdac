namespace Feltwork.UI;

/// <summary>How big a canvas's units are on the screen. It scales only a canvas that is a root.</summary>
[Requires(typeof(Canvas))]
public sealed class CanvasScaler : UIBehaviour
{
    [EditorField]
    public ScaleMode UiScaleMode { get; set; }

    /// <summary>With <see cref="ScaleMode.ConstantPixelSize"/>: screen pixels to a unit.</summary>
    [EditorField]
    public float ScaleFactor { get; set; } = 1;

    /// <summary>With <see cref="ScaleMode.ScaleWithScreenSize"/>: the screen size that the layout was made for.</summary>
    [EditorField]
    public Vector2 ReferenceResolution { get; set; } = new(800, 600);

    [EditorField]
    public ScreenMatchMode ScreenMatchMode { get; set; }

    /// <summary>0 follows the width, 1 the height, and between the two a mean of their logarithms.</summary>
    [EditorField]
    public float MatchWidthOrHeight { get; set; }

    /// <summary>With <see cref="ScaleMode.ConstantPhysicalSize"/>: the screen density that a unit is a pixel at.</summary>
    [EditorField]
    public float DefaultDpi { get; set; } = 96;

    /// <summary>The factor for a screen of this size.</summary>
    public float FactorFor(Vector2 screen, float dpi)
    {
        switch (UiScaleMode)
        {
            case ScaleMode.ScaleWithScreenSize when ReferenceResolution is { X: > 0, Y: > 0 }:
                var ratio = screen / ReferenceResolution;
                return ScreenMatchMode switch
                {
                    ScreenMatchMode.Expand => Math.Min(ratio.X, ratio.Y),
                    ScreenMatchMode.Shrink => Math.Max(ratio.X, ratio.Y),
                    _ => MathF.Pow(2, float.Lerp(MathF.Log2(ratio.X), MathF.Log2(ratio.Y), Math.Clamp(MatchWidthOrHeight, 0, 1))),
                };
            case ScaleMode.ConstantPhysicalSize when dpi > 0 && DefaultDpi > 0:
                return dpi / DefaultDpi;
            default:
                return ScaleFactor > 0 ? ScaleFactor : 1;
        }
    }

    public enum ScaleMode
    {
        ConstantPixelSize,
        ScaleWithScreenSize,
        ConstantPhysicalSize,
    }
}

public enum ScreenMatchMode
{
    MatchWidthOrHeight,
    Expand,
    Shrink,
}
