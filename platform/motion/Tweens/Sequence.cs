/*
 * Keeps tweens and callbacks as entries sorted by time and plays them as one tween. The building
 * methods place entries and stretch Duration; Render then splits each move into loops, LocalAt
 * turns a share of a loop into an eased position, and RenderLocal brings the entries there. The
 * direction comes from comparing with _local, the position rendered last.
 */
namespace Feltwork.Motion;

/// <summary>
/// Tweens and callbacks on one time line, played as one tween. Each tween in it reads its start values when its
/// turn comes, and everything it passes in a frame happens in time order, also over several loops.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    /// <summary>
    /// Start of the tween inserted last, by whichever method, which is where Join puts the next
    /// one.
    /// </summary>
    private double _lastAppended;
    /// <summary>
    /// Below 0 means nothing is rendered yet, so a callback at 0 still counts as passed.
    /// </summary>
    private double _local = -1;

    public Sequence() => Ease = Ease.Linear;

    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Plays it together with the tween appended last.</summary>
    public Sequence Join(Tween tween) => Insert(_lastAppended, tween);

    public Sequence Prepend(Tween tween)
    {
        // Makes room first; the insert at 0 then also makes this the tween that Join goes with.
        Shift(SpanOf(tween));
        return Insert(0, tween);
    }

    public Sequence Insert(float atPosition, Tween tween) => Insert((double)atPosition, tween);

    public Sequence AppendInterval(float seconds)
    {
        Duration += Math.Max(seconds, 0);
        return this;
    }

    public Sequence PrependInterval(float seconds)
    {
        Shift(Math.Max(seconds, 0));
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence PrependCallback(Action callback) => InsertCallback(0, callback);

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        // A callback takes no time, so Duration stays as it is.
        Add(new Entry(null, callback, Math.Max(atPosition, 0)));
        return this;
    }

    private Sequence Insert(double at, Tween tween)
    {
        if (tween == this || tween.Parent != null)
            throw new ArgumentException("A tween can be in one sequence only, and only once.", nameof(tween));

        tween.Parent = this;
        _lastAppended = Math.Max(at, 0);
        Add(new Entry(tween, null, _lastAppended));
        Duration = (float)Math.Max(Duration, _lastAppended + SpanOf(tween));
        return this;
    }

    /// <summary>
    /// An endless tween counts with a single loop, which keeps the sequence's length finite.
    /// </summary>
    private static double SpanOf(Tween tween) =>
        tween.Delay + (tween.Loops < 0 ? tween.Duration : tween.FullDuration);

    private void Add(Entry entry)
    {
        // In time order, and in the order added where times are equal.
        var index = _entries.FindLastIndex(other => other.At <= entry.At) + 1;
        _entries.Insert(index, entry);
    }

    private void Shift(double seconds)
    {
        // All entries move by the same amount, so their order holds.
        for (var i = 0; i < _entries.Count; i++)
            _entries[i] = _entries[i] with { At = _entries[i].At + seconds };

        Duration += (float)seconds;
        _lastAppended += seconds;
    }

    private protected override bool EndsOwnLoops => true;

    private protected override void Capture() { }

    private protected override void Apply(int loop, float progress) { }

    private protected override void Render(double from, double to)
    {
        // Without a length there are no loops to divide by; what sits at 0 is rendered at once.
        if (Duration <= 0)
        {
            RenderLocal(0);
            return;
        }

        var (first, last) = (LoopOf(from), LoopOf(to));
        var step = to >= from ? 1 : -1;
        // With Duration 2 and restarting loops, a move from 1.5 to 4.5 renders loop 0 to 2, loop 1
        // to 2 and loop 2 to 0.5. A yoyo needs no reset between loops, since each begins where the
        // last one ended.
        for (var loop = first; ; loop += step)
        {
            var isFirst = loop == first;
            var isLast = loop == last;
            if (!isFirst && LoopType != LoopType.Yoyo)
            {
                // A new loop starts over: everything goes back to where it began, then plays on.
                _local = -1;
                ResetChildren();
            }

            var within = isLast ? to - (double)loop * Duration : step > 0 ? Duration : 0;
            RenderLocal(LocalAt(loop, within / Duration));
            // The last loop ends only when this move reaches the full length; from < to keeps a
            // repeated render at the end from reporting it again.
            if (step > 0 && (!isLast || (to >= FullDuration && from < to)))
                LoopEnded();
            if (isLast)
                break;
        }
    }

    private int LoopOf(double position)
    {
        var loop = (int)Math.Floor(position / Duration);
        // The very end belongs to the last loop: position 6 with Duration 2 and 3 loops gives 3,
        // clamped to 2.
        return Loops >= 0 ? Math.Clamp(loop, 0, Loops - 1) : Math.Max(loop, 0);
    }

    private double LocalAt(int loop, double within)
    {
        var t = (float)Math.Clamp(within, 0, 1);
        // Odd loops are mirrored before the ease, so the way back retraces the same curve: 0.25
        // becomes 0.75.
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
            t = 1 - t;

        return (EaseCurve?.Evaluate(t) ?? Eases.Evaluate(Ease, t)) * Duration;
    }

    private void RenderLocal(double to)
    {
        var from = _local;
        _local = to;
        if (to >= from)
        {
            foreach (var entry in _entries)
                Forward(entry, from, to);
        }
        else
        {
            for (var i = _entries.Count - 1; i >= 0; i--)
                Backward(_entries[i], to);
        }
    }

    private static void Forward(Entry entry, double from, double to)
    {
        if (entry.Callback is { } callback)
        {
            // Fires only when crossed forwards, with from left out and to included, so adjoining
            // steps don't fire it twice. Backward ignores callbacks.
            if (from < entry.At && entry.At <= to)
                Tweens.Defer(callback);

            return;
        }

        var tween = entry.Tween!;
        var time = to - entry.At - tween.Delay;
        // A tween whose turn hasn't come is left untouched, or it would read its start values too
        // early. One already started is held at 0 without callbacks.
        if (time >= 0 || tween.HasStarted)
            tween.MoveTo(Math.Max(time, 0), fire: time >= 0);
    }

    private static void Backward(Entry entry, double to)
    {
        if (entry.Tween is { HasStarted: true } tween)
            tween.MoveTo(Math.Max(to - entry.At - tween.Delay, 0), fire: false);
    }

    private void ResetChildren()
    {
        // Last to first, so where several tweens drive one value, the earliest writes its start
        // value last and that one stays.
        for (var i = _entries.Count - 1; i >= 0; i--)
            Backward(_entries[i], 0);
    }

    internal override void OnKilled()
    {
        foreach (var entry in _entries)
            entry.Tween?.Kill();

        _entries.Clear();
    }

    /// <summary>
    /// Either Tween or Callback is set, never both; At is the moment before the tween's own delay.
    /// </summary>
    private sealed record Entry(Tween? Tween, Action? Callback, double At);
}
