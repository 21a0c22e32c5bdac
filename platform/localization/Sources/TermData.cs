namespace Feltwork.Localization;

/// <summary>One term: a key of segments separated by "/", and its text in each language of its source.</summary>
public sealed class TermData(string key, TermType type, int languages)
{
    public string Key { get; } = key;

    public TermType Type { get; set; } = type;

    public string Description { get; set; } = "";

    /// <summary>By the index of the source's language; null where there is none.</summary>
    public List<string?> Translations { get; } = [.. new string?[languages]];
}

/// <summary>What a translation names: a text, or the path of an asset of that kind.</summary>
public enum TermType
{
    Text,
    Sprite,
    Texture,
    AudioClip,
    Font,
    Object,
}

/// <summary>How an import treats what the source holds already.</summary>
public enum UpdateMode
{
    /// <summary>Everything is replaced by the file.</summary>
    Replace,

    /// <summary>The file's languages and terms are added, its translations win, and the rest stays.</summary>
    Merge,

    /// <summary>Only terms that the source lacks are added; known terms keep every translation.</summary>
    AddNewTerms,
}

public enum MissingTranslation
{
    /// <summary>The term's key.</summary>
    ShowTerm,

    /// <summary>An empty text.</summary>
    Empty,

    /// <summary>The first other language that has a translation, else the key.</summary>
    Fallback,
}
