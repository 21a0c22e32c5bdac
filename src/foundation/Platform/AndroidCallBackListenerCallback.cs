namespace Core.Platform;

/// <summary>Hands the native side's first answer to a callback, on the thread that answers; later ones are dropped.</summary>
public sealed class AndroidCallBackListenerCallback(Action<string>? callback) : NativeProxy(InterfaceClass)
{
    private const string InterfaceClass = "zud.application.plugins.ISDKCallBackListener";

    private Action<string>? _callback = callback;

    public void OnCallBack(string arg) => Interlocked.Exchange(ref _callback, null)?.Invoke(arg);
}
