using System.Net;
using System.Net.Sockets;
using Core.Networks.Socket.Network;

namespace Feltwork.Foundation.Tests.Networks;

/// <summary>The game server's side: a listener on a free loopback port, and the transport that talks to it.</summary>
internal sealed class TcpPeer : IDisposable
{
    private readonly TcpListener _listener;

    public TcpPeer(IPAddress loopback, int receiveBuffer = 1024)
    {
        _listener = new TcpListener(loopback, 0);
        _listener.Start();
        Client = new TcpNetwork(1024, receiveBuffer)
        {
            OnConnect = (result, message) => Events.Add((result, message)),
            OnClosed = (result, message) => Events.Add((result, message)),
            ReceivePkgHandle = body => Bodies.Add(body.ToArray()),
        };
        Client.SetHostPort(loopback.ToString(), Port);
    }

    public static TheoryData<string> Loopbacks { get; } = Socket.OSSupportsIPv6 ? ["127.0.0.1", "::1"] : ["127.0.0.1"];

    public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

    public TcpNetwork Client { get; }

    /// <summary>What the client's handlers heard, in order.</summary>
    public List<(int Result, string Message)> Events { get; } = [];

    public List<byte[]> Bodies { get; } = [];

    /// <summary>Connects the client and answers the server's end of it.</summary>
    public Socket Connect()
    {
        var accepted = _listener.AcceptSocketAsync();
        Client.Connect();
        Assert.True(Client.IsConnect());
        return accepted.Wait(TimeSpan.FromSeconds(10)) ? accepted.Result : throw new TimeoutException("Nothing connected.");
    }

    /// <summary>Updates the client until the condition holds.</summary>
    public void Pump(Func<bool> condition) => Eventually.True(() =>
    {
        Client.UpdateNetwork();
        return condition();
    });

    public void PumpUntilEvents(int count) => Pump(() => Events.Count >= count);

    public static byte[] Frame(params byte[] body) => [(byte)body.Length, (byte)(body.Length >> 8), .. body];

    public void Dispose()
    {
        Client.Dispose();
        _listener.Stop();
    }
}
