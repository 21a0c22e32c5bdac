using Feltwork.Motion;

namespace Core.UI.Widget;

/// <summary>Gives an item's position among those on screen.</summary>
public delegate int AnimZudGetLocalIndex();

/// <summary>
/// Times the entrance of one item of a list: it turns the item invisible, waits, then plays its effect, each
/// item later than the one before by half the effect's length. The effects are the subclasses.
/// </summary>
public class BaseAnim : Component
{
    [EditorField]
    public float animationDuration { get; set; } = 0.25f;

    [EditorField]
    public float initialDelay { get; set; } = 0.1f;

    [EditorField]
    public bool autoPlayAnimation { get; set; } = true;

    /// <summary>Found or added on the object when not set.</summary>
    [EditorField]
    public CanvasGroup? canvasGroup { get; set; }

    [EditorField]
    public Curve easeCurve { get; set; } = Curve.EaseInOut;

    /// <summary>The item's position when no <see cref="GetLocalIndex"/> is set; also what tells the last item.</summary>
    public int ItemlocalIndex { get; set; }

    public int ActualMaxVisibleItems { get; set; }

    /// <summary>Raised with the index of the last item on screen when it has finished.</summary>
    [EditorField]
    public EditorEvent<int> onAnimatorFinish { get; set; } = new();

    public Feltwork.Motion.Tween? CurrentTween { get; set; }

    public AnimZudGetLocalIndex? GetLocalIndex { get; set; }

    /// <summary>The position that the stagger counts from.</summary>
    protected int ItemIndex => GetLocalIndex?.Invoke() ?? ItemlocalIndex;

    public virtual void PrepareAnimation()
    {
        InitializeCanvasGroup();
        PlayAnimationWithDelay();
    }

    /// <summary>Plays the effect; the base has none.</summary>
    public virtual void PlayAnimation() { }

    /// <summary>Invisible, keeping its place in the layout.</summary>
    public void InitializeCanvasGroup()
    {
        if (!canvasGroup.IsPresent())
            canvasGroup = GetComponent<CanvasGroup>() ?? Owner.AddComponent<CanvasGroup>();

        canvasGroup.Alpha = 0;
    }

    public void PlayAnimationWithDelay()
    {
        if (initialDelay <= 0)
        {
            PlayAnimation();
            return;
        }

        CancelCalls(nameof(PlayAnimation));
        CallLater(nameof(PlayAnimation), initialDelay);
    }

    /// <summary>Counts by the item's position, which a list gives through <see cref="GetLocalIndex"/>.</summary>
    public void CheckIfLastItem()
    {
        var index = ItemIndex;
        if (index >= ActualMaxVisibleItems - 1)
            onAnimatorFinish.Invoke(index);
    }

    /// <summary>
    /// What the effect does before its first frame: prepares itself shortly after, when it plays by itself. Its item
    /// asks for this as well as its own start, and the two make one preparation.
    /// </summary>
    public void AutoPlay()
    {
        if (!autoPlayAnimation)
            return;

        CancelCalls(nameof(PrepareAnimation));
        CallLater(nameof(PrepareAnimation), 0.01f);
    }

    protected override void OnStart() => AutoPlay();

    protected override void OnDisable() => StopTween();

    protected override void OnDestroy() => StopTween();

    private void StopTween() => CurrentTween?.Kill();
}
