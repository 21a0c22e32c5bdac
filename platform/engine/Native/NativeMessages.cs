namespace Feltwork.Engine;

public static class NativeMessages
{
    /// <summary>For the native side, from any thread: sends a message to a named object in the next frame.</summary>
    public static void Send(string objectName, string method, string argument) => MainThread.Post(() =>
    {
        if (Scenes.FindObject(objectName) is { } target)
            target.SendMessage(method, argument);
        else
            EngineLog.Error($"There is no active object '{objectName}' to receive the message '{method}'.");
    });
}
