using Core.Common.Sevice;
using Core.Debugging;

namespace Games.Zevov.Poker;

/// <summary>
/// What the three calculators share: one run at a time, which schedules a job, polls it without holding up
/// the frame, raises one of the two events on the main thread, and frees its buffers. Main thread only.
/// </summary>
public abstract class AsyncCalculator<TResult> : IDisposable
{
    public const int MaxKnownCards = 30;

    private protected const string BusyWarning = "已有计算正在进行";

    // Enough for a core that ends early to take over some of the work of a slower one.
    private const int BatchesPerCore = 4;

    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(16);

    private readonly Lock _lock = new();
    private readonly List<IDisposable> _buffers = [];
    private CancellationTokenSource? _cancellationTokenSource;
    private JobHandle _currentJobHandle;
    private bool _disposed;
    private volatile bool _isCalculating;

    private protected AsyncCalculator()
    {
    }

    public EditorEvent<TResult> OnCalculationCompleted { get; set; } = new();

    /// <summary>Raised with the error's message.</summary>
    public EditorEvent<string> OnCalculationFailed { get; set; } = new();

    /// <summary>While true, requests are refused.</summary>
    public bool IsCalculating
    {
        get => _isCalculating;
        set
        {
            lock (_lock)
                _isCalculating = value;
        }
    }

    // Null when the application is not playing; events are then raised on the spot.
    private static MainThreadDispatcher? Dispatcher => ServiceLocator.Global?.Get<MainThreadDispatcher>();

    /// <summary>
    /// Ends a run without an event; a new request is accepted at once. A job that is still running keeps its
    /// buffers until it ends, when they are freed off the main thread: the frame never waits for the workers.
    /// </summary>
    public void CancelCalculation()
    {
        IsCalculating = false;
        using (var source = Interlocked.Exchange(ref _cancellationTokenSource, null))
            source?.Cancel();

        IDisposable[] buffers = [.. _buffers];
        _buffers.Clear();
        _currentJobHandle.WhenCompleted(() => Array.ForEach(buffers, buffer => buffer.Dispose()));
        _currentJobHandle = default;
    }

    /// <summary>Waits for a running job, then frees the buffers that it borrowed.</summary>
    public void CleanupNativeArrays()
    {
        _currentJobHandle.Wait();
        _buffers.ForEach(buffer => buffer.Dispose());
        _buffers.Clear();
    }

    /// <summary>Drops the listeners and cancels. The calculator stays usable.</summary>
    public void Dispose()
    {
        lock (_lock)
        {
            if (_disposed)
                return;

            _disposed = true;
            try
            {
                OnCalculationCompleted.RemoveAllListeners();
                OnCalculationFailed.RemoveAllListeners();
                CancelCalculation();
            }
            catch (Exception error)
            {
                Log.E("Dispose error", error);
            }
        }
    }

    private protected static int CalculateCardsToDeal(int communityCardCount, PokerGameType gameType) =>
        gameType <= PokerGameType.ShortDeck ? Math.Max(0, Evaluator.HandSize - communityCardCount) : 0;

    private protected static byte[] Narrow(int[]? cards, string name) =>
        CardHelper.Narrow(cards ?? throw new ArgumentNullException(name));

    /// <summary>Delivers without waiting, so the calculator is idle again when the listeners run.</summary>
    private protected static void Post(Action raise)
    {
        if (Dispatcher is { } dispatcher)
            dispatcher.Enqueue(raise);
        else
            raise();
    }

    /// <summary>Delivers and waits, so the calculator is still busy when the listeners run.</summary>
    private protected static async Task PostAndWaitAsync(Action raise)
    {
        if (Dispatcher is { } dispatcher)
            await dispatcher.InvokeAsync(raise);
        else
            raise();
    }

    private protected abstract Task HandleErrorAsync(string errorMessage);

    /// <summary>
    /// The batch size only groups shares: it is lowered where it would leave cores without work, so every job
    /// spreads over all of them.
    /// </summary>
    private protected static JobHandle Schedule<T>(T job, int shares, int batchSize) where T : struct, IParallelJob =>
        Jobs.Schedule(job, shares, Math.Clamp(batchSize, 1, Math.Max(1, shares / (BatchesPerCore * Environment.ProcessorCount))));

    /// <summary>Starts a run, whose first steps happen inside this call.</summary>
    private protected void Start(Func<CancellationToken, Task> calculate) => RunAsync(calculate).Forget();

    /// <summary>The buffer lives until the run ends.</summary>
    private protected T Own<T>(T buffer) where T : IDisposable?
    {
        if (buffer != null)
            _buffers.Add(buffer);

        return buffer;
    }

    /// <summary>Even the short deck has six cards left beside the most known cards, so a board can always be dealt.</summary>
    private protected NativeArray<byte> RemainingDeck(Evaluator evaluator, ReadOnlySpan<byte> knownCards)
    {
        if (knownCards.Length > MaxKnownCards)
            throw new ArgumentException($"A calculation takes at most {MaxKnownCards} known cards, not {knownCards.Length}.");

        CardList deck = default;
        Evaluator.CreateDeck(new CardList(knownCards), ref deck, evaluator.GameType == PokerGameType.ShortDeck);
        return Own(new NativeArray<byte>(deck.Span));
    }

    /// <summary>Takes at least one poll however small the job, so a request can always be cancelled in its own frame.</summary>
    private protected async Task WaitForJobCompletionAsync(JobHandle handle, CancellationToken token)
    {
        _currentJobHandle = handle;
        do
            await MainThread.Delay(PollInterval, token);
        while (!handle.IsCompleted);

        handle.Complete();
    }

    /// <summary>A run that is cancelled while its result waits in the dispatcher's queue raises nothing.</summary>
    private protected Task CompleteAndWaitAsync(TResult result, CancellationToken token) => PostAndWaitAsync(() =>
    {
        token.ThrowIfCancellationRequested();
        OnCalculationCompleted.Invoke(result);
    });

    private async Task RunAsync(Func<CancellationToken, Task> calculate)
    {
        // Something is left only when IsCalculating was cleared from outside.
        CancelCalculation();
        IsCalculating = true;
        var own = _cancellationTokenSource = new CancellationTokenSource();
        try
        {
            await calculate(own.Token);
        }
        catch (OperationCanceledException)
        {
            Log.I("计算已取消");
        }
        catch (Exception error)
        {
            Log.E(error);
            await HandleErrorAsync(error.Message);
        }
        finally
        {
            // After a cancellation, whatever the calculator holds belongs to a newer run.
            if (_cancellationTokenSource == own)
                CancelCalculation();
        }
    }
}
