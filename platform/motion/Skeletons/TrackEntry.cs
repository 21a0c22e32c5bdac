namespace Feltwork.Motion;

/// <summary>One animation on one track: from its start, through its loops, to its end and disposal.</summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, string name, SkeletonAnimationData animation, bool loop) =>
        (TrackIndex, AnimationName, Animation, Loop) = (trackIndex, name, animation, loop);

    public int TrackIndex { get; }

    public string AnimationName { get; }

    public SkeletonAnimationData Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds since it started, counting every loop.</summary>
    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>The entry queued to follow this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Where in its own track time the next entry takes over.</summary>
    internal float NextStartsAt { get; set; }

    /// <summary>The first step also fires what lies at time 0.</summary>
    internal bool IsFresh { get; set; } = true;

    public float AnimationTime
    {
        get
        {
            var length = Animation.Length;
            if (length <= 0)
                return 0;

            return Loop ? TrackTime % length : Math.Min(TrackTime, length);
        }
    }

    public bool IsComplete => TrackTime >= Animation.Length;

    public event Action<TrackEntry>? Start, Interrupt, End, Dispose, Complete;

    public event Action<TrackEntry, SkeletonEventData>? Event;

    public override string ToString() => $"{AnimationName} on track {TrackIndex}";

    internal void Raise(TrackEventKind kind, SkeletonEventData? data)
    {
        var listeners = kind switch
        {
            TrackEventKind.Start => Start,
            TrackEventKind.Interrupt => Interrupt,
            TrackEventKind.End => End,
            TrackEventKind.Dispose => Dispose,
            TrackEventKind.Complete => Complete,
            _ => null,
        };
        EngineLog.Raise(listeners, listener => listener(this));
        if (kind == TrackEventKind.Event)
            EngineLog.Raise(Event, listener => listener(this, data!));
    }
}

internal enum TrackEventKind
{
    Start,
    Interrupt,
    End,
    Dispose,
    Complete,
    Event,
}
