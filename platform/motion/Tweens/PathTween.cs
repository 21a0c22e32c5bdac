using System.Numerics;

namespace Feltwork.Motion;

/// <summary>
/// A tween of a position along waypoints from where it starts, or along a path made ahead, turning the target
/// with the path.
/// </summary>
public sealed class PathTween : Tween
{
    private const float LookAhead = 0.001f;

    private Func<Vector3>? _getter;
    private Action<Vector3>? _setter;
    private Action<Quaternion>? _turn;
    private readonly Vector3[] _waypoints = [];
    private readonly PathGeometry? _prepared;
    private PathGeometry? _path;

    /// <param name="turn">Sets the rotation that <paramref name="mode"/> asks for; null leaves it.</param>
    public PathTween(Func<Vector3> getter, Action<Vector3> setter, Vector3[] waypoints, float duration,
        PathType type = PathType.Linear, PathMode mode = PathMode.Full3D, int resolution = 10, Action<Quaternion>? turn = null)
    {
        (_getter, _setter, _waypoints, Type, Mode, Resolution, _turn) = (getter, setter, [.. waypoints], type, mode, resolution, turn);
        Duration = Math.Max(duration, 0);
    }

    /// <summary>Along <paramref name="path"/> from its own start, wherever the target stands when the tween starts.</summary>
    public PathTween(Action<Vector3> setter, PathGeometry path, float duration, PathMode mode = PathMode.Full3D,
        Action<Quaternion>? turn = null)
    {
        (_setter, _prepared, Type, Mode, Resolution, _turn) = (setter, path, path.Type, mode, path.Resolution, turn);
        Duration = Math.Max(duration, 0);
    }

    public PathType Type { get; }

    public PathMode Mode { get; }

    public int Resolution { get; }

    private protected override void Capture() => _path = _prepared ?? new PathGeometry(_getter!(), _waypoints, Type, Resolution);

    private protected override void Apply(int loop, float progress)
    {
        var here = _path!.At(progress);
        _setter!(here);
        if (_turn == null || Mode == PathMode.Ignore)
            return;

        var ahead = progress + LookAhead <= 1 ? _path.At(progress + LookAhead) - here : here - _path.At(progress - LookAhead);
        if (ahead.LengthSquared() < 1e-12f)
            return;

        _turn(Mode switch
        {
            PathMode.Sidescroller2D => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(ahead.Y, ahead.X)),
            PathMode.TopDown2D => Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(ahead.X, ahead.Z)),
            _ => LookAlong(Vector3.Normalize(ahead)),
        });
    }

    internal override void OnKilled() => (_getter, _setter, _turn) = (null, null, null);

    /// <summary>The rotation that turns +Z to the direction, keeping +Y as near up as it can.</summary>
    private static Quaternion LookAlong(Vector3 forward)
    {
        var up = MathF.Abs(Vector3.Dot(forward, Vector3.UnitY)) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var right = Vector3.Normalize(Vector3.Cross(up, forward));
        up = Vector3.Cross(forward, right);
        var m = new Matrix4x4(right.X, right.Y, right.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.CreateFromRotationMatrix(m);
    }
}
