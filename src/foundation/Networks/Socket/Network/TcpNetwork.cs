using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using Core.Debugging;
using Core.Networks.Socket.Interface;

namespace Core.Networks.Socket.Network;

/// <summary>
/// The game server's connection. Each received frame is a 2-byte little-endian body length and the body; what is
/// sent goes out exactly as given, so the scripts write the length themselves. A receive thread cuts the frames,
/// a send thread writes the queued arrays.
/// </summary>
public class TcpNetwork(int maxBytesOnceSent, int maxReceiveBuffer) : NetworkBase(maxBytesOnceSent, maxReceiveBuffer)
{
    private const int QueueCapacity = 10;
    private static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(10);

    protected readonly NetworkSemaphore mSendSemaphore = new();
    protected readonly IMessageQueue mSendMsgQueue = new MessageQueue(QueueCapacity);
    protected Thread? mSendThread;

    // Arrays given while there is no connection, for the next one.
    private readonly IMessageQueue _waitingMsgQueue = new MessageQueue(QueueCapacity);
    private readonly List<byte[]> _dropped = [];
    private int _sendWork;

    protected bool mSendWork
    {
        get => Volatile.Read(ref _sendWork) != 0;
        set => Interlocked.Exchange(ref _sendWork, value ? 1 : 0);
    }

    /// <summary>
    /// Queues the array, which then belongs to the transport and goes back to the pool once sent. Given while
    /// there is no connection, it goes out on the next one; given to a connection that ends first, it is dropped.
    /// </summary>
    public override void SendMessage(byte[] msgObj)
    {
        ArgumentNullException.ThrowIfNull(msgObj);
        if (mStatus != SOCKSTAT.CONNECTED)
        {
            _waitingMsgQueue.Add(msgObj);
            return;
        }

        mSendMsgQueue.Add(msgObj);
        mSendSemaphore.ProduceResrouce();
    }

    public override void Dispose()
    {
        base.Dispose();
        Drop(_waitingMsgQueue, _dropped);
    }

    public override void StartAllThread()
    {
        base.StartAllThread();
        if (mSendThread != null || mClientSocket is not { } socket)
            return;

        _waitingMsgQueue.MoveTo(_dropped);
        foreach (var message in _dropped)
            mSendMsgQueue.Add(message);
        _dropped.Clear();

        mSendWork = true;
        mSendThread = new Thread(SendThread) { Name = "Tcp send", IsBackground = true };
        mSendThread.Start(new SendStart(new WeakReference<TcpNetwork>(this), socket, mSendSemaphore, mSendMsgQueue));
        mSendSemaphore.ProduceResrouce();
    }

    protected override void StopThreads()
    {
        base.StopThreads();
        if (mSendThread is { } thread)
        {
            mSendWork = false;
            mSendSemaphore.ProduceResrouce();
            thread.Join();
            mSendThread = null;
        }

        Drop(mSendMsgQueue, _dropped);
    }

    protected override void EndByThread(System.Net.Sockets.Socket socket, int result, string msg)
    {
        base.EndByThread(socket, result, msg);
        mSendWork = false;
        mSendSemaphore.ProduceResrouce();
    }

    protected override void Abandon()
    {
        base.Abandon();
        mSendSemaphore.ProduceResrouce();
    }

    protected override void DoConnect()
    {
        System.Net.Sockets.Socket? socket = null;
        try
        {
            Pv6SupportMidleware.GetIPType(mIp, mPort.ToString(CultureInfo.InvariantCulture), out var address, out var family);
            if (!string.IsNullOrEmpty(address))
                mIp = address;

            socket = new System.Net.Sockets.Socket(family, SocketType.Stream, ProtocolType.Tcp)
            {
                NoDelay = true,
                LingerState = new LingerOption(false, 0),
            };
            mClientSocket = socket;

            ConnectWithin(socket, ConnectTimeout);
            if (!TakeConnected(socket))
                throw new OperationCanceledException($"The connection to {mIp}:{mPort} was closed while it was being made.");
        }
        catch (Exception error)
        {
            Log.E("DoConnect", error);
            socket?.Dispose();
            if (mClientSocket == socket)
                mClientSocket = null;
            mStatus = SOCKSTAT.CLOSED;
        }
    }

    protected override void DoReceive(StreamBuffer streamBuffer, ref int bufferCurLen)
    {
        if (bufferCurLen < 2)
            return;

        try
        {
            var bytes = streamBuffer.GetBuffer();
            var position = 0;
            do
            {
                var length = BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(position));
                // A length of 0 is no frame: it stops the cutting until the buffer is full, and then the connection.
                if (length == 0 || bufferCurLen - position < length + 2)
                    break;

                mReceiveMsgQueue.Add(streamBuffer.ToArray(position + 2, length));
                position += length + 2;
            }
            while (bufferCurLen - position > 1);

            if (position > 0)
            {
                bufferCurLen -= position;
                Buffer.BlockCopy(bytes, position, bytes, 0, bufferCurLen);
            }
        }
        catch (Exception error)
        {
            Log.E("Tcp receive package err {0}", error.Message);
        }
    }

    /// <summary>
    /// A blocking connect that a timer cuts short. The socket stays in blocking mode, whose reads and writes cost
    /// nothing per call; once used asynchronously, the runtime would emulate them.
    /// </summary>
    private void ConnectWithin(System.Net.Sockets.Socket socket, TimeSpan limit)
    {
        var gate = new Lock();
        bool connected = false, timedOut = false;
        using var timer = new Timer(_ =>
        {
            lock (gate)
            {
                if (connected)
                    return;
                timedOut = true;
            }

            socket.Dispose();
        }, null, limit, Timeout.InfiniteTimeSpan);

        try
        {
            socket.Connect(mIp, mPort);
        }
        catch (Exception) when (Volatile.Read(ref timedOut))
        {
        }

        lock (gate)
        {
            connected = true;
            if (!timedOut)
                return;
        }

        DoClose();
        throw new TimeoutException($"Connection to {mIp}:{mPort} timed out");
    }

    private static void SendThread(object? start)
    {
        var (owner, socket, semaphore, queue) = (SendStart)start!;
        var batch = new List<byte[]>(QueueCapacity);
        do
            semaphore.WaitResource();
        while (SendWaiting(owner, socket, queue, batch));
    }

    /// <summary>Sends everything queued, each array whole, as long as the thread is meant to run.</summary>
    /// <returns>Whether the thread goes on.</returns>
    private static bool SendWaiting(WeakReference<TcpNetwork> owner, System.Net.Sockets.Socket socket, IMessageQueue queue, List<byte[]> batch)
    {
        if (!IsSending(owner))
            return false;

        queue.MoveTo(batch);
        try
        {
            foreach (var message in batch)
            {
                // Arrays left when the thread is stopped are not sent.
                if (!IsSending(owner))
                    return false;
                for (var sent = 0; sent < message.Length;)
                    sent += socket.Send(message, sent, message.Length - sent, SocketFlags.None);
            }

            return true;
        }
        catch (Exception error)
        {
            SendFailed(owner, socket, error);
            return false;
        }
        finally
        {
            foreach (var message in batch)
                StreamBufferPool.RecycleBuffer(message);
            batch.Clear();
        }
    }

    // The transport is held only for these checks, never while the thread waits or sends.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsSending(WeakReference<TcpNetwork> owner) => owner.TryGetTarget(out var network) && network.mSendWork;

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void SendFailed(WeakReference<TcpNetwork> owner, System.Net.Sockets.Socket socket, Exception error)
    {
        // A thread that is being stopped says nothing.
        if (owner.TryGetTarget(out var network) && network.mSendWork)
            network.EndByThread(socket, error is ObjectDisposedException ? Error.ERROR_2 : Error.ERROR_1, error.Message);
    }

    private sealed record SendStart(WeakReference<TcpNetwork> Owner, System.Net.Sockets.Socket Socket, NetworkSemaphore Semaphore, IMessageQueue Queue);
}
