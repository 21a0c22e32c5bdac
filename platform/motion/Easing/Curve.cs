namespace Feltwork.Motion;

/// <summary>
/// One point of a <see cref="Curve"/>. Tangents are slopes in value per second; left out, they follow the
/// neighbours. A step key holds its value until the next key.
/// </summary>
public sealed record Keyframe
{
    public float Time;
    public float Value;
    public float InTangent = float.NaN;
    public float OutTangent = float.NaN;
    public bool Step;

    public Keyframe() { }

    public Keyframe(float time, float value) => (Time, Value) = (time, value);
}

/// <summary>
/// A value over time, through keys in time order, with cubic Hermite segments. Before the first key it holds
/// the first value, after the last the last one. Tweens use curves as eases; clips sample them.
/// </summary>
public sealed class Curve
{
    private Keyframe[] _keys = [];

    public Curve() { }

    public Curve(params Keyframe[] keys) => Keys = keys;

    /// <summary>A curve from (0, 0) to (1, 1) that eases in and out: the default ease of a custom curve.</summary>
    public static Curve EaseInOut => new(new Keyframe(0, 0) { InTangent = 0, OutTangent = 0 },
        new Keyframe(1, 1) { InTangent = 0, OutTangent = 0 });

    public static Curve Linear(float fromTime, float fromValue, float toTime, float toValue) =>
        new(new Keyframe(fromTime, fromValue), new Keyframe(toTime, toValue));

    /// <summary>Sorted by time when set.</summary>
    [EditorField]
    public Keyframe[] Keys
    {
        get => _keys;
        set => _keys = [.. value.OrderBy(key => key.Time)];
    }

    public float StartTime => _keys.Length == 0 ? 0 : _keys[0].Time;

    public float EndTime => _keys.Length == 0 ? 0 : _keys[^1].Time;

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 0;
        if (time <= keys[0].Time)
            return keys[0].Value;
        if (time >= keys[^1].Time)
            return keys[^1].Value;

        var next = 1;
        while (keys[next].Time < time)
            next++;

        var (a, b) = (keys[next - 1], keys[next]);
        var span = b.Time - a.Time;
        if (a.Step || span <= 0)
            return a.Value;

        var t = (time - a.Time) / span;
        var (t2, t3) = (t * t, t * t * t);
        var outSlope = Slope(a.OutTangent, next - 1) * span;
        var inSlope = Slope(b.InTangent, next) * span;
        return (2 * t3 - 3 * t2 + 1) * a.Value + (t3 - 2 * t2 + t) * outSlope + (-2 * t3 + 3 * t2) * b.Value
            + (t3 - t2) * inSlope;
    }

    /// <summary>A tangent that is left out: the slope between the neighbours, flat at either end.</summary>
    private float Slope(float given, int index)
    {
        if (!float.IsNaN(given))
            return given;

        var keys = _keys;
        var (before, after) = (keys[Math.Max(index - 1, 0)], keys[Math.Min(index + 1, keys.Length - 1)]);
        if (keys.Length == 2)
            return (keys[1].Value - keys[0].Value) / (keys[1].Time - keys[0].Time);

        return index == 0 || index == keys.Length - 1 || after.Time == before.Time
            ? 0
            : (after.Value - before.Value) / (after.Time - before.Time);
    }
}
