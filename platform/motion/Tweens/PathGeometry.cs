using System.Numerics;

namespace Feltwork.Motion;

/// <summary>How a path runs through its waypoints.</summary>
public enum PathType
{
    Linear,

    /// <summary>A smooth curve through every waypoint.</summary>
    CatmullRom,

    /// <summary>The waypoints come in threes: a point, then the control points towards it from the one before.</summary>
    CubicBezier,
}

/// <summary>Which way a path tween turns its target.</summary>
public enum PathMode
{
    Ignore,

    /// <summary>Looks along the path.</summary>
    Full3D,

    /// <summary>Turns about Y, for a world seen from above.</summary>
    TopDown2D,

    /// <summary>Turns about Z, for a world seen from the side.</summary>
    Sidescroller2D,
}

/// <summary>
/// A path cut into short straight pieces, walked at constant speed. Made ahead, it can serve many tweens, which
/// then run along it from its start wherever their target stands.
/// </summary>
public sealed class PathGeometry
{
    private readonly Vector3[] _points;
    private readonly float[] _distances;

    /// <param name="resolution">Pieces per segment of a curved path.</param>
    public PathGeometry(Vector3 start, IReadOnlyList<Vector3> waypoints, PathType type = PathType.Linear, int resolution = 10)
    {
        (Type, Resolution) = (type, Math.Max(resolution, 1));
        _points = Sample([start, .. waypoints], type, Resolution);
        _distances = new float[_points.Length];
        for (var i = 1; i < _points.Length; i++)
            _distances[i] = _distances[i - 1] + Vector3.Distance(_points[i - 1], _points[i]);
    }

    public PathType Type { get; }

    public int Resolution { get; }

    public float Length => _distances[^1];

    /// <summary>The point at a share of the length, 0 to 1.</summary>
    public Vector3 At(float share)
    {
        if (_points.Length == 1 || Length <= 0)
            return _points[^1];

        var distance = Math.Clamp(share, 0, 1) * Length;
        var index = Array.BinarySearch(_distances, distance);
        if (index >= 0)
            return _points[index];

        index = ~index;
        var (from, to) = (_distances[index - 1], _distances[index]);
        return Vector3.Lerp(_points[index - 1], _points[index], (distance - from) / (to - from));
    }

    private static Vector3[] Sample(Vector3[] points, PathType type, int resolution)
    {
        if (type == PathType.Linear || points.Length < 2)
            return points;

        var samples = new List<Vector3> { points[0] };
        if (type == PathType.CatmullRom)
        {
            for (var i = 0; i < points.Length - 1; i++)
            {
                var (p0, p1, p2, p3) = (points[Math.Max(i - 1, 0)], points[i], points[i + 1], points[Math.Min(i + 2, points.Length - 1)]);
                for (var s = 1; s <= resolution; s++)
                    samples.Add(CatmullRom(p0, p1, p2, p3, (float)s / resolution));
            }
        }
        else
        {
            for (var i = 1; i + 2 < points.Length; i += 3)
            {
                var (from, to, c1, c2) = (samples[^1], points[i], points[i + 1], points[i + 2]);
                for (var s = 1; s <= resolution; s++)
                    samples.Add(Bezier(from, c1, c2, to, (float)s / resolution));
            }
        }

        return [.. samples];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var (t2, t3) = (t * t, t * t * t);
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private static Vector3 Bezier(Vector3 a, Vector3 b, Vector3 c, Vector3 d, float t)
    {
        var u = 1 - t;
        return u * u * u * a + 3 * u * u * t * b + 3 * u * t * t * c + t * t * t * d;
    }
}
