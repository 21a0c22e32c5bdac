namespace Feltwork.Localization;

/// <summary>A list of language files to import, each with its priority. It only describes them: importing is left to whoever reads it.</summary>
public sealed class LanguageSourceImport : DataAsset
{
    [EditorField] public List<LanguageSourceAsset> languageSources = [];
}

/// <summary>One language file of a <see cref="LanguageSourceImport"/>.</summary>
public sealed class LanguageSourceAsset
{
    public int priority;

    public TextAsset? languageSource;

    /// <summary>Imported only while the game runs, not when the sources are edited.</summary>
    public bool onlyImportAtRuntime;
}
