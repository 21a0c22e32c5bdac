namespace Feltwork.Engine;

/// <summary>A scheduled job. The default handle counts as completed.</summary>
public readonly struct JobHandle
{
    private readonly Task? _workers;

    internal JobHandle(Task workers) => _workers = workers;

    /// <summary>No worker touches the job's buffers any more, whether it succeeded or failed.</summary>
    public bool IsCompleted => _workers?.IsCompleted ?? true;

    /// <summary>Blocks until the job is completed.</summary>
    public void Wait() => _workers?.ConfigureAwait(ConfigureAwaitOptions.SuppressThrowing).GetAwaiter().GetResult();

    /// <summary>Runs <paramref name="action"/> on a worker thread once the job is completed; at once if it is.</summary>
    public void WhenCompleted(Action action)
    {
        if (_workers == null || _workers.IsCompleted)
            action();
        else
            _workers.ContinueWith(_ => action(), CancellationToken.None, TaskContinuationOptions.None, TaskScheduler.Default);
    }

    /// <summary>Blocks until the job is completed, and throws what its body threw.</summary>
    public void Complete() => _workers?.GetAwaiter().GetResult();
}
