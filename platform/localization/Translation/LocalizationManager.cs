using System.Globalization;

namespace Feltwork.Localization;

/// <summary>
/// The languages of all sources, the current one, and the translation of terms. Text stays in its logical order:
/// the drawing of text lays right-to-left scripts out itself. Main thread only.
/// </summary>
public static class LocalizationManager
{
    private const string RememberedLanguageKey = "localization_language";

    private static readonly List<Localize> Localized = [];
    private static string? _language;

    /// <summary>Searched in order: a term is taken from the first source that has it.</summary>
    public static List<LanguageSource> Sources { get; } = [];

    /// <summary>Where localized assets come from; the built-in resources unless it is replaced.</summary>
    public static IBundleLoader BundleLoader { get; set; } = new ResourcesBundleLoader();

    /// <summary>Values of parameters for every translation that applies them, asked after the local ones.</summary>
    public static List<Func<string, object?>> ParameterSources { get; } = [];

    /// <summary>
    /// The language's name. Unless one was chosen, the remembered choice, else the device's language, else the
    /// first; empty while no source has a language.
    /// </summary>
    public static string CurrentLanguage
    {
        get => _language ??= ChooseLanguage() ?? "";
        set => SetLanguageAndCode(value, GetLanguageCode(value));
    }

    public static string CurrentLanguageCode => GetLanguageCode(CurrentLanguage);

    /// <summary>Changes the language and localizes everything again, unless it is the current one.</summary>
    /// <param name="remember">The next run starts with it.</param>
    /// <param name="force">Localize again all the same.</param>
    public static void SetLanguageAndCode(string languageName, string languageCode, bool remember = true, bool force = false)
    {
        var changed = _language != languageName;
        _language = languageName;
        if (remember)
            Preferences.SetString(RememberedLanguageKey, languageName);

        if (changed || force)
            LocalizeAll(force: true);

        // A code that the sources do not know is kept for the language, so that it can be asked back.
        if (languageCode != "" && GetLanguageCode(languageName) == "")
            Sources.FirstOrDefault(source => source.IndexOf(languageName) >= 0)?.AddLanguage(languageName, languageCode);
    }

    public static bool HasLanguage(string languageName) => Sources.Any(source => source.IndexOf(languageName) >= 0);

    /// <summary>The names of the languages of all sources, each once.</summary>
    public static List<string> GetAllLanguages() =>
        AllLanguages(skipDisabled: true).Select(language => language.Name).Distinct().ToList();

    /// <param name="allowRegions">With "zh-CN" as it is; otherwise cut to "zh".</param>
    public static List<string> GetAllLanguagesCode(bool allowRegions = true, bool skipDisabled = true) =>
        AllLanguages(skipDisabled)
            .Select(language => allowRegions ? language.Code : language.Code.Split('-')[0])
            .Where(code => code != "")
            .Distinct()
            .ToList();

    /// <summary>Empty when no source gives one.</summary>
    public static string GetLanguageCode(string languageName) =>
        AllLanguages(skipDisabled: false).FirstOrDefault(language => language.Name == languageName)?.Code ?? "";

    /// <summary>The name of the language with this code or, failing that, the first of its base language.</summary>
    public static string? GetLanguageFromCode(string code)
    {
        var all = AllLanguages(skipDisabled: false).ToList();
        return all.Find(language => string.Equals(language.Code, code, StringComparison.OrdinalIgnoreCase))?.Name
            ?? all.Find(language => SameBase(language.Code, code))?.Name;
    }

    /// <param name="fixForRtl">Accepted for callers that lay text out without a shaper; text stays in logical order.</param>
    /// <param name="applyParameters">Fill "{[name]}" from the local root's components and the global sources.</param>
    /// <param name="allowLocalizedParameters">"{[#name]}" translates the value, as a term, before it is put in.</param>
    public static string GetTranslation(
        string term, bool fixForRtl = true, int maxLineLengthForRtl = 0, bool ignoreRtlNumbers = true,
        bool applyParameters = false, SceneObject? localParametersRoot = null, bool allowLocalizedParameters = true)
    {
        TryGetTranslation(term, out var text);
        return applyParameters
            ? LocalizationParameters.Apply(text, name => LocalParameter(localParametersRoot, name), allowLocalizedParameters)
            : text;
    }

    /// <summary>False when no source has a translation; the text then follows the source's missing-translation rule.</summary>
    public static bool TryGetTranslation(string term, out string translation, string? overrideLanguage = null)
    {
        var language = overrideLanguage ?? CurrentLanguage;
        foreach (var source in Sources)
        {
            if (source.GetTerm(term) is not { } data)
                continue;

            if (source.GetTranslation(term, language) is { } found)
            {
                translation = found;
                return true;
            }

            translation = WhenMissing(source.OnMissingTranslation, term, data);
            return false;
        }

        translation = WhenMissing(Sources.FirstOrDefault()?.OnMissingTranslation ?? MissingTranslation.ShowTerm, term, data: null);
        return false;
    }

    /// <summary>Every enabled <see cref="Localize"/> applies its translation again.</summary>
    /// <param name="force">Also those whose translation has not changed.</param>
    public static void LocalizeAll(bool force = false)
    {
        foreach (var localize in Localized.ToList())
            EngineLog.Guard(() => localize.OnLocalize(force));
    }

    internal static void Track(Localize localize) => Localized.Add(localize);

    internal static void Untrack(Localize localize) => Localized.Remove(localize);

    private static IEnumerable<LanguageEntry> AllLanguages(bool skipDisabled) =>
        Sources.SelectMany(source => source.Languages).Where(language => language.Enabled || !skipDisabled);

    private static string? ChooseLanguage()
    {
        var remembered = Preferences.GetString(RememberedLanguageKey);
        if (remembered != "" && HasLanguage(remembered))
            return remembered;

        var device = Application.Device.Language;
        if (device != CultureInfo.InvariantCulture && GetLanguageFromCode(device.Name) is { } matching)
            return matching;

        return GetAllLanguages().FirstOrDefault();
    }

    private static bool SameBase(string code, string other) =>
        code != "" && string.Equals(code.Split('-')[0], other.Split('-')[0], StringComparison.OrdinalIgnoreCase);

    private static string WhenMissing(MissingTranslation rule, string term, TermData? data) => rule switch
    {
        MissingTranslation.Empty => "",
        MissingTranslation.Fallback => data?.Translations.FirstOrDefault(text => !string.IsNullOrEmpty(text)) ?? term,
        _ => term,
    };

    private static object? LocalParameter(SceneObject? root, string name)
    {
        if (root.IsPresent())
        {
            foreach (var parameters in root!.Components.OfType<ILocalizationParameters>())
            {
                if (parameters.GetParameterValue(name) is { } value)
                    return value;
            }
        }

        return ParameterSources.Select(source => source(name)).FirstOrDefault(value => value != null);
    }
}
