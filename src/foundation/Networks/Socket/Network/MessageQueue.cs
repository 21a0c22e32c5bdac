using Core.Networks.Socket.Interface;

namespace Core.Networks.Socket.Network;

/// <summary>A list of byte arrays under one lock; producers and the consumer may be different threads.</summary>
public class MessageQueue : IMessageQueue
{
    private readonly List<byte[]> mMessageList;
    private readonly Lock mMutex = new();
    private bool disposedValue;

    public MessageQueue(int capacity) => mMessageList = new List<byte[]>(capacity);

    public virtual void Add(byte[] o)
    {
        lock (mMutex)
            mMessageList.Add(o);
    }

    public virtual void MoveTo(List<byte[]> bytesList)
    {
        lock (mMutex)
        {
            bytesList.AddRange(mMessageList);
            mMessageList.Clear();
        }
    }

    public virtual bool Empty()
    {
        lock (mMutex)
            return mMessageList.Count == 0;
    }

    public virtual void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>The first time only, gives the queued arrays back to the pool. The queue stays usable.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (disposedValue)
            return;

        if (disposing)
        {
            lock (mMutex)
            {
                foreach (var message in mMessageList)
                    StreamBufferPool.RecycleBuffer(message);
                mMessageList.Clear();
            }
        }

        disposedValue = true;
    }
}
