using System.Text.Json;
using Core.Common.Utilities;
using Core.Debugging;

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

    /// <summary>
    /// Reads a list. An entry that is not a file name with a text hash is left out, with a warning that names it;
    /// the others are kept.
    /// </summary>
    /// <param name="source">Where the text comes from, for the warnings.</param>
    /// <exception cref="JsonException">The text is not JSON.</exception>
    public static Localization Read(string text, string source)
    {
        var list = new Localization();
        using var document = JsonDocument.Parse(text);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty("languages", out var entries) || entries.ValueKind != JsonValueKind.Array)
        {
            Log.W($"{source}: there is no array \"languages\", so it lists no file.");
            return list;
        }

        var number = 0;
        foreach (var entry in entries.EnumerateArray())
        {
            number++;
            if (ReadEntry(entry) is { } language)
                list.languages.Add(language);
            else
                Log.W($"{source}: entry {number} of \"languages\", {entry.GetRawText()}, is not {{\"file\": text, \"hash\": text}}: it is left out.");
        }

        return list;
    }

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

    private static Language? ReadEntry(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object
            || !entry.TryGetProperty("file", out var file) || file.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(file.GetString()))
            return null;

        var hash = entry.TryGetProperty("hash", out var listed) ? listed : default;
        return hash.ValueKind switch
        {
            JsonValueKind.String => new Language { file = file.GetString()!, hash = hash.GetString()! },
            JsonValueKind.Undefined or JsonValueKind.Null => new Language { file = file.GetString()! },
            _ => null,
        };
    }
}
