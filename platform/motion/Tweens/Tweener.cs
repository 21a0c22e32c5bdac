/*
 * Mixes a start and an end value through ValueMath and hands the result to the setter. The base
 * tween runs Capture before the first Apply, so the start is read when the tween first moves, not
 * at construction.
 */
namespace Feltwork.Motion;

/// <summary>A tween of one value that it reads and writes through a getter and a setter.</summary>
public sealed class Tweener<T> : Tween, IValueTween where T : struct
{
    private Func<T>? _getter;
    private Action<T>? _setter;
    private T _start;

    public Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        (_getter, _setter, EndValue, Duration) = (getter, setter, endValue, Math.Max(duration, 0));
    }

    public T StartValue => _start;

    public T EndValue { get; private set; }

    /// <summary>The end value counts from the start value.</summary>
    public bool IsRelative { get; internal set; }

    public bool Snapping { get; internal set; }

    bool IValueTween.IsRelative { get => IsRelative; set => IsRelative = value; }

    bool IValueTween.Snapping { get => Snapping; set => Snapping = value; }

    public Tweener<T> SetSnapping(bool snapping = true)
    {
        Snapping = snapping;
        return this;
    }

    private protected override void Capture()
    {
        // A relative end becomes absolute here: with start 2 and end 3, EndValue turns into 5, so
        // changing IsRelative afterwards doesn't move the end.
        var current = _getter!();
        (_start, EndValue) = (current, IsRelative ? ValueMath<T>.Add(current, EndValue) : EndValue);
    }

    private protected override void Apply(int loop, float progress)
    {
        // Incremental loops continue past the end: from 0 to 10, loop 2 at progress 0.5 mixes at
        // 2.5 and gives 25.
        var value = ValueMath<T>.Lerp(_start, EndValue, LoopType == LoopType.Incremental ? loop + progress : progress);
        _setter!(Snapping ? ValueMath<T>.Round(value) : value);
    }

    /// <summary>
    /// MoveTo returns early on an inactive tween, so Capture and Apply don't meet these nulls.
    /// </summary>
    internal override void OnKilled() => (_getter, _setter) = (null, null);
}
