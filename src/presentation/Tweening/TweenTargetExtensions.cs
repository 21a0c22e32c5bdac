using Feltwork.Motion;

namespace Core.Tween;

/// <summary>A sequence, a kill and a float tween bound to an object, so that the controls by target find them.</summary>
public static class TweenTargetExtensions
{
    public static Sequence Sequence(this Transform target) => new Sequence().SetTarget(target);

    public static Sequence Sequence(this SceneObject target) => new Sequence().SetTarget(target);

    public static Sequence Sequence(this Component target) => new Sequence().SetTarget(target);

    /// <summary>Ends every tween whose target or id is the object, where it stands.</summary>
    public static void Kill(this Transform target) => Tweens.Kill(target);

    public static void Kill(this SceneObject target) => Tweens.Kill(target);

    public static void Kill(this Component target) => Tweens.Kill(target);

    public static Tweener<float> To(this Transform target, float start, float to, float duration, Action<float> setter) =>
        Bound(target, start, to, duration, setter);

    public static Tweener<float> To(this SceneObject target, float start, float to, float duration, Action<float> setter) =>
        Bound(target, start, to, duration, setter);

    public static Tweener<float> To(this Component target, float start, float to, float duration, Action<float> setter) =>
        Bound(target, start, to, duration, setter);

    /// <summary>Runs from <paramref name="start"/> whatever the setter's object holds, also after a restart.</summary>
    internal static Tweener<float> Bound(object target, float start, float to, float duration, Action<float> setter) =>
        Tweens.To(() => start, value => setter(value), to, duration).SetTarget(target);
}
