using Core.Debugging;

namespace Core.Event;

// The typed reads never fail and never convert: a missing key or a value of another type gives their default.
public static partial class EventManager
{
    private static readonly Dictionary<string, object?> _sender = [];
    private static readonly Dictionary<string, object?> _storage = [];
    private static readonly Dictionary<string, object?[]?> Storage2 = [];
    private static readonly Dictionary<string, DataGroup[]?> Storage3 = [];

    public static void SetData(string key, object? data) => _storage[key] = data;

    public static object? GetData(string key) => OnBoard(key)?.Data;

    public static SceneObject? GetSceneObject(string key) => OnBoard(key)?.ToSceneObject();

    public static int GetInt(string key) => OnBoard(key)?.ToInt() ?? 0;

    public static bool GetBool(string key) => OnBoard(key)?.ToBool() ?? false;

    public static float GetFloat(string key) => OnBoard(key)?.ToFloat() ?? 0;

    /// <summary>A stored null stays null.</summary>
    public static string? GetString(string key) => OnBoard(key) is { } value ? value.ToString() : "";

    public static object? GetSender(string eventName) => _sender.GetValueOrDefault(eventName);

    /// <summary>A key holds a plain or an indexed group, whichever came first.</summary>
    public static void SetDataGroup(string key, params object?[]? objects)
    {
        if (Storage3.ContainsKey(key))
            WarnInUse(key);
        else
            Storage2[key] = objects;
    }

    public static DataGroup[]? GetDataGroup(string key) =>
        Storage2.GetValueOrDefault(key)?.Select(data => new DataGroup(data, ID: null)).ToArray();

    /// <inheritdoc cref="SetDataGroup"/>
    public static void SetIndexedDataGroup(string key, params DataGroup[]? groups)
    {
        if (Storage2.ContainsKey(key))
            WarnInUse(key);
        else
            Storage3[key] = groups;
    }

    public static IndexedDataGroup GetIndexedDataGroup(string key) => new(Storage3.GetValueOrDefault(key));

    /// <summary>Empties the data board and the senders; the groups stay.</summary>
    public static void ClearData()
    {
        _storage.Clear();
        _sender.Clear();
    }

    public static void Dispose(string key)
    {
        _storage.Remove(key);
        Storage2.Remove(key);
        Storage3.Remove(key);
    }

    /// <summary>Empties the data board, the groups and the senders; the listeners stay.</summary>
    public static void DisposeAll()
    {
        ClearData();
        Storage2.Clear();
        Storage3.Clear();
    }

    private static DataGroup? OnBoard(string? key) =>
        key != null && _storage.TryGetValue(key, out var data) ? new DataGroup(data, key) : null;

    private static void WarnInUse(string key) => Log.W(key + " Event name is already in use with DataGroup.");
}
