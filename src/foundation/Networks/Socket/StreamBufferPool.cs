/*
 * Keeps two separate pools, each a map from exact size to a queue of idle items. A get dequeues
 * from the queue of its size and allocates only when there is nothing there; a recycle zeroes the
 * item first and then queues it, so a get has nothing left to clear. No record is kept of what is
 * lent out. The caller must therefore drop its reference on recycling and recycle an item once,
 * since a second time would queue it twice and give it two owners.
 */
namespace Core.Networks.Socket;

/// <summary>
/// Recycles stream buffers and byte arrays by exact size, so that a steady stream of same-size messages
/// allocates nothing once the pools are warm. Recycled memory is zeroed. Any thread.
/// </summary>
public static class StreamBufferPool
{
    public const int BUFFER_POOL_SIZE = 500;

    // Each map is also the lock of its pool.
    private static readonly Dictionary<int, Queue<StreamBuffer>> streamPool = [];
    private static readonly Dictionary<int, Queue<byte[]>> bufferPool = [];
    /// <summary>
    /// Both counts change only under the lock of their pool, next to the queue operation they
    /// mirror.
    /// </summary>
    private static int streamCount;
    private static int bufferCount;

    public static int StreamCount => Volatile.Read(ref streamCount);

    public static int BufferCount => Volatile.Read(ref bufferCount);

    public static StreamBuffer GetStream(int expectedSize, bool canWrite, bool canRead)
    {
        RequirePositive(expectedSize);
        lock (streamPool)
        {
            if (streamPool.TryGetValue(expectedSize, out var queue) && queue.TryDequeue(out var pooled))
            {
                streamCount--;
                // The buffer still carries its last owner's access flags.
                pooled.SetOperate(canWrite, canRead);
                return pooled;
            }
        }

        return new StreamBuffer(expectedSize, canWrite, canRead);
    }

    public static void RecycleStream(StreamBuffer? stream)
    {
        if (stream == null)
            return;
        if (stream.IsDisposed)
            throw new ObjectDisposedException(nameof(StreamBuffer), "A disposed stream buffer can not be recycled.");

        lock (streamPool)
        {
            stream.ClearBuffer();
            // A reader or writer made earlier stays attached to this stream, so the next owner
            // must find it at position 0.
            stream.ResetStream();
            streamCount++;
            QueueFor(streamPool, stream.size).Enqueue(stream);
        }
    }

    /// <summary>An array of exactly that length, all zeros.</summary>
    public static byte[] GetBuffer(int expectedSize)
    {
        RequirePositive(expectedSize);
        lock (bufferPool)
        {
            if (bufferPool.TryGetValue(expectedSize, out var queue) && queue.TryDequeue(out var pooled))
            {
                bufferCount--;
                return pooled;
            }
        }

        return new byte[expectedSize];
    }

    public static byte[] GetBuffer(StreamBuffer streamBuffer) => GetBuffer(streamBuffer, 0, streamBuffer.size);

    public static byte[] GetBuffer(StreamBuffer streamBuffer, int start, int length)
    {
        // A length of 0 is refused here, which is also how a disposed stream buffer, whose size is
        // 0, fails.
        var copy = GetBuffer(length);
        streamBuffer.CopyTo(copy, start, 0, length);
        return copy;
    }

    public static byte[]? DeepCopy(byte[]? bytes)
    {
        if (bytes == null)
            return null;
        // GetBuffer refuses a size of 0, so an empty array is answered here.
        if (bytes.Length == 0)
            return [];

        var copy = GetBuffer(bytes.Length);
        bytes.CopyTo(copy, 0);
        return copy;
    }

    /// <summary>Keeps about <see cref="BUFFER_POOL_SIZE"/> arrays; beyond that they are left to the collector.</summary>
    public static void RecycleBuffer(byte[]? buffer)
    {
        // Tested before the lock is taken, so the limit is loose: at 500 the test still passes and
        // the count becomes 501.
        if (buffer == null || buffer.Length == 0 || BufferCount > BUFFER_POOL_SIZE)
            return;

        lock (bufferPool)
        {
            Array.Clear(buffer);
            bufferCount++;
            QueueFor(bufferPool, buffer.Length).Enqueue(buffer);
        }
    }

    /// <summary>
    /// The caller must hold the pool's lock, as this may add a queue to the map.
    /// </summary>
    private static Queue<T> QueueFor<T>(Dictionary<int, Queue<T>> pool, int size)
    {
        if (!pool.TryGetValue(size, out var queue))
            pool[size] = queue = new Queue<T>();
        return queue;
    }

    private static void RequirePositive(int expectedSize)
    {
        if (expectedSize <= 0)
            throw new ArgumentOutOfRangeException(null, "expectedSize must > 0!");
    }
}
