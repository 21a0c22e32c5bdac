namespace Core.Networks.Socket.Network;

/// <summary>A connection's status. Nothing sets CONNECTING: a connect blocks until it has ended.</summary>
public enum SOCKSTAT
{
    CLOSED = 0,
    CONNECTING = 1,
    CONNECTED = 2,
}
