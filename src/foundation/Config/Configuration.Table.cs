using System.Globalization;

namespace Core.Common.Config;

// The typed readers answer false or 0 for a missing key, and their default only for text that does not convert.
// The setters change memory only, for the rest of the run.
public sealed partial class Configuration
{
    private const string JavaConfigurationClass = "zer.uzero.config.Configuration";

    private static readonly NativeClass JavaClass = new(JavaConfigurationClass);
    private static readonly Dictionary<string, string?> ConfigValues = [];

    // What the run has set, through the table or an asset: it stays when the asset is read again, after a
    // low-memory unload say, over the asset's values and the native side's.
    private static readonly Dictionary<string, string?> SetInRun = [];
    private static readonly Dictionary<string, string> SetInAsset = [];

    /// <summary>A key that the table lacks is asked of the native side each time, until that has a value.</summary>
    public static string? GetString(string key, string? defaultValue = null)
    {
        if (ConfigValues.TryGetValue(key, out var known))
            return known;

        return GetValue(key) is { Length: > 0 } answer ? ConfigValues[key] = answer : defaultValue;
    }

    public static bool GetBool(string key, bool defaultValue = false) =>
        bool.TryParse(GetString(key) ?? bool.FalseString, out var value) ? value : defaultValue;

    public static long GetInt64(string key, long defaultValue = 0) =>
        long.TryParse(GetString(key) ?? "0", CultureInfo.InvariantCulture, out var value) ? value : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0) =>
        float.TryParse(GetString(key) ?? "0", NumberStyles.Float, CultureInfo.InvariantCulture, out var value)
            ? value
            : defaultValue;

    public static void SetString(string key, string? value) => ConfigValues[key] = SetInRun[key] = value;

    public static void SetBool(string key, bool value) => SetString(key, value.ToString());

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void SetFloat(string key, float value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    /// <summary>Asks the native side directly.</summary>
    public static string? GetValue(string key) => JavaClass.Call<string?>("GetValue", key);

    /// <inheritdoc cref="GetValue"/>
    public static string[] GetKeys() => JavaClass.Call<string[]>("GetKeys");

    /// <inheritdoc cref="GetValue"/>
    public static bool ContainsKey(string key) => JavaClass.Call<bool>("ContainsKey", key);
}
