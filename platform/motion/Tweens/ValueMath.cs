using System.Numerics;

namespace Feltwork.Motion;

/// <summary>How a value tween mixes, adds and rounds its kind of value.</summary>
public static class ValueMath<T> where T : struct
{
    /// <summary>Unclamped: progress 2 lies as far beyond the end as the end lies from the start.</summary>
    public static Func<T, T, float, T> Lerp { get; } = (Func<T, T, float, T>)Pick(
        (float a, float b, float t) => a + (b - a) * t,
        (Vector2 a, Vector2 b, float t) => a + (b - a) * t,
        (Vector3 a, Vector3 b, float t) => a + (b - a) * t,
        (Vector4 a, Vector4 b, float t) => a + (b - a) * t,
        (Color a, Color b, float t) => new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t),
        (int a, int b, float t) => (int)MathF.Round(a + (b - a) * t));

    public static Func<T, T, T> Add { get; } = (Func<T, T, T>)Pick(
        (float a, float b) => a + b,
        (Vector2 a, Vector2 b) => a + b,
        (Vector3 a, Vector3 b) => a + b,
        (Vector4 a, Vector4 b) => a + b,
        (Color a, Color b) => new Color(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A),
        (int a, int b) => a + b);

    /// <summary>Every number rounded to a whole one.</summary>
    public static Func<T, T> Round { get; } = (Func<T, T>)Pick(
        (float v) => MathF.Round(v),
        (Vector2 v) => Vector2.Round(v),
        (Vector3 v) => Vector3.Round(v),
        (Vector4 v) => Vector4.Round(v),
        (Color c) => c,
        (int v) => v);

    private static Delegate Pick(params Delegate[] forms) =>
        Array.Find(forms, form => form.Method.ReturnType == typeof(T))
        ?? throw new NotSupportedException($"Values of type {typeof(T).Name} can't be tweened.");
}
