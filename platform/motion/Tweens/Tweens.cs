namespace Feltwork.Motion;

/// <summary>
/// Runs every tween once a frame, after the updates and routines, and controls them by target or id. Callbacks
/// of ends and kills wait until the pass over all tweens is over, so that they can start and kill tweens freely.
/// </summary>
public static class Tweens
{
    private static readonly List<Tween> Running = [];
    private static readonly List<Tween> Arrivals = [];
    private static readonly List<Action> Deferred = [];
    private static readonly Action Step = Update;
    private static bool _updating;

    /// <summary>The tweens that are alive and not inside a sequence.</summary>
    public static int Count
    {
        get
        {
            var count = 0;
            foreach (var tween in Running)
                count += tween.IsActive && tween.Parent == null ? 1 : 0;
            foreach (var tween in Arrivals)
                count += tween.IsActive && tween.Parent == null ? 1 : 0;

            return count;
        }
    }

    /// <summary>A tween of any value that the getter and setter reach.</summary>
    public static Tweener<T> To<T>(Func<T> getter, Action<T> setter, T endValue, float duration) where T : struct =>
        new(getter, setter, endValue, duration);

    /// <summary>A tween that only waits, for its callbacks.</summary>
    public static Sequence Delay(float seconds, Action callback) =>
        new Sequence().AppendInterval(seconds).OnComplete(callback);

    public static int Kill(object targetOrId, bool complete = false) => Each(targetOrId, (t, c) => t.Kill(c), complete);

    public static int Complete(object targetOrId) => Each(targetOrId, static (t, _) => t.Complete());

    public static int Flip(object targetOrId) => Each(targetOrId, static (t, _) => t.Flip());

    public static int Goto(object targetOrId, float to, bool andPlay = false) =>
        Each(targetOrId, (t, _) => t.Goto(to, andPlay));

    public static int Pause(object targetOrId) => Each(targetOrId, static (t, _) => t.Pause());

    public static int Play(object targetOrId) => Each(targetOrId, static (t, _) => t.Play());

    public static int PlayBackwards(object targetOrId) => Each(targetOrId, static (t, _) => t.PlayBackwards());

    public static int PlayForward(object targetOrId) => Each(targetOrId, static (t, _) => t.PlayForward());

    /// <param name="changeDelayTo">Below 0 keeps each tween's delay.</param>
    public static int Restart(object targetOrId, bool includeDelay = true, float changeDelayTo = -1) =>
        Each(targetOrId, (t, _) => t.Restart(includeDelay, changeDelayTo));

    public static int Rewind(object targetOrId, bool includeDelay = true) =>
        Each(targetOrId, (t, _) => t.Rewind(includeDelay));

    public static int SmoothRewind(object targetOrId) => Each(targetOrId, static (t, _) => t.SmoothRewind());

    public static int TogglePause(object targetOrId) => Each(targetOrId, static (t, _) => t.TogglePause());

    /// <summary>Whether a tween of that target or id is alive and, with <paramref name="playingOnly"/>, playing.</summary>
    public static bool IsTweening(object targetOrId, bool playingOnly = false) =>
        Running.Concat(Arrivals).Any(tween => Matches(tween, targetOrId) && (!playingOnly || tween.IsPlaying));

    public static int KillAll(bool complete = false) => Each(null, (t, c) => t.Kill(c), complete);

    internal static void Add(Tween tween)
    {
        FrameSystems.Add(Step);
        Arrivals.Add(tween);
    }

    /// <summary>Calls now, or after the pass when one is under way.</summary>
    internal static void Defer(Action? callback)
    {
        if (callback == null)
            return;

        if (_updating)
            Deferred.Add(callback);
        else
            EngineLog.Guard(callback);
    }

    private static void Update()
    {
        Running.AddRange(Arrivals);
        Arrivals.Clear();

        _updating = true;
        var (scaled, real) = (Time.Delta, Time.UnscaledDelta);
        for (var i = 0; i < Running.Count; i++)
        {
            var tween = Running[i];
            if (tween.Parent == null)
                tween.Advance(tween.IgnoresTimeScale ? real : scaled);
        }

        _updating = false;
        Running.RemoveAll(static tween => !tween.IsActive || tween.Parent != null);

        // A callback may start tweens and end others; those it starts run from the next frame.
        for (var i = 0; i < Deferred.Count; i++)
            EngineLog.Guard(Deferred[i]);

        Deferred.Clear();
    }

    private static int Each(object? targetOrId, Func<Tween, bool, bool> control, bool flag = false)
    {
        // The matches are taken first, as controlling one may add or end others; most calls match few of many.
        List<Tween>? matched = null;
        Collect(Running);
        Collect(Arrivals);
        if (matched == null)
            return 0;

        var count = 0;
        foreach (var tween in matched)
        {
            if (tween.IsActive && tween.Parent == null && control(tween, flag))
                count++;
        }

        return count;

        void Collect(List<Tween> tweens)
        {
            foreach (var tween in tweens)
            {
                if (targetOrId == null || Matches(tween, targetOrId))
                    (matched ??= []).Add(tween);
            }
        }
    }

    private static bool Matches(Tween tween, object targetOrId) =>
        Equals(tween.Target, targetOrId) || Equals(tween.Id, targetOrId);
}
