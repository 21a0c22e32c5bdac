/*
 * Lets scripts work on a scene object without going through its transform: finding components and
 * children by path, steering tweens, and setting parent, scale and position. The named getters
 * call the generic GetComponent, which passes the object's transform to ChildPath.Get. The tween
 * methods hand the object itself to Tweens, and the placement methods write to its transform. A
 * variable typed as SceneObject binds to the IsNull here rather than to the one for any object,
 * and the two answer differently for a null reference.
 */
using Core.Animation.Event;
using Feltwork.Localization;
using Feltwork.Motion;
using Animation = Feltwork.Motion.Animation;

/// <summary>
/// Lookups by child path on a scene object, its tweens, and its placement, for the scripts. The getters give
/// the first component of their kind on the object that the path names, or null.
/// </summary>
public static class SceneObjectExtensions
{
    /// <summary>
    /// For a type known just at run time. The path is resolved first, and if it leads to no object
    /// the result is null and the component lookup is skipped.
    /// </summary>
    public static Component? GetComponent(this SceneObject target, Type type, string? n = "") =>
        ChildPath.Resolve(target.Transform, n)?.GetComponent(type);

    /// <summary>
    /// The path has no default here, so a call without arguments can't bind to this method; it is
    /// the one that the named getters below rely on.
    /// </summary>
    public static T? GetComponent<T>(this SceneObject target, string? n) where T : class => ChildPath.Get<T>(target.Transform, n);

    /// <summary>
    /// Gives the object that the path names, not a component on it, so it suits callers that want
    /// to activate, move or tween a child.
    /// </summary>
    public static SceneObject? SceneObject(this SceneObject target, string? n = null) => ChildPath.Resolve(target.Transform, n);

    /// <summary>Always a lookup below the object; a null path is refused.</summary>
    public static SceneObject? Find(this SceneObject target, string n) => target.Transform.Find(n)?.Owner;

    /// <summary>
    /// This getter and those after it differ just in the type they ask for. They look the component
    /// up afresh at each call, so a script that needs one often should keep the result.
    /// </summary>
    public static SpriteRenderer? Sprite(this SceneObject target, string? n = null) => target.GetComponent<SpriteRenderer>(n);
    public static WorldLabel? WorldLabel(this SceneObject target, string? n = null) => target.GetComponent<WorldLabel>(n);
    public static UILabel? UILabel(this SceneObject target, string? n = null) => target.GetComponent<UILabel>(n);
    public static MeshRenderer? Mesh(this SceneObject target, string? n = null) => target.GetComponent<MeshRenderer>(n);
    public static Renderer? Renderer(this SceneObject target, string? n = null) => target.GetComponent<Renderer>(n);
    public static SortingGroup? SortingGroup(this SceneObject target, string? n = null) => target.GetComponent<SortingGroup>(n);
    public static ParticleSystem? ParticleSystem(this SceneObject target, string? n = null) => target.GetComponent<ParticleSystem>(n);
    public static Animator? Animator(this SceneObject target, string? n = null) => target.GetComponent<Animator>(n);
    /// <summary>
    /// The alias at the top decides which Animation is meant, for the return type and the type
    /// argument alike. Without it, the name would depend on what else is imported.
    /// </summary>
    public static Animation? Animation(this SceneObject target, string? n = null) => target.GetComponent<Animation>(n);
    public static AnimationEvent? AnimationEvent(this SceneObject target, string? n = null) => target.GetComponent<AnimationEvent>(n);
    /// <summary>
    /// With the path left out, a plain Localize() call binds to the overload without a path in
    /// LocalizeExtensions; this one is chosen when a path is passed.
    /// </summary>
    public static Localize? Localize(this SceneObject target, string? n = null) => target.GetComponent<Localize>(n);
    public static WorldSkeleton? WorldSkeleton(this SceneObject target, string? n = null) => target.GetComponent<WorldSkeleton>(n);
    public static UISkeleton? UISkeleton(this SceneObject target, string? n = null) => target.GetComponent<UISkeleton>(n);
    public static Canvas? Canvas(this SceneObject target, string? n = null) => target.GetComponent<Canvas>(n);
    public static RectTransform? RectTransform(this SceneObject target, string? n = null) => target.GetComponent<RectTransform>(n);
    public static Button? Button(this SceneObject target, string? n = null) => target.GetComponent<Button>(n);
    public static Toggle? Toggle(this SceneObject target, string? n = null) => target.GetComponent<Toggle>(n);
    public static Slider? Slider(this SceneObject target, string? n = null) => target.GetComponent<Slider>(n);
    /// <summary>
    /// Named Text, but the component it looks for is UIText.
    /// </summary>
    public static UIText? Text(this SceneObject target, string? n = null) => target.GetComponent<UIText>(n);
    public static Image? Image(this SceneObject target, string? n = null) => target.GetComponent<Image>(n);
    public static InputField? InputField(this SceneObject target, string? n = null) => target.GetComponent<InputField>(n);
    public static CanvasGroup? CanvasGroup(this SceneObject target, string? n = null) => target.GetComponent<CanvasGroup>(n);
    public static Camera? Camera(this SceneObject target, string? n = null) => target.GetComponent<Camera>(n);

    /// <summary>
    /// The object is the target by which Tweens is asked to find the tweens, and the number that
    /// comes back is passed on unchanged, as in the methods below.
    /// </summary>
    public static int TweenKill(this SceneObject target, bool complete = false) => Tweens.Kill(target, complete);
    public static int TweenFlip(this SceneObject target) => Tweens.Flip(target);
    /// <summary>
    /// With andPlay left out, false is passed on.
    /// </summary>
    public static int TweenGoto(this SceneObject target, float to, bool andPlay = false) => Tweens.Goto(target, to, andPlay);
    public static int TweenPause(this SceneObject target) => Tweens.Pause(target);
    public static int TweenPlay(this SceneObject target) => Tweens.Play(target);
    public static int TweenPlayBackwards(this SceneObject target) => Tweens.PlayBackwards(target);
    public static int TweenPlayForward(this SceneObject target) => Tweens.PlayForward(target);
    /// <summary>
    /// The third argument is fixed at -1, so a script can choose whether the delay is included but
    /// nothing else.
    /// </summary>
    public static int TweenRestart(this SceneObject target, bool includeDelay = true) => Tweens.Restart(target, includeDelay, -1);
    public static int TweenRewind(this SceneObject target, bool includeDelay = true) => Tweens.Rewind(target, includeDelay);
    public static int TweenSmoothRewind(this SceneObject target) => Tweens.SmoothRewind(target);
    public static int TweenTogglePause(this SceneObject target) => Tweens.TogglePause(target);

    /// <summary>Keeps the world position.</summary>
    public static void SetParent(this SceneObject target, Transform? parent) => target.Transform.SetParent(parent);

    /// <summary>
    /// Sets the scale relative to the parent, although the name doesn't say so. SetPosition below
    /// works in world space, and SetLocalPosition relative to the parent.
    /// </summary>
    public static void SetScale(this SceneObject target, Vector3 localScale) => target.Transform.LocalScale = localScale;

    public static void SetPosition(this SceneObject target, Vector3 position) => target.Transform.Position = position;

    public static void SetLocalPosition(this SceneObject target, Vector3 localPosition) => target.Transform.LocalPosition = localPosition;

    /// <summary>Only for an object that was destroyed: a null reference is not one.</summary>
    public static bool IsNull(this SceneObject? o) => o is { IsDestroyed: true };
}
