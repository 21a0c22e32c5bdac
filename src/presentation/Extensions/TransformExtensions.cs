/*
 * Offers scripts the lookups and tween controls for a transform, and adds setters that change one
 * axis of its position, local position or scale. The getters pass the transform and the path
 * straight to ChildPath, and the tween methods pass the transform itself to Tweens. The axis
 * setters read the whole vector, replace one coordinate and write the vector back. The Add methods
 * compute a new coordinate and leave the writing to the matching setter.
 */
using Core.Animation.Event;
using Feltwork.Localization;
using Feltwork.Motion;
using Animation = Feltwork.Motion.Animation;
using SortingLayer = Core.Graphics.Sorting.SortingLayer;

/// <summary>
/// Lookups by child path on a transform, its object's tweens, and setters of one axis, for the scripts. The
/// getters give the first component of their kind on the object that the path names, or null.
/// </summary>
public static class TransformExtensions
{
    /// <summary>
    /// Without a path argument null is passed on, and ChildPath.Resolve decides what that means;
    /// the same goes for the getters below, through ChildPath.Get.
    /// </summary>
    public static SceneObject? SceneObject(this Transform target, string? n = null) => ChildPath.Resolve(target, n);

    public static SpriteRenderer? Sprite(this Transform target, string? n = null) => ChildPath.Get<SpriteRenderer>(target, n);
    public static WorldLabel? WorldLabel(this Transform target, string? n = null) => ChildPath.Get<WorldLabel>(target, n);
    public static UILabel? UILabel(this Transform target, string? n = null) => ChildPath.Get<UILabel>(target, n);
    public static MeshRenderer? Mesh(this Transform target, string? n = null) => ChildPath.Get<MeshRenderer>(target, n);
    public static Renderer? Renderer(this Transform target, string? n = null) => ChildPath.Get<Renderer>(target, n);
    public static SortingGroup? SortingGroup(this Transform target, string? n = null) => ChildPath.Get<SortingGroup>(target, n);
    /// <summary>
    /// SortingLayer is an alias declared at the top, so that the name means the component in
    /// Core.Graphics.Sorting. The getters on a scene object have no counterpart to this one.
    /// </summary>
    public static SortingLayer? SortingLayer(this Transform target, string? n = null) => ChildPath.Get<SortingLayer>(target, n);
    public static ParticleSystem? ParticleSystem(this Transform target, string? n = null) => ChildPath.Get<ParticleSystem>(target, n);
    public static Animator? Animator(this Transform target, string? n = null) => ChildPath.Get<Animator>(target, n);
    /// <summary>
    /// Animation is an alias as well. The method of the same name doesn't hide it, since names in a
    /// type's place are looked up among types.
    /// </summary>
    public static Animation? Animation(this Transform target, string? n = null) => ChildPath.Get<Animation>(target, n);
    public static AnimationEvent? AnimationEvent(this Transform target, string? n = null) => ChildPath.Get<AnimationEvent>(target, n);
    public static Localize? Localize(this Transform target, string? n = null) => ChildPath.Get<Localize>(target, n);
    public static WorldSkeleton? WorldSkeleton(this Transform target, string? n = null) => ChildPath.Get<WorldSkeleton>(target, n);
    public static UISkeleton? UISkeleton(this Transform target, string? n = null) => ChildPath.Get<UISkeleton>(target, n);
    public static Canvas? Canvas(this Transform target, string? n = null) => ChildPath.Get<Canvas>(target, n);
    public static RectTransform? RectTransform(this Transform target, string? n = null) => ChildPath.Get<RectTransform>(target, n);
    public static Button? Button(this Transform target, string? n = null) => ChildPath.Get<Button>(target, n);
    public static Toggle? Toggle(this Transform target, string? n = null) => ChildPath.Get<Toggle>(target, n);
    /// <summary>
    /// Not offered on a scene object, like the event trigger, the layout groups and the size fitter
    /// below; from there, go through its Transform.
    /// </summary>
    public static ToggleGroup? ToggleGroup(this Transform target, string? n = null) => ChildPath.Get<ToggleGroup>(target, n);
    public static Slider? Slider(this Transform target, string? n = null) => ChildPath.Get<Slider>(target, n);
    /// <summary>
    /// Looks for UIText, in spite of the shorter name.
    /// </summary>
    public static UIText? Text(this Transform target, string? n = null) => ChildPath.Get<UIText>(target, n);
    public static Image? Image(this Transform target, string? n = null) => ChildPath.Get<Image>(target, n);
    public static InputField? InputField(this Transform target, string? n = null) => ChildPath.Get<InputField>(target, n);
    public static CanvasGroup? CanvasGroup(this Transform target, string? n = null) => ChildPath.Get<CanvasGroup>(target, n);
    public static EventTrigger? EventTrigger(this Transform target, string? n = null) => ChildPath.Get<EventTrigger>(target, n);
    public static GridLayoutGroup? GridLayoutGroup(this Transform target, string? n = null) => ChildPath.Get<GridLayoutGroup>(target, n);
    public static HorizontalLayoutGroup? HorizontalLayoutGroup(this Transform target, string? n = null) =>
        ChildPath.Get<HorizontalLayoutGroup>(target, n);
    public static VerticalLayoutGroup? VerticalLayoutGroup(this Transform target, string? n = null) =>
        ChildPath.Get<VerticalLayoutGroup>(target, n);
    public static ContentSizeFitter? ContentSizeFitter(this Transform target, string? n = null) => ChildPath.Get<ContentSizeFitter>(target, n);
    public static Camera? Camera(this Transform target, string? n = null) => ChildPath.Get<Camera>(target, n);

    /// <summary>
    /// The transform, not the object that owns it, is the target given to Tweens. Unless complete
    /// is passed as true, false is handed on. The returned number comes from Tweens unchanged.
    /// </summary>
    public static int TweenKill(this Transform target, bool complete = false) => Tweens.Kill(target, complete);
    public static int TweenFlip(this Transform target) => Tweens.Flip(target);
    public static int TweenGoto(this Transform target, float to, bool andPlay = false) => Tweens.Goto(target, to, andPlay);
    public static int TweenPause(this Transform target) => Tweens.Pause(target);
    public static int TweenPlay(this Transform target) => Tweens.Play(target);
    public static int TweenPlayBackwards(this Transform target) => Tweens.PlayBackwards(target);
    public static int TweenPlayForward(this Transform target) => Tweens.PlayForward(target);
    /// <summary>
    /// As on a scene object, the third argument is fixed at -1 and can't be chosen by the caller.
    /// </summary>
    public static int TweenRestart(this Transform target, bool includeDelay = true) => Tweens.Restart(target, includeDelay, -1);
    public static int TweenRewind(this Transform target, bool includeDelay = true) => Tweens.Rewind(target, includeDelay);
    public static int TweenSmoothRewind(this Transform target) => Tweens.SmoothRewind(target);
    public static int TweenTogglePause(this Transform target) => Tweens.TogglePause(target);

    /// <summary>
    /// The expression makes a changed copy of the vector, and assigning it back is what moves the
    /// transform. Y and Z are written again with the values just read.
    /// </summary>
    public static void SetPositionX(this Transform target, float newValue) => target.Position = target.Position with { X = newValue };
    public static void SetPositionY(this Transform target, float newValue) => target.Position = target.Position with { Y = newValue };
    public static void SetPositionZ(this Transform target, float newValue) => target.Position = target.Position with { Z = newValue };
    /// <summary>
    /// Position is read here for the sum and once more inside the setter. From (1, 2, 3), adding 5
    /// gives (6, 2, 3); a negative delta moves the other way.
    /// </summary>
    public static void AddPositionX(this Transform target, float deltaValue) => target.SetPositionX(target.Position.X + deltaValue);
    public static void AddPositionY(this Transform target, float deltaValue) => target.SetPositionY(target.Position.Y + deltaValue);
    public static void AddPositionZ(this Transform target, float deltaValue) => target.SetPositionZ(target.Position.Z + deltaValue);

    /// <summary>
    /// Relative to the parent, where SetPositionX works in world space. The two give the same
    /// result just where the parent adds no offset, rotation or scale.
    /// </summary>
    public static void SetLocalPositionX(this Transform target, float newValue) =>
        target.LocalPosition = target.LocalPosition with { X = newValue };
    public static void SetLocalPositionY(this Transform target, float newValue) =>
        target.LocalPosition = target.LocalPosition with { Y = newValue };
    public static void SetLocalPositionZ(this Transform target, float newValue) =>
        target.LocalPosition = target.LocalPosition with { Z = newValue };
    /// <summary>
    /// The delta is added to the local coordinate, so it is counted along the parent's axis and in
    /// the parent's units, not in world units.
    /// </summary>
    public static void AddLocalPositionX(this Transform target, float deltaValue) => target.SetLocalPositionX(target.LocalPosition.X + deltaValue);
    public static void AddLocalPositionY(this Transform target, float deltaValue) => target.SetLocalPositionY(target.LocalPosition.Y + deltaValue);
    public static void AddLocalPositionZ(this Transform target, float deltaValue) => target.SetLocalPositionZ(target.LocalPosition.Z + deltaValue);

    /// <summary>
    /// Scale can be set just relative to the parent here; there is no world counterpart among these
    /// methods.
    /// </summary>
    public static void SetLocalScaleX(this Transform target, float newValue) => target.LocalScale = target.LocalScale with { X = newValue };
    public static void SetLocalScaleY(this Transform target, float newValue) => target.LocalScale = target.LocalScale with { Y = newValue };
    public static void SetLocalScaleZ(this Transform target, float newValue) => target.LocalScale = target.LocalScale with { Z = newValue };
    /// <summary>
    /// Adds to the factor and doesn't multiply it: a scale of 2 with a delta of 0.5 becomes 2.5,
    /// not 3. A delta of -2 would bring it to 0.
    /// </summary>
    public static void AddLocalScaleX(this Transform target, float deltaValue) => target.SetLocalScaleX(target.LocalScale.X + deltaValue);
    public static void AddLocalScaleY(this Transform target, float deltaValue) => target.SetLocalScaleY(target.LocalScale.Y + deltaValue);
    public static void AddLocalScaleZ(this Transform target, float deltaValue) => target.SetLocalScaleZ(target.LocalScale.Z + deltaValue);
}
