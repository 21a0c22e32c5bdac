namespace Core.Networks.Socket.Network;

/// <summary>A connection event waiting for the main thread, with the handler that was set when it happened.</summary>
public readonly record struct NetworkEvt(NetworkBase sender, int result, string msg, Action<int, string> evtHandle);
