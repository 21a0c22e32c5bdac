/*
 * Moves a clock over a timeline and applies what lies under it. Play only arms a playback;
 * OnLateUpdate advances Time, fires the markers passed and then calls Apply, so receivers hear a
 * marker before the objects take the frame's pose. Both steps find a track's object through
 * BoundTo.
 */
namespace Feltwork.Motion;

public enum TimelineWrap
{
    /// <summary>Stops at the end and holds it.</summary>
    Hold,
    Loop,

    /// <summary>Stops at the end and lets go of what it animated.</summary>
    None,
}

/// <summary>
/// Plays a <see cref="TimelineAsset"/>: animation tracks on their bound objects, activation tracks, and the
/// markers passed, each once and in time order. It steps after the updates and routines of the frame.
/// </summary>
[ExecutionOrder(-1000)]
public sealed class TimelinePlayer : Component, IExposedReferenceTable
{
    /// <summary>
    /// Holds the TriggerOnce markers already sent. It is cleared by Stop and by a Play that finds
    /// the player paused, so resuming counts as a new playback.
    /// </summary>
    private readonly HashSet<Marker> _firedThisPlayback = [];
    /// <summary>
    /// One pose for each animated object, made when a clip first plays on it and shared by the
    /// tracks bound to that object.
    /// </summary>
    private readonly Dictionary<SceneObject, Pose> _poses = [];
    /// <summary>
    /// True from Play to the first step, the only one that fires retroactive markers.
    /// </summary>
    private bool _fresh;

    [EditorField]
    public TimelineAsset? Timeline { get; set; }

    [EditorField]
    public bool PlayOnAwake { get; set; } = true;

    [EditorField]
    public TimelineWrap Wrap { get; set; }

    /// <summary>The object of each track, by the track's name. A track without one acts on this object.</summary>
    [EditorField]
    public Dictionary<string, SceneObject> Bindings { get; set; } = [];

    [EditorField]
    public Dictionary<string, EngineObject> References { get; set; } = [];

    /// <summary>Seconds into the timeline.</summary>
    public double Time { get; set; }

    public bool IsPlaying { get; private set; }

    public double Duration => Timeline?.Duration ?? 0;

    public EngineObject? Resolve(string name) => References.GetValueOrDefault(name) is { } found && found.IsPresent() ? found : null;

    /// <summary>Starts a playback from <see cref="Time"/>; retroactive markers before it fire at the first step.</summary>
    public void Play()
    {
        if (!IsPlaying)
        {
            _firedThisPlayback.Clear();
            _fresh = true;
        }

        IsPlaying = true;
    }

    public void Pause() => IsPlaying = false;

    public void Stop()
    {
        IsPlaying = false;
        // Only the clock goes back; the objects keep their pose until tracks are applied again.
        Time = 0;
        _firedThisPlayback.Clear();
    }

    /// <summary>Applies the tracks at <see cref="Time"/> without playing.</summary>
    public void Evaluate() => Apply();

    protected override void OnStart()
    {
        if (PlayOnAwake)
            Play();
    }

    protected override void OnLateUpdate()
    {
        if (!IsPlaying || Timeline == null)
            return;

        var (from, to) = (Time, Time + Engine.Time.Delta);
        var duration = Duration;
        if (_fresh)
        {
            _fresh = false;
            FireRetroactive(from);
            // FireBetween leaves out its lower bound, so the start moves back a hair to take in a
            // marker exactly there: at 0, a marker at 0 passes since 0 > -1e-9.
            FireBetween(from - 1e-9, Math.Min(to, duration));
        }
        else
            FireBetween(from, Math.Min(to, duration));

        // With duration 2, Time 1.9 and a delta of 0.3, markers up to 2 fire first, then to
        // becomes 0.2 and those from 0 to 0.2 fire. A long delta goes round several times. The
        // test for a positive duration keeps an empty timeline from looping for ever.
        while (Wrap == TimelineWrap.Loop && duration > 0 && to >= duration)
        {
            to -= duration;
            FireBetween(-1e-9, Math.Min(to, duration));
        }

        Time = Wrap == TimelineWrap.Loop ? to : Math.Min(to, duration);
        Apply();
        if (Wrap != TimelineWrap.Loop && Time >= duration)
            IsPlaying = false;
    }

    private void Apply()
    {
        if (Timeline == null)
            return;

        foreach (var track in Timeline.Tracks)
        {
            if (track.Muted || BoundTo(track) is not { } target)
                continue;

            // Both ends count and the first match in the list wins: of clips 0 to 1 and 1 to 2,
            // time 1 picks whichever is listed first.
            var playing = track.Clips.Find(clip => Time >= clip.Start && Time <= clip.Start + clip.Duration);
            // SetActive is called only on a change. An animated object has no such else: between
            // clips it is left in its last pose.
            if (track.Kind == TrackKind.Activation && target.ActiveSelf != (playing != null))
                target.SetActive(playing != null);
            else if (track.Kind == TrackKind.Animation && playing?.Clip is { } clip)
            {
                if (!_poses.TryGetValue(target, out var pose))
                    _poses[target] = pose = new Pose(target);

                // A clip starting at 2 with speed 2 and ClipIn 0.5 is sampled at 2.5 seconds when
                // Time is 3.
                pose.Sample(clip, (float)((Time - playing.Start) * playing.Speed + playing.ClipIn), 1);
                pose.Write();
            }
        }
    }

    private void FireRetroactive(double start)
    {
        foreach (var (track, marker) in Markers())
        {
            // Strictly before the start; a marker exactly on it belongs to the FireBetween that
            // follows and would otherwise be sent twice.
            if (marker.Time < start && marker is INotification { Flags: var flags } && flags.HasFlag(NotificationFlags.Retroactive))
                Notify(track, marker);
        }
    }

    private void FireBetween(double after, double upTo)
    {
        foreach (var (track, marker) in Markers())
        {
            if (marker.Time > after && marker.Time <= upTo)
                Notify(track, marker);
        }
    }

    /// <summary>
    /// OrderBy is stable, so markers at equal times keep the order of tracks and lists. ToList
    /// takes a snapshot, so a receiver may change the asset's lists while markers fire.
    /// </summary>
    private IEnumerable<(TimelineTrack, Marker)> Markers() => Timeline!.Tracks
        .Where(track => !track.Muted)
        .SelectMany(track => track.Markers.Select(marker => (track, marker)))
        .OrderBy(pair => pair.marker.Time)
        .ToList();

    private void Notify(TimelineTrack track, Marker marker)
    {
        if (marker is not INotification notification)
            return;
        if (notification.Flags.HasFlag(NotificationFlags.TriggerOnce) && !_firedThisPlayback.Add(marker))
            return;

        // When the bound object is gone, notifications go to the owner, whereas Apply skips the
        // track.
        var target = BoundTo(track) ?? Owner;
        foreach (var receiver in target.Components.OfType<INotificationReceiver>().ToList())
            EngineLog.Guard(() => receiver.OnNotify(this, notification, null));
    }

    /// <summary>
    /// A track without a binding gets the owner; a binding whose object is no longer present gives
    /// null, not the owner.
    /// </summary>
    private SceneObject? BoundTo(TimelineTrack track) =>
        Bindings.TryGetValue(track.Name, out var bound) ? (bound.IsPresent() ? bound : null) : Owner;
}
