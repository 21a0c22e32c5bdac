/*
 * Builds tweens that move, scale and turn a transform through getter and setter lambdas over its
 * live properties. Position and scale go through Bound, which also applies snapping; rotations and
 * paths create their own tween types, which take a mode. The plain versions work in world space
 * and the Local ones relative to the parent. Each tween has the transform as its target, and the
 * methods return it so that callers can configure it further.
 */
using System.Numerics;

namespace Feltwork.Motion;

/// <summary>Tweens of a transform, which is their target. Each starts from the value that the transform has then.</summary>
public static class TransformTweens
{
    /// <summary>
    /// Writes the whole vector, so a single-axis move running on the same transform at the same
    /// time is overwritten or overwrites part of it.
    /// </summary>
    public static Tweener<Vector3> MoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.Position, value => transform.Position = value, end, duration, snapping);

    /// <summary>
    /// Reads the position again at each write and replaces only X. A MoveYTo can therefore run
    /// beside it, and each keeps what the other wrote.
    /// </summary>
    public static Tweener<float> MoveXTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.Position.X, x => transform.Position = transform.Position with { X = x }, end, duration, snapping);

    public static Tweener<float> MoveYTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.Position.Y, y => transform.Position = transform.Position with { Y = y }, end, duration, snapping);

    /// <summary>
    /// Works on the position relative to the parent, so the object still follows a parent that
    /// moves during the tween.
    /// </summary>
    public static Tweener<Vector3> LocalMoveTo(this Transform transform, Vector3 end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.LocalPosition, value => transform.LocalPosition = value, end, duration, snapping);

    /// <summary>
    /// Replaces X along the parent's axis, which differs from world X when the parent is rotated.
    /// </summary>
    public static Tweener<float> LocalMoveXTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.LocalPosition.X,
            x => transform.LocalPosition = transform.LocalPosition with { X = x }, end, duration, snapping);

    public static Tweener<float> LocalMoveYTo(this Transform transform, float end, float duration, bool snapping = false) =>
        Bound(transform, () => transform.LocalPosition.Y,
            y => transform.LocalPosition = transform.LocalPosition with { Y = y }, end, duration, snapping);

    /// <summary>
    /// Scale has no snapping option, so the scale tweens pass false to Bound.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, Vector3 end, float duration) =>
        Bound(transform, () => transform.LocalScale, value => transform.LocalScale = value, end, duration, false);

    /// <summary>
    /// Uniform scale: an end of 2 becomes (2, 2, 2), whatever proportions the transform has at the
    /// start.
    /// </summary>
    public static Tweener<Vector3> ScaleTo(this Transform transform, float end, float duration) =>
        transform.ScaleTo(new Vector3(end), duration);

    /// <summary>
    /// Leaves the other axes as they are at each write: with a scale of (2, 3, 1), a tweened value
    /// of 3 writes (3, 3, 1).
    /// </summary>
    public static Tweener<float> ScaleXTo(this Transform transform, float end, float duration) =>
        Bound(transform, () => transform.LocalScale.X, x => transform.LocalScale = transform.LocalScale with { X = x }, end, duration, false);

    public static Tweener<float> ScaleYTo(this Transform transform, float end, float duration) =>
        Bound(transform, () => transform.LocalScale.Y, y => transform.LocalScale = transform.LocalScale with { Y = y }, end, duration, false);

    /// <summary>The world rotation, to Euler angles in degrees.</summary>
    public static RotationTween RotateTo(this Transform transform, Vector3 end, float duration, RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => transform.Rotation, value => transform.Rotation = value, end, duration, mode).SetTarget(transform);

    /// <summary>
    /// Reads and writes the rotation relative to the parent, so the end angles are in the parent's
    /// space too.
    /// </summary>
    public static RotationTween LocalRotateTo(this Transform transform, Vector3 end, float duration,
        RotateMode mode = RotateMode.Fast) =>
        new RotationTween(() => transform.LocalRotation, value => transform.LocalRotation = value, end, duration, mode)
            .SetTarget(transform);

    /// <summary>The world position along the waypoints, from where the transform stands.</summary>
    public static PathTween PathTo(this Transform transform, Vector3[] waypoints, float duration, PathType type = PathType.Linear,
        PathMode mode = PathMode.Full3D, int resolution = 10) =>
        new PathTween(() => transform.Position, value => transform.Position = value, waypoints, duration, type, mode, resolution,
            rotation => transform.Rotation = rotation).SetTarget(transform);

    /// <summary>
    /// The waypoints are in the parent's space, and so the rotation callback sets LocalRotation;
    /// pairing it with the world rotation would turn the object wrongly under a rotated parent.
    /// </summary>
    public static PathTween LocalPathTo(this Transform transform, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10) =>
        new PathTween(() => transform.LocalPosition, value => transform.LocalPosition = value, waypoints, duration, type, mode,
            resolution, rotation => transform.LocalRotation = rotation).SetTarget(transform);

    /// <summary>The world position along a path made ahead, from the path's start.</summary>
    public static PathTween PathTo(this Transform transform, PathGeometry path, float duration, PathMode mode = PathMode.Full3D) =>
        new PathTween(value => transform.Position = value, path, duration, mode, rotation => transform.Rotation = rotation)
            .SetTarget(transform);

    /// <summary>
    /// Passes no getter, unlike the waypoint version, because the geometry already holds its own
    /// start. The path's points are taken as local positions.
    /// </summary>
    public static PathTween LocalPathTo(this Transform transform, PathGeometry path, float duration, PathMode mode = PathMode.Full3D) =>
        new PathTween(value => transform.LocalPosition = value, path, duration, mode, rotation => transform.LocalRotation = rotation)
            .SetTarget(transform);

    /// <summary>
    /// Shared end of the position and scale tweens. The lambdas must read and write the same
    /// transform that is passed as target, since nothing here ties the two together.
    /// </summary>
    private static Tweener<T> Bound<T>(Transform target, Func<T> getter, Action<T> setter, T end, float duration, bool snapping)
        where T : struct => new Tweener<T>(getter, setter, end, duration).SetSnapping(snapping).SetTarget(target);
}
