namespace Core.Common.Sevice;

/// <summary>
/// The hand-off to the main thread. Any thread posts; each frame starts the posted actions in order until
/// its time budget is spent. Posters wait while actions run, so an action must not wait for a poster.
/// </summary>
[ExecutionOrder(-100)]
public sealed class MainThreadDispatcher : Component, IService
{
    private static double _realtimeSinceUpdateStartup;

    /// <summary>The budget of one frame, in real seconds. A long action is not cut short.</summary>
    [EditorField] public float maxUpdateTimeSlice = 0.05f;

    private readonly Queue<Action?> _actionQueue = [];
    private readonly Lock _queueLock = new();

    public bool Busy => maxUpdateTimeSlice <= (float)(Time.Real - _realtimeSinceUpdateStartup);

    public void Initialize()
    {
        // The queue is ready from construction on.
    }

    /// <summary>An action that throws ends that frame's drain; the ones behind it run in the next.</summary>
    public void Enqueue(Action? action)
    {
        lock (_queueLock)
            _actionQueue.Enqueue(action);
    }

    /// <summary>Completes with true once the action has run, or faults with its exception.</summary>
    public Task<bool> InvokeAsync(Action? action) => InvokeAsync(() =>
    {
        action?.Invoke();
        return true;
    });

    /// <summary>Completes with the function's result, or faults with its exception.</summary>
    public Task<T> InvokeAsync<T>(Func<T> function)
    {
        var completion = new TaskCompletionSource<T>();
        Enqueue(() =>
        {
            try
            {
                ArgumentNullException.ThrowIfNull(function);
                completion.SetResult(function());
            }
            catch (Exception error)
            {
                completion.SetException(error);
            }
        });
        return completion.Task;
    }

    /// <summary>Drops the pending actions; their tasks never complete.</summary>
    public void Clear()
    {
        lock (_queueLock)
            _actionQueue.Clear();
    }

    protected override void OnUpdate()
    {
        lock (_queueLock)
        {
            _realtimeSinceUpdateStartup = Time.Real;
            while (_actionQueue.Count > 0 && !Busy)
                _actionQueue.Dequeue()?.Invoke();
        }
    }
}
