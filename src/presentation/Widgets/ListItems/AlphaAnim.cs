/*
 * Fades a list item in by tweening its canvas group's alpha up to 1, with later items starting
 * later.
 */
using Feltwork.Motion;

namespace Core.UI.Widget;

/// <summary>Fades the item in, showing <see cref="effectNode"/> as the fade starts.</summary>
public sealed class AlphaAnim : BaseAnim
{
    [EditorField]
    public SceneObject? effectNode { get; set; }

    public override void PrepareAnimation()
    {
        effectNode?.SetActive(false);
        // Stops a fade still running, which would otherwise raise the alpha again after the reset
        // below.
        CurrentTween?.Kill();
        InitializeCanvasGroup();
        PlayAnimationWithDelay();
    }

    public override void PlayAnimation()
    {
        var group = canvasGroup;
        // With a duration of 0.25, item 2 waits 0.25 × 2 × 0.5 = 0.25.
        CurrentTween = group.FadeTo(1, animationDuration)
            .SetDelay(animationDuration * ItemIndex * 0.5f)
            .SetEase(easeCurve)
            .OnStart(() => effectNode?.SetActive(true));
    }
}
