using System.Net.Sockets;
using System.Security;
using Core.Debugging;
using Core.Networks.Socket.Interface;

namespace Core.Networks.Socket.Network;

/// <summary>
/// A client connection: the socket, the receive side and the events for the main thread. Handlers run only in
/// <see cref="UpdateNetwork"/>. Each connection reports its end once, whichever side or thread ends it.
/// </summary>
public abstract class NetworkBase : IDisposable
{
    private const int ReceiveQueueCapacity = 10;

    private readonly Lock mNetworkEvtLock = new();
    private readonly List<byte[]> mTempMsgList = [];
    private List<NetworkEvt> mNetworkEvtList = [];
    private List<NetworkEvt> _deliveredEvts = [];
    private int _evtsBeforeBodies;
    private int _status;
    private int _receiveWork;
    private int _endReported;
    private bool _updating;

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
            var live = mClientSocket != null && mStatus != SOCKSTAT.CLOSED;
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
    }

    public virtual void StartAllThread()
    {
        if (mReceiveThread != null)
            return;

        mReceiveThread = new Thread(ReceiveThread) { Name = "Tcp receive", IsBackground = true };
        mReceiveWork = true;
        mReceiveThread.Start();
    }

    /// <summary>Stops the threads and drops what they had received and not yet delivered.</summary>
    public virtual void StopAllThread()
    {
        if (mReceiveThread is { } thread)
        {
            mReceiveWork = false;
            ShutDownOpenSocket();
            thread.Join();
            mReceiveThread = null;
        }

        Drop(mReceiveMsgQueue, mTempMsgList);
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
        Interlocked.Exchange(ref _endReported, 0);
        mStatus = SOCKSTAT.CONNECTED;
        // Announced before the threads start, so that nothing they report can come first.
        ReportSocketConnected(Error.NORMAL, "Connect successfully");
        StartAllThread();
    }

    protected virtual void DoClose()
    {
        if (mClientSocket is { } socket)
        {
            try
            {
                ShutDownOpenSocket();
                socket.Close();
            }
            catch (Exception error)
            {
                Log.E("CloseSocket", error);
            }
        }

        mClientSocket = null;
        mStatus = SOCKSTAT.CLOSED;
        StopAllThread();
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

    /// <summary>
    /// A thread's report of the end of its connection: only while it is meant to run, and only the first of
    /// the connection's reports. A thread that is being stopped says nothing.
    /// </summary>
    protected void ReportThreadEnded(bool stillWorking, int result, string msg)
    {
        if (stillWorking && TakeEndReport())
            ReportSocketClosed(result, msg);
    }

    /// <summary>What a thread does as it ends by itself: the connection is over.</summary>
    protected void MarkClosedByThread() => Interlocked.CompareExchange(ref _status, (int)SOCKSTAT.CLOSED, (int)SOCKSTAT.CONNECTED);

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
    private void ShutDownOpenSocket()
    {
        try
        {
            if (mClientSocket is { Connected: true } socket)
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

    private void ReceiveThread()
    {
        var buffer = StreamBufferPool.GetStream(mMaxReceiveBuffer, canWrite: false, canRead: true);
        var buffered = 0;
        try
        {
            while (mReceiveWork && mClientSocket is { } socket)
            {
                var read = socket.Receive(buffer.GetBuffer(), buffered, buffer.size - buffered, SocketFlags.None);
                if (read == 0)
                {
                    ReportThreadEnded(mReceiveWork, Error.ERROR_5, "Disconnected!");
                    break;
                }

                buffered += read;
                DoReceive(buffer, ref buffered);
                if (buffered == buffer.size)
                    throw new InvalidDataException("Receive from sever no enough buff size:" + buffered);
            }
        }
        catch (SocketException error)
        {
            ReportThreadEnded(mReceiveWork, (int)error.SocketErrorCode, error.Message);
        }
        catch (Exception error) when (error is ArgumentNullException or SecurityException or ObjectDisposedException)
        {
            ReportThreadEnded(mReceiveWork, Error.ERROR_3, error.Message);
        }
        catch (Exception error)
        {
            ReportThreadEnded(mReceiveWork, Error.ERROR_4, error.Message);
        }
        finally
        {
            StreamBufferPool.RecycleStream(buffer);
            MarkClosedByThread();
        }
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
}
