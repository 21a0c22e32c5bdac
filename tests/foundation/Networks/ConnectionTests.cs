/*
 * Runs TcpNetwork against real sockets on the loopback address and checks framing, announcements
 * and cleanup. In most tests a TcpPeer supplies the client under test and the listener, and
 * records announcements in Events and received frames in Bodies. Handlers are called from
 * UpdateNetwork, directly or through the peer's Pump methods, so a test must update before it
 * looks. Tests for leaks count open sockets before connecting and compare once the connection's
 * threads have ended, closing their own server ends first.
 */
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Runtime.CompilerServices;
using System.Text;
using Core.Networks.Socket.Network;

namespace Feltwork.Foundation.Tests.Networks;

public class ConnectionTests
{
    /// <summary>
    /// Both texts have the form that Heard produces, the result number followed by the message.
    /// </summary>
    private const string Connected = "0 Connect successfully";
    private const string Disconnected = "-5 Disconnected!";

    private readonly ThreadCensus _threads = new("Tcp ");
    private List<TcpNetwork>? _held;

    [Theory]
    [MemberData(nameof(TcpPeer.Loopbacks), MemberType = typeof(TcpPeer))]
    public void Frames_go_both_ways_and_a_close_is_announced_once(string loopback)
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Parse(loopback));
        using var server = peer.Connect();

        // Both frames leave in one send, so the receiver has to split them by their lengths.
        server.Send([.. TcpPeer.Frame("hi"u8.ToArray()), .. TcpPeer.Frame("牌"u8.ToArray())]);
        peer.Client.SendMessage(TcpPeer.Frame(7, 8));
        peer.Pump(() => peer.Bodies.Count == 2);
        var echoed = new byte[3];
        // A frame is a two-byte length, low byte first, and then the body. Frame(7, 8) is 2, 0, 7,
        // 8, of which the first three bytes are read here.
        Assert.Equal(3, server.Receive(echoed));

        peer.Client.Close();
        // A second close before the update must not add a second announcement.
        peer.Client.Close();
        peer.Client.UpdateNetwork();

        Assert.Equal(["hi", "牌"], peer.Bodies.Select(Encoding.UTF8.GetString));
        Assert.Equal([2, 0, 7], echoed);
        Assert.Equal([Connected, Disconnected], Heard(peer));
        Assert.False(peer.Client.IsConnect());
    }

    [Theory]
    [MemberData(nameof(TcpPeer.Loopbacks), MemberType = typeof(TcpPeer))]
    public void A_million_frames_cut_anywhere_arrive_whole_and_in_order_each_way(string loopback)
    {
        const int Count = 1_000_000;
        using var game = new TestGame();
        // A two-byte length reaches 65,535, so a frame with its length takes at most 65,537 bytes
        // and fits this buffer.
        using var peer = new TcpPeer(IPAddress.Parse(loopback), receiveBuffer: 70_000);
        using var server = peer.Connect();
        // A checker knows what to expect from its seed, so it must use the seed of the stream sent
        // its way: 1 towards the client, 2 towards the server. The seeds 3 and 4 only decide where
        // the streams are cut.
        var toClient = new Frames.Checker(seed: 1);
        var toServer = new Frames.Checker(seed: 2);
        peer.Client.ReceivePkgHandle = body => toClient.Accept(body);

        // The server's sending and reading run beside the test's own sending, so that both
        // directions are busy at once and neither waits for the other to finish.
        var serving = Task.Run(() =>
        {
            foreach (var piece in Frames.Cut(Frames.Stream(seed: 1, Count), seed: 3, longest: 256 * 1024))
                SendAll(server, piece);
        });
        var reading = Task.Run(() => toServer.ReadFrom(server, Count));
        foreach (var piece in Frames.Cut(Frames.Stream(seed: 2, Count), seed: 4, longest: 256 * 1024))
            peer.Client.SendMessage(piece.ToArray());

        // A failed task also ends the wait, so that its exception is reported below and not hidden
        // behind a timeout.
        peer.Pump(() => toClient.Count == Count || serving.IsFaulted || reading.IsFaulted);
        Eventually.True(() => serving.IsCompleted && reading.IsCompleted);
        Assert.Null(serving.Exception ?? reading.Exception);
        Assert.Equal((Count, Count), (toClient.Count, toServer.Count));
        Assert.Equal([Connected], Heard(peer));
    }

    /// <summary>
    /// The ways in which the server's end can finish a connection: two end the socket itself, two
    /// send data that the client can't accept.
    /// </summary>
    public enum Ending { Close, Reset, Oversized, RandomBytes }

    [Theory]
    [InlineData(Ending.Close, Disconnected)]
    [InlineData(Ending.Reset, "10054 Connection reset by peer")]
    [InlineData(Ending.Oversized, "-4 Receive from sever no enough buff size:1024")]
    [InlineData(Ending.RandomBytes, "-4 Receive from sever no enough buff size:1024")]
    public void A_peer_that_ends_the_connection_is_heard_once_and_its_threads_end(Ending ending, string heard)
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        // Taken after the listener exists and before the connection, so the comparison covers just
        // the connection's own sockets.
        var sockets = ThreadCensus.OpenSockets();
        using var server = peer.Connect();

        switch (ending)
        {
            case Ending.Close:
                server.Close();
                break;
            case Ending.Reset:
                // Lingering for zero seconds makes Close send a reset in place of the normal end
                // of stream.
                server.LingerState = new LingerOption(true, 0);
                server.Close();
                break;
            case Ending.Oversized:
                // The body of 1023 bytes and its two-byte length make 1025, one more than the
                // buffer of 1024.
                server.Send(TcpPeer.Frame(new byte[1023]));
                break;
            case Ending.RandomBytes:
                var noise = new byte[4096];
                // The fixed seed gives the same noise in each run. No body may be heard, so the
                // first length read from it must already be too large for the buffer.
                new Random(5).NextBytes(noise);
                server.Send(noise);
                break;
        }

        // Two events are the connect and the end.
        peer.PumpUntilEvents(2);
        // Both threads end and the socket closes without a word from the script.
        Eventually.True(() => _threads.Count == 0);
        Assert.Null(peer.Client.ClientSocket);
        // The server's end is still open in the cases that only send data, and it would spoil the
        // count.
        server.Dispose();
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
        // Calls that come after the end must neither block nor add an announcement.
        peer.Client.SendMessage([1, 0, 1]);
        Assert.True(Returns(peer.Client.Close));
        peer.Client.UpdateNetwork();

        Assert.Equal([Connected, heard], Heard(peer));
        Assert.Empty(peer.Bodies);
    }

    /// <summary>
    /// The ways in which the script can end a connection, including two calls in a row that must
    /// still count as one end.
    /// </summary>
    public enum Ender { Close, Dispose, StopAllThread, CloseThenStopAllThread }

    [Theory]
    [InlineData(Ender.Close)]
    [InlineData(Ender.Dispose)]
    [InlineData(Ender.StopAllThread)]
    [InlineData(Ender.CloseThenStopAllThread)]
    public void A_live_connection_that_the_script_ends_is_heard_once_and_leaves_nothing_open(Ender ender)
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var sockets = ThreadCensus.OpenSockets();
        using (var server = peer.Connect())
        {
            // A live connection runs two threads, which is also the basis for the counts in other
            // tests.
            Assert.Equal(2, _threads.Count);
            switch (ender)
            {
                case Ender.Close:
                    peer.Client.Close();
                    break;
                case Ender.Dispose:
                    peer.Client.Dispose();
                    break;
                case Ender.StopAllThread:
                    peer.Client.StopAllThread();
                    break;
                case Ender.CloseThenStopAllThread:
                    peer.Client.Close();
                    peer.Client.StopAllThread();
                    break;
            }

            Eventually.True(() => _threads.Count == 0);
            // Zero bytes mean an orderly end of stream, so the client really has closed its
            // socket.
            Assert.Equal(0, server.Receive(new byte[1]));
        }

        // One more stop after everything has ended must change nothing and announce nothing.
        peer.Client.StopAllThread();
        peer.Client.UpdateNetwork();

        Assert.Equal([Connected, Disconnected], Heard(peer));
        Assert.False(peer.Client.IsConnect());
        Assert.Null(peer.Client.ClientSocket);
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    [Fact]
    public void Sending_to_a_peer_that_has_gone_ends_the_connection_once()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var sockets = ThreadCensus.OpenSockets();
        using (var server = peer.Connect())
        {
            // The reset makes later sends fail, but the first ones may still be accepted locally,
            // so the loop below goes on sending until the end is announced.
            server.LingerState = new LingerOption(true, 0);
            server.Close();
        }

        // Whichever thread hears of it first, the script hears once.
        peer.Pump(() =>
        {
            peer.Client.SendMessage(TcpPeer.Frame(new byte[512]));
            return peer.Events.Count == 2;
        });
        Eventually.True(() => _threads.Count == 0);
        // Further updates give a second announcement the chance to show up. The message isn't
        // checked, because it depends on which thread noticed first.
        for (var i = 0; i < 10; i++)
            peer.Client.UpdateNetwork();

        Assert.Equal(2, peer.Events.Count);
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    [Fact]
    public void A_close_from_another_thread_cuts_a_connect_short()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        using var full = FullListener(out var waiting);
        using (waiting)
        {
            // Counted after the full listener and its waiting socket were opened, since both stay
            // open past the comparison.
            var sockets = ThreadCensus.OpenSockets();
            peer.Client.SetHostPort("127.0.0.1", ((IPEndPoint)full.LocalEndPoint!).Port);
            var started = Stopwatch.StartNew();
            // Connect blocks this thread, so the close has to come from a timer thread, once,
            // after 300 ms.
            using var closer = new Timer(_ => peer.Client.Close(), null, 300, Timeout.Infinite);
            peer.Client.Connect();
            peer.Client.UpdateNetwork();

            // Well below the ten seconds after which an unanswered connect gives up by itself, so
            // it must have been the close that ended it.
            Assert.InRange(started.Elapsed.TotalSeconds, 0, 5);
            Assert.False(peer.Client.IsConnect());
            Assert.Null(peer.Client.ClientSocket);
            // The connection never came about, so neither a connect nor a close is announced; the
            // failure is only logged.
            Assert.Empty(peer.Events);
            Assert.Equal(0, _threads.Count);
            Assert.Equal(sockets, ThreadCensus.OpenSockets());
            Assert.Contains("DoConnect", Assert.Single(game.TakeErrors()));
        }
    }

    [Fact]
    public void Fifty_transports_that_are_dropped_live_or_after_the_peer_left_leave_no_thread_or_socket()
    {
        using var game = new TestGame();
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var sockets = ThreadCensus.OpenSockets();

        var servers = ConnectFifty(listener);
        // Fifty transports with two threads each.
        Assert.Equal(100, _threads.Count);
        // Lets go of the transports without closing them, so that only garbage collection can end
        // the ones whose peer stays.
        _held = null;
        // The servers at even positions leave, so half of the transports lose their peer while the
        // other half are dropped live.
        foreach (var server in servers.Where((_, i) => i % 2 == 0))
            server.Close();

        // Each pass collects and waits for the finalizers. If a running thread kept its transport
        // reachable, the count would never get to zero.
        Eventually.True(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return _threads.Count == 0;
        });
        // Each server end hears its transport go.
        foreach (var server in servers.Where((_, i) => i % 2 == 1))
        {
            Assert.Equal(0, server.Receive(new byte[1]));
            server.Close();
        }

        Eventually.True(() => ThreadCensus.OpenSockets() == sockets);
    }

    // The transports are held by a field alone until all have started, so that a collection on the way can't take
    // one early, and apart, so that no frame of the test keeps one once the field lets go.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private List<Socket> ConnectFifty(TcpListener listener)
    {
        _held = [];
        var servers = new List<Socket>();
        for (var i = 0; i < 50; i++)
        {
            // The handlers capture nothing, so they tie the transport to no other object.
            var client = new TcpNetwork(1024, 1024) { OnClosed = (_, _) => { }, OnConnect = (_, _) => { } };
            client.SetHostPort("127.0.0.1", ((IPEndPoint)listener.LocalEndpoint).Port);
            client.Connect();
            Assert.True(client.IsConnect());
            _held.Add(client);
            servers.Add(listener.AcceptSocket());
        }

        return servers;
    }

    [Fact]
    public void A_peer_that_stalls_or_never_reads_costs_no_processor_and_does_not_hold_up_a_close()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        using var server = peer.Connect();

        // The length promises five bytes but only two follow, so the frame never completes and no
        // body may be heard.
        server.Send([5, 0, .. "he"u8]);
        // 64 MiB for a peer that never reads is far more than the socket buffers take, so the
        // sending side gets stuck.
        for (var i = 0; i < 64; i++)
            peer.Client.SendMessage(new byte[1 << 20]);
        // Gives the threads time to get stuck before the measurement starts.
        Thread.Sleep(200);
        var before = _threads.ProcessorSeconds;
        Thread.Sleep(500);

        Assert.Equal(2, _threads.Count);
        // At most 0.05 s of processor time in half a second of waiting, which a thread that polls
        // in a tight loop would exceed.
        Assert.InRange(_threads.ProcessorSeconds - before, 0, 0.05);
        Assert.True(Returns(peer.Client.Close));
        peer.Client.UpdateNetwork();

        Assert.Equal([Connected, Disconnected], Heard(peer));
        Assert.Empty(peer.Bodies);
        Eventually.True(() => _threads.Count == 0);
    }

    [Fact]
    public void Frames_heard_in_one_update_come_between_the_connect_and_the_close()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var heard = new List<string>();
        peer.Client.ReceivePkgHandle = body => heard.Add(Encoding.UTF8.GetString(body));
        // Both handlers write to the list that also receives the bodies, so the order between them
        // can be seen.
        peer.Client.OnConnect = peer.Client.OnClosed = (result, message) => heard.Add($"{result} {message}");
        using var server = peer.Connect();

        server.Send([.. TcpPeer.Frame("a"u8.ToArray()), .. TcpPeer.Frame("b"u8.ToArray())]);
        server.Close();
        // Waits without updating, so that both frames and the close are still undelivered when the
        // single update runs.
        Eventually.True(() => !peer.Client.IsConnect());
        peer.Client.UpdateNetwork();

        Assert.Equal([Connected, "a", "b", Disconnected], heard);
    }

    [Fact]
    public void A_close_without_a_handler_at_the_time_is_never_announced()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        using var server = peer.Connect();
        var closedHandler = peer.Client.OnClosed;
        // Whether a close is announced is settled when it happens: putting the handler back before
        // the update doesn't bring the announcement back, and neither does closing again.
        peer.Client.OnClosed = null;

        server.Close();
        Eventually.True(() => !peer.Client.IsConnect());
        peer.Client.OnClosed = closedHandler;
        peer.Client.UpdateNetwork();
        peer.Client.Close();
        peer.Client.UpdateNetwork();

        Assert.Equal([Connected], Heard(peer));
    }

    [Fact]
    public void Only_what_was_given_while_closed_carries_over_and_a_reconnect_receives_again()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        // There is no connection yet, so both frames are kept and go out in order once there is
        // one.
        peer.Client.SendMessage(TcpPeer.Frame(1));
        peer.Client.SendMessage(TcpPeer.Frame(2));

        using var first = peer.Connect();
        Assert.Equal(TcpPeer.Frame(1).Concat(TcpPeer.Frame(2)), ReadExactly(first, 6));
        // This frame isn't fetched by an update before the next connect, and the reconnect drops
        // it. The close of the first connection is still announced.
        first.Send(TcpPeer.Frame("lost"u8.ToArray()));
        first.Close();
        Eventually.True(() => !peer.Client.IsConnect());
        // Given after the connection has ended, so it belongs to the next one.
        peer.Client.SendMessage(TcpPeer.Frame(3));

        using var second = peer.Connect();
        Assert.Equal(TcpPeer.Frame(3), ReadExactly(second, 3));
        second.Send(TcpPeer.Frame("kept"u8.ToArray()));
        peer.Pump(() => peer.Bodies.Count == 1);
        peer.Client.Close();
        peer.Client.UpdateNetwork();

        Assert.Equal(["kept"], peer.Bodies.Select(Encoding.UTF8.GetString));
        Assert.Equal([Connected, Disconnected, Connected, Disconnected], Heard(peer));
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_rest_of_its_batch_still_arrives()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var bodies = 0;
        // The counter goes up while the message is built, so it counts the calls although each of
        // them throws.
        peer.Client.ReceivePkgHandle = _ => throw new InvalidOperationException($"body {++bodies}");
        // This replaces the handler that records connects, which is why only the close appears in
        // Events.
        peer.Client.OnConnect = (_, _) => throw new InvalidOperationException("connect");
        using var server = peer.Connect();

        server.Send([.. TcpPeer.Frame(1), .. TcpPeer.Frame(2), .. TcpPeer.Frame(3)]);
        server.Close();
        // All three frames and the close are left to a single update, which must go on after each
        // exception.
        Eventually.True(() => !peer.Client.IsConnect());
        peer.Client.UpdateNetwork();

        Assert.Equal(3, bodies);
        Assert.Equal([Disconnected], Heard(peer));
        var errors = game.TakeErrors();
        Assert.Equal(3, errors.Count(error => error.Contains("ReceivePkgHandle raised an exception")));
        Assert.Single(errors, error => error.Contains("Network event handler raised an exception :") && error.Contains("connect"));
    }

    [Fact]
    public void Two_hundred_reconnects_leave_no_thread_or_socket_behind()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var sockets = ThreadCensus.OpenSockets();

        for (var cycle = 1; cycle <= 200; cycle++)
        {
            using (var server = peer.Connect())
            {
                // The cast loses nothing, as 200 still fits in a byte, so each cycle has a body of
                // its own.
                server.Send(TcpPeer.Frame((byte)cycle));
                server.Close();
            }

            // Each cycle adds a connect and a close, so the total after it is twice its number.
            peer.PumpUntilEvents(2 * cycle);
            Assert.Equal([(byte)cycle], peer.Bodies[^1]);
        }

        Assert.Equal(200, peer.Events.Count(heard => heard == (-5, "Disconnected!")));
        peer.Client.Dispose();
        Eventually.True(() => _threads.Count == 0);
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    [Fact]
    public void A_connect_that_fails_is_logged_and_calls_no_handler()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        var port = peer.Port;
        // Closing the listener leaves a port on which nobody listens, so the connect is refused.
        peer.Dispose();
        var sockets = ThreadCensus.OpenSockets();

        peer.Client.SetHostPort("127.0.0.1", port);
        peer.Client.Connect();
        peer.Client.UpdateNetwork();

        Assert.False(peer.Client.IsConnect());
        Assert.Null(peer.Client.ClientSocket);
        Assert.Empty(peer.Events);
        Assert.Contains("DoConnect", Assert.Single(game.TakeErrors()));
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    [Fact]
    public void A_connect_that_nobody_answers_gives_up_after_ten_seconds()
    {
        using var game = new TestGame();
        using var peer = new TcpPeer(IPAddress.Loopback);
        using var full = FullListener(out var waiting);
        using var _ = waiting;
        // Both helper sockets are open by now and stay open, so the connect's own socket is the
        // only one that could change the count.
        var sockets = ThreadCensus.OpenSockets();

        var started = Stopwatch.StartNew();
        peer.Client.SetHostPort("127.0.0.1", ((IPEndPoint)full.LocalEndPoint!).Port);
        peer.Client.Connect();
        peer.Client.UpdateNetwork();

        // The lower bound allows for a timer that fires slightly early, the upper one for a busy
        // machine.
        Assert.InRange(started.Elapsed.TotalSeconds, 9.5, 15);
        Assert.False(peer.Client.IsConnect());
        Assert.Empty(peer.Events);
        Assert.Contains($"Connection to 127.0.0.1:{((IPEndPoint)full.LocalEndPoint!).Port} timed out", Assert.Single(game.TakeErrors()));
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    /// <summary>A listener whose backlog is full already, so that further attempts get no answer at all.</summary>
    private static Socket FullListener(out Socket waiting)
    {
        var full = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        full.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        full.Listen(0);
        // This connection is never accepted and takes up the only place in the queue. It must stay
        // open as long as the listener is to look full, so the caller gets it to dispose of.
        waiting = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        waiting.Connect(full.LocalEndPoint!);
        return full;
    }

    private static List<string> Heard(TcpPeer peer) => [.. peer.Events.Select(heard => $"{heard.Result} {heard.Message}")];

    private static void SendAll(Socket socket, ArraySegment<byte> bytes)
    {
        // Send may take only part of the bytes, so the loop continues from where the last call
        // stopped.
        for (var sent = 0; sent < bytes.Count;)
            sent += socket.Send(bytes.AsSpan(sent));
    }

    private static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        // Receive may return fewer bytes than asked for: six bytes sent as two frames can arrive
        // as three and three.
        for (var read = 0; read < count;)
            read += socket.Receive(bytes, read, count - read, SocketFlags.None);
        return bytes;
    }

    /// <summary>Whether the work ends within a few seconds, where a hang would take for ever.</summary>
    private static bool Returns(Action work) => Task.Run(work).Wait(TimeSpan.FromSeconds(5));
}
