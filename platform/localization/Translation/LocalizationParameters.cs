using System.Globalization;
using System.Text.RegularExpressions;

namespace Feltwork.Localization;

/// <summary>A component that gives values to the parameters of the translations on its object.</summary>
public interface ILocalizationParameters
{
    /// <summary>Null when it has no value of that name.</summary>
    object? GetParameterValue(string name);
}

/// <summary>Parameters in a translation are written "{[name]}", or "{[#name]}" for a value that is a term itself.</summary>
public static partial class LocalizationParameters
{
    /// <summary>Puts in the values that the lookup has; a parameter without one stays as it is written.</summary>
    public static string Apply(string text, Func<string, object?> lookup, bool allowLocalizedParameters = true)
    {
        if (!text.Contains("{[", StringComparison.Ordinal))
            return text;

        return Parameter().Replace(text, match =>
        {
            var name = match.Groups["name"].Value;
            if (lookup(name) is not { } value)
                return match.Value;

            var written = Convert.ToString(value, CultureInfo.InvariantCulture) ?? "";
            return match.Groups["term"].Success && allowLocalizedParameters
                ? LocalizationManager.GetTranslation(written)
                : written;
        });
    }

    [GeneratedRegex(@"\{\[(?<term>#)?(?<name>[^\[\]{}]+)\]\}")]
    private static partial Regex Parameter();
}
