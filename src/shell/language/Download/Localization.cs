using Core.Common.Utilities;

namespace Feltwork.Games.Language;

/// <summary>One language file and the hash of its text.</summary>
public sealed class Language
{
    /// <summary>An asset path, a path in the download folder, or, in the server's list, a name below its address.</summary>
    public string file = "";

    public string hash = "";
}

/// <summary>A list of language files, matched by their file names, so that a download replaces a shipped file.</summary>
public sealed class Localization
{
    public List<Language> languages = [];

    /// <summary>Each version of the application keeps a list of its own.</summary>
    public static string Filename => "languages_v" + AppInfo.Version.ToLowerInvariant() + ".json";

    public void AddLanguage(string file, string hash)
    {
        if (TryGetValue(file, out var known))
            (known.file, known.hash) = (file, hash);
        else
            languages.Add(new Language { file = file, hash = hash });
    }

    public bool TryGetValue(string file, out Language language)
    {
        var name = NameOf(file);
        language = languages.Find(entry => NameOf(entry.file) == name)!;
        return language != null;
    }

    public string GetHash(string file) => TryGetValue(file, out var language) ? language.hash : "";

    private static string NameOf(string file) => file[(file.LastIndexOfAny(['/', '\\']) + 1)..];
}
