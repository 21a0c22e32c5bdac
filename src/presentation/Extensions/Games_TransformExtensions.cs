/*
 * Gives scripts one named getter for each of a set of UI, event, asset and pooling components,
 * starting from a transform and an optional child path. The named getters all go through Get,
 * which hands the transform and the path to ChildPath.Get, so the path rules live there and not
 * here. Nothing is cached: a call repeats the lookup, and its result may be null.
 */
using Core.Assets.Target;
using Core.Graphics.Object;
using Core.Pool;
using Core.UI.Event;
using Core.UI.Widget;

/// <summary>Lookups by child path of the framework's own components on a transform, for the scripts.</summary>
public static class Games_TransformExtensions
{
    /// <summary>
    /// The constraint to reference types lets a failed lookup come back as null. The path has no
    /// default here, so a caller that wants to leave it out must use a named getter or pass null.
    /// </summary>
    public static T? Get<T>(this Transform target, string? n) where T : class => ChildPath.Get<T>(target, n);

    /// <summary>
    /// The method shares its name with its return type. That compiles because a return type and a
    /// type argument are looked up among types, where methods don't count.
    /// </summary>
    public static ChildCompletion? ChildCompletion(this Transform target, string? n = null) => target.Get<ChildCompletion>(n);
    public static CircleImage? CircleImage(this Transform target, string? n = null) => target.Get<CircleImage>(n);
    public static LoaderImage? LoaderImage(this Transform target, string? n = null) => target.Get<LoaderImage>(n);
    public static PolygonImage? PolygonImage(this Transform target, string? n = null) => target.Get<PolygonImage>(n);
    public static SpriteRendererLoader? SpriteRendererLoader(this Transform target, string? n = null) => target.Get<SpriteRendererLoader>(n);
    public static SoftMask? SoftMask(this Transform target, string? n = null) => target.Get<SoftMask>(n);
    public static TextRoll? TextRoll(this Transform target, string? n = null) => target.Get<TextRoll>(n);
    public static UIButton? UIButton(this Transform target, string? n = null) => target.Get<UIButton>(n);
    public static UIPopup? UIPopup(this Transform target, string? n = null) => target.Get<UIPopup>(n);
    public static OnBlocker? OnBlocker(this Transform target, string? n = null) => target.Get<OnBlocker>(n);
    public static OnDestroyEvent? OnDestroyEvent(this Transform target, string? n = null) => target.Get<OnDestroyEvent>(n);
    public static OnDragEvent? OnDragEvent(this Transform target, string? n = null) => target.Get<OnDragEvent>(n);
    public static OnPointerClickHandler? OnPointerClickHandler(this Transform target, string? n = null) => target.Get<OnPointerClickHandler>(n);
    /// <summary>
    /// The name differs from the component: a script asks for Hyperlink and gets an
    /// OnTextMathIntersectingLink.
    /// </summary>
    public static OnTextMathIntersectingLink? Hyperlink(this Transform target, string? n = null) => target.Get<OnTextMathIntersectingLink>(n);
    public static OnTouchEvent? TouchEvent(this Transform target, string? n = null) => target.Get<OnTouchEvent>(n);
    public static AssetReferenceTarget_SceneObject? AssetReferenceTarget_SceneObject(this Transform target, string? n = null) =>
        target.Get<AssetReferenceTarget_SceneObject>(n);
    public static AutoPool? AutoPool(this Transform target, string? n = null) => target.Get<AutoPool>(n);
    /// <summary>
    /// Pooler and Poolable are shortened names too, for ObjectPooler and PoolableComponent.
    /// </summary>
    public static ObjectPooler? Pooler(this Transform target, string? n = null) => target.Get<ObjectPooler>(n);
    public static PoolableComponent? Poolable(this Transform target, string? n = null) => target.Get<PoolableComponent>(n);
}
