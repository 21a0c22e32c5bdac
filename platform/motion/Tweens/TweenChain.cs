namespace Feltwork.Motion;

/// <summary>
/// The settings of <see cref="TweenSettings"/> for any tween, without a type argument, for callers that can't
/// give one, such as scripts. Each returns the tween so that they chain.
/// </summary>
public static class TweenChain
{
    public static Tween SetDelay(this Tween tween, float seconds) => tween.SetDelay<Tween>(seconds);

    public static Tween SetLoops(this Tween tween, int loops, LoopType type = LoopType.Restart) => tween.SetLoops<Tween>(loops, type);

    public static Tween SetEase(this Tween tween, Ease ease) => tween.SetEase<Tween>(ease);

    public static Tween SetEase(this Tween tween, Curve curve) => tween.SetEase<Tween>(curve);

    public static Tween SetAutoKill(this Tween tween, bool autoKill = true) => tween.SetAutoKill<Tween>(autoKill);

    public static Tween SetId(this Tween tween, object? id) => tween.SetId<Tween>(id);

    public static Tween SetTarget(this Tween tween, object? target) => tween.SetTarget<Tween>(target);

    public static Tween SetUpdate(this Tween tween, bool ignoreTimeScale) => tween.SetUpdate<Tween>(ignoreTimeScale);

    /// <summary>The end value counts from the start value; only tweens of one value have one.</summary>
    public static Tween SetRelative(this Tween tween, bool relative = true)
    {
        if (tween is IValueTween value)
            value.IsRelative = relative;

        return tween;
    }

    /// <summary>Rounds every value to a whole number; only tweens of one value round.</summary>
    public static Tween SetSnapping(this Tween tween, bool snapping = true)
    {
        if (tween is IValueTween value)
            value.Snapping = snapping;

        return tween;
    }

    public static Tween OnStart(this Tween tween, Action? callback) => tween.OnStart<Tween>(callback);

    public static Tween OnPlay(this Tween tween, Action? callback) => tween.OnPlay<Tween>(callback);

    public static Tween OnPause(this Tween tween, Action? callback) => tween.OnPause<Tween>(callback);

    public static Tween OnUpdate(this Tween tween, Action? callback) => tween.OnUpdate<Tween>(callback);

    public static Tween OnStepComplete(this Tween tween, Action? callback) => tween.OnStepComplete<Tween>(callback);

    public static Tween OnComplete(this Tween tween, Action? callback) => tween.OnComplete<Tween>(callback);

    public static Tween OnKill(this Tween tween, Action? callback) => tween.OnKill<Tween>(callback);

    public static Tween OnRewind(this Tween tween, Action? callback) => tween.OnRewind<Tween>(callback);
}

/// <summary>What <see cref="TweenChain"/> sets on a tween of one value, whatever the value's type.</summary>
internal interface IValueTween
{
    bool IsRelative { get; set; }

    bool Snapping { get; set; }
}
