using System.Buffers.Binary;
using System.Globalization;
using System.Net.Sockets;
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
        if (mSendThread != null)
            return;

        _waitingMsgQueue.MoveTo(_dropped);
        foreach (var message in _dropped)
            mSendMsgQueue.Add(message);
        _dropped.Clear();

        mSendThread = new Thread(SendThread) { Name = "Tcp send", IsBackground = true };
        mSendWork = true;
        mSendThread.Start();
        mSendSemaphore.ProduceResrouce();
    }

    public override void StopAllThread()
    {
        base.StopAllThread();
        if (mSendThread is { } thread)
        {
            mSendWork = false;
            mSendSemaphore.ProduceResrouce();
            thread.Join();
            mSendThread = null;
        }

        Drop(mSendMsgQueue, _dropped);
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
            OnConnected();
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

    private void SendThread()
    {
        var batch = new List<byte[]>(QueueCapacity);
        try
        {
            while (mSendWork && mClientSocket is { Connected: true } socket)
            {
                mSendSemaphore.WaitResource();
                if (mSendMsgQueue.Empty())
                    continue;

                mSendMsgQueue.MoveTo(batch);
                try
                {
                    foreach (var message in batch)
                    {
                        if (!mSendWork)
                            break;
                        for (var sent = 0; sent < message.Length;)
                            sent += socket.Send(message, sent, message.Length - sent, SocketFlags.None);
                    }
                }
                finally
                {
                    foreach (var message in batch)
                        StreamBufferPool.RecycleBuffer(message);
                    batch.Clear();
                }
            }
        }
        catch (ObjectDisposedException error)
        {
            ReportThreadEnded(mSendWork, Error.ERROR_2, error.Message);
        }
        catch (Exception error)
        {
            ReportThreadEnded(mSendWork, Error.ERROR_1, error.Message);
        }
        finally
        {
            MarkClosedByThread();
        }
    }
}
