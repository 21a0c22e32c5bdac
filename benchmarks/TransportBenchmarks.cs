/*
 * Sends the same bytes over two loopback connections, one read by TcpNetwork and one by BareLoop,
 * and reports speed for both and allocation for the transport. Run opens the connections one after
 * the other, times each path, and only then counts allocated bytes. One thread does the sending
 * and then drives the receiving, so each burst has to be drained before the next begins. The count
 * of received frames and BareLoop's leftover bytes carry over from one run to the next.
 */
using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using Core.Networks.Socket.Network;

namespace Feltwork.Benchmarks;

/// <summary>
/// Same-size frames from a loopback server, in bursts that the receiver takes in full before the next, through the
/// transport and through the plainest loop that cuts the same frames from a socket.
/// </summary>
internal static class TransportBenchmarks
{
    /// <summary>
    /// Bytes of content in a frame; the two-byte length in front makes 102 on the wire.
    /// </summary>
    private const int Body = 100;
    // Fewer than the array pool keeps, so that every body can come back to it.
    private const int Burst = 400;
    private const int Bursts = 50;
    private const int Frames = Burst * Bursts;

    public static void Run(Report report)
    {
        using var game = new TestGame();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        // Port 0 lets the system choose a free port, which is known only after Start.
        var port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var burst = MakeBurst();

        var received = 0;
        var transport = new TcpNetwork(1024, 8192) { ReceivePkgHandle = _ => received++ };
        transport.SetHostPort("127.0.0.1", port);
        // The accept is awaited before the bare client connects, so this socket is surely the
        // transport's peer and the next one the bare client's.
        var accepted = listener.AcceptSocketAsync();
        transport.Connect();
        using var server = accepted.GetAwaiter().GetResult();

        using var bareClient = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp) { NoDelay = true };
        accepted = listener.AcceptSocketAsync();
        bareClient.Connect(IPAddress.Loopback, port);
        using var bareServer = accepted.GetAwaiter().GetResult();
        var bare = new BareLoop(bareClient);

        void ThroughTransport()
        {
            for (var i = 0; i < Bursts; i++)
            {
                // Counts on from the current total, as received is not reset between bursts or
                // runs.
                var wanted = received + Burst;
                SendAll(server, burst);
                while (received < wanted)
                    transport.UpdateNetwork();
            }
        }

        void ThroughBareLoop()
        {
            for (var i = 0; i < Bursts; i++)
            {
                // The whole burst, 40,800 bytes, goes out before this thread reads any of it, so
                // the sockets' buffers must have room for it; otherwise the blocking send would
                // wait for a read that comes after it.
                SendAll(bareServer, burst);
                bare.Take(Burst);
            }
        }

        // Timing first warms the pools and lets the runtime finish compiling.
        var transportRate = Frames / Measure.Seconds(ThroughTransport);
        var bareRate = Frames / Measure.Seconds(ThroughBareLoop);
        // The cast keeps fractions: 2,000 bytes over 20,000 frames count as 0.1, where
        // whole-number division would give 0 and pass.
        report.AtMost("bytes allocated for each received frame, pools warm", AllocatedBytes(ThroughTransport) / (double)Frames, 0);
        report.Note("frames a second through the transport, to a handler", transportRate);
        report.Note("frames a second through a bare socket loop", bareRate);
        report.Note("the transport's frame rate against the bare loop's", transportRate / bareRate);
        transport.Dispose();
    }

    private static byte[] MakeBurst()
    {
        var burst = new byte[Burst * (Body + 2)];
        for (var i = 0; i < Burst; i++)
        {
            var frame = burst.AsSpan(i * (Body + 2));
            BinaryPrimitives.WriteUInt16LittleEndian(frame, Body);
            // The cast keeps the low eight bits, so frame 300 is filled with 44.
            frame.Slice(2, Body).Fill((byte)i);
        }

        return burst;
    }

    private static void SendAll(Socket socket, byte[] bytes)
    {
        // Send may take only part of the bytes, so it goes on from where the last call stopped.
        for (var sent = 0; sent < bytes.Length;)
            sent += socket.Send(bytes, sent, bytes.Length - sent, SocketFlags.None);
    }

    /// <summary>What every thread of the process allocates in a run.</summary>
    private static long AllocatedBytes(Action work)
    {
        var before = GC.GetTotalAllocatedBytes(precise: true);
        work();
        return GC.GetTotalAllocatedBytes(precise: true) - before;
    }

    /// <summary>Reads and cuts frames, copying each body out as the transport does, with nothing in between.</summary>
    private sealed class BareLoop(Socket socket)
    {
        private readonly byte[] _buffer = new byte[8192];
        /// <summary>
        /// Holds the longest body that a 16-bit length can announce.
        /// </summary>
        private readonly byte[] _body = new byte[ushort.MaxValue];
        private int _buffered;

        public long Checksum { get; private set; }

        public void Take(int frames)
        {
            while (frames > 0)
            {
                _buffered += socket.Receive(_buffer, _buffered, _buffer.Length - _buffered, SocketFlags.None);
                var position = 0;
                while (_buffered - position >= 2)
                {
                    var length = BinaryPrimitives.ReadUInt16LittleEndian(_buffer.AsSpan(position));
                    // The rest of this frame has not arrived yet; its beginning stays for the next
                    // receive.
                    if (_buffered - position < length + 2)
                        break;

                    Buffer.BlockCopy(_buffer, position + 2, _body, 0, length);
                    Checksum += _body[0];
                    position += length + 2;
                    frames--;
                }

                // Moves the unfinished frame to the front, to make room behind it. A full buffer
                // of 8192 bytes holds 80 frames, or 8160 bytes, and the 32 left over become the
                // start of the next round. BlockCopy allows the overlap.
                Buffer.BlockCopy(_buffer, position, _buffer, 0, _buffered - position);
                _buffered -= position;
            }
        }
    }
}
