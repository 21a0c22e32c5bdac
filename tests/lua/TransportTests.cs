/*
 * Connects the script-side TCP transport to a listener on the loopback address. One test trades a
 * protocol buffer message in each direction, with the C# side framing and coding it by hand, so
 * that the Lua side is checked against a second implementation. The other drops fifty transports
 * and checks that their threads and sockets go away. Lua keeps its state in the global Game, and
 * the tests drive it by calling Game.update, which runs UpdateNetwork and returns a count to wait
 * for.
 */
using System.Buffers.Binary;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using Google.Protobuf;

namespace Feltwork.Lua.Tests;

public sealed class TransportTests
{
    /// <summary>
    /// The field numbers and types here must agree with those that the Bet record reads and writes.
    /// </summary>
    private const string Proto = """
        syntax = "proto3";
        package table;
        message Bet { int32 seat = 1; int64 chips = 2; string note = 3; }
        """;

    /// <summary>
    /// The descriptor and the port arrive as the chunk's arguments. The bet is handed to
    /// SendMessage before Connect, so the transport has to hold it until the connection stands. The
    /// handlers append to Game.heard, whose order the test checks.
    /// </summary>
    private const string Script = """
        local descriptor, port = ...
        local pb = require("pb")
        local Socket = Host.Core.Networks.Socket
        pb.load(descriptor)
        Game = { heard = {} }

        local network = Socket.Network.TcpNetwork(1024, 4096)
        network.OnConnect = function(result, message) table.insert(Game.heard, result .. " " .. message) end
        network.OnClosed = function(result, message) table.insert(Game.heard, result .. " " .. message) end
        network.ReceivePkgHandle = function(body)
          local bet = pb.decode("table.Bet", body)
          table.insert(Game.heard, string.format("seat %d bets %d: %s", bet.seat, bet.chips, bet.note))
        end
        network:SetHostPort("127.0.0.1", port)

        -- A frame is the body's length in two bytes, little-endian, then the body.
        local frame = string.pack("<s2", pb.encode("table.Bet", { seat = 3, chips = 250, note = "牌" }))
        local stream = Socket.StreamBufferPool.GetStream(#frame, true, true)
        stream:CopyFrom(frame, 0, 0, #frame)
        network:SendMessage(stream:ToArray())
        Socket.StreamBufferPool.RecycleStream(stream)

        network:Connect()
        function Game.update() network:UpdateNetwork() return #Game.heard end
        function Game.stop() network:Dispose() end
        return network:IsConnect()
        """;

    [Fact]
    public void A_script_trades_protocol_buffer_messages_with_the_server()
    {
        using var scripted = new ScriptedGame(("Application", "Application = {}"));
        LuaEngine.Initialize("Application");
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();

        var connected = scripted.Lua.DoString(Script, "transport", Descriptor(), ((IPEndPoint)listener.LocalEndpoint).Port);
        Assert.Equal([true], connected);
        // The script has already reported a connection, because the listener's backlog completes
        // it before it is accepted here.
        using var server = listener.AcceptSocket();

        var bet = Bet.Parse(ReadFrame(server));
        // The reply is altered in every field, so it can't be mistaken for an echo: seat 3 becomes
        // 4, 250 chips become 500, and the note gains an exclamation mark.
        server.Send(Frame(new Bet(bet.Seat + 1, bet.Chips * 2, bet.Note + "!").ToBytes()));
        server.Close();
        // Three entries are awaited: the connection, the reply and the disconnection caused by the
        // server's Close.
        Eventually.True(() => scripted.Run("return Game.update()") is [3]);
        scripted.Run("Game.stop()");

        Assert.Equal(new Bet(3, 250, "牌"), bet);
        Assert.Equal(["0 Connect successfully", "seat 4 bets 500: 牌!", "-5 Disconnected!"], scripted.Run("return table.unpack(Game.heard)"));
    }

    /// <summary>
    /// Game.networks keeps the transports reachable until Game.drop clears it. The collection runs
    /// twice because Lua frees an object that has a finalizer in a later cycle than the one that
    /// calls the finalizer.
    /// </summary>
    private const string Dropping = """
        local port, count = ...
        local TcpNetwork = Host.Core.Networks.Socket.Network.TcpNetwork
        Game = { networks = {}, closes = 0 }
        for i = 1, count do
          local network = TcpNetwork(1024, 1024)
          network.OnClosed = function() Game.closes = Game.closes + 1 end
          network:SetHostPort("127.0.0.1", port)
          network:Connect()
          Game.networks[i] = network
        end

        function Game.update() for _, network in ipairs(Game.networks) do network:UpdateNetwork() end return Game.closes end
        function Game.drop() Game.networks = nil collectgarbage() collectgarbage() end
        """;

    [Fact]
    public void Fifty_transports_that_a_script_drops_leave_no_thread_or_socket_whether_or_not_the_peer_left()
    {
        const int Count = 50;
        using var scripted = new ScriptedGame(("Application", "Application = {}"));
        LuaEngine.Initialize("Application");
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var threads = new ThreadCensus("Tcp ");
        // The baseline is taken while the listener is already open, so the listener counts on both
        // sides of the final comparison.
        var sockets = ThreadCensus.OpenSockets();

        // The listener's backlog takes them all before the first is accepted.
        scripted.Lua.DoString(Dropping, "dropping", ((IPEndPoint)listener.LocalEndpoint).Port, Count);
        var servers = Enumerable.Range(0, Count).Select(_ => listener.AcceptSocket()).ToList();
        // Each connected transport has two threads, 100 in all, which also proves that the census
        // sees them before it is asked to find none.
        Assert.Equal(2 * Count, threads.Count);

        // Half the peers leave; the script hears of each, then drops every transport without a word.
        foreach (var server in servers.Take(Count / 2))
            server.Close();
        // Closes reach the script through UpdateNetwork, so every try updates all the transports;
        // 25 closes are awaited.
        Eventually.True(() => scripted.Run("return Game.update()") is [Count / 2]);
        scripted.Run("Game.drop()");
        // The Lua collection has let go of the transports, but the .NET side still needs its own.
        // Each try therefore collects, waits for the finalizers and plays a frame, until no thread
        // is left.
        Eventually.True(() =>
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            scripted.Game.Frame();
            return threads.Count == 0;
        });

        foreach (var server in servers.Skip(Count / 2))
        {
            // Receiving 0 bytes means that the transport closed its end in an orderly way; a reset
            // would throw. These are the 25 peers that had not left.
            Assert.Equal(0, server.Receive(new byte[1]));
            server.Close();
        }

        // The accepted sockets have all been closed by now, so any surplus would belong to a
        // transport.
        Assert.Equal(sockets, ThreadCensus.OpenSockets());
    }

    /// <summary>
    /// Compiles the message definition with protoc into the binary descriptor that pb.load takes.
    /// The tool's folder comes from the assembly's metadata, and the result is read into memory
    /// before the temporary folder is disposed.
    /// </summary>
    private static byte[] Descriptor()
    {
        using var folder = new TempFolder();
        folder.Write("bet.proto", Proto);
        var tools = typeof(TransportTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>().Single(meta => meta.Key == "ProtocTools").Value;
        var platform = RuntimeInformation.OSArchitecture == Architecture.Arm64 ? "linux_arm64" : "linux_x64";
        using var protoc = Process.Start(new ProcessStartInfo(Path.Combine(tools!, platform, "protoc"),
            ["--proto_path", folder.Path, "--descriptor_set_out", folder["bet.pb"], folder["bet.proto"]]))!;
        // ExitCode can be read only once the process has ended, so the wait comes first.
        protoc.WaitForExit();
        Assert.Equal(0, protoc.ExitCode);
        return File.ReadAllBytes(folder["bet.pb"]);
    }

    private static byte[] ReadFrame(Socket socket)
    {
        var length = BinaryPrimitives.ReadUInt16LittleEndian(ReadExactly(socket, 2));
        return ReadExactly(socket, length);
    }

    /// <summary>
    /// A single Receive may return fewer bytes than asked for, so it is repeated, each time behind
    /// the bytes already read. A count of 0 returns an empty array without touching the socket.
    /// </summary>
    private static byte[] ReadExactly(Socket socket, int count)
    {
        var bytes = new byte[count];
        for (var read = 0; read < count;)
            read += socket.Receive(bytes, read, count - read, SocketFlags.None);
        return bytes;
    }

    /// <summary>
    /// The length goes low byte first, as "&lt;s2" packs it in the script: a body of 300 bytes
    /// starts with 44 and 1, since 300 = 256 + 44. Two bytes limit the body to 65535.
    /// </summary>
    private static byte[] Frame(byte[] body) => [(byte)body.Length, (byte)(body.Length >> 8), .. body];

    /// <summary>The message on the wire, read and written by field number.</summary>
    private sealed record Bet(int Seat, long Chips, string Note)
    {
        public static Bet Parse(byte[] bytes)
        {
            var input = new CodedInputStream(bytes);
            var bet = new Bet(0, 0, "");
            // A tag of 0 marks the end of the input. Fields may come in any order or be absent, in
            // which case the zero or empty starting value stands, as proto3 leaves out default
            // values.
            for (uint tag; (tag = input.ReadTag()) != 0;)
            {
                bet = WireFormat.GetTagFieldNumber(tag) switch
                {
                    1 => bet with { Seat = input.ReadInt32() },
                    2 => bet with { Chips = input.ReadInt64() },
                    3 => bet with { Note = input.ReadString() },
                    _ => throw new InvalidDataException($"Unexpected field in tag {tag}."),
                };
            }

            return bet;
        }

        public byte[] ToBytes()
        {
            using var bytes = new MemoryStream();
            var output = new CodedOutputStream(bytes);
            output.WriteTag(1, WireFormat.WireType.Varint);
            output.WriteInt32(Seat);
            output.WriteTag(2, WireFormat.WireType.Varint);
            output.WriteInt64(Chips);
            output.WriteTag(3, WireFormat.WireType.LengthDelimited);
            output.WriteString(Note);
            // The coded stream buffers its output, so without the flush the array taken below
            // would lack the bytes still held back.
            output.Flush();
            return bytes.ToArray();
        }
    }
}
