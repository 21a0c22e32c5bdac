using System.Globalization;
using Core.Common.Device;

namespace Core.Common.Config;

/// <summary>The build's configuration asset. Its static side is the run's table of values by key.</summary>
public sealed partial class Configuration : DataAsset
{
    [EditorField] public Address address = new();

    /// <summary>Check for new content at every start, not only when a check is due.</summary>
    [EditorField] public bool everyTimeCheckUpdate;

    /// <summary>For the scripts.</summary>
    [EditorField] public bool runInBackground;

    [EditorField] public List<Values> values = [];

    /// <summary>The asset for this build kind and platform.</summary>
    /// <exception cref="ContentException">It is missing or malformed.</exception>
    public static Configuration Config => DeviceInfo.Development
        ? Require("Config/Development")
        : Resources.Load<Configuration>($"Config/{Application.Device.Platform}") ?? Require("Config/Production");

    public static bool IsValue(Type type) => type.IsValueType || type == typeof(string);

    /// <summary>Reads this asset's own entry, as a plain value or else as JSON; the default when neither works.</summary>
    /// <exception cref="InvalidOperationException">The asset has the key more than once.</exception>
    public T? Get<T>(string key, T? defaultValue = default) => (T?)Read(key, typeof(T), defaultValue);

    /// <summary>For scripts, which can't name a type argument: the entry as the default's type, or as text without one.</summary>
    /// <inheritdoc cref="Get{T}"/>
    public object? Get(string key, object? defaultValue = null) => Read(key, defaultValue?.GetType() ?? typeof(string), defaultValue);

    /// <summary>Changes this asset's entry and the run's table, in memory. Text is kept as it is, anything else as JSON.</summary>
    public void Set(string key, object? value)
    {
        var text = value as string ?? WriteJson(value);
        Put(key, text);
        ConfigValues[key] = SetInRun[key] = SetInAsset[key] = text;
        EngineLog.Info($"Configuration Set {key} : {text} {value?.GetType().IsSubclassOf(typeof(object)) ?? false}");
    }

    protected override void OnLoad()
    {
        foreach (var (key, text) in SetInAsset)
            Put(key, text);

        foreach (var entry in values)
            ConfigValues.TryAdd(entry.key, entry.value);

        foreach (var key in GetKeys())
            ConfigValues[key] = GetValue(key);

        foreach (var (key, text) in SetInRun)
            ConfigValues[key] = text;
    }

    private void Put(string key, string text)
    {
        if (values.Find(entry => entry.key == key) is { } existing)
            existing.value = text;
        else
            values.Add(new Values { key = key, value = text });
    }

    private static Configuration Require(string path) =>
        Resources.Load<Configuration>(path) ?? throw new ContentException(path, "is not among the resources");

    private object? Read(string key, Type type, object? defaultValue)
    {
        if (values.SingleOrDefault(entry => entry.key == key) is not { } found)
            return defaultValue;

        try
        {
            return Convert.ChangeType(found.value, type, CultureInfo.InvariantCulture);
        }
        catch (Exception error) when (error is InvalidCastException or FormatException or OverflowException)
        {
            return ReadJson(found.value, type, defaultValue);
        }
    }

    private static object? ReadJson(string text, Type type, object? defaultValue)
    {
        try
        {
            return Json.Read(text, type);
        }
        catch (Exception)
        {
            return defaultValue;
        }
    }

    private static string WriteJson(object? value)
    {
        try
        {
            return Json.Write(value);
        }
        catch (Exception)
        {
            return Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
        }
    }
}

/// <summary>One key and its value in a configuration asset.</summary>
public sealed class Values
{
    public string key = "";
    public string value = "";
}
