using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Security;
using Core.Debugging;
using Core.Networks.Socket.Interface;

namespace Core.Networks.Socket.Network;

/// <summary>
/// A client connection: the socket, the receive side and the events for the main thread. Handlers run only in
/// <see cref="UpdateNetwork"/>. However a connection ends, it reports its end once, its socket closes and its
/// threads end. The threads hold the transport weakly, so one that the scripts drop is collected, and its
/// finaliser ends the connection.
/// </summary>
public abstract class NetworkBase : IDisposable
{
    private const int ReceiveQueueCapacity = 10;

    private readonly Lock mNetworkEvtLock = new();
    private readonly Lock _socketGate = new();
    private readonly List<byte[]> mTempMsgList = [];
    private List<NetworkEvt> mNetworkEvtList = [];
    private List<NetworkEvt> _deliveredEvts = [];
    private int _evtsBeforeBodies;
    private int _status;
    private int _receiveWork;
    private int _endReported;
    private bool _updating;
    private bool _finalizerSuppressed;

    protected readonly IMessageQueue mReceiveMsgQueue = new MessageQueue(ReceiveQueueCapacity);

    /// <summary>Kept for the scripts that pass it; sends are never split.</summary>
    protected readonly int mMaxBytesOnceSent;

    /// <summary>The largest frame that can arrive, its length included.</summary>
    protected readonly int mMaxReceiveBuffer;

    protected System.Net.Sockets.Socket? mClientSocket;
    protected string mIp = "";
    protected int mPort;
    protected Thread? mReceiveThread;

    protected NetworkBase(int maxBytesOnceSent, int maxReceiveBuffer)
    {
        if (maxReceiveBuffer < 3)
            throw new ArgumentOutOfRangeException(nameof(maxReceiveBuffer), maxReceiveBuffer,
                "The receive buffer must hold a length and at least one byte of body.");

        mMaxBytesOnceSent = maxBytesOnceSent;
        mMaxReceiveBuffer = maxReceiveBuffer;
    }

    ~NetworkBase()
    {
        try
        {
            Abandon();
        }
        catch (Exception)
        {
            // Nothing may leave a finaliser; the socket's own handle closes it at the latest.
        }
    }

    public Action<int, string>? OnClosed { get; set; }

    public Action<int, string>? OnConnect { get; set; }

    /// <summary>Gets each received body, lent for the call only: it goes back to the pool afterwards.</summary>
    public Action<byte[]>? ReceivePkgHandle { get; set; }

    public System.Net.Sockets.Socket? ClientSocket => mClientSocket;

    protected bool mReceiveWork
    {
        get => Volatile.Read(ref _receiveWork) != 0;
        set => Interlocked.Exchange(ref _receiveWork, value ? 1 : 0);
    }

    protected SOCKSTAT mStatus
    {
        get => (SOCKSTAT)Volatile.Read(ref _status);
        set => Interlocked.Exchange(ref _status, (int)value);
    }

    private bool IsLive => mClientSocket != null && mStatus != SOCKSTAT.CLOSED;

    public void SetHostPort(string ip, int port)
    {
        mIp = ip;
        mPort = port;
    }

    public bool IsConnect() => mStatus == SOCKSTAT.CONNECTED;

    public bool IsConnecting() => mStatus == SOCKSTAT.CONNECTING;

    /// <summary>
    /// Ends any earlier connection and makes a new one, blocking for up to 10 s. <see cref="IsConnect"/> tells
    /// whether it worked; a success is also announced to <see cref="OnConnect"/>.
    /// </summary>
    public void Connect()
    {
        Close();
        DoConnect();
    }

    /// <summary>
    /// Ends the connection; ending a live one is announced as (-5, "Disconnected!"). Threads and a socket left
    /// by a connection that ended by itself are released without a further event.
    /// </summary>
    public virtual void Close()
    {
        try
        {
            var live = IsLive;
            mStatus = SOCKSTAT.CLOSED;
            var announce = live && TakeEndReport();
            DoClose();
            if (announce)
                ReportSocketClosed(Error.ERROR_5, "Disconnected!");
        }
        catch (Exception error)
        {
            ReportSocketClosed(Error.ERROR_4, error.Message);
        }
    }

    public virtual void Dispose()
    {
        Close();
        GC.SuppressFinalize(this);
        _finalizerSuppressed = true;
    }

    public virtual void StartAllThread()
    {
        if (mReceiveThread != null || mClientSocket is not { } socket)
            return;

        mReceiveWork = true;
        mReceiveThread = new Thread(ReceiveThread) { Name = "Tcp receive", IsBackground = true };
        mReceiveThread.Start(new ReceiveStart(new WeakReference<NetworkBase>(this), socket, mMaxReceiveBuffer));
    }

    /// <summary>
    /// Stops the threads and drops what they had received and not yet delivered. Stopping those of a live
    /// connection ends it, as <see cref="Close"/> does.
    /// </summary>
    public virtual void StopAllThread()
    {
        if (IsLive)
            Close();
        else
            StopThreads();
    }

    /// <summary>Delivers the bodies received so far, then the connection events. Once a frame, on the main thread.</summary>
    public virtual void UpdateNetwork()
    {
        // A handler that calls this again finds its work done by the outer call.
        if (_updating)
            return;

        _updating = true;
        try
        {
            // The bodies waiting are the latest connection's: they go after its connect and before its close.
            // What handlers queue, by connecting or closing, is delivered in the same pass.
            do
            {
                var beforeBodies = TakeEvents();
                UpdateEvt(0, beforeBodies);
                UpdatePacket();
                UpdateEvt(beforeBodies, _deliveredEvts.Count);
            }
            while (ClearDeliveredEvts());
        }
        finally
        {
            _updating = false;
        }
    }

    public virtual void SendMessage(byte[] msgObj)
    {
    }

    protected abstract void DoConnect();

    /// <summary>Cuts the frames at the front of the buffer into the receive queue and keeps the rest.</summary>
    protected abstract void DoReceive(StreamBuffer streamBuffer, ref int bufferCurLen);

    protected virtual void OnConnected()
    {
        if (_finalizerSuppressed)
        {
            // Disposed once and connected again: if it is dropped now, the finaliser must still end the connection.
            GC.ReRegisterForFinalize(this);
            _finalizerSuppressed = false;
        }

        Interlocked.Exchange(ref _endReported, 0);
        mStatus = SOCKSTAT.CONNECTED;
        // Announced before the threads start, so that nothing they report can come first.
        ReportSocketConnected(Error.NORMAL, "Connect successfully");
        StartAllThread();
    }

    /// <summary>
    /// Makes a connected socket the connection, unless a <see cref="Close"/> on another thread took it away while
    /// it was being connected.
    /// </summary>
    protected bool TakeConnected(System.Net.Sockets.Socket socket)
    {
        lock (_socketGate)
        {
            if (mClientSocket != socket)
                return false;

            OnConnected();
            return true;
        }
    }

    protected virtual void DoClose()
    {
        lock (_socketGate)
        {
            if (mClientSocket is { } socket)
            {
                try
                {
                    ShutDown(socket);
                    socket.Close();
                }
                catch (Exception error)
                {
                    Log.E("CloseSocket", error);
                }
            }

            mClientSocket = null;
            mStatus = SOCKSTAT.CLOSED;
        }

        StopThreads();
    }

    /// <summary>Stops the threads, which say nothing as they go, and drops what they had received.</summary>
    protected virtual void StopThreads()
    {
        if (mReceiveThread is { } thread)
        {
            mReceiveWork = false;
            if (mClientSocket is { } socket)
                ShutDown(socket);
            thread.Join();
            mReceiveThread = null;
        }

        Drop(mReceiveMsgQueue, mTempMsgList);
    }

    /// <summary>
    /// What a thread does when its connection ends under it: the connection's first report of its end goes out,
    /// the socket closes, and the other thread is told to end.
    /// </summary>
    protected virtual void EndByThread(System.Net.Sockets.Socket socket, int result, string msg)
    {
        if (TakeEndReport())
            ReportSocketClosed(result, msg);

        Interlocked.CompareExchange(ref _status, (int)SOCKSTAT.CLOSED, (int)SOCKSTAT.CONNECTED);
        Interlocked.CompareExchange(ref mClientSocket, null, socket);
        ShutDown(socket);
        socket.Close();
    }

    /// <summary>The finaliser's part. The threads find their transport gone once they wake, and end.</summary>
    protected virtual void Abandon()
    {
        if (mClientSocket is { } socket)
        {
            ShutDown(socket);
            socket.Close();
        }
    }

    protected void ReportSocketConnected(int result, string msg)
    {
        if (OnConnect is not { } handler)
            return;

        lock (mNetworkEvtLock)
        {
            mNetworkEvtList.Add(new NetworkEvt(this, result, msg, handler));
            _evtsBeforeBodies = mNetworkEvtList.Count;
        }
    }

    protected void ReportSocketClosed(int result, string msg)
    {
        if (OnClosed is { } handler)
            AddNetworkEvt(new NetworkEvt(this, result, msg, handler));
    }

    protected void AddNetworkEvt(NetworkEvt evt)
    {
        lock (mNetworkEvtLock)
            mNetworkEvtList.Add(evt);
    }

    /// <summary>Gives every queued array back to the pool.</summary>
    protected static void Drop(IMessageQueue queue, List<byte[]> scratch)
    {
        queue.MoveTo(scratch);
        foreach (var message in scratch)
            StreamBufferPool.RecycleBuffer(message);
        scratch.Clear();
    }

    /// <summary>Wakes a thread blocked on the socket, which must not hold up a stop for ever.</summary>
    protected static void ShutDown(System.Net.Sockets.Socket socket)
    {
        try
        {
            if (socket.Connected)
                socket.Shutdown(SocketShutdown.Both);
        }
        catch (SocketException)
        {
            // The peer has gone already.
        }
        catch (ObjectDisposedException)
        {
            // So has the socket.
        }
    }

    private bool TakeEndReport() => Interlocked.Exchange(ref _endReported, 1) == 0;

    private static void ReceiveThread(object? start)
    {
        var (owner, socket, size) = (ReceiveStart)start!;
        var buffer = StreamBufferPool.GetStream(size, canWrite: false, canRead: true);
        var buffered = 0;
        try
        {
            for (var going = true; going;)
            {
                int read;
                Exception? failure = null;
                try
                {
                    read = socket.Receive(buffer.GetBuffer(), buffered, size - buffered, SocketFlags.None);
                }
                catch (Exception error)
                {
                    (read, failure) = (0, error);
                }

                going = Received(owner, socket, buffer, ref buffered, read, failure);
            }
        }
        finally
        {
            StreamBufferPool.RecycleStream(buffer);
        }
    }

    // Apart from the loop, so that the transport is held while a read is taken in, never while the thread waits.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool Received(WeakReference<NetworkBase> owner, System.Net.Sockets.Socket socket, StreamBuffer buffer,
        ref int buffered, int read, Exception? failure) =>
        owner.TryGetTarget(out var network) && network.TakeReceived(socket, buffer, ref buffered, read, failure);

    /// <returns>Whether the thread goes on reading.</returns>
    private bool TakeReceived(System.Net.Sockets.Socket socket, StreamBuffer buffer, ref int buffered, int read, Exception? failure)
    {
        // A thread that is being stopped says nothing.
        if (!mReceiveWork)
            return false;

        if (failure != null)
        {
            var (result, message) = failure switch
            {
                SocketException error => ((int)error.SocketErrorCode, error.Message),
                ArgumentNullException or SecurityException or ObjectDisposedException => (Error.ERROR_3, failure.Message),
                _ => (Error.ERROR_4, failure.Message),
            };
            EndByThread(socket, result, message);
            return false;
        }

        if (read == 0)
        {
            EndByThread(socket, Error.ERROR_5, "Disconnected!");
            return false;
        }

        buffered += read;
        try
        {
            DoReceive(buffer, ref buffered);
        }
        catch (Exception error)
        {
            EndByThread(socket, Error.ERROR_4, error.Message);
            return false;
        }

        if (buffered < buffer.size)
            return true;

        EndByThread(socket, Error.ERROR_4, "Receive from sever no enough buff size:" + buffered);
        return false;
    }

    /// <returns>How many of the events taken came before the bodies that wait now.</returns>
    private int TakeEvents()
    {
        lock (mNetworkEvtLock)
        {
            (mNetworkEvtList, _deliveredEvts) = (_deliveredEvts, mNetworkEvtList);
            var beforeBodies = _evtsBeforeBodies;
            _evtsBeforeBodies = 0;
            return beforeBodies;
        }
    }

    private void UpdatePacket()
    {
        mReceiveMsgQueue.MoveTo(mTempMsgList);
        try
        {
            for (var i = 0; i < mTempMsgList.Count; i++)
            {
                try
                {
                    ReceivePkgHandle?.Invoke(mTempMsgList[i]);
                }
                catch (Exception error)
                {
                    Log.E("ReceivePkgHandle raised an exception", error);
                }
            }
        }
        finally
        {
            foreach (var body in mTempMsgList)
                StreamBufferPool.RecycleBuffer(body);
            mTempMsgList.Clear();
        }
    }

    // Handlers run outside the lock: one that closes the connection waits for its threads, which may be queuing.
    private void UpdateEvt(int from, int to)
    {
        for (var i = from; i < to; i++)
        {
            var evt = _deliveredEvts[i];
            try
            {
                evt.evtHandle(evt.result, evt.msg);
            }
            catch (Exception error)
            {
                Log.E("Network event handler raised an exception :", error);
            }
        }
    }

    private bool ClearDeliveredEvts()
    {
        var any = _deliveredEvts.Count > 0;
        _deliveredEvts.Clear();
        return any;
    }

    private sealed record ReceiveStart(WeakReference<NetworkBase> Owner, System.Net.Sockets.Socket Socket, int BufferSize);
}
