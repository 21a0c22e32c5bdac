namespace Feltwork.Motion;

/// <summary>
/// A change over time. Its value is a function of its position, so it can be sent to any moment. It plays at
/// once, from its first update on, and is killed when it completes unless told otherwise. Main thread only.
/// </summary>
public abstract partial class Tween
{
    private double _delayElapsed;
    private double _position;
    private bool _started;
    private bool _begun;
    private double _lastRendered;

    private protected Tween() => Tweens.Add(this);

    /// <summary>What the tween changes, for the controls by target; an engine object that is destroyed ends it.</summary>
    public object? Target { get; internal set; }

    /// <summary>Any value, for the controls by id.</summary>
    public object? Id { get; internal set; }

    /// <summary>Seconds before the first loop, at the start and at each restart that includes it.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; private protected set; }

    /// <summary>-1 loops for ever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    public Ease Ease { get; internal set; } = Ease.OutQuad;

    /// <summary>Takes the place of <see cref="Ease"/>: from time 0 to 1 of one loop, to progress.</summary>
    public Curve? EaseCurve { get; internal set; }

    public bool AutoKill { get; internal set; } = true;

    /// <summary>Runs on real time, so that a paused or slowed game does not hold it.</summary>
    public bool IgnoresTimeScale { get; internal set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>False once killed; a killed tween does nothing more.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsPlaying { get; private set; } = true;

    public bool IsBackwards { get; private set; }

    public bool IsComplete => Loops >= 0 && _position >= FullDuration;

    /// <summary>Infinite when it loops for ever.</summary>
    public double FullDuration => Loops < 0 ? double.PositiveInfinity : (double)Duration * Loops;

    /// <summary>Seconds from the start of the first loop, leaving out the delay.</summary>
    public double Position => _position;

    public int CompletedLoops => Duration <= 0 ? (IsComplete ? Loops : 0) : (int)Math.Floor(_position / Duration + 1e-9);

    /// <summary>The sequence that plays it, if any. Such a tween is controlled through that sequence only.</summary>
    public Sequence? Parent { get; internal set; }

    internal bool HasStarted => _started;

    /// <summary>
    /// Ends what belongs to the tween, such as the tweens of a sequence, and lets go of what it drove: a script may
    /// hold a killed tween for a long while, and with it the functions that it was made of.
    /// </summary>
    internal virtual void OnKilled() { }

    /// <summary>Reads the start values from the target. Called when the tween first leaves its delay.</summary>
    private protected abstract void Capture();

    /// <summary>Sets the value for one loop and its eased progress, which elastic and back eases take beyond 0 and 1.</summary>
    private protected abstract void Apply(int loop, float progress);

    /// <summary>Moves the position on by game time, as the update does.</summary>
    internal void Advance(double seconds)
    {
        if (!IsActive || !IsPlaying)
            return;

        seconds *= TimeScale;
        if (IsBackwards)
        {
            MoveTo(_position - seconds, fire: true);
            return;
        }

        if (_delayElapsed < Delay)
        {
            _delayElapsed += seconds;
            if (_delayElapsed < Delay)
                return;

            seconds = _delayElapsed - Delay;
            _delayElapsed = Delay;
        }

        MoveTo(_position + seconds, fire: true);
    }

    /// <summary>Sets the position and the value; with <paramref name="fire"/>, the callbacks of what it passed.</summary>
    internal void MoveTo(double position, bool fire)
    {
        if (!IsActive)
            return;

        if (!_started)
        {
            _started = true;
            if (!Guarded(static tween => tween.Capture()))
                return;
        }

        if (fire && !_begun)
        {
            _begun = true;
            Tweens.Defer(_onStart);
        }

        var old = _position;
        position = Math.Clamp(position, 0, FullDuration);
        if (fire && position == old && _lastRendered == old && old > 0)
            return;

        _position = position;
        if (!Guarded(static tween => tween.Render(tween._lastRendered, tween._position)))
            return;

        _lastRendered = _position;
        if (!fire)
            return;

        Call(_onUpdate);
        for (var loops = EndsOwnLoops ? 0 : LoopsPassed(old, _position); loops > 0; loops--)
            LoopEnded();

        if (IsComplete && !IsBackwards && old < _position)
            Finish();
        else if (IsBackwards && _position <= 0)
            IsPlaying = false;
    }

    /// <summary>Whether <see cref="Render"/> tells of the ends of loops itself, in order among what it passes.</summary>
    private protected virtual bool EndsOwnLoops => false;

    private protected void LoopEnded() => Tweens.Defer(_onStepComplete);

    /// <summary>Renders the position; a sequence overrides it to walk through what lies between.</summary>
    private protected virtual void Render(double from, double to)
    {
        var (loop, progress) = LoopAt(to);
        Apply(loop, progress);
    }

    /// <summary>The loop at a position, and the eased progress within it.</summary>
    private protected (int Loop, float Progress) LoopAt(double position)
    {
        int loop;
        double within;
        if (Duration <= 0)
            (loop, within) = (Math.Max(Loops, 1) - 1, 1);
        else
        {
            loop = (int)Math.Floor(position / Duration);
            within = (position - loop * (double)Duration) / Duration;
            if (Loops >= 0 && loop >= Loops)
                (loop, within) = (Loops - 1, 1);
        }

        var t = (float)within;
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
            t = 1 - t;

        return (loop, EaseCurve?.Evaluate(t) ?? Eases.Evaluate(Ease, t));
    }

    private int LoopsPassed(double from, double to)
    {
        if (to <= from || Duration <= 0)
            return to > from && IsComplete ? Math.Max(Loops, 1) : 0;

        var passed = (int)(Math.Floor(to / Duration + 1e-9) - Math.Floor(from / Duration + 1e-9));
        return Loops >= 0 ? Math.Min(passed, Loops) : passed;
    }

    private void Finish()
    {
        IsPlaying = false;
        Tweens.Defer(_onComplete);
        if (AutoKill && Parent == null)
            Kill();
    }

    /// <summary>Runs target code; a target that is gone or fails ends the tween with a warning.</summary>
    private bool Guarded(Action<Tween> step)
    {
        if (Target is EngineObject { IsDestroyed: true } gone)
        {
            Stop($"its target {gone} was destroyed");
            return false;
        }

        try
        {
            step(this);
            return true;
        }
        catch (NullReferenceException)
        {
            Stop("its target is missing");
            return false;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
            Stop($"{error.GetType().Name}: {error.Message}");
            return false;
        }
    }

    private void Stop(string why)
    {
        EngineLog.Warning($"A tween of {Target?.ToString() ?? "nothing"} has stopped: {why}.");
        Kill();
    }

    private static void Call(Action? callback)
    {
        if (callback != null)
            EngineLog.Guard(callback);
    }
}
