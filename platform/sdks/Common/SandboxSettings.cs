using System.Globalization;

namespace Feltwork.Sdks;

/// <summary>
/// How the stand-ins behave, chosen with the native side's settings (<c>--set sandbox_ads_fill=none</c>), so that a
/// run can reach every failure that a real service could answer with.
/// </summary>
public static class SandboxSettings
{
    private const string NativeConfiguration = "zer.uzero.config.Configuration";

    /// <summary>The setting's text, or <paramref name="fallback"/> when it is not set or there is no native side.</summary>
    public static string Get(string key, string fallback)
    {
        try
        {
            var value = new NativeClass(NativeConfiguration).Call<string?>("GetValue", key);
            return string.IsNullOrWhiteSpace(value) ? fallback : value.Trim();
        }
        catch (Exception error) when (error is TypeLoadException or MissingMethodException)
        {
            return fallback;
        }
    }

    public static bool Is(string key, string value, string fallback) =>
        string.Equals(Get(key, fallback), value, StringComparison.OrdinalIgnoreCase);

    /// <summary>A number setting; text that is not a number is a warning that names the key, and gives the fallback.</summary>
    public static double Number(string key, double fallback)
    {
        var text = Get(key, "");
        if (text == "")
            return fallback;

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) && double.IsFinite(value))
            return value;

        EngineLog.Warning($"[Sandbox] The setting {key} is '{text}', not a number; {fallback} is used.");
        return fallback;
    }
}
