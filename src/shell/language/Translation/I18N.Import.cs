using System.Text;
using Core.Debugging;

namespace Feltwork.Games.Language;

public static partial class I18N
{
    /// <summary>The resource with the system's own terms in every language that ships with it.</summary>
    public const string BuiltInTerms = "Languages/Terms";

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: true, throwOnInvalidBytes: true);

    /// <summary>Called with the file's name after each import that worked; the scripts may set it.</summary>
    public static Action<string>? OnImportLanguageSource;

    /// <summary>
    /// Gives the localization its first language source, with the built-in terms, so that texts are there before
    /// the bundles are: the alert that the bundles failed needs them.
    /// </summary>
    public static void InitializeAtStartup()
    {
        if (LocalizationManager.Sources.Count == 0)
            LocalizationManager.Sources.Add(new LanguageSource());

        try
        {
            if (Resources.Load<TextAsset>(BuiltInTerms + ".csv") is not { } terms)
                Log.W($"The resource {BuiltInTerms}.csv is missing: the system's texts are its term keys.");
            else if (LocalizationManager.Sources[0].Import(terms.Text, UpdateMode.Merge) is { } error)
                Log.W($"{BuiltInTerms}.csv: {error}");
        }
        catch (ContentException error)
        {
            Log.W(error.Message);
        }
    }

    /// <summary>Imports a language file, from the bundles or the disk, into the first language source.</summary>
    /// <param name="separator">Accepted for callers; language files are always separated by commas.</param>
    /// <returns>Whether the file was there and imported.</returns>
    public static bool ImportLanguageSource(string filename, char separator, UpdateMode updateMode)
    {
        if (LocalizationManager.Sources.FirstOrDefault() is not { } source)
            return false;

        Log.D("ImportLanguageSource load {0}", filename);
        if (Bundles.Contains(filename))
        {
            var handle = Bundles.Load(filename, typeof(TextAsset));
            var text = (handle.Asset as TextAsset)?.Text;
            handle.Release();
            if (text == null)
            {
                Log.W("LanguageSource load {0} error {1}", filename, handle.Error ?? "");
                return false;
            }

            if (source.Import(text, updateMode) is { } importError)
            {
                Log.W("LanguageSource Import {0}  error {1}", filename, importError);
                return false;
            }
        }
        else
        {
            if (!File.Exists(filename))
                return false;

            var bytes = File.ReadAllBytes(filename);
            if (bytes.Length == 0)
                return false;

            if ((ReadText(bytes, out var text) ?? source.Import(text, updateMode)) is { } importError)
            {
                Log.W("LanguageSource load {0}  error {1}", filename, importError);
                return false;
            }
        }

        OnImportLanguageSource?.Invoke(filename);
        return true;
    }

    /// <summary>The text of a file in UTF-8, with or without a byte-order mark.</summary>
    /// <returns>Null, or what is wrong with the bytes.</returns>
    internal static string? ReadText(byte[] bytes, out string text)
    {
        try
        {
            text = StrictUtf8.GetString(bytes.AsSpan().StartsWith(StrictUtf8.Preamble) ? bytes.AsSpan(StrictUtf8.Preamble.Length) : bytes);
            return null;
        }
        catch (DecoderFallbackException invalid)
        {
            text = "";
            return $"byte {invalid.Index} is not UTF-8";
        }
    }
}
