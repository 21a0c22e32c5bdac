/*
 * Gives each component type a getter of its own, so a caller can ask for it without a type
 * argument. The getters pass their path to Get, which leaves the work to ChildPath: it resolves
 * the path to an object and then looks for the component there. With the path left out, the object
 * itself is asked. Callers have to expect null, both for a path that names nothing and for an
 * object without the component.
 */
using Core.Assets.Target;
using Core.Graphics.Object;
using Core.Pool;
using Core.UI.Event;
using Core.UI.Widget;

/// <summary>Lookups by child path of the framework's own components on a scene object, for the scripts.</summary>
public static class Games_SceneObjectExtensions
{
    /// <summary>
    /// The path decides which object is asked: "Panel/Close" looks at Close and not at Panel.
    /// </summary>
    public static T? Get<T>(this SceneObject target, string? n) where T : class => ChildPath.Get<T>(target.Transform, n);

    /// <summary>
    /// A getter can share its component's name because only a type can stand between the angle
    /// brackets. A further component needs one more line of this form.
    /// </summary>
    public static ChildCompletion? ChildCompletion(this SceneObject target, string? n = null) => target.Get<ChildCompletion>(n);
    public static CircleImage? CircleImage(this SceneObject target, string? n = null) => target.Get<CircleImage>(n);
    public static LoaderImage? LoaderImage(this SceneObject target, string? n = null) => target.Get<LoaderImage>(n);
    public static PolygonImage? PolygonImage(this SceneObject target, string? n = null) => target.Get<PolygonImage>(n);
    public static SpriteRendererLoader? SpriteRendererLoader(this SceneObject target, string? n = null) => target.Get<SpriteRendererLoader>(n);
    public static SoftMask? SoftMask(this SceneObject target, string? n = null) => target.Get<SoftMask>(n);
    public static TextRoll? TextRoll(this SceneObject target, string? n = null) => target.Get<TextRoll>(n);
    public static UIButton? UIButton(this SceneObject target, string? n = null) => target.Get<UIButton>(n);
    public static UIPopup? UIPopup(this SceneObject target, string? n = null) => target.Get<UIPopup>(n);
    public static OnBlocker? OnBlocker(this SceneObject target, string? n = null) => target.Get<OnBlocker>(n);
    public static OnDestroyEvent? OnDestroyEvent(this SceneObject target, string? n = null) => target.Get<OnDestroyEvent>(n);
    public static OnDragEvent? OnDragEvent(this SceneObject target, string? n = null) => target.Get<OnDragEvent>(n);
    public static OnPointerClickHandler? OnPointerClickHandler(this SceneObject target, string? n = null) => target.Get<OnPointerClickHandler>(n);
    /// <summary>
    /// The name differs from the component's here, as it does for TouchEvent and Pooler below, so
    /// search by return type when looking for uses.
    /// </summary>
    public static OnTextMathIntersectingLink? Hyperlink(this SceneObject target, string? n = null) => target.Get<OnTextMathIntersectingLink>(n);
    public static OnTouchEvent? TouchEvent(this SceneObject target, string? n = null) => target.Get<OnTouchEvent>(n);
    public static AssetReferenceTarget_SceneObject? AssetReferenceTarget_SceneObject(this SceneObject target, string? n = null) =>
        target.Get<AssetReferenceTarget_SceneObject>(n);
    public static AutoPool? AutoPool(this SceneObject target, string? n = null) => target.Get<AutoPool>(n);
    public static ObjectPooler? Pooler(this SceneObject target, string? n = null) => target.Get<ObjectPooler>(n);
}
