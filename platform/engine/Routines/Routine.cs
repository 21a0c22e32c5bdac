using System.Collections;

namespace Feltwork.Engine;

/// <summary>
/// An iterator that is stepped over frames. It yields what it waits for: null (the next frame), a
/// <see cref="GameSeconds"/>, <see cref="EndOfFrame"/>, an operation, a task, another routine, or an
/// iterator, which then runs as part of it. An exception ends the routine and is logged.
/// </summary>
public sealed class Routine(IEnumerator steps, string? tag = null)
{
    private readonly Stack<IEnumerator> _nesting = new([steps]);
    private object? _awaited;
    private double _secondsLeft;
    private long _suspendedInFrame;
    private bool _started;

    public string? Tag => tag;

    /// <summary>Started, and neither finished nor killed. A paused routine is still running.</summary>
    public bool IsRunning { get; private set; }

    public bool IsPaused { get; private set; }

    internal Component? Owner { get; init; }

    /// <summary>Runs the first step before it returns.</summary>
    public Routine Start()
    {
        if (_started)
            throw new InvalidOperationException("A routine can be started only once.");

        _started = IsRunning = true;
        Routines.Add(this);
        Advance();
        return this;
    }

    /// <summary>The time that a routine spends paused does not count towards its wait.</summary>
    public void Pause() => IsPaused = true;

    public void Resume() => IsPaused = false;

    /// <summary>Also lets go of the iterator and all that it holds, however long the handle is kept.</summary>
    public void Kill()
    {
        IsRunning = false;
        _nesting.Clear();
        _awaited = null;
    }

    internal void Step()
    {
        if (IsRunning && !IsPaused && _suspendedInFrame != Time.Frame && WaitIsOver())
            Advance();
    }

    internal void StepAtEndOfFrame()
    {
        if (IsRunning && !IsPaused && _awaited is EndOfFrame)
            Advance();
    }

    private bool WaitIsOver() => _awaited switch
    {
        GameSeconds => (_secondsLeft -= Time.Delta) <= Time.Tolerance,
        EndOfFrame => false,
        Routine routine => !routine.IsRunning,
        Operation operation => operation.IsDone,
        Task task => task.IsCompleted,
        _ => true,
    };

    private void Advance()
    {
        try
        {
            while (_nesting.TryPeek(out var innermost))
            {
                var yielded = innermost.MoveNext();
                if (!IsRunning)
                    return;

                if (!yielded)
                {
                    _nesting.Pop();
                }
                else if (innermost.Current is IEnumerator nested)
                {
                    _nesting.Push(nested);
                }
                else
                {
                    _awaited = innermost.Current;
                    _secondsLeft = (_awaited as GameSeconds)?.Seconds ?? 0;
                    _suspendedInFrame = Time.Frame;
                    return;
                }
            }
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }

        Kill();
    }
}

/// <summary>Yield it to wait for scaled time.</summary>
public sealed record GameSeconds(float Seconds);

/// <summary>Yield it to wait until this frame has been drawn.</summary>
public sealed record EndOfFrame;
