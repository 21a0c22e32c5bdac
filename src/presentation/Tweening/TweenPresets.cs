/*
 * Gives scripts static calls that start tweens on transforms, materials, sprites, UI elements,
 * labels and audio sources. Each method passes its arguments to a tween call on the target and
 * returns the tween, so no state is kept here. The overload is chosen by the static type of the
 * target and of the end value, and the same method name can therefore reach different properties.
 * Options that scripts give as plain numbers are cast to the library's enums, and shader property
 * names are turned into IDs. The Transform overloads for UI first look up the component through
 * Rect, Label or GetComponent, while the To overloads go through TweenTargetExtensions.Bound.
 */
using Feltwork.Motion;

namespace Core.Tween;

/// <summary>
/// One flat set of tween entry points for the scripts. Each makes one tween and returns it, for the script to
/// chain its settings on. Given a transform where the tween needs an element, an image or a label, it takes
/// that of the transform's object, or hands on none, whose tween then stops at its first update.
/// </summary>
public class TweenPresets
{
    /// <summary>
    /// Works on the world position; TweenLocalMove takes the same arguments but reads the end value
    /// relative to the parent.
    /// </summary>
    public static Tweener<Vector3> TweenMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.MoveTo(endValue, duration, snapping);

    /// <summary>
    /// Tweens one axis as a float, so the returned tween takes float settings, not the Vector3 ones
    /// that TweenMove's result takes.
    /// </summary>
    public static Tweener<float> TweenMoveX(Transform target, float endValue, float duration, bool snapping = false) =>
        target.MoveXTo(endValue, duration, snapping);

    public static Tweener<float> TweenMoveY(Transform target, float endValue, float duration, bool snapping = false) =>
        target.MoveYTo(endValue, duration, snapping);

    /// <summary>
    /// For a child whose parent stands at (10, 0, 0), unrotated and unscaled, an end value of (1,
    /// 0, 0) leads to world x 11; TweenMove would lead to world x 1.
    /// </summary>
    public static Tweener<Vector3> TweenLocalMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.LocalMoveTo(endValue, duration, snapping);

    public static Tweener<float> TweenLocalMoveX(Transform target, float endValue, float duration, bool snapping = false) =>
        target.LocalMoveXTo(endValue, duration, snapping);

    public static Tweener<float> TweenLocalMoveY(Transform target, float endValue, float duration, bool snapping = false) =>
        target.LocalMoveYTo(endValue, duration, snapping);

    /// <summary>Moves the local position, as its name has long promised in the scripts; it does not rotate.</summary>
    public static Tweener<Vector3> TweenLocalRotateMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.LocalMoveTo(endValue, duration, snapping);

    /// <summary>
    /// The Vector3 end value is what selects the transform itself. A single float, as in
    /// TweenScale(t, 2f, 1f), binds to the overload further down, which scales the object's label
    /// instead.
    /// </summary>
    public static Tweener<Vector3> TweenScale(Transform target, Vector3 endValue, float duration) => target.ScaleTo(endValue, duration);

    public static Tweener<float> TweenScaleX(Transform target, float endValue, float duration) => target.ScaleXTo(endValue, duration);

    public static Tweener<float> TweenScaleY(Transform target, float endValue, float duration) => target.ScaleYTo(endValue, duration);

    /// <summary>To the Euler angles (x, y, 0).</summary>
    public static RotationTween TweenRotate(Transform target, Vector2 endValue, float duration, int mode = 0) =>
        target.RotateTo(new Vector3(endValue, 0), duration, (RotateMode)mode);

    /// <summary>
    /// Takes all three angles, where TweenRotate takes two and sets z to 0. The cast of mode does
    /// not check the number, so a value outside RotateMode is passed on as it is.
    /// </summary>
    public static RotationTween TweenLocalRotate(Transform target, Vector3 endValue, float duration, int mode = 0) =>
        target.LocalRotateTo(endValue, duration, (RotateMode)mode);

    /// <param name="gizmoColor">Only an editor would draw it.</param>
    public static PathTween TweenPath(Transform target, Vector3[] path, float duration, int pathType = 0, int pathMode = 1,
        int resolution = 10, Color? gizmoColor = null) =>
        target.PathTo(path, duration, (PathType)pathType, (PathMode)pathMode, resolution);

    /// <summary>
    /// The local counterpart of TweenPath, with the same defaults. The gizmoColor argument is
    /// accepted but not passed on, so it has no effect on the tween.
    /// </summary>
    public static PathTween TweenLocalPath(Transform target, Vector3[] path, float duration, int pathType = 0, int pathMode = 1,
        int resolution = 10, Color? gizmoColor = null) =>
        target.LocalPathTo(path, duration, (PathType)pathType, (PathMode)pathMode, resolution);

    /// <summary>Along a path made ahead, from the path's own start.</summary>
    public static PathTween TweenPath(Transform target, PathGeometry path, float duration, int pathMode = 1) =>
        target.PathTo(path, duration, (PathMode)pathMode);

    /// <summary>
    /// The geometry is already made, so there is no path type or resolution to give; only the mode
    /// is cast and passed on.
    /// </summary>
    public static PathTween TweenLocalPath(Transform target, PathGeometry path, float duration, int pathMode = 1) =>
        target.LocalPathTo(path, duration, (PathMode)pathMode);

    /// <summary>
    /// Makes the same call as TweenColor with a Material and a float end value, so the two names
    /// are interchangeable for a material.
    /// </summary>
    public static Tweener<float> TweenFade(Material target, float endValue, float duration) => target.FadeTo(endValue, duration);

    public static Tweener<float> TweenFade(SpriteRenderer target, float endValue, float duration) => target.FadeTo(endValue, duration);

    /// <summary>Fades the main colour: the colour channels stay.</summary>
    public static Tweener<float> TweenColor(Material target, float endValue, float duration) => target.FadeTo(endValue, duration);

    /// <summary>
    /// The ID comes before the duration. With three arguments the call binds to the overload
    /// without an ID, so in TweenColor(m, 0.5f, 2) the 2 is the duration, while in TweenColor(m,
    /// 0.5f, 2, 1f) it is the property ID.
    /// </summary>
    public static Tweener<float> TweenColor(Material target, float endValue, int propertyID, float duration) =>
        target.FadeTo(endValue, propertyID, duration);

    /// <summary>
    /// The name is looked up on every call; a script that starts this tween often can keep the ID
    /// and use the int overload.
    /// </summary>
    public static Tweener<float> TweenColor(Material target, float endValue, string property, float duration) =>
        target.FadeTo(endValue, Shader.PropertyId(property), duration);

    /// <summary>
    /// A Color end value tweens all of the colour; for a sprite's alpha alone use TweenFade.
    /// </summary>
    public static Tweener<Color> TweenColor(SpriteRenderer target, Color endValue, float duration) => target.ColorTo(endValue, duration);

    public static Tweener<Color> TweenColor(Material target, Color endValue, float duration) => target.ColorTo(endValue, duration);

    /// <summary>
    /// Differs from the fade overload with an ID only in the type of the end value: a Color here, a
    /// float there.
    /// </summary>
    public static Tweener<Color> TweenColor(Material target, Color endValue, int propertyID, float duration) =>
        target.ColorTo(endValue, propertyID, duration);

    public static Tweener<Color> TweenColor(Material target, Color endValue, string property, float duration) =>
        target.ColorTo(endValue, Shader.PropertyId(property), duration);

    /// <summary>
    /// Unlike the colour and offset tweens, this has no overload without a property, so the caller
    /// must say which float is meant.
    /// </summary>
    public static Tweener<float> TweenFloat(Material target, float endValue, int propertyID, float duration) =>
        target.FloatTo(endValue, propertyID, duration);

    public static Tweener<float> TweenFloat(Material target, float endValue, string property, float duration) =>
        target.FloatTo(endValue, Shader.PropertyId(property), duration);

    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, float duration) => target.OffsetTo(endValue, duration);

    /// <summary>
    /// OffsetTo takes the duration before the ID, the reverse of ColorTo, FadeTo and FloatTo. The
    /// scripts still see one order, ID then duration, so keep the swap when editing these calls.
    /// </summary>
    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, int propertyID, float duration) =>
        target.OffsetTo(endValue, duration, propertyID);

    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, string property, float duration) =>
        target.OffsetTo(endValue, duration, Shader.PropertyId(property));

    /// <summary>
    /// Chosen when the variable is typed RectTransform, and needs no component lookup.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        target.AnchorPosTo(endValue, duration, snapping);

    /// <summary>
    /// Chosen when the variable is typed Transform, even if it holds a RectTransform at run time;
    /// the element is then fetched through Rect on each call.
    /// </summary>
    public static Tweener<Vector2> TweenAnchorPos(Transform target, Vector2 endValue, float duration, bool snapping = false) =>
        Rect(target).AnchorPosTo(endValue, duration, snapping);

    public static Tweener<float> TweenAnchorPosX(RectTransform target, float endValue, float duration, bool snapping = false) =>
        target.AnchorPosXTo(endValue, duration, snapping);

    public static Tweener<float> TweenAnchorPosX(Transform target, float endValue, float duration, bool snapping = false) =>
        Rect(target).AnchorPosXTo(endValue, duration, snapping);

    public static Tweener<float> TweenAnchorPosY(RectTransform target, float endValue, float duration, bool snapping = false) =>
        target.AnchorPosYTo(endValue, duration, snapping);

    public static Tweener<float> TweenAnchorPosY(Transform target, float endValue, float duration, bool snapping = false) =>
        Rect(target).AnchorPosYTo(endValue, duration, snapping);

    public static Tweener<Vector3> TweenAnchorPos3D(RectTransform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.AnchorPos3DTo(endValue, duration, snapping);

    /// <summary>
    /// Takes a Vector3, so z is tweened too; TweenAnchorPos leaves it out.
    /// </summary>
    public static Tweener<Vector3> TweenAnchorPos3D(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        Rect(target).AnchorPos3DTo(endValue, duration, snapping);

    public static Tweener<Vector2> TweenSizeDelta(RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        target.SizeDeltaTo(endValue, duration, snapping);

    public static Tweener<Vector2> TweenSizeDelta(Transform target, Vector2 endValue, float duration, bool snapping = false) =>
        Rect(target).SizeDeltaTo(endValue, duration, snapping);

    /// <summary>
    /// Overloads for a Graphic, a CanvasGroup and an AudioSource share this name with the one for a
    /// Transform, which fades only a label. To fade another component, pass that component and not
    /// its transform.
    /// </summary>
    public static Tweener<float> TweenFade(Graphic target, float endValue, float duration) => target.FadeTo(endValue, duration);

    public static Tweener<float> TweenFade(CanvasGroup target, float endValue, float duration) => target.FadeTo(endValue, duration);

    /// <summary>The volume.</summary>
    public static Tweener<float> TweenFade(AudioSource target, float endValue, float duration) => target.FadeTo(endValue, duration);

    /// <summary>The alpha of the object's label.</summary>
    public static Tweener<float> TweenFade(Transform target, float endValue, float duration) => Label(target).FadeTo(endValue, duration);

    public static Tweener<Color> TweenColor(Graphic target, Color endValue, float duration) => target.ColorTo(endValue, duration);

    /// <summary>The colour of the object's label.</summary>
    public static Tweener<Color> TweenColor(Transform target, Color endValue, float duration) => Label(target).ColorTo(endValue, duration);

    public static Tweener<float> TweenFillAmount(Image target, float endValue, float duration) => target.FillAmountTo(endValue, duration);

    /// <summary>
    /// Looks the Image up directly, not through a helper, because no other method here needs one
    /// from a transform.
    /// </summary>
    public static Tweener<float> TweenFillAmount(Transform target, float endValue, float duration) =>
        target.GetComponent<Image>().FillAmountTo(endValue, duration);

    /// <summary>Types the object's label in, character by character; see <see cref="ScrambleMode"/> for the numbers.</summary>
    public static TextTween TweenText(Transform target, string endValue, float duration, bool richTextEnabled = true,
        int scrambleMode = 0, string? scrambleChars = null) =>
        Label(target).TextTo(endValue, duration, richTextEnabled, (ScrambleMode)scrambleMode, scrambleChars);

    public static Tweener<float> TweenFontSize(Transform target, float endValue, float duration) => Label(target).FontSizeTo(endValue, duration);

    /// <summary>
    /// The end value is a Color32, with byte channels, but the returned tween works in Color, so
    /// values in later settings are floats.
    /// </summary>
    public static Tweener<Color> TweenFaceColor(Transform target, Color32 endValue, float duration) =>
        Label(target).FaceColorTo(endValue, duration);

    public static Tweener<float> TweenFaceFade(Transform target, float endValue, float duration) => Label(target).FaceFadeTo(endValue, duration);

    /// <summary>The object's label, the same on every axis.</summary>
    public static Tweener<Vector3> TweenScale(Transform target, float endValue, float duration) => Label(target).ScaleTo(endValue, duration);

    /// <summary>Takes the label on the given one's object, which is usually the label itself.</summary>
    public static Tweener<int> TweenMaxVisibleCharacters(UILabel target, int endValue, float duration) =>
        target.GetComponent<UILabel>().MaxVisibleCharactersTo(endValue, duration);

    /// <summary>
    /// Reads and writes nothing on the target, which only labels the tween so that a kill by target
    /// finds it. Values go to the setter alone: To(t, 0, 10, 1, set) starts at 0 and ends by
    /// passing 10, whatever the setter's object held before.
    /// </summary>
    public static Tweener<float> To(Transform target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);

    public static Tweener<float> To(SceneObject target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);

    /// <summary>
    /// The tween is bound to the component itself, not to its object or transform, so end it with
    /// Kill on that same component.
    /// </summary>
    public static Tweener<float> To(Component target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);

    /// <summary>
    /// Null when the object has no RectTransform. The tween calls take their target as an extension
    /// argument, so the null is handed on to them and does not throw at the dot.
    /// </summary>
    private static RectTransform? Rect(Transform target) => target.GetComponent<RectTransform>();

    /// <summary>
    /// Every label tween from a transform goes through here, so a change in how the label is found,
    /// such as also searching children, would affect text, font, face, colour, fade and scale
    /// alike.
    /// </summary>
    private static UILabel? Label(Transform target) => target.GetComponent<UILabel>();
}
