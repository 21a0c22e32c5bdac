using System.Text.Json;
using Core.Common.Result;
using Core.Debugging;

namespace Core.Platform;

/// <summary>Receives the native side's answers, which are addressed to its object by name.</summary>
public sealed class BridgeMessageListener : Component
{
    public static void InitializeAtStartup()
    {
        if (Scenes.FindComponent<BridgeMessageListener>(includeInactive: true) == null)
            new SceneObject("BridgeMessageListener", typeof(BridgeMessageListener)).MakePersistent();
    }

    /// <param name="arg">The JSON form of a <see cref="Message"/>.</param>
    public void OnMessageListener(string arg)
    {
        Log.D("[BridgeMessageListener] MessageListener  : {0}", arg);
        var message = Json.Read<Message>(arg) ?? throw new JsonException("A bridge message must be a JSON object.");
        PluginHub.Announce(message.name, message.result);
    }
}

/// <summary>An answer from the native side. The field names are its JSON form.</summary>
public sealed class Message
{
    public string? name;
    public Result result;
}
