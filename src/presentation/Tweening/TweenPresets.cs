using Feltwork.Motion;

namespace Core.Tween;

/// <summary>
/// One flat set of tween entry points for the scripts. Each makes one tween and returns it, for the script to
/// chain its settings on. The tweens of UI elements, labels and sound come with those layers.
/// </summary>
public class TweenPresets
{
    public static Tweener<Vector3> TweenMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.MoveTo(endValue, duration, snapping);

    public static Tweener<float> TweenMoveX(Transform target, float endValue, float duration, bool snapping = false) =>
        target.MoveXTo(endValue, duration, snapping);

    public static Tweener<float> TweenMoveY(Transform target, float endValue, float duration, bool snapping = false) =>
        target.MoveYTo(endValue, duration, snapping);

    public static Tweener<Vector3> TweenLocalMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.LocalMoveTo(endValue, duration, snapping);

    public static Tweener<float> TweenLocalMoveX(Transform target, float endValue, float duration, bool snapping = false) =>
        target.LocalMoveXTo(endValue, duration, snapping);

    public static Tweener<float> TweenLocalMoveY(Transform target, float endValue, float duration, bool snapping = false) =>
        target.LocalMoveYTo(endValue, duration, snapping);

    /// <summary>Moves the local position, as its name has long promised in the scripts; it does not rotate.</summary>
    public static Tweener<Vector3> TweenLocalRotateMove(Transform target, Vector3 endValue, float duration, bool snapping = false) =>
        target.LocalMoveTo(endValue, duration, snapping);

    public static Tweener<Vector3> TweenScale(Transform target, Vector3 endValue, float duration) => target.ScaleTo(endValue, duration);

    public static Tweener<float> TweenScaleX(Transform target, float endValue, float duration) => target.ScaleXTo(endValue, duration);

    public static Tweener<float> TweenScaleY(Transform target, float endValue, float duration) => target.ScaleYTo(endValue, duration);

    /// <summary>To the Euler angles (x, y, 0).</summary>
    public static RotationTween TweenRotate(Transform target, Vector2 endValue, float duration, int mode = 0) =>
        target.RotateTo(new Vector3(endValue, 0), duration, (RotateMode)mode);

    public static RotationTween TweenLocalRotate(Transform target, Vector3 endValue, float duration, int mode = 0) =>
        target.LocalRotateTo(endValue, duration, (RotateMode)mode);

    /// <param name="gizmoColor">Only an editor would draw it.</param>
    public static PathTween TweenPath(Transform target, Vector3[] path, float duration, int pathType = 0, int pathMode = 1,
        int resolution = 10, Color? gizmoColor = null) =>
        target.PathTo(path, duration, (PathType)pathType, (PathMode)pathMode, resolution);

    public static PathTween TweenLocalPath(Transform target, Vector3[] path, float duration, int pathType = 0, int pathMode = 1,
        int resolution = 10, Color? gizmoColor = null) =>
        target.LocalPathTo(path, duration, (PathType)pathType, (PathMode)pathMode, resolution);

    public static Tweener<float> TweenFade(Material target, float endValue, float duration) => target.FadeTo(endValue, duration);

    public static Tweener<float> TweenFade(SpriteRenderer target, float endValue, float duration) => target.FadeTo(endValue, duration);

    /// <summary>Fades the main colour: the colour channels stay.</summary>
    public static Tweener<float> TweenColor(Material target, float endValue, float duration) => target.FadeTo(endValue, duration);

    public static Tweener<float> TweenColor(Material target, float endValue, int propertyID, float duration) =>
        target.FadeTo(endValue, propertyID, duration);

    public static Tweener<float> TweenColor(Material target, float endValue, string property, float duration) =>
        target.FadeTo(endValue, Shader.PropertyId(property), duration);

    public static Tweener<Color> TweenColor(SpriteRenderer target, Color endValue, float duration) => target.ColorTo(endValue, duration);

    public static Tweener<Color> TweenColor(Material target, Color endValue, float duration) => target.ColorTo(endValue, duration);

    public static Tweener<Color> TweenColor(Material target, Color endValue, int propertyID, float duration) =>
        target.ColorTo(endValue, propertyID, duration);

    public static Tweener<Color> TweenColor(Material target, Color endValue, string property, float duration) =>
        target.ColorTo(endValue, Shader.PropertyId(property), duration);

    public static Tweener<float> TweenFloat(Material target, float endValue, int propertyID, float duration) =>
        target.FloatTo(endValue, propertyID, duration);

    public static Tweener<float> TweenFloat(Material target, float endValue, string property, float duration) =>
        target.FloatTo(endValue, Shader.PropertyId(property), duration);

    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, float duration) => target.OffsetTo(endValue, duration);

    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, int propertyID, float duration) =>
        target.OffsetTo(endValue, duration, propertyID);

    public static Tweener<Vector2> TweenOffset(Material target, Vector2 endValue, string property, float duration) =>
        target.OffsetTo(endValue, duration, Shader.PropertyId(property));

    public static Tweener<float> To(Transform target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);

    public static Tweener<float> To(SceneObject target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);

    public static Tweener<float> To(Component target, float start, float to, float duration, Action<float> setter) =>
        TweenTargetExtensions.Bound(target, start, to, duration, setter);
}
