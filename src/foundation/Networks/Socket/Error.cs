namespace Core.Networks.Socket;

/// <summary>Results that the transport hands to its handlers. A socket error while receiving passes its own code.</summary>
public static class Error
{
    public const int NORMAL = 0;

    /// <summary>Sending failed.</summary>
    public const int ERROR_1 = -1;

    /// <summary>Sending met a socket that was already disposed.</summary>
    public const int ERROR_2 = -2;

    /// <summary>Receiving failed with a missing argument, a security error or a disposed socket.</summary>
    public const int ERROR_3 = -3;

    /// <summary>Receiving failed otherwise, a frame did not fit the receive buffer, or closing failed.</summary>
    public const int ERROR_4 = -4;

    /// <summary>The connection was closed, by this side or by the peer.</summary>
    public const int ERROR_5 = -5;
}
