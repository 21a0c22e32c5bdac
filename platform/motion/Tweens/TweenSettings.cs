namespace Feltwork.Motion;

/// <summary>The settings and callbacks of a tween, each returning it so that they chain. Set them before it starts.</summary>
public static class TweenSettings
{
    public static T SetDelay<T>(this T tween, float seconds) where T : Tween
    {
        tween.Delay = Math.Max(seconds, 0);
        return tween;
    }

    /// <param name="loops">-1 loops for ever.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType type = LoopType.Restart) where T : Tween
    {
        tween.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
        tween.LoopType = type;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease) where T : Tween
    {
        tween.Ease = ease;
        tween.EaseCurve = null;
        return tween;
    }

    public static T SetEase<T>(this T tween, Curve curve) where T : Tween
    {
        tween.EaseCurve = curve;
        return tween;
    }

    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : Tween
    {
        tween.AutoKill = autoKill;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id) where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target) where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    /// <param name="ignoreTimeScale">Runs on real time.</param>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : Tween
    {
        tween.IgnoresTimeScale = ignoreTimeScale;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Start, callback);

    public static T OnPlay<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Play, callback);

    public static T OnPause<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Pause, callback);

    /// <summary>After every change of the value in an update.</summary>
    public static T OnUpdate<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Update, callback);

    /// <summary>At the end of each loop, once the update of all tweens has ended.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback) where T : Tween =>
        On(tween, TweenCallback.StepComplete, callback);

    /// <summary>At the end of the last loop, once the update of all tweens has ended.</summary>
    public static T OnComplete<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Complete, callback);

    public static T OnKill<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Kill, callback);

    public static T OnRewind<T>(this T tween, Action? callback) where T : Tween => On(tween, TweenCallback.Rewind, callback);

    private static T On<T>(T tween, TweenCallback kind, Action? callback) where T : Tween
    {
        tween.SetCallback(kind, callback);
        return tween;
    }
}
