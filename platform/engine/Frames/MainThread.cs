using System.Collections.Concurrent;

namespace Feltwork.Engine;

/// <summary>Awaits that start on the main thread resume on it, at the beginning of a frame.</summary>
public static class MainThread
{
    private static readonly List<Sleeper> Sleepers = [];
    private static Context? _context;
    private static SynchronizationContext? _displaced;
    private static int _threadId;

    public static bool IsCurrent => Environment.CurrentManagedThreadId == _threadId;

    public static Task NextFrame() => Delay(TimeSpan.Zero);

    /// <summary>Ends in the first later frame at which that much real time has passed or the wait is cancelled.</summary>
    public static Task Delay(TimeSpan delay, CancellationToken cancellation = default)
    {
        var sleeper = new Sleeper(Time.Frame, Time.Real + delay.TotalSeconds, cancellation);
        Sleepers.Add(sleeper);
        return sleeper.Task;
    }

    /// <summary>Lets a task run on unawaited; a failure becomes an exception entry in the log.</summary>
    public static async void Forget(this Task task)
    {
        try
        {
            await task;
        }
        catch (Exception error)
        {
            EngineLog.Exception(error);
        }
    }

    /// <summary>From any thread: runs the action at the beginning of the next frame.</summary>
    internal static void Post(Action action) => _context?.Post(_ => action(), null);

    internal static void Claim()
    {
        _threadId = Environment.CurrentManagedThreadId;
        _displaced = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(_context = new Context());
    }

    internal static void Release()
    {
        if (SynchronizationContext.Current == _context)
            SynchronizationContext.SetSynchronizationContext(_displaced);
    }

    internal static void RunContinuations()
    {
        var kept = 0;
        for (var i = 0; i < Sleepers.Count; i++)
        {
            var sleeper = Sleepers[i];
            if (!sleeper.TryWake())
                Sleepers[kept++] = sleeper;
        }

        Sleepers.RemoveRange(kept, Sleepers.Count - kept);
        _context!.RunPosted();
    }

    private sealed class Sleeper(long frame, double due, CancellationToken cancellation) : TaskCompletionSource
    {
        public bool TryWake()
        {
            if (Time.Frame == frame)
                return false;

            return cancellation.IsCancellationRequested
                ? TrySetCanceled(cancellation)
                : Time.Real + Time.Tolerance >= due && TrySetResult();
        }
    }

    private sealed class Context : SynchronizationContext
    {
        private readonly ConcurrentQueue<(SendOrPostCallback Callback, object? State)> _posted = new();

        public override void Post(SendOrPostCallback callback, object? state) => _posted.Enqueue((callback, state));

        public override SynchronizationContext CreateCopy() => this;

        public void RunPosted()
        {
            // What is posted meanwhile waits a frame, so a loop of awaits can't hold this one up.
            for (var count = _posted.Count; count > 0 && _posted.TryDequeue(out var next); count--)
                EngineLog.Guard(static posted => posted.Callback(posted.State), next);
        }
    }
}
