namespace Core.Networks.Socket.Interface;

/// <summary>A locked queue of byte arrays between threads. Arrays in it belong to it until moved out.</summary>
public interface IMessageQueue : IDisposable
{
    void Add(byte[] o);

    /// <summary>Appends every queued array to the list, in queue order, and empties the queue.</summary>
    void MoveTo(List<byte[]> bytesList);

    bool Empty();
}
