namespace Feltwork.Engine;

/// <summary>An object that the native side calls back, through the public methods of the derived class.</summary>
public abstract class NativeProxy(string interfaceName)
{
    /// <summary>For the native side. The method runs on the caller's thread.</summary>
    public void CallBack(string method, params object?[] arguments) =>
        NativeClass.CallByName(this, interfaceName, method, arguments);
}
