using System.Text.Json;
using Core.Common.ClassLists;
using Core.Common.Result;
using Core.Debugging;
using Core.Event;

namespace Core.Platform;

/// <summary>
/// Platform features by method name, served by a <see cref="Plugin"/> or else by the native side. Every answer
/// arrives as the event "SDK_EVENT_CALLBACK", with "name" and "result" on the data board.
/// </summary>
[StartupClass(typeof(Plugin))]
public static class PluginHub
{
    private const string PlatfromClass = "zer.uzero.plugins.PluginWrapper";
    private const int NotSupportedCode = -1;

    private static readonly NativeClass JavaClass = new(PlatfromClass);
    private static readonly Dictionary<string, Plugin> CmmandDictionary = [];
    private static readonly List<Plugin> Plugins = [];

    public static void InitializeAtStartup()
    {
        EngineLog.Info("======================================= Initialize SDK  =======================================");
        foreach (var plugin in ClassGeneratorHelper.CreateInstance<Plugin>("PluginInitializeOnLoadMethod"))
        {
            plugin.Initialize();
            Plugins.Add(plugin);
        }
    }

    /// <param name="param">JSON text.</param>
    /// <returns>Whether the native side took the call; false when a plugin did, or nobody.</returns>
    public static bool Call(string methodName, string? param = null)
    {
        if (!HasMethod(methodName))
        {
            Log.W($"Call : {methodName}  Param : {param}  fail! {methodName} non-existent");
            Result(methodName, NotSupportedCode, "fail! not supported", null);
            return false;
        }

        Log.D("[SDK] Call : {0}  Param : {1}", methodName, param);
        if (!ContainsKey(methodName))
            return Invoke(methodName, param);

        CallMethod(methodName, param);
        return false;
    }

    public static bool HasMethod(string methodName) => ContainsKey(methodName) || HasInvoke(methodName);

    /// <summary>Whether a plugin serves the name.</summary>
    public static bool ContainsKey(string methodName) => CmmandDictionary.ContainsKey(methodName);

    /// <summary>Whether the native side serves the name.</summary>
    public static bool HasInvoke(string methodName) => JavaClass.Call<bool>("HasInvoke", methodName);

    public static bool Invoke(string methodName, string? param) => JavaClass.Call<bool>("Invoke", methodName, param);

    public static bool CallMethod(string methodName, string? param) =>
        CmmandDictionary.TryGetValue(methodName, out var plugin) && plugin.CallMethod(methodName, ParseParameters(param));

    /// <summary>The first plugin for a name stays.</summary>
    public static void AddMethod(string methodName, Plugin plugin) => CmmandDictionary.TryAdd(methodName, plugin);

    public static void Result(string methodName, int code, string? message, string? result) =>
        Announce(methodName, new Result { code = code, message = message, result = result });

    /// <summary>Opens a web or store address.</summary>
    public static void Open(string url) => Application.OpenUrl(url);

    public static void Exit()
    {
        Log.D("Exit");
        Application.Quit();
    }

    internal static void Announce(string? methodName, Result result) =>
        EventManager.EmitEventWithData("SDK_EVENT_CALLBACK", new() { ["name"] = methodName, ["result"] = result });

    private static Dictionary<string, object?> ParseParameters(string? param)
    {
        try
        {
            return Json.ReadAny(param ?? "") as Dictionary<string, object?> ?? [];
        }
        catch (JsonException)
        {
            return [];
        }
    }
}
