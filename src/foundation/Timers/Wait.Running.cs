using System.Collections;
using Step = Core.Tick.Wait.Chains;

namespace Core.Tick.Wait;

public sealed partial class Wait
{
    private Routine? _handle;
    private int _repeated;
    private long _startedAt;
    private float _waitedFor;

    /// <summary>The last repeat and the whole chain are done.</summary>
    public bool IsComplete { get; private set; }

    public Wait Start()
    {
        Prepare(WaitManager.Handles(group)).Start();
        return this;
    }

    public Wait Pause() => Control(Routines.Pause, routine => routine.Pause(), "pause");

    public Wait Resume() => Control(Routines.Resume, routine => routine.Resume(), "resume");

    public Wait Stop() => Control(Routines.Kill, routine => routine.Kill(), "stop");

    public void RunStartAction() => _onStart?.Invoke();

    /// <summary>Makes the routine for one round of waiting and running, and enters it in a group's list.</summary>
    private Routine Prepare(List<Routine> listedIn)
    {
        _waitedFor = 0;
        _startedAt = Time.UtcNow.ToUnixTimeMilliseconds();
        RunStartAction();

        IsComplete = false;
        listedIn.Remove(_handle!);
        listedIn.Add(_handle = new Routine(Round(), tag));
        return _handle;
    }

    private IEnumerator Round()
    {
        var own = _handle!;
        if (_runFunction == null)
            throw new InvalidOperationException("You must provide a function to run.");

        while (_waitedFor < _timing)
        {
            yield return _unit == WaitUnit.Seconds ? new GameSeconds(_timing) : null;
            _waitedFor = Progress();
        }

        _runFunction(_repeated);
        _repeated++;

        // The function may have stopped or paused its own wait; a new round would not know.
        if (!own.IsRunning)
            yield break;

        // A repeat without a wait takes a frame, or repeating for ever would never return.
        var repeats = _numberOfTimes == 0 || _numberOfTimes > _repeated;
        if (own.IsPaused || (repeats && !(_timing > 0)))
            yield return null;

        if (repeats)
            Start();
        else if (Chains.Count == 0)
            Complete();
        else
            yield return FollowChain();
    }

    private float Progress() => _unit switch
    {
        WaitUnit.Seconds => _timing,
        WaitUnit.SecondsByFrame => (Time.UtcNow.ToUnixTimeMilliseconds() - _startedAt) / 1000f,
        WaitUnit.Function when _timingFunction == null =>
            throw new InvalidOperationException("You must provide a timing function that returns a boolean."),
        WaitUnit.Function => _timingFunction() ? _timing : _waitedFor,
        _ => _waitedFor + 1,
    };

    private IEnumerator FollowChain()
    {
        var nextChain = TakeFirst(Chains);
        if (nextChain == Step.Action)
        {
            _runFunction = TakeFirst(ChainedFunctions);
            Start();
            yield break;
        }

        if (nextChain != Step.Wait)
            throw new ArgumentOutOfRangeException(nameof(nextChain), nextChain, null);

        // Each round of the next wait is a routine of its own.
        var next = ChainWait();
        while (next._handle is { IsRunning: true } round)
            yield return round;

        if (next.IsComplete)
            Complete();
    }

    private Wait ChainWait()
    {
        var next = TakeFirst(ChainedWaits);
        next.Chains.AddRange(Chains);
        next.ChainedWaits.AddRange(ChainedWaits);
        next.ChainedFunctions.AddRange(ChainedFunctions);

        var handles = WaitManager.Handles(group);
        handles.Remove(_handle!);
        _handle = next.Prepare(handles);
        _handle.Start();
        return next;
    }

    private void Complete()
    {
        IsComplete = true;
        WaitManager.Handles(group).Remove(_handle!);
    }

    private Wait Control(Action<string> byTag, Action<Routine> byHandle, string verb)
    {
        if (!string.IsNullOrEmpty(tag))
            byTag(tag);
        else if (_handle is { IsRunning: true })
            byHandle(_handle);
        else
            throw new InvalidOperationException($"Cannot {verb} the co-routine, it is not running");

        return this;
    }

    private static T TakeFirst<T>(List<T> queue)
    {
        var first = queue[0];
        queue.RemoveAt(0);
        return first;
    }
}
