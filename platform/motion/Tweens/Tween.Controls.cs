namespace Feltwork.Motion;

public abstract partial class Tween
{
    private Action? _onStart, _onPlay, _onPause, _onUpdate, _onStepComplete, _onComplete, _onKill, _onRewind;

    /// <summary>Each answers whether it changed anything, which the controls by target count.</summary>
    public bool Play()
    {
        if (!IsActive || IsPlaying)
            return false;

        IsPlaying = true;
        Call(_onPlay);
        return true;
    }

    public bool Pause()
    {
        if (!IsActive || !IsPlaying)
            return false;

        IsPlaying = false;
        Call(_onPause);
        return true;
    }

    public bool TogglePause() => IsPlaying ? Pause() : Play();

    public bool PlayForward()
    {
        if (!IsActive)
            return false;

        IsBackwards = false;
        return Play() || !IsComplete;
    }

    public bool PlayBackwards()
    {
        if (!IsActive)
            return false;

        IsBackwards = true;
        return Play() || _position > 0;
    }

    /// <summary>Turns the direction; a complete tween plays again, backwards.</summary>
    public bool Flip()
    {
        if (!IsActive)
            return false;

        IsBackwards = !IsBackwards;
        IsPlaying |= IsBackwards ? _position > 0 : !IsComplete;
        return true;
    }

    /// <summary>Sends it to a moment, in seconds from the start of the first loop, past the delay.</summary>
    public bool Goto(float to, bool andPlay = false)
    {
        if (!IsActive)
            return false;

        _delayElapsed = Delay;
        IsPlaying = andPlay;
        MoveTo(to, fire: false);
        if (IsComplete && !IsBackwards)
            Finish();

        return true;
    }

    /// <param name="changeDelayTo">A new delay; below 0 keeps the one it has.</param>
    public bool Restart(bool includeDelay = true, float changeDelayTo = -1)
    {
        if (!IsActive)
            return false;

        if (changeDelayTo >= 0)
            Delay = changeDelayTo;

        _delayElapsed = includeDelay ? 0 : Delay;
        IsBackwards = false;
        if (_started)
            MoveTo(0, fire: false);

        IsPlaying = true;
        Call(_onPlay);
        return true;
    }

    /// <summary>Back to the start, paused.</summary>
    public bool Rewind(bool includeDelay = true)
    {
        if (!IsActive)
            return false;

        _delayElapsed = includeDelay ? 0 : Delay;
        IsBackwards = false;
        var moved = _started && _position > 0;
        if (_started)
            MoveTo(0, fire: false);

        IsPlaying = false;
        if (moved)
            Call(_onRewind);

        return true;
    }

    /// <summary>Plays back to the start from where it is.</summary>
    public bool SmoothRewind()
    {
        if (!IsActive)
            return false;

        _delayElapsed = Delay;
        IsBackwards = true;
        IsPlaying = _position > 0;
        return true;
    }

    /// <summary>Sends it to its end, with the callbacks of the end. A tween that loops for ever is left alone.</summary>
    public bool Complete()
    {
        if (!IsActive || Loops < 0 || IsComplete)
            return false;

        _delayElapsed = Delay;
        IsBackwards = false;
        IsPlaying = true;
        MoveTo(FullDuration, fire: true);
        return true;
    }

    /// <summary>Ends it where it is, or first at its end with <paramref name="complete"/>.</summary>
    public bool Kill(bool complete = false)
    {
        if (!IsActive)
            return false;

        if (complete)
            Complete();

        if (!IsActive)
            return true;

        IsActive = IsPlaying = false;
        OnKilled();
        Tweens.Defer(_onKill);

        // Nothing is called any more: the callbacks, often functions of the scripts that still hold the tween, can go.
        _onStart = _onPlay = _onPause = _onUpdate = _onStepComplete = _onComplete = _onKill = _onRewind = null;
        return true;
    }

    internal void SetCallback(TweenCallback kind, Action? callback)
    {
        if (!IsActive)
            return;

        switch (kind)
        {
            case TweenCallback.Start: _onStart = callback; break;
            case TweenCallback.Play: _onPlay = callback; break;
            case TweenCallback.Pause: _onPause = callback; break;
            case TweenCallback.Update: _onUpdate = callback; break;
            case TweenCallback.StepComplete: _onStepComplete = callback; break;
            case TweenCallback.Complete: _onComplete = callback; break;
            case TweenCallback.Kill: _onKill = callback; break;
            case TweenCallback.Rewind: _onRewind = callback; break;
        }
    }
}

internal enum TweenCallback
{
    Start,
    Play,
    Pause,
    Update,
    StepComplete,
    Complete,
    Kill,
    Rewind,
}
