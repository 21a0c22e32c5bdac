using Feltwork.Motion;

namespace Core.UI.Widget;

/// <summary>Slides the item back into its place from <see cref="animationDistance"/> away, showing it as it starts.</summary>
public abstract class SlideAnim : BaseAnim
{
    [EditorField]
    public float animationDistance { get; set; } = 100;

    /// <summary>Where the item starts from, away from its place.</summary>
    protected abstract Vector3 Away { get; }

    private protected abstract Tweener<float> Back(Vector3 place);

    // Where the running slide ends: a new one that starts before it has ended counts from there, not from midway.
    private Vector3 _place;

    public override void PlayAnimation()
    {
        if (CurrentTween is { IsActive: true })
        {
            CurrentTween.Kill();
            Transform.LocalPosition = _place;
        }

        var delay = Math.Max(animationDuration * ItemIndex * 0.5f, 0);
        var place = _place = Transform.LocalPosition;
        Transform.LocalPosition = place + Away;
        CurrentTween = Back(place)
            .SetEase(easeCurve)
            .SetDelay(delay + 0.01f)
            .OnStart(() => canvasGroup?.Alpha = 1)
            .OnComplete(CheckIfLastItem);
    }
}

/// <summary>Slides in from the right.</summary>
public sealed class HorizontalAnim : SlideAnim
{
    protected override Vector3 Away => new(animationDistance, 0, 0);

    private protected override Tweener<float> Back(Vector3 place) => Transform.LocalMoveXTo(place.X, animationDuration);
}

/// <summary>Slides up from below.</summary>
public sealed class VerticalAnim : SlideAnim
{
    protected override Vector3 Away => new(0, -animationDistance, 0);

    private protected override Tweener<float> Back(Vector3 place) => Transform.LocalMoveYTo(place.Y, animationDuration);
}
