namespace Feltwork.Motion;

/// <summary>
/// Plays skeleton animations on numbered tracks, later tracks over earlier ones. Its notifications are queued
/// and delivered in order once each call is done, so a listener may set animations freely; a step that passes
/// several events, loops or queued entries delivers each once, in time order.
/// </summary>
public sealed class AnimationState(SkeletonData data)
{
    private readonly List<TrackEntry?> _tracks = [];
    private readonly List<(TrackEntry Entry, TrackEventKind Kind, SkeletonEventData? Data)> _queue = [];
    private bool _draining;

    public SkeletonData Data => data;

    public float TimeScale { get; set; } = 1;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public event Action<TrackEntry>? Start, Interrupt, End, Dispose, Complete;

    public event Action<TrackEntry, SkeletonEventData>? Event;

    public TrackEntry? GetCurrent(int track) => track < _tracks.Count ? _tracks[track] : null;

    /// <summary>Replaces what the track plays; null, with a warning, when there is no such animation.</summary>
    public TrackEntry? SetAnimation(int track, string name, bool loop)
    {
        if (Make(track, name, loop) is not { } entry)
            return null;

        if (GetCurrent(track) is { } current)
        {
            Enqueue(current, TrackEventKind.Interrupt);
            Retire(current);
        }

        Begin(track, entry);
        Drain();
        return entry;
    }

    /// <summary>
    /// Queues an animation after the last one on the track. A delay of 0 or less counts from the end of the
    /// entry before it; a positive one from its start. On an empty track it starts at once.
    /// </summary>
    public TrackEntry? AddAnimation(int track, string name, bool loop, float delay = 0)
    {
        if (GetCurrent(track) is not { } last)
            return SetAnimation(track, name, loop);
        if (Make(track, name, loop) is not { } entry)
            return null;

        while (last.Next != null)
            last = last.Next;

        last.Next = entry;
        last.NextStartsAt = delay > 0 ? delay : last.Animation.Length + delay;
        return entry;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
            ClearTrack(i);
    }

    public void ClearTrack(int track)
    {
        if (GetCurrent(track) is not { } current)
            return;

        _tracks[track] = null;
        Retire(current);
        Drain();
    }

    /// <summary>Moves every track on by game seconds.</summary>
    public void Update(float seconds)
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            var delta = seconds * TimeScale;
            while (_tracks[i] is { } entry)
            {
                var to = entry.TrackTime + delta * entry.TimeScale;
                if (entry.Next is not { } next || to < entry.NextStartsAt || entry.TimeScale <= 0)
                {
                    Advance(entry, to);
                    break;
                }

                // The step passes the hand-over: the rest of the step belongs to the next entry.
                Advance(entry, entry.NextStartsAt);
                delta = (to - entry.NextStartsAt) / entry.TimeScale;
                Enqueue(entry, TrackEventKind.Interrupt);
                entry.Next = null;
                Retire(entry);
                Begin(i, next);
                if (delta <= 0)
                    break;
            }
        }

        Drain();
    }

    /// <summary>Poses the skeleton: the setup pose, then each track's animation at its time.</summary>
    public void Apply(Skeleton skeleton)
    {
        skeleton.SetToSetupPose();
        foreach (var entry in _tracks)
        {
            if (entry == null)
                continue;

            var time = entry.AnimationTime;
            foreach (var (name, keys) in entry.Animation.Bones)
            {
                if (skeleton.FindBone(name) is not { } bone)
                    continue;

                var curves = keys.Curves;
                if (keys.Rotate.Length > 0) bone.Rotation = bone.Data.Rotation + curves[0].Evaluate(time);
                if (keys.X.Length > 0) bone.X = bone.Data.X + curves[1].Evaluate(time);
                if (keys.Y.Length > 0) bone.Y = bone.Data.Y + curves[2].Evaluate(time);
                if (keys.ScaleX.Length > 0) bone.ScaleX = bone.Data.ScaleX * curves[3].Evaluate(time);
                if (keys.ScaleY.Length > 0) bone.ScaleY = bone.Data.ScaleY * curves[4].Evaluate(time);
            }

            foreach (var (name, keys) in entry.Animation.Slots)
            {
                if (skeleton.FindSlot(name) is not { } slot)
                    continue;

                if (keys.Attachment.FindLast(key => key.Time <= time) is { } shown)
                    skeleton.SetAttachment(slot, shown.Name);
                if (keys.Alpha.Length > 0)
                    slot.Color = slot.Data.Color with { A = slot.Data.Color.A * keys.AlphaCurve.Evaluate(time) };
            }
        }

        skeleton.UpdateWorldTransform();
    }

    private TrackEntry? Make(int track, string name, bool loop)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(track);
        if (data.FindAnimation(name) is { } animation)
            return new TrackEntry(track, name, animation, loop);

        EngineLog.Warning($"{data.Name} has no animation '{name}'.");
        return null;
    }

    private void Begin(int track, TrackEntry entry)
    {
        while (_tracks.Count <= track)
            _tracks.Add(null);

        _tracks[track] = entry;
        Enqueue(entry, TrackEventKind.Start);
    }

    /// <summary>An entry that leaves its track ends, and then is disposed of, with all that was queued after it.</summary>
    private void Retire(TrackEntry entry)
    {
        Enqueue(entry, TrackEventKind.End);
        Enqueue(entry, TrackEventKind.Dispose);
        for (var queued = entry.Next; queued != null; queued = queued.Next)
            Enqueue(queued, TrackEventKind.Dispose);
    }

    /// <summary>Fires the events and loop completions from the entry's time to <paramref name="to"/>.</summary>
    private void Advance(TrackEntry entry, float to)
    {
        var from = entry.TrackTime;
        var fresh = entry.IsFresh;
        entry.TrackTime = to;
        entry.IsFresh = false;
        if (to <= from && !fresh)
            return;

        var length = entry.Animation.Length;
        if (length <= 0)
        {
            if (fresh)
                Enqueue(entry, TrackEventKind.Complete);
            return;
        }

        var events = entry.Animation.Events;
        var lastLoop = entry.Loop ? (int)MathF.Floor(to / length) : 0;
        for (var loop = entry.Loop ? (int)MathF.Floor(from / length) : 0; loop <= lastLoop; loop++)
        {
            var start = loop * length;
            var after = fresh || from < start ? -1 : from - start;
            var upTo = Math.Min(to - start, length);
            foreach (var e in events.OrderBy(e => e.Time))
            {
                if (e.Time > after && e.Time <= upTo)
                    Enqueue(entry, TrackEventKind.Event, e);
            }

            if (from < start + length && to >= start + length)
                Enqueue(entry, TrackEventKind.Complete);

            fresh = false;
        }
    }

    private void Enqueue(TrackEntry entry, TrackEventKind kind, SkeletonEventData? eventData = null) =>
        _queue.Add((entry, kind, eventData));

    private void Drain()
    {
        if (_draining)
            return;

        _draining = true;
        try
        {
            for (var i = 0; i < _queue.Count; i++)
            {
                var (entry, kind, eventData) = _queue[i];
                entry.Raise(kind, eventData);
                var listeners = kind switch
                {
                    TrackEventKind.Start => Start,
                    TrackEventKind.Interrupt => Interrupt,
                    TrackEventKind.End => End,
                    TrackEventKind.Dispose => Dispose,
                    TrackEventKind.Complete => Complete,
                    _ => null,
                };
                EngineLog.Raise(listeners, listener => listener(entry));
                if (kind == TrackEventKind.Event)
                    EngineLog.Raise(Event, listener => listener(entry, eventData!));
            }
        }
        finally
        {
            _queue.Clear();
            _draining = false;
        }
    }
}
