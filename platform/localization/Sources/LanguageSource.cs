namespace Feltwork.Localization;

/// <summary>Languages, and the terms with a translation for each of them.</summary>
public sealed class LanguageSource
{
    private readonly Dictionary<string, TermData> _terms = new(StringComparer.Ordinal);

    public List<LanguageEntry> Languages { get; } = [];

    /// <summary>What a term answers in a language that has no translation of it.</summary>
    public MissingTranslation OnMissingTranslation { get; set; } = MissingTranslation.Fallback;

    public IEnumerable<string> Terms => _terms.Keys;

    public TermData? GetTerm(string term) => _terms.GetValueOrDefault(term);

    /// <summary>The index of a language by its name or, failing that, its code; -1 when there is none.</summary>
    public int IndexOf(string? languageOrCode)
    {
        var index = Languages.FindIndex(language => language.Name == languageOrCode);
        return index >= 0 ? index : Languages.FindIndex(language => language.Code == languageOrCode && language.Code != "");
    }

    /// <summary>Adds the language unless there is one of that name; answers its index.</summary>
    public int AddLanguage(string name, string code)
    {
        var index = Languages.FindIndex(language => language.Name == name);
        if (index >= 0)
        {
            if (code != "")
                Languages[index].Code = code;

            return index;
        }

        Languages.Add(new LanguageEntry(name, code));
        _terms.Values.ToList().ForEach(term => term.Translations.Add(null));
        return Languages.Count - 1;
    }

    /// <summary>Adds the term unless it is there; answers it.</summary>
    public TermData AddTerm(string term, TermType type = TermType.Text)
    {
        if (!_terms.TryGetValue(term, out var data))
            _terms[term] = data = new TermData(term, type, Languages.Count);

        return data;
    }

    public void Clear()
    {
        _terms.Clear();
        Languages.Clear();
    }

    /// <summary>The translation, or null when the term or the language is missing or the text is empty.</summary>
    public string? GetTranslation(string term, string languageOrCode)
    {
        var index = IndexOf(languageOrCode);
        var text = index >= 0 ? GetTerm(term)?.Translations[index] : null;
        return string.IsNullOrEmpty(text) ? null : text;
    }

    /// <summary>Reads the CSV into this source; see <see cref="LanguageCsv"/>.</summary>
    /// <returns>Null, or what was wrong; a file that is wrong changes nothing.</returns>
    public string? Import(string csv, UpdateMode mode) => LanguageCsv.Import(this, csv, mode);

    /// <summary>Writes the languages and terms as CSV that <see cref="Import"/> reads back.</summary>
    public string Export() => LanguageCsv.Export(this);
}
