/*
 * Turns a rotation from where it stands at the start, each step computed from the captured start,
 * so no error builds up. The start is kept as a quaternion and as angles because FastBeyond360
 * blends angles and the other modes quaternions.
 */
using System.Numerics;

namespace Feltwork.Motion;

/// <summary>A tween of a rotation towards Euler angles, in one of the <see cref="RotateMode"/>s.</summary>
public sealed class RotationTween : Tween
{
    private Func<Quaternion>? _getter;
    private Action<Quaternion>? _setter;
    private Quaternion _start;
    private Vector3 _startAngles;

    public RotationTween(Func<Quaternion> getter, Action<Quaternion> setter, Vector3 endAngles, float duration, RotateMode mode)
    {
        (_getter, _setter, EndAngles, Mode, Duration) = (getter, setter, endAngles, mode, Math.Max(duration, 0));
    }

    public Vector3 EndAngles { get; }

    public RotateMode Mode { get; }

    private protected override void Capture()
    {
        _start = _getter!();
        _startAngles = Euler.FromRotation(_start);
    }

    internal override void OnKilled() => (_getter, _setter) = (null, null);

    /// <summary>
    /// The right factor of a quaternion product turns first: the added turn on the left is about
    /// world axes, on the right about the object's own.
    /// </summary>
    private protected override void Apply(int loop, float progress) => _setter!(Mode switch
    {
        RotateMode.FastBeyond360 => Euler.ToRotation(Vector3.Lerp(_startAngles, EndAngles, progress)),
        RotateMode.WorldAxisAdd => Euler.ToRotation(EndAngles * progress) * _start,
        RotateMode.LocalAxisAdd => _start * Euler.ToRotation(EndAngles * progress),
        _ => Quaternion.Slerp(_start, Euler.ToRotation(EndAngles), progress),
    });
}
