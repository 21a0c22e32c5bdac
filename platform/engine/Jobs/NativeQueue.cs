namespace Feltwork.Engine;

/// <summary>A queue of fixed capacity that a job's workers fill in parallel, to be read when it is completed.</summary>
public sealed class NativeQueue<T>(int capacity) : IDisposable where T : unmanaged
{
    private readonly NativeArray<T> _slots = new(capacity);
    private int _claimed;

    /// <summary>Oldest first.</summary>
    public ReadOnlySpan<T> Items => _slots.Span[..Math.Min(_claimed, _slots.Length)];

    /// <summary>Any thread.</summary>
    public void Enqueue(T item)
    {
        var slot = Interlocked.Increment(ref _claimed) - 1;
        if (slot >= _slots.Length)
            throw new InvalidOperationException($"The queue is full at {_slots.Length} items.");

        _slots[slot] = item;
    }

    public void Dispose() => _slots.Dispose();
}
