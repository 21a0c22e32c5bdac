using System.Globalization;

namespace Feltwork.Games.Language;

/// <summary>The current language, term references inside texts, and translations with parameters.</summary>
public static partial class I18N
{
    /// <summary>Marks a text that refers to a term: the marker, then the term.</summary>
    public static string I18N_KEY = "I18N:";

    public static string CurrentLanguage => LocalizationManager.CurrentLanguage;

    public static string CurrentLanguageCode => LocalizationManager.CurrentLanguageCode;

    public static string AppName => TermTexts.App_Name;

    public static bool IsTerm(string? term) =>
        !string.IsNullOrWhiteSpace(term) && term.Length > I18N_KEY.Length && term.StartsWith(I18N_KEY, StringComparison.Ordinal);

    public static string GetTerm(string term) => IsTerm(term) ? term[I18N_KEY.Length..] : term;

    /// <param name="param">Values for "{[name]}"; a name that it lacks is put in as itself.</param>
    public static string GetTranslation(string term, Dictionary<string, string>? param = null) =>
        Translate(term, param == null ? null : name => GetLocalizationParam(name, param, convert: null));

    /// <param name="convert">Writes a value that is not a string; by default its invariant text.</param>
    public static string GetTranslation(string term, Dictionary<string, object?>? param, Func<object?, string>? convert = null) =>
        Translate(term, param == null ? null : name => GetLocalizationParam(name, param, convert));

    public static void SetLanguage(string newLanguage) => LocalizationManager.CurrentLanguage = newLanguage;

    public static void SetLanguageAndCode(string languageName, string languageCode, bool rememberLanguage) =>
        LocalizationManager.SetLanguageAndCode(languageName, languageCode, rememberLanguage, force: false);

    /// <summary>The value of the parameter, or its own name when the map lacks it.</summary>
    public static string GetLocalizationParam<T>(string p, IReadOnlyDictionary<string, T>? param, Func<T, string>? convert)
    {
        if (param == null || !param.TryGetValue(p, out var value))
            return p;

        return value switch
        {
            string text => text,
            _ when convert != null => convert(value),
            _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
        };
    }

    private static string Translate(string term, Func<string, object?>? lookup)
    {
        var text = LocalizationManager.GetTranslation(term, fixForRtl: true, maxLineLengthForRtl: 0, ignoreRtlNumbers: true,
            applyParameters: true, allowLocalizedParameters: true);
        return lookup == null ? text : LocalizationParameters.Apply(text, lookup, allowLocalizedParameters: true);
    }
}
