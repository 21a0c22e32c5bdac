using Core.Debugging;

namespace Core.Platform;

/// <summary>Serves methods of the <see cref="PluginHub"/> from inside the system. The hub creates one of each class.</summary>
public abstract class Plugin
{
    private readonly Dictionary<string, Action<Dictionary<string, object?>>> _cmmandDictionary = [];

    public static void Result(string methodName, int code, Dictionary<string, object?>? result) =>
        Result(methodName, code, "", result);

    public static void Result(string methodName, int code, string message, Dictionary<string, object?>? result) =>
        PluginHub.Result(methodName, code, message, Json.Write(result));

    /// <summary>The place to call <see cref="AddMethod"/>.</summary>
    public abstract void Initialize();

    /// <summary>The first handler for a name stays.</summary>
    public void AddMethod(string methodName, Action<Dictionary<string, object?>> handler)
    {
        _cmmandDictionary.TryAdd(methodName, handler);
        PluginHub.AddMethod(methodName, this);
    }

    public bool ContainsKey(string methodName) => _cmmandDictionary.ContainsKey(methodName);

    /// <returns>Whether a handler ran to its end; its exception is logged.</returns>
    public bool CallMethod(string methodName, Dictionary<string, object?> parameters)
    {
        if (!_cmmandDictionary.TryGetValue(methodName, out var handler))
            return false;

        try
        {
            handler(parameters);
            return true;
        }
        catch (Exception error)
        {
            Log.E("[Plugin] CallMethod ", error);
            return false;
        }
    }
}
