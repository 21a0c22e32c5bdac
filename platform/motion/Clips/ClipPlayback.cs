namespace Feltwork.Motion;

/// <summary>
/// One clip playing: its time, speed and weight. Each step fires the events that it passed, in order and once
/// each, however long the step and however many loops it spans.
/// </summary>
public sealed class ClipPlayback(AnimationClip clip, string name)
{
    public string Name => name;

    public AnimationClip Clip => clip;

    /// <summary>Seconds since the start, counting every loop.</summary>
    public float Time { get; set; }

    public float Speed { get; set; } = 1;

    public float Weight { get; set; }

    public bool Enabled { get; set; }

    public WrapMode WrapMode { get; set; } = clip.WrapMode;

    public float Length => clip.Length;

    /// <summary>1 at the end of the first loop.</summary>
    public float NormalizedTime
    {
        get => Length > 0 ? Time / Length : 0;
        set => Time = value * Length;
    }

    /// <summary>A clip that plays once has stopped at its end.</summary>
    public bool HasEnded => WrapMode == WrapMode.Once && Time >= Length;

    /// <summary>Where in the clip the time falls.</summary>
    public float LocalTime
    {
        get
        {
            if (Length <= 0)
                return 0;

            return WrapMode switch
            {
                WrapMode.Loop => ((Time % Length) + Length) % Length,
                WrapMode.PingPong => ((Time % (2 * Length)) + 2 * Length) % (2 * Length) is var t && t > Length ? 2 * Length - t : t,
                _ => Math.Clamp(Time, 0, Length),
            };
        }
    }

    /// <summary>Moves the time on and fires the events passed, the first step including those at its start.</summary>
    internal void Step(float seconds, bool isFirst, SceneObject target)
    {
        var from = Time;
        Time += seconds * Speed;
        if (Speed > 0 && Time > from || isFirst)
            FireBetween(from, Time, isFirst, target);
    }

    private void FireBetween(float from, float to, bool includeStart, SceneObject target)
    {
        var events = clip.Events;
        if (events.Count == 0)
            return;

        var length = Length;
        if (WrapMode is WrapMode.Once or WrapMode.ClampForever || length <= 0)
        {
            Fire(events, includeStart ? -1 : Math.Min(from, length), Math.Min(to, length), target);
            return;
        }

        // Each loop that the step touches fires its own share, from its start to its end.
        var first = (int)MathF.Floor(from / length);
        var last = (int)MathF.Floor(to / length);
        if (to == last * length && last > first)
            last--;

        for (var loop = first; loop <= last; loop++)
        {
            var start = loop == first ? from - loop * length : -1;
            var end = loop == last ? to - loop * length : length;
            if (WrapMode == WrapMode.PingPong && loop % 2 == 1)
                FireBackwards(events, length - end, length - Math.Max(start, 0), target, includeEnd: start < 0 || includeStart);
            else
                Fire(events, loop == first && includeStart ? -1 : start, end, target);
        }
    }

    private static void Fire(IReadOnlyList<ClipEvent> events, float after, float upTo, SceneObject target)
    {
        foreach (var clipEvent in events.ToArray())
        {
            if (clipEvent.Time > after && clipEvent.Time <= upTo)
                ClipEvents.Send(target, clipEvent);
        }
    }

    private static void FireBackwards(IReadOnlyList<ClipEvent> events, float from, float upTo, SceneObject target, bool includeEnd)
    {
        foreach (var clipEvent in events.Reverse().ToArray())
        {
            if (clipEvent.Time >= from && (clipEvent.Time < upTo || (includeEnd && clipEvent.Time <= upTo)))
                ClipEvents.Send(target, clipEvent);
        }
    }
}
