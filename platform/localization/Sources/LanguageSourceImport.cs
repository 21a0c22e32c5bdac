namespace Feltwork.Localization;

/// <summary>Describes language files to import, for tools and scripts that want to list them in content.</summary>
public sealed class LanguageSourceImport : DataAsset
{
    [EditorField] public List<LanguageSourceAsset> languageSources = [];
}

public sealed class LanguageSourceAsset
{
    public int priority;
    public TextAsset? languageSource;
    public bool onlyImportAtRuntime;
}
